using System.Numerics;

namespace FuseArena.Engine.Cameras.Impulses;

/// <summary>
/// One emitted jolt: a damped oscillation along its velocity that starts at zero, fades to
/// exactly zero after its duration, and weakens with distance from where it was emitted.
/// A fixed waveform, so headless runs repeat exactly.
/// </summary>
internal readonly record struct CameraImpulse(
    Vector3 Origin,
    Vector3 Velocity,
    float StartSeconds,
    float Duration,
    float Frequency,
    float ImpactRadius,
    float DissipationDistance)
{
    public float EndSeconds => StartSeconds + Duration;

    public Vector3 DisplacementAt(Vector3 listener, float nowSeconds)
    {
        float age = nowSeconds - StartSeconds;
        if (age < 0f || age >= Duration) return Vector3.Zero;

        float remaining = 1f - age / Duration;
        float wave = MathF.Sin(2f * MathF.PI * Frequency * age);
        return Velocity * (wave * remaining * remaining * Reach(Vector3.Distance(listener, Origin)));
    }

    /// <summary>Full strength inside the impact radius, fading linearly to nothing over the dissipation distance.</summary>
    private float Reach(float distance)
    {
        if (distance <= ImpactRadius) return 1f;
        if (DissipationDistance <= 0f) return 0f;
        return Math.Max(0f, 1f - (distance - ImpactRadius) / DissipationDistance);
    }
}
