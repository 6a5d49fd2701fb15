/*
 * Holds the runner skins as plain data and finds one by its identifier. Nothing is drawn or loaded
 * here: `RunnerSkinBuilder` turns a look's colours and accessories into materials and scene
 * objects. `RunnerTemplates` calls `Of` for each runner skin in the static data while it registers
 * the templates, so a skin with no entry stops registration with an exception instead of failing
 * when the skin is first worn. It also asks for the default look, `RunnerClassic`, each time a
 * runner is built, so that entry has to stay. The table is filled once, and callers get the shared
 * look object, not a copy.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Runners;

/// <summary>The authored runner skins, by the Ident of their resource.</summary>
public static class RunnerLooks
{
    /// <summary>
    /// Shortens the vectors in the table, where up to three stand in one row and only their order
    /// tells them apart: position, then scale, then, after the colour, rotation. +Y is up and +Z is
    /// the way the face looks, so a visor has a positive Z and a backpack a negative one. Rotations
    /// are in degrees: the dino's tail turns a cone, whose tip points along +Y, by -80 about X,
    /// which lays the tip almost flat towards -Z, behind the runner.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// `Of` compares identifiers exactly, case included, and takes the first match, so a second
    /// entry with the same identifier would never be found. The builder adds the standard body
    /// under every look, so an accessory must lie outside the part it covers to be seen: the
    /// robot's head box is 0.34 deep, so its visor sits at Z 0.17, on the front face. Accessory
    /// names share a name search with the bones and the torso, so do not use a bone's name or
    /// `Torso`. Without `Hands`, the hands take the skin colour, as on the classic runner.
    /// </summary>
    public static readonly IReadOnlyList<RunnerLook> All =
    [
        new("RunnerClassic", Shirt: "#E63946", Pants: "#1D3557", Skin: "#F1C27D", Shoes: "#F8F9FA",
        [
            new("Cap", HumanBone.Head, PrimitiveKind.Sphere, V(0f, 0.2f, 0f), V(0.38f, 0.2f, 0.38f), "#E63946"),
            new("Visor", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.2f, 0.2f), V(0.3f, 0.03f, 0.16f), "#C1121F"),
        ]),
        new("RunnerNinja", Shirt: "#22223B", Pants: "#1A1A2E", Skin: "#E0AC69", Shoes: "#111111",
        [
            new("Headband", HumanBone.Head, PrimitiveKind.Cylinder, V(0f, 0.2f, 0f), V(0.385f, 0.03f, 0.385f), "#D62828"),
            new("BandTail", HumanBone.Head, PrimitiveKind.Box, V(0.05f, 0.18f, -0.21f), V(0.05f, 0.03f, 0.16f), "#D62828", V(20f, 15f, 0f)),
            new("Mask", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.07f, 0.09f), V(0.34f, 0.12f, 0.2f), "#22223B"),
        ]),
        new("RunnerRobot", Shirt: "#B0BEC5", Pants: "#546E7A", Skin: "#90A4AE", Shoes: "#37474F",
        [
            new("HeadBox", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.14f, 0f), V(0.36f, 0.32f, 0.34f), "#CFD8DC"),
            new("Visor", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.17f, 0.17f), V(0.28f, 0.08f, 0.02f), "#00E5FF", Glows: true),
            new("Antenna", HumanBone.Head, PrimitiveKind.Cylinder, V(0f, 0.36f, 0f), V(0.025f, 0.06f, 0.025f), "#455A64"),
            new("AntennaTip", HumanBone.Head, PrimitiveKind.Sphere, V(0f, 0.44f, 0f), V(0.07f, 0.07f, 0.07f), "#FF1744", Glows: true),
        ]),
        new("RunnerPirate", Shirt: "#F4F1DE", Pants: "#3D405B", Skin: "#E9B384", Shoes: "#4A2C2A",
        [
            new("HatBrim", HumanBone.Head, PrimitiveKind.Cylinder, V(0f, 0.27f, 0f), V(0.5f, 0.015f, 0.42f), "#1B1B1F"),
            new("HatCrown", HumanBone.Head, PrimitiveKind.Cylinder, V(0f, 0.33f, 0f), V(0.3f, 0.06f, 0.3f), "#1B1B1F"),
            new("HatBand", HumanBone.Head, PrimitiveKind.Cylinder, V(0f, 0.3f, 0f), V(0.305f, 0.015f, 0.305f), "#E07A5F"),
            new("EyePatch", HumanBone.Head, PrimitiveKind.Box, V(0.07f, 0.17f, 0.165f), V(0.09f, 0.08f, 0.02f), "#1B1B1F"),
            new("Sash", HumanBone.Spine, PrimitiveKind.Box, V(0f, 0.02f, 0f), V(0.38f, 0.06f, 0.26f), "#E07A5F"),
        ]),
        new("RunnerAstronaut", Shirt: "#F8F9FA", Pants: "#E9ECEF", Skin: "#F1C27D", Shoes: "#ADB5BD",
        [
            new("Helmet", HumanBone.Head, PrimitiveKind.Sphere, V(0f, 0.14f, 0f), V(0.48f, 0.48f, 0.48f), "#A8DADC", Alpha: 0.35f),
            new("HelmetRing", HumanBone.Neck, PrimitiveKind.Cylinder, V(0f, 0.04f, 0f), V(0.3f, 0.03f, 0.3f), "#FF6B35"),
            new("Backpack", HumanBone.Spine, PrimitiveKind.Box, V(0f, 0.2f, -0.18f), V(0.3f, 0.34f, 0.12f), "#DEE2E6"),
            new("Badge", HumanBone.Spine, PrimitiveKind.Box, V(0.08f, 0.26f, 0.125f), V(0.08f, 0.06f, 0.01f), "#1D3557"),
        ], Hands: "#FF6B35"),
        new("RunnerKnight", Shirt: "#C0C7CF", Pants: "#8D99AE", Skin: "#F1C27D", Shoes: "#6C757D",
        [
            new("Helmet", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.14f, 0f), V(0.38f, 0.36f, 0.38f), "#DEE2E6"),
            new("VisorSlit", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.17f, 0.19f), V(0.26f, 0.03f, 0.01f), "#212529"),
            new("Plume", HumanBone.Head, PrimitiveKind.Cone, V(0f, 0.4f, -0.04f), V(0.1f, 0.2f, 0.22f), "#D00000"),
            new("Tabard", HumanBone.Spine, PrimitiveKind.Box, V(0f, 0.15f, 0.125f), V(0.22f, 0.34f, 0.01f), "#1D4ED8"),
        ], Hands: "#ADB5BD"),
        new("RunnerChef", Shirt: "#FFFFFF", Pants: "#343A40", Skin: "#F1C27D", Shoes: "#212529",
        [
            new("HatBand", HumanBone.Head, PrimitiveKind.Cylinder, V(0f, 0.29f, 0f), V(0.3f, 0.05f, 0.3f), "#FFFFFF"),
            new("HatPuff", HumanBone.Head, PrimitiveKind.Sphere, V(0f, 0.42f, 0f), V(0.42f, 0.26f, 0.42f), "#FFFFFF"),
            new("Scarf", HumanBone.Neck, PrimitiveKind.Cylinder, V(0f, 0.0f, 0f), V(0.2f, 0.04f, 0.2f), "#E63946"),
            new("Buttons", HumanBone.Spine, PrimitiveKind.Box, V(0f, 0.2f, 0.125f), V(0.03f, 0.26f, 0.01f), "#ADB5BD"),
        ]),
        new("RunnerDino", Shirt: "#52B788", Pants: "#40916C", Skin: "#74C69D", Shoes: "#2D6A4F",
        [
            new("Snout", HumanBone.Head, PrimitiveKind.Box, V(0f, 0.09f, 0.16f), V(0.24f, 0.14f, 0.16f), "#74C69D"),
            new("Belly", HumanBone.Spine, PrimitiveKind.Sphere, V(0f, 0.16f, 0.08f), V(0.28f, 0.34f, 0.14f), "#D8F3DC"),
            new("Tail", HumanBone.Hips, PrimitiveKind.Cone, V(0f, -0.02f, -0.3f), V(0.2f, 0.45f, 0.2f), "#52B788", V(-80f, 0f, 0f)),
            new("SpikeHead", HumanBone.Head, PrimitiveKind.Cone, V(0f, 0.32f, -0.04f), V(0.08f, 0.12f, 0.08f), "#FFB703"),
            new("SpikeNeck", HumanBone.Spine, PrimitiveKind.Cone, V(0f, 0.36f, -0.12f), V(0.08f, 0.12f, 0.08f), "#FFB703", V(-30f, 0f, 0f)),
            new("SpikeBack", HumanBone.Spine, PrimitiveKind.Cone, V(0f, 0.18f, -0.14f), V(0.09f, 0.14f, 0.09f), "#FFB703", V(-60f, 0f, 0f)),
        ]),
        new("RunnerGhost", Shirt: "#F1FAEE", Pants: "#E9F5F2", Skin: "#F8FFFD", Shoes: "#DDEFEA",
        [
            new("Sheet", HumanBone.Hips, PrimitiveKind.Cone, V(0f, -0.25f, 0f), V(0.48f, 0.45f, 0.4f), "#F1FAEE", Alpha: 0.5f),
            new("Glow", HumanBone.Head, PrimitiveKind.Sphere, V(0f, 0.14f, 0f), V(0.42f, 0.42f, 0.42f), "#B8F2E6", Glows: true, Alpha: 0.25f),
        ], Alpha: 0.6f),
    ];

    /// <exception cref="InvalidDataException">No look is authored for <paramref name="ident"/>.</exception>
    public static RunnerLook Of(string ident) =>
        All.FirstOrDefault(look => look.Ident == ident)
        ?? throw new InvalidDataException($"Runner skin '{ident}' has no look authored in {nameof(RunnerLooks)}.");
}
