/*
 * Carries a match from scene load to the moment the runners may move. Init finds the scene
 * objects, resets the match result and has InitLevel build the arena and place the user.
 * StartMatch then sets off a chain in which each step launches the next: GenerateBots,
 * ChooseBombCharacter, the arrow's spin, OnArrowRotateComplete, StartCountDown and StartLevel,
 * which raises MatchStarted. The list _characters holds the user and the bots, while _bots holds
 * the bots alone; OnUserDead and OnBotDead, subscribed here, take the dead out. The result, the
 * bot skins and the free start positions live in the shared Temp container, so they are emptied
 * before reuse.
 */
using System.Collections;
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Events;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.core.Utils.Fake;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// One match in the arena: builds the level and places the user at each scene load, then on play
/// stages the gathering of bots, spins the arrow to the first bomb holder, counts down and
/// releases everyone. Owns the lists of runners alive that every other match piece reads.
/// The end of the match is in the other half of this class.
/// </summary>
public sealed partial class SampleSceneManager : BaseSceneManager
{
    private const float StartCircleRadius = 3f;
    private const float StartHeight = 0.5f;
    private const float StartSnapDistance = 10f;
    private const float AppearTime = 0.25f;
    private const float MinBotJoinDelay = 0.1f;
    private const float MaxBotJoinDelay = 0.3f;

    /// <summary>
    /// Raised at the very end of StartLevel, so listeners find the runners already released.
    /// </summary>
    public readonly GameEvent MatchStarted = new();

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

    public override void Init()
    {
        _botCharacterPrefab = RequireRoot("BotCharacter").Owner;
        _levelContainer = RequireRoot("LevelContainer").Owner;
        _levelNavMeshSurface = _levelContainer.GetComponent<NavMeshSurface>()
            ?? throw new InvalidOperationException("SampleSceneManager: 'LevelContainer' has no navigation surface.");
        _levelCenter = RequireBelow(_levelContainer, "Center");
        _levelArrow = RequireBelow(_levelContainer, "Arrow");
        _levelArrowTarget = RequireBelow(_levelContainer, "ArrowTarget");

        // The result sits in the shared Temp container, so what the last match left there has to
        // be wiped before the first death adds a place.
        var result = Temp.Result;
        result.Places.Clear();
        // The user takes a place too: 7 bots make 8 places.
        result.PlacesCount = GetBotsCount() + 1;
        result.ExtraRewarded = false;
        result.GodExploded = false;

        Temp.BotSkins.Clear();
        // Must come before InitLevel, because InitUser adds the user to this list.
        _characters = new List<Character>();

        InitLevel();
        Ui.OpenWindow(typeof(MainMenuWindow), 0);
    }

    public override void Release()
    {
        // Undoes the two subscriptions made in InitLevel; without this, the next Init would
        // subscribe on top of the old ones.
        God.UserNameChangedEvent.RemoveListener(OnGodUserNameChanged);
        God.UserDataChangedEvent.RemoveListener(OnGodSkinChanged);
    }

    /// <summary>
    /// The start circle is divided by this number at scene load, and the bots draw from it only
    /// after play, so the value must not grow in between or the positions may run out.
    /// </summary>
    public int GetBotsCount() => Params.BotsCount;

    public LevelStaticData GetCurrentLevelStaticData() => StaticData.GetLevelByIndex(God.CurrentLevelIndex);

    public BotDifficult GetBotDifficult() => BotDifficult.Easy;

    /// <summary>
    /// The order matters: the level must exist before the mesh is built over its floor, the start
    /// positions are snapped to that mesh, and InitUser draws one of those positions.
    /// </summary>
    private void InitLevel()
    {
        var levelData = GetCurrentLevelStaticData();
        var resources = EngineRuntime.Current.Resources;
        // Checked up front so that a bad path fails with the level's name in the message.
        if (!resources.HasTemplate(levelData.Path))
            throw new InvalidOperationException($"SampleSceneManager: level '{levelData.Ident}' has no template at '{levelData.Path}'.");
        _level = resources.Instantiate(levelData.Path, _levelContainer!.Transform);
        RenderSettings.Current.Skybox = resources.Load<Material>(levelData.SkyboxMaterial)
            ?? throw new InvalidOperationException($"SampleSceneManager: level '{levelData.Ident}' has no sky material '{levelData.SkyboxMaterial}'.");

        UpdateLevelNavMesh();
        CameraManager.SetArenaBounds(FloorBounds(_level));
        InitRandomPositions();

        God.UserNameChangedEvent.AddListener(OnGodUserNameChanged);
        God.UserDataChangedEvent.AddListener(OnGodSkinChanged);
        InitUser();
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

    /// <summary>
    /// Fills the pool that GetRandomStartPosition draws from. With 7 bots the step is 360 / 8 + 1 =
    /// 46, giving the angles 0, 46 and so on to 322: eight positions for eight runners.
    /// </summary>
    private void InitRandomPositions()
    {
        var positions = Temp.RandomPositions;
        positions.Clear();
        int step = SectorStep();
        var center = _levelCenter!.Position;
        for (int angle = 0; angle < 360; angle += step)
        {
            float radians = angle * MathEx.Deg2Rad;
            var candidate = new Vector3(center.X + StartCircleRadius * MathF.Cos(radians), StartHeight, center.Z + StartCircleRadius * MathF.Sin(radians));
            // Snaps to the nearest point of the navigation mesh within reach; where none is found,
            // the raw point on the circle is kept, so the number of positions doesn't change.
            positions.Add(Navigation.SamplePosition(candidate, out var hit, StartSnapDistance, Navigation.AllAreas) ? hit.Position : candidate);
        }
    }

    /// <summary>Whole degrees between start positions, one more than an even share so the circle never overfills.</summary>
    private int SectorStep() => 360 / (GetBotsCount() + 1) + 1;

    /// <summary>Takes one start position at random; each runner gets its own.</summary>
    public Vector3 GetRandomStartPosition()
    {
        var positions = Temp.RandomPositions;
        // Rounding the step up costs positions when the crowd is large: 19 bots give a step of 19
        // and angles 0 to 342, which is 19 positions for 20 runners, so the last draw ends here.
        if (positions.Count == 0)
            throw new InvalidOperationException($"SampleSceneManager: the start positions ran out; BotsCount {GetBotsCount()} is more than the circle holds.");
        int index = RandomSource.Range(0, positions.Count);
        var position = positions[index];
        // Removing the drawn position is what keeps two runners from sharing a spot.
        positions.RemoveAt(index);
        return position;
    }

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

    /// <summary>How the attempt before this one ended; none during the first attempt, which has no predecessor.</summary>
    private static bool? PreviousAttemptResult(GameUserData god) => god.AttemptsCount > 1 ? god.PreviousAttemptWin : null;

    /// <summary>The main menu's play: without internet only the no-internet window opens.</summary>
    public void StartMatch()
    {
        // Tested before anything is counted or reported, so a refused start doesn't use up an
        // attempt.
        if (!Registry.GetManager<InternetManager>().InternetAvailable)
        {
            Ui.OpenWindow(typeof(NoInternetWindow), -1);
            return;
        }
        RequireRoot("GameMenu").Owner.SetActive(true);
        RequireRoot("Joystick").Owner.SetActive(true);

        var god = God;
        // Raised before the report, so LevelStart carries this attempt's own number.
        // PreviousAttemptResult relies on it too: the first attempt counts as 1 and yields null,
        // while from 2 on PreviousAttemptWin still holds the last match's outcome, as only Win and
        // Loose change it.
        god.AttemptsCount += 1;
        god.Statistics.GamesStarted += 1;
        Registry.GetManager<QuendelIntegrationManager>().LevelStart(
            god.CurrentLevelIndex, god.AttemptsCount, GetCurrentLevelStaticData().Ident, IsRandomLevel(), 0, PreviousAttemptResult(god));

        // Must precede the camera call below, which reads the bomb's transform without a null
        // check.
        BombManager.StartMatch();
        CameraManager.SetPreGameCameraTarget(BombManager.Bomb!.Transform);
        CameraManager.ActivatePreGameCamera();

        _levelArrow!.Owner.SetActive(true);
        // Shrunk to nothing first, so that the tween makes the arrow grow into view.
        _levelArrow.LocalScale = Vector3.Zero;
        Tweens.Scale(_levelArrow, 1f, AppearTime);

        StartRoutine(GenerateBots());
    }

    /// <summary>
    /// Indices count from 0, so with 10 levels index 9 is the last listed one and 10 the first for
    /// which this is true. Win raises the index without a cap.
    /// </summary>
    private bool IsRandomLevel() => God.CurrentLevelIndex >= StaticData.Levels.Count;

    /// <summary>
    /// A coroutine that lets the bots join one by one. With 7 bots and a pause of 0.1 to 0.3
    /// seconds after each, the gathering lasts roughly 0.7 to 2.1 seconds.
    /// </summary>
    private IEnumerator GenerateBots()
    {
        Ui.OpenWindow(typeof(WaitingPlayersWindow), -1);
        _bots = new List<Character>();
        // Must run before the loop, since GenerateBot takes its skin from the list filled here.
        GenerateBotSkins();
        int count = GetBotsCount();
        for (int i = 0; i < count; i++)
        {
            GenerateBot();
            // Called after the bot has joined, so with the user alive the count is already 2 and
            // nobody starts the last runner's dance.
            UpdateCharactersCount();
            yield return new WaitForRealSeconds(RandomSource.Range(MinBotJoinDelay, MaxBotJoinDelay));
        }
        Ui.CloseWindow(typeof(WaitingPlayersWindow));
        ChooseBombCharacter();
    }

    /// <summary>
    /// Bots dress from the whole catalogue, whatever the user owns, so even the first match shows a
    /// varied crowd; none of them wears the user's skin or the starting one, so the user stays told apart.
    /// </summary>
    private void GenerateBotSkins()
    {
        var skins = Registry.GetManager<SkinManager>();
        var catalogue = skins.GetAllSkins(SkinType.Skin, false) ?? [];
        var userSkin = God.SkinResourceStaticData;
        var candidates = catalogue.Skip(1).Where(skin => skin != userSkin).ToList();
        // With nothing to choose from, the list stays as Init emptied it and the bots keep the
        // look of their prefab.
        if (candidates.Count == 0) return;
        // A negative setting means one skin per bot. A smaller number dresses only the first bots:
        // 3 skins for 7 bots leave four in the prefab's look.
        int count = Params.BotSkinsCount < 0 ? GetBotsCount() : Params.BotSkinsCount;
        var botSkins = Temp.BotSkins;
        botSkins.Clear();
        // Each draw is independent, so two bots may wear the same skin.
        for (int i = 0; i < count; i++) botSkins.Add(candidates[RandomSource.Range(0, candidates.Count)]);
    }

    /// <summary>
    /// Sets up a bot completely before switching it on, and leaves it unmoveable with its brain off
    /// until StartLevel.
    /// </summary>
    private void GenerateBot()
    {
        var bot = SceneObject.Instantiate(_botCharacterPrefab!);
        bot.Transform.Position = GetRandomStartPosition();
        var character = bot.GetComponent<Character>()!;
        // The user is in _characters as well, so a bot's name differs from the user's and from
        // those of the bots before it.
        character.Name = FakeUserData.GetRandomUnlike(name => _characters.Exists(runner => runner.Name == name)).Name;
        var botSkins = Temp.BotSkins;
        if (botSkins.Count > 0)
        {
            character.SkinResourceStaticData = botSkins[^1];
            // Taking from the end uses each entry once and spares shifting the rest.
            botSkins.RemoveAt(botSkins.Count - 1);
        }
        character.OnDead.AddListener(OnBotDead);
        character.Moveable = false;
        character.LookAt(_levelCenter!.Position);

        var brain = bot.GetComponent<BotController>()!;
        brain.Difficult = GetBotDifficult();
        brain.Enabled = false;

        bot.SetActive(true);
        bot.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(bot.Transform, 1f, AppearTime);

        _characters.Add(character);
        _bots.Add(character);
    }

    /// <summary>Shows how many runners are left; the last one starts dancing.</summary>
    public void UpdateCharactersCount()
    {
        // Death handlers must take the runner out of the lists before calling this, or the dead
        // would still be counted.
        int count = _bots.Count + (UserAlive ? 1 : 0);
        if (GameObjectUtils.FindDescendentTransformByPathOnRootTransform("GameMenu.CharactersCount")?.Owner.GetComponentInChildren<Text>(true) is { } label)
            label.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (count != 1) return;
        if (UserCharacter is { } user)
        {
            user.StartDancing();
        }
        else
        {
            // Exactly one runner is left and it isn't the user, so _bots holds one entry and the
            // index is in range.
            var winner = _bots[0];
            winner.StartDancing();
            winner.GetComponent<BotController>()!.Enabled = false;
        }
    }

    private void ChooseBombCharacter()
    {
        var bombManager = BombManager;
        // Picks the runner that NextCharacter returns on the next line, so it has to come first.
        bombManager.FindNextCharacter();
        float angle = GetCharacterAngle(bombManager.NextCharacter!);
        // The upper bound is exclusive, as the indexing in GetRandomStartPosition also relies on,
        // so the arrow makes 2 or 3 full turns.
        int turns = RandomSource.Range(2, 4);
        // The turn is added to the arrow's present rotation, so it ends on the runner only if the
        // arrow starts out facing world forward. A runner at 90 degrees with 2 turns gives 810.
        // Runners can't move yet, so the angle stays true during the spin.
        Tweens.Rotate(_levelArrow!, new Vector3(0f, angle + 360f * turns, 0f), Params.ArrowRotateTime, RotateMode.LocalAxisAdd)
            .SetEase(Ease.OutSine)
            .OnStart(() => _levelArrowTarget!.Owner.SetActive(true))
            .OnUpdate(MoveArrowTarget)
            .OnComplete(OnArrowRotateComplete);
    }

    private void MoveArrowTarget()
    {
        // Between sectors no runner is found, and the marker stays on the last one.
        if (GetCharacterByAngle(_levelArrow!.EulerAngles.Y) is { } runner)
            _levelArrowTarget!.Position = runner.Transform.Position;
    }

    /// <summary>0 ≤ angle &lt; 360: from world forward to the runner's position, clockwise seen from above.</summary>
    public float GetCharacterAngle(Character character)
    {
        // The position itself serves as the direction, so the angle is taken from the world's
        // origin and not from _levelCenter; the two agree only while the arena is centred there.
        var position = character.Transform.Position;
        float angle = MathEx.Angle(MathEx.Forward, position);
        // The angle between two vectors has no sign, so the cross product tells the side: 90
        // degrees on the negative side becomes -90 and is returned as 270.
        if (Vector3.Cross(MathEx.Forward, position).Y < 0f) angle = -angle;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>The first runner whose sector (strictly) holds the angle; none between sectors.</summary>
    public Character? GetCharacterByAngle(float angle)
    {
        angle %= 360f;
        // Whole-number halving can leave a gap. With 5 bots the step is 61 and the half 30, so
        // runners at 61 and 122 hold 31 to 91 and 92 to 152, and 91.5 belongs to neither.
        int half = SectorStep() / 2;
        foreach (var character in _characters)
        {
            float c = GetCharacterAngle(character);
            if (c - half < angle && angle < c + half) return character;
        }
        return null;
    }

    private void OnArrowRotateComplete()
    {
        Tweens.PunchScale(_levelArrow!, new Vector3(0.25f), 1f, 5, 1f);
        // The bomb is handed over only now, so its holder isn't settled before the arrow has come
        // to rest.
        BombManager.AttachToNextCharacter();
        Invoke(StartCountDown, Params.CountDownDelay);
    }

    private void StartCountDown()
    {
        _levelArrow!.Owner.SetActive(false);
        _levelArrowTarget!.Owner.SetActive(false);
        CameraManager.ActivateGameCamera();
        Ui.OpenWindow(typeof(StartWindow), -1);
        Invoke(StartLevel, Params.CountDownTime);
    }

    /// <summary>
    /// Reverses the holds set in InitUser and GenerateBot, letting the user and the bots go in the
    /// same call. The user is tested for null because UserCharacter is empty once that runner is
    /// gone.
    /// </summary>
    private void StartLevel()
    {
        if (UserCharacter is { } user) user.Moveable = true;
        foreach (var bot in _bots)
        {
            bot.Moveable = true;
            bot.GetComponent<BotController>()!.Enabled = true;
        }
        MatchStarted.Invoke();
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
