/*
 * Composes the match music from chord and melody tables and renders it into two sample buffers.
 * Render makes the tapes, writes the intro and then four sections, and a bar counter passed by
 * reference tells each section where to begin. Section walks its chords and tune side by side,
 * sending every bar to small helpers that turn beats into times through Score and call
 * Instruments. Both tapes are scaled only after all notes are written, since the peak is not known
 * before.
 */
using static FuseArena.Content.Audio.Instruments;

namespace FuseArena.Content.Audio;

/// <summary>
/// The match's music, in A minor at 124 beats a minute: four bars of intro, then a 32-bar loop in
/// four sections (theme, answer, theme again higher, bridge). Two layers: the ground (pads, bass,
/// kick, hats, a soft arpeggio) and the drive (claps, the full beat, fast arpeggios and the tune),
/// which comes in as runners drop out.
/// </summary>
internal static class MatchTheme
{
    /// <summary>
    /// The loop length must match what Render writes: four sections of eight bars make 32. At 124
    /// beats a minute a beat lasts about 0.484 s, so a four-beat bar takes about 1.94 s and the
    /// loop about 62 s.
    /// </summary>
    public static readonly Score Score = new(124f, introBars: 4, loopBars: 32);

    /// <summary>
    /// A chord is a bass note followed by its tones, as MIDI numbers. The arpeggios index tones 0
    /// to 2, so a chord needs at least three.
    /// </summary>
    private static readonly Chord Am = new(45, [57, 60, 64]);
    private static readonly Chord F = new(41, [57, 60, 65]);
    private static readonly Chord C = new(48, [55, 60, 64]);
    private static readonly Chord G = new(43, [55, 59, 62]);
    private static readonly Chord Em = new(40, [55, 59, 64]);
    private static readonly Chord Dm = new(38, [57, 62, 65]);
    /// <summary>
    /// Differs from Em by one raised tone, 56 for 55. That semitone below A pulls back to the Am
    /// that opens the loop, which is why the bridge ends on this chord.
    /// </summary>
    private static readonly Chord E = new(40, [56, 59, 64]);

    private static readonly Chord[] Theme = [Am, F, C, G, Am, F, C, G];
    private static readonly Chord[] Answer = [F, G, Em, Am, F, G, Am, Am];
    private static readonly Chord[] Bridge = [Dm, Em, F, G, Dm, Em, F, E];

    /// <summary>
    /// Row i is played over chord i of the section, so a tune needs a row for each chord. A note is
    /// its starting beat, its length in beats and its MIDI pitch, and the lengths in a row add up
    /// to the four beats of the bar.
    /// </summary>
    private static readonly Note[][] ThemeTune =
    [
        [new(0, 1, 76), new(1, 0.5f, 72), new(1.5f, 0.5f, 76), new(2, 1, 81), new(3, 0.5f, 79), new(3.5f, 0.5f, 76)],
        [new(0, 1.5f, 77), new(1.5f, 0.5f, 76), new(2, 1, 72), new(3, 1, 69)],
        [new(0, 1, 72), new(1, 0.5f, 76), new(1.5f, 0.5f, 79), new(2, 1.5f, 84), new(3.5f, 0.5f, 83)],
        [new(0, 1, 81), new(1, 1, 79), new(2, 2, 74)],
        [new(0, 1, 76), new(1, 0.5f, 72), new(1.5f, 0.5f, 76), new(2, 1, 81), new(3, 0.5f, 79), new(3.5f, 0.5f, 76)],
        [new(0, 1.5f, 77), new(1.5f, 0.5f, 81), new(2, 1, 79), new(3, 1, 77)],
        [new(0, 1, 76), new(1, 1, 72), new(2, 1, 79), new(3, 1, 76)],
        [new(0, 1, 74), new(1, 1, 71), new(2, 2, 74)],
    ];

    private static readonly Note[][] AnswerTune =
    [
        [new(0, 2, 81), new(2, 2, 77)],
        [new(0, 2, 79), new(2, 1, 74), new(3, 1, 79)],
        [new(0, 3, 76), new(3, 1, 71)],
        [new(0, 2, 72), new(2, 2, 76)],
        [new(0, 1, 77), new(1, 1, 81), new(2, 2, 84)],
        [new(0, 1, 83), new(1, 1, 79), new(2, 2, 74)],
        [new(0, 4, 76)],
        [new(0, 1, 72), new(1, 1, 74), new(2, 2, 76)],
    ];

    private static readonly Note[][] BridgeTune =
    [
        [new(0, 1, 74), new(1, 1, 77), new(2, 2, 81)],
        [new(0, 1, 76), new(1, 1, 79), new(2, 2, 83)],
        [new(0, 1, 77), new(1, 1, 81), new(2, 2, 84)],
        [new(0, 2, 83), new(2, 2, 86)],
        [new(0, 2, 86), new(2, 2, 84)],
        [new(0, 2, 83), new(2, 2, 79)],
        [new(0, 2, 81), new(2, 2, 77)],
        [new(0, 2, 80), new(2, 1, 76), new(3, 1, 71)],
    ];

    /// <summary>Both layers, scaled together so their sum peaks at <paramref name="peak"/>.</summary>
    public static (float[] Ground, float[] Drive) Render(float peak)
    {
        var ground = Score.NewTape();
        var drive = Score.NewTape();
        Intro(ground, drive);
        // Each section moves the counter on by eight: they start at bars 4, 12, 20 and 28, and it
        // ends at 36, the intro plus the loop.
        int bar = Score.IntroBars;
        Section(ground, drive, ref bar, Theme, ThemeTune, octave: 0, full: false);
        Section(ground, drive, ref bar, Answer, AnswerTune, octave: 0, full: true);
        Section(ground, drive, ref bar, Theme, ThemeTune, octave: 12, full: true);
        Section(ground, drive, ref bar, Bridge, BridgeTune, octave: 0, full: true);

        // The peak is taken from the sum because the layers can sound together. One factor for
        // both keeps their balance, and the small floor avoids a division by zero if the tapes are
        // silent.
        float loudest = 0f;
        for (int i = 0; i < ground.Samples.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(ground.Samples[i] + drive.Samples[i]));
        float scale = peak / MathF.Max(loudest, 1e-6f);
        ground.Scale(scale);
        drive.Scale(scale);
        return (ground.Samples, drive.Samples);
    }

    /// <summary>
    /// Fills bars 0 to 3, so its chord count has to match the score's intro bars; the closing fill
    /// and kicks name bar 3 directly. The fill goes to the drive tape, while the rest of the intro
    /// is on the ground.
    /// </summary>
    private static void Intro(Tape ground, Tape drive)
    {
        Chord[] chords = [Am, F, C, G];
        // Bar 0 has the pad alone, bar 1 adds hats on the off-beat eighths, and bars 2 and 3 have
        // all eight hats and a bass note.
        for (int bar = 0; bar < chords.Length; bar++)
        {
            PadChord(ground, bar, chords[bar], 0.8f);
            // The hats come in a bar at a time, thicker as the intro goes on.
            for (int eighth = 0; eighth < 8; eighth++)
                if (bar >= 1 && (bar >= 2 || eighth % 2 == 1)) Hat(ground, Score.At(bar, eighth * 0.5f), 0.12f + 0.04f * bar, 0.06f, 0.3f, (uint)(bar * 8 + eighth + 1));
            if (bar >= 2) Bass(ground, Score.At(bar, 0), Score.Beat * 1.8f, chords[bar].Bass, 0.5f);
        }
        // A drum fill into the loop.
        for (int sixteenth = 8; sixteenth < 16; sixteenth++) Clap(drive, Score.At(3, sixteenth * 0.25f), 0.12f + 0.03f * (sixteenth - 8), (uint)(500 + sixteenth));
        Kick(ground, Score.At(3, 0), 0.8f);
        Kick(ground, Score.At(3, 2), 0.8f);
    }

    /// <summary>
    /// Writes both layers in full whatever the flag says: full only lowers the pads a little to
    /// make room. The octave is in semitones and moves the tune alone, not the chords.
    /// </summary>
    private static void Section(Tape ground, Tape drive, ref int bar, Chord[] chords, Note[][] tune, int octave, bool full)
    {
        for (int i = 0; i < chords.Length; i++, bar++)
        {
            var chord = chords[i];
            PadChord(ground, bar, chord, full ? 0.7f : 0.8f);
            BassLine(ground, bar, chord);
            GroundBeat(ground, bar);
            Arpeggio(ground, bar, chord, 0.16f);
            DriveBeat(drive, bar, fill: i == chords.Length - 1);
            FastArpeggio(drive, bar, chord);
            foreach (var note in tune[i])
            {
                float start = Score.At(bar, note.Beat);
                // The held part stops at 92% of the written length, but Lead adds its own 0.08 s
                // of release, so a one-beat note just overlaps the next and the line sounds
                // joined.
                Lead(drive, start, note.Beats * Score.Beat * 0.92f, note.Pitch + octave, 0.26f, -0.1f);
                // A quieter echo a dotted eighth later, to the other side.
                Lead(drive, start + Score.Beat * 0.75f, note.Beats * Score.Beat * 0.6f, note.Pitch + octave, 0.07f, 0.5f);
            }
        }
    }

    private static void PadChord(Tape tape, int bar, Chord chord, float level)
    {
        // Three tones land at -0.4, 0 and 0.4, spreading the chord from left to right. Each pad
        // runs 0.2 s into the next bar, so neighbouring chords blend without a gap.
        float pan = -0.4f;
        foreach (int tone in chord.Tones)
        {
            Pad(tape, Score.At(bar, 0), Score.Bar + 0.2f, tone, level * 0.16f, pan);
            pan += 0.4f;
        }
    }

    /// <summary>
    /// Offsets are semitones above the chord's bass: 12 is the octave and 7 the fifth, so Am plays
    /// 45, 57 and 52. Notes stop slightly before the next one starts, which keeps the line bouncy.
    /// </summary>
    private static void BassLine(Tape tape, int bar, Chord chord)
    {
        (float Beat, float Beats, int Offset)[] pattern = [(0, 0.75f, 0), (1, 0.45f, 0), (1.5f, 0.45f, 12), (2, 0.75f, 0), (3, 0.45f, 0), (3.5f, 0.45f, 7)];
        foreach (var (beat, beats, offset) in pattern) Bass(tape, Score.At(bar, beat), beats * Score.Beat, chord.Bass + offset, 0.5f);
    }

    /// <summary>
    /// Kicks fall on beats 0 and 2 here, and DriveBeat adds 1 and 3, so the full four-beat pulse is
    /// heard only with both layers. Hats are louder on the off-beats.
    /// </summary>
    private static void GroundBeat(Tape tape, int bar)
    {
        Kick(tape, Score.At(bar, 0), 0.85f);
        Kick(tape, Score.At(bar, 2), 0.85f);
        for (int eighth = 0; eighth < 8; eighth++)
            Hat(tape, Score.At(bar, eighth * 0.5f), eighth % 2 == 1 ? 0.2f : 0.12f, 0.05f, 0.3f, (uint)(bar * 16 + eighth + 7));
    }

    /// <summary>
    /// The seeds are worked out from the bar and the position, giving the hits different noise.
    /// With fill set, four claps on the last sixteenths lead into the next section.
    /// </summary>
    private static void DriveBeat(Tape tape, int bar, bool fill)
    {
        Kick(tape, Score.At(bar, 1), 0.75f);
        Kick(tape, Score.At(bar, 3), 0.75f);
        Clap(tape, Score.At(bar, 1), 0.4f, (uint)(bar * 4 + 1));
        Clap(tape, Score.At(bar, 3), 0.4f, (uint)(bar * 4 + 3));
        for (int beat = 0; beat < 4; beat++) Hat(tape, Score.At(bar, beat + 0.5f), 0.16f, 0.22f, -0.35f, (uint)(bar * 8 + beat + 900));
        if (!fill) return;
        for (int sixteenth = 12; sixteenth < 16; sixteenth++) Clap(tape, Score.At(bar, sixteenth * 0.25f), 0.25f, (uint)(bar * 32 + sixteenth));
    }

    private static void Arpeggio(Tape tape, int bar, Chord chord, float level)
    {
        int[] order = [0, 1, 2, 1];
        for (int eighth = 0; eighth < 8; eighth++)
            Instruments.Pluck(tape, Score.At(bar, eighth * 0.5f), chord.Tones[order[eighth % 4]] + 12, level, eighth % 2 == 0 ? -0.3f : 0.3f, 0.18f);
    }

    private static void FastArpeggio(Tape tape, int bar, Chord chord)
    {
        // Six steps do not divide sixteen, so the figure runs twice and then for four more notes,
        // and begins again at the next bar.
        int[] order = [0, 1, 2, 3, 2, 1];
        for (int sixteenth = 0; sixteenth < 16; sixteenth++)
        {
            int step = order[sixteenth % order.Length];
            // Step 3 stands for the first tone an octave higher, not for a fourth chord tone: over
            // Am the figure is 81, 84, 88, 93, 88, 84.
            int pitch = step == 3 ? chord.Tones[0] + 36 : chord.Tones[step] + 24;
            Instruments.Pluck(tape, Score.At(bar, sixteenth * 0.25f), pitch, sixteenth % 4 == 0 ? 0.09f : 0.06f, sixteenth % 2 == 0 ? 0.55f : -0.55f, 0.1f);
        }
    }
}
