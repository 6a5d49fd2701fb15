/*
 * Checks how the window manager stacks, fades, closes and layers its windows, and how the Escape
 * key walks back through them. Most tests start from an empty stack, open windows by type and
 * position, and step the host to let fades run. Two moments need keeping apart: a closed window
 * leaves the stack at once, while its object lives on until the fade ends. One shield is shared by
 * the windows that want it and moves beneath the topmost of them. Drawing order starts at 500 for
 * the bottom window and rises by 100 for each place.
 */
using FuseArena.Engine.Audio;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ui;

public class WindowStackTests
{
    [Fact]
    public void Windows_are_layered_by_stack_position_and_the_shield_lies_under_the_topmost_window_that_wants_it()
    {
        using var game = new GameBoot().WithEmptyStack();
        var ui = game.Ui;

        // Position -1 puts a window on top.
        var warning = ui.OpenWindow<WarningWindow>(-1);
        var start = ui.OpenWindow<StartWindow>(-1);
        Assert.Equal([500, 600], new[] { GameBoot.OrderOf(warning), GameBoot.OrderOf(start) });
        // The start window is on top but does not want the shield, so the shield sits one below
        // the warning: 500 - 1.
        Assert.Equal(499, GameBoot.OrderOf(ui.Shield!));

        // Opened at the bottom, a window pushes the others up by one.
        var waiting = ui.OpenWindow<WaitingPlayersWindow>(0);
        Assert.Equal([waiting, warning, start], ui.Windows);
        Assert.Equal([500, 600, 700], ui.Windows.Select(GameBoot.OrderOf));
        // The warning has moved from 500 to 600, and the shield has followed it to 599.
        Assert.Equal(599, GameBoot.OrderOf(ui.Shield!));

        // A position past the end is the top.
        var dialog = ui.OpenWindow<DialogWindow>(7);
        // With three windows open, position 7 becomes index 3, which gives order 500 + 3 * 100 =
        // 800.
        Assert.Same(dialog, ui.Windows[^1]);
        Assert.Equal(800, GameBoot.OrderOf(dialog));
        Assert.Equal(799, GameBoot.OrderOf(ui.Shield!));
        Assert.True(ui.Shield!.Owner.ActiveSelf);
    }

    [Fact]
    public void Opening_and_closing_logs_the_class_and_the_closed_window_dies_only_after_its_fade()
    {
        using var game = new GameBoot().WithEmptyStack();
        var ui = game.Ui;
        // Remembers where the log stood, so that lines from booting the game are skipped below.
        int logsBefore = game.Host.Logs.Count;

        var warning = ui.OpenWindow<WarningWindow>(-1);
        game.Host.StepSeconds(0.5f);
        ui.CloseWindow<WarningWindow>();

        // Straight after the close the window is out of the stack and takes no input, yet it is
        // still alive to fade.
        Assert.False(ui.HasWindow<WarningWindow>());
        Assert.False(warning.CanvasGroup!.Interactable);
        Assert.True(warning.IsAlive);
        game.Host.StepSeconds(0.3f);
        Assert.False(warning.IsAlive);
        var lines = game.Host.Logs.Skip(logsBefore).Select(l => l.Message).Where(m => m.StartsWith("UiManager:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["UiManager: OpenWindow ru.vorel.core.UI.Windows.WarningWindow", "UiManager: CloseWindow ru.vorel.core.UI.Windows.WarningWindow"], lines);
    }

    [Fact]
    public void A_window_behind_the_shield_fades_in_after_it_and_fades_run_on_real_time()
    {
        using var game = new GameBoot().WithEmptyStack();
        // At a tenth of normal speed, 0.1 stepped seconds are just 0.01 seconds of game time. A
        // fade tied to game time would have barely begun at the checks below.
        Time.TimeScale = 0.1f;
        var warning = game.Ui.OpenWindow<WarningWindow>(-1);
        var start = game.Ui.OpenWindow<StartWindow>(-1);

        game.Host.StepSeconds(0.1f);
        // The warning wants the shield, so it is still fully transparent while the start window is
        // already part of the way in.
        Assert.Equal(0f, warning.CanvasGroup!.Alpha);
        Assert.InRange(start.CanvasGroup!.Alpha, 0.3f, 0.95f);

        // 0.35 real seconds in all are enough for the shield and then the warning to finish.
        game.Host.StepSeconds(0.25f);
        Assert.Equal(1f, warning.CanvasGroup!.Alpha);
        Assert.Equal(1f, start.CanvasGroup!.Alpha);
        Assert.Equal(1f, game.Ui.Shield!.CanvasGroup!.Alpha);
    }

    [Fact]
    public void Closing_the_last_window_that_wants_the_shield_hides_it_after_a_fade_unless_another_one_opens_first()
    {
        using var game = new GameBoot().WithEmptyStack();
        var ui = game.Ui;
        var shield = ui.Shield!;
        ui.OpenWindow<StartWindow>(-1);
        ui.OpenWindow<WarningWindow>(-1);
        game.Host.StepSeconds(0.5f);

        // The start window stays open but does not want the shield, so nothing holds it up any
        // more.
        ui.CloseWindow<WarningWindow>();
        game.Host.StepSeconds(0.1f);
        Assert.Equal(1f, shield.CanvasGroup!.Alpha); // the fade-out waits 0.15 s

        // Opened 0.1 seconds after the close, inside the wait, so the pending fade-out must be
        // dropped or it would hide the shield under the dialog.
        var dialog = ui.OpenWindow<DialogWindow>(-1);
        Assert.Equal(0f, shield.CanvasGroup.Alpha); // fades in again from nothing
        game.Host.StepSeconds(0.6f);
        Assert.True(shield.Owner.ActiveSelf);
        Assert.Equal(1f, shield.CanvasGroup.Alpha);
        // The dialog is second in the stack at 600, with the shield one below.
        Assert.Equal(599, GameBoot.OrderOf(shield));

        ui.CloseWindow(dialog, true);
        // The same wait applies again: still active after 0.1 seconds, gone after 0.4.
        game.Host.StepSeconds(0.1f);
        Assert.True(shield.Owner.ActiveSelf);
        game.Host.StepSeconds(0.3f);
        Assert.False(shield.Owner.ActiveSelf);
    }

    [Fact]
    public void The_close_button_plays_the_click_and_closes_while_other_buttons_play_nothing()
    {
        using var game = new GameBoot().WithEmptyStack();
        // The cast relies on tests running with the silent player, which records the names of
        // played sounds.
        var sounds = (SilentSoundPlayer)SoundOutput.Current.Player;
        var tutorial = game.Ui.OpenWindow<TutorialWindow>(-1);
        game.Host.StepSeconds(0.5f);
        sounds.Forget(); // the runner's arrival sound is not the window's business

        UiTestDriver.Click(game.Host, tutorial.Owner, BaseWindow.CloseButtonName);

        Assert.False(game.Ui.HasWindow<TutorialWindow>());
        Assert.Equal(["ButtonClick"], sounds.Played);

        var noInternet = game.Ui.OpenWindow<NoInternetWindow>(-1);
        game.Host.StepSeconds(0.5f);
        UiTestDriver.Click(game.Host, noInternet.Owner, NoInternetWindow.OkButtonName);
        // The record was not cleared after the first click, so one entry means the OK button added
        // no sound.
        Assert.Equal(["ButtonClick"], sounds.Played);
    }

    [Fact]
    public void Dismissing_no_internet_leaves_exactly_the_main_menu_open_at_the_bottom()
    {
        using var game = new GameBoot().WithEmptyStack();
        var noInternet = game.Ui.OpenWindow<NoInternetWindow>(-1);
        game.Host.StepSeconds(0.5f);

        // The stack held just the message, so the menu found below was opened by the dismissal.
        UiTestDriver.Click(game.Host, noInternet.Owner, NoInternetWindow.CustomCloseButtonName);

        var menu = Assert.Single(game.Ui.Windows);
        Assert.IsType<MainMenuWindow>(menu);
        // Order 500 is the bottom place.
        Assert.Equal(500, GameBoot.OrderOf(menu));
    }

    /// <summary>
    /// Four seconds of game time take eight stepped seconds at half speed. The checks at 7.9 and
    /// 8.1 then fall at 3.95 and 4.05 seconds of game time, on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.9f, 4.1f)]
    [InlineData(0.5f, 7.9f, 8.1f)]
    public void The_start_window_closes_itself_after_four_seconds_of_game_time(float timeScale, float stillOpenAt, float closedAt)
    {
        using var game = new GameBoot().WithEmptyStack();
        Time.TimeScale = timeScale;
        game.Ui.OpenWindow<StartWindow>(-1);

        game.Host.StepSeconds(stillOpenAt);
        Assert.True(game.Ui.HasWindow<StartWindow>());
        // Steps just the difference, since the host has already run up to the first check.
        game.Host.StepSeconds(closedAt - stillOpenAt);
        Assert.False(game.Ui.HasWindow<StartWindow>());
    }

    [Fact]
    public void An_info_window_shows_three_dots_until_told_and_leaves_its_label_alone_when_told_the_same_text()
    {
        using var game = new GameBoot().WithEmptyStack();
        var block = game.Ui.OpenWindow<BlockWindow>(-1);
        Assert.Equal("...", block.DescriptionText);

        var label = UiTestDriver.Find<FuseArena.Engine.UI.Text>(block.Owner, BaseInfoWindow.DescriptionName)!;
        block.DescriptionText = "Buying...";
        Assert.Equal("Buying...", label.Value);
        // Marks the label behind the window's back. If setting the same text wrote to the label
        // again, the mark would be lost.
        label.Value = "changed elsewhere";
        block.DescriptionText = "Buying...";
        Assert.Equal("changed elsewhere", label.Value);
    }

    [Fact]
    public void Yes_and_no_run_their_callbacks_then_close()
    {
        using var game = new GameBoot().WithEmptyStack();
        var answers = new List<string>();
        var dialog = game.Ui.OpenWindow<DialogWindow>(-1);
        dialog.YesCallback = () => answers.Add("yes");
        dialog.NoCallback = () => answers.Add("no");
        game.Host.StepSeconds(0.5f);

        // Clicks no with both callbacks set, so the exact one-item list also shows that yes stayed
        // silent.
        UiTestDriver.Click(game.Host, dialog.Owner, BaseInfoWindow.NoButtonName);

        Assert.Equal(["no"], answers);
        Assert.False(game.Ui.HasWindow<DialogWindow>());
    }

    [Fact]
    public void A_stale_copy_closing_itself_does_not_close_the_copy_opened_after_it()
    {
        using var game = new GameBoot().WithEmptyStack();
        var first = game.Ui.OpenWindow<WarningWindow>(-1);
        // Keeping the closed copy from being destroyed lets it call Close on itself later, with a
        // second window of the same type in the stack.
        game.Ui.CloseWindow(first, destroyOnComplete: false);
        var second = game.Ui.OpenWindow<WarningWindow>(-1);

        first.Close();

        // Compares the object, not just the type, so a replacement would not pass.
        Assert.Same(second, game.Ui.GetWindow<WarningWindow>());
    }

    /// <summary>
    /// Holds the key for one frame and releases it, so each call is one press. The half second
    /// after it lets fades finish before the next press or check.
    /// </summary>
    private static void PressEscape(GameBoot game)
    {
        game.Host.Input.SetKey(FuseArena.Engine.Input.Key.Escape, true);
        game.Host.Step();
        game.Host.Input.SetKey(FuseArena.Engine.Input.Key.Escape, false);
        game.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Each press must take exactly one window, so the one beneath is checked as still open after
    /// the first.
    /// </summary>
    [Fact]
    public void Escape_closes_the_topmost_closable_window_one_at_a_time_and_leaves_the_menu()
    {
        using var game = new GameBoot().WithEmptyStack();
        game.OpenMainMenu();
        var settings = game.Ui.OpenWindow<SettingsWindow>();
        var warning = game.Ui.OpenWindow<WarningWindow>();

        PressEscape(game);
        Assert.False(game.Ui.HasWindow<WarningWindow>());
        Assert.True(game.Ui.HasWindow<SettingsWindow>());

        PressEscape(game);
        Assert.False(game.Ui.HasWindow<SettingsWindow>());
        Assert.True(game.Ui.HasWindow<MainMenuWindow>());

        PressEscape(game); // the menu has no close
        Assert.True(game.Ui.HasWindow<MainMenuWindow>());
    }

    /// <summary>
    /// No menu is opened beforehand, so closing the message with Escape has to open it, as its own
    /// close button does.
    /// </summary>
    [Fact]
    public void Escape_dismisses_the_no_connection_message_back_to_the_menu()
    {
        using var game = new GameBoot().WithEmptyStack();
        game.Ui.OpenWindow<NoInternetWindow>();
        game.Host.StepSeconds(0.5f);

        PressEscape(game);
        Assert.False(game.Ui.HasWindow<NoInternetWindow>());
        Assert.True(game.Ui.HasWindow<MainMenuWindow>());
    }

    [Fact]
    public void Escape_answers_no_to_a_question()
    {
        using var game = new GameBoot().WithEmptyStack();
        var dialog = game.Ui.OpenWindow<DialogWindow>();
        // Starts as null, so a dialog that closed without running a callback fails the check
        // below.
        string? answer = null;
        dialog.YesCallback = () => answer = "yes";
        dialog.NoCallback = () => answer = "no";

        PressEscape(game);
        Assert.Equal("no", answer);
        Assert.False(game.Ui.HasWindow<DialogWindow>());
    }

    [Fact]
    public void Escape_closes_the_shop_back_to_the_menu()
    {
        using var game = new GameBoot().WithEmptyStack();
        var menu = game.OpenMainMenu();
        // Enters through the menu's button, as a player does, which closes the menu; Escape
        // therefore has to bring it back and not merely uncover it.
        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.ShopButtonName);
        game.Host.StepSeconds(0.5f);
        Assert.True(game.Ui.HasWindow<ru.vorel.game.Ui.Shop.ShopWindow>());

        PressEscape(game);
        Assert.False(game.Ui.HasWindow<ru.vorel.game.Ui.Shop.ShopWindow>());
        Assert.True(game.Ui.HasWindow<MainMenuWindow>());
    }
}
