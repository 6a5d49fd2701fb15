namespace FuseArena.Content.Audio;

/// <summary>
/// A stereo buffer notes are written onto. A looping tape folds whatever rings past its end back
/// onto the start of the loop, so the seam between the last bar and the first is never heard.
/// </summary>
internal sealed class Tape
{
    private readonly float[] _samples;
    private readonly int _frames;
    private readonly int _loopStart;

    /// <param name="loopStart">The frame the loop starts at, or −1 for a one-shot (what rings past the end is cut).</param>
    public Tape(float[] samples, int loopStart = -1)
    {
        _samples = samples;
        _frames = samples.Length / 2;
        _loopStart = loopStart;
    }

    public int Frames => _frames;

    public float[] Samples => _samples;

    public void Add(int frame, float left, float right)
    {
        if (frame < 0) return;
        if (frame >= _frames)
        {
            if (_loopStart < 0) return;
            frame = _loopStart + (frame - _frames) % (_frames - _loopStart);
        }
        _samples[2 * frame] += left;
        _samples[2 * frame + 1] += right;
    }

    /// <summary>Scales the whole tape so its loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalize(float peak) => Scale(peak / MathF.Max(PeakLevel(), 1e-6f));

    public float PeakLevel()
    {
        float peak = 0f;
        foreach (float sample in _samples) peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    public void Scale(float factor)
    {
        for (int i = 0; i < _samples.Length; i++) _samples[i] *= factor;
    }
}
