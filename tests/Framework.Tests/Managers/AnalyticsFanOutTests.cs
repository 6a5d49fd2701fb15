/*
 * Follows analytics reports from AnalyticsManager through its providers to the simulated social,
 * metrics and attribution services, mostly by reading the event queue afterwards. Start builds the
 * host, the scene and the managers, and has to run before a test touches Host or the ads field.
 * Tests then send reports, step the host so that they reach the queue, and compare what each
 * service received. ScriptedAds lets a test decide when the ad network is ready, and
 * BrokenProvider shows that one failing provider does not cut off the others.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Platform.Simulated.Analytics;
using FuseArena.TestSupport;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Analytics;

namespace FuseArena.Framework.Tests.Managers;

/// <summary>An ad network the test initialises.</summary>
public sealed class ScriptedAds : Component, IBaseManager, IAdsInitialization
{
    public bool Initialized { get; private set; }
    public GameEvent OnInitialized { get; } = new();

    public void Initialize()
    {
        // Set before the event is raised, so a listener that reads the flag sees true.
        Initialized = true;
        OnInitialized.Invoke();
    }
}

/// <summary>A provider whose service is down: every report throws.</summary>
public sealed class BrokenProvider : BaseAnalyticsManager
{
    /// <summary>
    /// Raised before the throw, so it counts attempts, including the failed ones.
    /// </summary>
    public int Calls;
    public override void SendEvent(AnalyticsEvent e) { Calls++; throw new InvalidOperationException("service down"); }
    public override void SendRegistrationCompleted() { Calls++; throw new InvalidOperationException("service down"); }
}

public sealed class AnalyticsFanOutTests : IDisposable
{
    /// <summary>
    /// A distinctive value that the last test can search for in logs and stored events.
    /// </summary>
    private const string DevKey = "dk-7f3a9c21-private";

    private TestHost? _game;
    private ScriptedAds? _ads;

    private HeadlessHost Host => _game!.Host;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The order matters: loading the scene creates the GameManager that the registry is taken
    /// from, and the hold flag, static data and ad network are in place before AnalyticsManager is
    /// added last. Its set-up therefore already meets the conditions the arguments describe.
    /// </summary>
    private AnalyticsManager Start(bool waitForAds = false, bool adsInitialized = false, bool holdAppEvents = false)
    {
        _game = new TestHost(seed: 1);
        Host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<GameManager>());
        Host.Runtime.Scenes.LoadNow("S");
        AppEventsService.Device.HoldInitialization = holdAppEvents;
        var registry = GameManager.instance!;
        registry.AddManager(new StaticDataContainer
        {
            AnalyticsParams = new AnalyticsParamsStaticData
            {
                Appsflyer = new AppsflyerParamsStaticData { DevKey = DevKey, AndroidWaitForAdsInitialization = waitForAds, IosWaitForAdsInitialization = waitForAds },
            },
        });
        _ads = registry.AddManager<ScriptedAds>();
        if (adsInitialized) _ads.Initialize();
        return registry.AddManager<AnalyticsManager>();
    }

    private IReadOnlyList<QueuedEvent> Queued(string service) =>
        EventQueue.Device.ReadAll().Where(e => e.Service == service).ToList();

    /// <summary>
    /// Keeps the pairs in the order given, which the JSON comparisons rely on; a repeated key
    /// throws in Add.
    /// </summary>
    private static AnalyticsEvent Event(string name, params (string Key, object Value)[] values)
    {
        var parameters = new OrderedDictionary<string, object>();
        foreach (var (key, value) in values) parameters.Add(key, value);
        return new AnalyticsEvent(name, parameters);
    }

    [Fact]
    public void The_social_service_gets_the_name_with_underscores_and_no_parameters_the_metrics_service_gets_both_unchanged()
    {
        var analytics = Start();
        analytics.SendEvent(Event("ads:watch", ("placement", "level"), ("connection", 1)));
        Host.Step(2);

        Assert.Equal(new[] { ("ads_watch", "{}") }, Queued(AppEventsService.QueueName).Select(static e => (e.Name, e.ParametersJson)));
        var metrics = Assert.Single(Queued(MetricsService.QueueName));
        Assert.Equal(("ads:watch", """{"placement":"level","connection":1}""", true), (metrics.Name, metrics.ParametersJson, metrics.Uploaded));
    }

    [Fact]
    public void Reports_made_while_the_social_service_starts_are_logged_once_when_it_has_started()
    {
        var analytics = Start(holdAppEvents: true);
        analytics.SendRegistrationCompleted();
        analytics.SendEvent(Event("level_start"));
        Host.Step(5);
        // Five steps pass with start-up still held, so both reports must be waiting somewhere
        // other than the queue; they appear there, in order, only after completion.
        Assert.Empty(Queued(AppEventsService.QueueName));

        AppEventsService.Device.CompleteInitialization();
        Host.Step(5);

        Assert.Equal(new[] { FacebookAnalyticsManager.RegistrationEvent, "level_start" }, Queued(AppEventsService.QueueName).Select(static e => e.Name));
        Assert.Equal(1, AppEventsService.Device.Activations);
        // The registration report goes to the social service but not to metrics.
        Assert.DoesNotContain(Queued(MetricsService.QueueName), static e => e.Name == FacebookAnalyticsManager.RegistrationEvent);
    }

    [Fact]
    public void The_social_service_hears_of_the_app_coming_back_not_of_it_going_away()
    {
        Start();
        Host.Runtime.Pause(true);
        // The single activation dates from start-up; pausing adds none, and resuming brings the
        // count to 2.
        Assert.Equal(1, AppEventsService.Device.Activations);

        Host.Runtime.Pause(false);
        Assert.Equal(2, AppEventsService.Device.Activations);
    }

    /// <summary>
    /// Only the first row delays the start: the data says to wait and the network is not ready.
    /// With a ready network, or no wait demanded, attribution starts during set-up.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    public void Attribution_starts_once_and_only_after_the_ad_network_when_the_data_says_to_wait(bool waitForAds, bool adsInitialized, bool startsAtSetUp)
    {
        Start(waitForAds, adsInitialized);
        Assert.Equal(startsAtSetUp, AttributionService.Device.IsStarted);

        if (!_ads!.Initialized) _ads.Initialize();
        // Repeats the ready signal after the network has already given it, so a count of 1 shows
        // that a second signal does not start attribution again.
        _ads.OnInitialized.Invoke();

        Assert.Equal(1, AttributionService.Device.Starts);
    }

    [Fact]
    public void A_throwing_provider_is_logged_once_and_the_providers_after_it_get_every_report()
    {
        var analytics = Start();
        Host.ExpectError("BrokenProvider failed");
        var broken = GameManager.instance!.Owner.AddComponent<BrokenProvider>();
        // Index 0 puts the failing provider ahead of the others, where an escaping exception would
        // keep the report from them.
        analytics.AddManager(broken, index: 0);

        analytics.SendRegistrationCompleted();
        analytics.SendEvent(Event("level_start", ("level_number", 1)));
        analytics.SendEvent(Event("level_finish", ("level_number", 1)));
        Host.Step(2);

        // One registration and two events make three attempts: the provider is still called after
        // failing and each failure is counted, but only one error is logged.
        Assert.Equal(3, broken.Calls);
        Assert.Equal(3, analytics.FailureCount);
        Assert.Single(Host.Errors, static l => l.Message.Contains("BrokenProvider failed"));
        Assert.Equal(new[] { FacebookAnalyticsManager.RegistrationEvent, "level_start", "level_finish" }, Queued(AppEventsService.QueueName).Select(static e => e.Name));
        Assert.Equal(new[] { "level_start", "level_finish" }, Queued(MetricsService.QueueName).Select(static e => e.Name));
    }

    [Fact]
    public void The_developer_key_reaches_neither_the_log_nor_the_queue()
    {
        var analytics = Start();
        analytics.SendEvent(Event("level_start", ("level_number", 1)));
        AppsflyerAnalyticsManager.SendPurchase("coins.pack", "pack", 1.99f, "USD");
        Host.Step(2);

        // Confirms that attribution really started; otherwise a key missing from the output would
        // prove little.
        Assert.True(AttributionService.Device.IsStarted);
        var purchase = Assert.Single(Queued(AttributionService.QueueName));
        // The price is sent as text with a decimal point, 1.99, and the quantity is 1 although the
        // caller passes none.
        Assert.Equal(("af_purchase", """{"af_content_id":"coins.pack","af_content_type":"pack","af_revenue":"1.99","af_currency":"USD","af_quantity":"1"}"""),
            (purchase.Name, purchase.ParametersJson));
        Assert.DoesNotContain(Host.Logs, static l => l.Message.Contains(DevKey));
        Assert.DoesNotContain(EventQueue.Device.ReadAll(), static e => e.ParametersJson.Contains(DevKey) || e.Name.Contains(DevKey));
        // Recent rows may sit in the write-ahead log instead of the main file, so both are
        // searched where they exist. Latin1 maps each byte to one character, which lets binary
        // content be searched as text.
        foreach (string file in new[] { EventQueue.Device.FilePath, EventQueue.Device.FilePath + "-wal" }.Where(File.Exists))
            Assert.DoesNotContain(DevKey, File.ReadAllText(file, System.Text.Encoding.Latin1));
    }
}
