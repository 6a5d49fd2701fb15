/*
 * Builds the bomb models out of primitive shapes and registers one builder per skin. Register
 * walks the table of looks and hands the registry a callback for each entry, so a bomb is put
 * together only when its callback runs. Build then creates the root object, lets the look add the
 * skin's own shapes, and seats the fuse on the point the look returns. The hand points come last
 * and are the same for every skin. A new skin needs a look method and an entry in the table. In
 * the looks, up is positive Y and faces are on the negative Z side.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;

namespace FuseArena.Content.Templates;

/// <summary>
/// The bombs, one look per bomb skin: a body about 0.6 across with its own decoration, a fuse
/// whose tip burns and throws sparks, and the four points a runner's hands reach for.
/// Registered at each skin's template path ("Prefabs/Resources/" + Ident).
/// </summary>
internal static class BombSkinTemplates
{
    /// <summary>
    /// Joined with the ident to give the template path, as in "Prefabs/Resources/BombDisco".
    /// </summary>
    public const string Folder = "Prefabs/Resources/";
    public const string FuseTipName = "FuseTip";
    /// <summary>
    /// The sparks are a child of the fuse tip, not of the bomb itself, so a search by name has to
    /// go through the tip.
    /// </summary>
    public const string SparksName = "Sparks";

    /// <summary>
    /// Half the width of the round bodies and the distance of each hand point from the centre.
    /// Pumpkin, skull and cactus have sizes of their own, so changing this moves their hand points
    /// but not their bodies.
    /// </summary>
    private const float Radius = 0.3f;

    /// <summary>Each skin's decoration; returns the point on top of the body where its fuse starts.</summary>
    private static readonly Dictionary<string, Func<Transform, Vector3>> Looks = new()
    {
        ["BombClassic"] = Classic,
        ["BombWatermelon"] = Watermelon,
        ["BombPumpkin"] = Pumpkin,
        ["BombDisco"] = Disco,
        ["BombSkull"] = Skull,
        ["BombCactus"] = Cactus,
    };

    public static IEnumerable<string> Idents => Looks.Keys;

    public static void Register(ResourceRegistry resources)
    {
        // Each pass has its own ident and look, so every callback keeps the pair it was registered
        // with.
        foreach (var (ident, look) in Looks)
            resources.RegisterTemplate(Folder + ident, parent => Build(ident, look, parent));
    }

    /// <summary>
    /// The look has to run before the fuse is added, because only the look knows how high its body
    /// and cap or stem reach.
    /// </summary>
    private static SceneObject Build(string ident, Func<Transform, Vector3> look, Transform? parent)
    {
        var bomb = new SceneObject(ident, parent);
        var fuseBase = look(bomb.Transform);
        AddFuse(bomb.Transform, fuseBase);
        AddHandTargets(bomb.Transform);
        return bomb;
    }

    // Looks --------------------------------------------------------------------------------

    private static Vector3 Classic(Transform bomb)
    {
        Shapes.Add(bomb, "Body", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(Radius * 2f), Shapes.Lit("BombIron", "#23252B", 0.75f));
        var brass = Shapes.Lit("BombBrass", "#C99A3B", 0.85f);
        Shapes.Add(bomb, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, Radius * 0.95f, 0f), new Vector3(0.16f, 0.05f, 0.16f), brass);
        return new Vector3(0f, Radius + 0.05f, 0f);
    }

    private static Vector3 Watermelon(Transform bomb)
    {
        Shapes.Add(bomb, "Body", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.62f, 0.6f, 0.62f), Shapes.Lit("MelonRind", "#3FA34D", 0.5f));
        // A ring on edge looks the same after half a turn, so four rings 45 degrees apart (0, 45,
        // 90, 135) cover the whole melon and show as eight evenly spaced bands.
        var stripe = Shapes.Lit("MelonStripe", "#1C5E2A", 0.5f);
        // Meridian bands: rings stood on edge, turned around the vertical axis.
        for (int i = 0; i < 4; i++)
            Shapes.Add(bomb, "Stripe" + i, PrimitiveKind.Torus, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), stripe, new Vector3(90f, 45f * i, 0f));
        Shapes.Add(bomb, "Stem", PrimitiveKind.Cylinder, new Vector3(0f, Radius, 0f), new Vector3(0.05f, 0.03f, 0.05f), Shapes.Lit("MelonStem", "#6B4F2A"));
        return new Vector3(0f, Radius + 0.03f, 0f);
    }

    private static Vector3 Pumpkin(Transform bomb)
    {
        var skin = Shapes.Lit("PumpkinSkin", "#F07B1A", 0.35f);
        Shapes.Add(bomb, "Body", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.68f, 0.5f, 0.68f), skin);
        var rib = Shapes.Lit("PumpkinRib", "#C85A0C", 0.35f);
        // Three rings at 0, 60 and 120 degrees give six ribs. The quarter turn about X stands each
        // ring up and brings its local Z upright, so the 0.5 in its scale matches the body's
        // height of 0.5.
        for (int i = 0; i < 3; i++)
            Shapes.Add(bomb, "Rib" + i, PrimitiveKind.Torus, Vector3.Zero, new Vector3(0.68f, 0.68f, 0.5f), rib, new Vector3(90f, 60f * i, 0f));
        Shapes.Add(bomb, "Stem", PrimitiveKind.Cylinder, new Vector3(0f, 0.27f, 0f), new Vector3(0.07f, 0.05f, 0.07f), Shapes.Lit("PumpkinStem", "#4E7A27"));
        var eyes = Shapes.Glow("PumpkinGlow", "#FFD23F");
        Shapes.Add(bomb, "LeftEye", PrimitiveKind.Cone, new Vector3(-0.1f, 0.06f, -0.31f), new Vector3(0.08f, 0.06f, 0.02f), eyes, new Vector3(-90f, 0f, 0f));
        Shapes.Add(bomb, "RightEye", PrimitiveKind.Cone, new Vector3(0.1f, 0.06f, -0.31f), new Vector3(0.08f, 0.06f, 0.02f), eyes, new Vector3(-90f, 0f, 0f));
        Shapes.Add(bomb, "Grin", PrimitiveKind.Box, new Vector3(0f, -0.08f, -0.31f), new Vector3(0.2f, 0.04f, 0.02f), eyes);
        return new Vector3(0f, 0.32f, 0f);
    }

    private static Vector3 Disco(Transform bomb)
    {
        Shapes.Add(bomb, "Body", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(Radius * 2f), Shapes.Lit("DiscoMirror", "#C9D1DE", 1f));
        string[] lights = ["#FF3EA5", "#3EC6FF", "#B6FF3E", "#FFD93E"];
        // Lit tiles in two rings, each colour its own glow.
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees make one full turn, and the alternating pitch splits
            // them into two rings of eight, 45 degrees apart within a ring. Tile 5, for example,
            // has yaw 112.5, pitch -18 and colour 5 % 4 = 1.
            float yaw = 22.5f * i;
            float pitch = i % 2 == 0 ? 18f : -18f;
            var direction = MathEx.Euler(pitch, yaw, 0f).Rotate(Vector3.UnitZ);
            // The same pitch and yaw give both the tile's place on the surface and its rotation,
            // so its thin side points straight out. Change one without the other and the tiles cut
            // into the ball at an angle.
            Shapes.Add(bomb, "Tile" + i, PrimitiveKind.Box, direction * Radius, new Vector3(0.08f, 0.08f, 0.02f),
                Shapes.Glow("DiscoTile" + i % lights.Length, lights[i % lights.Length]), new Vector3(pitch, yaw, 0f));
        }
        Shapes.Add(bomb, "Cap", PrimitiveKind.Cylinder, new Vector3(0f, Radius * 0.95f, 0f), new Vector3(0.14f, 0.04f, 0.14f), Shapes.Lit("DiscoCap", "#8A5CFF", 0.9f, 0.4f));
        return new Vector3(0f, Radius + 0.04f, 0f);
    }

    private static Vector3 Skull(Transform bomb)
    {
        var bone = Shapes.Lit("SkullBone", "#EDE6D3", 0.25f);
        Shapes.Add(bomb, "Body", PrimitiveKind.Sphere, new Vector3(0f, 0.03f, 0f), new Vector3(0.58f, 0.56f, 0.6f), bone);
        Shapes.Add(bomb, "Jaw", PrimitiveKind.Box, new Vector3(0f, -0.2f, -0.08f), new Vector3(0.3f, 0.14f, 0.32f), bone);
        var hollow = Shapes.Lit("SkullHollow", "#1A1414", 0.1f);
        Shapes.Add(bomb, "LeftSocket", PrimitiveKind.Sphere, new Vector3(-0.11f, 0.06f, -0.24f), new Vector3(0.13f, 0.15f, 0.1f), hollow);
        Shapes.Add(bomb, "RightSocket", PrimitiveKind.Sphere, new Vector3(0.11f, 0.06f, -0.24f), new Vector3(0.13f, 0.15f, 0.1f), hollow);
        var ember = Shapes.Glow("SkullEmber", "#FF4A2B");
        // The embers share the sockets' X and Y but sit further forward: an ember reaches Z -0.30
        // (-0.28 less its radius 0.02) and a socket -0.29, so the glow just shows through the
        // dark.
        Shapes.Add(bomb, "LeftEmber", PrimitiveKind.Sphere, new Vector3(-0.11f, 0.06f, -0.28f), new Vector3(0.04f), ember);
        Shapes.Add(bomb, "RightEmber", PrimitiveKind.Sphere, new Vector3(0.11f, 0.06f, -0.28f), new Vector3(0.04f), ember);
        Shapes.Add(bomb, "Nose", PrimitiveKind.Cone, new Vector3(0f, -0.06f, -0.28f), new Vector3(0.06f, 0.06f, 0.04f), hollow, new Vector3(180f, 0f, 0f));
        return new Vector3(0f, 0.31f, 0f);
    }

    private static Vector3 Cactus(Transform bomb)
    {
        var green = Shapes.Lit("CactusSkin", "#4C9A4A", 0.3f);
        Shapes.Add(bomb, "Body", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0.4f, 0.2f, 0.4f), green);
        Shapes.Add(bomb, "LeftArm", PrimitiveKind.Capsule, new Vector3(-0.24f, 0.05f, 0f), new Vector3(0.14f, 0.08f, 0.14f), green);
        Shapes.Add(bomb, "RightArm", PrimitiveKind.Capsule, new Vector3(0.24f, 0.1f, 0f), new Vector3(0.14f, 0.08f, 0.14f), green);
        var spine = Shapes.Lit("CactusSpine", "#F4F0D0");
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 36 degrees go once around the body, alternating between two heights.
            // Spine 3, for example, has yaw 108 and height -0.1.
            float yaw = 36f * i;
            float height = i % 2 == 0 ? 0.08f : -0.1f;
            var outward = MathEx.Euler(0f, yaw, 0f).Rotate(-Vector3.UnitZ);
            // The distance 0.2 is half the body's width of 0.4, so each spine starts on the skin.
            // Pitch -90 tips the cone from upright to negative Z, and the yaw then turns it the
            // same way as its offset.
            Shapes.Add(bomb, "Spine" + i, PrimitiveKind.Cone, outward * 0.2f + new Vector3(0f, height, 0f), new Vector3(0.025f, 0.07f, 0.025f), spine, new Vector3(-90f, yaw, 0f));
        }
        Shapes.Add(bomb, "Flower", PrimitiveKind.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.06f, 0.12f), Shapes.Lit("CactusFlower", "#FF5FA2", 0.4f, 0.2f));
        return new Vector3(0f, 0.42f, 0f);
    }

    // Shared parts -------------------------------------------------------------------------

    /// <summary>A short cord bent back a little, with a glowing tip that throws sparks.</summary>
    private static void AddFuse(Transform bomb, Vector3 fuseBase)
    {
        var cord = Shapes.Lit("BombFuse", "#D8C7A0", 0.1f);
        Shapes.Add(bomb, "Fuse", PrimitiveKind.Cylinder, fuseBase + new Vector3(0f, 0.07f, 0.02f), new Vector3(0.035f, 0.075f, 0.035f), cord, new Vector3(-15f, 0f, 0f));
        // The tip's offset of 0.15 up and 0.04 back lies about 15 degrees off the vertical,
        // matching the cord's tilt, so the two must change together. On the classic bomb, whose
        // fuse starts at Y 0.35, the tip is at (0, 0.5, 0.04).
        var tip = Shapes.Point(bomb, FuseTipName, fuseBase + new Vector3(0f, 0.15f, 0.04f));
        Shapes.Add(tip, "Ember", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.06f), Shapes.Glow("FuseEmber", "#FFB43A"));

        Shapes.Particles(tip, SparksName, Vector3.Zero, "FuseSparks");
    }

    /// <summary>Where the hands go: on either side, and, for skins whose spine is turned sideways, front and back.</summary>
    private static void AddHandTargets(Transform bomb)
    {
        Shapes.Point(bomb, "LeftHandTarget", new Vector3(-Radius, 0f, 0f));
        Shapes.Point(bomb, "RightHandTarget", new Vector3(Radius, 0f, 0f));
        // The second pair is the first turned a quarter about the vertical: left goes from
        // negative X to positive Z, right from positive X to negative Z, at the same distance.
        Shapes.Point(bomb, "LeftHandTargetBroken", new Vector3(0f, 0f, Radius));
        Shapes.Point(bomb, "RightHandTargetBroken", new Vector3(0f, 0f, -Radius));
    }
}
