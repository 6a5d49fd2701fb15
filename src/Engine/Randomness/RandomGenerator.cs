using System.Numerics;

namespace FuseArena.Engine.Randomness;

/// <summary>The whole state of a generator, so it can be saved and put back.</summary>
public readonly record struct RandomState(uint A, uint B, uint C, uint D);

/// <summary>
/// A small fast generator (xoshiro128**). Same seed, same sequence, on every machine.
/// </summary>
public sealed class RandomGenerator
{
    private uint _a, _b, _c, _d;

    public RandomGenerator(int seed) => InitState(seed);

    public RandomState State
    {
        get => new(_a, _b, _c, _d);
        set => (_a, _b, _c, _d) = (value.A, value.B, value.C, value.D);
    }

    public void InitState(int seed)
    {
        // Spread the seed over the state with splitmix32 so nearby seeds differ everywhere.
        uint s = (uint)seed;
        _a = SplitMix(ref s); _b = SplitMix(ref s); _c = SplitMix(ref s); _d = SplitMix(ref s);
        if ((_a | _b | _c | _d) == 0) _a = 1;
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_b * 5, 7) * 9;
        uint t = _b << 9;
        _c ^= _a; _d ^= _b; _b ^= _c; _a ^= _d;
        _c ^= t;
        _d = BitOperations.RotateLeft(_d, 11);
        return result;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = InsideUnitSphere;
                float length = p.Length();
                if (length > 1e-4f) return p / length;
            }
        }
    }

    private static uint SplitMix(ref uint state)
    {
        uint z = state += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
