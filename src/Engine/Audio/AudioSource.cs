using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Audio;

/// <summary>A named sound that belongs to an object, played from the object's place when asked (or when the object starts, if <see cref="PlayOnStart"/>).</summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound's name, as the sound output knows it.</summary>
    public string? Clip { get; set; }

    public bool PlayOnStart { get; set; }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    public void Play()
    {
        if (!string.IsNullOrEmpty(Clip)) SoundOutput.PlayAt(Clip, Transform.Position);
    }
}
