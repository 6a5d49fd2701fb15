using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;

namespace ru.vorel.game.Level;

/// <summary>
/// The runner, for the user and for every bot. Controllers only write <see cref="moveDirection"/>;
/// the runner walks, jumps over gaps, climbs onto higher cells, dies below <see cref="DeadLineY"/>,
/// wears its skins and holds an object between both hands.
/// </summary>
public sealed partial class Character : Component, ICollisionListener
{
    public const string IS_JUMPING = AnimatorParameters.IsJumping;
    public const string IS_WALKING = AnimatorParameters.IsWalking;
    public const string IS_GROUNDED = AnimatorParameters.IsGrounded;
    public const string IS_DANCING = AnimatorParameters.IsDancing;
    private const string IS_CLIMBING = AnimatorParameters.IsClimbing;

    public const string SkinContainerName = "SkinContainer";
    public const string TextSkinContainerName = "TextSkinContainer";
    public const string EffectsContainerName = "EffectsContainer";

    public static readonly LayerMask GroundMask = LayerMask.OnlyIncluding(k.Layers.CELL);

    private const float _isGroundedDistance = 0.1f;
    private const float _isGroundedForJumpDistance = 0.1f;
    private const float _canClimbingDistance = 0.25f;
    private const float JumpProbeAhead = 0.25f;
    private const float LandingProbeSpacing = 0.5f;
    private const float FallingSpeed = 1f;
    private const float LandingProbeDepth = 3f;
    private const float StartEffectDelay = 0.05f;
    private const float ClimbTime = 0.75f;
    private const float StepOverTime = 0.25f;
    private static readonly float[] _canClimbingUp = { 0.25f, 1.25f };

    public CharacterEvent OnDead = new();
    public CharacterEvent OnInvisibleChanged = new();

    /// <summary>When false the runner still turns towards <see cref="moveDirection"/> but does not walk.</summary>
    public bool Moveable = true;

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 4f;

    /// <summary>Upward speed a jump gives.</summary>
    public float jumpSpeed = 8f;

    /// <summary>The runner dies when its height is at or below this.</summary>
    public float DeadLineY = -5f;

    /// <summary>Template paths of the effects spawned on death and on coming into play; none skips them.</summary>
    public string? DeathEffect;
    public string? StartEffect;

    /// <summary>The arm solvers, enabled only while an object is held.</summary>
    public LimbIK? LeftHand;
    public LimbIK? RightHand;

    /// <summary>The name label's colour while an object is held.</summary>
    public Color AttachedColor = Color.Red;

    /// <summary>Where the controller wants to go; zero means stand. Only its direction matters.</summary>
    public Vector3 moveDirection;

    private bool _lastIsGrounded = true;
    private bool _lastIsGroundedForJump = true;
    private bool _jumping;
    private RaycastHit _tempRaycastHit;
    private float _height;
    private Animator? _animator;
    private Rigidbody _rigidbody = null!;
    private CapsuleCollider _collider = null!;
    private Transform _textSkinContainer = null!;
    private Renderer? _renderer;
    private bool _brokenBonesDirections;
    private Transform? _effectsContainer;
    private string? _name;
    private Color _baseNameColor = Color.Clear;
    private ResourceStaticData? _skinResourceStaticData;
    private ResourceStaticData? _textSkinResourceStaticData;
    private bool _invisible;
    private BoosterController? _boosters;

    /// <summary>The displayed name (the object's own name stays <see cref="Component.Name"/>'s).</summary>
    public new string? Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            _name = value;
            UpdateName();
        }
    }

    public ResourceStaticData? SkinResourceStaticData
    {
        get => _skinResourceStaticData;
        set
        {
            if (_skinResourceStaticData == value) return;
            _skinResourceStaticData = value;
            UpdateSkin();
        }
    }

    public ResourceStaticData? TextSkinResourceStaticData
    {
        get => _textSkinResourceStaticData;
        set
        {
            if (_textSkinResourceStaticData == value) return;
            _textSkinResourceStaticData = value;
            UpdateTextSkin();
        }
    }

    /// <summary>Invisible to the bomb; a change raises <see cref="OnInvisibleChanged"/>.</summary>
    public bool Invisible
    {
        get => _invisible;
        set
        {
            if (_invisible == value) return;
            _invisible = value;
            OnInvisibleChanged.Invoke(this);
        }
    }

    /// <summary>The skin's animator, or none while the runner wears no skin.</summary>
    public Animator? Animator => _animator;

    /// <summary>The container the effects on the runner (booster looks) go into.</summary>
    public Transform? EffectsContainer => _effectsContainer;

    public void ActivateBooster(BoosterStaticData booster, float duration, bool showPresentation) =>
        (_boosters ?? throw MissingPart("a booster controller (it comes with the first enable)")).ActivateBooster(booster, duration, showPresentation);

    public bool IsBoosterActivated() => _boosters is { IsActivated: true };

    // Coming into play -------------------------------------------------------------------

    protected override void OnEnable()
    {
        _boosters = GetComponent<BoosterController>() ?? Owner.AddComponent<BoosterController>();
        _boosters.Character = this;
        _collider = GetComponent<CapsuleCollider>() ?? throw MissingPart("a capsule collider");
        _height = _collider.Height;
        _rigidbody = GetComponent<Rigidbody>() ?? throw MissingPart("a rigid body");
        _textSkinContainer = FindRequired(TextSkinContainerName);
        _effectsContainer ??= FindRequired(EffectsContainerName);
        if (IsClear(_baseNameColor) && FindLabel() is { } label) _baseNameColor = label.Color;
        SortLabel(_textSkinContainer);
        _animator ??= Owner.GetComponentInChildren<Animator>(includeInactive: true);
        _renderer ??= Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        UpdateEffectsContainer();
        UpdateHands();
        ScheduleStartEffect();
    }

    protected override void OnCloned()
    {
        // A copied runner has listeners of its own.
        OnDead = new CharacterEvent();
        OnInvisibleChanged = new CharacterEvent();
    }

    // Look-ups ---------------------------------------------------------------------------

    private static GameManager Managers =>
        GameManager.instance ?? throw new InvalidOperationException("Character: no game root is running to hand out its managers.");

    private Transform? Bone(HumanBone bone) => _animator?.GetBoneTransform(bone);

    private Transform? FindDescendant(string name) => GameObjectUtils.FindDescendentTransform(Transform, name);

    private Transform FindRequired(string name) => FindDescendant(name) ?? throw MissingPart($"a child named \"{name}\"");

    private Text? FindLabel() => FindLabel(_textSkinContainer);

    private static Text? FindLabel(Transform? container) => container?.Owner.GetComponentInChildren<Text>(includeInactive: true);

    private InvalidOperationException MissingPart(string part) =>
        new($"Character '{Owner.Name}': the runner's object has no {part}.");

    private static bool IsClear(Color color) => Approximately(color, Color.Clear);

    /// <summary>Colours equal to within what 8-bit channels can tell apart.</summary>
    private static bool Approximately(Color a, Color b)
    {
        const float tolerance = 1f / 512f;
        return MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance
            && MathF.Abs(a.B - b.B) < tolerance && MathF.Abs(a.A - b.A) < tolerance;
    }
}
