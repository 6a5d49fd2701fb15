using FuseArena.Content.Effects;
using FuseArena.Engine;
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
        runtime.Resources.RegisterTemplate(StartPath, parent => Build("RunnerTeleport", parent));
        runtime.Resources.RegisterTemplate(DeathPath, parent => Build("RunnerDeath", parent));
    }

    /// <summary>An effect named like its particle preset, removed when it has played.</summary>
    private static SceneObject Build(string name, Transform? parent)
    {
        var effect = new SceneObject(name, parent);
        effect.AddComponent<ParticleEmitter>().Apply(ParticlePresets.Get(name));
        effect.AddComponent<EffectController>();
        return effect;
    }
}
