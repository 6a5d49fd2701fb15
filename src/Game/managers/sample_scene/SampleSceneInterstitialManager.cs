using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// The in-match interstitial: a while after an explosion, when the user is alive, not holding the
/// bomb and the match has run long enough, an interstitial may show. The game clock stands still
/// while it is on screen and runs again once it has been closed.
/// </summary>
public sealed class SampleSceneInterstitialManager : BaseSceneManager
{
    public static readonly string INTERSTITIAL_PLACEMENT = "level";

    private float _matchStartTime;

    private static GameManager Registry => GameManager.instance!;
    private static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;
    private static SampleSceneManager Match => Registry.GetManager<SampleSceneManager>();
    private static SampleSceneBombManager BombManager => Registry.GetManager<SampleSceneBombManager>();
    private static AdsManager Ads => Registry.GetManager<AdsManager>();
    private static QuendelIntegrationManager Publisher => Registry.GetManager<QuendelIntegrationManager>();
    private static SlowMotionManager SlowMotion => Registry.GetManager<SlowMotionManager>();

    public override string GetSceneName() => k.Scenes.SAMPLE_SCENE;

    public override void Init()
    {
        Match.MatchStarted.AddListener(OnMatchStarted);
        BombManager.BombExploded.AddListener(OnBombExploded);
    }

    public override void Release()
    {
        Match.MatchStarted.RemoveListener(OnMatchStarted);
        BombManager.BombExploded.RemoveListener(OnBombExploded);
        StopListening();
        ResumeAll();
        CancelInvoke(ShowInterstitial);
    }

    public void OnMatchStarted() => _matchStartTime = Time.Seconds;

    /// <summary>Every explosion schedules its own attempt.</summary>
    public void OnBombExploded() => Invoke(ShowInterstitial, Params.InterstitialInMatchAfterExplosionDelay);

    public void ShowInterstitial()
    {
        var match = Match;
        if (!match.CanShowInterstitial() || match.UserCharacter is not { } user) return;
        if (BombManager.CurrentCharacter == user || match.Characters.Count < 2) return;
        if (Time.Seconds < _matchStartTime + Params.InterstialInMatchAfterStartMatchDelay || !Ads.CanRequestInterstitial()) return;
        if (!Ads.CanShowInterstitial())
        {
            Publisher.InterstitialNotAvailable(INTERSTITIAL_PLACEMENT);
            return;
        }
        Ads.OnInterstitialShown.AddListener(OnInterstitialShown);
        Ads.OnInterstitialFailed.AddListener(OnInterstitialFailed);
        Publisher.InterstitialAvailable(INTERSTITIAL_PLACEMENT);
        Publisher.InterstitialShow(INTERSTITIAL_PLACEMENT);
        // The clock stops first: a show that fails at once resumes it again.
        StopAll();
        if (!Ads.ShowInterstitial()) OnInterstitialFailed();
    }

    public void OnInterstitialShown()
    {
        StopListening();
        Publisher.InterstitialShown(INTERSTITIAL_PLACEMENT);
        ResumeAll();
    }

    /// <summary>An ad that cannot be shown never keeps the match frozen.</summary>
    private void OnInterstitialFailed()
    {
        StopListening();
        ResumeAll();
    }

    private void StopListening()
    {
        Ads.OnInterstitialShown.RemoveListener(OnInterstitialShown);
        Ads.OnInterstitialFailed.RemoveListener(OnInterstitialFailed);
    }

    public void StopAll() => SlowMotion.FullStop(0f);

    public void ResumeAll() => SlowMotion.DisableSlowMotion(0f);
}
