namespace FuseArena.Engine.Audio;

/// <summary>The player without a sound device: plays nothing, remembers what it was asked to play.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    private readonly List<string> _played = new();

    /// <summary>Every name asked for, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    public void Play(string name) => _played.Add(name);

    /// <summary>Forgets what was played so far.</summary>
    public void Forget() => _played.Clear();
}
