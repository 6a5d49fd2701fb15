using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Animation;

/// <summary>
/// Poses the humanoid rig below its object from bool and trigger parameters, once per frame
/// in game time. It picks one motion (dance, climb, jump, walk or idle, in that priority) and
/// cross-fades to it over <see cref="BlendTime"/>. Limb IK runs afterwards, in the late update.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A jump pose lasts at least this long, so a take-off shows even when the ground comes back at once.</summary>
    public const float MinimumJumpTime = 0.35f;

    private static readonly AnimatorMotion[] Motions = Enum.GetValues<AnimatorMotion>();

    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    // Sized at creation: a set first grows on its first add, which would be a runner's first jump mid-match.
    private HashSet<string> _triggers = new(TriggerCapacity, StringComparer.Ordinal);
    private const int TriggerCapacity = 4;
    private Transform?[] _bones = new Transform?[HumanBones.Count];
    private Quaternion[] _restRotations = new Quaternion[HumanBones.Count];
    // What the last pose put on each bone, so a bone whose pose and rotation are unchanged is not worked out again.
    private Vector3[] _appliedAngles = UnappliedAngles();
    private Quaternion[] _appliedRotations = new Quaternion[HumanBones.Count];
    private Vector3 _hipsRestPosition;
    private bool _bound;
    private float[] _weights = new float[Motions.Length];
    private BodyPose _blended = new();
    private BodyPose _sample = new();
    private float _time;
    private float _jumpTime = float.PositiveInfinity;

    /// <summary>Playback speed of every motion.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds a cross-fade to a new motion takes.</summary>
    public float BlendTime { get; set; } = 0.2f;

    /// <summary>The motion the animator is fading to (or showing).</summary>
    public AnimatorMotion Motion { get; private set; } = AnimatorMotion.Idle;

    /// <summary>True when every bone of <see cref="HumanBone"/> was found below the animator.</summary>
    public bool IsHuman
    {
        get
        {
            Bind();
            foreach (var bone in _bones)
                if (bone == null) return false;
            return true;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool value) && value;

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>Sets a trigger; it stays set until a motion consumes it or <see cref="ResetTrigger"/> clears it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>The share of <paramref name="motion"/> in the current pose, 0..1.</summary>
    public float GetMotionWeight(AnimatorMotion motion) => _weights[(int)motion];

    /// <summary>The bone object named after <paramref name="bone"/> below the animator, or none.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        Bind();
        return _bones[(int)bone];
    }

    protected override void OnCreate() => _weights[(int)AnimatorMotion.Idle] = 1f;

    protected override void OnCloned()
    {
        // Parameters and the pose buffers belong to one animator; the bone arrays were remapped by the copy.
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        var triggers = new HashSet<string>(TriggerCapacity, StringComparer.Ordinal);
        triggers.UnionWith(_triggers);
        _triggers = triggers;
        _blended = new BodyPose();
        _sample = new BodyPose();
    }

    protected override void OnUpdate()
    {
        Bind();
        float deltaTime = Timing.Time.DeltaTime * Speed;
        _time += deltaTime;
        _jumpTime += deltaTime;
        Motion = ChooseMotion();
        Blend(deltaTime);
        ApplyPose();
    }

    private AnimatorMotion ChooseMotion()
    {
        if (GetBool(AnimatorParameters.IsDancing)) return AnimatorMotion.Dance;
        if (GetBool(AnimatorParameters.IsClimbing)) return AnimatorMotion.Climb;
        if (_triggers.Remove(AnimatorParameters.IsJumping)) _jumpTime = 0f;
        if (_jumpTime < MinimumJumpTime || (!float.IsPositiveInfinity(_jumpTime) && !GetBool(AnimatorParameters.IsGrounded)))
            return AnimatorMotion.Jump;
        _jumpTime = float.PositiveInfinity;
        return GetBool(AnimatorParameters.IsWalking) ? AnimatorMotion.Walk : AnimatorMotion.Idle;
    }

    private void Blend(float deltaTime)
    {
        float step = BlendTime <= 0f ? 1f : deltaTime / BlendTime;
        float total = 0f;
        for (int i = 0; i < _weights.Length; i++)
        {
            float goal = i == (int)Motion ? 1f : 0f;
            _weights[i] = goal > _weights[i] ? MathF.Min(goal, _weights[i] + step) : MathF.Max(goal, _weights[i] - step);
            total += _weights[i];
        }

        _blended.Clear();
        for (int i = 0; i < _weights.Length; i++)
        {
            if (_weights[i] <= 0f) continue;
            var motion = Motions[i];
            ProceduralPoses.Sample(motion, motion == AnimatorMotion.Jump ? _jumpTime : _time, _sample);
            _blended.Accumulate(_sample, _weights[i] / total);
        }
    }

    private void ApplyPose()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone == null) continue;
            var angles = _blended.Rotations[i];
            // Another component (arm IK) may have turned the bone since: then it is set again.
            if (angles == _appliedAngles[i] && bone.LocalRotation == _appliedRotations[i]) continue;
            bone.LocalRotation = _restRotations[i].Times(MathEx.Euler(angles));
            _appliedAngles[i] = angles;
            _appliedRotations[i] = bone.LocalRotation;
        }
        var hips = _bones[(int)HumanBone.Hips];
        if (hips != null) hips.LocalPosition = _hipsRestPosition + _blended.HipsShift;
    }

    private void Bind()
    {
        // A destroyed rig (the skin was replaced) is looked up again.
        var hips = _bones[(int)HumanBone.Hips];
        if (_bound && (hips == null || hips.Owner.IsAlive)) return;
        _bound = true;
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var node = FindBelow(Transform, bone.ToString());
            _bones[(int)bone] = node;
            _restRotations[(int)bone] = node?.LocalRotation ?? Quaternion.Identity;
        }
        _hipsRestPosition = _bones[(int)HumanBone.Hips]?.LocalPosition ?? Vector3.Zero;
        _appliedAngles = UnappliedAngles();
    }

    private static Transform? FindBelow(Transform node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Owner.Name == name) return child;
            var found = FindBelow(child, name);
            if (found != null) return found;
        }
        return null;
    }

    private static Vector3[] UnappliedAngles() => Enumerable.Repeat(new Vector3(float.NaN), HumanBones.Count).ToArray();
}
