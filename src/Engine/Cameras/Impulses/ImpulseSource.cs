using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Cameras.Impulses;

/// <summary>
/// Emits camera impulses (an explosion's jolt). The velocity sets the direction and the size
/// of the first swing; listening virtual cameras turn the impulse into shake.
/// </summary>
public sealed class ImpulseSource : Component
{
    /// <summary>The velocity of <see cref="GenerateImpulse()"/>.</summary>
    public Vector3 DefaultVelocity { get; set; } = new(0f, -1f, 0f);

    /// <summary>Game seconds until the shake has faded to nothing.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Swings per second.</summary>
    public float Frequency { get; set; } = 12f;

    /// <summary>Listeners within this distance of the impulse feel it at full strength.</summary>
    public float ImpactRadius { get; set; } = 100f;

    /// <summary>Past the impact radius the impulse fades to nothing over this distance.</summary>
    public float DissipationDistance { get; set; } = 100f;

    public void GenerateImpulse() => GenerateImpulseAt(Transform.Position, DefaultVelocity);

    public void GenerateImpulse(Vector3 velocity) => GenerateImpulseAt(Transform.Position, velocity);

    public void GenerateImpulseAt(Vector3 position, Vector3 velocity)
    {
        if (Duration <= 0f) return;
        EngineRuntime.Current.Shared<ActiveImpulses>().Add(
            new CameraImpulse(position, velocity, Time.Seconds, Duration, Frequency, ImpactRadius, DissipationDistance));
    }
}
