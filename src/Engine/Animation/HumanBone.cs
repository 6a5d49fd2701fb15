namespace FuseArena.Engine.Animation;

/// <summary>The bones of a humanoid rig. Bone objects are named exactly as these members.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Neck,
    Head,
    LeftUpperArm,
    LeftForearm,
    LeftHand,
    RightUpperArm,
    RightForearm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

/// <summary>Facts about the humanoid rig's bones: how many there are and how they hang together.</summary>
public static class HumanBones
{
    public static readonly int Count = Enum.GetValues<HumanBone>().Length;

    /// <summary>The parent of each bone in the rig; none for the hips.</summary>
    public static HumanBone? ParentOf(HumanBone bone) => bone switch
    {
        HumanBone.Hips => null,
        HumanBone.Spine or HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => HumanBone.Hips,
        HumanBone.Neck or HumanBone.LeftUpperArm or HumanBone.RightUpperArm => HumanBone.Spine,
        HumanBone.Head => HumanBone.Neck,
        HumanBone.LeftForearm => HumanBone.LeftUpperArm,
        HumanBone.LeftHand => HumanBone.LeftForearm,
        HumanBone.RightForearm => HumanBone.RightUpperArm,
        HumanBone.RightHand => HumanBone.RightForearm,
        HumanBone.LeftLowerLeg => HumanBone.LeftUpperLeg,
        HumanBone.LeftFoot => HumanBone.LeftLowerLeg,
        HumanBone.RightLowerLeg => HumanBone.RightUpperLeg,
        HumanBone.RightFoot => HumanBone.RightLowerLeg,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, null),
    };
}
