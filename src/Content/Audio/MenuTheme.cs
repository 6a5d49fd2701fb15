/*
 * Renders the whole menu piece into a fresh stereo buffer by adding instrument notes onto one
 * tape. Render lays two intro bars, then three eight-bar sections that share a running bar number,
 * and scales the finished sum to the requested peak. Chord and tune tables are read together, one
 * entry per bar. The tape loops, so what rings past the end is added from bar 2 on, after the
 * intro.
 */
using static FuseArena.Content.Audio.Instruments;

namespace FuseArena.Content.Audio;

/// <summary>
/// The menu's music, in F major at 96 beats a minute: two bars of intro, then a 24-bar loop (a
/// bell tune, an answer, the tune again with a counter-line), light enough to sit under a shop.
/// </summary>
internal static class MenuTheme
{
    /// <summary>
    /// The loop length must match what Render's sections write, 3 × 8 = 24 bars. A beat is 60 / 96
    /// = 0.625 s and a bar 2.5 s, so the loop starts at 5 s and the piece ends at 65 s.
    /// </summary>
    public static readonly Score Score = new(96f, introBars: 2, loopBars: 24);

    private static readonly Chord F = new(41, [53, 57, 60]);
    private static readonly Chord C = new(36, [52, 55, 60]);
    private static readonly Chord Dm = new(38, [50, 53, 57]);
    private static readonly Chord Bb = new(46, [50, 53, 58]);
    private static readonly Chord Gm = new(43, [50, 55, 58]);

    /// <summary>
    /// Must stay below the chord fields: static fields initialise in textual order and these arrays
    /// copy the chord structs, so placed earlier they would hold chords with null Tones.
    /// </summary>
    private static readonly Chord[] Verse = [F, C, Dm, Bb, F, C, Bb, C];
    private static readonly Chord[] Answer = [Dm, Bb, F, C, Gm, Bb, C, C];

    private static readonly Note[][] VerseTune =
    [
        [new(0, 1.5f, 69), new(1.5f, 0.5f, 72), new(2, 2, 77)],
        [new(0, 1, 76), new(1, 1, 72), new(2, 2, 67)],
        [new(0, 1.5f, 69), new(1.5f, 0.5f, 74), new(2, 1, 77), new(3, 1, 76)],
        [new(0, 3, 74), new(3, 1, 70)],
        [new(0, 1, 72), new(1, 1, 77), new(2, 1, 81), new(3, 1, 79)],
        [new(0, 2, 76), new(2, 1, 72), new(3, 1, 74)],
        [new(0, 1, 74), new(1, 1, 77), new(2, 1, 76), new(3, 1, 74)],
        [new(0, 3, 72), new(3, 1, 67)],
    ];

    private static readonly Note[][] AnswerTune =
    [
        [new(0, 2, 77), new(2, 2, 74)],
        [new(0, 2, 74), new(2, 2, 70)],
        [new(0, 1, 72), new(1, 1, 69), new(2, 2, 72)],
        [new(0, 4, 76)],
        [new(0, 2, 74), new(2, 1, 70), new(3, 1, 74)],
        [new(0, 2, 77), new(2, 2, 74)],
        [new(0, 1, 72), new(1, 1, 74), new(2, 1, 76), new(3, 1, 79)],
        [new(0, 4, 79)],
    ];

    public static float[] Render(float peak)
    {
        var tape = Score.NewTape();
        PadChord(tape, 0, F);
        PadChord(tape, 1, C);
        Bell(tape, Score.At(1, 2), 72, 0.2f, 0.3f);
        Bell(tape, Score.At(1, 3), 74, 0.2f, -0.3f);
        int bar = Score.IntroBars;
        Section(tape, ref bar, Verse, VerseTune, counter: false);
        Section(tape, ref bar, Answer, AnswerTune, counter: false);
        Section(tape, ref bar, Verse, VerseTune, counter: true);
        tape.Normalize(peak);
        return tape.Samples;
    }

    /// <summary>
    /// Leaves bar at the first bar after the section, where the next call carries on. The tune
    /// needs a row for each chord, or the lookup throws.
    /// </summary>
    private static void Section(Tape tape, ref int bar, Chord[] chords, Note[][] tune, bool counter)
    {
        for (int i = 0; i < chords.Length; i++, bar++)
        {
            var chord = chords[i];
            PadChord(tape, bar, chord);
            Bass(tape, Score.At(bar, 0), Score.Beat * 1.6f, chord.Bass, 0.45f);
            Bass(tape, Score.At(bar, 2.5f), Score.Beat * 1.2f, chord.Bass + 7, 0.35f);
            Kick(tape, Score.At(bar, 0), 0.55f);
            Kick(tape, Score.At(bar, 2.5f), 0.35f);
            // The last argument differs for each hit: bar 2 uses 19 to 26 and bar 3 starts at 27.
            for (int eighth = 0; eighth < 8; eighth++)
                Shaker(tape, Score.At(bar, eighth * 0.5f), eighth % 2 == 1 ? 0.12f : 0.07f, 0.35f, (uint)(bar * 8 + eighth + 3));
            Clap(tape, Score.At(bar, 1), 0.12f, (uint)(bar * 2 + 11));
            Clap(tape, Score.At(bar, 3), 0.12f, (uint)(bar * 2 + 12));
            // Indexes into the chord's tones, so a chord needs at least three; F gives 53, 60, 57,
            // 60, then raised an octave.
            int[] order = [0, 2, 1, 2];
            for (int eighth = 0; eighth < 8; eighth++)
                Instruments.Pluck(tape, Score.At(bar, eighth * 0.5f), chord.Tones[order[eighth % 4]] + 12, 0.09f, eighth % 2 == 0 ? -0.45f : 0.45f, 0.25f);
            foreach (var note in tune[i])
            {
                Bell(tape, Score.At(bar, note.Beat), note.Pitch, 0.3f, -0.1f, 0.6f + note.Beats * 0.25f);
                if (counter) Bell(tape, Score.At(bar, note.Beat + 0.5f), note.Pitch + 12, 0.08f, 0.5f, 0.5f);
            }
        }
    }

    private static void PadChord(Tape tape, int bar, Chord chord)
    {
        float pan = -0.5f;
        foreach (int tone in chord.Tones)
        {
            Pad(tape, Score.At(bar, 0), Score.Bar + 0.3f, tone, 0.13f, pan);
            pan += 0.5f;
        }
    }
}
