using System.Numerics;

namespace ru.vorel.core.Utils;

public static class Vector3Utils
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// The angle in degrees, in (-180, 180], of the turn from <paramref name="v1"/> to
    /// <paramref name="v2"/>; its sign says on which side of the plane normal <paramref name="n"/> it lies.
    /// </summary>
    public static float AngleSigned(Vector3 v1, Vector3 v2, Vector3 n)
    {
        return MathF.Atan2(Vector3.Dot(n, Vector3.Cross(v1, v2)), Vector3.Dot(v1, v2)) * DegreesPerRadian;
    }

    /// <summary>True when no component differs by more than <paramref name="allowedDifference"/>.</summary>
    public static bool Approximately(Vector3 v1, Vector3 v2, float allowedDifference)
    {
        return MathF.Abs(v1.X - v2.X) <= allowedDifference
            && MathF.Abs(v1.Y - v2.Y) <= allowedDifference
            && MathF.Abs(v1.Z - v2.Z) <= allowedDifference;
    }
}
