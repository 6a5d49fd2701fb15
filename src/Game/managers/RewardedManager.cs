using System.Collections;
using FuseArena.Engine.Events;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers;

/// <summary>
/// How the game asks for a rewarded video: shows one at once when it is loaded, otherwise covers
/// the screen with the waiting window and polls every 0.1 s of real time until one is ready, the
/// user gives up, or the wait has gone on so long that no video is coming. Each request ends in at most one outcome: the reward once per watched
/// video, or the failure when the user gives up, closes the video early or it cannot be shown;
/// after an outcome the listeners are dropped, so a later request never reaches an earlier caller.
/// </summary>
public sealed class RewardedManager : Component, IBaseManager, IRewardedVideos
{
    public const float PollSeconds = 0.1f;

    /// <summary>Real seconds of waiting after which the player is told no video is coming.</summary>
    public const float WaitLimitSeconds = 9f;

    /// <summary>Text key of the note that no video came in time.</summary>
    public const string NoVideoKey = "Rewarded.NoVideo";

    /// <summary>Real seconds a closed video waits for a reward that some networks deliver after the close.</summary>
    public const float LateRewardSeconds = 0.25f;

    /// <summary>Text key of the note a video closed before its end leaves: no reward, and why.</summary>
    public const string ClosedEarlyKey = "Rewarded.ClosedEarly";

    private string _lastPlacement = "";
    private bool _waiting;
    private bool _videoOnScreen;

    public GameEvent OnRewardedShown { get; } = new();
    public GameEvent OnRewardedFailed { get; } = new();

    public bool IsWaiting => _waiting;

    private static GameManager Registry => GameManager.instance!;
    private static AdsManager Ads => Registry.GetManager<AdsManager>();
    private static UiManager Ui => Registry.GetManager<UiManager>();
    private static QuendelIntegrationManager Publisher => Registry.GetManager<QuendelIntegrationManager>();

    protected override void OnStart() => Ads.OnRewardedClosed.AddListener(OnRewardedClosedInternal);

    public void ShowRewarded(string placement)
    {
        _lastPlacement = placement;
        if (_videoOnScreen) return;
        if (Ads.CanShowRewarded())
        {
            Publisher.RewardedAvailable(_lastPlacement);
            ShowRewardedInternal();
        }
        else if (!_waiting)
        {
            Publisher.RewardedNotAvailable(_lastPlacement);
            StartRoutine(WaitForRewardedReady());
        }
    }

    private void ShowRewardedInternal()
    {
        if (Ui.GetWindow<RewardedWindow>() is { } window) window.Close();
        Publisher.RewardedShow(_lastPlacement);
        Ads.OnRewardedShown.RemoveAllListeners();
        Ads.OnRewardedShown.AddListener(OnRewardedShownInternal);
        _videoOnScreen = true;
        if (Ads.ShowRewarded()) return;
        _videoOnScreen = false;
        Finish(OnRewardedFailed);
    }

    private void OnRewardedShownInternal()
    {
        Ads.OnRewardedShown.RemoveListener(OnRewardedShownInternal);
        if (!_videoOnScreen) return;
        _videoOnScreen = false;
        Publisher.RewardedShown(_lastPlacement);
        Finish(OnRewardedShown);
    }

    private void OnRewardedClosedInternal()
    {
        if (_videoOnScreen) StartRoutine(FailUnlessRewarded());
    }

    private IEnumerator FailUnlessRewarded()
    {
        yield return new WaitForRealSeconds(LateRewardSeconds);
        if (!_videoOnScreen) yield break;
        _videoOnScreen = false;
        Ads.OnRewardedShown.RemoveListener(OnRewardedShownInternal);
        Finish(OnRewardedFailed);
        Ui.ShowWarning(Registry.GetManager<LocalizationManager>().GetTranslation(ClosedEarlyKey));
    }

    private IEnumerator WaitForRewardedReady()
    {
        _waiting = true;
        if (!Ui.HasWindow<RewardedWindow>()) Ui.OpenWindow<RewardedWindow>();
        float giveUpAt = Time.RealSeconds + WaitLimitSeconds;
        while (!Ads.CanShowRewarded() && Ui.HasWindow<RewardedWindow>() && Time.RealSeconds < giveUpAt)
            yield return new WaitForRealSeconds(PollSeconds);

        _waiting = false;
        if (Ads.CanShowRewarded() && Ui.HasWindow<RewardedWindow>())
        {
            ShowRewardedInternal();
            yield break;
        }
        if (Ui.GetWindow<RewardedWindow>() is { } window)
        {
            window.Close();
            Ui.ShowWarning(LocalizationManager.Translate(NoVideoKey));
        }
        Finish(OnRewardedFailed);
    }

    /// <summary>Raises one outcome, then forgets every caller of this request.</summary>
    private void Finish(GameEvent outcome)
    {
        outcome.Invoke();
        OnRewardedShown.RemoveAllListeners();
        OnRewardedFailed.RemoveAllListeners();
    }
}
