namespace FuseArena.Engine.Audio;

/// <summary>Which volume setting a sound answers to.</summary>
public enum SoundBus
{
    Effects,
    Music,
}

/// <summary>
/// A sound the game can play. Its length, channels and limits are known up front; the samples are
/// made by its renderer on first use (a host without a sound device never makes them).
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    private readonly Action<float[]> _render;
    private short[]? _samples;

    /// <param name="render">Fills the clip's buffer, interleaved when stereo; values past ±1 are clipped.</param>
    public SoundClip(string name, float seconds, Action<float[]> render, SoundBus bus = SoundBus.Effects, int voices = 4, int channels = 1, float gain = 1f)
    {
        if (seconds <= 0f || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"Sound '{name}' needs a positive length.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), $"Sound '{name}' is mono or stereo.");
        if (voices < 1) throw new ArgumentOutOfRangeException(nameof(voices), $"Sound '{name}' needs at least one voice.");
        Name = name;
        Seconds = seconds;
        Bus = bus;
        Voices = voices;
        Channels = channels;
        Gain = gain;
        _render = render;
    }

    public string Name { get; }
    public float Seconds { get; }
    public SoundBus Bus { get; }

    /// <summary>How many copies may sound at once; one more steals the oldest.</summary>
    public int Voices { get; }

    public int Channels { get; }

    /// <summary>The clip's own loudness in the mix.</summary>
    public float Gain { get; }

    public int Frames => (int)(Seconds * SampleRate);

    public bool IsReady => Volatile.Read(ref _samples) != null;

    /// <summary>The samples, or none before <see cref="Render"/> finished.</summary>
    public short[]? Samples => Volatile.Read(ref _samples);

    /// <summary>Makes the samples if nobody has yet; safe to call from any thread.</summary>
    public void Render()
    {
        if (IsReady) return;
        var buffer = new float[Frames * Channels];
        _render(buffer);
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++) pcm[i] = (short)(Math.Clamp(buffer[i], -1f, 1f) * short.MaxValue);
        Interlocked.CompareExchange(ref _samples, pcm, null);
    }
}
