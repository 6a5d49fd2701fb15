/*
 * Checks the signs that tell a player who has the bomb: the red screen edge, the beeps and the
 * swelling timer, then the marker and name colour of the user's runner. Both tests start a real
 * match with two bots and hand the bomb to the user directly through Bomb.AttachTo, so they need
 * no chase.
 */
using FuseArena.Engine.Audio;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Ui;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

/// <summary>Holding the bomb is loud for the user, and the user's runner is marked throughout.</summary>
public sealed class HoldingAlarmTests
{
    [Fact]
    public void The_user_holding_the_bomb_gets_a_red_edge_and_three_beeps_with_a_swelling_timer_before_the_blast()
    {
        using var game = new ArenaMatch(seed: 6, ("BotsCount", "2"), ("BombTime", "5"));
        var sounds = new SilentSoundPlayer();
        // Swapped in before play starts, so that sounds are recorded by name and can be counted
        // afterwards.
        SoundOutput.Current.Player = sounds;
        game.PlayUntilReleased();
        // A bot that kept running could take the bomb back and end the alarm early.
        HoldBotsStill();
        var menu = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("GameMenu")!.Owner;
        var alarm = menu.GetComponent<HoldingAlarm>()!;
        var edge = UiTestDriver.Find<Image>(menu, "HoldingEdge")!;
        var timer = UiTestDriver.Find(menu, "TimerPanel")!.Transform;
        var user = Arena.UserCharacter!;
        Assert.False(alarm.Alarmed);
        Assert.Equal(0f, edge.OutlineColor.A);

        Bomb.AttachTo(user, false);
        game.Host.StepSeconds(0.5f);
        Assert.True(alarm.Alarmed);
        Assert.True(edge.OutlineColor.A > 0.1f);
        // Half a second after the hand-over the edge is already lit, but the timer keeps its
        // normal size and no beep has sounded: those belong to the end of the fuse.
        Assert.Equal(1f, timer.LocalScale.X, 3);
        Assert.Equal(0, sounds.Played.Count(static s => s == nameof(SoundType.FuseBeep)));

        // Keeps the peak over the whole wait, because the scale at the moment of the blast need
        // not be the largest one.
        float largest = 1f;
        Assert.True(game.Host.StepUntil(() =>
        {
            largest = MathF.Max(largest, timer.LocalScale.X);
            // The user's death stands for the blast; at 60 steps a second the limit is ten
            // seconds, twice the fuse.
            return !user.IsAlive;
        }, 60 * 10), "the bomb never went off");

        Assert.Equal(3, sounds.Played.Count(static s => s == nameof(SoundType.FuseBeep)));
        Assert.True(largest > 1.2f, $"the timer grew only to {largest}");
    }

    [Fact]
    public void The_users_runner_wears_its_marker_and_keeps_its_name_colour_while_it_holds_the_bomb()
    {
        using var game = new ArenaMatch(seed: 6, ("BotsCount", "2"));
        game.PlayUntilReleased();
        var user = Arena.UserCharacter!;
        var label = user.Owner.GetComponentInChildren<Text>()!;
        // Read before the bomb changes hands, as the value the label must still have afterwards.
        var colour = label.Color;
        Assert.True(GameObjectUtils.FindDescendentTransform(user.Transform, "UserMarker")!.Owner.ActiveInHierarchy);
        Assert.All(Arena.Bots, static bot => Assert.Null(GameObjectUtils.FindDescendentTransform(bot.Transform, "UserMarker")));

        Bomb.AttachTo(user, false);
        game.Host.Step();

        Assert.Equal(colour, label.Color);
        // The bots' labels have another colour, so the check above cannot pass just because all
        // names look alike.
        Assert.NotEqual(colour, Arena.Bots[0].Owner.GetComponentInChildren<Text>()!.Color);
    }
}
