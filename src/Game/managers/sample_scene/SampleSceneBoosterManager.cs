using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.core.Utils.EditorUtils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// The arena's booster pick-up: shown at a random place some seconds into the match, given to the
/// first runner that touches it, and shown again a fixed time later. Also gives the user's runner
/// the booster taken in the main menu.
/// </summary>
public sealed class SampleSceneBoosterManager : BaseSceneManager
{
    private SceneObject? _boosterContainer;
    private TriggerProxy? _boosterContainerTriggerProxy;
    private BoosterStaticData? _currentBooster;

    /// <summary>The booster the pick-up offers now; none before the first one is shown.</summary>
    public BoosterStaticData? CurrentBooster => _currentBooster;

    private static GameManager Registry => GameManager.instance!;
    private static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;
    private static SampleSceneManager Match => Registry.GetManager<SampleSceneManager>();

    public override string GetSceneName() => k.Scenes.SAMPLE_SCENE;

    public override void Init()
    {
        _boosterContainer = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BoosterContainer")?.Owner
            ?? throw new InvalidOperationException("SampleSceneBoosterManager: the arena has no 'BoosterContainer'.");
        _boosterContainer.SetActive(false);
        _boosterContainerTriggerProxy = _boosterContainer.AddComponent<TriggerProxy>();
        _boosterContainerTriggerProxy.Callback.AddListener(OnBoosterTriggerEnter);
        Match.MatchStarted.AddListener(StartMatch);
    }

    public override void Release()
    {
        _boosterContainerTriggerProxy?.Callback.RemoveListener(OnBoosterTriggerEnter);
        Match.MatchStarted.RemoveListener(StartMatch);
        CancelInvoke(GenerateRandomBooster);
    }

    public void StartMatch() => Invoke(GenerateRandomBooster, Params.MatchBoostersStartShowDelay);

    /// <summary>Shows a random booster the user has played enough matches for; none eligible ends the pick-ups for this match.</summary>
    public void GenerateRandomBooster()
    {
        var container = _boosterContainer!;
        int attempts = Registry.GetManager<GameDynamicDataContainer>().God.AttemptsCount;
        var game = Params;
        var eligible = new List<BoosterStaticData>();
        for (int i = 0; i < game.Boosters.Count; i++)
            if (game.AttemptsToStartShowBooster[i] < attempts) eligible.Add(game.Boosters[i]);
        if (eligible.Count == 0) return;

        _currentBooster = eligible[RandomSource.Range(0, eligible.Count)];
        var body = GameObjectUtils.FindDescendentTransform(container.Transform, "Body")
            ?? throw new InvalidOperationException("SampleSceneBoosterManager: 'BoosterContainer' has no 'Body'.");
        GameObjectUtils.ClearImmediate(body.Owner);
        _currentBooster.InstantiatePrefab(body);

        var position = RaceBotHelper.GetRandomLocation();
        container.Transform.Position = new Vector3(position.X, 0f, position.Z);
        container.SetActive(true);
    }

    public void HideBooster() => _boosterContainer?.SetActive(false);

    public void OnBoosterTriggerEnter(Collider other)
    {
        if (other.Owner.Layer != k.Layers.CHARACTER || _currentBooster == null) return;
        if (other.Owner.GetComponentInParent<Character>()?.GetComponent<BoosterController>() is not { } boosters) return;
        var game = Params;
        boosters.ActivateBooster(_currentBooster, game.MatchBoosterDuration, false);
        SoundOutput.PlayAt(nameof(SoundType.Pickup), other.Owner.Transform.Position);
        HideBooster();
        Invoke(GenerateRandomBooster, game.MatchBoosterDuration + game.MatchBoostersBetweenShowDelay);
    }

    /// <summary>The menu's rewarded booster: the user's runner gets it with a spin, lasting from the release.</summary>
    public void ActivateBooster(BoosterStaticData boosterStaticData)
    {
        if (Match.UserCharacter?.GetComponent<BoosterController>() is { } boosters)
            boosters.ActivateBooster(boosterStaticData, Params.RewardedBoosterDuration, true);
    }

    public bool IsBoosterActivated() => Match.UserCharacter?.GetComponent<BoosterController>()?.IsActivated ?? false;
}
