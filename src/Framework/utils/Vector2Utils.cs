using System.Numerics;

namespace ru.vorel.core.Utils;

public static class Vector2Utils
{
    /// <summary>
    /// The point where segment p1-p2 crosses segment p3-p4, or none. Touching endpoints count;
    /// parallel and collinear segments give none. Only x and y of <paramref name="p4"/> are used.
    /// </summary>
    public static Vector2? GetLineSegmentsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector3 p4)
    {
        Vector2 s1 = p2 - p1;
        Vector2 s2 = new Vector2(p4.X, p4.Y) - p3;
        float d = s1.X * s2.Y - s1.Y * s2.X;
        if (d == 0f)
        {
            return null;
        }

        Vector2 fromP1 = p3 - p1;
        float u = (s1.Y * fromP1.X - s1.X * fromP1.Y) / d;
        if (u < 0f || u > 1f)
        {
            return null;
        }

        float t = (fromP1.X * s2.Y - fromP1.Y * s2.X) / d;
        if (t < 0f || t > 1f)
        {
            return null;
        }

        return p1 + t * s1;
    }
}
