/*
 * Boots the game headless over the simulated platform and checks which analytics events it queues,
 * for which service and with which JSON. A typical test opens a GameBoot, steps the host frame by
 * frame and then reads the queue back through Queued or Last. EventQueue.Device,
 * AttributionService.Device, PurchaseStore.Device and Reachability.Device are static and shared
 * with the running game, so tests touch them only after a boot. Tests that care about files on
 * disk pass the scratch folder to the boot, which lets them plant a bad queue file first or
 * restart over the same data.
 */
using System.Text.Json;
using FuseArena.Engine.Services;
using FuseArena.Platform.Simulated.Analytics;
using FuseArena.Platform.Simulated.Purchasing;
using FuseArena.TestSupport;
using Microsoft.Data.Sqlite;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Analytics;
using ru.vorel.core.Managers.Shop;
using ru.vorel.game.Managers;

namespace FuseArena.Game.Tests.Analytics;

public sealed class PublisherEventsTests : IDisposable
{
    /// <summary>
    /// Passed as the second argument of each boot on the scratch folder; the restart test adds 100
    /// per run so that every boot gets a later value.
    /// </summary>
    private const uint Start = 1_750_000_000;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case sees a folder
    /// another one has filled.
    /// </summary>
    private readonly ScratchFolder _scratch = new();

    private string _dataDirectory => _scratch.Path;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the game and any connection into this folder.
    /// </summary>
    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Filters by service because one publisher call can queue the same event name for several
    /// services. The filter is lazy, so each enumeration reads the queue again.
    /// </summary>
    private static IEnumerable<QueuedEvent> Queued(string service) => EventQueue.Device.ReadAll().Where(e => e.Service == service);

    /// <summary>
    /// Throws when the service has no event at all, so a missing event fails the test here and not
    /// in a later comparison.
    /// </summary>
    private static string Last(string service) => Queued(service).Last().ParametersJson;

    [Fact]
    public void Registration_is_reported_once_per_data_folder_across_restarts()
    {
        // Boots with 1,750,000,000, then 100 and 200 more, all over one data folder.
        for (uint run = 0; run < 3; run++)
        {
            // Declared inside the loop body, so the game is disposed at the end of each pass and
            // the next pass is a true restart.
            using var game = new GameBoot(_dataDirectory, Start + run * 100);
            game.Host.Step(10);
        }

        // Read from the folder, since the last game is gone by now. The filter is by name only, so
        // a registration queued for a second service would also break the Assert.Single below.
        var registrations = EventQueueSummary.ReadAll(_dataDirectory).Where(static e => e.Name == FacebookAnalyticsManager.RegistrationEvent).ToList();
        Assert.Equal(AppEventsService.QueueName, Assert.Single(registrations).Service);
    }

    [Fact]
    public void Attribution_starts_once_in_the_frame_the_ad_network_has_initialised_and_not_before()
    {
        using var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step();
        var ads = game.Registry.GetManager<AdsManager>();
        // The network must still be uninitialised here; otherwise the loop below would be skipped
        // and nothing would show that attribution waits.
        Assert.False(ads.Initialized);

        // The limit of 1,800 frames makes a network that never initialises fail the test instead
        // of hanging it.
        for (int frame = 0; frame < 60 * 30 && !ads.Initialized; frame++)
        {
            // Checked before each step, so attribution is seen as not started in every frame up to
            // the one in which the network becomes ready.
            Assert.False(AttributionService.Device.IsStarted);
            game.Host.Step();
        }

        Assert.True(ads.Initialized, "the ad network never initialised");
        // No step lies between the end of the loop and this check, so attribution must have
        // started in the same frame as the network, not one later.
        Assert.Equal((true, 1), (AttributionService.Device.IsStarted, AttributionService.Device.Starts));
        // Two more simulated seconds give a repeated start the time to show up in the count.
        game.Host.StepSeconds(2f);
        Assert.Equal(1, AttributionService.Device.Starts);
    }

    [Fact]
    public void With_a_corrupt_queue_the_game_starts_keeps_the_file_aside_and_queues_afresh()
    {
        string path = _scratch.Child(EventQueue.FileName);
        // Written before the boot, so the game meets the unusable file when it first opens its
        // queue.
        File.WriteAllText(path, "not a database at all, just some text that was left here");

        using var game = new GameBoot(_dataDirectory, Start);
        // Both errors are announced before the first step and belong to the expected course of
        // this test.
        game.Host.ExpectError("analytics.db cannot be used").ExpectError("the unusable queue file was kept aside");
        game.Host.Step(10);
        game.OpenMainMenu();

        Assert.NotNull(game.Ui.GetWindow<ru.vorel.game.Ui.MainMenuWindow>());
        // Finding the registration event in the queue shows that the replacement takes events, not
        // merely that the game survived.
        Assert.Contains(EventQueue.Device.ReadAll(), static e => e.Name == FacebookAnalyticsManager.RegistrationEvent);
        // A null path would fail the prefix check on the next line.
        string keptAt = EventQueue.Device.SetAsidePath!;
        Assert.StartsWith(path + ".broken-", keptAt);
        // The file's content must survive unchanged under its new name, not just some file with a
        // matching name.
        Assert.Equal("not a database at all, just some text that was left here", File.ReadAllText(keptAt));
        Assert.Contains(game.Host.Logs, l => l.Message.Contains("kept aside as " + keptAt));
        Assert.Contains(game.Host.Logs, static l => l.Message.Contains("started a fresh queue"));
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void With_a_queue_another_process_holds_the_game_starts_and_leaves_that_file_alone()
    {
        string path = _scratch.Child(EventQueue.FileName);
        // The lock has to exist before the game boots. Using declarations are disposed in reverse
        // order, so it also outlasts the game.
        using var holder = HoldLocked(path);

        using var game = new GameBoot(_dataDirectory, Start);
        // The second message differs from the corrupt case: here events are lost, and no file is
        // moved.
        game.Host.ExpectError("analytics.db cannot be used").ExpectError("analytics events are being lost");
        game.Host.Step(10);
        game.OpenMainMenu();

        Assert.NotNull(game.Ui.GetWindow<ru.vorel.game.Ui.MainMenuWindow>());
        Assert.Null(EventQueue.Device.SetAsidePath);
        // Looks at the disk as well as at SetAsidePath, so a copy made without recording its path
        // is caught too.
        Assert.Empty(Directory.GetFiles(_dataDirectory, EventQueue.FileName + ".broken-*"));
        Assert.True(EventQueue.Device.LostCount > 0);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    /// <summary>
    /// Each row holds the event name, the call that sends it and the exact JSON expected.
    /// LevelStart(4, 7, "Dunes", true, 0, true) must report level_number 5, one more than its first
    /// argument, and level_loop 1, while the row with -1 as fifth argument must leave level_loop
    /// out. For purchases inapp_type is the part after the last dot, so com.game.noads gives noads,
    /// and an ident without a dot is used whole.
    /// </summary>
    public static TheoryData<string, Action<QuendelIntegrationManager>, string> Catalogue => new()
    {
        { "video_ads_available", q => q.InterstitialAvailable("pre_level"), """{"ad_type":"interstitial","placement":"pre_level","result":"success","connection":1}""" },
        { "video_ads_available", q => q.InterstitialNotAvailable("level"), """{"ad_type":"interstitial","placement":"level","result":"not_available","connection":1}""" },
        { "video_ads_started", q => q.InterstitialShow("level"), """{"ad_type":"interstitial","placement":"level","result":"start","connection":1}""" },
        { "video_ads_watch", q => q.InterstitialShown("pre_level"), """{"ad_type":"interstitial","placement":"pre_level","result":"watched","connection":1}""" },
        { "video_ads_watch", q => q.InterstitialClicked("level"), """{"ad_type":"interstitial","placement":"level","result":"clicked","connection":1}""" },
        { "video_ads_available", q => q.RewardedAvailable("speed_booster"), """{"ad_type":"rewarded","placement":"speed_booster","result":"success","connection":1}""" },
        { "video_ads_available", q => q.RewardedNotAvailable("shop"), """{"ad_type":"rewarded","placement":"shop","result":"not_available","connection":1}""" },
        { "video_ads_started", q => q.RewardedShow("result_window"), """{"ad_type":"rewarded","placement":"result_window","result":"start","connection":1}""" },
        { "video_ads_watch", q => q.RewardedShown("rewarded_skin"), """{"ad_type":"rewarded","placement":"rewarded_skin","result":"watched","connection":1}""" },
        { "video_ads_watch", q => q.RewardedClicked("shop"), """{"ad_type":"rewarded","placement":"shop","result":"clicked","connection":1}""" },
        { "video_ads_watch", q => q.BannerShown(), """{"ad_type":"banner","placement":"pre_level","result":"watched","connection":1}""" },
        { "rate_us", q => q.RateUsResult("win", 4), """{"show_reason":"win","rate_result":4}""" },
        { "skin_unlock", q => q.SkinUnlock("Bomb", "Watermelon", "rewarded"), """{"skin_type":"Bomb","skin_name":"Watermelon","unlock_type":"rewarded"}""" },
        { "payment_succeed", q => q.OnBuyCompleted(new ChestStaticData { Ident = "com.game.noads" }, "EUR", 2.49m), """{"inapp_id":"com.game.noads","currency":"EUR","price":2.49,"inapp_type":"noads"}""" },
        { "payment_succeed", q => q.OnBuyCompleted(new ChestStaticData { Ident = "coins" }, "USD", 0.99m), """{"inapp_id":"coins","currency":"USD","price":0.99,"inapp_type":"coins"}""" },
        { "level_start", q => q.LevelStart(4, 7, "Dunes", true, 0, true), """{"level_number":5,"level_name":"Dunes","level_count":7,"level_random":1,"previous_result":"win","level_loop":1}""" },
        { "level_start", q => q.LevelStart(0, 2, "Meadow", false, -1, false), """{"level_number":1,"level_name":"Meadow","level_count":2,"level_random":0,"previous_result":"lose"}""" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_publisher_event_reaches_the_metrics_service_with_the_schemas_keys_values_and_types(string name, Action<QuendelIntegrationManager> send, string parameters)
    {
        using var game = new GameBoot();
        send(game.Registry.GetManager<QuendelIntegrationManager>());
        game.Host.Step();

        // Takes the last event because the boot may have queued others for the same service before
        // it.
        var sent = Queued(MetricsService.QueueName).Last();
        // The JSON is compared as text, so key order, number format and quoting all count: 2.49
        // and "2.49" are different results.
        Assert.Equal((name, parameters), (sent.Name, sent.ParametersJson));
        var social = Queued(AppEventsService.QueueName).Last();
        // The social service gets the same event name but an empty object; the parameters go to
        // metrics only.
        Assert.Equal((name, "{}"), (social.Name, social.ParametersJson));
    }

    [Fact]
    public void A_purchase_also_reaches_the_attribution_service_as_its_own_purchase_event()
    {
        using var game = new GameBoot();
        // Sent right after the boot and before the wait for attribution, so a purchase must still
        // arrive when the service starts later.
        game.Registry.GetManager<QuendelIntegrationManager>().OnBuyCompleted(new ChestStaticData { Ident = "com.game.coins.big" }, "USD", 4.99m);
        Assert.True(game.Host.StepUntil(() => AttributionService.Device.IsStarted, 60 * 30), "attribution never started");

        var purchase = Assert.Single(Queued(AttributionService.QueueName));
        // Every value is a string here, including revenue and quantity, whereas metrics gets the
        // price as a number.
        Assert.Equal(("af_purchase", """{"af_content_id":"com.game.coins.big","af_content_type":"big","af_revenue":"4.99","af_currency":"USD","af_quantity":"1"}"""),
            (purchase.Name, purchase.ParametersJson));
    }

    [Fact]
    public void A_purchase_in_the_store_is_reported_at_the_stores_price_to_the_publisher_and_to_attribution_once_it_has_started()
    {
        using var game = new GameBoot(_dataDirectory, Start);
        var store = PurchaseStore.Device;
        store.DialogAnswer = StoreDialogAnswer.Buy;
        // StepUntil returns whether the condition came true within the given number of frames, so
        // the assertion turns a timeout into a failure.
        Assert.True(game.Host.StepUntil(() => store.IsInitialized, 600));
        var shop = game.Registry.GetManager<ShopManager>();
        var product = shop.Products.Single(static p => p.Ident == "NoAdsProduct");

        shop.Buy(product);
        // Buying spans several frames; IsBuying falling back to false marks the end of the
        // purchase.
        Assert.True(game.Host.StepUntil(() => !shop.IsBuying, 600));
        Assert.True(game.Host.StepUntil(() => AttributionService.Device.IsStarted, 60 * 30), "attribution never started");
        game.Host.Step();

        // The invariant culture keeps the decimal point on machines whose culture writes a comma,
        // where the expected JSON would otherwise not match.
        string price = shop.GetProductPrice(product).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string currency = shop.GetProductCurrency(product);
        var payment = Assert.Single(Queued(MetricsService.QueueName), static e => e.Name == "payment_succeed");
        // With two dollar signs only doubled braces are filled in, so the single ones stay part of
        // the JSON. The price stands unquoted here and quoted in the attribution event below.
        Assert.Equal($$"""{"inapp_id":"NoAdsProduct","currency":"{{currency}}","price":{{price}},"inapp_type":"NoAdsProduct"}""", payment.ParametersJson);
        var attribution = Assert.Single(Queued(AttributionService.QueueName));
        Assert.Equal(("af_purchase", $$"""{"af_content_id":"NoAdsProduct","af_content_type":"NoAdsProduct","af_revenue":"{{price}}","af_currency":"{{currency}}","af_quantity":"1"}"""),
            (attribution.Name, attribution.ParametersJson));
    }

    [Fact]
    public void Offline_every_ad_event_reports_no_connection()
    {
        using var game = new GameBoot();
        // Pinned after the boot and followed by two frames, so the game is already running offline
        // when the events are sent.
        Reachability.Device.Pin(NetworkReachability.NotReachable);
        game.Host.Step(2);
        var publisher = game.Registry.GetManager<QuendelIntegrationManager>();
        publisher.InterstitialAvailable("level");
        publisher.RewardedShow("shop");
        publisher.BannerShown();

        var ads = Queued(MetricsService.QueueName).Where(static e => e.Name.StartsWith("video_ads_")).ToList();
        // Must come before the Assert.All checks, which would pass on an empty list.
        Assert.Equal(3, ads.Count);
        Assert.All(ads, static e => Assert.Equal(0, JsonDocument.Parse(e.ParametersJson).RootElement.GetProperty("connection").GetInt32()));
        Assert.All(ads, static e => Assert.False(e.Uploaded));
    }

    [Fact]
    public void A_level_finished_95_seconds_after_its_start_with_a_20_second_pause_took_75_seconds()
    {
        using var game = new GameBoot();
        var publisher = game.Registry.GetManager<QuendelIntegrationManager>();
        var start = game.Runtime.UtcClock();
        // Replaces the clock with a fixed instant, so real time spent in the test adds nothing to
        // the measured duration.
        game.Runtime.UtcClock = () => start;
        publisher.LevelStart(0, 1, "Meadow", false, 0, false);
        game.Runtime.UtcClock = () => start.AddSeconds(30);
        game.Runtime.Pause(true);
        // The clock moves before the pause ends, so the pause spans seconds 30 to 50. The level
        // then took 95 - 20 = 75 seconds.
        game.Runtime.UtcClock = () => start.AddSeconds(50);
        game.Runtime.Pause(false);
        game.Runtime.UtcClock = () => start.AddSeconds(95);
        publisher.LevelFail(0, 1, "Meadow", false, 0, false, 67);

        // The finish event must be the newest one for metrics, as Last picks it by position and
        // not by name.
        var finish = JsonDocument.Parse(Last(MetricsService.QueueName)).RootElement;
        Assert.Equal((75u, "lose", 67, "lose"), (finish.GetProperty("time").GetUInt32(), finish.GetProperty("result").GetString(),
            finish.GetProperty("progress").GetInt32(), finish.GetProperty("previous_result").GetString()));
    }

    /// <summary>
    /// Opens an SQLite file and leaves an exclusive transaction uncommitted on it. The caller owns
    /// the connection, and the lock lasts until it is disposed.
    /// </summary>
    private static SqliteConnection HoldLocked(string path)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep its handle on the scratch folder.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        // Only the command is disposed on return. The transaction belongs to the connection and
        // stays open.
        using var hold = new SqliteCommand("CREATE TABLE other (x); BEGIN EXCLUSIVE; INSERT INTO other VALUES (1);", connection);
        hold.ExecuteNonQuery();
        return connection;
    }
}
