namespace FuseArena.Engine.Audio;

/// <summary>Every sound and piece of music a runtime can play, by name (case does not matter).</summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, SoundClip> _clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, MusicTrack> _music = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<SoundClip> _order = new();

    public void Add(SoundClip clip)
    {
        if (!_clips.TryAdd(clip.Name, clip)) throw new ArgumentException($"A sound named '{clip.Name}' is already in the bank.", nameof(clip));
        _order.Add(clip);
    }

    public void Add(MusicTrack track)
    {
        if (!_music.TryAdd(track.Name, track)) throw new ArgumentException($"Music named '{track.Name}' is already in the bank.", nameof(track));
        _order.AddRange(track.Layers);
    }

    public SoundClip? Clip(string name) => _clips.GetValueOrDefault(name);

    public MusicTrack? Music(string name) => _music.GetValueOrDefault(name);

    public IReadOnlyList<SoundClip> Clips => _order;

    /// <summary>
    /// Renders every clip not rendered yet, several at once; each is made from its own seeds, so the
    /// order they finish in changes nothing.
    /// </summary>
    public void RenderAll() => Parallel.ForEach(_order, static clip => clip.Render());
}
