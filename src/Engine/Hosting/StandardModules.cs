using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Hosting;

/// <summary>The engine modules every host runs, installed in their frame order.</summary>
public static class StandardModules
{
    public static void Install(EngineRuntime runtime)
    {
        // The screen fader is part of the runtime itself; tweening, interface and cameras join
        // here as they are added.
        runtime.AddSystem(new PhysicsSystem(runtime));
    }
}
