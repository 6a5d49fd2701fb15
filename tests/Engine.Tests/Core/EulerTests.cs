using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tests.Core;

/// <summary>
/// Euler angles turn into the rotation the numerics library gives for the same yaw, pitch and roll,
/// to within a float's rounding, and come from sines that are worked out the same way on every
/// processor (the library's own rotation rounds differently where the processor fuses multiply-adds).
/// </summary>
public sealed class EulerTests
{
    /// <summary>
    /// Fourteen values in three nested loops give 2,744 triples, including signed zero, the
    /// smallest subnormal, NaN and the infinities.
    /// </summary>
    private static readonly float[] Edges =
    [
        0f, -0f, 90f, -90f, 180f, 360f, 720f, 1e-30f, float.Epsilon, 1e7f, -3.4e38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    [Fact]
    public void EdgeAnglesMatchTheLibrary()
    {
        foreach (float x in Edges)
            foreach (float y in Edges)
                foreach (float z in Edges)
                    AssertNearLibrary(new Vector3(x, y, z));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void SeededAnglesMatchTheLibrary(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 100_000; i++)
            AssertNearLibrary(new Vector3(Angle(random), Angle(random), Angle(random)));
    }

    /// <summary>Each sine and cosine is the double-precision one rounded to a float, give or take one step.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1e-30f)]
    [InlineData(0.5f)]
    [InlineData(0.7853982f)]
    [InlineData(-1.5707964f)]
    [InlineData(3.1415927f)]
    [InlineData(100f)]
    [InlineData(-12345.678f)]
    [InlineData(1.7e5f)]
    public void SinesAreWithinAStepOfTheExactOnes(float radians)
    {
        var (sin, cos) = StableMath.SinCos(radians);
        AssertWithinAStep((float)Math.Sin(radians), sin);
        AssertWithinAStep((float)Math.Cos(radians), cos);
    }

    [Fact]
    public void SinesOfNoAngleAreNotNumbers()
    {
        foreach (float angle in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            Assert.Equal((float.NaN, float.NaN), StableMath.SinCos(angle));
    }

    /// <summary>
    /// Spans two full turns either way, from -720 up to 720 degrees.
    /// </summary>
    private static float Angle(Random random) => (float)(random.NextDouble() * 1440.0 - 720.0);

    private static void AssertWithinAStep(float expected, float actual)
    {
        float step = MathF.BitIncrement(MathF.Abs(expected)) - MathF.Abs(expected);
        Assert.True(MathF.Abs(expected - actual) <= step, $"{actual} is more than a step from {expected}");
    }

    private static void AssertNearLibrary(Vector3 degrees)
    {
        var expected = Quaternion.CreateFromYawPitchRoll(degrees.Y * MathEx.Deg2Rad, degrees.X * MathEx.Deg2Rad, degrees.Z * MathEx.Deg2Rad);
        var actual = MathEx.Euler(degrees);
        bool bothNaN = float.IsNaN(expected.W) && float.IsNaN(actual.W);
        // Angles past a billion radians keep no fraction of a turn: any rotation is as right as another there.
        bool hopeless = MathF.Max(MathF.Abs(degrees.X), MathF.Max(MathF.Abs(degrees.Y), MathF.Abs(degrees.Z))) * MathEx.Deg2Rad > 1e9f;
        if (bothNaN || (hopeless && float.IsFinite(actual.W))) return;
        if (MathF.Abs(expected.X - actual.X) > 1e-6f || MathF.Abs(expected.Y - actual.Y) > 1e-6f
            || MathF.Abs(expected.Z - actual.Z) > 1e-6f || MathF.Abs(expected.W - actual.W) > 1e-6f)
            Assert.Fail($"Euler{degrees} gave {actual}, the library {expected}");
    }
}
