using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Content.Runners;

/// <summary>
/// Keeps a world-space name label readable from every framing: the label is scaled so its
/// font size stays between <see cref="MinFontHeight"/> and <see cref="MaxFontHeight"/> of the
/// screen's height. Far overhead views would shrink it to a smudge, the close menu and shop
/// views would blow it up over the interface.
/// </summary>
public sealed class NameLabelSizer : Component
{
    public const float MinFontHeight = 0.02f;
    public const float MaxFontHeight = 0.027f;

    /// <summary>The font size in metres at the label's own scale of one.</summary>
    public float FontMetres = 0.32f;

    protected override void OnLateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        float depth = camera.WorldToScreenPoint(Transform.Position).Z;
        if (depth <= camera.NearClip) return;
        float screenHeight = EngineRuntime.Current.Input.ScreenHeight;
        float pixelsPerMetre = screenHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * depth);
        float parentScale = Transform.Parent is { } parent ? MathF.Abs(parent.LossyScale.X) : 1f;
        float fontPixels = FontMetres * parentScale * pixelsPerMetre;
        if (fontPixels <= 0f) return;
        float wanted = Math.Clamp(fontPixels, MinFontHeight * screenHeight, MaxFontHeight * screenHeight);
        float scale = wanted / fontPixels;
        Transform.LocalScale = new Vector3(scale);
    }
}
