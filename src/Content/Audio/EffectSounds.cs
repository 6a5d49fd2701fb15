/*
 * Synthesizes the one-shot effects and registers them with a sound bank as mono clips. Install
 * hands Add a name, a length and a renderer; Add wraps the renderer in a callback, so samples are
 * computed when the clip runs that callback, not at registration. The callback goes through
 * Normalized, which lets the renderer fill the buffer and then scales it to a common peak. Most
 * renderers run one loop over the samples, combining oscillators, filtered noise and envelopes,
 * while Sweep, Crowd and Arpeggio are shared by several effects. Oscillator phases are counted in
 * turns, and filter and noise objects are local to a render, so no state passes between effects.
 */
using FuseArena.Engine.Audio;
using ru.vorel.core.Managers;
using static FuseArena.Content.Audio.Synth;

namespace FuseArena.Content.Audio;

/// <summary>The game's effects, each made from oscillators and noise when first needed.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// Renderers take their duration from the buffer, so changing the seconds here also stretches
    /// the glides and envelopes written against that length. Decays with a fixed rate, and the note
    /// steps of the chimes, stay as they are and may then be cut short or leave silence.
    /// </summary>
    public static void Install(SoundBank bank)
    {
        Add(bank, nameof(SoundType.ButtonClick), 0.06f, Click, voices: 3);
        Add(bank, nameof(SoundType.Pass), 0.22f, Pass, voices: 4, gain: 0.7f);
        Add(bank, nameof(SoundType.Pickup), 0.35f, Pickup, voices: 3);
        Add(bank, nameof(SoundType.BoosterStart), 0.55f, BoosterStart, voices: 2);
        Add(bank, nameof(SoundType.BoosterEnd), 0.45f, BoosterEnd, voices: 2);
        Add(bank, nameof(SoundType.Footstep), 0.09f, Footstep, voices: 8, gain: 0.35f);
        Add(bank, nameof(SoundType.FuseTick), 0.07f, FuseTick, voices: 4, gain: 0.7f);
        Add(bank, nameof(SoundType.FuseBeep), 0.25f, FuseBeep, voices: 2, gain: 0.7f);
        Add(bank, nameof(SoundType.FloorCrack), 0.7f, FloorCrack, voices: 3);
        Add(bank, nameof(SoundType.Explosion), 2.4f, Explosion, voices: 3);
        Add(bank, nameof(SoundType.CellFall), 0.6f, CellFall, voices: 6, gain: 0.45f);
        Add(bank, nameof(SoundType.FallWhistle), 1.1f, FallWhistle, voices: 3, gain: 0.6f);
        Add(bank, nameof(SoundType.CrowdOoh), 1.5f, CrowdOoh, voices: 2, gain: 0.8f);
        Add(bank, nameof(SoundType.CoinTick), 0.14f, CoinTick, voices: 6, gain: 0.45f);
        Add(bank, nameof(SoundType.Purchase), 0.7f, Purchase, voices: 2);
        Add(bank, nameof(SoundType.Unlock), 1.1f, Unlock, voices: 2);
        Add(bank, nameof(SoundType.Teleport), 0.4f, Teleport, voices: 2, gain: 0.45f);
        Add(bank, nameof(SoundType.WinVoice), 2.2f, Cheer, voices: 1);
    }

    // Every effect is made to one peak; how loud it sits in the mix is its gain.
    private const float Peak = 0.7f;

    /// <summary>
    /// The gain goes to the clip and is not baked into the samples, so every buffer keeps the same
    /// peak whatever its place in the mix.
    /// </summary>
    private static void Add(SoundBank bank, string name, float seconds, Action<float[]> render, int voices, float gain = 1f) =>
        bank.Add(new SoundClip(name, seconds, buffer => Normalized(buffer, render), SoundBus.Effects, voices, channels: 1, gain));

    /// <summary>
    /// Measures the finished buffer and multiplies it by Peak / loudest: a loudest sample of 0.35
    /// gives a factor of 2. A constant factor over a renderer's whole output therefore has no
    /// effect on the final level; only the proportions between its parts are heard.
    /// </summary>
    private static void Normalized(float[] buffer, Action<float[]> render)
    {
        render(buffer);
        float loudest = 0f;
        foreach (float sample in buffer) loudest = MathF.Max(loudest, MathF.Abs(sample));
        // A silent buffer is left as it is, since dividing by zero would fill it with invalid
        // numbers.
        if (loudest <= 0f) return;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= Peak / loudest;
    }

    private static float T(int i) => i / Rate;

    /// <summary>
    /// Two decays at different speeds shape the click: the noise tick drops to about a third in 3
    /// ms, the 1900 Hz body in 8 ms, so the tick marks the start and the body gives the pitch.
    /// </summary>
    private static void Click(float[] s)
    {
        var noise = new Noise(11);
        var tone = new BandPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float body = Sine(1900f * t) * MathF.Exp(-t * 120f);
            float tick = tone.Step(noise.Next(), 4200f, 3f) * MathF.Exp(-t * 300f);
            s[i] = (body * 0.45f + tick * 0.5f) * Pluck(t, 0.0005f, 1f, s.Length / Rate);
        }
    }

    // A rising pop with a little swish of air: the bomb changes hands.
    private static void Pass(float[] s)
    {
        var noise = new Noise(23);
        var air = new BandPass();
        // The pitch moves, so the phase is summed sample by sample. Multiplying the current
        // frequency by t instead would re-weigh all the time already passed and bend the glide
        // away from the intended pitch.
        float phase = 0f;
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // Climbs from 420 to 1320 Hz, and the exponent below one puts most of the rise early:
            // halfway through it is already near 1014 Hz.
            float frequency = 420f + 900f * MathF.Pow(t / length, 0.6f);
            phase += frequency / Rate;
            float pop = (Sine(phase) * 0.8f + Triangle(phase * 2f) * 0.2f) * Pluck(t, 0.004f, 0.07f, length);
            float swish = air.Step(noise.Next(), 1500f + 5000f * t / length, 1.5f) * Swell(t, 0.03f, 0.12f, length);
            s[i] = pop * 0.55f + swish * 0.35f;
        }
    }

    /// <summary>
    /// The notes start at 0, 0.06 and 0.12 s, which leaves the last one 0.23 s of the 0.35 s clip,
    /// just enough for its 0.22 s ring.
    /// </summary>
    private static void Pickup(float[] s) => Arpeggio(s, [76f, 83f, 88f], 0.06f, 0.22f, 0.4f, bell: true);

    private static void BoosterStart(float[] s) => Sweep(s, 300f, 1500f, rising: true);

    private static void BoosterEnd(float[] s) => Sweep(s, 1200f, 250f, rising: false);

    private static void Sweep(float[] s, float from, float to, bool rising)
    {
        float length = s.Length / Rate;
        float phase = 0f, shimmer = 0f;
        var tone = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float x = t / length;
            // Glides by ratio, so equal steps of the exponent are equal musical intervals.
            // Squaring x holds a rise back (300 to 1500 Hz is only near 449 Hz at the middle),
            // while the root makes a fall drop early (1200 to 250 Hz is near 396 Hz there). Both
            // frequencies must be above zero.
            float frequency = from * MathF.Pow(to / from, rising ? x * x : MathF.Sqrt(x));
            phase += frequency / Rate;
            // Slightly more than an octave above the main voice, so the two drift against each
            // other and shimmer instead of fusing into one tone.
            shimmer += frequency * 2.01f / Rate;
            float wobble = 1f + 0.25f * Sine(t * (rising ? 14f : 9f));
            float voice = tone.Step(Saw(phase) * 0.5f + Square(shimmer, 0.3f) * 0.2f, 2500f) * wobble;
            s[i] = voice * Swell(t, 0.02f, length * 0.45f, length) * 0.5f;
        }
    }

    // A soft thud on a floor tile: low noise and a short body.
    private static void Footstep(float[] s)
    {
        var noise = new Noise(37);
        var low = new LowPass();
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // With the phase written as (110 - 300t)t, the heard frequency is its slope, 110 -
            // 600t: it falls from 110 Hz to 56 Hz at 0.09 s. Past about 0.18 s the slope would
            // turn negative and the pitch would climb again, so a longer footstep needs other
            // numbers.
            float thud = Sine((110f - 300f * t) * t) * MathF.Exp(-t * 45f);
            float scuff = low.Step(noise.Next(), 1400f) * MathF.Exp(-t * 60f);
            s[i] = (thud * 0.6f + scuff * 1.2f) * Pluck(t, 0.002f, 1f, length);
        }
    }

    // The fuse's tick: a dry, wooden click.
    private static void FuseTick(float[] s)
    {
        var noise = new Noise(41);
        var knock = new BandPass();
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float wood = knock.Step(noise.Next(), 2600f, 8f) * MathF.Exp(-t * 90f);
            float body = Sine(1150f * t) * MathF.Exp(-t * 70f);
            s[i] = (wood * 0.9f + body * 0.45f) * Pluck(t, 0.0008f, 1f, length);
        }
    }

    // The warning beep over the user's own held bomb.
    private static void FuseBeep(float[] s)
    {
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // The pitch is constant, so t can be multiplied directly and no running phase is
            // needed. Square and sine share the frequency and stay locked together.
            s[i] = (Square(1760f * t, 0.5f) * 0.25f + Sine(1760f * t) * 0.35f) * Pluck(t, 0.004f, 0.06f, length);
        }
    }

    // Stone giving way: a burst of crackles over a low groan.
    private static void FloorCrack(float[] s)
    {
        var noise = new Noise(53);
        var crackle = new BandPass();
        var groan = new LowPass();
        float length = s.Length / Rate;
        float spike = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // This one value both decides whether a snap starts and supplies its sound. The groan
            // draws a second value from the same generator in each pass, so adding or removing a
            // draw changes where the snaps fall.
            float n = noise.Next();
            // Sparse snaps: a spike now and then, rarer as the crack settles.
            if (MathF.Abs(n) > 0.995f - 0.01f * MathF.Exp(-t * 4f)) spike = 1f;
            // The fade is per sample, not per second: it halves in about 86 samples, so its
            // duration depends on the sample rate. A new snap sets the spike back to 1 rather than
            // adding to it, which keeps it from building up.
            spike *= 0.992f;
            float snaps = crackle.Step(n * spike, 1800f + 1400f * MathF.Exp(-t * 3f), 2f);
            float low = groan.Step(noise.Next(), 220f) * Swell(t, 0.05f, length * 0.6f, length);
            s[i] = (snaps * 1.6f + low * 2.2f) * Swell(t, 0.005f, 0.15f, length) * 0.6f;
        }
    }

    // The blast: a punch, a roar of noise that closes down, and a long rumbling tail.
    private static void Explosion(float[] s)
    {
        var noise = new Noise(7);
        var roar = new LowPass();
        var rumble = new LowPass();
        var rumble2 = new LowPass();
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // The roar and the rumble filter the same noise value, so they are heard as one blast
            // with different depths, not as two separate hisses.
            float n = noise.Next();
            float cutoff = 180f + 5200f * MathF.Exp(-t * 7f);
            float body = roar.Step(n, cutoff) * MathF.Exp(-t * 4.5f);
            // Two low-pass stages in a row cut the highs more steeply than one, and the factor 6
            // makes up for the level they remove. The last term fades the tail in over 0.125 s,
            // leaving the opening to the punch and the roar.
            float tail = rumble2.Step(rumble.Step(n, 160f), 120f) * 6f * MathF.Exp(-t * 1.6f) * MathF.Min(1f, t * 8f);
            // The heard frequency is 62 - 40t and reaches zero at 1.55 s, well inside the clip; by
            // then the decay has brought the punch to about a ten-thousandth, so the turn in pitch
            // is not noticed.
            float punch = Sine((62f - 20f * t) * t) * MathF.Exp(-t * 6f);
            s[i] = (body * 1.1f + tail + punch * 0.9f) * Swell(t, 0.002f, 0.4f, length) * 0.75f;
        }
    }

    // A tile dropping into the dark: a knock and a falling rattle.
    private static void CellFall(float[] s)
    {
        var noise = new Noise(61);
        var low = new LowPass();
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float knock = Sine((180f - 160f * t) * t) * MathF.Exp(-t * 20f);
            float rattle = low.Step(noise.Next(), 900f - 700f * t / length) * Swell(t, 0.01f, length * 0.8f, length) * MathF.Exp(-t * 3f);
            s[i] = knock * 0.6f + rattle * 1.3f;
        }
    }

    // A cartoon whistle falling away.
    private static void FallWhistle(float[] s)
    {
        float length = s.Length / Rate;
        float phase = 0f;
        var noise = new Noise(67);
        var breath = new BandPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float x = t / length;
            // Falls by ratio from 1500 Hz to 450 Hz at the end, with a 1.5% vibrato on top. The
            // breath filter below is centred on the same value, so the air follows the whistle
            // down.
            float frequency = 1500f * MathF.Pow(0.3f, x) * (1f + 0.015f * Sine(t * 7f));
            phase += frequency / Rate;
            float tone = Sine(phase) * 0.7f + breath.Step(noise.Next(), frequency, 12f) * 0.5f;
            s[i] = tone * Swell(t, 0.05f, 0.35f, length) * 0.5f;
        }
    }

    // A crowd drawing breath: many voices on an "oo", falling a little in pitch together.
    private static void CrowdOoh(float[] s) => Crowd(s, 71, 14, formant1: 330f, formant2: 800f, glide: -0.12f);

    private static void Cheer(float[] s) => Crowd(s, 73, 16, formant1: 750f, formant2: 1250f, glide: 0.08f);

    /// <summary>
    /// Adds one voice per person into the buffer, so the buffer must start at zero. Each voice is a
    /// saw with some breath noise, sent through two band-passes side by side whose centres form the
    /// vowel; a glide of -0.12 ends 12% below the starting pitch.
    /// </summary>
    private static void Crowd(float[] s, uint seed, int people, float formant1, float formant2, float glide)
    {
        float length = s.Length / Rate;
        var pick = new Noise(seed);
        for (int p = 0; p < people; p++)
        {
            // The next three draws give the person's pitch, late entry and vibrato speed. They
            // come from one generator in a fixed order, so an added or moved draw changes the
            // whole crowd.
            float pitch = 130f + 140f * (pick.Next() * 0.5f + 0.5f);
            float delay = 0.12f * (pick.Next() * 0.5f + 0.5f);
            float rate = 4.5f + pick.Next();
            var first = new BandPass();
            var second = new BandPass();
            var breath = new Noise(seed * 31 + (uint)p);
            float phase = 0f;
            for (int i = 0; i < s.Length; i++)
            {
                float t = T(i) - delay;
                // Before the person's entry nothing advances, neither phase nor filters. The
                // envelope is then measured against length - delay, so late voices still finish
                // together with the early ones.
                if (t < 0f) continue;
                float x = t / (length - delay);
                phase += pitch * (1f + glide * x) * (1f + 0.01f * Sine(t * rate)) / Rate;
                float source = Saw(phase) + breath.Next() * 0.3f;
                float voice = first.Step(source, formant1, 6f) + second.Step(source, formant2, 8f) * 0.5f;
                s[i] += voice * Swell(t, 0.15f, (length - delay) * 0.6f, length - delay) * 0.09f;
            }
        }
    }

    // A coin counted in: a short bright ding.
    private static void CoinTick(float[] s)
    {
        float length = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = (Sine(1975f * t) * 0.5f + Sine(2960f * t) * 0.3f) * Pluck(t, 0.001f, 0.035f, length) * 0.7f;
        }
    }

    private static void Purchase(float[] s) => Arpeggio(s, [84f, 88f, 91f, 96f], 0.07f, 0.45f, 0.45f, bell: true);

    private static void Unlock(float[] s) => Arpeggio(s, [72f, 76f, 79f, 84f, 88f, 91f], 0.08f, 0.6f, 0.35f, bell: true);

    /// <summary>Notes one after another, each ringing on: a chime.</summary>
    private static void Arpeggio(float[] s, float[] notes, float step, float ring, float level, bool bell)
    {
        for (int n = 0; n < notes.Length; n++)
        {
            float frequency = MidiToHertz(notes[n]);
            int start = (int)(n * step * Rate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / Rate;
                // Bends the sine's phase in radians, which is why the next line uses MathF.Sin
                // with Tau and not the turn-based Sine. The bend fades at 8 per second, so a note
                // starts bright and settles into a plain sine.
                float modulator = bell ? 1.2f * MathF.Exp(-t * 8f) * Sine(frequency * 3.5f * t) : 0f;
                // The ring is capped by the time left in the clip, so a late note's envelope ends
                // with the buffer instead of being chopped off.
                s[i] += MathF.Sin(Tau * frequency * t + modulator) * Pluck(t, 0.003f, ring * 0.4f, MathF.Min(ring, s.Length / Rate - n * step)) * level;
            }
        }
    }

    // A shimmering rise as a runner arrives.
    private static void Teleport(float[] s)
    {
        float length = s.Length / Rate;
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float x = t / length;
            // Squaring x makes the rise speed up: from 300 Hz it reaches 650 Hz at the middle and
            // 1700 Hz at the end, with a 60 Hz waver 18 times a second.
            float frequency = 300f + 1400f * x * x + 60f * Sine(t * 18f);
            phase += frequency / Rate;
            s[i] = (Sine(phase) * 0.7f + Triangle(phase * 1.5f) * 0.2f) * Swell(t, 0.02f, 0.2f, length) * 0.5f;
        }
    }
}
