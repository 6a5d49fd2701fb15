using System.Numerics;

namespace FuseArena.Engine.Audio;

/// <summary>
/// Where the sounds of a scene are heard from: a point, the direction of the right ear, and the
/// distance at which a sound is at its full loudness (nearer is no louder; farther fades).
/// </summary>
public readonly record struct SoundListener(Vector3 Position, Vector3 Right, float ReferenceDistance)
{
    /// <summary>How fast loudness falls past the reference distance.</summary>
    public const float Rolloff = 1.4f;

    /// <summary>Even a sound far to one side keeps a little of the other ear, as in a room.</summary>
    public const float WidestPan = 0.8f;

    public static readonly SoundListener Default = new(Vector3.Zero, Vector3.UnitX, 10f);

    /// <summary>The loudness (0 to 1) and the pan (−1 left to +1 right) of a sound at <paramref name="source"/>.</summary>
    public (float Gain, float Pan) Place(Vector3 source)
    {
        var offset = source - Position;
        float distance = offset.Length();
        float reference = MathF.Max(ReferenceDistance, 0.01f);
        float gain = reference / (reference + Rolloff * MathF.Max(0f, distance - reference));
        if (distance < 1e-4f) return (gain, 0f);
        var right = Right.LengthSquared() > 1e-8f ? Vector3.Normalize(Right) : Vector3.UnitX;
        // Sounds right under the listener sit in the middle; the pan grows with the sideways share of the way.
        float pan = Math.Clamp(Vector3.Dot(offset, right) / MathF.Max(distance, reference * 0.5f), -1f, 1f) * WidestPan;
        return (gain, pan);
    }
}
