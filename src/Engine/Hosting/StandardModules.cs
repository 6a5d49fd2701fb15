using FuseArena.Engine.Audio;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.UI.Immediate;

namespace FuseArena.Engine.Hosting;

/// <summary>The engine modules every host runs, installed in their frame order.</summary>
public static class StandardModules
{
    /// <param name="drawsFrames">Whether the host draws every frame in a window.</param>
    /// <param name="installPlatform">Installs the platform's services after the engine's modules, so they come last in each phase.</param>
    public static void Install(EngineRuntime runtime, bool drawsFrames, Action<EngineRuntime>? installPlatform)
    {
        // The screen fader is part of the runtime itself. Pointer events come first in the
        // frame; cameras go after everything that moves so they film where it ended up, and
        // visibility after the cameras so it judges what they will draw.
        runtime.AddSystem(new EventSystem(runtime));
        runtime.AddSystem(new PhysicsSystem(runtime));
        runtime.AddSystem(new Physics2DSystem());
        runtime.AddSystem(new TweenSystem(runtime));
        runtime.AddSystem(new ParticleSimulation(runtime));
        runtime.AddSystem(new CameraBrainSystem(runtime));
        runtime.AddSystem(new RendererVisibility(runtime, notesEachFrame: drawsFrames));
        runtime.AddSystem(new SoundClock(runtime));
        runtime.AddSystem(new ImmediateGui(runtime));
        installPlatform?.Invoke(runtime);
    }

    /// <summary>Lets the modules that hold files write what they still have and close them.</summary>
    public static void Shutdown(EngineRuntime runtime)
    {
        foreach (var module in runtime.GetSystems<IDisposable>()) module.Dispose();
    }
}
