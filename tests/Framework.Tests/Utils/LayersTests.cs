/*
 * Checks the bit masks built from layer numbers: one bit per listed layer, the complement for the
 * excluding form, and rejection of numbers outside 0 to 31.
 */
namespace FuseArena.Framework.Tests.Utils;

public class LayersTests
{
    [Fact]
    public void OnlyIncluding_sets_one_bit_per_listed_layer()
    {
        Assert.Equal(0, k.Layers.onlyIncluding());
        Assert.Equal(1, k.Layers.onlyIncluding(k.Layers.DEFAULT));
        Assert.Equal(0b110_0000_0000, k.Layers.onlyIncluding(k.Layers.CHARACTER, k.Layers.BOOSTER));
        // Listing a layer twice must still give one bit; adding instead of combining bits would
        // yield 1 << 9.
        Assert.Equal(1 << 8, k.Layers.onlyIncluding(k.Layers.CELL, k.Layers.CELL));
        // IGNORE_ALL is bit 31, the sign bit, so the mask is negative.
        Assert.Equal(int.MinValue, k.Layers.onlyIncluding(k.Layers.IGNORE_ALL));
    }

    [Fact]
    public void EverythingBut_clears_only_the_listed_layers()
    {
        Assert.Equal(-1, k.Layers.everythingBut());
        Assert.Equal(~(1 << 9), k.Layers.everythingBut(k.Layers.CHARACTER));
        Assert.Equal(int.MaxValue, k.Layers.everythingBut(k.Layers.IGNORE_ALL));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(40)]
    public void Layer_numbers_outside_the_32_layers_are_rejected(int layer)
    {
        // C# uses only the low five bits of an int shift count, so without the check 40 would
        // silently become layer 8, the cell layer.
        Assert.Throws<ArgumentOutOfRangeException>(() => k.Layers.onlyIncluding(layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => k.Layers.everythingBut(k.Layers.CELL, layer));
    }
}
