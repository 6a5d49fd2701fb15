using System.Globalization;
using System.Text;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Managers;

/// <summary>
/// The publisher's level and interstitial events. Until the analytics fan-out exists each
/// event goes to the log as one plain line: its name, then its parameters sorted by key.
/// </summary>
public sealed class QuendelIntegrationManager : Component, IBaseManager
{
    private const string Interstitial = "interstitial";
    private const string Rewarded = "rewarded";

    private uint _currentLevelStartTime;
    private uint _pauseTime;
    private uint _pauseStartTime;

    public void LevelStart(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex, bool previousAttemptWin)
    {
        var parameters = LevelParameters(levelIndex, attemptsCount, levelName, isRandomLevel, levelLoopIndex);
        parameters["previous_result"] = ResultText(previousAttemptWin);
        Send("level_start", parameters);
        _currentLevelStartTime = TimeUtils.EpochNow;
        _pauseTime = 0;
    }

    public void LevelComplete(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex, bool previousAttemptWin) =>
        SendLevelFinish(levelIndex, attemptsCount, levelName, isRandomLevel, levelLoopIndex, previousAttemptWin, win: true, progress: 100);

    public void LevelFail(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex, bool previousAttemptWin, int progress) =>
        SendLevelFinish(levelIndex, attemptsCount, levelName, isRandomLevel, levelLoopIndex, previousAttemptWin, win: false, progress);

    public void InterstitialAvailable(string placement) => SendAd("video_ads_available", Interstitial, placement, "success");
    public void InterstitialNotAvailable(string placement) => SendAd("video_ads_available", Interstitial, placement, "not_available");
    public void InterstitialShow(string placement) => SendAd("video_ads_started", Interstitial, placement, "start");
    public void InterstitialShown(string placement) => SendAd("video_ads_watch", Interstitial, placement, "watched");
    public void RewardedAvailable(string placement) => SendAd("video_ads_available", Rewarded, placement, "success");
    public void RewardedNotAvailable(string placement) => SendAd("video_ads_available", Rewarded, placement, "not_available");
    public void RewardedShow(string placement) => SendAd("video_ads_started", Rewarded, placement, "start");
    public void RewardedShown(string placement) => SendAd("video_ads_watch", Rewarded, placement, "watched");

    public void RateUsResult(string showReason, int rateResult) =>
        Send("rate_us", new Dictionary<string, object> { ["show_reason"] = showReason, ["rate_result"] = rateResult });

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _pauseStartTime = TimeUtils.EpochNow;
        else _pauseTime += TimeUtils.EpochNow - _pauseStartTime;
    }

    private void SendLevelFinish(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex,
        bool previousAttemptWin, bool win, int progress)
    {
        var parameters = LevelParameters(levelIndex, attemptsCount, levelName, isRandomLevel, levelLoopIndex);
        parameters["result"] = ResultText(win);
        parameters["time"] = unchecked(TimeUtils.EpochNow - _currentLevelStartTime - _pauseTime);
        parameters["previous_result"] = ResultText(previousAttemptWin);
        parameters["progress"] = progress;
        Send("level_finish", parameters);
    }

    private static Dictionary<string, object> LevelParameters(int levelIndex, int attemptsCount, string levelName, bool isRandomLevel, int levelLoopIndex)
    {
        var parameters = new Dictionary<string, object>
        {
            ["level_number"] = levelIndex + 1,
            ["level_name"] = levelName,
            ["level_count"] = attemptsCount,
            ["level_random"] = isRandomLevel ? 1 : 0,
        };
        if (levelLoopIndex >= 0) parameters["level_loop"] = levelLoopIndex + 1;
        return parameters;
    }

    private static void SendAd(string eventName, string adType, string placement, string result) =>
        Send(eventName, new Dictionary<string, object>
        {
            ["ad_type"] = adType,
            ["placement"] = placement,
            ["result"] = result,
            ["connection"] = GameManager.instance!.GetManager<InternetManager>().InternetAvailable ? 1 : 0,
        });

    private static string ResultText(bool win) => win ? "win" : "lose";

    private static void Send(string eventName, Dictionary<string, object> parameters)
    {
        var line = new StringBuilder("QuendelIntegrationManager: ").Append(eventName);
        foreach (var (key, value) in parameters.OrderBy(static p => p.Key, StringComparer.Ordinal))
            line.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        Log.Info(line.ToString());
    }
}
