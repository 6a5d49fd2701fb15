/*
 * Checks when AdsManager lets an ad through and how its network adapter retries failed loads, with
 * a whole arena running on a headless host and a simulated ad network. The pacing tests use
 * PacedArena, which replaces the runtime's wall clock by a number of seconds the test sets, so
 * minutes pass without stepping frames. The retry test instead speeds up the game clock, because
 * retry waits are counted in game time. Network settings can be swapped in mid-test and apply to
 * later loads and shows.
 */
using FuseArena.Engine.Timing;
using FuseArena.Game.Tests.Match;
using FuseArena.Platform.Simulated.Ads;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.game.Managers;

namespace FuseArena.Game.Tests.Ads;

public class AdsManagerTests
{
    private const string InterstitialUnit = "sim-android-interstitial";

    /// <summary>The arena with the authored pacing (30 s start delay, 60 s interval) and a wall clock the test moves.</summary>
    private sealed class PacedArena : IDisposable
    {
        private readonly DateTime _start;

        public PacedArena()
        {
            Arena = new BombArena();
            Screen = new AdScreen(Arena.Host);
            Screen.Network.Settings = AdScreen.Reliable;
            // Taken before the clock is replaced, so Seconds = 0 stands for the moment the arena
            // was built. The lambda reads Seconds at each call, so wall time moves by assignment
            // and stands still while frames are stepped.
            _start = WallClock.UtcNow;
            Arena.Host.Runtime.UtcClock = () => _start.AddSeconds(Seconds);
            // Both kinds of ad must be loaded first, or a later refusal could come from a missing
            // ad instead of the pacing rules.
            Assert.True(Arena.Host.StepUntil(() => Screen.Network.IsInterstitialReady(InterstitialUnit) && Ads.CanShowRewarded(), 60 * 5));
        }

        public BombArena Arena { get; }
        public AdScreen Screen { get; }
        public double Seconds { get; set; }
        public AdsManager Ads => Arena.Registry.GetManager<AdsManager>();

        public void Dispose() => Arena.Dispose();
    }

    /// <summary>
    /// The rows sit close to either side of each limit. With an ad at 50, 229 - 50 = 179 is refused
    /// and 231 - 50 = 181 is allowed, and a rewarded video restarts the interval just as an
    /// interstitial does. The last row is past the start delay, so its refusal comes from the
    /// no-ads switch alone.
    /// </summary>
    [Theory]
    [InlineData(29, null, null, false, false)]
    [InlineData(31, null, null, false, true)]
    // The authored interval is 180 s.
    [InlineData(229, 50, null, false, false)]
    [InlineData(231, 50, null, false, true)]
    [InlineData(229, null, 50, false, false)]
    [InlineData(231, null, 50, false, true)]
    [InlineData(200, null, null, true, false)]
    public void Interstitials_wait_for_the_session_delay_and_the_interval_and_no_ads_stops_them(
        int now, int? interstitialClosedAt, int? rewardedWatchedAt, bool noAds, bool allowed)
    {
        using var paced = new PacedArena();
        var ads = paced.Ads;
        if (interstitialClosedAt is { } closed)
        {
            // Set before the show, so that the ad both opens and closes at exactly this second.
            paced.Seconds = closed;
            Assert.True(ads.ShowInterstitial());
            paced.Screen.Watch();
        }
        if (rewardedWatchedAt is { } watched)
        {
            paced.Seconds = watched;
            Assert.True(ads.ShowRewarded());
            paced.Screen.Watch();
        }
        ads.InterstitialDisabled = noAds;
        paced.Seconds = now;
        // An ad watched above has used up its load, so a fresh one must arrive before the answers
        // below say anything about pacing.
        Assert.True(paced.Arena.Host.StepUntil(() => paced.Screen.Network.IsInterstitialReady(InterstitialUnit) && ads.CanShowRewarded(), 60 * 5));

        Assert.Equal(allowed, ads.CanRequestInterstitial());
        Assert.Equal(allowed, ads.CanShowInterstitial());
        Assert.Equal(allowed, ads.ShowInterstitial());
        Assert.Equal(allowed, paced.Screen.Showing != null);
        Assert.True(ads.CanShowRewarded()); // never paced, never switched off
    }

    [Fact]
    public void No_ads_hides_the_banner_and_raises_its_change_once()
    {
        using var paced = new PacedArena();
        var ads = paced.Ads;
        int changes = 0;
        ads.OnInterstitialDisabledChanged.AddListener(() => changes++);
        Assert.True(ads.ShowBanner(BannerPlacementType.Top));
        Assert.True(paced.Arena.Host.StepUntil(() => paced.Screen.Network.VisibleBanner != null, 60 * 5));
        Assert.Equal(AdBannerPosition.TopCenter, paced.Screen.Network.VisibleBanner!.Position);

        // The second assignment changes nothing and must not raise the event again, which is why
        // one change is expected.
        ads.InterstitialDisabled = true;
        ads.InterstitialDisabled = true;

        Assert.Equal(1, changes);
        Assert.Null(paced.Screen.Network.VisibleBanner);
        Assert.False(ads.CanShowBanner(BannerPlacementType.Bottom));
        Assert.False(ads.ShowBanner(BannerPlacementType.Bottom));
    }

    [Fact]
    public void Failed_loads_retry_after_2_to_64_seconds_of_game_time_and_a_fill_resets_the_wait()
    {
        using var arena = new BombArena();
        var network = new AdScreen(arena.Host).Network;
        network.Settings = new AdNetworkSettings { FillRate = 0f, LoadLatency = 0f, FailRate = 0f };
        var failures = new List<float>();
        network.Interstitial.LoadFailed += (_, _) => failures.Add(Time.Seconds);
        // Game time runs eight times faster than the frames, so the three minutes of waits pass quickly.
        arena.Host.Runtime.Clock.TimeScale = 8f;

        // Eight failures give seven waits. They add up to 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 game
        // seconds, about 24 seconds of frames at eight times speed, well inside the limit of 3600
        // frames.
        Assert.True(arena.Host.StepUntil(() => failures.Count == 8, 60 * 60));
        var waits = failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
        float[] expected = [2f, 4f, 8f, 16f, 32f, 64f, 64f];
        Assert.Equal(expected.Length, waits.Length);
        // A frame covers 8 / 60 = 0.13 game seconds here, so the 0.3 allows a retry to land about
        // two frames late.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(waits[i], expected[i], expected[i] + 0.3f);

        // The clock stopped, no retry comes.
        arena.Host.Runtime.Clock.TimeScale = 0f;
        arena.Host.Step(600);
        Assert.Equal(8, failures.Count);

        // A fill resets the count: the next failure after a show waits 2 s again.
        arena.Host.Runtime.Clock.TimeScale = 8f;
        network.Settings = AdScreen.Reliable with { LoadLatency = 0f };
        Assert.True(arena.Host.StepUntil(() => network.IsInterstitialReady(InterstitialUnit), 60 * 20));
        var adapter = (MaxApplovinAdsManager)arena.Registry.GetManager<AdsManager>().Managers[0];
        Assert.Equal(0, adapter.InterstitialRetryAttempt);
        // Filling is switched off while the loaded ad is still unshown. The ad can therefore be
        // watched, but the load that replaces it fails: failures[8] is that first failure and
        // failures[9] the retry after it.
        network.Settings = network.Settings with { FillRate = 0f };
        adapter.ShowInterstitial();
        new AdScreen(arena.Host).Watch();
        Assert.True(arena.Host.StepUntil(() => failures.Count == 10, 60 * 10));
        Assert.InRange(failures[9] - failures[8], 2f, 2.3f);
    }
}
