using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Cameras;

/// <summary>
/// Where a camera stands, where it looks and how wide it sees (vertical field of view in degrees).
/// <see cref="FocusDistance"/> is how far ahead along its forward its subject stands; zero when it films nothing in particular.
/// </summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float FocusDistance = 0f)
{
    public Vector3 Forward => Rotation.Rotate(Vector3.UnitZ);

    public bool HasFocus => FocusDistance > 0f;

    /// <summary>The point the camera is filming: its subject, or none when it has no focus.</summary>
    public Vector3 FocusPoint => Position + Forward * FocusDistance;

    /// <summary>
    /// The pose <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>.
    /// When either films a subject, the blended camera looks from the blended position at the blended
    /// focus point, so the subjects stay in view even when the two cameras face opposite ways; a
    /// rotation slerped on its own would swing past the sky there.
    /// </summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t)
    {
        if (t <= 0f) return from;
        if (t >= 1f) return to;

        var position = StableMath.Lerp(from.Position, to.Position, t);
        float fieldOfView = from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t;
        var slerped = Quaternion.Slerp(from.Rotation, to.Rotation, t);
        if (!from.HasFocus && !to.HasFocus) return new CameraPose(position, slerped, fieldOfView);

        // A camera without a subject looks at a point along its forward as far off as the other's subject.
        var focus = StableMath.Lerp(FocusOf(from, to), FocusOf(to, from), t);
        var sight = focus - position;
        float distance = sight.Length();
        if (distance < 1e-4f) return new CameraPose(position, slerped, fieldOfView);

        var up = BlendedUp(from, to, t, slerped, sight / distance);
        return new CameraPose(position, MathEx.LookRotation(sight, up), fieldOfView, distance);
    }

    private static Vector3 FocusOf(CameraPose pose, CameraPose other) =>
        pose.HasFocus ? pose.FocusPoint : pose.Position + pose.Forward * Vector3.Distance(pose.Position, other.FocusPoint);

    /// <summary>The two cameras' up directions blended; the slerped up where those cancel out or run along the sight line.</summary>
    private static Vector3 BlendedUp(CameraPose from, CameraPose to, float t, Quaternion slerped, Vector3 sightDirection)
    {
        var up = StableMath.Lerp(from.Rotation.Rotate(Vector3.UnitY), to.Rotation.Rotate(Vector3.UnitY), t);
        if (Vector3.Cross(up, sightDirection).LengthSquared() > 1e-4f * up.LengthSquared() && up.LengthSquared() > 1e-4f) return up;
        return slerped.Rotate(Vector3.UnitY);
    }
}
