using System.Collections;
using FuseArena.Engine.Loop;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// The end of a match: each death records a place from the bottom up; outliving every bot is a
/// win, dying while one lives a loss. Pays the place reward, reports the outcome and, on the
/// next-level request, reloads the arena (after a pre-level interstitial when one is due).
/// </summary>
public sealed partial class SampleSceneManager
{
    private const string PreLevelPlacement = "pre_level";
    private const float CameraRetargetDelay = 1f;

    /// <summary>Real seconds the deciding blast or fall is shown in slow motion before the result window.</summary>
    public const float DecidingMomentRealSeconds = 1f;
    private const float SlowMotionEndRealSeconds = 0.25f;

    private static ResultManager Results => Registry.GetManager<ResultManager>();
    private static QuendelIntegrationManager Publisher => Registry.GetManager<QuendelIntegrationManager>();
    private static AdsManager Ads => Registry.GetManager<AdsManager>();

    public void OnUserDead(Character character)
    {
        UserFeedback.Died();
        Temp.Result.GodExploded = BombManager.ExplodedCharacter == character;
        RunnerDied.Invoke(character);
        _characters.Remove(character);
        UpdateCharactersCount();
        if (_bots.Count == 0) return;

        UpdatePlaceData(character, true);
        UpdateCameraTarget();
        if (_bots.Count == 1) UpdatePlaceData(_bots[0], false);
        Loose();
    }

    public void OnBotDead(Character character)
    {
        RunnerDied.Invoke(character);
        _characters.Remove(character);
        _bots.Remove(character);
        UpdateCharactersCount();
        if (CameraManager.CurrentCameraTarget == character.Owner) UpdateCameraTarget();

        if (_bots.Count > 0)
        {
            UpdatePlaceData(character, false);
            if (_bots.Count == 1 && !UserAlive) UpdatePlaceData(_bots[0], false);
        }
        else if (UserCharacter is { } user)
        {
            UpdatePlaceData(character, false);
            UpdatePlaceData(user, true);
            Win();
        }
    }

    private static void UpdatePlaceData(Character character, bool isGod) =>
        Temp.Result.AddPlace(new PlaceData { IsGod = isGod, Name = character.Name });

    /// <summary>From the release of the runners until the user's outcome is known.</summary>
    public bool IsRunning => _running;

    private bool _running;

    /// <summary>Gives the match up and goes back to the menu; a running match counts as lost.</summary>
    public void LeaveMatch()
    {
        if (_running)
        {
            _running = false;
            SendLevelFail();
            God.PreviousAttemptWin = false;
        }
        RestartSceneForce();
    }

    public void Win()
    {
        _running = false;
        Moments.Decided.Invoke(true);
        StopClip();
        var god = God;
        OpenResultAfterTheMoment();
        SendLevelComplete();
        god.CurrentLevelIndex += 1;
        god.PreviousAttemptWin = true;
        Temp.Result.AddGodReward(Registry.GetManager<ChestsManager>().AddChestToUser(Results.GetGodReward(), god));
        if (god.RateUsShowTime == RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME)
            god.RateUsShowTime = (int)(TimeUtils.EpochNow + (uint)Params.RateUsDelay);
        CameraManager.ActivateObserverCamera();
        if (UserCharacter is { } user && user.GetComponent<UserController>() is { } controller) controller.Enabled = false;
    }

    /// <summary>The clip a player may save ends with the user's win or loss.</summary>
    private static void StopClip()
    {
        if (Registry.HasManager<GifManager>()) Registry.GetManager<GifManager>().StopRecording();
    }

    public void Loose()
    {
        _running = false;
        Moments.Decided.Invoke(false);
        StopClip();
        Temp.Result.AddGodReward(Registry.GetManager<ChestsManager>().AddChestToUser(Results.GetGodReward(), God));
        OpenResultAfterTheMoment();
        CameraManager.ActivateObserverCamera();
        SendLevelFail();
        God.PreviousAttemptWin = false;
    }

    /// <summary>
    /// The moment that decided the match (the blast or the fall) plays in slow motion for about a
    /// second of real time; then the result window opens. Leaving the arena meanwhile stops the routine.
    /// </summary>
    private void OpenResultAfterTheMoment()
    {
        Registry.GetManager<SlowMotionManager>().EnableSlowMotion(0f);
        StartRoutine(ResultAfterTheMoment());
    }

    private IEnumerator ResultAfterTheMoment()
    {
        yield return new WaitForRealSeconds(DecidingMomentRealSeconds);
        Registry.GetManager<SlowMotionManager>().DisableSlowMotion(SlowMotionEndRealSeconds);
        Ui.OpenWindow(typeof(ResultWindow), -1);
    }

    public void SendLevelComplete()
    {
        var god = God;
        Publisher.LevelComplete(god.CurrentLevelIndex, god.AttemptsCount, GetCurrentLevelStaticData().Ident, IsRandomLevel(), 0, god.PreviousAttemptWin);
    }

    public void SendLevelFail()
    {
        var god = God;
        int progress = (int)Math.Round((1.0 - (double)_bots.Count / GetBotsCount()) * 100.0, MidpointRounding.ToEven);
        Publisher.LevelFail(god.CurrentLevelIndex, god.AttemptsCount, GetCurrentLevelStaticData().Ident, IsRandomLevel(), 0, god.PreviousAttemptWin, progress);
    }

    /// <summary>Retargets the cameras a second from now, when a falling runner is out of the picture.</summary>
    public void UpdateCameraTarget() => Invoke(UpdateGameCameraTargetInternal, CameraRetargetDelay);

    private void UpdateGameCameraTargetInternal()
    {
        FuseArena.Engine.Scene.SceneObject? target = _userCharacterGameObject is { IsAlive: true } user ? user : HighestBot()?.Owner;
        CameraManager.SetCameraTarget(target);
    }

    private Character? HighestBot()
    {
        Character? highest = null;
        foreach (var bot in _bots)
            if (highest == null || bot.Transform.Position.Y > highest.Transform.Position.Y) highest = bot;
        return highest;
    }

    /// <summary>The next match: after a pre-level interstitial when one is due, otherwise at once.</summary>
    public void RestartScene()
    {
        if (CheckRateUs()) return;
        if (CheckInterstitial()) return;
        RestartSceneForce();
    }

    public void RestartSceneForce() => Registry.GetManager<ScenesManager>().SwitchToScene(k.Scenes.SAMPLE_SCENE, true);

    /// <summary>Opens the rating request when it is due; the window then leads on to the next match.</summary>
    public bool CheckRateUs()
    {
        if (!IsRateUsDue()) return false;
        Ui.OpenWindow(typeof(RateUsWindow), -1);
        return true;
    }

    /// <summary>
    /// Due once the user has played enough matches, unless they rated already or postponed it until
    /// their next win; a positive value is the time from which it may show again.
    /// </summary>
    public bool IsRateUsDue()
    {
        var god = God;
        int showTime = god.RateUsShowTime;
        if (showTime < 0 || god.AttemptsCount < Params.MinAttemptsCountToShowRateUs) return false;
        return showTime == 0 || TimeUtils.EpochNow >= (uint)showTime;
    }

    /// <summary>The game's own pacing: enough attempts and an old enough install.</summary>
    public bool CanShowInterstitial()
    {
        var god = God;
        return god.AttemptsCount >= Params.MinAttemptsCountToShowAds
            && TimeUtils.EpochNow >= god.RegistrationTime + (uint)Params.InterstialFirstSessionDelay;
    }

    public bool CheckInterstitial()
    {
        var ads = Ads;
        if (!CanShowInterstitial() || !ads.CanRequestInterstitial()) return false;
        if (!ads.CanShowInterstitial())
        {
            Publisher.InterstitialNotAvailable(PreLevelPlacement);
            return false;
        }
        ads.OnInterstitialShown.AddListener(OnInterstitialShown);
        ads.OnInterstitialFailed.AddListener(OnPreLevelInterstitialFailed);
        Publisher.InterstitialAvailable(PreLevelPlacement);
        Publisher.InterstitialShow(PreLevelPlacement);
        if (ads.ShowInterstitial()) return true;
        StopListeningToInterstitial();
        return false;
    }

    public void OnInterstitialShown()
    {
        StopListeningToInterstitial();
        Publisher.InterstitialShown(PreLevelPlacement);
        RestartSceneForce();
    }

    /// <summary>An interstitial that cannot be shown never keeps the next match from loading.</summary>
    private void OnPreLevelInterstitialFailed()
    {
        StopListeningToInterstitial();
        RestartSceneForce();
    }

    private void StopListeningToInterstitial()
    {
        Ads.OnInterstitialShown.RemoveListener(OnInterstitialShown);
        Ads.OnInterstitialFailed.RemoveListener(OnPreLevelInterstitialFailed);
    }
}
