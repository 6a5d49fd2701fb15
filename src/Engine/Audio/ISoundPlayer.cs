namespace FuseArena.Engine.Audio;

/// <summary>Plays short named sounds ("click", "explosion", ...). Unknown names are ignored.</summary>
public interface ISoundPlayer
{
    void Play(string name);
}
