/*
 * Turns game happenings into analytics events: the public methods build an ordered set of
 * parameters and pass it to one private sender, which hands it to the analytics manager. Level
 * timing is the only state kept between calls. LevelStart stamps the start and clears the paused
 * total, the pause callback adds to that total, and the finish events subtract both from the
 * current time, so LevelStart has to come before LevelComplete or LevelFail. Purchases arrive
 * through a listener on the shop, hooked up at creation.
 */
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Analytics;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Managers;

/// <summary>
/// The publisher's event schema: level start and finish, ad availability and views, rate-us
/// answers, skin unlocks and purchases, each one event with fixed keys in a fixed order, sent
/// to every analytics provider. Level time leaves out the time the application spent paused.
/// </summary>
public sealed class QuendelIntegrationManager : Component, IBaseManager
{
    private const string Interstitial = "interstitial";
    private const string Rewarded = "rewarded";
    private const string Banner = "banner";

    /// <summary>
    /// These three share the unit of TimeUtils.EpochNow and are unsigned. The first two describe
    /// the level in progress; the third is the moment the latest pause began.
    /// </summary>
    private uint _currentLevelStartTime;
    private uint _pauseTime;
    private uint _pauseStartTime;

    /// <param name="previousAttemptWin">How the previous attempt ended; a first attempt, with nothing won yet, reads as not won.</param>
    public void LevelStart(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex, bool previousAttemptWin)
    {
        // Keys keep the order in which they are first assigned, so moving these assignments
        // changes the schema: the four common keys, then previous_result, then the optional
        // level_loop.
        var parameters = LevelParameters(levelIndex, attemptsCount, levelName, isRandomLevel);
        parameters["previous_result"] = PreviousResultText(previousAttemptWin);
        AddLevelLoop(parameters, levelLoopIndex);
        Send("level_start", parameters);
        _currentLevelStartTime = TimeUtils.EpochNow;
        // Pauses from before this level, in the menu for instance, must not shorten its time.
        _pauseTime = 0;
    }

    /// <summary>
    /// A win reports progress as 100, while a loss passes on the caller's figure unchanged and
    /// unchecked.
    /// </summary>
    public void LevelComplete(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex, bool previousAttemptWin) =>
        SendLevelFinish(levelIndex, attemptsCount, levelName, isRandomLevel, levelLoopIndex, previousAttemptWin, win: true, progress: 100);

    public void LevelFail(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex, bool previousAttemptWin, int progress) =>
        SendLevelFinish(levelIndex, attemptsCount, levelName, isRandomLevel, levelLoopIndex, previousAttemptWin, win: false, progress);

    /// <summary>
    /// The event name gives the stage and the result key tells outcomes within it apart. Shown and
    /// clicked both go out as video_ads_watch, so counting views means filtering on result.
    /// </summary>
    public void InterstitialAvailable(string placement) => SendAd("video_ads_available", Interstitial, placement, "success");
    public void InterstitialNotAvailable(string placement) => SendAd("video_ads_available", Interstitial, placement, "not_available");
    public void InterstitialShow(string placement) => SendAd("video_ads_started", Interstitial, placement, "start");
    public void InterstitialShown(string placement) => SendAd("video_ads_watch", Interstitial, placement, "watched");
    public void InterstitialClicked(string placement) => SendAd("video_ads_watch", Interstitial, placement, "clicked");

    public void RewardedAvailable(string placement) => SendAd("video_ads_available", Rewarded, placement, "success");
    public void RewardedNotAvailable(string placement) => SendAd("video_ads_available", Rewarded, placement, "not_available");
    public void RewardedShow(string placement) => SendAd("video_ads_started", Rewarded, placement, "start");
    public void RewardedShown(string placement) => SendAd("video_ads_watch", Rewarded, placement, "watched");
    public void RewardedClicked(string placement) => SendAd("video_ads_watch", Rewarded, placement, "clicked");

    /// <summary>
    /// The banner has one fixed placement, so callers supply none.
    /// </summary>
    public void BannerShown() => SendAd("video_ads_watch", Banner, "pre_level", "watched");

    public void RateUsResult(string showReason, int rateResult) =>
        Send("rate_us", new OrderedDictionary<string, object> { ["show_reason"] = showReason, ["rate_result"] = rateResult });

    public void SkinUnlock(string skinType, string skinName, string unlockType) =>
        Send("skin_unlock", new OrderedDictionary<string, object>
        {
            ["skin_type"] = skinType,
            ["skin_name"] = skinName,
            ["unlock_type"] = unlockType,
        });

    // A root without a shop (a reduced test registry) has no purchases to report.
    protected override void OnCreate()
    {
        // The check has to precede the Shop property, which asks the registry for the manager
        // outright.
        if (GameManager.instance!.HasManager<ShopManager>()) Shop.OnBuyCompleted.AddListener(OnBuyCompleted);
    }

    /// <summary>A completed purchase, priced as the store lists it.</summary>
    public void OnBuyCompleted(ChestStaticData product)
    {
        var shop = Shop;
        OnBuyCompleted(product, shop.GetProductCurrency(product), shop.GetProductPrice(product));
    }

    /// <summary>A completed purchase: the publisher's event, then the attribution service's own purchase event.</summary>
    public void OnBuyCompleted(ChestStaticData product, string currencyCode, decimal price)
    {
        // An identifier such as "a.b.coins" gives "coins". With no dot, LastIndexOf returns -1, so
        // the slice starts at 0 and keeps everything.
        string type = InAppType(product.Ident);
        // Narrowing to float can lose decimal digits; both events below receive this same narrowed
        // value.
        float amount = (float)price;
        Send("payment_succeed", new OrderedDictionary<string, object>
        {
            ["inapp_id"] = product.Ident,
            ["currency"] = currencyCode,
            ["price"] = amount,
            ["inapp_type"] = type,
        });
        AppsflyerAnalyticsManager.SendPurchase(product.Ident, type, amount, currencyCode);
    }

    /// <summary>The part of a product's identifier after its last dot; the whole identifier without one.</summary>
    public static string InAppType(string ident) => ident[(ident.LastIndexOf('.') + 1)..];

    protected override void OnApplicationPause(bool paused)
    {
        // A pause from 1030 to 1050 adds 20 on resume. Several pauses in one level add up, because
        // only LevelStart resets the total.
        if (paused) _pauseStartTime = TimeUtils.EpochNow;
        else _pauseTime += TimeUtils.EpochNow - _pauseStartTime;
    }

    private void SendLevelFinish(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex,
        bool previousAttemptWin, bool win, int progress)
    {
        // Key order here is the common four, result, time, previous_result, progress, then
        // level_loop if present.
        var parameters = LevelParameters(levelIndex, attemptsCount, levelName, isRandomLevel);
        parameters["result"] = win ? "win" : "lose";
        // Started at 1000, finished at 1090 with 20 paused, a level reports 70. The subtraction is
        // unsigned and wraps rather than throwing, whatever the project's overflow setting.
        parameters["time"] = unchecked(TimeUtils.EpochNow - _currentLevelStartTime - _pauseTime);
        parameters["previous_result"] = PreviousResultText(previousAttemptWin);
        parameters["progress"] = progress;
        AddLevelLoop(parameters, levelLoopIndex);
        Send("level_finish", parameters);
    }

    /// <summary>
    /// Builds a fresh dictionary per call, which callers then extend. Level index 0 is reported as
    /// level_number 1, while attemptsCount goes out as given.
    /// </summary>
    private static OrderedDictionary<string, object> LevelParameters(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel) => new()
    {
        ["level_number"] = levelIndex + 1,
        ["level_name"] = levelName,
        ["level_count"] = attemptsCount,
        ["level_random"] = isRandomLevel ? 1 : 0,
    };

    private static void AddLevelLoop(OrderedDictionary<string, object> parameters, int levelLoopIndex)
    {
        // A negative index means no loop and leaves the key out altogether; index 0 is sent as 1.
        if (levelLoopIndex >= 0) parameters["level_loop"] = levelLoopIndex + 1;
    }

    private static string PreviousResultText(bool previousAttemptWin) => previousAttemptWin ? "win" : "lose";

    /// <summary>
    /// Connection is read when the event is sent, so it describes that moment, not when the ad was
    /// requested. The registry must hold an InternetManager by then.
    /// </summary>
    private static void SendAd(string eventName, string adType, string placement, string result) =>
        Send(eventName, new OrderedDictionary<string, object>
        {
            ["ad_type"] = adType,
            ["placement"] = placement,
            ["result"] = result,
            ["connection"] = GameManager.instance!.GetManager<InternetManager>().InternetAvailable ? 1 : 0,
        });

    private static ShopManager Shop => GameManager.instance!.GetManager<ShopManager>();

    private static void Send(string eventName, OrderedDictionary<string, object> parameters) =>
        GameManager.instance!.GetManager<AnalyticsManager>().SendEvent(new AnalyticsEvent(eventName, parameters));
}
