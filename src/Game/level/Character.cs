using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.Tweening;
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
public sealed class Character : Component, ICollisionListener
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

    // Physics step -----------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        bool walked = Walk();

        bool grounded = IsGrounded();
        if (grounded)
        {
            _jumping = false;
            bool ahead = IsGroundedForJump();
            if (!ahead && _lastIsGroundedForJump && FloorWithinJumpReach()) Jump();
            _lastIsGroundedForJump = ahead;
        }
        else
        {
            _lastIsGroundedForJump = false;
        }

        if (!(_animator?.GetBool(IS_CLIMBING) ?? false) && !IsFallingAway(grounded) && ClimbGround() is { } wall) StartClimb(wall);

        _lastIsGrounded = grounded;
        _animator?.SetBool(IS_WALKING, walked);
        _animator?.SetBool(IS_GROUNDED, grounded);

        if (Transform.Position.Y <= DeadLineY) Kill(true);
    }

    private bool Walk()
    {
        if (moveDirection == Vector3.Zero) { Stand(); return false; }
        var rotation = MathEx.LookRotation(moveDirection, Vector3.UnitY);
        _rigidbody.Rotation = rotation;
        if (!Moveable) { Stand(); return false; }
        // Dropped off the floor without a jump, it has no footing to walk on: it falls instead of clinging to a wall.
        if (!_jumping && IsFallingAway(_lastIsGrounded)) return false;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _rigidbody.MovePosition(_rigidbody.Position + forward * speed * Time.DeltaTime);
        return true;
    }

    /// <summary>
    /// Nothing walks the runner this step, so it keeps no sideways speed: bodies have no damping, and
    /// a push from another runner would otherwise slide it on over the cells, off the arena.
    /// </summary>
    private void Stand()
    {
        if (_rigidbody.IsKinematic) return;
        var velocity = _rigidbody.Velocity;
        if (velocity.X != 0f || velocity.Z != 0f) _rigidbody.Velocity = new Vector3(0f, velocity.Y, 0f);
    }

    /// <summary>A runner dropping off the floor does not catch the wall it falls past and climb back up.</summary>
    private bool IsFallingAway(bool grounded) => !grounded && !_rigidbody.IsKinematic && _rigidbody.Velocity.Y < -FallingSpeed;

    private void Jump()
    {
        _jumping = true;
        _rigidbody.AddForce(new Vector3(0f, jumpSpeed - _rigidbody.Velocity.Y, 0f), ForceMode.VelocityChange);
        _animator?.SetTrigger(IS_JUMPING);
    }

    private void StartClimb(RaycastHit wall)
    {
        _rigidbody.IsKinematic = true;
        Moveable = false;

        float radius = _collider.Radius;
        var forward = Transform.Forward;
        var stepOver = forward * radius * 2f;
        var target = Transform.Position + forward * (wall.Distance - radius);
        target.Y = FindTop(wall.Point + Vector3.UnitY, out float top) ? top : target.Y + 1f;

        Tweens.To(() => _rigidbody.Position, p => _rigidbody.Position = p, target, ClimbTime)
            .SetEase(Ease.Linear)
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                _animator?.SetBool(IS_CLIMBING, false);
                Tweens.To(() => _rigidbody.Position, p => _rigidbody.Position = p, _rigidbody.Position + stepOver, StepOverTime)
                    .SetTarget(Transform)
                    .OnComplete(FinishClimb);
            });
        _animator?.SetBool(IS_CLIMBING, true);
    }

    /// <summary>
    /// The top of the wall below <paramref name="origin"/> within one unit. A ray that starts inside
    /// a taller wall meets no top: physics reports such a ray as hitting where it starts.
    /// </summary>
    private bool FindTop(Vector3 origin, out float top)
    {
        bool found = Physics.Raycast(origin, -Vector3.UnitY, out _tempRaycastHit, 1f, GroundMask) && _tempRaycastHit.Distance > 1e-4f;
        top = _tempRaycastHit.Point.Y;
        return found;
    }

    private void FinishClimb()
    {
        _rigidbody.IsKinematic = false;
        Moveable = true;
    }

    // Probes -----------------------------------------------------------------------------

    public Vector3 GetGroundedVector() => Transform.Position + Vector3.UnitY * _height;

    public Vector3 GetGroundedVectorForJump() => GetGroundedVector() + Transform.Forward * JumpProbeAhead;

    public bool IsGrounded() => GroundBelow(GetGroundedVector(), _isGroundedDistance);

    public bool IsGroundedForJump() => GroundBelow(GetGroundedVectorForJump(), _isGroundedForJumpDistance);

    public bool GetLasIsGrounded() => _lastIsGrounded;

    public bool CanClimb() => ClimbGround() != null;

    /// <summary>The wall ahead, probed low first and then high; none when neither probe meets one.</summary>
    public RaycastHit? ClimbGround()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        float length = _collider.Radius + _canClimbingDistance;
        foreach (float height in _canClimbingUp)
            if (Physics.Raycast(position + Vector3.UnitY * height, forward, out _tempRaycastHit, length, GroundMask))
                return _tempRaycastHit;
        return null;
    }

    /// <summary>
    /// Whether a jump from here could land anywhere: some floor ahead within the jump's flight.
    /// Past the arena's outer edge there is none, and the runner walks off and falls instead of
    /// hanging in the air over the void.
    /// </summary>
    public bool FloorWithinJumpReach()
    {
        float gravity = MathF.Max(MathF.Abs(Physics.Gravity.Y), 1e-3f);
        float reach = speed * 2f * jumpSpeed / gravity;
        var origin = GetGroundedVector();
        var forward = Transform.Forward;
        for (float ahead = LandingProbeSpacing; ahead <= reach; ahead += LandingProbeSpacing)
            if (Physics.Raycast(origin + forward * ahead, -Vector3.UnitY, out _tempRaycastHit, _height + LandingProbeDepth, GroundMask))
                return true;
        return false;
    }

    private bool GroundBelow(Vector3 origin, float extra) =>
        Physics.Raycast(origin, -Vector3.UnitY, out _tempRaycastHit, _height + extra, GroundMask);

    // Contacts and death -----------------------------------------------------------------

    public void OnCollisionBegan(Collision collision)
    {
        if (collision.SceneObject.Layer != k.Layers.CHARACTER) return;
        if (collision.SceneObject.GetComponent<Character>() is not { } other) return;
        Managers.GetManager<ICharacterContactHandler>().Check(this, other);
    }

    public void Kill(bool withDeathEffect)
    {
        if (withDeathEffect && DeathEffect != null && IsOnScreen()) SpawnEffect(DeathEffect);
        OnDead.Invoke(this);
        SceneObject.DestroyImmediate(Owner);
    }

    /// <summary>Blends the wanted direction a quarter of the way towards <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        var toPoint = point - Transform.Position;
        toPoint.Y = 0f;
        var direction = toPoint == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toPoint);
        moveDirection += (direction - moveDirection) * 0.25f;
    }

    public void StartDancing() => _animator?.SetBool(IS_DANCING, true);

    // Effects ----------------------------------------------------------------------------

    private void ScheduleStartEffect()
    {
        // A skin change and the coming into play in one frame show a single arrival.
        CancelInvoke(CreateStartEffect);
        Invoke(CreateStartEffect, StartEffectDelay);
    }

    private void CreateStartEffect()
    {
        if (StartEffect == null || !IsOnScreen()) return;
        SpawnEffect(StartEffect);
        Managers.GetManager<SoundManager>().PlayUISound(nameof(SoundType.Teleport));
    }

    private bool IsOnScreen() => _renderer is { IsAlive: true, IsVisible: true };

    private void SpawnEffect(string template)
    {
        var effect = EngineRuntime.Current.Resources.Instantiate(template);
        effect.Transform.Position = Transform.Position;
        effect.SetActive(true);
    }

    // Skins ------------------------------------------------------------------------------

    private void UpdateSkin()
    {
        ResetEffectsContainer();
        var container = FindRequired(SkinContainerName);
        GameObjectUtils.ClearImmediate(container.Owner);
        if (_skinResourceStaticData != null)
            EngineRuntime.Current.Resources.Instantiate(_skinResourceStaticData.Path, container);

        _animator = container.Owner.GetComponentInChildren<Animator>(includeInactive: true);
        _renderer = container.Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var spine = Bone(HumanBone.Spine);
        _brokenBonesDirections = spine != null && MathEx.Angle(spine.Right, Transform.Right) > 45f;

        UpdateEffectsContainer();
        UpdateHands();
        ScheduleStartEffect();
    }

    /// <summary>Takes the effects container off the old skin, so destroying the skin leaves it alive.</summary>
    private void ResetEffectsContainer()
    {
        _effectsContainer ??= FindRequired(EffectsContainerName);
        _effectsContainer.SetParent(Transform.Root, keepWorldPose: false);
        _effectsContainer.LocalPosition = Vector3.Zero;
        _effectsContainer.LocalScale = Vector3.One;
    }

    private void UpdateEffectsContainer()
    {
        if (Bone(HumanBone.Neck) is { } neck) _effectsContainer?.SetParent(neck, keepWorldPose: true);
    }

    private void UpdateHands()
    {
        var root = Transform.Root;
        if (LeftHand != null && Bone(HumanBone.LeftUpperArm) is { } leftUpper)
            LeftHand.SetChain(root, leftUpper, Bone(HumanBone.LeftForearm)!, Bone(HumanBone.LeftHand)!);
        if (RightHand != null && Bone(HumanBone.RightUpperArm) is { } rightUpper)
            RightHand.SetChain(root, rightUpper, Bone(HumanBone.RightForearm)!, Bone(HumanBone.RightHand)!);
    }

    private void UpdateTextSkin()
    {
        var container = FindRequired(TextSkinContainerName);
        if (IsClear(_baseNameColor) && FindLabel(container) is { } current) _baseNameColor = current.Color;

        GameObjectUtils.ClearImmediate(container.Owner);
        if (_textSkinResourceStaticData != null)
        {
            EngineRuntime.Current.Resources.Instantiate(_textSkinResourceStaticData.Path, container);
            // A white font face lets the runner's own label colour through; a coloured face keeps the skin's.
            if (FindLabel(container) is { } label && Approximately(label.Tint, Color.White)) label.Color = _baseNameColor;
            SortLabel(container);
        }
        UpdateName();
    }

    /// <summary>The user's own name draws over everyone else's.</summary>
    private void SortLabel(Transform container)
    {
        if (container.Owner.GetComponentInChildren<Canvas>(includeInactive: true) is { } canvas)
            canvas.SortingOrder = GetComponent<UserController>() != null ? WorldLabelOrder.UserName : WorldLabelOrder.Name;
    }

    private void UpdateName()
    {
        var container = FindDescendant(TextSkinContainerName);
        if (container != null && FindLabel(container) is { } label) label.Value = _name ?? "";
    }

    // Holding ----------------------------------------------------------------------------

    /// <summary>Holds <paramref name="gameObject"/> in front of the chest with both hands, flying it there when <paramref name="tween"/>.</summary>
    public void AttachObject(SceneObject gameObject, bool tween)
    {
        var spine = Bone(HumanBone.Spine) ?? throw new InvalidOperationException($"Character '{Owner.Name}': its skin has no spine bone to hold '{gameObject.Name}'.");
        Vector3 holdPoint;
        Quaternion holdRotation;
        string leftTargetName, rightTargetName;
        if (_brokenBonesDirections)
        {
            holdPoint = spine.Position + spine.Right * 0.5f + spine.Up * 0.5f;
            holdRotation = MathEx.Euler(0f, 90f, 0f);
            leftTargetName = "LeftHandTargetBroken";
            rightTargetName = "RightHandTargetBroken";
        }
        else
        {
            holdPoint = spine.Position + spine.Forward * 0.5f + spine.Up * 0.5f;
            holdRotation = Quaternion.Identity;
            leftTargetName = "LeftHandTarget";
            rightTargetName = "RightHandTarget";
        }

        var localHoldPoint = spine.InverseTransformPoint(holdPoint);
        var held = gameObject.Transform;
        held.SetParent(spine, keepWorldPose: true);
        if (tween)
        {
            Tweens.LocalRotate(held, holdRotation, 1f);
            Tweens.LocalJump(held, localHoldPoint, 1f, 1, 1f);
        }
        else
        {
            held.LocalPosition = localHoldPoint;
            held.LocalRotation = holdRotation;
        }

        SetHands(GameObjectUtils.FindDescendentTransform(held, leftTargetName), GameObjectUtils.FindDescendentTransform(held, rightTargetName), true);
    }

    /// <summary>Lets go with both hands; the held object stays where it is for its owner to move.</summary>
    public void DeattachObject() => SetHands(null, null, false);

    public bool HasAttachedObject() => LeftHand is { Enabled: true };

    public bool DoNotHasAttachedObject() => !HasAttachedObject();

    private void SetHands(Transform? left, Transform? right, bool holding)
    {
        if (LeftHand != null) { LeftHand.Target = left; LeftHand.Enabled = holding; }
        if (RightHand != null) { RightHand.Target = right; RightHand.Enabled = holding; }
        UpdateAttachedColors();
    }

    private void UpdateAttachedColors()
    {
        if (FindLabel(_textSkinContainer) is { } label) label.Color = HasAttachedObject() ? AttachedColor : _baseNameColor;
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
