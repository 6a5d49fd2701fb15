using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// The sky gradient: a material of kind <see cref="ShaderKind.Sky"/> with a top, horizon and
/// bottom colour, blended by the height of the view direction.
/// </summary>
public static class Sky
{
    public const string TopColorProperty = "_TopColor";
    public const string HorizonColorProperty = "_HorizonColor";
    public const string BottomColorProperty = "_BottomColor";

    public static Material CreateMaterial(Color top, Color horizon, Color bottom, string name = "Sky")
    {
        var material = new Material(name, ShaderKind.Sky);
        material.SetColor(TopColorProperty, top);
        material.SetColor(HorizonColorProperty, horizon);
        material.SetColor(BottomColorProperty, bottom);
        return material;
    }

    /// <summary>The sky colour seen along <paramref name="direction"/>.</summary>
    public static Color Sample(Material sky, Vector3 direction)
    {
        float height = direction.LengthSquared() > 0f ? Vector3.Normalize(direction).Y : 0f;
        var horizon = sky.GetColor(HorizonColorProperty);
        // A square-root ramp keeps the horizon band narrow, as a real sky's is.
        return height >= 0f
            ? Color.Lerp(horizon, sky.GetColor(TopColorProperty), MathF.Sqrt(height))
            : Color.Lerp(horizon, sky.GetColor(BottomColorProperty), MathF.Sqrt(-height));
    }
}
