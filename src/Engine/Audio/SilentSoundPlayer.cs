namespace FuseArena.Engine.Audio;

/// <summary>The player without a sound device: plays nothing, remembers what it was asked to play.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    /// <summary>How many of the latest names are remembered, so a long headless run does not grow without end.</summary>
    public const int Remembered = 512;

    private readonly List<string> _played = new();

    /// <summary>The latest names asked for, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    public void Play(string name)
    {
        if (_played.Count == Remembered) _played.RemoveAt(0);
        _played.Add(name);
    }

    /// <summary>The volume last set.</summary>
    public float Volume { get; private set; } = 1f;

    public void SetVolume(float volume) => Volume = volume;

    /// <summary>Forgets what was played so far.</summary>
    public void Forget() => _played.Clear();
}
