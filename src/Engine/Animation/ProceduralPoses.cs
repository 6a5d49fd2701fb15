using System.Numerics;

namespace FuseArena.Engine.Animation;

/// <summary>
/// The runner's motions as functions of time. Bone axes follow the rig: a positive X turn
/// swings a hanging limb backwards and tips an upright one forwards; a positive Z turn swings
/// a hanging limb towards the runner's right.
/// </summary>
public static class ProceduralPoses
{
    /// <summary>Walk cycles (two steps) per second at speed 1.</summary>
    public const float WalkCyclesPerSecond = 1.4f;

    public static void Sample(AnimatorMotion motion, float time, BodyPose into)
    {
        into.Clear();
        switch (motion)
        {
            case AnimatorMotion.Idle: Idle(time, into); break;
            case AnimatorMotion.Walk: Walk(time, into); break;
            case AnimatorMotion.Jump: Jump(time, into); break;
            case AnimatorMotion.Climb: Climb(time, into); break;
            case AnimatorMotion.Dance: Dance(time, into); break;
            default: throw new ArgumentOutOfRangeException(nameof(motion), motion, null);
        }
    }

    private static float Wave(float time, float cyclesPerSecond, float phase = 0f) =>
        MathF.Sin(2f * MathF.PI * cyclesPerSecond * time + phase);

    /// <summary>Slow breathing: the chest rises, the arms drift out a little.</summary>
    private static void Idle(float time, BodyPose pose)
    {
        float breath = Wave(time, 0.33f);
        pose[HumanBone.Spine] = new Vector3(-1.5f * breath, 0f, 0f);
        pose[HumanBone.Neck] = new Vector3(1f * breath, 0f, 0f);
        pose[HumanBone.LeftUpperArm] = new Vector3(0f, 0f, -6f - 1.5f * breath);
        pose[HumanBone.RightUpperArm] = new Vector3(0f, 0f, 6f + 1.5f * breath);
        pose[HumanBone.LeftForearm] = pose[HumanBone.RightForearm] = new Vector3(-10f, 0f, 0f);
        pose.HipsShift = new Vector3(0f, 0.006f * breath, 0f);
    }

    /// <summary>Legs stride, knees bend on the back swing, arms swing against the legs, hips bob twice a cycle.</summary>
    private static void Walk(float time, BodyPose pose)
    {
        float stride = Wave(time, WalkCyclesPerSecond);
        float knee = MathF.Max(0f, Wave(time, WalkCyclesPerSecond, -MathF.PI / 2f));
        float otherKnee = MathF.Max(0f, Wave(time, WalkCyclesPerSecond, MathF.PI / 2f));

        pose[HumanBone.LeftUpperLeg] = new Vector3(-30f * stride, 0f, 0f);
        pose[HumanBone.RightUpperLeg] = new Vector3(30f * stride, 0f, 0f);
        pose[HumanBone.LeftLowerLeg] = new Vector3(10f + 45f * knee, 0f, 0f);
        pose[HumanBone.RightLowerLeg] = new Vector3(10f + 45f * otherKnee, 0f, 0f);
        pose[HumanBone.LeftFoot] = new Vector3(-10f * knee, 0f, 0f);
        pose[HumanBone.RightFoot] = new Vector3(-10f * otherKnee, 0f, 0f);

        pose[HumanBone.LeftUpperArm] = new Vector3(28f * stride, 0f, -8f);
        pose[HumanBone.RightUpperArm] = new Vector3(-28f * stride, 0f, 8f);
        pose[HumanBone.LeftForearm] = pose[HumanBone.RightForearm] = new Vector3(-25f, 0f, 0f);

        pose[HumanBone.Spine] = new Vector3(5f, 6f * stride, 0f);
        pose[HumanBone.Neck] = new Vector3(-3f, -4f * stride, 0f);
        pose.HipsShift = new Vector3(0f, 0.025f * MathF.Abs(stride) - 0.02f, 0f);
    }

    /// <summary>Knees tucked, arms thrown up and out; settles after the take-off.</summary>
    private static void Jump(float time, BodyPose pose)
    {
        float tuck = MathF.Min(1f, time / 0.15f);
        pose[HumanBone.LeftUpperLeg] = new Vector3(-40f * tuck, 0f, -4f);
        pose[HumanBone.RightUpperLeg] = new Vector3(-25f * tuck, 0f, 4f);
        pose[HumanBone.LeftLowerLeg] = new Vector3(60f * tuck, 0f, 0f);
        pose[HumanBone.RightLowerLeg] = new Vector3(45f * tuck, 0f, 0f);
        pose[HumanBone.LeftUpperArm] = new Vector3(-30f, 0f, -60f * tuck);
        pose[HumanBone.RightUpperArm] = new Vector3(-30f, 0f, 60f * tuck);
        pose[HumanBone.LeftForearm] = pose[HumanBone.RightForearm] = new Vector3(-30f, 0f, 0f);
        pose[HumanBone.Spine] = new Vector3(8f * tuck, 0f, 0f);
    }

    /// <summary>Hands reach up and forward in turn, legs step up under the body.</summary>
    private static void Climb(float time, BodyPose pose)
    {
        float reach = Wave(time, 1.6f);
        pose[HumanBone.LeftUpperArm] = new Vector3(-145f + 20f * reach, 0f, -5f);
        pose[HumanBone.RightUpperArm] = new Vector3(-145f - 20f * reach, 0f, 5f);
        pose[HumanBone.LeftForearm] = new Vector3(-20f - 15f * MathF.Max(0f, reach), 0f, 0f);
        pose[HumanBone.RightForearm] = new Vector3(-20f - 15f * MathF.Max(0f, -reach), 0f, 0f);
        pose[HumanBone.LeftUpperLeg] = new Vector3(-50f - 25f * reach, 0f, 0f);
        pose[HumanBone.RightUpperLeg] = new Vector3(-50f + 25f * reach, 0f, 0f);
        pose[HumanBone.LeftLowerLeg] = pose[HumanBone.RightLowerLeg] = new Vector3(70f, 0f, 0f);
        pose[HumanBone.Spine] = new Vector3(15f, 0f, 0f);
        pose[HumanBone.Head] = new Vector3(-20f, 0f, 0f);
    }

    /// <summary>Arms up and waving, hips swaying side to side with a bounce on each beat.</summary>
    private static void Dance(float time, BodyPose pose)
    {
        float sway = Wave(time, 1f);
        float beat = MathF.Abs(Wave(time, 1f));
        float wave = Wave(time, 2f);
        pose[HumanBone.LeftUpperArm] = new Vector3(0f, 0f, -140f - 15f * wave);
        pose[HumanBone.RightUpperArm] = new Vector3(0f, 0f, 140f - 15f * wave);
        pose[HumanBone.LeftForearm] = new Vector3(0f, 0f, -25f * wave);
        pose[HumanBone.RightForearm] = new Vector3(0f, 0f, -25f * wave);
        pose[HumanBone.Spine] = new Vector3(0f, 10f * sway, -8f * sway);
        pose[HumanBone.Head] = new Vector3(8f * beat, 0f, 10f * sway);
        pose[HumanBone.LeftUpperLeg] = new Vector3(-10f * beat, 0f, -5f);
        pose[HumanBone.RightUpperLeg] = new Vector3(-10f * beat, 0f, 5f);
        pose[HumanBone.LeftLowerLeg] = pose[HumanBone.RightLowerLeg] = new Vector3(20f * beat, 0f, 0f);
        pose.HipsShift = new Vector3(0.05f * sway, -0.04f * beat, 0f);
    }
}
