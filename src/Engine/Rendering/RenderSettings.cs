using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>The look of the whole scene for one runtime: the sky, and fog that fades distant surfaces into the horizon.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => EngineRuntime.Current.Shared<RenderSettings>();

    public Material Skybox { get; set; } = Sky.CreateMaterial(
        Color.FromHex("#2E7FE0"), Color.FromHex("#BDE6FF"), Color.FromHex("#5F9ED8"), "Default Sky");

    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance where surfaces are fully the fog colour.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>The fog colour: the sky's horizon colour.</summary>
    public Color FogColor => Skybox.GetColor(Sky.HorizonColorProperty);
}
