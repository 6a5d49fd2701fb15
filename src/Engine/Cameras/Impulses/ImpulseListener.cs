using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Cameras.Impulses;

/// <summary>Put beside a <see cref="VirtualCamera"/>: the camera's output is shaken by the impulses that reach it.</summary>
public sealed class ImpulseListener : Component
{
    /// <summary>Scales every impulse this camera feels.</summary>
    public float Gain { get; set; } = 1f;

    internal Vector3 DisplacementAt(Vector3 position) =>
        EngineRuntime.Current.Shared<ActiveImpulses>().DisplacementAt(position, Time.Seconds) * Gain;
}
