using System.Numerics;
using FuseArena.Engine.Desktop.Rendering;
using FuseArena.Engine.Rendering;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Input;

/// <summary>
/// Draws the game's cursor picture over everything and hides the system arrow while there is one;
/// raylib cannot hand a picture to the system, so every mode is drawn by the game.
/// </summary>
internal sealed class CursorPainter : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly GpuTextureCache _textures = new();
    private bool _systemHidden;

    public CursorPainter(EngineRuntime runtime) => _runtime = runtime;

    public void Paint()
    {
        var image = _runtime.Shared<CursorImage>();
        if (image.Texture is not { } texture)
        {
            if (_systemHidden) Raylib.ShowCursor();
            _systemHidden = false;
            return;
        }
        if (!_systemHidden) Raylib.HideCursor();
        _systemHidden = true;
        var gpu = _textures.Get(texture);
        var at = Raylib.GetMousePosition() - image.Hotspot;
        // Engine textures keep their bottom row first.
        Raylib.DrawTexturePro(gpu, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(at.X, at.Y, texture.Width, texture.Height), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => _textures.Dispose();
}
