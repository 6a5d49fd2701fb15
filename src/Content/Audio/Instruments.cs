/*
 * Provides the instruments that the music is built from, each mixing a single note or hit into a
 * stereo tape. An instrument sets up its own oscillator phase, noise and filters, then passes
 * Write a function from note time to sample value. Write calls that function once per sample in
 * time order, pans the result through Spread and adds it to the tape. Because the functions carry
 * running state from one sample to the next, they depend on that order and on being used for one
 * note only.
 */
using static FuseArena.Content.Audio.Synth;

namespace FuseArena.Content.Audio;

/// <summary>The band: each instrument writes one note onto a tape, starting at a time in seconds.</summary>
internal static class Instruments
{
    /// <summary>
    /// Maps a pan of -1 to 1 onto a quarter circle, so the squares of the two gains add up to 2 at
    /// any position and loudness holds steady as a note moves. The root of two makes the centre
    /// exactly 1 and 1; a hard side gives about 1.41 and 0.
    /// </summary>
    private static (float Left, float Right) Spread(float pan) =>
        (MathF.Cos((pan + 1f) * MathF.PI / 4f) * MathF.Sqrt(2f), MathF.Sin((pan + 1f) * MathF.PI / 4f) * MathF.Sqrt(2f));

    /// <summary>
    /// The note is cut after the given seconds whatever its level, so the caller's envelope has to
    /// reach silence by then or the cut will click.
    /// </summary>
    private static void Write(Tape tape, float start, float seconds, float pan, Func<float, float> sample)
    {
        var (left, right) = Spread(pan);
        int first = (int)(start * Rate);
        int count = (int)(seconds * Rate);
        for (int i = 0; i < count; i++)
        {
            float value = sample(i / Rate);
            tape.Add(first + i, value * left, value * right);
        }
    }

    public static void Kick(Tape tape, float start, float level)
    {
        float phase = 0f;
        Write(tape, start, 0.35f, 0f, t =>
        {
            // The pitch drops from 158 Hz towards 48 Hz, losing most of the difference in the
            // first 30 ms or so; that fall gives the drum its knock.
            phase += (48f + 110f * MathF.Exp(-t * 30f)) / Rate;
            // The Synth prefix is needed because this class has a Pluck of its own, which would
            // hide the imported envelope function.
            return Sine(phase) * Synth.Pluck(t, 0.001f, 0.12f, 0.35f) * level;
        });
    }

    /// <summary>
    /// The remainder t % 0.01 restarts the decay every 10 ms, giving three bursts before 0.03 s,
    /// each falling to about 5%. From there the level jumps back to 1 and fades more slowly.
    /// </summary>
    public static void Clap(Tape tape, float start, float level, uint seed)
    {
        var noise = new Noise(seed);
        var band = new BandPass();
        Write(tape, start, 0.25f, 0.05f, t =>
        {
            // Three quick slaps, then the room.
            float slaps = t < 0.03f ? MathF.Exp(-(t % 0.01f) * 300f) : MathF.Exp(-(t - 0.03f) * 18f);
            return band.Step(noise.Next(), 1400f, 1.2f) * slaps * level;
        });
    }

    public static void Hat(Tape tape, float start, float level, float seconds, float pan, uint seed)
    {
        var noise = new Noise(seed);
        var low = new LowPass();
        Write(tape, start, seconds, pan, t =>
        {
            float n = noise.Next();
            // Subtracting the low-passed noise from the same noise value leaves the highs. Drawing
            // a fresh value for the filter would break the cancellation.
            float high = n - low.Step(n, 7000f);
            return high * Synth.Pluck(t, 0.001f, seconds * 0.3f, seconds) * level;
        });
    }

    public static void Shaker(Tape tape, float start, float level, float pan, uint seed)
    {
        var noise = new Noise(seed);
        var band = new BandPass();
        Write(tape, start, 0.09f, pan, t => band.Step(noise.Next(), 6500f, 2f) * Swell(t, 0.02f, 0.06f, 0.09f) * level);
    }

    public static void Cymbal(Tape tape, float start, float level, float seconds, uint seed)
    {
        var noise = new Noise(seed);
        var low = new LowPass();
        Write(tape, start, seconds, -0.2f, t =>
        {
            float n = noise.Next();
            return (n - low.Step(n, 5000f)) * Synth.Pluck(t, 0.002f, seconds * 0.35f, seconds) * level;
        });
    }

    /// <summary>A round synth bass: a filtered saw over a sine an octave down.</summary>
    public static void Bass(Tape tape, float start, float seconds, float note, float level)
    {
        float frequency = MidiToHertz(note);
        var filter = new LowPass();
        Write(tape, start, seconds, 0f, t =>
        {
            float cutoff = 300f + 1400f * MathF.Exp(-t * 9f);
            // The second argument is the phase advance per sample, in turns, and has to follow the
            // frequency given in the first.
            float tone = filter.Step(Saw(frequency * t, frequency / Rate), cutoff) * 0.7f + Sine(frequency * 0.5f * t) * 0.6f;
            return tone * Swell(t, 0.005f, 0.05f, seconds) * level;
        });
    }

    /// <summary>A soft chord tone: three saws a little apart, darkened, swelling in and out.</summary>
    public static void Pad(Tape tape, float start, float seconds, float note, float level, float pan)
    {
        float frequency = MidiToHertz(note);
        var filter = new LowPass();
        Write(tape, start, seconds, pan, t =>
        {
            float step = frequency / Rate;
            // The outer saws sit 0.4% below and above the note, so the three slowly drift in and
            // out of step; the offsets of a third of a turn keep them from starting aligned. The
            // factor 0.33 further down brings the sum back to about one saw's level.
            float tone = Saw(frequency * 0.996f * t, step) + Saw(frequency * t + 0.33f, step) + Saw(frequency * 1.004f * t + 0.66f, step);
            return filter.Step(tone, 900f + 300f * Sine(t * 0.25f)) * Swell(t, 0.25f, 0.35f, seconds) * level * 0.33f;
        });
    }

    /// <summary>A struck note, between a marimba and a music box.</summary>
    public static void Pluck(Tape tape, float start, float note, float level, float pan, float ring = 0.35f)
    {
        float frequency = MidiToHertz(note);
        Write(tape, start, ring * 2.5f, pan, t =>
        {
            float tone = Sine(frequency * t) + Sine(frequency * 4f * t) * 0.25f * MathF.Exp(-t * 25f);
            return tone * Synth.Pluck(t, 0.002f, ring * 0.5f, ring * 2.5f) * level;
        });
    }

    /// <summary>A bell by frequency modulation: bright at the strike, mellow as it rings.</summary>
    public static void Bell(Tape tape, float start, float note, float level, float pan, float ring = 1.2f)
    {
        float frequency = MidiToHertz(note);
        Write(tape, start, ring * 2f, pan, t =>
        {
            // The ratio of 3.5 is not a whole number, so the added overtones fall outside the
            // harmonic series and sound metallic. They fade faster than the note itself.
            float modulation = 2.2f * MathF.Exp(-t * 5f) * Sine(frequency * 3.5f * t);
            return MathF.Sin(Tau * frequency * t + modulation) * Synth.Pluck(t, 0.002f, ring * 0.45f, ring * 2f) * level;
        });
    }

    /// <summary>The tune's voice: a square softened by a filter, with a vibrato that grows as the note is held.</summary>
    public static void Lead(Tape tape, float start, float seconds, float note, float level, float pan)
    {
        float frequency = MidiToHertz(note);
        var filter = new LowPass();
        float phase = 0f;
        // Lasts 0.08 s longer than asked, which gives the fade-out room after the note's nominal
        // end.
        Write(tape, start, seconds + 0.08f, pan, t =>
        {
            float vibrato = 1f + 0.006f * MathF.Min(1f, t * 3f) * Sine(t * 5.5f);
            phase += frequency * vibrato / Rate;
            float tone = filter.Step(Square(phase, 0.35f, frequency * vibrato / Rate) * 0.6f + Triangle(phase) * 0.5f, 2600f);
            return tone * Swell(t, 0.01f, 0.08f, seconds + 0.08f) * level;
        });
    }

    /// <summary>A brassy swell for fanfares.</summary>
    public static void Brass(Tape tape, float start, float seconds, float note, float level, float pan)
    {
        float frequency = MidiToHertz(note);
        var filter = new LowPass();
        Write(tape, start, seconds, pan, t =>
        {
            // The filter opens in the first twelfth of a second, to about 2700 Hz, and then slowly
            // closes towards 600 Hz: the bite of the attack comes from this, not from the volume.
            float cutoff = 600f + 2400f * MathF.Min(1f, t * 12f) * MathF.Exp(-t * 1.5f);
            float vibrato = 1f + 0.004f * MathF.Min(1f, t * 2f) * Sine(t * 5f);
            float step = frequency / Rate;
            float tone = filter.Step(Saw(frequency * vibrato * t, step) + Saw(frequency * 1.003f * t + 0.5f, step) * 0.6f, cutoff);
            return tone * Swell(t, 0.03f, 0.12f, seconds) * level * 0.6f;
        });
    }
}
