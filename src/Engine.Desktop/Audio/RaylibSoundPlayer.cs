using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Diagnostics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Audio;

/// <summary>
/// The sound device through raylib: one stereo stream whose samples our own mixer makes when the
/// device asks for them. Without a working device (a virtual screen, a headless box) there is no
/// mixer and the output's silent stand-in stays in place.
/// </summary>
internal sealed unsafe class RaylibSoundPlayer : IDisposable
{
    // Frames per half of the stream's double buffer: about 23 ms, so a sound starts within a frame or two.
    private const int BufferFrames = 1024;
    // raylib's mixer weighs a centred stream by its pan law, 0.5·p·(3 − p²) at p = ½, that is 0.6875;
    // the stream's volume gives that back, so our limiter's ceiling is the level the device gets.
    private const float CentredPanLaw = 0.6875f;

    // The device calls back without a context pointer, and a process has one audio device.
    private static SoundMixer? s_mixer;

    private readonly AudioStream _stream;
    private Task? _rendering;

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
        Mixer = new SoundMixer();
        s_mixer = Mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SoundClip.SampleRate, 32, 2);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentredPanLaw);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The mixer behind the device, or none without one.</summary>
    public SoundMixer? Mixer { get; }

    public bool IsAudible => Mixer != null;

    /// <summary>Makes the bank's samples on a worker thread: the effects in a moment, the music a little later.</summary>
    public void Prepare(SoundBank bank)
    {
        if (Mixer == null || _rendering != null) return;
        _rendering = Task.Run(() =>
        {
            try
            {
                bank.RenderAll();
            }
            catch (Exception exception)
            {
                Log.Error($"The game's sounds could not be made: {exception}");
            }
        });
    }

    /// <summary>The whole device holds still while the window is away, and goes on where it was.</summary>
    public void Pause(bool paused)
    {
        if (Mixer == null) return;
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        if (s_mixer is { } mixer) mixer.Render(samples);
        else samples.Clear();
    }

    public void Dispose()
    {
        if (Mixer == null) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        s_mixer = null;
    }
}
