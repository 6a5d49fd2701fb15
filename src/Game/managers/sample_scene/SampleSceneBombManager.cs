using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Events;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// The match's one bomb: who holds it, passing it on contact, the countdown, and the explosion
/// that kills the holder and breaks the floor around it before a new holder is drawn.
/// </summary>
public sealed class SampleSceneBombManager : BaseSceneManager, ICharacterContactHandler, IBombCooldowns
{
    public static readonly int DESTROY_LAYERS = k.Layers.onlyIncluding(k.Layers.CELL);
    private static readonly LayerMask DestroyMask = new(unchecked((uint)DESTROY_LAYERS));

    public const string NoTimerText = "--";
    /// <summary>The most floor cells one blast considers.</summary>
    public const int MaxCellsInBlast = 50;

    /// <summary>Raised once per explosion, after the floor around it is gone.</summary>
    public readonly GameEvent BombExploded = new();

    private readonly Dictionary<Character, float> _cooldowns = new();
    private readonly Collider[] _tempColliders = new Collider[MaxCellsInBlast];
    private Character? _nextCharacter;
    private Character? _currentCharacter;
    private SceneObject? _bomb;
    private SceneObject? _bombExplosion;
    private SceneObject? _bombTag;
    private BombTag? _bombTagDisplay;
    private float _boomTime = -1f;
    private Text? _timerText;
    private readonly CountdownReadouts _readouts = new();
    // The holder's listeners, made once: every pass unsubscribes the old holder and subscribes the new one.
    private readonly Action<Character> _holderDied, _holderInvisibleChanged;

    public SampleSceneBombManager()
    {
        _holderDied = OnCurrentCharacterDied;
        _holderInvisibleChanged = OnCurrentCharacterInvisibleChanged;
    }

    public Character? NextCharacter => _nextCharacter;
    public Character? CurrentCharacter => _currentCharacter;
    public SceneObject? Bomb => _bomb;

    private static GameManager Registry => GameManager.instance!;
    private static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;
    private static SampleSceneManager Match => Registry.GetManager<SampleSceneManager>();

    public override string GetSceneName() => k.Scenes.SAMPLE_SCENE;

    public override void Init()
    {
        _bombExplosion = FindRoot("BombExplosion")?.Owner;
        _bombTag = FindRoot("BombTag")?.Owner;
        _bombTag?.SetActive(false);
        _bombTagDisplay = _bombTag?.GetComponent<BombTag>();
        _timerText = MatchOverlayParts.Declared.Timer.InActiveScene();
        Match.MatchStarted.AddListener(OnMatchStarted);
        _readouts.Prepare(Params.BombTime);
    }

    public override void Release()
    {
        Match.MatchStarted.RemoveListener(OnMatchStarted);
        _cooldowns.Clear();
        StopBoomTimer();
        // The runners go with the scene; a holder kept past it would be detached again next match.
        _currentCharacter = null;
        _nextCharacter = null;
    }

    protected override void OnUpdate() => UpdateTimer();

    // Creating and handing out ------------------------------------------------------------

    /// <summary>Puts the bomb of the user's skin on the arrow, where it spins until the hand-over.</summary>
    public void StartMatch()
    {
        var skin = Registry.GetManager<GameDynamicDataContainer>().God.BombSkinResourceStaticData
            ?? Registry.GetManager<GameStaticDataContainer>().ShopData.BombSkins[0];
        var arrow = Match.LevelArrow ?? throw new InvalidOperationException("SampleSceneBombManager: the level has no arrow to put the bomb on.");
        _bomb = skin.InstantiatePrefab(arrow);
        _bomb.Transform.LocalPosition = Vector3.Zero;
        _bomb.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Draws the first holder among the visible bots.</summary>
    public void FindNextCharacter() => _nextCharacter = GetRandomCharacter(true);

    /// <summary>The bomb flies from the arrow into the first holder's hands.</summary>
    public void AttachToNextCharacter()
    {
        var next = _nextCharacter;
        _nextCharacter = null;
        // The chosen runner can fall off while the arrow still turns; the bomb then goes to someone alive.
        if (next != null && next.Owner.IsAlive) AttachTo(next, true);
        else FindAndAttach(true, false);
    }

    public void FindAndAttach(bool onlyBots, bool startNewTimer)
    {
        // One runner left: the match is decided and nobody holds the bomb again.
        if (Match.Characters.Count == 1) return;
        var character = GetRandomCharacter(onlyBots);
        if (character == null) return;
        AttachTo(character, false);
        if (!startNewTimer) return;
        StopBoomTimer();
        StartBoomTimer();
    }

    /// <summary>A uniformly drawn visible runner (bots only, or all); none when every one is invisible.</summary>
    public Character? GetRandomCharacter(bool onlyBots)
    {
        var candidates = new List<Character>(onlyBots ? Match.Bots : Match.Characters);
        candidates.RemoveAll(static c => c.Invisible);
        return candidates.Count == 0 ? null : candidates[RandomSource.Range(0, candidates.Count)];
    }

    public void AttachTo(Character character, bool tween)
    {
        DeattachFrom();
        var bomb = _bomb ?? throw new InvalidOperationException("SampleSceneBombManager: no bomb was created for this match.");
        bomb.SetActive(true);
        character.AttachObject(bomb, tween);
        if (_bombTag != null)
        {
            _bombTag.Transform.SetParent(character.Transform, keepWorldPose: false);
            _bombTag.Transform.LocalPosition = Vector3.Zero;
            _bombTag.SetActive(true);
        }
        _currentCharacter = character;
        if (character == Match.UserCharacter) UserFeedback.GotBomb();
        character.OnDead.AddListener(_holderDied);
        character.OnInvisibleChanged.AddListener(_holderInvisibleChanged);
    }

    public void DeattachFrom()
    {
        var holder = _currentCharacter;
        if (holder == null) return;
        holder.OnDead.RemoveListener(_holderDied);
        holder.OnInvisibleChanged.RemoveListener(_holderInvisibleChanged);
        holder.DeattachObject();
        if (_bomb != null)
        {
            _bomb.Transform.SetParent(null, keepWorldPose: true);
            _bomb.SetActive(false);
        }
        if (_bombTag != null)
        {
            _bombTag.Transform.SetParent(null, keepWorldPose: true);
            _bombTag.SetActive(false);
        }
        _currentCharacter = null;
    }

    // Contacts ----------------------------------------------------------------------------

    /// <summary>
    /// A contact between two runners begins. Both report it, so this usually runs twice with the
    /// arguments swapped; the giver's new cooldown keeps the second report from passing it back.
    /// </summary>
    public void Check(Character characterA, Character characterB)
    {
        if (characterA.Invisible || characterB.Invisible) return;
        float now = Time.Seconds;
        Character giver, receiver;
        if (characterA == _currentCharacter && CanReceive(characterB, now))
        {
            giver = characterA;
            receiver = characterB;
        }
        else if (characterB == _currentCharacter && CanReceive(characterA, now))
        {
            giver = characterB;
            receiver = characterA;
        }
        else
        {
            return;
        }

        DeattachFrom();
        AttachTo(receiver, false);
        AddCooldown(giver);
        SoundOutput.PlayAt(nameof(SoundType.Pass), receiver.Transform.Position, pitch: SoundOutput.Current.Varied(0.06f));
        if (giver == Match.UserCharacter) UserFeedback.PassedBomb();
    }

    private bool CanReceive(Character character, float now) => !_cooldowns.TryGetValue(character, out float until) || until < now;

    /// <summary>True while the runner may not receive the bomb (its cooldown ends now or later).</summary>
    public bool HasCooldown(Character character) => _cooldowns.TryGetValue(character, out float until) && until >= Time.Seconds;

    public void AddCooldown(Character character) => _cooldowns[character] = Time.Seconds + Params.BombCollisionCooldown;

    // Countdown ---------------------------------------------------------------------------

    /// <summary>The last runner the bomb blew up; the others who died fell.</summary>
    public Character? ExplodedCharacter { get; private set; }

    public void StartBoomTimer()
    {
        float bombTime = Params.BombTime;
        Invoke(Boom, bombTime);
        _boomTime = Time.Seconds + bombTime;
    }

    public void StopBoomTimer()
    {
        CancelInvoke(Boom);
        _boomTime = -1f;
    }

    /// <summary>Seconds to the explosion; −1 while no countdown runs.</summary>
    public float GetRemainTime() => _boomTime > 0f ? _boomTime - Time.Seconds : -1f;

    /// <summary>From 1 down to 0 over a countdown; 1 while none runs.</summary>
    public float GetRemainPercent()
    {
        float remain = GetRemainTime();
        return remain > -1f ? remain / Params.BombTime : 1f;
    }

    public void UpdateTimer()
    {
        string text = TimerText();
        if (_timerText != null) _timerText.Value = text;
        _bombTagDisplay?.SetLabel(text);
    }

    /// <summary>Whole seconds, then the hundredths at half size: 7.456 s shows as 7 and a small ".45".</summary>
    private string TimerText()
    {
        if (_boomTime <= 0f) return NoTimerText;
        float remain = _boomTime - Time.Seconds;
        if (remain < 0f) return NoTimerText;
        int seconds = (int)remain;
        int hundredths = (int)((remain - seconds) * 100f);
        return _readouts.For(seconds, hundredths);
    }

    public void OnMatchStarted()
    {
        StopBoomTimer();
        StartBoomTimer();
    }

    // The holder leaves -------------------------------------------------------------------

    /// <summary>The holder fell off before the explosion: someone else gets the bomb with a full countdown.</summary>
    public void OnCurrentCharacterDied(Character character)
    {
        DeattachFrom();
        FindAndAttach(false, true);
    }

    /// <summary>The holder turned invisible: someone visible takes over the running countdown.</summary>
    public void OnCurrentCharacterInvisibleChanged(Character character)
    {
        DeattachFrom();
        FindAndAttach(false, false);
    }

    // Explosion ---------------------------------------------------------------------------

    public void Boom()
    {
        if (_currentCharacter is { } holder)
        {
            DeattachFrom();
            Registry.GetManager<SampleSceneCameraManager>().Shake(holder.Transform.Position);
            ExplodedCharacter = holder;
            holder.Kill(false);
            var bombPosition = _bomb!.Transform.Position;
            LastBlastCenter = bombPosition;
            PlayExplosion(bombPosition);
            DestroyLevel(bombPosition);
            if (Match.UserCharacter is { } user && user != holder
                && Vector3.Distance(user.Transform.Position, bombPosition) <= Params.BombDestoryRadius * UserFeedback.NearBlastRadii)
                UserFeedback.BlastNearby();
            BombExploded.Invoke();
        }
        FindAndAttach(false, true);
        // Everyone still alive may be invisible right now; without a countdown nobody would ever get
        // the bomb again, so an unheld one runs and its expiry draws again.
        if (_currentCharacter != null || Match.Characters.Count <= 1) return;
        StopBoomTimer();
        StartBoomTimer();
    }

    private void PlayExplosion(Vector3 position)
    {
        SoundOutput.PlayAt(nameof(SoundType.Explosion), position);
        if (_bombExplosion == null) return;
        // Switching it off and on again restarts its effects.
        _bombExplosion.SetActive(false);
        _bombExplosion.Transform.Position = position;
        _bombExplosion.SetActive(true);
    }

    /// <summary>Breaks away every floor cell whose pivot lies within the radius of <paramref name="transformPosition"/>.</summary>
    public void DestroyLevel(Vector3 transformPosition)
    {
        int found = FindCellsInBlast(transformPosition, _tempColliders);
        for (int i = 0; i < found; i++)
        {
            var cell = _tempColliders[i].Owner;
            _tempColliders[i] = null!;
            CellDebris.BreakAway(cell, transformPosition);
            SceneObject.DestroyImmediate(cell);
        }
        if (found > 0) Match.UpdateLevelNavMesh();
    }

    /// <summary>
    /// The floor cells a blast at <paramref name="center"/> takes, into the front of <paramref name="cells"/>:
    /// those the sphere of the blast radius overlaps (as many as the buffer holds) whose pivot lies
    /// within that radius. What the blast destroys and what warns of it both come from here.
    /// </summary>
    public int FindCellsInBlast(Vector3 center, Collider[] cells)
    {
        float radius = Params.BombDestoryRadius;
        int found = Physics.OverlapSphereNonAlloc(center, radius, cells, DestroyMask);
        int kept = 0;
        for (int i = 0; i < found; i++)
        {
            var cell = cells[i];
            cells[i] = null!;
            if (cell.Owner.IsDestroyed || Vector3.Distance(cell.Owner.Transform.Position, center) > radius) continue;
            cells[kept++] = cell;
        }
        return kept;
    }

    /// <summary>Where the bomb would go off now: in its holder's hands; none while nobody holds it.</summary>
    public Vector3? PendingBlastCenter => _currentCharacter != null && _bomb is { IsAlive: true } bomb ? bomb.Transform.Position : null;

    /// <summary>Where the last explosion went off.</summary>
    public Vector3 LastBlastCenter { get; private set; }

    // Look-ups ----------------------------------------------------------------------------

    private static Transform? FindRoot(string path) => GameObjectUtils.FindDescendentTransformByPathOnRootTransform(path);

}
