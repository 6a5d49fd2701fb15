/*
 * Checks that the frame cap chosen in the settings row reaches the row's label, the static
 * FramePacing.Device and the stored settings. Both tests run one game, dispose it, read or edit
 * the store file, and then start a second game over the same data folder to see what comes back. A
 * stored number that is not among the offered steps has to turn into 60.
 */
using FuseArena.Engine.Services;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Managers;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Services;

/// <summary>The frame rate row of the settings window, as a player steps through it.</summary>
public class FrameCapSettingTests : ScratchRuns
{
    private GameBoot Run()
    {
        var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(3);
        return game.WithEmptyStack();
    }


    [Theory]
    // taps from the first start (which shows 60), what the row shows, the cap the window then keeps to
    [InlineData(1, "120", 120)]
    [InlineData(2, "144", 144)]
    [InlineData(3, "No limit", FramePacing.Unlimited)]
    [InlineData(4, "60", 60)]
    public void Each_tap_steps_the_cap_the_window_keeps_to_and_the_next_start_has_it_back(int taps, string shown, int cap)
    {
        using (var game = Run())
        {
            var window = OpenSettings(game);
            Assert.Equal("60", UiTestDriver.ReadText(window.Owner, SettingsWindow.FrameCapButtonName + ".Label"));
            // The row goes round in a ring: 60, 120, 144, No limit, 60, so the fourth tap is back
            // at the start.
            for (int i = 0; i < taps; i++) UiTestDriver.Click(game.Host, window.Owner, SettingsWindow.FrameCapButtonName);

            Assert.Equal(shown, UiTestDriver.ReadText(window.Owner, SettingsWindow.FrameCapButtonName + ".Label"));
            Assert.Equal(cap, FramePacing.Device.Cap);
        }
        Assert.Contains($"\"FrameCap\":{cap}", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.Settings]);

        using var again = Run();
        Assert.Equal(cap, FramePacing.Device.Cap);
        Assert.Equal(shown, UiTestDriver.ReadText(OpenSettings(again).Owner, SettingsWindow.FrameCapButtonName + ".Label"));
    }

    [Theory]
    [InlineData(75)]
    [InlineData(-1)]
    public void A_stored_cap_the_game_does_not_offer_comes_back_as_60(int stored)
    {
        using (var game = Run()) game.Registry.GetManager<PlayerSettingsManager>().FrameCap = 144;
        var path = Path.Combine(_dataDirectory, "prefs.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\\u0022FrameCap\\u0022:144", $"\\u0022FrameCap\\u0022:{stored}"));
        File.Delete(path + ".bak");

        using var again = Run();
        Assert.Equal(60, again.Registry.GetManager<PlayerSettingsManager>().FrameCap);
        Assert.Equal(60, FramePacing.Device.Cap);
    }
}
