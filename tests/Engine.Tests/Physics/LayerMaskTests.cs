/*
 * Checks how a layer mask maps layer numbers 0 to 31 onto the bits of a uint, and that numbers
 * outside that range throw instead of wrapping round.
 */
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData(new int[0], 0u)]
    [InlineData(new[] { 8 }, 256u)]
    [InlineData(new[] { 0, 9, 31 }, 1u | 512u | 0x8000_0000u)]
    [InlineData(new[] { 8, 8 }, 256u)]
    public void OnlyIncluding_sets_one_bit_per_layer_and_EverythingBut_is_its_complement(int[] layers, uint bits)
    {
        // Layer n sets bit n, so 8 gives 256; listing 8 twice still gives 256, as bits are
        // combined, not added.
        Assert.Equal(bits, LayerMask.OnlyIncluding(layers).Bits);
        Assert.Equal(~bits, LayerMask.EverythingBut(layers).Bits);
        Assert.All(layers, l => Assert.True(LayerMask.OnlyIncluding(layers).Contains(l)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.OnlyIncluding(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Everything.Contains(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PhysicsWorld().CollisionMatrix.SetCollides(layer, 0, false));
    }
}
