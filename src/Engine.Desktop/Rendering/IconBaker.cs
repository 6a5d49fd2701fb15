using FuseArena.Engine.Desktop.UI;
using System.Numerics;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Rendering.Icons;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Rasterises the runtime's template icons into small off-screen textures, once, at start-up:
/// each template is taken apart and drawn alone in front of a studio light, with its world
/// labels written over it. The interface painter then draws them like any other picture. Only
/// the pictures are kept: each one's framebuffer and depth buffer are freed once it is drawn.
/// </summary>
public sealed class IconBaker : IDisposable
{
    /// <summary>Shown for a label whose template leaves the text to be filled in at run time (a runner's name).</summary>
    public const string SampleLabel = "Abc";

    private readonly SceneRenderer _scene;
    private readonly Dictionary<string, Texture2D> _baked = new();

    internal IconBaker(SceneRenderer scene) => _scene = scene;

    public int Count => _baked.Count;

    /// <summary>Bakes every registered icon not baked yet; <paramref name="labelFont"/> picks the font for a label's text.</summary>
    public void BakeAll(EngineRuntime runtime, Func<string, Font> labelFont)
    {
        using var text = new TextShader();
        foreach (var icon in runtime.Shared<TemplateIcons>().All)
        {
            if (_baked.ContainsKey(icon.SpriteName)) continue;
            try
            {
                _baked[icon.SpriteName] = Bake(runtime, icon, labelFont, text);
            }
            catch (Exception exception)
            {
                Log.Error($"IconBaker: could not photograph '{icon.TemplatePath}' for '{icon.SpriteName}': {exception.Message}");
            }
        }
    }

    /// <summary>The baked picture; render textures are stored upside down, so draw it with a negative source height.</summary>
    public bool TryGet(string spriteName, out Texture2D texture)
    {
        return _baked.TryGetValue(spriteName, out texture);
    }

    private Texture2D Bake(EngineRuntime runtime, TemplateIcon icon, Func<string, Font> labelFont, TextShader text)
    {
        var model = IconModel.Capture(runtime, icon.TemplatePath);
        var framing = IconFraming.For(icon, model);
        var target = Raylib.LoadRenderTexture(icon.PixelSize, icon.PixelSize);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        _scene.DrawModel(model, framing);
        foreach (var label in model.Labels) DrawLabel(label, framing, icon.PixelSize, labelFont, text);
        TextShader.End();
        Raylib.EndTextureMode();
        Rlgl.UnloadFramebuffer(target.Id); // and its depth buffer; the picture stays
        Raylib.GenTextureMipmaps(ref target.Texture);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        return target.Texture;
    }

    private static void DrawLabel(IconLabel label, IconFraming framing, int pixelSize, Func<string, Font> labelFont, TextShader shader)
    {
        string text = string.IsNullOrWhiteSpace(label.Text) ? SampleLabel : label.Text;
        var font = labelFont(text);
        float size = pixelSize * 0.34f;
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        float fit = MathF.Min(1f, pixelSize * 0.9f / MathF.Max(1f, measured.X));
        size *= fit;
        measured *= fit;
        var centre = framing.ToPixels(label.Position, pixelSize);
        var origin = centre - measured / 2f;
        if (label.OutlineColor.A > 0f && label.OutlineWidth > 0f)
        {
            // The outline keeps the share of the letters it has on the runner, so the card shows the label as worn.
            float width = size * label.OutlineWidth / MathF.Max(1f, label.FontSize);
            shader.Draw(font, text, origin, size, 0f, label.OutlineColor.ToRaylib(), width, faceAlpha: label.Color.A);
        }
        shader.Draw(font, text, origin, size, 0f, label.Color.ToRaylib());
    }

    public void Dispose()
    {
        foreach (var texture in _baked.Values) Raylib.UnloadTexture(texture);
        _baked.Clear();
    }
}
