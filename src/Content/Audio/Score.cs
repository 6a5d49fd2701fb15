namespace FuseArena.Content.Audio;

/// <summary>A chord: its tones for the pad and arpeggios, and the root for the bass.</summary>
internal readonly record struct Chord(int Bass, int[] Tones);

/// <summary>One note of a tune, in beats from the start of its bar.</summary>
internal readonly record struct Note(float Beat, float Beats, int Pitch);

/// <summary>Places bars and beats on the clock of a piece at a tempo.</summary>
internal sealed class Score
{
    public Score(float beatsPerMinute, int introBars, int loopBars)
    {
        Beat = 60f / beatsPerMinute;
        IntroBars = introBars;
        LoopBars = loopBars;
    }

    public float Beat { get; }
    public float Bar => Beat * 4f;
    public int IntroBars { get; }
    public int LoopBars { get; }
    public float LoopStart => IntroBars * Bar;
    public float Length => (IntroBars + LoopBars) * Bar;
    public int Frames => (int)(Length * Synth.Rate);
    public int LoopStartFrame => (int)(LoopStart * Synth.Rate);

    /// <summary>Seconds at a beat of a bar (bars count from 0, the first bar of the intro).</summary>
    public float At(int bar, float beat) => bar * Bar + beat * Beat;

    /// <summary>A fresh stereo tape of the piece's length; looping unless it is a one-shot.</summary>
    public Tape NewTape(bool loops = true) => new(new float[Frames * 2], loops ? LoopStartFrame : -1);
}
