using System.Numerics;

namespace FuseArena.Engine.UI;

/// <summary>Where content sits inside a box, by row (upper, middle, lower) and column.</summary>
public enum Alignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class AlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space: (0,0) top-left, (1,1) bottom-right.</summary>
    public static Vector2 ToFraction(this Alignment alignment)
    {
        int index = (int)alignment;
        return new Vector2(index % 3 / 2f, index / 3 / 2f);
    }
}

/// <summary>Inner margins of a box, in canvas units.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
