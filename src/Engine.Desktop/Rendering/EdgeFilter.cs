using System.Numerics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Smooths a drawn frame's hard edges while copying it onto the window (edgesmooth.fs): the
/// edge smoothing of a software rasteriser, where four samples a pixel cost more than the rest
/// of the frame and this pass a fraction of them.
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texel;

    public EdgeFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSource.Load("edgesmooth.fs"));
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Draws <paramref name="frame"/> (a render texture, bilinear) opaque over the whole bound target.</summary>
    public void Draw(Texture2D frame, int width, int height)
    {
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / frame.Width, 1f / frame.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(frame, new Rectangle(0f, 0f, frame.Width, -frame.Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
