/*
 * Follows interstitials through the match: after a bomb explosion, and between the result window
 * and the next level. Each ad test edits the authored settings so that pacing does not hold the ad
 * back, plays until an explosion or the end of the match, and then looks at the screen, the clock
 * and the published analytics events. The last test drives SlowMotionManager directly, since the
 * frozen clock and the physics step have to come back to their exact normal values.
 */
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Analytics;
using FuseArena.Game.Tests.Match;
using FuseArena.Platform.Simulated.Analytics;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ads;

public class InterstitialTests
{
    // Interstitials as soon as the game allows any: no session, attempt or match-age delays.
    private static readonly (string, string)[] AdsAtOnce =
    [
        ("\"InterstitialStartSessionDelay\": 30", "\"InterstitialStartSessionDelay\": 0"),
        ("\"MinAttemptsCountToShowAds\": 4", "\"MinAttemptsCountToShowAds\": 0"),
        ("\"InterstialFirstSessionDelay\": 120", "\"InterstialFirstSessionDelay\": 0"),
        ("\"InterstialInMatchAfterStartMatchDelay\": 90", "\"InterstialInMatchAfterStartMatchDelay\": 0"),
    ];

    [Fact]
    public void An_interstitial_after_an_explosion_freezes_the_match_clock_until_it_is_closed()
    {
        using var arena = new BombArena(AdsAtOnce);
        var screen = new AdScreen(arena.Host);
        screen.Network.Settings = AdScreen.Reliable;
        // The shield keeps the bomb off the user, so the explosion's next holder is a bot.
        arena.Boosters.ActivateBooster(arena.Params.Boosters[0]);
        // The booster is activated before play begins, so the user is already shielded when the
        // bomb picks its next holder.
        arena.Play();
        Assert.True(arena.Host.StepUntil(() => screen.Showing != null, 60 * 30), "no interstitial followed the explosion");
        Assert.NotSame(arena.Holder, arena.Match.UserCharacter);

        // The label and game time are read with the ad already up. Two seconds of frames then
        // pass, and both must be unchanged, which shows that the match stands still and not merely
        // that the scale reads zero.
        string label = arena.TimerLabel;
        float gameSeconds = Time.Seconds;
        arena.Host.StepSeconds(2f);
        Assert.Equal((0f, 0f), (Time.TimeScale, arena.Host.Runtime.Clock.FixedDeltaTime));
        Assert.Equal(label, arena.TimerLabel);
        Assert.Equal(gameSeconds, Time.Seconds);

        screen.Watch();
        Assert.Equal((1f, 0.02f), (Time.TimeScale, arena.Host.Runtime.Clock.FixedDeltaTime));
        // The scale being back at 1 does not prove that the match timer runs, so enough time
        // passes for its label to change.
        arena.Host.StepSeconds(1.5f);
        Assert.NotEqual(label, arena.TimerLabel);
        Assert.Contains("""{"ad_type":"interstitial","placement":"level","result":"watched","connection":1}""", PublishedEvents.Of("video_ads_watch"));
    }

    [Theory]
    [InlineData("match too young")]
    [InlineData("user holds the bomb")]
    [InlineData("user dead")]
    public void No_interstitial_interrupts_a_young_match_a_user_holding_the_bomb_or_a_dead_user(string situation)
    {
        // The range [..3] leaves out the last edit, so the authored 90 second match age stays in
        // force. The explosion has to come within 30 seconds of frames, which makes the match too
        // young for an ad.
        var edits = situation == "match too young" ? AdsAtOnce[..3] : AdsAtOnce;
        using var arena = new BombArena(edits);
        var screen = new AdScreen(arena.Host);
        screen.Network.Settings = AdScreen.Reliable;
        int explosions = 0;
        arena.Bomb.BombExploded.AddListener(() => explosions++);
        arena.Boosters.ActivateBooster(arena.Params.Boosters[0]);
        arena.Play();
        Assert.True(arena.Host.StepUntil(() => explosions == 1, 60 * 30));
        arena.Host.Step();
        var user = arena.Match.UserCharacter!;
        if (situation == "user holds the bomb")
        {
            // The shield has to go first, because it would keep the bomb off the user whom the
            // next line makes its holder.
            user.GetComponent<ru.vorel.game.Level.BoosterController>()!.StopBooster();
            arena.Bomb.AttachTo(user, false);
        }
        if (situation == "user dead") user.Kill(true);
        // Waits half a second beyond the delay after the explosion, so that an ad which was going
        // to come would be on screen by now.
        arena.Host.StepSeconds(arena.Params.InterstitialInMatchAfterExplosionDelay + 0.5f);

        Assert.Null(screen.Showing);
        Assert.Equal(1f, Time.TimeScale);
        // An empty screen could also mean an ad that was tried and failed. The absence of events
        // for this placement shows that none was attempted.
        Assert.DoesNotContain(EventQueue.Device.ReadAll(), static e => e.ParametersJson.Contains("\"placement\":\"level\""));
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_leaves_the_match_running()
    {
        using var arena = new BombArena(AdsAtOnce);
        var screen = new AdScreen(arena.Host);
        // The ad still loads, as the fill rate stays at 1, but showing it fails. This takes the
        // match past the readiness check and into the failure path.
        screen.Network.Settings = AdScreen.Reliable with { FailRate = 1f };
        int explosions = 0;
        arena.Bomb.BombExploded.AddListener(() => explosions++);
        arena.Boosters.ActivateBooster(arena.Params.Boosters[0]);
        arena.Play();
        Assert.True(arena.Host.StepUntil(() => explosions == 1, 60 * 30));
        arena.Host.StepSeconds(arena.Params.InterstitialInMatchAfterExplosionDelay + 0.5f);

        // The start event proves that a show was attempted, so the clock at 1 below is the result
        // of handling the failure and not of skipping the ad.
        Assert.Contains("""{"ad_type":"interstitial","placement":"level","result":"start","connection":1}""", PublishedEvents.Of("video_ads_started"));
        Assert.Null(screen.Showing);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// With a fail rate of 0 the ad displays and the arena loads after it is closed. With 1 the
    /// show fails and the arena loads without waiting for a close. Both cases must end in the main
    /// menu after a single load.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Next_level_shows_a_due_interstitial_and_loads_the_arena_after_it_or_at_once_when_it_cannot_show(float failRate)
    {
        // One bot and a bomb that goes off at once: the match ends in a win within seconds.
        using var arena = new BombArena([.. AdsAtOnce, ("\"BotsCount\": 9", "\"BotsCount\": 1"), ("\"BombTime\": 10", "\"BombTime\": 0.5")]);
        var screen = new AdScreen(arena.Host);
        screen.Network.Settings = AdScreen.Reliable;
        var ui = arena.Registry.GetManager<UiManager>();
        arena.Match.StartMatch();
        Assert.True(arena.Host.StepUntil(() => ui.HasWindow<ResultWindow>(), 60 * 30), "the match never ended");
        arena.Host.StepSeconds(1f);
        Assert.Null(screen.Showing); // the in-match one needs a runner left to play on with
        Assert.True(screen.Network.IsInterstitialReady("sim-android-interstitial"));
        // Changed only once an ad is known to be loaded, so the two cases differ in whether it
        // displays, not in whether it is available.
        screen.Network.Settings = AdScreen.Reliable with { FailRate = failRate };
        int loads = 0;
        // Subscribed after the arena has loaded, so the count covers just the load that the button
        // leads to.
        FuseArena.Engine.EngineRuntime.Current.Scenes.SceneLoaded.AddListener(_ => loads++);

        UiTestDriver.Click(arena.Host, ui.GetWindow<ResultWindow>()!.Owner, "NextLevelButton");
        arena.Host.StepSeconds(2f);
        if (failRate == 0f)
        {
            Assert.NotNull(screen.Showing);
            // Two seconds have passed since the click, so a count of zero shows that the load is
            // held back by the open ad.
            Assert.Equal(0, loads);
            screen.Watch();
        }
        Assert.True(arena.Host.StepUntil(() => loads == 1 && ui.HasWindow<MainMenuWindow>(), 60 * 5), "the next level never loaded");
        Assert.Equal(failRate == 0f, PublishedEvents.Of("video_ads_watch").Contains("""{"ad_type":"interstitial","placement":"pre_level","result":"watched","connection":1}"""));
    }

    [Fact]
    public void Slow_motion_moves_the_clock_and_physics_step_together_and_returns_to_exactly_normal()
    {
        using var arena = new BombArena();
        var slow = arena.Registry.GetManager<SlowMotionManager>();
        var clock = arena.Host.Runtime.Clock;

        // The change takes one second. It is sampled at 0.5 s, when the scale must lie between its
        // two ends, and again at 1.1 s, when it must have arrived.
        slow.EnableSlowMotion(1f);
        arena.Host.StepSeconds(0.5f);
        Assert.InRange(clock.TimeScale, 0.06f, 0.99f);
        // The physics step keeps its ratio to the scale: at a scale of 0.5, for example, it would
        // be 0.02 * 0.5 = 0.01.
        Assert.Equal(0.02f * clock.TimeScale, clock.FixedDeltaTime, 6);
        arena.Host.StepSeconds(0.6f);
        Assert.Equal(SlowMotionManager.SlowMotionTimeScale, clock.TimeScale, 5);

        slow.FullStop(0f);
        Assert.Equal((0f, 0f), (clock.TimeScale, clock.FixedDeltaTime));
        // Stopping twice must not make the stopped values count as normal, or the return below
        // would end at zero instead of 1 and 0.02. A duration of 0 takes effect within the call,
        // so no frame is stepped in between.
        slow.FullStop(0f);
        Assert.Equal((0f, 0f), (clock.TimeScale, clock.FixedDeltaTime));
        slow.DisableSlowMotion(0f);
        Assert.Equal((1f, 0.02f), (clock.TimeScale, clock.FixedDeltaTime));
    }
}
