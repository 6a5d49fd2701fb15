using FuseArena.Engine.Audio;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers;

/// <summary>The game's sound player: plays interface sounds by name on the runtime's sound output.</summary>
public sealed class SoundManager : Component, IBaseManager
{
    /// <summary>Plays the named sound; a name the output does not know plays nothing.</summary>
    public void PlayUISound(string soundName) => SoundOutput.Play(soundName);
}
