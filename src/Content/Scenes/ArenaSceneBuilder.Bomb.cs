using System.Numerics;
using FuseArena.Content.Effects;
using FuseArena.Content.Templates;
using FuseArena.Content.Ui;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;

namespace FuseArena.Content.Scenes;

/// <summary>The bomb's scene objects: the ring under the holder, the explosion, and the booster pick-up.</summary>
public static partial class ArenaSceneBuilder
{
    public const string BombTagName = "BombTag";
    public const string BombExplosionName = "BombExplosion";
    public const string BoosterContainerName = "BoosterContainer";
    public const string BlastWarningName = "BlastWarning";

    private static readonly Color RingColor = Color.FromHex("#FF3B2F");

    private static void BuildBombObjects()
    {
        BuildBombTag();
        BuildBombExplosion();
        BuildBoosterContainer();
        new SceneObject(BlastWarningName).AddComponent<BlastWarning>().Glow = RingColor;
    }

    /// <summary>A glowing ring on the ground, its arc the time left, over a dim full track, with the timer above the head.</summary>
    private static void BuildBombTag()
    {
        var root = new SceneObject(BombTagName);
        var tag = root.AddComponent<BombTag>();

        var arc = new Material("BombTagArc", ShaderKind.Arc) { Color = RingColor, Emission = RingColor * 0.8f };
        arc.SetFloat("_Arc1", 0f);
        arc.SetFloat(BombTag.ArcProperty, 360f);
        var ring = Shapes.Add(root.Transform, "Ring", PrimitiveKind.Torus, new Vector3(0f, 0.04f, 0f), new Vector3(1.5f, 0.5f, 1.5f), arc);
        ring.CastShadows = false;
        tag.Renderer = ring;
        PaletteSwap.On(root, RingColor, PaletteSwap.SafeDanger, emission: 0.8f).Renderers.Add(ring);
        Shapes.Add(root.Transform, "Track", PrimitiveKind.Torus, new Vector3(0f, 0.03f, 0f), new Vector3(1.5f, 0.3f, 1.5f),
            Shapes.Glow("BombTagTrack", "#3A0E0C", 0.45f)).CastShadows = false;

        var labelRoot = new SceneObject("Label", root.Transform);
        labelRoot.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        var canvas = labelRoot.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        labelRoot.AddComponent<Billboard>();
        canvas.WorldSize = new Vector2(260f, 90f);
        canvas.WorldUnitsPerUnit = 0.006f;
        canvas.SortingOrder = WorldLabelOrder.BombTimer;
        BombIcon(labelRoot.Transform);
        var text = new SceneObject("Text", labelRoot.Transform);
        RectBox.Of(text).Stretch();
        var label = text.AddComponent<Text>();
        label.Value = "--";
        label.FontSize = 72f;
        label.Bold = true;
        label.Wrap = false;
        label.Color = Color.White;
        label.OutlineWidth = 5f;
        label.OutlineColor = Color.FromHex("#7A0B05");
        tag.Label = label;

        root.SetActive(false);
    }

    /// <summary>
    /// A little bomb over the holder's countdown, so the holder is told by a shape and not by the
    /// red ring alone: a dark ball with a shine, a fuse and its spark.
    /// </summary>
    private static void BombIcon(Transform label)
    {
        var ball = UiKit.Panel("BombIcon", label, new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(76f, 76f), Color.FromHex("#2B2343"), 38f);
        ball.OutlineWidth = 5f;
        ball.OutlineColor = Color.White;
        ball.RaycastTarget = false;
        UiKit.Panel("Shine", ball.Transform, UiKit.Center, new Vector2(-14f, -14f), new Vector2(18f, 18f), Color.White.WithAlpha(0.8f), 9f).RaycastTarget = false;
        UiKit.Panel("Fuse", ball.Transform, UiKit.Top, new Vector2(14f, -14f), new Vector2(10f, 22f), Color.FromHex("#C8B68E"), 4f).RaycastTarget = false;
        var spark = UiKit.Panel("Spark", ball.Transform, UiKit.Top, new Vector2(20f, -32f), new Vector2(22f, 22f), Color.FromHex("#FFC93C"), 11f);
        spark.OutlineWidth = 3f;
        spark.OutlineColor = Color.FromHex("#FF7A2F");
        spark.RaycastTarget = false;
    }

    /// <summary>
    /// A flash, a shock ring along the floor, a fireball, flying embers and a slow cloud of smoke; it
    /// plays each time it is switched on. Sized to read from the match camera high above.
    /// </summary>
    private static void BuildBombExplosion()
    {
        // The parts overlap in time: the flash is the widest sphere and ends first, at 0.4, the
        // core burns on to 0.55, and the shock ring spreads to 0.5 along the floor.
        var root = new SceneObject(BombExplosionName);

        var flash = Shapes.Add(root.Transform, "Flash", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.4f), Shapes.Glow("BlastFlash", "#FFF8DC", 0.95f));
        flash.CastShadows = false;
        // The start scale repeats the size the sphere was created with, so it does not jump when
        // the growth begins. Keep the two equal; the core below follows the same rule.
        var swell = flash.Owner.AddComponent<BlastFlash>();
        swell.StartScale = 0.4f;
        swell.EndScale = 6.5f;
        swell.Duration = 0.4f;
        swell.StartAlpha = 1f;

        var core = Shapes.Add(root.Transform, "Core", PrimitiveKind.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.3f), Shapes.Glow("BlastCore", "#FF9A2E", 0.95f));
        core.CastShadows = false;
        var burn = core.Owner.AddComponent<BlastFlash>();
        burn.StartScale = 0.3f;
        burn.EndScale = 3.6f;
        burn.Duration = 0.55f;
        burn.StartAlpha = 1f;

        var ring = Shapes.Add(root.Transform, "Shockwave", PrimitiveKind.Torus, new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.25f, 1f), Shapes.Glow("BlastRing", "#FFE08A", 0.9f));
        ring.CastShadows = false;
        var wave = ring.Owner.AddComponent<BlastFlash>();
        // Repeats the ring's own flattened scale, because a single start and end number cannot say
        // that the ring is lower than it is wide. Change both together.
        wave.Shape = new Vector3(1f, 0.25f, 1f);
        wave.StartScale = 1f;
        wave.EndScale = 8f;
        wave.Duration = 0.5f;
        wave.StartAlpha = 0.9f;

        Shapes.Particles(root.Transform, "Fireball", Vector3.Zero, "BlastFireball");
        Shapes.Particles(root.Transform, "Embers", Vector3.Zero, "BlastEmbers");
        Shapes.Particles(root.Transform, "Smoke", new Vector3(0f, 0.3f, 0f), "BlastSmoke");
        // The effect plays on being switched on, so it has to be left off here and switched off
        // again before it can be replayed.
        root.SetActive(false);
    }

    /// <summary>The pick-up: a trigger a runner walks into, a hovering "Body" for the booster's look, a halo and rising sparkles.</summary>
    private static void BuildBoosterContainer()
    {
        var root = new SceneObject(BoosterContainerName) { Layer = k.Layers.BOOSTER };
        // The sphere reaches from 0.05 to 1.55 above the ground, about a runner's height. With a
        // runner's radius of 0.35, a runner on the same ground touches it once its centre is
        // within 0.75 + 0.35 = 1.1 of the pick-up's.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.75f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);

        // Hover and spin sit on this child, not on the root, so the trigger, the halo and the
        // sparkles stay in place while the booster's look moves.
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<PickupHover>();
        body.AddComponent<Rotator>().Rotation = new Vector3(0f, 90f, 0f);

        Shapes.Add(root.Transform, "Halo", PrimitiveKind.Torus, new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 0.4f, 1.3f),
            Shapes.Glow("BoosterHalo", "#FFFFFF", 0.6f)).CastShadows = false;
        Shapes.Particles(root.Transform, "Sparkles", new Vector3(0f, 0.1f, 0f), "PickupSparkles");

        root.SetActive(false);
    }

    /// <summary>A glowing arrow on the ground round the user's runner that turns to a booster pick-up out of view.</summary>
    private static void BuildBoosterPointer(SceneObject user, SceneObject pickup)
    {
        var pointer = new SceneObject("BoosterPointer");
        var arrow = new SceneObject("Arrow", pointer.Transform);
        // A flat cone lying ahead of the runner, its tip forward.
        Shapes.Add(arrow.Transform, "Tip", PrimitiveKind.Cone, new Vector3(0f, 0.2f, 1.35f), new Vector3(0.42f, 0.55f, 0.1f),
            Shapes.Glow("BoosterPointer", "#4FE3FF", 0.9f), new Vector3(90f, 0f, 0f)).CastShadows = false;
        arrow.SetActive(false);
        var indicator = pointer.AddComponent<OffscreenIndicator>();
        indicator.IndicatorOwner = user;
        indicator.Target = pickup;
        pointer.AddComponent<BoosterPointer>().Arrow = arrow;
    }
}
