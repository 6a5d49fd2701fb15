using FuseArena.Engine.Audio;
using FuseArena.Engine.Diagnostics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Audio;

/// <summary>
/// Plays the synthesized sounds through raylib. Without a working audio device (a virtual
/// screen, a headless box) it stays silent and does nothing when asked to play.
/// </summary>
internal sealed unsafe class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.OrdinalIgnoreCase);

    public RaylibSoundPlayer()
    {
        AlsaMessages.Silence();
        var said = RaylibLog.Hold(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning(said.Count == 0 ? "No audio device; the game runs silent." : $"No audio device ({said[^1]}); the game runs silent.");
            return;
        }
        foreach (string line in said) Log.Debug(line);
        foreach (var (name, samples) in SoundSynth.All()) _sounds[name] = Load(samples);
    }

    public bool IsAudible => _sounds.Count > 0;

    public void Play(string name)
    {
        if (_sounds.TryGetValue(name, out var sound)) Raylib.PlaySound(sound);
    }

    public void SetVolume(float volume)
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(volume);
    }

    private static Sound Load(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!Raylib.IsAudioDeviceReady()) return;
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
