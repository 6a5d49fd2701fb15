/*
 * Renders the game's sounds and music into a fresh SoundBank and checks the samples themselves:
 * that each named clip exists, has the declared length and a sensible peak, and that the themes
 * loop without an audible jump.
 */
using FuseArena.Content.Audio;
using FuseArena.Engine.Audio;
using ru.vorel.core.Managers;

namespace FuseArena.Game.Tests.Content;

public sealed class SoundLibraryTests
{
    private static SoundBank Bank()
    {
        var bank = new SoundBank();
        SoundLibrary.Install(bank);
        return bank;
    }

    [Fact]
    public void Every_sound_the_game_names_is_made_at_its_length_within_full_scale_and_not_silent()
    {
        var bank = Bank();
        // Goes through the enum names, so a new SoundType without a clip fails here.
        foreach (var name in Enum.GetNames<SoundType>()) Assert.NotNull(bank.Clip(name));
        foreach (var name in Enum.GetNames<MusicType>()) Assert.NotNull(bank.Music(name));
        // Samples are read only after this call has rendered every clip.
        bank.RenderAll();

        foreach (var clip in bank.Clips)
        {
            var samples = clip.Samples!;
            Assert.Equal(clip.Frames * clip.Channels, samples.Length);
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int loudest = samples.Max(static s => Math.Abs((int)s));
            // 32,767 / 20 is 1,638, so the peak must lie between 1,639 and 32,766: neither near
            // silence nor at full scale.
            Assert.True(loudest is > short.MaxValue / 20 and < short.MaxValue, $"{clip.Name} peaks at {loudest}");
        }
    }

    [Theory]
    [InlineData(nameof(MusicType.MenuTheme))]
    [InlineData(nameof(MusicType.MatchTheme))]
    public void Each_theme_has_an_intro_and_a_loop_of_a_minute_or_more_that_joins_without_a_jump(string name)
    {
        var track = Bank().Music(name)!;
        foreach (var layer in track.Layers) layer.Render();
        var first = track.Layers[0];
        Assert.InRange(track.LoopStartSeconds, 2f, 10f);
        // Measures the part that repeats, without the intro.
        Assert.True(first.Seconds - track.LoopStartSeconds >= 60f);

        // The last frame of the loop and its first one lie as close as any two neighbours do.
        var samples = first.Samples!;
        int end = first.Frames - 1, start = track.LoopStartFrame;
        // Samples of the channels are interleaved, so index 2 * frame reads the first channel of a
        // stereo frame.
        int seam = Math.Abs(samples[2 * end] - samples[2 * start]);
        int widest = 0;
        // The largest step between neighbouring frames inside the loop is the yardstick for the
        // seam, so no fixed threshold is needed.
        for (int frame = start; frame < end; frame++) widest = Math.Max(widest, Math.Abs(samples[2 * frame + 2] - samples[2 * frame]));
        Assert.True(seam <= widest, $"the seam jumps {seam}, neighbours at most {widest}");
    }
}
