using System.Numerics;
using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Audio;

/// <summary>
/// Where a runtime's sounds go: silent until a host with a sound device plugs its player in.
/// It decides what sounds — the voice limits per sound and overall, the loudness and pan of a
/// sound by its place, the volumes (master, music, effects, mute) — and the player only plays it.
/// Nothing here feeds back into the game: variation comes from a generator of its own.
/// </summary>
public sealed class SoundOutput
{
    /// <summary>Voices sounding at once, all sounds together; one more steals the oldest.</summary>
    public const int MaxVoices = 24;

    /// <summary>Quieter than this a sound is not worth a voice.</summary>
    public const float Inaudible = 0.02f;

    /// <summary>
    /// A sound started again within this many seconds of its last start comes in a little later and
    /// softer: many copies starting together would sum into one loud, hollow hit.
    /// </summary>
    public const float Crowding = 0.03f;

    private readonly List<LiveVoice> _live = new(MaxVoices);
    private readonly Random _variation = new(0x5EED);
    private ISoundPlayer _player = new SilentSoundPlayer();
    private float _volume = 1f, _musicVolume = 1f, _effectsVolume = 1f;
    private bool _muted, _gamePaused;
    private float _musicDuck = 1f, _musicIntensity;
    private double _now;
    private int _nextVoiceId;

    private readonly record struct LiveVoice(int Id, SoundClip Clip, double Starts, double Ends, bool Pausable);

    public static SoundOutput Current => EngineRuntime.Current.Shared<SoundOutput>();

    /// <summary>Everything this output can play.</summary>
    public SoundBank Bank { get; } = new();

    /// <summary>Where positioned sounds are heard from; the game moves it with its camera.</summary>
    public SoundListener Listener { get; set; } = SoundListener.Default;

    public ISoundPlayer Player
    {
        get => _player;
        set
        {
            _player = value;
            _live.Clear();
            _player.SetLevels(Levels);
            _player.PlayMusic(Music);
        }
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => Set(ref _volume, value);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, value);
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => Set(ref _effectsVolume, value);
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyLevels();
        }
    }

    /// <summary>While the game is paused its music and its arena sounds hold still; interface sounds go on.</summary>
    public bool GamePaused
    {
        get => _gamePaused;
        set
        {
            if (_gamePaused == value) return;
            _gamePaused = value;
            ApplyLevels();
        }
    }

    /// <summary>
    /// Something of the platform covers the whole game (a full-screen ad): the game's sounds hold as in a
    /// pause, as the cover's own sound would take over. <see cref="SoundClock"/> applies it each frame.
    /// </summary>
    public bool Covered { get; set; }

    /// <summary>The music's share of its loudness, 0 to 1: lower while something else should be heard over it.</summary>
    public float MusicDuck
    {
        get => _musicDuck;
        set => Set(ref _musicDuck, value);
    }

    /// <summary>0 to 1: how many of the music's layers sound.</summary>
    public float MusicIntensity
    {
        get => _musicIntensity;
        set => Set(ref _musicIntensity, value);
    }

    public bool Audible => !_muted && _volume > 0f;

    public MixLevels Levels
    {
        get
        {
            float master = Audible ? _volume : 0f;
            return new MixLevels(master * _musicVolume, master * _effectsVolume, _gamePaused, _musicDuck, _musicIntensity);
        }
    }

    /// <summary>The music playing, or none.</summary>
    public MusicTrack? Music { get; private set; }

    /// <summary>How many voices are sounding now, as far as their lengths tell.</summary>
    public int LiveVoices => _live.Count;

    /// <summary>Plays an interface sound: in the middle, at full loudness, heard during a pause too.</summary>
    public static void Play(string name) => Current.Start(name, 1f, 0f, 1f, pausable: false);

    /// <summary>
    /// Plays a sound of the arena from its place, <paramref name="volume"/> times as loud as it is there,
    /// after <paramref name="delay"/> seconds (many of one sound at once are spread out so they do not pile up).
    /// </summary>
    public static void PlayAt(string name, Vector3 position, float volume = 1f, float pitch = 1f, float delay = 0f)
    {
        var output = Current;
        var (gain, pan) = output.Listener.Place(position);
        output.Start(name, gain * volume, pan, pitch, pausable: true, delay);
    }

    /// <summary>A pitch near 1, spread by up to ± <paramref name="spread"/>, so a repeated sound is never quite the same.</summary>
    public float Varied(float spread) => 1f + spread * (float)(_variation.NextDouble() * 2.0 - 1.0);

    /// <summary>Switches to the named music from its start (the same one keeps playing); none or an unknown name fades it out.</summary>
    public void PlayMusic(string? name)
    {
        var track = name == null ? null : Bank.Music(name);
        if (track == Music) return;
        Music = track;
        Log.Info($"Music: {track?.Name ?? "none"}");
        _player.PlayMusic(track);
    }

    /// <summary>Starts a voice unless nothing would be heard; steals the oldest voice when a limit is reached.</summary>
    public void Start(string name, float gain, float pan, float pitch, bool pausable, float delay = 0f)
    {
        delay = Math.Max(0f, delay);
        var clip = Bank.Clip(name);
        float level = Levels.Bus(clip?.Bus ?? SoundBus.Effects);
        if (level <= 0f || gain < Inaudible) return;
        if (clip != null)
        {
            if (StartedLately(clip, _now + delay))
            {
                delay += Crowding * (0.5f + (float)_variation.NextDouble());
                gain *= 0.7f;
            }
            MakeRoom(clip);
        }
        int id = ++_nextVoiceId;
        if (clip != null) _live.Add(new LiveVoice(id, clip, _now + delay, _now + delay + clip.Seconds / Math.Max(pitch, 0.01f), pausable));
        _player.Play(new SoundVoice(id, name, clip, Math.Min(gain, 1f), Math.Clamp(pan, -1f, 1f), pitch, pausable, delay));
    }

    private bool StartedLately(SoundClip clip, double start)
    {
        foreach (var voice in _live)
            if (voice.Clip == clip && Math.Abs(voice.Starts - start) < Crowding) return true;
        return false;
    }

    private void MakeRoom(SoundClip clip)
    {
        int same = 0;
        foreach (var voice in _live)
            if (voice.Clip == clip) same++;
        if (same >= clip.Voices) StopOldest(clip);
        if (_live.Count >= MaxVoices) StopOldest(null);
    }

    private void StopOldest(SoundClip? of)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            if (of != null && _live[i].Clip != of) continue;
            _player.Stop(_live[i].Id);
            _live.RemoveAt(i);
            return;
        }
    }

    /// <summary>Moves the voices' clock on by a frame's real time; paused arena voices wait.</summary>
    public void Advance(float realSeconds)
    {
        _now += realSeconds;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var voice = _live[i];
            if (_gamePaused && voice.Pausable) _live[i] = voice with { Ends = voice.Ends + realSeconds };
            else if (voice.Ends <= _now) _live.RemoveAt(i);
        }
    }

    // The game sets some levels every frame; the player hears of a change only.
    private void Set(ref float field, float value)
    {
        value = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        if (value == field) return;
        field = value;
        ApplyLevels();
    }

    private void ApplyLevels() => _player.SetLevels(Levels);
}
