namespace FuseArena.App.Tracing;

/// <summary>A 64-bit FNV-1a checksum over the bits of what is added; the same values give the same sum on any machine.</summary>
public struct StateChecksum
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
    private ulong _hash;

    public StateChecksum() => _hash = Offset;

    public readonly ulong Value => _hash;

    public void Add(uint value)
    {
        for (int i = 0; i < 4; i++, value >>= 8)
            _hash = (_hash ^ (value & 0xFF)) * Prime;
    }

    public void Add(int value) => Add(unchecked((uint)value));

    public void Add(byte value) => _hash = (_hash ^ value) * Prime;

    public void Add(bool value) => Add(value ? 1u : 0u);

    /// <summary>Adds the float's exact bits, so the smallest drift shows.</summary>
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));
}
