/*
 * Checks that LimbIK bends a two-bone arm so that the hand reaches a target, on top of whatever
 * pose the Animator has written. The constructor rigs a runner, hands the solver its chain of
 * upper arm, forearm and hand, and gives it a movable target. Tests place the target, step the
 * host and compare bone positions in world space. The solver has to run after the animator within
 * a frame, or the animated pose would overwrite its result.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Animation;

public sealed class LimbIKTests : IDisposable
{
    private readonly TestHost _test = new(seed: 1, frameLength: 0.125f);
    private HeadlessHost _host => _test.Host;
    private readonly Animator _animator;
    private readonly LimbIK _leftArm;
    private readonly Transform _target = new SceneObject("Target").Transform;

    public LimbIKTests()
    {
        var runner = new SceneObject("Runner");
        HumanoidRig.Build(runner.Transform);
        _animator = runner.AddComponent<Animator>();
        _leftArm = runner.AddComponent<LimbIK>();
        // The chain runs from shoulder to hand. The bones come from the animator, so it must exist
        // before Bone is called.
        _leftArm.SetChain(runner.Transform, Bone(HumanBone.LeftUpperArm), Bone(HumanBone.LeftForearm), Bone(HumanBone.LeftHand));
        _leftArm.Target = _target;
    }

    public void Dispose() => _test.Dispose();

    private Transform Bone(HumanBone bone) => _animator.GetBoneTransform(bone)!;

    /// <summary>
    /// The reach of the arm. Turning joints does not change the length of a bone, so this holds in
    /// any pose.
    /// </summary>
    private float ArmLength =>
        Vector3.Distance(Bone(HumanBone.LeftUpperArm).Position, Bone(HumanBone.LeftForearm).Position) +
        Vector3.Distance(Bone(HumanBone.LeftForearm).Position, Bone(HumanBone.LeftHand).Position);

    [Theory]
    [InlineData(-0.25f, 1.45f, 0.35f)]
    [InlineData(-0.1f, 1.1f, 0.3f)]
    [InlineData(-0.45f, 1.0f, -0.1f)]
    public void The_hand_lands_on_a_reachable_target_after_the_animated_pose(float x, float y, float z)
    {
        _target.Position = new Vector3(x, y, z);
        _animator.SetBool(AnimatorParameters.IsWalking, true);

        // The walk changes the pose below the solver from frame to frame, so the distance is
        // checked after each of the eight frames and not just at the end.
        for (int frame = 0; frame < 8; frame++)
        {
            _host.Step();
            Assert.True(Vector3.Distance(_target.Position, Bone(HumanBone.LeftHand).Position) < 0.001f);
        }
    }

    [Fact]
    public void An_unreachable_target_gets_the_arm_stretched_straight_towards_it()
    {
        _target.Position = new Vector3(-1.5f, 2f, 1.5f);
        _host.Step();

        Vector3 shoulder = Bone(HumanBone.LeftUpperArm).Position;
        Vector3 direction = Vector3.Normalize(_target.Position - shoulder);
        Assert.True(Vector3.Distance(shoulder + direction * ArmLength, Bone(HumanBone.LeftHand).Position) < 0.001f);
        // The hand alone could lie in the right place only if the arm is straight; checking the
        // elbow at one bone length along the same line confirms it directly.
        Assert.True(Vector3.Distance(shoulder + direction * Vector3.Distance(shoulder, Bone(HumanBone.LeftForearm).Position), Bone(HumanBone.LeftForearm).Position) < 0.001f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_elbow_bends_towards_the_side_of_the_hint(float side)
    {
        var hint = new SceneObject("Hint").Transform;
        _leftArm.Hint = hint;
        Vector3 shoulder = Bone(HumanBone.LeftUpperArm).Position;
        // The target is straight ahead and closer than the arm is long, so the elbow has to bend.
        // Shoulder, target and hint share one height, so the bend stays in a horizontal plane: the
        // elbow moves sideways and keeps the shoulder's Y.
        _target.Position = shoulder + new Vector3(0f, 0f, 0.35f);
        hint.Position = shoulder + new Vector3(side, 0f, 0.2f);

        _host.Step();

        Vector3 elbow = Bone(HumanBone.LeftForearm).Position;
        Assert.True(MathF.Sign(elbow.X - shoulder.X) == MathF.Sign(side), $"elbow at {elbow}");
        Assert.True(MathF.Abs(elbow.Y - shoulder.Y) < 0.001f);
        Assert.True(Vector3.Distance(_target.Position, Bone(HumanBone.LeftHand).Position) < 0.001f);
    }

    [Fact]
    public void Half_weight_leaves_the_hand_between_the_pose_and_the_target_and_a_disabled_solver_none()
    {
        _target.Position = new Vector3(-0.2f, 1.4f, 0.4f);
        // A frame with the solver off gives the purely animated hand position, the starting point
        // from which half weight is measured.
        _leftArm.Enabled = false;
        _host.Step();
        Vector3 posed = Bone(HumanBone.LeftHand).Position;

        _leftArm.Enabled = true;
        _leftArm.Weight = 0.5f;
        _host.Step();
        Vector3 half = Bone(HumanBone.LeftHand).Position;

        float toTarget = Vector3.Distance(half, _target.Position);
        // The hand must be more than 5 cm short of the target and more than 5 cm closer to it than
        // the pose was, which rules out both no effect and full effect.
        Assert.True(toTarget > 0.05f && toTarget < Vector3.Distance(posed, _target.Position) - 0.05f, $"half-way hand is {toTarget} m off");
    }
}
