namespace FuseArena.Engine.Audio;

/// <summary>What plays the voices <see cref="SoundOutput"/> decides on: a sound device's mixer, or a silent stand-in.</summary>
public interface ISoundPlayer
{
    void Play(SoundVoice voice);

    /// <summary>Ends a voice early (the output stole it for a newer one).</summary>
    void Stop(int voiceId);

    /// <summary>Plays a piece of music from its start instead of the current one; none fades the music out.</summary>
    void PlayMusic(MusicTrack? track);

    void SetLevels(MixLevels levels);
}
