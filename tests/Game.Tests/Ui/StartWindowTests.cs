/*
 * Checks the countdown window before and after its change to GO!, and that the controls hint shows
 * in a first match but not in a second.
 */
using FuseArena.Engine.UI.Testing;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ui;

public class StartWindowTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Get_ready_leaves_when_go_comes_and_only_a_first_match_shows_how_to_play(int attempts, bool hint)
    {
        using var game = new GameBoot().WithEmptyStack();
        game.God.AttemptsCount = attempts;
        var window = game.Ui.OpenWindow<StartWindow>(-1);

        // The change must fall between the two looks: at 2.5 seconds the ready label is still up,
        // at 2.5 + 0.7 = 3.2 it has given way to GO!.
        game.Host.StepSeconds(2.5f);
        Assert.True(UiTestDriver.Find(window.Owner, StartWindow.ReadyLabelName)!.ActiveSelf);
        Assert.Equal(hint, UiTestDriver.Find(window.Owner, StartWindow.ControlsHintName)!.ActiveSelf);

        game.Host.StepSeconds(0.7f);
        Assert.Equal("GO!", UiTestDriver.ReadText(window.Owner, StartWindow.CountdownLabelName));
        Assert.False(UiTestDriver.Find(window.Owner, StartWindow.ReadyLabelName)!.ActiveSelf);
    }
}
