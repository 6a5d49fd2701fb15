/*
 * Simulates the same crowd twice, each time in a fresh arena, and requires the final positions to
 * match to the last bit.
 */
using System.Numerics;

namespace FuseArena.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Eight walkers circling and bumping on a floor that loses cells halfway; every coordinate's bits.</summary>
    private static int[] Run()
    {
        using var arena = new TestArena(TestArena.Flat(12));
        var walkers = Enumerable.Range(0, 8).Select(i => arena.AddWalker(new Vector3(2 + i % 4 * 2.5f, 0, 3 + i / 4 * 5f))).ToArray();
        for (int step = 0; step < 300; step++)
        {
            if (step == 150) for (int x = 5; x < 8; x++) arena.RemoveCell(x, 5);
            for (int i = 0; i < walkers.Length; i++)
            {
                float angle = step * 0.05f + i;
                // Odd walkers flip the sine and so circle the opposite way to even ones.
                arena.Walk(walkers[i], new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle) * (i % 2 == 0 ? 1 : -1)));
            }
            arena.World.Step(TestArena.Dt);
        }
        // Comparing raw bits is stricter than comparing floats: 0 and -0 differ, and a NaN equals
        // itself.
        return walkers.SelectMany(w => new[] { w.Position.X, w.Position.Y, w.Position.Z }).Select(BitConverter.SingleToInt32Bits).ToArray();
    }

    [Fact]
    public void The_same_inputs_give_bit_identical_positions()
    {
        Assert.Equal(Run(), Run());
    }
}
