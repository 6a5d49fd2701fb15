/*
 * Checks that the Animator poses a humanoid rig from bools and triggers, picks one motion by rank
 * and fades between motions. Runner builds a rigged object, a test sets parameters on it, and
 * stepping the headless host lets the animator turn them into bone transforms. Parameters can be
 * read back at once, but motions and poses are looked at after a step. xUnit makes a new instance
 * of the class for each test, so each gets its own host, which Dispose releases.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A frame of 1/64 s is a power of two, so float sums of it stay exact: 64 frames make 1 s
    /// without rounding drift.
    /// </summary>
    private readonly TestHost _test = new(seed: 1, frameLength: 1f / 64f);
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The rig is built before the Animator is added, so the bones already hang under the transform
    /// when the component is created. The runner stays at the origin, which lets tests read world
    /// positions as positions relative to the body.
    /// </summary>
    private static Animator Runner(string name = "Runner")
    {
        var skin = new SceneObject(name);
        HumanoidRig.Build(skin.Transform);
        return skin.AddComponent<Animator>();
    }

    [Fact]
    public void The_rig_names_every_bone_and_stands_about_one_point_six_metres_tall()
    {
        var animator = Runner();

        Assert.True(animator.IsHuman);
        // The bone's object name must equal the enum member's name, and a bone missing from the
        // rig fails here as well.
        foreach (var bone in Enum.GetValues<HumanBone>())
            Assert.Equal(bone.ToString(), animator.GetBoneTransform(bone)!.Owner.Name);
        float headHeight = animator.GetBoneTransform(HumanBone.Head)!.Position.Y;
        float footHeight = animator.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y;
        Assert.InRange(headHeight, 1.35f, 1.55f);
        Assert.InRange(footHeight, 0f, 0.1f);
        // Left is negative X for a runner that has not been turned.
        Assert.True(animator.GetBoneTransform(HumanBone.LeftHand)!.Position.X < 0f);
    }

    [Fact]
    public void A_bone_turned_by_someone_else_gets_its_pose_back_next_frame_even_when_the_pose_has_not_changed()
    {
        var animator = Runner();
        animator.SetBool(AnimatorParameters.IsWalking, true);
        // 120 frames are 1.875 s, long enough for the fade into the walk to be over, so the
        // forearm has come to rest.
        _host.Step(120);
        var forearm = animator.GetBoneTransform(HumanBone.LeftForearm)!;
        var posed = forearm.LocalRotation; // the walk holds the forearms still

        // The walk asks for the same forearm rotation in the next frame too. An animator that
        // wrote bones only when their pose changed would leave this foreign turn in place, and the
        // exact comparison below would fail.
        forearm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); // as arm IK would
        _host.Step();
        Assert.Equal(posed, forearm.LocalRotation);
    }

    [Fact]
    public void An_object_without_a_rig_is_not_human_and_has_no_bones()
    {
        var animator = new SceneObject("Box").AddComponent<Animator>();
        _host.Step();
        Assert.False(animator.IsHuman);
        Assert.Null(animator.GetBoneTransform(HumanBone.Spine));
    }

    [Fact]
    public void Bools_read_back_as_set_and_unknown_ones_read_false()
    {
        var animator = Runner();
        animator.SetBool(AnimatorParameters.IsWalking, true);
        Assert.True(animator.GetBool(AnimatorParameters.IsWalking));
        Assert.False(animator.GetBool("NeverSet"));
    }

    [Fact]
    public void A_jump_trigger_is_consumed_when_the_jump_starts_and_the_jump_lasts_until_grounded()
    {
        var animator = Runner();
        // Being off the ground has to be set before the jump starts, because the jump ends as soon
        // as IsGrounded is true, as the last step of this test shows.
        animator.SetBool(AnimatorParameters.IsGrounded, false);
        animator.SetTrigger(AnimatorParameters.IsJumping);
        Assert.True(animator.IsTriggerSet(AnimatorParameters.IsJumping));

        _host.Step();
        Assert.False(animator.IsTriggerSet(AnimatorParameters.IsJumping));
        Assert.Equal(AnimatorMotion.Jump, animator.Motion);

        // A whole further second in the air shows that landing, not elapsed time, ends the jump.
        _host.StepSeconds(1f);
        Assert.Equal(AnimatorMotion.Jump, animator.Motion);

        animator.SetBool(AnimatorParameters.IsGrounded, true);
        _host.Step();
        Assert.Equal(AnimatorMotion.Idle, animator.Motion);
    }

    [Fact]
    public void A_trigger_no_motion_uses_stays_set_until_reset()
    {
        var animator = Runner();
        // No motion answers to this name, so nothing consumes the trigger; only ResetTrigger
        // clears it.
        animator.SetTrigger("Wave");
        _host.Step(3);
        Assert.True(animator.IsTriggerSet("Wave"));
        animator.ResetTrigger("Wave");
        Assert.False(animator.IsTriggerSet("Wave"));
    }

    [Theory]
    [InlineData(AnimatorParameters.IsWalking, AnimatorMotion.Walk)]
    [InlineData(AnimatorParameters.IsClimbing, AnimatorMotion.Climb)]
    [InlineData(AnimatorParameters.IsDancing, AnimatorMotion.Dance)]
    public void Each_bool_selects_its_motion_and_dance_outranks_the_others(string parameter, AnimatorMotion expected)
    {
        var animator = Runner();
        animator.SetBool(parameter, true);
        _host.Step();
        Assert.Equal(expected, animator.Motion);

        // The first bool is still set here, so in the walk and climb rows two bools compete and
        // dance must win by rank. In the dance row this repeats the first check.
        animator.SetBool(AnimatorParameters.IsDancing, true);
        _host.Step();
        Assert.Equal(AnimatorMotion.Dance, animator.Motion);
    }

    [Fact]
    public void A_cross_fade_is_smooth_and_converges_on_the_pose_of_an_animator_that_never_left_it()
    {
        var walker = Runner("Walker");
        // The idler is stepped by the same host for the same number of frames, which makes its
        // pose a fair reference for the walker once the fade is over.
        var idler = Runner("Idler");
        walker.SetBool(AnimatorParameters.IsWalking, true);
        _host.StepSeconds(1f);

        walker.SetBool(AnimatorParameters.IsWalking, false);
        var arm = walker.GetBoneTransform(HumanBone.LeftUpperArm)!;
        float largestStep = 0f;
        // Sixteen frames are 0.25 s, and the single step after the loop makes 17. The idle weight
        // must be exactly 1 by then, so the fade has about 0.27 s to finish.
        for (int frame = 0; frame < 16; frame++)
        {
            var before = arm.LocalRotation;
            _host.Step();
            // Keeps the largest turn between two neighbouring frames; a switch of pose without a
            // fade would show up as one big step.
            largestStep = MathF.Max(largestStep, AngleBetween(before, arm.LocalRotation));
        }
        _host.Step();

        Assert.True(largestStep < 10f, $"the arm jumped {largestStep} degrees in one frame");
        Assert.Equal(1f, walker.GetMotionWeight(AnimatorMotion.Idle));
        foreach (var bone in Enum.GetValues<HumanBone>())
            Assert.True(AngleBetween(walker.GetBoneTransform(bone)!.LocalRotation, idler.GetBoneTransform(bone)!.LocalRotation) < 0.01f, bone.ToString());
    }

    [Fact]
    public void Walking_swings_the_arms_against_the_legs()
    {
        var animator = Runner();
        animator.SetBool(AnimatorParameters.IsWalking, true);
        var leftHand = animator.GetBoneTransform(HumanBone.LeftHand)!;
        var leftFoot = animator.GetBoneTransform(HumanBone.LeftFoot)!;
        // Half a second of walking first gets the fade from idle out of the way, so the loop sees
        // the plain walk for 64 frames, or 1 s.
        _host.StepSeconds(0.5f);

        float handTravel = 0f;
        for (int frame = 0; frame < 64; frame++)
        {
            _host.Step();
            float hand = leftHand.Position.Z, foot = leftFoot.Position.Z;
            // Near the middle of the swing both values pass through zero and their signs mean
            // little, so signs are compared only when hand and foot are each more than 0.1 m from
            // the body's centre.
            if (MathF.Abs(hand) > 0.1f && MathF.Abs(foot) > 0.1f) Assert.True(MathF.Sign(hand) != MathF.Sign(foot));
            handTravel = MathF.Max(handTravel, MathF.Abs(hand));
        }
        Assert.True(handTravel > 0.15f, $"the hand swung only {handTravel} m");
    }

    [Fact]
    public void A_copied_animator_keeps_its_own_parameters()
    {
        var original = Runner();
        original.SetBool(AnimatorParameters.IsWalking, true);
        // Instantiate clones the whole object with its bones. The copy must resolve bones below
        // its own transform, otherwise both animators would pose the same skeleton.
        var copy = SceneObject.Instantiate(original.Owner).GetComponent<Animator>()!;

        copy.SetBool(AnimatorParameters.IsWalking, false);

        Assert.True(original.GetBool(AnimatorParameters.IsWalking));
        Assert.NotSame(original.GetBoneTransform(HumanBone.Head), copy.GetBoneTransform(HumanBone.Head));
        Assert.True(copy.GetBoneTransform(HumanBone.Head)!.IsChildOf(copy.Transform));
    }

    /// <summary>
    /// Angle in degrees between two rotations. A quaternion and its negative describe the same
    /// rotation, hence the absolute value, and the clamp keeps rounding above 1 from turning Acos
    /// into NaN. For a quarter turn the dot product is 0.7071, Acos gives 0.7854, and doubling and
    /// converting gives 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
