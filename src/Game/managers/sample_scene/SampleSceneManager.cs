using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Events;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// One match in the arena: builds the level and places the user at each scene load, then on play
/// stages the gathering of bots, spins the arrow to the first bomb holder, counts down and
/// releases everyone. Owns the lists of runners alive that every other match piece reads.
/// This file sets up the level and the user; the start circle, the gathering, the arrow and the
/// countdown, and the end of the match each have a file of their own.
/// </summary>
public sealed partial class SampleSceneManager : BaseSceneManager
{
    private const float StartCircleRadius = 3f;
    /// <summary>Metres of the start circle each runner has at least.</summary>
    private const float MinStartSpacing = 0.95f;
    private const float StartHeight = 0.5f;
    private const float StartSnapDistance = 10f;
    private const float AppearTime = 0.25f;
    private const float MinBotJoinDelay = 0.1f;
    private const float MaxBotJoinDelay = 0.3f;

    /// <summary>
    /// Raised at the very end of StartLevel, so listeners find the runners already released.
    /// </summary>
    public readonly GameEvent MatchStarted = new();

    /// <summary>Raised for every runner out of the match (the user or a bot, blown up or fallen), before its place is recorded.</summary>
    public readonly CharacterEvent RunnerDied = new();

    private SceneObject? _levelContainer;
    private NavMeshSurface? _levelNavMeshSurface;
    private Transform? _levelCenter;
    private Transform? _levelArrow;
    private Transform? _levelArrowTarget;
    private SceneObject? _level;
    private SceneObject? _botCharacterPrefab;
    private SceneObject? _userCharacterGameObject;
    private List<Character> _bots = new();
    /// <summary>
    /// Replaced in Init, before the user joins; _bots is replaced later, in GenerateBots, just
    /// before the first bot joins.
    /// </summary>
    private List<Character> _characters = new();

    public Transform? LevelCenter => _levelCenter;
    public Transform? LevelArrow => _levelArrow;
    /// <summary>
    /// Null before InitUser has found the runner and again once its scene object is no longer
    /// alive, so callers test it on each use instead of keeping it.
    /// </summary>
    public Character? UserCharacter => UserAlive ? _userCharacterGameObject!.GetComponent<Character>() : null;
    /// <summary>
    /// Hands out the live list, not a copy. Deaths remove entries from it and GenerateBots swaps in
    /// a new one, so read the property afresh and don't loop over it while runners may die.
    /// </summary>
    public List<Character> Bots => _bots;
    public List<Character> Characters => _characters;

    private bool UserAlive => _userCharacterGameObject is { IsAlive: true };

    private static GameManager Registry => GameManager.instance!;
    private static GameStaticDataContainer StaticData => Registry.GetManager<GameStaticDataContainer>();
    private static GameParamsStaticData Params => StaticData.GameParams;
    private static GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;
    private static TempDataContainer Temp => Registry.GetManager<GameDynamicDataContainer>().Temp;
    private static UiManager Ui => Registry.GetManager<UiManager>();
    private static SampleSceneBombManager BombManager => Registry.GetManager<SampleSceneBombManager>();
    private static SampleSceneCameraManager CameraManager => Registry.GetManager<SampleSceneCameraManager>();

    public override string GetSceneName() => k.Scenes.SAMPLE_SCENE;

    /// <summary>The moments of this game's matches that follow them from outside: a recorder, a replay.</summary>
    public static MatchMoments Moments => EngineRuntime.Current.Shared<MatchMoments>();

    public override void Init()
    {
        Moments.SettingUp.Invoke();
        _botCharacterPrefab = RequireRoot("BotCharacter").Owner;
        _levelContainer = RequireRoot("LevelContainer").Owner;
        _levelNavMeshSurface = _levelContainer.GetComponent<NavMeshSurface>()
            ?? throw new InvalidOperationException("SampleSceneManager: 'LevelContainer' has no navigation surface.");
        _levelCenter = RequireBelow(_levelContainer, "Center");
        _levelArrow = RequireBelow(_levelContainer, "Arrow");
        _levelArrowTarget = RequireBelow(_levelContainer, "ArrowTarget");

        var result = Temp.Result;
        result.Places.Clear();
        result.PlacesCount = GetBotsCount() + 1;
        result.ExtraRewarded = false;
        result.GodExploded = false;
        result.ClearGodReward();

        Temp.BotSkins.Clear();
        _characters = new List<Character>();
        _party = PartyManager.Session;
        _persons.Clear();
        _roundPlaces.Clear();
        _partyRoundOver = false;
        _levelOffset = _party == null ? 0 : _party.RoundNumber - 1;

        InitLevel();
        if (_party != null) StartPartyRound();
        else Ui.OpenWindow(typeof(MainMenuWindow), 0);
    }

    /// <summary>
    /// The scene is going: a gathering, an arrow or a countdown still under way ends here with it,
    /// so the next arena starts idle in the menu.
    /// </summary>
    public override void Release()
    {
        God.UserNameChangedEvent.RemoveListener(OnGodUserNameChanged);
        God.UserDataChangedEvent.RemoveListener(OnGodSkinChanged);
        StopAllRoutines();
        CancelInvoke();
        _running = false;
        Ui.CloseWindow(typeof(WaitingPlayersWindow));
        Ui.CloseWindow(typeof(StartWindow));
        ReleasePartyRound();
    }

    /// <summary>
    /// The start circle is divided by this number at scene load, and the bots draw from it only
    /// after play, so the value must not grow in between or the positions may run out.
    /// </summary>
    public int GetBotsCount() => Params.BotsCount;

    public LevelStaticData GetCurrentLevelStaticData() => StaticData.GetLevelByIndex(LevelIndex);

    public BotDifficult GetBotDifficult() => BotDifficult.Easy;

    private void InitLevel()
    {
        var levelData = GetCurrentLevelStaticData();
        _level = levelData.InstantiatePrefab(_levelContainer!.Transform);
        RenderSettings.Current.Skybox = EngineRuntime.Current.Resources.Load<Material>(levelData.SkyboxMaterial)
            ?? throw new InvalidOperationException($"SampleSceneManager: level '{levelData.Ident}' has no sky material '{levelData.SkyboxMaterial}'.");

        UpdateLevelNavMesh();
        CameraManager.SetArenaBounds(FloorBounds(_level));
        InitRandomPositions();

        God.UserNameChangedEvent.AddListener(OnGodUserNameChanged);
        God.UserDataChangedEvent.AddListener(OnGodSkinChanged);
        if (_party != null) InitPersons();
        else InitUser();
    }

    /// <summary>
    /// The user's runner already stands in the scene and is only dressed, placed and switched on
    /// here, whereas bots are cloned. It stays unmoveable until StartLevel.
    /// </summary>
    private void InitUser()
    {
        _userCharacterGameObject = RequireRoot("UserCharacter").Owner;
        var user = _userCharacterGameObject.GetComponent<Character>()
            ?? throw new InvalidOperationException("SampleSceneManager: 'UserCharacter' carries no runner.");
        user.OnDead.AddListener(OnUserDead);
        user.Moveable = false;
        user.Name = GameUserData.NameOrDefault(God.Name);
        user.SkinResourceStaticData = God.SkinResourceStaticData;
        user.TextSkinResourceStaticData = God.TextSkinResourceStaticData;
        user.Transform.Position = GetRandomStartPosition();
        _userCharacterGameObject.SetActive(true);
        // Needs the final position, since the facing is worked out from where the runner stands.
        user.LookAt(_levelCenter!.Position);
        _characters.Add(user);
        CameraManager.UpateCameras();
    }

    /// <summary>The floor's footprint, from its lowest top up to its highest.</summary>
    private static Bounds FloorBounds(SceneObject level)
    {
        // Start from inverted extremes, so the first collider replaces both of them.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float lowestTop = float.MaxValue;
        foreach (var cell in level.GetComponentsInChildren<FuseArena.Engine.Physics.BoxCollider>())
        {
            var centre = cell.Transform.Position;
            // Size is taken as it stands, with no scale or rotation applied, so the floor cells
            // are expected to be axis-aligned and unscaled.
            var half = cell.Size / 2f;
            min = Vector3.Min(min, centre - half);
            max = Vector3.Max(max, centre + half);
            // Tracks the lowest walkable top, not the lowest underside. Cells 1 high centred at Y
            // -0.5 and 0 have tops at 0 and 0.5, so the bounds run from 0 to 0.5, not from -1.
            lowestTop = MathF.Min(lowestTop, centre.Y + half.Y);
        }
        // Still at its starting value means no box collider was found; a zero-sized box at the
        // level's origin is returned instead of the inverted extremes.
        if (lowestTop == float.MaxValue) return new Bounds(level.Transform.Position, Vector3.Zero);
        return Bounds.FromMinMax(new Vector3(min.X, lowestTop, min.Z), max);
    }

    /// <summary>Rebuilds the level's navigation mesh with its jump links, as the floor is now.</summary>
    public void UpdateLevelNavMesh() => _levelNavMeshSurface!.BuildNavMesh();

    private void OnGodUserNameChanged(string? name)
    {
        // After the user's death there is no runner to rename, and the change is ignored here.
        if (UserCharacter is { } user) user.Name = GameUserData.NameOrDefault(name);
    }

    private void OnGodSkinChanged()
    {
        if (UserCharacter is not { } user) return;
        user.SkinResourceStaticData = God.SkinResourceStaticData;
        user.TextSkinResourceStaticData = God.TextSkinResourceStaticData;
    }

    /// <summary>
    /// Looks a path up from the scene's roots and throws with the path when it is missing, so
    /// callers can use the result without a null check.
    /// </summary>
    private static Transform RequireRoot(string path) =>
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(path)
        ?? throw new InvalidOperationException($"SampleSceneManager: the arena has no '{path}'.");

    private static Transform RequireBelow(SceneObject parent, string name) =>
        GameObjectUtils.FindDescendentTransform(parent.Transform, name)
        ?? throw new InvalidOperationException($"SampleSceneManager: '{parent.Name}' has no '{name}'.");
}
