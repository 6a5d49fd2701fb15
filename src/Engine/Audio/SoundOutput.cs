namespace FuseArena.Engine.Audio;

/// <summary>Where a runtime's sounds go: silent until a host with a sound device plugs its player in.</summary>
public sealed class SoundOutput
{
    public static SoundOutput Current => EngineRuntime.Current.Shared<SoundOutput>();

    public ISoundPlayer Player { get; set; } = new SilentSoundPlayer();

    public static void Play(string name) => Current.Player.Play(name);
}
