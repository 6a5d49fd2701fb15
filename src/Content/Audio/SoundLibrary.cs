using FuseArena.Engine.Audio;
using ru.vorel.core.Managers;

namespace FuseArena.Content.Audio;

/// <summary>
/// Puts every made sound and piece of music into a runtime's bank. All of it is our own, made by
/// the code in this folder the first time a sound device asks for it; nothing is read from files.
/// </summary>
public static class SoundLibrary
{
    // Music sits under the effects: its peak well below theirs.
    private const float MusicPeak = 0.45f;

    public static void Install(SoundBank bank)
    {
        EffectSounds.Install(bank);
        bank.Add(new SoundClip(nameof(SoundType.Win), Stings.WinSeconds, Stings.Win, SoundBus.Music, voices: 1, channels: 2));
        bank.Add(new SoundClip(nameof(SoundType.LoseVoice), Stings.LoseSeconds, Stings.Lose, SoundBus.Music, voices: 1, channels: 2));

        var menu = MenuTheme.Score;
        bank.Add(new MusicTrack(nameof(MusicType.MenuTheme), menu.LoopStart, Layer(nameof(MusicType.MenuTheme), menu, buffer => Fill(buffer, MenuTheme.Render(MusicPeak)))));

        var match = MatchTheme.Score;
        var layers = new LayerRender<(float[] Ground, float[] Drive)>(() => MatchTheme.Render(MusicPeak), count: 2);
        bank.Add(new MusicTrack(nameof(MusicType.MatchTheme), match.LoopStart,
            Layer(nameof(MusicType.MatchTheme) + ".Ground", match, buffer => Fill(buffer, layers.Take(static made => made.Ground))),
            Layer(nameof(MusicType.MatchTheme) + ".Drive", match, buffer => Fill(buffer, layers.Take(static made => made.Drive)))));
    }

    private static SoundClip Layer(string name, Score score, Action<float[]> render) =>
        new(name, score.Frames / (float)SoundClip.SampleRate, render, SoundBus.Music, voices: 1, channels: 2);

    // The clip's length in frames and the score's may differ by a rounding.
    private static void Fill(float[] buffer, float[] samples) => Array.Copy(samples, buffer, Math.Min(samples.Length, buffer.Length));

    /// <summary>Layers made in one pass, handed out once each and then let go, so the pass's buffers do not stay in memory.</summary>
    private sealed class LayerRender<T>(Func<T> render, int count) where T : struct
    {
        private readonly object _gate = new();
        private T? _made;
        private int _taken;

        public float[] Take(Func<T, float[]> layer)
        {
            lock (_gate)
            {
                _made ??= render();
                var samples = layer(_made.Value);
                if (++_taken == count) _made = null;
                return samples;
            }
        }
    }
}
