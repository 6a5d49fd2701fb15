/*
 * Computes each sound effect as an array of mono samples at SampleRate, nominally between -1 and
 * 1. All calls one generator per sound and recomputes everything on each call, so its caller
 * should keep the result. The generators share a pattern: Buffer sizes the array, a loop turns the
 * sample index into seconds, and most shape the wave with Envelope to avoid clicks at the ends.
 * Noise comes from fixed seeds, so a sound is the same on each run.
 */
namespace FuseArena.Engine.Desktop.Audio;

/// <summary>The game's short sounds, made from oscillators and noise at start-up so no sound files are needed.</summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Every sound by the name the game plays it under.</summary>
    public static IReadOnlyDictionary<string, float[]> All() => new Dictionary<string, float[]>(StringComparer.OrdinalIgnoreCase)
    {
        ["ButtonClick"] = Click(),
        ["Pass"] = Chirp(500f, 1100f, 0.12f),
        ["Explosion"] = Explosion(),
        ["Win"] = Notes([523.25f, 659.25f, 783.99f, 1046.5f], 0.11f, 0.3f),
        ["WinVoice"] = Chord([523.25f, 659.25f, 783.99f], 0.6f),
        ["Lose"] = Notes([392f, 329.63f, 261.63f], 0.16f, 0.35f),
        ["LoseVoice"] = Notes([311.13f, 293.66f, 261.63f], 0.2f, 0.45f),
        ["Teleport"] = Teleport(),
        ["Pickup"] = Notes([880f, 1318.5f], 0.07f, 0.12f),
        ["FuseBeep"] = Notes([1760f], 0.09f, 0.4f),
    };

    /// <summary>
    /// The length is cut to whole samples: 0.05 seconds gives 2205. The array starts as silence,
    /// which Notes relies on when it adds into it.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Rises from 0 to 1 over the attack, then falls in a straight line to 0 at the length. With
    /// 0.01 and 0.12, t = 0.005 gives 0.5 and t = 0.065 gives 0.5 again. The inner maximum prevents
    /// division by zero when both times are equal; the outer one holds silence past the end.
    /// </summary>
    private static float Envelope(float t, float attack, float length) =>
        t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, length - attack));

    private static float[] Click()
    {
        var samples = Buffer(0.05f);
        var noise = new Random(1);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Falls to about 0.01 by the last sample (e to the -4.5), so the click needs no
            // Envelope.
            float decay = MathF.Exp(-t * 90f);
            samples[i] = (MathF.Sin(2f * MathF.PI * 1500f * t) * 0.6f + ((float)noise.NextDouble() * 2f - 1f) * 0.25f) * decay * 0.6f;
        }
        return samples;
    }

    private static float[] Chirp(float from, float to, float seconds)
    {
        var samples = Buffer(seconds);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float frequency = from + (to - from) * t / seconds;
            // Phase is summed step by step because the pitch moves. Using sin(2π * frequency * t)
            // would sweep twice as far: 500 to 1100 would end at 1700.
            phase += 2f * MathF.PI * frequency / SampleRate;
            samples[i] = MathF.Sin(phase) * Envelope(t, 0.01f, seconds) * 0.5f;
        }
        return samples;
    }

    private static float[] Explosion()
    {
        const float seconds = 1.1f;
        var samples = Buffer(seconds);
        var noise = new Random(7);
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // Noise through a one-pole low-pass that closes as the blast fades: a rumble, not a hiss.
            float cutoff = 0.02f + 0.25f * MathF.Exp(-t * 6f);
            low += (((float)noise.NextDouble() * 2f - 1f) - low) * cutoff;
            // Multiplying the falling frequency by t makes the heard pitch drop as 70 - 60t: 70 Hz
            // at the start, 40 Hz after half a second.
            float thump = MathF.Sin(2f * MathF.PI * (70f - 30f * t) * t) * MathF.Exp(-t * 7f);
            samples[i] = (low * 1.8f + thump * 0.8f) * MathF.Exp(-t * 3.2f) * Envelope(t, 0.004f, seconds) * 0.8f;
        }
        return samples;
    }

    private static float[] Notes(float[] frequencies, float step, float tail)
    {
        // The last note starts after n - 1 steps and rings for its tail, so Win lasts 0.11 * 3 +
        // 0.3 = 0.63 seconds. A single note ignores step.
        float seconds = step * (frequencies.Length - 1) + tail;
        var samples = Buffer(seconds);
        for (int n = 0; n < frequencies.Length; n++)
        {
            int start = (int)(n * step * SampleRate);
            // Tails outlast the step, so notes overlap and are added. With the timings used in All
            // at most three sound at once, each peaking below 0.315, which keeps the sum under 1.
            for (int i = start; i < samples.Length; i++)
            {
                float t = (float)(i - start) / SampleRate;
                if (t > tail) break;
                // A triangle with its octave reads as a bright, toy-like tone.
                samples[i] += (Triangle(frequencies[n] * t) * 0.7f + MathF.Sin(2f * MathF.PI * frequencies[n] * 2f * t) * 0.2f)
                    * MathF.Exp(-t * 6f) * Envelope(t, 0.005f, tail) * 0.35f;
            }
        }
        return samples;
    }

    private static float[] Chord(float[] frequencies, float seconds)
    {
        var samples = Buffer(seconds);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            float sum = 0f;
            // The slow sine bends the pitch about five times a second, and more strongly as t
            // grows. Dividing by the count below keeps the level independent of the number of
            // notes.
            foreach (float f in frequencies) sum += MathF.Sin(2f * MathF.PI * f * t * (1f + 0.003f * MathF.Sin(t * 30f)));
            samples[i] = sum / frequencies.Length * Envelope(t, 0.03f, seconds) * 0.5f;
        }
        return samples;
    }

    private static float[] Teleport()
    {
        const float seconds = 0.4f;
        var samples = Buffer(seconds);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // The squared term makes the rise start slowly: 300 Hz at first, 650 halfway, 1700 at
            // the end, with a wobble of 60 Hz either way, 18 times a second.
            float frequency = 300f + 1400f * (t / seconds) * (t / seconds) + 60f * MathF.Sin(t * 2f * MathF.PI * 18f);
            phase += 2f * MathF.PI * frequency / SampleRate;
            samples[i] = MathF.Sin(phase) * Envelope(t, 0.02f, seconds) * 0.4f;
        }
        return samples;
    }

    /// <summary>
    /// Takes whole cycles, not radians. Only the fraction counts: 0 gives 1, 0.25 gives 0, 0.5
    /// gives -1. It starts at its peak, so Notes needs the attack to avoid a click.
    /// </summary>
    private static float Triangle(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }
}
