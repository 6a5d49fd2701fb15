namespace FuseArena.Engine.Audio;

/// <summary>
/// A piece of music: an intro, then a loop from <see cref="LoopStartSeconds"/> to the end, played
/// forever. Its layers run in step; the first always sounds and each further one fades in as the
/// music's intensity rises.
/// </summary>
public sealed class MusicTrack
{
    public MusicTrack(string name, float loopStartSeconds, params SoundClip[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException($"Music '{name}' needs a layer.", nameof(layers));
        foreach (var layer in layers)
        {
            if (layer.Frames != layers[0].Frames || layer.Channels != 2 || layer.Bus != SoundBus.Music)
                throw new ArgumentException($"Music '{name}': every layer is stereo music of one length.", nameof(layers));
        }
        if (loopStartSeconds < 0f || loopStartSeconds >= layers[0].Seconds)
            throw new ArgumentOutOfRangeException(nameof(loopStartSeconds), $"Music '{name}' loops from inside itself.");
        Name = name;
        LoopStartSeconds = loopStartSeconds;
        _layers = layers;
    }

    private readonly SoundClip[] _layers;

    public string Name { get; }
    public float LoopStartSeconds { get; }
    public IReadOnlyList<SoundClip> Layers => _layers;

    public int LoopStartFrame => (int)(LoopStartSeconds * SoundClip.SampleRate);

    /// <summary>Whether every layer's samples are made; asked for every frame the mixer plays, so it allocates nothing.</summary>
    public bool IsReady
    {
        get
        {
            foreach (var layer in _layers)
                if (!layer.IsReady) return false;
            return true;
        }
    }

    /// <summary>How loud layer <paramref name="index"/> sounds at an intensity from 0 to 1.</summary>
    public float LayerGain(int index, float intensity)
    {
        if (index == 0 || Layers.Count == 1) return 1f;
        return Math.Clamp(intensity * (Layers.Count - 1) - (index - 1), 0f, 1f);
    }
}
