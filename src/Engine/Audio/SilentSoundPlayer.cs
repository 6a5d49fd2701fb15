namespace FuseArena.Engine.Audio;

/// <summary>The player without a sound device: plays nothing, remembers what it was asked to play.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    /// <summary>How many of the latest voices are remembered, so a long headless run does not grow without end.</summary>
    public const int Remembered = 512;

    // Made at their full size, so a frame that plays a sound allocates nothing.
    private readonly List<SoundVoice> _voices = new(Remembered);
    private readonly List<string> _played = new(Remembered);
    private readonly List<int> _stopped = new(Remembered);

    /// <summary>The names of the latest voices started, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>The latest voices started, oldest first, with their loudness and place.</summary>
    public IReadOnlyList<SoundVoice> Voices => _voices;

    /// <summary>The voices ended early, oldest first.</summary>
    public IReadOnlyList<int> Stopped => _stopped;

    public MusicTrack? Music { get; private set; }

    public MixLevels Levels { get; private set; } = MixLevels.Full;

    /// <summary>The effects' level last set: the master volume, or 0 while muted.</summary>
    public float Volume => Levels.Effects;

    public void Play(SoundVoice voice)
    {
        if (_voices.Count == Remembered)
        {
            _voices.RemoveAt(0);
            _played.RemoveAt(0);
        }
        _voices.Add(voice);
        _played.Add(voice.Name);
    }

    public void Stop(int voiceId)
    {
        if (_stopped.Count == Remembered) _stopped.RemoveAt(0);
        _stopped.Add(voiceId);
    }

    public void PlayMusic(MusicTrack? track) => Music = track;

    public void SetLevels(MixLevels levels) => Levels = levels;

    /// <summary>Forgets what was played so far.</summary>
    public void Forget()
    {
        _voices.Clear();
        _played.Clear();
        _stopped.Clear();
    }
}
