/*
 * Turns a `RunnerLook` into a scene object that can be animated. `Build` makes the bones first,
 * then passes the fixed body table and the look's accessories through `AddShape`, which finds each
 * bone by name and hangs one mesh on it. Colours come from `ColourOf` for body parts and straight
 * from the accessory otherwise, and `LookMaterials` supplies the material for both. The class
 * keeps no state between calls; only the constant body table is shared by the skins.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;

namespace FuseArena.Content.Runners;

/// <summary>
/// Builds a runner skin: the humanoid rig with an animator, rounded body parts hung on its bones
/// in the look's colours, and the look's accessories. The torso is the first renderer below the
/// skin, so it is the one whose visibility says whether the runner is on screen.
/// </summary>
public static class RunnerSkinBuilder
{
    /// <summary>
    /// Says which colour of the look a body part takes, so one table serves every skin. A new role
    /// also needs a case in `ColourOf`, which throws for a role it does not know.
    /// </summary>
    private enum Role { Shirt, Pants, Skin, Shoes, Hands, Eyes }

    /// <summary>
    /// Position and scale are in the bone's space. There is no rotation, because body parts are
    /// added with a zero one; only accessories can be turned.
    /// </summary>
    private sealed record BodyPart(string Name, HumanBone Bone, PrimitiveKind Shape, Vector3 Position, Vector3 Scale, Role Role);

    /// <summary>
    /// Left and right parts mirror each other, so change them in pairs; the eyes differ only in the
    /// sign of X. Arm and leg parts have a negative Y because they hang down from the joint at
    /// their bone's origin. `Torso` is also looked up by name in `Build`, so rename it in both
    /// places.
    /// </summary>
    private static readonly BodyPart[] Body =
    [
        new("Torso", HumanBone.Spine, PrimitiveKind.Capsule, new(0f, 0.19f, 0f), new(0.36f, 0.2f, 0.24f), Role.Shirt),
        new("Pelvis", HumanBone.Hips, PrimitiveKind.Capsule, new(0f, -0.01f, 0f), new(0.3f, 0.09f, 0.21f), Role.Pants),
        new("NeckPart", HumanBone.Neck, PrimitiveKind.Cylinder, new(0f, 0.02f, 0f), new(0.11f, 0.04f, 0.11f), Role.Skin),
        new("HeadPart", HumanBone.Head, PrimitiveKind.Sphere, new(0f, 0.14f, 0f), new(0.36f, 0.36f, 0.36f), Role.Skin),
        new("LeftEye", HumanBone.Head, PrimitiveKind.Sphere, new(-0.075f, 0.17f, 0.16f), new(0.06f, 0.075f, 0.04f), Role.Eyes),
        new("RightEye", HumanBone.Head, PrimitiveKind.Sphere, new(0.075f, 0.17f, 0.16f), new(0.06f, 0.075f, 0.04f), Role.Eyes),
        new("LeftSleeve", HumanBone.LeftUpperArm, PrimitiveKind.Capsule, new(0f, -0.13f, 0f), new(0.11f, 0.13f, 0.11f), Role.Shirt),
        new("RightSleeve", HumanBone.RightUpperArm, PrimitiveKind.Capsule, new(0f, -0.13f, 0f), new(0.11f, 0.13f, 0.11f), Role.Shirt),
        new("LeftForearmPart", HumanBone.LeftForearm, PrimitiveKind.Capsule, new(0f, -0.12f, 0f), new(0.09f, 0.12f, 0.09f), Role.Skin),
        new("RightForearmPart", HumanBone.RightForearm, PrimitiveKind.Capsule, new(0f, -0.12f, 0f), new(0.09f, 0.12f, 0.09f), Role.Skin),
        new("LeftHandPart", HumanBone.LeftHand, PrimitiveKind.Sphere, new(0f, -0.04f, 0f), new(0.12f, 0.12f, 0.12f), Role.Hands),
        new("RightHandPart", HumanBone.RightHand, PrimitiveKind.Sphere, new(0f, -0.04f, 0f), new(0.12f, 0.12f, 0.12f), Role.Hands),
        new("LeftThigh", HumanBone.LeftUpperLeg, PrimitiveKind.Capsule, new(0f, -0.18f, 0f), new(0.14f, 0.18f, 0.14f), Role.Pants),
        new("RightThigh", HumanBone.RightUpperLeg, PrimitiveKind.Capsule, new(0f, -0.18f, 0f), new(0.14f, 0.18f, 0.14f), Role.Pants),
        new("LeftShin", HumanBone.LeftLowerLeg, PrimitiveKind.Capsule, new(0f, -0.18f, 0f), new(0.12f, 0.17f, 0.12f), Role.Pants),
        new("RightShin", HumanBone.RightLowerLeg, PrimitiveKind.Capsule, new(0f, -0.18f, 0f), new(0.12f, 0.17f, 0.12f), Role.Pants),
        new("LeftShoe", HumanBone.LeftFoot, PrimitiveKind.Box, new(0f, 0f, 0.05f), new(0.13f, 0.08f, 0.24f), Role.Shoes),
        new("RightShoe", HumanBone.RightFoot, PrimitiveKind.Box, new(0f, 0f, 0.05f), new(0.13f, 0.08f, 0.24f), Role.Shoes),
    ];

    public static SceneObject Build(RunnerLook look, LookMaterials materials, Transform? parent)
    {
        var skin = new SceneObject(look.Ident, parent);
        // Must come before any shape is added, since `AddShape` looks for the bones below the
        // skin.
        HumanoidRig.Build(skin.Transform);
        // Eyes stay opaque whatever the look's alpha: the ghost's body is drawn at 0.6 but its
        // eyes at 1, so the face can still be read.
        foreach (var part in Body)
            AddShape(skin, part.Bone, part.Name, part.Shape, part.Position, part.Scale, Vector3.Zero,
                materials.Get(ColourOf(look, part.Role), alpha: part.Role == Role.Eyes ? 1f : look.Alpha));
        // The lower alpha wins, so an accessory is never more solid than the runner wearing it.
        // The astronaut's helmet keeps its 0.35 on an opaque body, and the ghost's sheet keeps 0.5
        // under the look's 0.6, while an accessory left at 1 on the ghost would drop to 0.6.
        foreach (var accessory in look.Accessories)
            AddShape(skin, accessory.Bone, accessory.Name, accessory.Shape, accessory.Position, accessory.Scale, accessory.Rotation,
                materials.Get(accessory.Colour, accessory.Glows, MathF.Min(accessory.Alpha, look.Alpha)));

        // The torso leads the spine's children, so it is the first renderer found below the skin.
        GameObjectUtils.FindDescendentTransform(skin.Transform, "Torso")!.SetAsFirstSibling();
        skin.AddComponent<Animator>();
        GameObjectUtils.MoveToLayer(skin, k.Layers.CHARACTER);
        return skin;
    }

    /// <summary>
    /// Only the hands have a fallback: a look without its own hand colour shows bare hands in the
    /// skin colour, while the knight's and the astronaut's get gloves.
    /// </summary>
    private static string ColourOf(RunnerLook look, Role role) => role switch
    {
        Role.Shirt => look.Shirt,
        Role.Pants => look.Pants,
        Role.Skin => look.Skin,
        Role.Shoes => look.Shoes,
        Role.Hands => look.Hands ?? look.Skin,
        Role.Eyes => look.Eyes,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    private static void AddShape(SceneObject skin, HumanBone bone, string name, PrimitiveKind shape,
        Vector3 position, Vector3 scale, Vector3 rotation, Material material)
    {
        // The search goes by the enum member's name, so the rig's nodes must be named exactly like
        // the `HumanBone` values.
        var boneNode = GameObjectUtils.FindDescendentTransform(skin.Transform, bone.ToString())!;
        var part = new SceneObject(name, boneNode);
        // The part is already a child of the bone, so these local values are offsets from the
        // joint and the shape follows the bone as it is animated.
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = MathEx.Euler(rotation);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(shape);
        renderer.SharedMaterial = material;
    }
}
