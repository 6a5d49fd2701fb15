/*
 * Keeps the lists that drawing and particle stepping read, with emitters held both as renderers
 * and in a list of their own.
 */
namespace FuseArena.Engine.Rendering;

/// <summary>The live (enabled, active) renderers and lights of one runtime, in the order they came alive.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<DirectionalLight> _lights = new();

    public static RenderRegistry Current => EngineRuntime.Current.Shared<RenderRegistry>();

    /// <summary>
    /// These views expose the lists themselves, so a loop that may enable or disable objects should
    /// copy first, as ParticleSimulation.Update does.
    /// </summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<DirectionalLight> Lights => _lights;

    internal void Add(Renderer renderer)
    {
        _renderers.Add(renderer);
        if (renderer is ParticleEmitter emitter) _emitters.Add(emitter);
    }

    internal void Remove(Renderer renderer)
    {
        _renderers.Remove(renderer);
        // Mirrors Add, so both lists stay in step.
        if (renderer is ParticleEmitter emitter) _emitters.Remove(emitter);
    }

    internal void Add(DirectionalLight light) => _lights.Add(light);
    internal void Remove(DirectionalLight light) => _lights.Remove(light);
}
