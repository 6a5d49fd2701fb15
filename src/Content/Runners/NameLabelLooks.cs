using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;

namespace FuseArena.Content.Runners;

/// <summary>
/// How one name-label skin looks. <see cref="Face"/> is the colour of the font's face, which
/// the label multiplies in: a white face shows the runner's own label colour, any other face
/// tints it. <see cref="OutlineWidth"/> is in the label's canvas units, against its 32-unit font;
/// the shop card draws the same share of the letters, so a worn label looks like its card.
/// </summary>
public sealed record NameLabelLook(string Ident, string Face, string Outline, float OutlineWidth = 3f, string? Shadow = null);

/// <summary>The authored name-label skins, and the world-space label every runner carries above its head.</summary>
public static class NameLabelLooks
{
    public const string LabelName = "Label";

    /// <summary>
    /// The font's least and most height on screen, as fractions of the screen's height: far
    /// overhead views would shrink it to a smudge, the close menu and shop views would blow it
    /// up over the interface.
    /// </summary>
    public const float MinFontHeight = 0.02f;
    public const float MaxFontHeight = 0.027f;

    /// <summary>The label's size in canvas units; at a hundredth of a metre per unit it spans 4 × 0.8 m.</summary>
    private static readonly Vector2 CanvasSize = new(400f, 80f);
    private const float MetresPerUnit = 0.01f;
    private const float FontSize = 32f;

    public static readonly IReadOnlyList<NameLabelLook> All =
    [
        new("TextWhite", Face: "#FFFFFF", Outline: "#1B1B1F"),
        new("TextGold", Face: "#FFD23F", Outline: "#6B4200", Shadow: "#3D2600"),
        new("TextNeon", Face: "#39FF14", Outline: "#7B00FF", OutlineWidth: 3.5f),
        new("TextFire", Face: "#FF7A1A", Outline: "#7A0A00", Shadow: "#FFD166"),
        new("TextIce", Face: "#A8EEFF", Outline: "#0B3C5D"),
        new("TextRainbow", Face: "#FF8BD8", Outline: "#3A0CA3", OutlineWidth: 3.5f, Shadow: "#4CC9F0"),
    ];

    /// <exception cref="InvalidDataException">No look is authored for <paramref name="ident"/>.</exception>
    public static NameLabelLook Of(string ident) =>
        All.FirstOrDefault(look => look.Ident == ident)
        ?? throw new InvalidDataException($"Name label skin '{ident}' has no look authored in {nameof(NameLabelLooks)}.");

    /// <summary>A world-space canvas with one bold, outlined rich-text label of the given colour, kept at a readable size on screen from every framing.</summary>
    public static SceneObject Build(string name, NameLabelLook look, Color colour, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        root.AddComponent<Billboard>();
        canvas.WorldSize = CanvasSize;
        canvas.WorldUnitsPerUnit = MetresPerUnit;
        canvas.WorldScalesWithParent = false;
        canvas.WorldUnitScreenLimits = (MinFontHeight / FontSize, MaxFontHeight / FontSize);
        canvas.KeepApart = true;

        var label = new SceneObject(LabelName, root.Transform).AddComponent<Text>();
        label.Box.Stretch();
        label.FontSize = FontSize;
        label.Bold = true;
        label.Wrap = false;
        label.Color = colour;
        label.Tint = Color.FromHex(look.Face);
        label.OutlineWidth = look.OutlineWidth;
        label.OutlineColor = Color.FromHex(look.Outline);
        if (look.Shadow != null) label.ShadowColor = Color.FromHex(look.Shadow);
        return root;
    }
}
