/*
 * Plays whole party rounds in a booted game, with bots, windows and the cameras running.
 * PartyTable.StartRound joins the given devices and returns once the runners may move; the tests
 * then end or disturb the round by killing runners, moving them or unplugging a pad. Game time
 * passes only while the host is stepped, so each change is followed by enough steps for its effect
 * to appear before windows, the profile or the party manager are read. A person's index in
 * match.Persons follows the order of the devices, and their number is that index plus one.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Party;

public sealed class PartyRoundTests
{
    /// <summary>
    /// The order matters: LeftKeys becomes Persons[0], number 1 and Chip1, and the gamepad becomes
    /// Persons[2], number 3 and Chip3.
    /// </summary>
    private static readonly PartyDevice[] Three = [PartyDevice.LeftKeys, PartyDevice.RightKeys, PartyDevice.Gamepad(0)];

    private static int Coins(GameBoot game) => game.God.GetResourceAmount("Coins");

    /// <summary>Kills the people in this order; the last one's death ends the round.</summary>
    private static void KillInOrder(GameBoot game, SampleSceneManager match, params int[] people)
    {
        foreach (int person in people)
        {
            // The step after each kill puts the deaths in separate frames, so the order of the
            // arguments decides the places.
            match.Persons[person].Runner.Kill(false);
            game.Host.Step();
        }
        // The scoreboard does not open in the frame of the last death; this wait covers the delay.
        game.Host.StepSeconds(0.6f);
    }

    [Fact]
    public void A_round_ends_when_the_last_person_is_out_and_the_scoreboard_shows_every_place_and_the_wins()
    {
        using var game = new GameBoot().WithEmptyStack();
        var match = PartyTable.StartRound(game, Three);
        var places = game.Dynamic.Temp.Result;
        // Read before anyone is out, because the reward is checked as a difference and not as a
        // fixed total.
        int coins = Coins(game);

        var strip = ru.vorel.core.Utils.GameObjectUtils.FindDescendentTransformByPathOnRootTransform("GameMenu.PartyStrip")!.Owner;
        // ActiveInHierarchy also needs the chip and its parents to be shown, so a mark on a hidden
        // strip would not count.
        bool Out(int chip) => UiTestDriver.Find(strip, $"Chip{chip}.Out")!.ActiveInHierarchy;
        Assert.Equal([false, false, false], new[] { Out(1), Out(2), Out(3) });
        // The strip has a fourth chip even for three people; it is switched off, not absent.
        Assert.False(UiTestDriver.Find(strip, "Chip4")!.ActiveSelf);

        // P3 and then P1 go out. P2 still plays, so the round must go on and no scoreboard may
        // open yet.
        KillInOrder(game, match, 2, 0);
        Assert.Null(game.Ui.GetWindow<PartyScoreWindow>());
        Assert.Equal([true, false, true], new[] { Out(1), Out(2), Out(3) });
        KillInOrder(game, match, 1);

        var board = game.Ui.GetWindow<PartyScoreWindow>()!;
        var round = match.Party!.LastRound!;
        // Everyone in the match: the bots plus one, and yet three people play, so people take up
        // bots' places. Recorded places count from 0, so with a count of 10, P3 gets 9, P1 gets 8
        // and P2 gets 7. This holds only while no bot dies before P2.
        int count = game.Params.BotsCount + 1;
        // Out first, last place: P3, then P1, then P2, who outlasted the other people.
        Assert.Equal([(1, count - 2), (2, count - 3), (3, count - 1)], round.Places.Select(static p => (p.Member.Number, p.Place)));
        Assert.Equal(2, round.Winner.Number);
        Assert.Equal(1, round.Winner.Wins);
        // The profile is paid once, for the winner's place alone. The rewards are indexed by the
        // zero-based place, here count - 3.
        Assert.Equal(coins + (int)game.Params.RatingRewards[count - 3].Items[0].MinAmount, Coins(game));
        Assert.Null(game.Ui.GetWindow<ResultWindow>());

        // Best first: the round's winner, then by this round's place.
        Assert.Equal(round.Winner.Name, UiTestDriver.ReadText(board.Owner, "Row1.Name"));
        // The board shows places from 1, so the recorded count - 3 reads as count - 2.
        Assert.Equal($"Place {count - 2} of {count}", UiTestDriver.ReadText(board.Owner, "Row1.Place"));
        Assert.Equal(match.Persons[0].Member.Name, UiTestDriver.ReadText(board.Owner, "Row2.Name"));
        Assert.Equal(match.Persons[2].Member.Name, UiTestDriver.ReadText(board.Owner, "Row3.Name"));
        Assert.False(UiTestDriver.Find(board.Owner, "Row4")!.ActiveSelf);
        Assert.True(UiTestDriver.Find(board.Owner, "Row1.RoundWinner")!.ActiveSelf);
        Assert.Equal("NEXT ROUND", UiTestDriver.ReadText(board.Owner, PartyScoreWindow.NextButtonName + ".Label"));
        Assert.Equal($"{round.Winner.Name} wins the round!", UiTestDriver.ReadText(board.Owner, PartyScoreWindow.WinnerName));
    }

    [Fact]
    public void Rounds_go_on_until_one_person_has_won_three_and_the_profile_keeps_only_its_coins()
    {
        using var game = new GameBoot().WithEmptyStack();
        // Taken before the party starts, since after it these three must be unchanged.
        int level = game.God.CurrentLevelIndex, attempts = game.God.AttemptsCount, started = game.God.Statistics.GamesStarted;
        var match = PartyTable.StartRound(game, PartyDevice.LeftKeys, PartyDevice.RightKeys);
        for (int round = 1; round <= PartySession.WinsNeeded; round++)
        {
            // The party moves up a level each round, starting from the profile's zero-based index:
            // with index 4, round 1 is level number 5. The profile's own index stays put, as
            // checked at the end.
            Assert.Equal(level + round, match.LevelNumber);
            // Person 1 always dies first, so person 0 wins every round and reaches WinsNeeded in
            // the fewest rounds.
            KillInOrder(game, match, 1, 0);
            var board = game.Ui.GetWindow<PartyScoreWindow>()!;
            if (round < PartySession.WinsNeeded)
            {
                // Any person's confirm goes on to the next round, once the board has been up a moment.
                game.Host.StepSeconds(1f);
                // RightKeys belongs to the person who lost the round, which shows that the confirm
                // is not reserved for the winner.
                PartyTable.Confirm(game, PartyDevice.RightKeys);
                game.Host.StepSeconds(0.5f);
                Assert.Null(game.Ui.GetWindow<PartyScoreWindow>());
                // Persons must be read from the new round, so the match is fetched again once its
                // runners are released.
                match = PartyTable.WaitForRelease(game);
                continue;
            }
            // Reached only in the deciding round, because the earlier ones continue above.
            Assert.Equal(match.Persons[0].Member, match.Party!.Champion);
            Assert.Equal($"{match.Persons[0].Member.Name} wins the party!", UiTestDriver.ReadText(board.Owner, PartyScoreWindow.WinnerName));
            Assert.Equal("PLAY AGAIN", UiTestDriver.ReadText(board.Owner, PartyScoreWindow.NextButtonName + ".Label"));
            UiTestDriver.Click(game.Host, board.Owner, PartyScoreWindow.MenuButtonName);
        }
        game.Host.StepSeconds(1f);

        Assert.False(game.Registry.GetManager<PartyManager>().Active);
        Assert.NotNull(game.Ui.GetWindow<MainMenuWindow>());
        Assert.Equal(level, game.God.CurrentLevelIndex);
        Assert.Equal(attempts, game.God.AttemptsCount);
        Assert.Equal(started, game.God.Statistics.GamesStarted);
    }

    [Fact]
    public void The_match_cameras_frame_every_living_person_and_pull_back_as_they_spread_within_limits()
    {
        using var game = new GameBoot().WithEmptyStack();
        var match = PartyTable.StartRound(game, Three);
        var frame = ru.vorel.core.Utils.GameObjectUtils.FindDescendentTransformByPathOnRootTransform(SampleSceneManager.PartyFrameName)!
            .Owner.GetComponent<PartyCameraFrame>()!;
        // Stand the people in three corners of the arena, far apart.
        Vector3[] spots = [new(-5f, 0.6f, -5f), new(5f, 0.6f, -4f), new(0f, 0.6f, 5f)];
        for (int i = 0; i < 3; i++) match.Persons[i].Runner.Transform.Position = spots[i];
        // Gives the camera time to move and zoom out to the new spots before it is measured.
        game.Host.StepSeconds(3f);

        // People standing together give a zoom of 1, so a lower bound of 1.2 proves that the
        // camera really pulled back.
        Assert.InRange(frame.Zoom, 1.2f, PartyFraming.MaxZoom);
        var camera = Camera.Main!;
        foreach (var (_, runner) in match.Persons)
        {
            var seen = camera.WorldToViewportPoint(runner.Transform.Position);
            Assert.InRange(seen.X, 0f, 1f);
            Assert.InRange(seen.Y, 0f, 1f);
            // A point behind the camera can also land between 0 and 1 in X and Y, so the depth has
            // to be checked too.
            Assert.True(seen.Z > 0f);
        }

        // Two of them out: the camera closes in on the one still playing.
        match.Persons[0].Runner.Kill(false);
        match.Persons[1].Runner.Kill(false);
        game.Host.StepSeconds(3f);
        // Compared after rounding to two decimals, so the zoom need only come very close to its
        // minimum.
        Assert.Equal(PartyFraming.MinZoom, frame.Zoom, 2);
    }

    [Fact]
    public void A_pad_pulled_out_mid_round_stops_the_match_until_it_is_back()
    {
        using var game = new GameBoot().WithEmptyStack();
        var match = PartyTable.StartRound(game, PartyDevice.LeftKeys, PartyDevice.Gamepad(1));

        game.Host.Input.SetGamepad(1, false, default, PadButtons.None);
        game.Host.Step(2);
        var wait = game.Ui.GetWindow<PartyReconnectWindow>()!;
        // Pads are indexed from 0 but named from 1, so Gamepad(1) is controller 2 in the message.
        Assert.Equal("Reconnect controller 2 or press Esc", UiTestDriver.ReadText(wait.Owner, PartyReconnectWindow.MessageName));
        float before = FuseArena.Engine.Timing.Time.Seconds;
        game.Host.StepSeconds(1f);
        // The host ran for a second while the game clock stood still; exact equality shows a full
        // stop and not a slowdown.
        Assert.Equal(before, FuseArena.Engine.Timing.Time.Seconds);

        // Being connected again is enough: no button is pressed before the match resumes.
        PartyTable.PlugIn(game, PartyDevice.Gamepad(1));
        game.Host.StepSeconds(0.5f);
        Assert.Null(game.Ui.GetWindow<PartyReconnectWindow>());
        Assert.True(FuseArena.Engine.Timing.Time.Seconds > before);

        // Pulled again, Escape ends the party and brings the menu back.
        game.Host.Input.SetGamepad(1, false, default, PadButtons.None);
        game.Host.Step(2);
        PartyTable.Press(game, Key.Escape);
        game.Host.StepSeconds(1f);
        Assert.False(game.Registry.GetManager<PartyManager>().Active);
        Assert.NotNull(game.Ui.GetWindow<MainMenuWindow>());
    }
}
