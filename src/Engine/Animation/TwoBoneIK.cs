using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Animation;

/// <summary>
/// Analytic two-bone IK: turns the upper and middle bones of a limb so its end reaches a
/// target, bending the middle joint towards a hint point. A target out of reach gets the limb
/// stretched straight towards it.
/// </summary>
public static class TwoBoneIK
{
    private const float Epsilon = 1e-6f;

    /// <param name="bendHint">A world point on the side the middle joint (elbow, knee) should bend to.</param>
    /// <param name="weight">0 leaves the pose as it is, 1 reaches the target fully.</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendHint, float weight)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f) return;

        Vector3 root = upper.Position;
        float upperLength = Vector3.Distance(root, middle.Position);
        float lowerLength = Vector3.Distance(middle.Position, end.Position);
        Vector3 toTarget = target - root;
        float distance = toTarget.Length();
        if (distance < Epsilon || upperLength < Epsilon || lowerLength < Epsilon) return;

        Vector3 direction = toTarget / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength), upperLength + lowerLength);
        float cosUpper = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sinUpper = MathF.Sqrt(1f - cosUpper * cosUpper);
        Vector3 bend = BendDirection(direction, bendHint - root);

        Vector3 joint = root + direction * (upperLength * cosUpper) + bend * (upperLength * sinUpper);
        Vector3 reached = root + direction * reach;

        upper.Rotation = Turned(upper.Rotation, middle.Position - root, joint - root, weight);
        middle.Rotation = Turned(middle.Rotation, end.Position - middle.Position, reached - middle.Position, weight);
    }

    /// <summary>The unit direction, square to <paramref name="direction"/>, in which the hint lies.</summary>
    private static Vector3 BendDirection(Vector3 direction, Vector3 towardHint)
    {
        Vector3 side = towardHint - direction * Vector3.Dot(towardHint, direction);
        if (side.LengthSquared() > Epsilon * Epsilon) return Vector3.Normalize(side);
        // Hint on the limb's line: any side will do, the same one every frame.
        Vector3 axis = MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(direction, axis), direction));
    }

    private static Quaternion Turned(Quaternion rotation, Vector3 from, Vector3 to, float weight)
    {
        var full = FromTo(from, to).Times(rotation);
        return weight >= 1f ? full : Quaternion.Slerp(rotation, full, weight);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Epsilon * Epsilon || to.LengthSquared() < Epsilon * Epsilon) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(from);
        Vector3 t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 1f - Epsilon) return Quaternion.Identity;
        if (dot < -1f + Epsilon)
        {
            Vector3 axis = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        Vector3 cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
