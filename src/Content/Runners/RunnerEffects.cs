using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;

namespace FuseArena.Content.Runners;

/// <summary>The one-shot effects of a runner: a shimmer when it arrives and a burst when it dies.</summary>
public static class RunnerEffects
{
    public const string StartPath = "Prefabs/Effects/RunnerTeleport";
    public const string DeathPath = "Prefabs/Effects/RunnerDeath";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.RegisterTemplate(StartPath, parent => Build("RunnerTeleport", parent, particles =>
        {
            particles.Burst = 40;
            particles.Radius = 0.45f;
            particles.SpreadAngle = 25f;
            particles.MinSpeed = 1.5f;
            particles.MaxSpeed = 3.5f;
            particles.StartSize = 0.18f;
            particles.EndSize = 0.02f;
            particles.StartColor = Color.FromHex("#7DF9FF");
            particles.EndColor = Color.FromHex("#FFFFFF00");
        }));
        runtime.Resources.RegisterTemplate(DeathPath, parent => Build("RunnerDeath", parent, particles =>
        {
            particles.Burst = 60;
            particles.Radius = 0.3f;
            particles.MinSpeed = 3f;
            particles.MaxSpeed = 7f;
            particles.Gravity = new Vector3(0f, -12f, 0f);
            particles.StartSize = 0.25f;
            particles.EndSize = 0.05f;
            particles.StartColor = Color.FromHex("#FFD166");
            particles.EndColor = Color.FromHex("#EF476F00");
        }));
    }

    private static SceneObject Build(string name, Transform? parent, Action<ParticleEmitter> tune)
    {
        var effect = new SceneObject(name, parent);
        var particles = effect.AddComponent<ParticleEmitter>();
        particles.Duration = 1f;
        particles.MinLifetime = 0.4f;
        particles.MaxLifetime = 0.9f;
        tune(particles);
        effect.AddComponent<EffectController>();
        return effect;
    }
}
