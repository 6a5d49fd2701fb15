using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Sunlight shining along its transform's forward, plus the hemisphere ambient light: surfaces
/// facing up get <see cref="AmbientSky"/>, facing down <see cref="AmbientGround"/>, blended between.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 0.75f;
    public Color AmbientSky { get; set; } = new(0.44f, 0.5f, 0.6f);
    public Color AmbientGround { get; set; } = new(0.3f, 0.27f, 0.26f);
    public bool CastShadows { get; set; } = true;

    /// <summary>How dark shadowed ground gets, 0 (no shadow) to 1 (ambient only).</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>The unit direction the light travels.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first live light, which the back-end uses as the sun.</summary>
    public static DirectionalLight? Main
    {
        get
        {
            var lights = RenderRegistry.Current.Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);
    protected override void OnDisable() => RenderRegistry.Current.Remove(this);
}
