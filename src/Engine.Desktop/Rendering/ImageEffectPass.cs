/*
 * Post-processes the frame in place, before it is resolved into the window. Apply asks the main
 * camera for its effects and, for each colour adjustment, copies the current frame into a texture
 * and draws that texture back through the shader. The copy is needed because a framebuffer cannot
 * be reliably sampled while it is being drawn into.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using Raylib_cs;
using Camera = FuseArena.Engine.Rendering.Camera;
using Material = FuseArena.Engine.Rendering.Material;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Runs the main camera's image effects over the drawn scene: copies the screen into a texture
/// and draws it back through each effect's shader.
/// </summary>
internal sealed class ImageEffectPass : IDisposable
{
    private readonly FrameTarget _frame;
    private readonly Shader _colorAdjust;
    private readonly int _brightness, _saturation, _contrast;
    private readonly List<ImageEffect> _effects = new();
    private RenderTexture2D _copy;

    public ImageEffectPass(FrameTarget frame)
    {
        _frame = frame;
        _colorAdjust = Raylib.LoadShaderFromMemory(null, ShaderSource.Load("coloradjust.fs"));
        _brightness = Raylib.GetShaderLocation(_colorAdjust, "brightness");
        _saturation = Raylib.GetShaderLocation(_colorAdjust, "saturation");
        _contrast = Raylib.GetShaderLocation(_colorAdjust, "contrast");
    }

    public void Apply(int width, int height)
    {
        if (Camera.Main is not { } camera) return;
        ImageEffect.Render(camera, _effects);
        foreach (var effect in _effects)
        {
            if (effect.Material.Shader != ShaderKind.ColorAdjust) continue;
            // Copied afresh for each effect, so the second works on the first one's result.
            CopyScreen();
            SetFloat(_brightness, effect.Material, "_Brightness");
            SetFloat(_saturation, effect.Material, "_Saturation");
            SetFloat(_contrast, effect.Material, "_Contrast");
            Raylib.BeginShaderMode(_colorAdjust);
            // The negative source height flips the copy, since OpenGL stores a framebuffer's
            // bottom row first.
            Raylib.DrawTexturePro(_copy.Texture, new Rectangle(0f, 0f, _copy.Texture.Width, -_copy.Texture.Height),
                new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
            // Leaving shader mode flushes the draw, so it is finished before the next effect
            // overwrites the uniforms.
            Raylib.EndShaderMode();
        }
    }

    private void SetFloat(int location, Material material, string property)
    {
        // A property the material lacks counts as 1.
        float value = material.HasFloat(property) ? material.GetFloat(property) : 1f;
        Raylib.SetShaderValue(_colorAdjust, location, value, ShaderUniformDataType.Float);
    }

    private void CopyScreen()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // The default copy is 0×0, so the first call allocates it too; resolving samples needs
        // equal sizes on both sides.
        if (_copy.Texture.Width != width || _copy.Texture.Height != height)
        {
            if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
            _copy = Raylib.LoadRenderTexture(width, height);
        }
        FrameTarget.Blit(_frame.Id, _copy.Id, width, height);
        // Blit leaves the window bound, so without this the effect would miss a multisampled
        // frame.
        _frame.Bind();
    }

    public void Dispose()
    {
        if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
        Raylib.UnloadShader(_colorAdjust);
    }
}
