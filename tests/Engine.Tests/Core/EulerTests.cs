/*
 * Compares MathEx.Euler with Quaternion.CreateFromYawPitchRoll bit by bit, first over each triple
 * of edge values and then over seeded random angles. Both paths end in AssertSameBits, which fails
 * on the first difference and prints the angles with both results.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Tests.Core;

/// <summary>
/// Euler angles turn into the very rotation the numerics library gives for the same yaw, pitch and
/// roll: seeded matches repeat only while every bone, facing and camera turn rounds the same way.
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
    public void EdgeAnglesMatchTheLibraryToTheBit()
    {
        foreach (float x in Edges)
        foreach (float y in Edges)
        foreach (float z in Edges)
            AssertSameBits(new Vector3(x, y, z));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void SeededAnglesMatchTheLibraryToTheBit(int seed, bool anyBits)
    {
        var random = new Random(seed);
        for (int i = 0; i < 200_000; i++)
        {
            var degrees = anyBits
                ? new Vector3(AnyFloat(random), AnyFloat(random), AnyFloat(random))
                : new Vector3(Angle(random), Angle(random), Angle(random));
            AssertSameBits(degrees);
        }
    }

    /// <summary>
    /// Spans two full turns either way, from -720 up to 720 degrees.
    /// </summary>
    private static float Angle(Random random) => (float)(random.NextDouble() * 1440.0 - 720.0);

    /// <summary>
    /// Next() yields only non-negative numbers, so the sign bit is drawn separately; the patterns
    /// include NaN, infinities and subnormals.
    /// </summary>
    private static float AnyFloat(Random random) => BitConverter.Int32BitsToSingle(random.Next() | (random.Next(2) << 31));

    private static void AssertSameBits(Vector3 degrees)
    {
        // The library takes yaw, pitch, roll, so the order is Y, X, Z.
        var expected = Quaternion.CreateFromYawPitchRoll(degrees.Y * MathEx.Deg2Rad, degrees.X * MathEx.Deg2Rad, degrees.Z * MathEx.Deg2Rad);
        var actual = MathEx.Euler(degrees);
        if (Bits(expected) != Bits(actual))
            Assert.Fail($"Euler{degrees} gave {actual}, the library {expected}");
    }

    /// <summary>
    /// Float comparison would call 0 and -0 equal and NaN unequal to itself; integers compare the
    /// exact patterns.
    /// </summary>
    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
