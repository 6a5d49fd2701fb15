/*
 * Plays whole matches in a headless host to check what stops the game clock and what starts it
 * again. Each test builds its own ArenaMatch with a fixed seed, drives it through injected keys,
 * gamepad states or window clicks, and steps the host by hand, so game time passes only when a
 * test asks for it. The bomb's remaining time serves as the clock: equal readings across stepped
 * seconds mean the match stood still, and a lower one means it ran. Windows are looked up again
 * after each action, because a closed one is expected to come back as null.
 */
using FuseArena.Engine.Input;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Testing;
using ru.vorel.game.Ui;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

/// <summary>Escape and the application pausing stop the match and bring it back.</summary>
public sealed class PauseTests
{
    [Fact]
    public void Escape_in_a_match_opens_the_pause_window_and_stops_the_bomb_and_resume_or_escape_plays_on()
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "2"));
        game.PlayUntilReleased();
        game.Host.StepSeconds(0.5f);

        game.PressEscape();
        var pause = Ui.GetWindow<PauseWindow>();
        Assert.NotNull(pause);
        float remain = Bomb.GetRemainTime();
        var user = Arena.UserCharacter!;
        // W stays held from here to the end of the test. While paused, an unchanged position
        // therefore shows that input is ignored, and after the resume the same held key is what
        // moves the runner away from `before`.
        game.Host.Input.SetKey(Key.W, true);
        var before = user.Transform.Position;
        game.Host.StepSeconds(2f);
        Assert.Equal(remain, Bomb.GetRemainTime(), 3);
        Assert.Equal(before, user.Transform.Position);

        UiTestDriver.Click(game.Host, pause!.Owner, PauseWindow.SettingsButtonName);
        game.Host.StepSeconds(0.5f);
        var settings = Ui.GetWindow<SettingsWindow>();
        Assert.NotNull(settings);
        game.PressEscape(); // closes the settings on top, not the pause under them
        game.Host.StepSeconds(0.5f);
        Assert.Null(Ui.GetWindow<SettingsWindow>());
        Assert.NotNull(Ui.GetWindow<PauseWindow>());
        Assert.Equal(remain, Bomb.GetRemainTime(), 3);

        UiTestDriver.Click(game.Host, pause.Owner, PauseWindow.ResumeButtonName);
        game.Host.StepSeconds(0.5f);
        Assert.Null(Ui.GetWindow<PauseWindow>());
        // Half a second was stepped after the click, and the bomb must have lost more than 0.3 of
        // it. From 10 s it has to read below 9.7, which leaves about 0.2 s for the click and the
        // closing.
        Assert.True(Bomb.GetRemainTime() < remain - 0.3f);
        Assert.NotEqual(before, user.Transform.Position);

        game.PressEscape();
        Assert.NotNull(Ui.GetWindow<PauseWindow>());
        game.PressEscape();
        game.Host.StepSeconds(0.5f);
        Assert.Null(Ui.GetWindow<PauseWindow>());
        Assert.False(Time.Paused);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// A press takes two steps, one with the button down and one with it up, so a second press of
    /// the same button starts from a released state. The stick stays at zero, so the runner isn't
    /// steered by it.
    /// </summary>
    private static void PressPad(ArenaMatch game, int pad, PadButtons button)
    {
        game.Host.Input.SetGamepad(pad, true, System.Numerics.Vector2.Zero, button);
        game.Host.Step();
        game.Host.Input.SetGamepad(pad, true, System.Numerics.Vector2.Zero, PadButtons.None);
        game.Host.Step();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Any_pads_start_pauses_and_resumes_and_its_b_closes_the_window_on_top(int pad)
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "2"));
        game.PlayUntilReleased();
        game.Host.StepSeconds(0.5f);

        PressPad(game, pad, PadButtons.Start);
        var pause = Ui.GetWindow<PauseWindow>();
        Assert.NotNull(pause);
        float remain = Bomb.GetRemainTime();
        UiTestDriver.Click(game.Host, pause!.Owner, PauseWindow.SettingsButtonName);
        game.Host.StepSeconds(0.5f);
        Assert.NotNull(Ui.GetWindow<SettingsWindow>());

        PressPad(game, pad, PadButtons.B);
        game.Host.StepSeconds(0.5f);
        Assert.Null(Ui.GetWindow<SettingsWindow>());
        Assert.NotNull(Ui.GetWindow<PauseWindow>());
        Assert.Equal(remain, Bomb.GetRemainTime(), 3);

        PressPad(game, pad, PadButtons.Start);
        game.Host.StepSeconds(0.5f);
        Assert.Null(Ui.GetWindow<PauseWindow>());
        Assert.True(Bomb.GetRemainTime() < remain - 0.3f);

        // A pad's stick steers the runner as the keys do.
        var user = Arena.UserCharacter!;
        var before = user.Transform.Position;
        game.Host.Input.SetGamepad(pad, true, new System.Numerics.Vector2(0f, 1f), PadButtons.None);
        game.Host.StepSeconds(0.5f);
        Assert.True(System.Numerics.Vector3.Distance(before, user.Transform.Position) > 0.5f);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Leaving_the_match_from_the_pause_window_goes_back_to_a_running_menu()
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "2"));
        game.PlayUntilReleased();
        // Copied to a list before leaving, so the checks after the return to the menu look at the
        // bots of this match whatever Arena.Bots holds by then.
        var bots = Arena.Bots.ToList();
        game.PressEscape();
        game.Host.StepSeconds(0.5f);

        UiTestDriver.Click(game.Host, Ui.GetWindow<PauseWindow>()!.Owner, PauseWindow.LeaveButtonName);
        game.Host.StepSeconds(0.5f);
        // The leave button only asks. The match ends once the dialog it opens is answered with
        // yes, so the half second before this click gives that dialog time to appear.
        UiTestDriver.Click(game.Host, Ui.GetWindow<ru.vorel.core.UI.Windows.DialogWindow>()!.Owner, ru.vorel.core.UI.Windows.BaseInfoWindow.YesButtonName);
        game.WaitForMenu();

        Assert.False(Time.Paused);
        Assert.All(bots, static bot => Assert.False(bot.IsAlive));
        Assert.False(Arena.UserCharacter!.Moveable);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_application_pausing_stops_the_match_and_coming_back_plays_on_without_a_window()
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "2"));
        game.PlayUntilReleased();
        float remain = Bomb.GetRemainTime();

        game.Host.Runtime.Pause(true);
        game.Host.StepSeconds(2f);
        Assert.Equal(remain, Bomb.GetRemainTime(), 3);

        game.Host.Runtime.Pause(false);
        game.Host.StepSeconds(1f);
        Assert.True(Bomb.GetRemainTime() < remain - 0.5f);
        Assert.Null(Ui.GetWindow<PauseWindow>());
    }

    [Fact]
    public void Escape_in_the_menu_opens_no_pause_window()
    {
        // PlayUntilReleased is not called here, so the game is still in the menu when Escape
        // arrives.
        using var game = new ArenaMatch(seed: 4);
        game.PressEscape();
        Assert.Null(Ui.GetWindow<PauseWindow>());
        Assert.False(Time.Paused);
    }
}
