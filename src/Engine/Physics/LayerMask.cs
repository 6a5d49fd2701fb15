/*
 * Keeps layers as bits of one 32-bit word, and checks the range of a layer number before turning
 * it into a bit.
 */
namespace FuseArena.Engine.Physics;

/// <summary>A set of the 32 body layers, one bit per layer.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public const int LayerCount = 32;

    public static LayerMask Everything => new(uint.MaxValue);
    public static LayerMask Nothing => new(0u);

    public static LayerMask OnlyIncluding(params ReadOnlySpan<int> layers)
    {
        uint bits = 0;
        foreach (int layer in layers) bits |= Bit(layer);
        return new LayerMask(bits);
    }

    public static LayerMask EverythingBut(params ReadOnlySpan<int> layers) => new(~OnlyIncluding(layers).Bits);

    public bool Contains(int layer) => (Bits & Bit(layer)) != 0;

    internal static uint Bit(int layer)
    {
        // C# shifts a uint by only the low five bits of the count, so unchecked, layer 32 would
        // pass for layer 0.
        CheckLayer(layer);
        return 1u << layer;
    }

    internal static void CheckLayer(int layer)
    {
        // The cast makes a negative number huge, so one comparison covers both ends.
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
