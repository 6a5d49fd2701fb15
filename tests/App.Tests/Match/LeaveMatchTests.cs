/*
 * Leaves a match through the pause window at three stages and checks that nothing of it lives on
 * in the menu. PlayUntil brings a nine-bot match to the wanted stage, then the test opens the
 * pause window and presses leave; a released match has a confirmation to answer as well. After the
 * menu returns, the test waits out the timers the match could still have had running. It then
 * inspects windows, runners, the pause state and the level events sent to analytics.
 */
using System.Text.Json;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Analytics;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

/// <summary>Leaving from the pause window at each moment of a match: the menu that follows is still and whole.</summary>
public sealed class LeaveMatchTests
{
    public enum Moment { Gathering, Countdown, Released }

    /// <summary>
    /// Presses play and steps until the wanted stage shows, for at most 1200 frames, which is
    /// twenty seconds at 60 a second.
    /// </summary>
    private static void PlayUntil(ArenaMatch game, Moment moment)
    {
        bool released = false;
        // Attached before play is pressed, so the start cannot slip by unseen. The flag also tells
        // the countdown from a match already running while StartWindow is open.
        Arena.MatchStarted.AddListener(() => released = true);
        game.PressPlay();
        Func<bool> reached = moment switch
        {
            Moment.Gathering => static () => Ui.GetWindow<WaitingPlayersWindow>() != null && Arena.Bots.Count >= 2,
            Moment.Countdown => () => Ui.GetWindow<StartWindow>() != null && !released,
            _ => () => released,
        };
        Assert.True(game.Host.StepUntil(reached, 60 * 20), $"the match never reached {moment}");
        // Joining must still be under way, or leaving would interrupt nothing: with nine bots
        // asked for, two to eight are present here.
        if (moment == Moment.Gathering) Assert.True(Arena.Bots.Count < Params.BotsCount);
    }

    /// <summary>
    /// Gives the level events in queue order as name:result. An event without a result keeps the
    /// bare colon, so a start reads "level_start:" and a lost finish "level_finish:lose".
    /// </summary>
    private static List<string> LevelEvents() =>
        EventQueue.Device.ReadAll().Where(static e => e.Service == MetricsService.QueueName && e.Name.StartsWith("level_"))
            .Select(static e => e.Name + ":" + (JsonDocument.Parse(e.ParametersJson).RootElement.TryGetProperty("result", out var r) ? r.GetString() : ""))
            .ToList();

    [Theory]
    [InlineData(Moment.Gathering)]
    [InlineData(Moment.Countdown)]
    [InlineData(Moment.Released)]
    public void Leaving_goes_back_to_a_still_menu_where_nobody_joins_and_nothing_starts(Moment moment)
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "9"));
        PlayUntil(game, moment);
        game.PressEscape();
        UiTestDriver.Click(game.Host, Ui.GetWindow<PauseWindow>()!.Owner, PauseWindow.LeaveButtonName);
        game.Host.Step();
        if (moment == Moment.Released)
        {
            // A running match asks first; answering no plays on.
            game.Host.StepSeconds(0.5f);
            var question = Ui.GetWindow<DialogWindow>();
            Assert.NotNull(question);
            Assert.NotNull(Ui.GetWindow<PauseWindow>());
            UiTestDriver.Click(game.Host, question!.Owner, BaseInfoWindow.NoButtonName);
            game.Host.StepSeconds(0.5f);
            Assert.Null(Ui.GetWindow<DialogWindow>());
            Assert.NotNull(Ui.GetWindow<PauseWindow>());
            // Asking the question and answering no must not end the level, so no finish event may
            // be queued yet.
            Assert.Equal(["level_start:"], LevelEvents());

            UiTestDriver.Click(game.Host, Ui.GetWindow<PauseWindow>()!.Owner, PauseWindow.LeaveButtonName);
            game.Host.StepSeconds(0.5f);
            UiTestDriver.Click(game.Host, Ui.GetWindow<DialogWindow>()!.Owner, BaseInfoWindow.YesButtonName);
        }
        else
        {
            // Before the release there is nothing to confirm: leave acts at once, without a
            // dialog.
            Assert.Null(Ui.GetWindow<DialogWindow>());
        }
        game.WaitForMenu();
        // Longer than the rest of a gathering, the arrow's spin and the countdown together.
        game.Host.StepSeconds(Params.ArrowRotateTime + Params.CountDownDelay + Params.CountDownTime + 3f);

        Assert.NotNull(Ui.GetWindow<MainMenuWindow>());
        Assert.Null(Ui.GetWindow<WaitingPlayersWindow>());
        Assert.Null(Ui.GetWindow<StartWindow>());
        // Looks through the scene's active root objects as well as the arena's own list, so a bot
        // that the arena dropped but left standing in the scene is caught.
        var runners = game.Host.Runtime.Scenes.Active.RootObjects.Where(static o => o.ActiveSelf)
            .Select(static o => o.GetComponent<Character>()).OfType<Character>().ToList();
        Assert.Equal([Arena.UserCharacter!], runners);
        Assert.Equal([Arena.UserCharacter!], Arena.Characters);
        Assert.False(Arena.UserCharacter!.Moveable);
        Assert.False(Time.Paused);
        // Leaving a released match counts as a loss. Leaving earlier sends no finish event, though
        // play has already sent the start.
        Assert.Equal(moment == Moment.Released ? ["level_start:", "level_finish:lose"] : ["level_start:"], LevelEvents());
        Assert.Empty(game.Host.Errors);
    }
}
