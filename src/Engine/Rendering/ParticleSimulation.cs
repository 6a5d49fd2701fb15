using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Rendering;

/// <summary>Steps every live particle emitter once a frame on game time, after the components' update.</summary>
public sealed class ParticleSimulation : IUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<ParticleEmitter> _stepping = new();
    private int _seeds;

    public ParticleSimulation(EngineRuntime runtime) => _runtime = runtime;

    public static ParticleSimulation Current =>
        EngineRuntime.Current.GetSystem<ParticleSimulation>() ?? throw new InvalidOperationException("The particle simulation is not installed in this runtime.");

    /// <summary>Seeds handed to emitters without their own, in the order they first play.</summary>
    internal int NextSeed() => unchecked(++_seeds * 7919);

    public void Update()
    {
        float deltaTime = _runtime.Clock.DeltaTime;
        _stepping.Clear();
        _stepping.AddRange(_runtime.Shared<RenderRegistry>().Emitters);
        foreach (var emitter in _stepping) emitter.Step(deltaTime);
    }
}
