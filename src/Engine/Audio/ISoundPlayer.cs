namespace FuseArena.Engine.Audio;

/// <summary>Plays short named sounds ("click", "explosion", ...). Unknown names are ignored.</summary>
public interface ISoundPlayer
{
    void Play(string name);

    /// <summary>The loudness of every sound from now on, 0 (silent) to 1.</summary>
    void SetVolume(float volume);
}
