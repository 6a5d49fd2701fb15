using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;

namespace FuseArena.Content.Templates;

/// <summary>
/// The boosters' looks: the pick-up shown in the arena ("Prefabs/Boosters/" + Ident) and the
/// effect a runner wears while the booster lasts (the path each booster names).
/// </summary>
internal static class BoosterTemplates
{
    public const string Folder = "Prefabs/Boosters/";
    public const string ShieldBubblePath = "Prefabs/Effects/ShieldBubble";
    public const string SpeedTrailPath = "Prefabs/Effects/SpeedTrail";

    // The effects container rides on the neck bone but keeps the place it had when it was moved
    // there: the runner's feet. So offsets are measured from the feet, and the effects sway with the neck.
    private static readonly Vector3 Waist = new(0f, 0.9f, 0f);
    private static readonly Vector3 Feet = Vector3.Zero;

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(Folder + "Shield", ShieldPickup);
        resources.RegisterTemplate(Folder + "SpeedUp", SpeedUpPickup);
        resources.RegisterTemplate(ShieldBubblePath, ShieldBubble);
        resources.RegisterTemplate(SpeedTrailPath, SpeedTrail);
    }

    /// <summary>A cyan shield badge inside a glassy orb.</summary>
    private static SceneObject ShieldPickup(Transform? parent)
    {
        var pickup = new SceneObject("Shield", parent);
        var face = Shapes.Lit("ShieldFace", "#39C6F4", 0.8f, 0.35f);
        var rim = Shapes.Lit("ShieldRim", "#E8F7FF", 0.9f, 0.2f);
        Shapes.Add(pickup.Transform, "Plate", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.5f), face, new Vector3(90f, 0f, 0f));
        Shapes.Add(pickup.Transform, "Point", PrimitiveKind.Cone, new Vector3(0f, -0.3f, 0f), new Vector3(0.36f, 0.22f, 0.08f), face, new Vector3(180f, 0f, 0f));
        Shapes.Add(pickup.Transform, "Rim", PrimitiveKind.Torus, Vector3.Zero, new Vector3(0.52f, 0.52f, 0.9f), rim, new Vector3(90f, 0f, 0f));
        Shapes.Add(pickup.Transform, "Orb", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.9f), Shapes.SeeThrough("ShieldOrb", "#9BE7FF", 0.25f));
        return pickup;
    }

    /// <summary>Two bright chevrons pointing ahead.</summary>
    private static SceneObject SpeedUpPickup(Transform? parent)
    {
        var pickup = new SceneObject("SpeedUp", parent);
        var bolt = Shapes.Lit("SpeedBolt", "#FFD23F", 0.7f, 0.5f);
        for (int i = 0; i < 2; i++)
            Shapes.Add(pickup.Transform, "Chevron" + i, PrimitiveKind.Cone, new Vector3(0f, 0f, -0.18f + 0.3f * i), new Vector3(0.45f, 0.3f, 0.14f), bolt, new Vector3(90f, 0f, 0f));
        Shapes.Add(pickup.Transform, "Orb", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.9f), Shapes.SeeThrough("SpeedOrb", "#FFF0A0", 0.2f));
        return pickup;
    }

    /// <summary>A soft bubble around the runner with a slow shimmer.</summary>
    private static SceneObject ShieldBubble(Transform? parent)
    {
        var effect = new SceneObject("ShieldBubble", parent);
        Shapes.Add(effect.Transform, "Bubble", PrimitiveKind.Sphere, Waist, new Vector3(1.7f, 1.9f, 1.7f), Shapes.SeeThrough("ShieldBubble", "#7FDBFF", 0.22f)).CastShadows = false;
        Shapes.Particles(effect.Transform, "Shimmer", Waist, "ShieldShimmer");
        return effect;
    }

    /// <summary>Streaks left behind at the runner's feet: the particles stay where they were shot while the runner runs on.</summary>
    private static SceneObject SpeedTrail(Transform? parent)
    {
        var effect = new SceneObject("SpeedTrail", parent);
        Shapes.Particles(effect.Transform, "Trail", Feet + new Vector3(0f, 0.15f, 0f), "SpeedTrail");
        Shapes.Add(effect.Transform, "Glow", PrimitiveKind.Cylinder, Feet + new Vector3(0f, 0.03f, 0f), new Vector3(0.9f, 0.01f, 0.9f), Shapes.Glow("SpeedGlow", "#FFD23F", 0.35f)).CastShadows = false;
        return effect;
    }
}
