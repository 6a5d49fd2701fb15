/*
 * Writes two one-shot pieces into buffers the caller supplies, which SoundLibrary sizes through
 * the two length constants. Each method layers its notes on a tape over that buffer and normalizes
 * last, since the peak is known only once all layers are summed. Notes running past the buffer's
 * end are cut.
 */
using static FuseArena.Content.Audio.Instruments;

namespace FuseArena.Content.Audio;

/// <summary>The short pieces that end a match: a bright fanfare for a win, a gentle fall for a loss.</summary>
internal static class Stings
{
    public const float WinSeconds = 3.6f;
    public const float LoseSeconds = 3.2f;

    public static void Win(float[] samples)
    {
        var tape = new Tape(samples);
        const float step = 0.14f;
        int[] run = [60, 64, 67, 72];
        for (int i = 0; i < run.Length; i++)
        {
            Brass(tape, i * step, i == run.Length - 1 ? 2.4f : step * 1.1f, run[i], 0.5f, 0.1f);
            Bell(tape, i * step, run[i] + 12, 0.2f, -0.3f, 0.5f);
        }
        // The chord joins the run's last, held note: 3 × 0.14 = 0.42 s.
        float chordAt = step * (run.Length - 1);
        foreach (int tone in new[] { 64, 67, 76 }) Brass(tape, chordAt, 2.4f, tone, 0.3f, tone == 67 ? -0.4f : 0.4f);
        Kick(tape, chordAt, 0.8f);
        Cymbal(tape, chordAt, 0.35f, 2.6f, 5);
        for (int i = 0; i < 6; i++) Bell(tape, chordAt + 0.3f + i * 0.1f, 84 + (i % 3) * 4, 0.12f, i % 2 == 0 ? 0.6f : -0.6f, 0.4f);
        tape.Normalize(0.6f);
    }

    public static void Lose(float[] samples)
    {
        var tape = new Tape(samples);
        // Sounds an octave lower, as 55, 54, 53; the lead's 52 at 3 × 0.42 = 1.26 s continues the
        // semitone fall.
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++) Brass(tape, i * 0.42f, 0.4f, fall[i] - 12, 0.45f, 0f);
        // The last note sags and wobbles, as a sigh.
        Lead(tape, 1.26f, 1.5f, 52, 0.3f, 0f);
        foreach (int tone in new[] { 57, 60, 64 }) Pad(tape, 1.2f, 1.9f, tone, 0.12f, (tone - 60) / 6f);
        Bell(tape, 1.3f, 69, 0.12f, 0.4f, 1.2f);
        tape.Normalize(0.5f);
    }
}
