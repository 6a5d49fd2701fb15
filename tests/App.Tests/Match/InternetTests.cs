/*
 * Switches the simulated network off and on and checks how the game answers. The first test pins
 * the device's reachability by hand, in the menu, and follows play from the no-internet window to
 * a real match. The second boots with a launcher flag and lets game time alone drop the
 * connection, for the ad network as well as for InternetManager.
 */
using FuseArena.App;
using FuseArena.Content;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.game.Ui;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

public class InternetTests
{
    private static InternetManager Internet => Registry.GetManager<InternetManager>();

    [Fact]
    public void Losing_the_network_in_the_menu_makes_play_show_the_no_internet_window_and_regaining_it_lets_play_start_a_match()
    {
        using var game = new ArenaMatch(seed: 2);
        int changes = 0;
        Internet.InternetAvailableChanged.AddListener(() => changes++);
        // Taken before the blocked press, so that press must leave the count alone and the later
        // one must add exactly one.
        int attempts = God.AttemptsCount;

        Reachability.Device.Pin(NetworkReachability.NotReachable);
        // InternetManager is read after some stepping, which gives it frames in which to notice
        // the pinned state.
        game.Host.StepSeconds(0.5f);
        Assert.False(Internet.InternetAvailable);
        game.PressPlay();
        game.Host.StepSeconds(1f);
        var noInternet = Ui.GetWindow<NoInternetWindow>();
        Assert.NotNull(noInternet);
        Assert.Null(Ui.GetWindow<WaitingPlayersWindow>());
        Assert.Equal(attempts, God.AttemptsCount);

        // Mobile data has to count as being online, just as any other connection would.
        Reachability.Device.Pin(NetworkReachability.ReachableViaCarrierDataNetwork);
        UiTestDriver.Click(game.Host, noInternet!.Owner, NoInternetWindow.OkButtonName);
        game.WaitForMenu();
        game.PlayUntilReleased();

        Assert.True(Internet.InternetAvailable);
        // One change for the loss and one for the return; the event must not fire again while the
        // state stays the same.
        Assert.Equal(2, changes);
        Assert.Equal(attempts + 1, God.AttemptsCount);
        Assert.NotEmpty(Arena.Bots);
    }

    [Fact]
    public void The_offline_after_flag_drops_the_network_once_its_seconds_have_passed()
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Boot = runtime => LauncherStart.With(runtime, "--offline-after", "3") });
        var host = game.Host;

        // The two steps bracket the flag's three seconds: still online at 2.5, offline at 3.5.
        host.StepSeconds(2.5f);
        Assert.True(Internet.InternetAvailable);
        Assert.False(SimulatedAdNetwork.Device.Settings.Offline);
        host.StepSeconds(1f);
        Assert.False(Internet.InternetAvailable);
        Assert.True(SimulatedAdNetwork.Device.Settings.Offline);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }
}
