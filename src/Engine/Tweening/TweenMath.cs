using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tweening;

/// <summary>Interpolation of one value type; implemented by structs so value tweens dispatch without allocating.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped: back and elastic curves run past both ends.</summary>
    T Lerp(T from, T to, float t);

    /// <summary>The end value of a relative tween starting at <paramref name="start"/>.</summary>
    T Offset(T start, T by);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public float Lerp(float from, float to, float t) => from + (to - from) * t;
    public float Offset(float start, float by) => start + by;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public Color Offset(Color start, Color by) => start + by;
}

/// <summary>Shortest-way rotation; a relative end value is applied about the start's own axes.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public Quaternion Offset(Quaternion start, Quaternion by) => start.Times(by);
}
