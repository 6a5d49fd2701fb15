/*
 * Listens to one whole fuse and to the menu through the recorded sound names and the current
 * SoundOutput, checking that ticks, floor crack, explosion, crowd and music follow the state of
 * the game.
 */
using FuseArena.Engine.Audio;
using ru.vorel.core.Managers;

namespace FuseArena.Game.Tests.Match;

public sealed class SoundscapeTests
{
    [Fact]
    public void A_countdown_ticks_faster_towards_its_end_the_floor_cracks_before_the_blast_and_the_crowd_reacts()
    {
        using var arena = new BombArena();
        arena.Play();
        var output = SoundOutput.Current;
        Assert.Equal(nameof(MusicType.MatchTheme), output.Music?.Name);
        Assert.Equal(0f, output.MusicIntensity);

        bool exploded = false;
        arena.Bomb.BombExploded.AddListener(() => exploded = true);
        // -1 means not sampled yet, so each count is taken once, on the first frame past its mark.
        // With a 10 s fuse the first is read just below 9 s, the second just below 1 s.
        int ticksInFirstSecond = -1, ticksBeforeLastSecond = -1;
        while (!exploded)
        {
            float remain = arena.Bomb.GetRemainTime();
            if (ticksInFirstSecond < 0 && remain < arena.Params.BombTime - 1f) ticksInFirstSecond = arena.Sounds.Count(nameof(SoundType.FuseTick));
            if (ticksBeforeLastSecond < 0 && remain is > 0f and < 1f) ticksBeforeLastSecond = arena.Sounds.Count(nameof(SoundType.FuseTick));
            arena.Host.Step();
        }
        arena.Host.Step(2);

        int ticksInLastSecond = arena.Sounds.Count(nameof(SoundType.FuseTick)) - ticksBeforeLastSecond;
        Assert.True(ticksInLastSecond > 2 * ticksInFirstSecond, $"{ticksInFirstSecond} ticks in the first second, {ticksInLastSecond} in the last");
        var played = arena.Sounds.Played.ToList();
        int crack = played.IndexOf(nameof(SoundType.FloorCrack));
        // IndexOf gives -1 for a sound that never played, so the lower bound of 0 also proves
        // there was a crack, and the upper bound puts it before the first explosion.
        Assert.InRange(crack, 0, played.IndexOf(nameof(SoundType.Explosion)) - 1);
        Assert.Contains(nameof(SoundType.CellFall), played);
        Assert.Contains(nameof(SoundType.CrowdOoh), played);
        Assert.True(output.MusicIntensity > 0f);
    }

    [Fact]
    public void The_menu_plays_its_own_theme()
    {
        using var game = new GameBoot();
        game.Host.Step(2);
        Assert.Equal(nameof(MusicType.MenuTheme), SoundOutput.Current.Music?.Name);
        Assert.Equal(1f, SoundOutput.Current.MusicDuck);
    }
}
