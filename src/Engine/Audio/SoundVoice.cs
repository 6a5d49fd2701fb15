namespace FuseArena.Engine.Audio;

/// <summary>
/// One sounding copy of a clip, as the output hands it to the player: its loudness and its place
/// between the left (−1) and right (+1) speaker are settled when it starts, <see cref="Delay"/>
/// seconds after it is handed over.
/// </summary>
public readonly record struct SoundVoice(int Id, string Name, SoundClip? Clip, float Gain, float Pan, float Pitch, bool Pausable, float Delay = 0f)
{
    /// <summary>Equal-power share of the left speaker: both sides at 1 in the middle.</summary>
    public float LeftGain => Gain * MathF.Sqrt(2f) * MathF.Cos((Pan + 1f) * MathF.PI / 4f);

    public float RightGain => Gain * MathF.Sqrt(2f) * MathF.Sin((Pan + 1f) * MathF.PI / 4f);
}

/// <summary>The levels every voice is heard at: the volume settings, the game's pause, and the music's shape.</summary>
public readonly record struct MixLevels(float Music, float Effects, bool GamePaused, float MusicDuck, float MusicIntensity)
{
    public static readonly MixLevels Full = new(1f, 1f, false, 1f, 0f);

    public float Bus(SoundBus bus) => bus == SoundBus.Music ? Music : Effects;
}
