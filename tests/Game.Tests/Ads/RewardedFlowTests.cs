/*
 * Follows a rewarded video from RewardedManager.ShowRewarded to its outcome. If a video is loaded
 * it goes on screen; if not, a waiting window opens and the manager polls until a video is ready,
 * the player cancels or the time limit runs out. The tests steer this through the simulated
 * network's fill and fail rates, and count the outcome events with an Outcomes recorder, created
 * before the request it is to observe. Waits are measured in real seconds, because the game clock
 * may be slowed or stopped meanwhile.
 */
using FuseArena.Engine.Services;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Analytics;
using FuseArena.Game.Tests.Match;
using FuseArena.Game.Tests.Ui.Shop;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.Platform.Simulated.Analytics;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Managers;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ads;

public class RewardedFlowTests
{
    /// <summary>
    /// Counts the outcomes a caller hears and notes when the last failure came. It subscribes on
    /// construction and does not unsubscribe itself, which the test with two callers relies on.
    /// </summary>
    private sealed class Outcomes
    {
        public int Shown;
        public int Failed;
        /// <summary>
        /// Stays at -1 until a failure is heard, so a missing failure falls outside the time ranges
        /// checked by the tests.
        /// </summary>
        public float FailedAt = -1f;

        public Outcomes(RewardedManager rewarded)
        {
            rewarded.OnRewardedShown.AddListener(() => Shown++);
            rewarded.OnRewardedFailed.AddListener(() =>
            {
                Failed++;
                // Real time, so that it can be compared with the moment of the request or the
                // closing even when game time stands still.
                FailedAt = FuseArena.Engine.Timing.Time.RealSeconds;
            });
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void With_nothing_loaded_the_waiting_window_opens_and_cancel_reports_the_failure_within_a_tenth_of_a_second(float timeScale)
    {
        using var arena = new BombArena();
        var ads = new AdScreen(arena.Host);
        // Set before a frame is stepped here, so that loads finishing from now on come back empty
        // and the request finds no video.
        ads.Network.Settings = AdScreen.Reliable with { FillRate = 0f };
        var rewarded = arena.Registry.GetManager<RewardedManager>();
        var ui = arena.Registry.GetManager<UiManager>();
        var outcomes = new Outcomes(rewarded);

        rewarded.ShowRewarded("shop");
        arena.Host.StepSeconds(1f);
        rewarded.ShowRewarded("result_window");
        arena.Host.StepSeconds(0.5f);
        // The wait polls on real time, whatever the game clock does.
        arena.Host.Runtime.Clock.TimeScale = timeScale;
        // Single also checks that the second request did not open a window of its own.
        var window = Assert.Single(ui.Windows.OfType<RewardedWindow>());
        float closedAt = -1f;
        window.OnClosed.AddListener(() => closedAt = FuseArena.Engine.Timing.Time.RealSeconds);
        UiTestDriver.Click(arena.Host, window.Owner, RewardedWindow.CancelButtonName);
        arena.Host.StepSeconds(0.2f);

        Assert.Equal((0, 1), (outcomes.Shown, outcomes.Failed));
        // The manager notices the closed window at its next poll, so the delay is at most one poll
        // interval plus the frame in which the poll lands. The last term absorbs float rounding.
        Assert.InRange(outcomes.FailedAt - closedAt, 0f, RewardedManager.PollSeconds + 1f / 60f + 1e-4f);
        Assert.False(ui.HasWindow<RewardedWindow>());
        Assert.False(rewarded.IsWaiting);
        Assert.Contains("""{"ad_type":"rewarded","placement":"shop","result":"not_available","connection":1}""", PublishedEvents.Of("video_ads_available"));
        // The second request joined the running wait.
        Assert.DoesNotContain(EventQueue.Device.ReadAll(), static e => e.ParametersJson.Contains("\"placement\":\"result_window\""));
    }

    [Fact]
    public void A_wait_no_video_ever_ends_gives_up_with_a_message_and_fails_exactly_once()
    {
        using var arena = new BombArena();
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable with { FillRate = 0f, LoadLatency = 4f };
        var rewarded = arena.Registry.GetManager<RewardedManager>();
        var ui = arena.Registry.GetManager<UiManager>();
        var outcomes = new Outcomes(rewarded);
        // Slow motion must not stretch the limit: it is real time.
        arena.Host.Runtime.Clock.TimeScale = 0.2f;

        rewarded.ShowRewarded("shop");
        float askedAt = FuseArena.Engine.Timing.Time.RealSeconds;
        // Half a second short of the limit the window must still be open, which fixes the lower
        // end of the wait. The range below fixes the upper end.
        arena.Host.StepSeconds(RewardedManager.WaitLimitSeconds - 0.5f);
        Assert.True(ui.HasWindow<RewardedWindow>());
        Assert.Equal(0, outcomes.Failed);

        Assert.True(arena.Host.StepUntil(() => outcomes.Failed > 0, 60 * 2), "the wait never gave up");
        // The limit is noticed at a poll, so the failure may come one interval late, with two
        // frames allowed for stepping.
        Assert.InRange(outcomes.FailedAt - askedAt, RewardedManager.WaitLimitSeconds, RewardedManager.WaitLimitSeconds + RewardedManager.PollSeconds + 2f / 60f);
        Assert.False(ui.HasWindow<RewardedWindow>());
        Assert.False(rewarded.IsWaiting);
        Assert.Equal("No video is available right now — try again later.", ui.GetWindow<WarningWindow>()?.DescriptionText);

        // Runs on well past the end of the wait, so that a poll left running would show up as a
        // second failure or a late video.
        arena.Host.StepSeconds(3f);
        Assert.Equal((0, 1), (outcomes.Shown, outcomes.Failed));
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void Learn_more_on_an_ad_opens_the_advertisers_page_and_leaves_the_ad_playing()
    {
        using var arena = new BombArena();
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable;
        var opener = new RecordingAddressOpener();
        // Replaces the device's opener before the click, so the address is recorded in a list the
        // test can read.
        Browser.Device.Opener = opener;
        var rewarded = arena.Registry.GetManager<RewardedManager>();
        // With a video already loaded, the request leads to the ad itself rather than to the
        // waiting window.
        Assert.True(arena.Host.StepUntil(() => ads.Network.IsRewardedReady("sim-android-rewarded"), 60 * 5));
        int clicks = 0;
        arena.Registry.GetManager<AdsManager>().OnRewardedClicked.AddListener(() => clicks++);

        rewarded.ShowRewarded("shop");
        var ad = ads.WaitForAd();
        UiTestDriver.Click(arena.Host, ad.Owner, AdOverlay.LearnMoreButtonName);

        Assert.StartsWith("https://", ad.AdvertiserAddress);
        Assert.Equal([ad.AdvertiserAddress], opener.Opened);
        Assert.Equal(1, clicks);
        // The same overlay object must still be showing, so neither a close nor a replacement ad
        // would pass.
        Assert.Same(ad, ads.Showing);
    }

    [Fact]
    public void A_video_that_becomes_ready_during_the_wait_replaces_the_window_at_the_next_poll()
    {
        using var arena = new BombArena();
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable with { FillRate = 0f };
        var rewarded = arena.Registry.GetManager<RewardedManager>();
        var ui = arena.Registry.GetManager<UiManager>();
        rewarded.ShowRewarded("result_window");
        arena.Host.StepSeconds(3f);
        Assert.True(ui.HasWindow<RewardedWindow>());

        // The failed loads retry; the next one fills.
        ads.Network.Settings = AdScreen.Reliable;
        // The second condition is needed because a poll may show the video in the very frame it
        // becomes ready. It would then no longer count as ready, and the first condition alone
        // could miss it.
        Assert.True(arena.Host.StepUntil(() => ads.Network.IsRewardedReady("sim-android-rewarded") || ads.Showing != null, 60 * 70));
        float readyAt = FuseArena.Engine.Timing.Time.RealSeconds;
        // The time allowed is one poll interval and a small margin, so a manager that polled more
        // slowly would fail here.
        ads.WaitForAd(RewardedManager.PollSeconds + 0.05f);

        Assert.InRange(FuseArena.Engine.Timing.Time.RealSeconds - readyAt, 0f, RewardedManager.PollSeconds + 1f / 60f + 1e-4f);
        Assert.False(ui.HasWindow<RewardedWindow>());
        Assert.Contains("""{"ad_type":"rewarded","placement":"result_window","result":"start","connection":1}""", PublishedEvents.Of("video_ads_started"));
    }

    /// <summary>
    /// A video watched to its end gives (1, 0) and one closed early gives (0, 1). In both cases a
    /// second caller then watches a whole video, and must get its own single grant while the first
    /// caller's counts stay as they were.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_video_grants_once_when_watched_and_a_video_left_early_fails_and_never_reaches_a_later_caller(bool toTheEnd, int shown, int failed)
    {
        using var arena = new BombArena();
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable;
        var rewarded = arena.Registry.GetManager<RewardedManager>();
        Assert.True(arena.Host.StepUntil(() => ads.Network.IsRewardedReady("sim-android-rewarded"), 60 * 5));
        var first = new Outcomes(rewarded);

        rewarded.ShowRewarded("shop");
        ads.Watch(toTheEnd);
        Assert.Equal((shown, failed), (first.Shown, first.Failed));
        var note = arena.Registry.GetManager<UiManager>().GetWindow<ru.vorel.core.UI.Windows.WarningWindow>();
        // The note explains a lost reward, so after a fully watched video there must be no warning
        // window at all.
        Assert.Equal(toTheEnd ? null : "No reward this time:\nthe reward needs the whole video.", note?.DescriptionText);

        // The first recorder is still in place and has not unsubscribed. Its unchanged counts
        // below therefore show that a caller's listeners stop hearing outcomes once its own
        // request is settled.
        var second = new Outcomes(rewarded);
        Assert.True(arena.Host.StepUntil(() => ads.Network.IsRewardedReady("sim-android-rewarded"), 60 * 5));
        rewarded.ShowRewarded("shop");
        ads.Watch();
        Assert.Equal((shown, failed), (first.Shown, first.Failed));
        Assert.Equal((1, 0), (second.Shown, second.Failed));
        // Both requests must have started a real video, so the second grant cannot be a leftover
        // of the first.
        Assert.Equal(2, PublishedEvents.Of("video_ads_started").Count(static p => p.StartsWith("""{"ad_type":"rewarded",""", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_video_that_fails_to_display_reports_the_failure_instead_of_leaving_the_caller_waiting()
    {
        using var arena = new BombArena();
        var ads = new AdScreen(arena.Host);
        ads.Network.Settings = AdScreen.Reliable;
        var rewarded = arena.Registry.GetManager<RewardedManager>();
        Assert.True(arena.Host.StepUntil(() => ads.Network.IsRewardedReady("sim-android-rewarded"), 60 * 5));
        // Switched after the load has succeeded, so the request gets past the readiness check and
        // fails at display.
        ads.Network.Settings = AdScreen.Reliable with { FailRate = 1f };
        var outcomes = new Outcomes(rewarded);

        rewarded.ShowRewarded("shop");
        // Half a second is enough for the failure to arrive. Without it the caller would have
        // neither a grant nor a refusal to act on.
        arena.Host.StepSeconds(0.5f);

        Assert.Null(ads.Showing);
        Assert.Equal((0, 1), (outcomes.Shown, outcomes.Failed));
    }
}
