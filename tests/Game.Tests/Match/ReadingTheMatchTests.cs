/*
 * Plays real matches without a screen and checks what they show: the elimination feed, the blast
 * warning, the slow motion, the first-bomb hint and the side of an off-screen flash. The match
 * tests boot their own BombArena and call Play, which leaves the runners standing still. They then
 * hand the bomb over with AttachTo, set it off with Boom or let the fuse burn down, and step the
 * host so the components can react before anything is asserted. The helpers at the end read feed
 * lines, marks and cells from the scene, so Play must come first. The flash test needs no match.
 */
using System.Numerics;
using FuseArena.Content.Scenes;
using FuseArena.Content.Ui;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Match;

/// <summary>What the user sees of the match: the floor about to go, who went out and how, and the moment that decides it.</summary>
public sealed class ReadingTheMatchTests
{
    public enum Elimination { BotExploded, BotFell, UserExploded }

    [Theory]
    [InlineData(Elimination.BotExploded, " exploded", false)]
    [InlineData(Elimination.BotFell, " fell", false)]
    [InlineData(Elimination.UserExploded, " exploded", true)]
    public void Each_runner_out_gets_a_line_in_the_feed_the_users_own_in_its_colour(Elimination how, string said, bool users)
    {
        using var arena = new BombArena();
        arena.Play();
        var user = arena.Match.UserCharacter!;
        var runner = how switch
        {
            Elimination.UserExploded => user,
            Elimination.BotExploded => arena.Match.Bots[0],
            _ => arena.Match.Bots[1],
        };
        // Read before the runner goes out, so the expected line does not depend on what
        // elimination does to the runner.
        string name = runner.Name!;
        if (how == Elimination.BotFell)
        {
            // Ten metres below its place the runner has left the floor, so it goes out by falling
            // and the bomb plays no part.
            runner.GetComponent<Rigidbody>()!.Position = runner.Transform.Position - new Vector3(0f, 10f, 0f);
        }
        else
        {
            arena.Bomb.AttachTo(runner, tween: false);
            arena.Bomb.Boom();
        }
        arena.Host.Step(2);

        var feed = Feed(arena);
        Assert.Equal(name + said, feed.Shown.First());
        var line = feed.Lines[0];
        Assert.Equal(name + said, line.Value);
        // Alpha is set to 1 for the comparison because it carries the line's fade, which is
        // checked on its own: above 0.9 now, 0 after five seconds.
        Assert.Equal(users ? feed.UserColor : feed.OtherColor, line.Color.WithAlpha(1f));
        Assert.True(line.Color.A > 0.9f);

        arena.Host.StepSeconds(5f);
        Assert.Empty(feed.Shown);
        Assert.Equal(0f, line.Color.A);
    }

    [Fact]
    public void Newest_lines_come_on_top_and_the_feed_keeps_three()
    {
        using var arena = new BombArena();
        arena.Play();
        // Four bots for three places, so the first line has to drop out and the feed reads fourth,
        // third, second. The array fixes the four up front, whatever the blasts do to Bots.
        var bots = arena.Match.Bots.Take(4).ToArray();
        foreach (var bot in bots)
        {
            arena.Bomb.AttachTo(bot, tween: false);
            arena.Bomb.Boom();
            arena.Host.Step(1);
        }

        Assert.Equal(bots.Skip(1).Reverse().Select(static b => b.Name + " exploded"), Feed(arena).Shown);
    }

    [Fact]
    public void In_the_last_two_seconds_exactly_the_cells_the_blast_takes_glow_and_none_before()
    {
        using var arena = new BombArena();
        arena.Play();
        var warning = SceneObject.Find(ArenaSceneBuilder.BlastWarningName)!.GetComponent<BlastWarning>()!;
        // Stops about 0.3 s before the warning is due, the latest comfortable moment to show that
        // no cell glows too early.
        arena.Host.StepUntil(() => arena.Bomb.GetRemainTime() < BlastWarning.WarningSeconds + 0.3f, 60 * 30);
        Assert.Equal(0, warning.WarnedCells);
        Assert.Empty(Marks(warning));

        // The frame before the blast: the bomb still bobs in its holder's hands until then.
        arena.Host.StepUntil(() => arena.Bomb.GetRemainTime() < 0.02f, 60 * 5);
        var warned = Marks(warning).Select(Column).ToHashSet();

        // Taken while the floor is still whole; the cells missing from a second look after the
        // blast are the destroyed ones.
        var before = Cells().ToHashSet();
        // Without a minimum, two empty sets would also count as equal and the test could pass with
        // no glow at all.
        Assert.True(warned.Count > 3, $"only {warned.Count} cells glow");
        // From under 0.02 s the remaining time can only climb above 1 s when a new fuse starts, so
        // this waits until the blast is over.
        arena.Host.StepUntil(() => arena.Bomb.GetRemainTime() > 1f, 60 * 2);

        // The sets must match both ways: no cell falls without a warning, and no warned cell
        // survives.
        var destroyed = before.Except(Cells()).ToHashSet();
        Assert.True(destroyed.SetEquals(warned), $"destroyed {string.Join(" ", destroyed.OrderBy(static c => c))}, warned {string.Join(" ", warned.OrderBy(static c => c))}");
    }

    [Fact]
    public void The_users_death_plays_a_second_of_slow_motion_before_the_result_window()
    {
        using var arena = new BombArena();
        arena.Play();
        arena.Bomb.AttachTo(arena.Match.UserCharacter!, tween: false);
        arena.Bomb.Boom();
        arena.Host.Step(1);

        Assert.Equal(0.05f, Time.TimeScale, 3);
        Assert.Null(arena.Registry.GetManager<ru.vorel.core.UI.UiManager>().GetWindow<ResultWindow>());
        // Measured in real seconds because game time runs at a twentieth of its speed here: one
        // real second is only 0.05 s of game time.
        float diedAt = Time.RealSeconds;
        Assert.True(arena.Host.StepUntil(() => arena.Registry.GetManager<ru.vorel.core.UI.UiManager>().GetWindow<ResultWindow>() != null, 60 * 3));
        Assert.InRange(Time.RealSeconds - diedAt, SampleSceneManager.DecidingMomentRealSeconds - 0.05f, SampleSceneManager.DecidingMomentRealSeconds + 0.1f);
        arena.Host.StepSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_first_bomb_in_a_first_match_brings_the_hint_over_the_runner_and_passing_it_on_takes_it_away()
    {
        using var arena = new BombArena();
        arena.Play();
        var hint = SceneObject.Find(GameMenuOverlay.Name)!.GetComponent<FirstBombHint>()!;
        Assert.False(hint.Showing);

        arena.Bomb.AttachTo(arena.Match.UserCharacter!, tween: false);
        arena.Host.Step(2);
        Assert.True(hint.Showing);
        Assert.Equal("You have the bomb — touch someone!", hint.Label!.Value);

        arena.Bomb.AttachTo(arena.Match.Bots[0], tween: false);
        arena.Host.Step(2);
        Assert.False(hint.Showing);
        // A second turn with the bomb in the same match must not bring the hint back.
        arena.Bomb.AttachTo(arena.Match.UserCharacter!, tween: false);
        arena.Host.Step(2);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void A_user_past_the_first_matches_gets_no_hint()
    {
        using var arena = new BombArena();
        // Set before Play so the match starts with it. A count equal to HintedMatches is the
        // lowest that gets no hint.
        arena.God.AttemptsCount = FirstBombHint.HintedMatches;
        arena.Play();
        var hint = SceneObject.Find(GameMenuOverlay.Name)!.GetComponent<FirstBombHint>()!;

        arena.Bomb.AttachTo(arena.Match.UserCharacter!, tween: false);
        arena.Host.Step(2);

        Assert.False(hint.Showing);
    }

    /// <summary>
    /// Within 0 to 1 on both axes and in front of the camera counts as in view. An x of 1.4 lies
    /// past the right edge, and y grows upwards, so 1.3 is over the top and -0.5 under the bottom.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 5f, ScreenSide.None)]
    [InlineData(-0.2f, 0.5f, 5f, ScreenSide.Left)]
    [InlineData(1.4f, 0.3f, 5f, ScreenSide.Right)]
    [InlineData(0.6f, 1.3f, 5f, ScreenSide.Top)]
    [InlineData(0.4f, -0.5f, 5f, ScreenSide.Bottom)]
    [InlineData(0.2f, 0.5f, -5f, ScreenSide.Right)] // behind the camera: mirrored
    public void A_blast_out_of_view_flashes_the_edge_on_its_side(float x, float y, float depth, ScreenSide side)
    {
        Assert.Equal(side, OffscreenBlastFlash.SideOf(new Vector3(x, y, depth)));
    }

    private static EliminationFeed Feed(BombArena arena) => SceneObject.Find(GameMenuOverlay.Name)!.GetComponent<EliminationFeed>()!;

    /// <summary>
    /// Only active children count, so a mark that is switched off but still in the scene is not
    /// read as a glow.
    /// </summary>
    private static IEnumerable<SceneObject> Marks(BlastWarning warning) =>
        warning.Transform.Children.Select(static c => c.Owner).Where(static o => o.Name == BlastWarning.MarkName && o.ActiveSelf);

    // Marks tremble a few centimetres about their cell's centre.
    private static (int X, int Z) Column(SceneObject mark) =>
        ((int)MathF.Round(mark.Transform.Position.X), (int)MathF.Round(mark.Transform.Position.Z));

    /// <summary>
    /// Positions are rounded to whole X and Z just as in Column, which lets cells and marks be
    /// compared as sets.
    /// </summary>
    private static IEnumerable<(int X, int Z)> Cells() =>
        SceneObject.Find("LevelContainer")!.GetComponentsInChildren<BoxCollider>()
            .Where(static c => c.Owner.Layer == k.Layers.CELL && !c.Owner.IsDestroyed)
            .Select(static c => ((int)MathF.Round(c.Owner.Transform.Position.X), (int)MathF.Round(c.Owner.Transform.Position.Z)));
}
