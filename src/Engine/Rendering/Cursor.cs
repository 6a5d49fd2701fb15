using System.Numerics;

namespace FuseArena.Engine.Rendering;

/// <summary>How a custom cursor image is drawn: by the system where it can (auto), or always by the game.</summary>
public enum CursorMode { Auto, ForceSoftware }

/// <summary>The pointer's picture. No texture means the system's own arrow.</summary>
public static class Cursor
{
    public static CursorImage Current => EngineRuntime.Current.Shared<CursorImage>();

    /// <summary>Shows <paramref name="texture"/> as the pointer with its hot spot (pixels from the top-left) on the pointer's position.</summary>
    public static void SetCursor(Texture? texture, Vector2 hotspot, CursorMode mode)
    {
        var image = Current;
        image.Texture = texture;
        image.Hotspot = hotspot;
        image.Mode = mode;
    }
}

/// <summary>The cursor picture the back-end draws.</summary>
public sealed class CursorImage
{
    public Texture? Texture { get; internal set; }
    public Vector2 Hotspot { get; internal set; }
    public CursorMode Mode { get; internal set; }
}
