/*
 * Copies its three public fields into the colour-adjust material each time OnRenderImage runs, so
 * a value changed during play takes effect at the next such call.
 */
using FuseArena.Engine.Rendering;

namespace ru.vorel.core.Utils.CameraEffects;

/// <summary>Adjusts the brightness, contrast and saturation of everything its camera renders.</summary>
public sealed class BrightnessEffect : ImageEffect
{
    public float Brightness = 1f;
    public float Contrast = 1f;
    public float Saturation = 1f;

    public BrightnessEffect() : base(ShaderKind.ColorAdjust) { }

    protected override void OnRenderImage()
    {
        Material.SetFloat("_Brightness", Brightness);
        Material.SetFloat("_Contrast", Contrast);
        Material.SetFloat("_Saturation", Saturation);
    }
}
