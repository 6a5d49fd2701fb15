namespace FuseArena.Content.Audio;

/// <summary>The few building blocks every made sound shares: oscillators, envelopes, filters and a noise source of its own.</summary>
internal static class Synth
{
    public const float Rate = FuseArena.Engine.Audio.SoundClip.SampleRate;
    public const float Tau = 2f * MathF.PI;

    public static float Sine(float phase) => MathF.Sin(Tau * phase);

    public static float Triangle(float phase)
    {
        float x = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>A saw; with the phase's step per sample given, its jump is smoothed so high notes do not alias.</summary>
    public static float Saw(float phase, float step = 0f)
    {
        float x = phase - MathF.Floor(phase);
        return 2f * x - 1f - Blep(x, step);
    }

    public static float Square(float phase, float width = 0.5f, float step = 0f)
    {
        float x = phase - MathF.Floor(phase);
        float fall = x - width;
        return (x < width ? 1f : -1f) + Blep(x, step) - Blep(fall - MathF.Floor(fall), step);
    }

    /// <summary>The polynomial correction of a jump at phase 0, spread over one sample each side.</summary>
    private static float Blep(float x, float step)
    {
        if (step <= 0f) return 0f;
        if (x < step)
        {
            x /= step;
            return x + x - x * x - 1f;
        }
        if (x > 1f - step)
        {
            x = (x - 1f) / step;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    /// <summary>A quick rise, then an exponential fall that reaches silence at the end.</summary>
    public static float Pluck(float t, float attack, float decay, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float rise = t < attack ? t / attack : 1f;
        float end = MathF.Min(1f, (length - t) / MathF.Min(0.02f, length));
        return rise * MathF.Exp(-(t - MathF.Min(t, attack)) / decay) * end;
    }

    /// <summary>Attack, hold at 1 until <paramref name="release"/> before the end, then fade.</summary>
    public static float Swell(float t, float attack, float release, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float rise = t < attack ? t / attack : 1f;
        float fall = t > length - release ? (length - t) / release : 1f;
        return rise * fall;
    }

    public static float MidiToHertz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}

/// <summary>White noise from a seed of its own, so every made sound is the same on every run.</summary>
internal struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}

/// <summary>A one-pole low-pass: <c>Cutoff</c> in hertz, set whenever it should move.</summary>
internal struct LowPass
{
    private float _value;

    public float Step(float input, float cutoff)
    {
        float k = 1f - MathF.Exp(-Synth.Tau * MathF.Min(cutoff, Synth.Rate * 0.45f) / Synth.Rate);
        _value += (input - _value) * k;
        return _value;
    }
}

/// <summary>A resonant band-pass (state-variable form), for formants and noisy hits.</summary>
internal struct BandPass
{
    private float _low, _band;

    public float Step(float input, float centre, float q)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Synth.Rate * 0.2f) / Synth.Rate);
        float high = input - _low - _band / q;
        _band += f * high;
        _low += f * _band;
        return _band;
    }
}
