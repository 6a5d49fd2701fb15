namespace FuseArena.Engine.Audio;

/// <summary>
/// Where a runtime's sounds go: silent until a host with a sound device plugs its player in. The
/// master volume and mute apply to every sound at once; while nothing can be heard nothing is played.
/// </summary>
public sealed class SoundOutput
{
    private ISoundPlayer _player = new SilentSoundPlayer();
    private float _volume = 1f;
    private bool _muted;

    public static SoundOutput Current => EngineRuntime.Current.Shared<SoundOutput>();

    public ISoundPlayer Player
    {
        get => _player;
        set
        {
            _player = value;
            Apply();
        }
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            Apply();
        }
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Apply();
        }
    }

    public bool Audible => !_muted && _volume > 0f;

    public static void Play(string name)
    {
        var output = Current;
        if (output.Audible) output._player.Play(name);
    }

    private void Apply() => _player.SetVolume(Audible ? _volume : 0f);
}
