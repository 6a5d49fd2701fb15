/*
 * Tests the simulated ad network: its settings text, loading, showing, rewards, banners, and the
 * pausing of game sounds under a full-screen ad. Most tests build a seeded host with Engine, pass
 * it to Started to configure and initialise the network, then load and show ads while stepping the
 * host. Chance is removed by setting the rates to 0 or 1, except in the test that compares seeds.
 * Results are read from the network's events and from the ad now showing.
 */
using FuseArena.Engine.Audio;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Ads;
using FuseArena.TestSupport;

namespace FuseArena.Platform.Simulated.Tests;

public class SimulatedAdNetworkTests
{
    private const string Unit = "unit";

    /// <summary>
    /// Settings the text leaves out keep their defaults, visible here as 0.9, 1.5, 0.02 and no
    /// consent. The third case also shows that spaces around keys and values are ignored.
    /// </summary>
    [Theory]
    [InlineData("fill=0.8,latency=1.5,fail=0.05", 0.8f, 1.5f, 0.05f, false)]
    [InlineData("consent=yes", 0.9f, 1.5f, 0.02f, true)]
    [InlineData(" fill = 1 , consent=no", 1f, 1.5f, 0.02f, false)]
    public void The_flag_text_sets_only_what_it_names(string text, float fill, float latency, float fail, bool consent)
    {
        var settings = new AdNetworkSettings().With(text);
        Assert.Equal((fill, latency, fail, consent), (settings.FillRate, settings.LoadLatency, settings.FailRate, settings.ConsentApplies));
    }

    /// <summary>
    /// NaN parses as a float, so it has to be turned away separately; it gets the same message as
    /// text that is no number at all.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "between 0 and 1")]
    [InlineData("fill=-0.1", "between 0 and 1")]
    [InlineData("latency=abc", "needs a number")]
    [InlineData("latency=NaN", "needs a number")]
    [InlineData("fail", "not key=value")]
    [InlineData("speed=2", "unknown ad setting")]
    [InlineData("consent=maybe", "yes or no")]
    [InlineData("", "not key=value")]
    public void A_malformed_flag_text_says_what_is_wrong(string text, string why)
    {
        var error = Assert.Throws<FormatException>(() => new AdNetworkSettings().With(text));
        Assert.Contains(why, error.Message);
    }

    /// <summary>
    /// A fill rate of 1 fills each load and 0 fills none. The last case keeps the rate at 1, so its
    /// error can only come from being offline.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0)]
    [InlineData(0f, false, 204)]
    [InlineData(1f, true, -1009)]
    public void A_load_ends_after_its_latency_in_a_fill_a_no_fill_or_no_connection(float fill, bool offline, int expectedError)
    {
        using var engine = Engine();
        var network = Started(engine, new AdNetworkSettings { FillRate = fill, Offline = offline, LoadLatency = 1f });
        var outcomes = new List<int>();
        // The test adds 0 itself to stand for a fill; the other codes come from the network's
        // error.
        network.Interstitial.Loaded += _ => outcomes.Add(0);
        network.Interstitial.LoadFailed += (_, error) => outcomes.Add(error.Code);

        network.LoadInterstitial(Unit);
        engine.Step(20);
        Assert.Empty(outcomes); // at least half the latency
        engine.Step(80);
        Assert.Equal([expectedError], outcomes);
        Assert.Equal(expectedError == 0, network.IsInterstitialReady(Unit));
    }

    [Fact]
    public void Starting_reports_whether_consent_applies_and_a_load_before_that_fails()
    {
        using var engine = Engine();
        var network = engine.Runtime.GetSystem<SimulatedAdNetwork>()!;
        // Neither a key nor Initialize has been given yet, so the load below must fail however
        // soon it would have finished.
        network.Settings = new AdNetworkSettings { ConsentApplies = true, LoadLatency = 0f };
        var errors = new List<AdError>();
        network.Rewarded.Common.LoadFailed += (_, error) => errors.Add(error);
        network.LoadRewarded(Unit);
        engine.Step(2);
        Assert.Equal([AdError.NotInitialized], errors);

        AdNetworkConfiguration? configuration = null;
        network.Initialized += c => configuration = c;
        network.SetSdkKey("key");
        network.Initialize();
        // Steps just past the start-up time, after which the configuration is reported.
        engine.Host.StepSeconds(SimulatedAdNetwork.StartSeconds + 0.1f);
        Assert.Equal(new AdNetworkConfiguration(ConsentDialogApplies: true), configuration);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_video_grants_once_only_when_watched_to_its_end(bool watchToTheEnd)
    {
        using var engine = Engine();
        // With certain fill, no latency and no failures, only the time watched decides the reward.
        var network = Started(engine, new AdNetworkSettings { FillRate = 1f, LoadLatency = 0f, FailRate = 0f, RewardedLength = 2f });
        int rewards = 0, hidden = 0;
        network.Rewarded.RewardReceived += (_, _, _) => rewards++;
        network.Rewarded.Common.Hidden += _ => hidden++;
        network.LoadRewarded(Unit);
        engine.Step(2);
        network.ShowRewarded(Unit);
        var ad = network.Showing!;
        Assert.Equal(AdOverlay.SortingOrder, ad.Owner.GetComponent<Canvas>()!.SortingOrder);

        // The video lasts 2 seconds: 2.1 passes its end, while 1 leaves it half watched.
        engine.Host.StepSeconds(watchToTheEnd ? 2.1f : 1f);
        UiTestDriver.Click(engine.Host, ad.Owner, AdOverlay.CloseButtonName);
        engine.Step(2);

        // The ad reports being hidden once in both cases; only the reward depends on watching to
        // the end.
        Assert.Equal((watchToTheEnd ? 1 : 0, 1), (rewards, hidden));
        Assert.Null(network.Showing);
        Assert.False(network.IsRewardedReady(Unit)); // a shown ad is used up
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_skip_delay_and_runs_on_real_time()
    {
        using var engine = Engine();
        var network = Started(engine, new AdNetworkSettings { FillRate = 1f, LoadLatency = 0f, FailRate = 0f, InterstitialSkipDelay = 3f });
        network.LoadInterstitial(Unit);
        engine.Step(2);
        network.ShowInterstitial(Unit);
        var ad = network.Showing!;
        // Stops game time, so the skip countdown below can only advance on real time.
        engine.Runtime.Clock.TimeScale = 0f;

        engine.Host.StepSeconds(2f);
        Assert.False(ad.CanClose);
        Assert.False(UiTestDriver.Find(ad.Owner, AdOverlay.CloseButtonName)!.ActiveSelf);
        // Closing directly, without the button, must be ignored as well while the delay runs.
        ad.Close();
        Assert.Same(ad, network.Showing);

        // Together with the earlier 2 seconds this makes 3.1, just over the delay of 3.
        engine.Host.StepSeconds(1.1f);
        UiTestDriver.Click(engine.Host, ad.Owner, AdOverlay.CloseButtonName);
        Assert.Null(network.Showing);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, -23)]
    public void A_show_fails_at_the_fail_rate_and_a_show_with_nothing_loaded_fails(float failRate, int expected)
    {
        using var engine = Engine();
        var network = Started(engine, new AdNetworkSettings { FillRate = 1f, LoadLatency = 0f, FailRate = failRate });
        var errors = new List<int>();
        network.Interstitial.DisplayFailed += (_, error) => errors.Add(error.Code);
        // Nothing is loaded yet, so this fails as not ready whatever the fail rate, and without a
        // frame being stepped.
        network.ShowInterstitial(Unit);
        Assert.Equal([AdError.NotReady.Code], errors);

        // Clears that first error, so the list below holds only the outcome of showing a loaded
        // ad.
        errors.Clear();
        network.LoadInterstitial(Unit);
        engine.Step(2);
        network.ShowInterstitial(Unit);
        Assert.Equal(expected == 0 ? [] : [expected], errors);
        Assert.Equal(expected == 0, network.Showing != null);
    }

    [Fact]
    public void The_same_seed_fills_the_same_loads()
    {
        // Makes twelve loads and returns a line such as "40+ 95-", each entry being the frame in
        // which a load ended and whether it filled. Two runs therefore match only if timing and
        // outcome both agree.
        static string Outcomes(int seed)
        {
            using var engine = Engine(seed);
            var network = Started(engine, new AdNetworkSettings { FillRate = 0.5f, LoadLatency = 0.5f });
            var log = new List<string>();
            network.Interstitial.Loaded += _ => log.Add($"{engine.Runtime.Clock.FrameCount}+");
            network.Interstitial.LoadFailed += (_, _) => log.Add($"{engine.Runtime.Clock.FrameCount}-");
            for (int i = 0; i < 12; i++)
            {
                // Each round uses its own unit name, so no load meets an ad left over from an
                // earlier one.
                network.LoadInterstitial(Unit + i);
                engine.Step(60);
            }
            return string.Join(" ", log);
        }

        Assert.Equal(Outcomes(4), Outcomes(4));
        // Both seeds are fixed, so this comparison comes out the same on each run and does not
        // fail by chance.
        Assert.NotEqual(Outcomes(4), Outcomes(5));
    }

    [Fact]
    public void A_banner_shows_on_request_once_loaded_and_hides()
    {
        using var engine = Engine();
        var network = Started(engine, new AdNetworkSettings { FillRate = 1f, LoadLatency = 0f });
        int loaded = 0;
        network.Banner.Loaded += _ => loaded++;
        network.CreateBanner(Unit, AdBannerPosition.BottomCenter);
        // Asked for before the load has finished; the banner has to appear by itself once it is
        // loaded.
        network.ShowBanner(Unit);
        engine.Step(2);
        Assert.Equal(1, loaded);
        Assert.Equal(AdBannerPosition.BottomCenter, network.VisibleBanner!.Position);

        network.UpdateBannerPosition(Unit, AdBannerPosition.TopCenter);
        // The move takes effect at once, with no frame stepped in between.
        Assert.Equal(AdBannerPosition.TopCenter, network.VisibleBanner!.Position);
        network.HideBanner(Unit);
        Assert.Null(network.VisibleBanner);
    }

    [Fact]
    public void The_games_sounds_hold_still_while_a_full_screen_ad_is_on_screen()
    {
        using var engine = Engine();
        // With no skip delay, the direct Close further down is accepted straight away.
        var network = Started(engine, new AdNetworkSettings { FillRate = 1f, LoadLatency = 0f, FailRate = 0f, InterstitialSkipDelay = 0f });
        var sounds = new SilentSoundPlayer();
        // Replaces the host's player with a silent one whose levels can be read, before any ad is
        // loaded.
        SoundOutput.Current.Player = sounds;
        network.LoadInterstitial(Unit);
        engine.Step(2);
        Assert.False(sounds.Levels.GamePaused);

        network.ShowInterstitial(Unit);
        // Frames are run after the ad opens, and again after it closes, before the levels are
        // read.
        engine.Step(2);
        Assert.True(sounds.Levels.GamePaused);
        network.Showing!.Close();
        engine.Step(2);
        Assert.False(sounds.Levels.GamePaused);
    }

    /// <summary>A seeded host with an empty scene loaded, for the ads' own objects.</summary>
    private static TestHost Engine(int seed = 1)
    {
        var engine = new TestHost(seed);
        engine.Runtime.Scenes.Register("Test", _ => { });
        engine.Runtime.Scenes.LoadNow("Test");
        return engine;
    }

    /// <summary>
    /// Takes the network the host already has and brings it to its initialised state. Settings and
    /// key are given before Initialize, and the host is then stepped just past the start-up time.
    /// The assertion makes a failed start show up here rather than as a puzzling ad error later.
    /// </summary>
    private static SimulatedAdNetwork Started(TestHost engine, AdNetworkSettings settings)
    {
        var network = engine.Runtime.GetSystem<SimulatedAdNetwork>()!;
        network.Settings = settings;
        network.SetSdkKey("key");
        network.Initialize();
        engine.Host.StepSeconds(SimulatedAdNetwork.StartSeconds + 0.05f);
        Assert.True(network.IsInitialized);
        return network;
    }
}
