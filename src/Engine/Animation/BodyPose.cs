using System.Numerics;

namespace FuseArena.Engine.Animation;

/// <summary>
/// A humanoid pose as offsets from the rest pose: Euler degrees per bone about the bone's own
/// axes, and a shift of the hips. Offsets blend linearly, which suits the moderate angles of
/// procedural poses.
/// </summary>
public sealed class BodyPose
{
    public Vector3[] Rotations { get; } = new Vector3[HumanBones.Count];
    public Vector3 HipsShift { get; set; }

    public Vector3 this[HumanBone bone]
    {
        get => Rotations[(int)bone];
        set => Rotations[(int)bone] = value;
    }

    public void Clear()
    {
        Array.Clear(Rotations);
        HipsShift = Vector3.Zero;
    }

    /// <summary>Adds <paramref name="weight"/> times <paramref name="other"/>.</summary>
    public void Accumulate(BodyPose other, float weight)
    {
        for (int i = 0; i < Rotations.Length; i++) Rotations[i] += other.Rotations[i] * weight;
        HipsShift += other.HipsShift * weight;
    }
}
