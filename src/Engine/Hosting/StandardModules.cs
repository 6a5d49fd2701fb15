using FuseArena.Engine.Audio;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Services.Ads;
using FuseArena.Engine.Services.Analytics;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.UI.Immediate;

namespace FuseArena.Engine.Hosting;

/// <summary>The engine modules every host runs, installed in their frame order.</summary>
public static class StandardModules
{
    /// <param name="drawsFrames">Whether the host draws every frame in a window.</param>
    public static void Install(EngineRuntime runtime, bool drawsFrames)
    {
        // The screen fader is part of the runtime itself. Pointer events come first in the
        // frame; cameras go after everything that moves so they film where it ended up, and
        // visibility after the cameras so it judges what they will draw. The ad network
        // counts its loads on real time.
        runtime.AddSystem(new EventSystem(runtime));
        runtime.AddSystem(new PhysicsSystem(runtime));
        runtime.AddSystem(new Physics2DSystem());
        runtime.AddSystem(new TweenSystem(runtime));
        runtime.AddSystem(new ParticleSimulation(runtime));
        runtime.AddSystem(new CameraBrainSystem(runtime));
        runtime.AddSystem(new RendererVisibility(runtime, notesEachFrame: drawsFrames));
        runtime.AddSystem(new SimulatedAdNetwork(runtime));
        runtime.AddSystem(new SoundClock(runtime));
        runtime.AddSystem(new ImmediateGui(runtime));
        // Last, so the events of a frame reach the queue file in the same frame.
        runtime.AddSystem(new EventQueue(runtime.Store.DataDirectory, () => runtime.UtcClock()));
    }

    /// <summary>Lets the modules that hold files write what they still have and close them.</summary>
    public static void Shutdown(EngineRuntime runtime) => runtime.GetSystem<EventQueue>()?.Dispose();
}
