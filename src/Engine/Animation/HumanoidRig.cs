using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Animation;

/// <summary>
/// Builds the bone hierarchy of a stylised runner about 1.6 m tall, standing on its parent's
/// origin and facing +Z, arms hanging: empty objects named after <see cref="HumanBone"/>,
/// with identity rest rotations, ready for meshes to hang on.
/// </summary>
public static class HumanoidRig
{
    /// <summary>Each bone's offset from its parent (the hips' from the rig parent), in metres; +X is the runner's right.</summary>
    public static Vector3 RestOffset(HumanBone bone) => bone switch
    {
        HumanBone.Hips => new Vector3(0f, 0.85f, 0f),
        HumanBone.Spine => new Vector3(0f, 0.12f, 0f),
        HumanBone.Neck => new Vector3(0f, 0.38f, 0f),
        HumanBone.Head => new Vector3(0f, 0.1f, 0f),
        HumanBone.LeftUpperArm => new Vector3(-0.18f, 0.33f, 0f),
        HumanBone.RightUpperArm => new Vector3(0.18f, 0.33f, 0f),
        HumanBone.LeftForearm or HumanBone.RightForearm => new Vector3(0f, -0.28f, 0f),
        HumanBone.LeftHand or HumanBone.RightHand => new Vector3(0f, -0.26f, 0f),
        HumanBone.LeftUpperLeg => new Vector3(-0.09f, -0.05f, 0f),
        HumanBone.RightUpperLeg => new Vector3(0.09f, -0.05f, 0f),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => new Vector3(0f, -0.38f, 0f),
        HumanBone.LeftFoot or HumanBone.RightFoot => new Vector3(0f, -0.37f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, null),
    };

    /// <summary>Creates the bones under <paramref name="parent"/> and returns the hips.</summary>
    public static Transform Build(Transform parent)
    {
        var bones = new Transform[HumanBones.Count];
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var boneParent = HumanBones.ParentOf(bone) is { } p ? bones[(int)p] : parent;
            var node = new SceneObject(bone.ToString(), boneParent).Transform;
            node.LocalPosition = RestOffset(bone);
            bones[(int)bone] = node;
        }
        return bones[(int)HumanBone.Hips];
    }
}
