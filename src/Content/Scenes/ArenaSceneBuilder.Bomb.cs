using System.Numerics;
using FuseArena.Content.Effects;
using FuseArena.Content.Templates;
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

    private static readonly Color RingColor = Color.FromHex("#FF3B2F");

    private static void BuildBombObjects()
    {
        BuildBombTag();
        BuildBombExplosion();
        BuildBoosterContainer();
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
    /// A flash, a shock ring along the floor, a fireball, flying embers and a slow cloud of smoke; it
    /// plays each time it is switched on. Sized to read from the match camera high above.
    /// </summary>
    private static void BuildBombExplosion()
    {
        var root = new SceneObject(BombExplosionName);

        var flash = Shapes.Add(root.Transform, "Flash", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.4f), Shapes.Glow("BlastFlash", "#FFF8DC", 0.95f));
        flash.CastShadows = false;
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
        wave.Shape = new Vector3(1f, 0.25f, 1f);
        wave.StartScale = 1f;
        wave.EndScale = 8f;
        wave.Duration = 0.5f;
        wave.StartAlpha = 0.9f;

        var fire = Shapes.Particles(root.Transform, "Fireball", Vector3.Zero);
        fire.Burst = 110;
        fire.Duration = 0.2f;
        fire.MinSpeed = 3.5f;
        fire.MaxSpeed = 9f;
        fire.Drag = 3f;
        fire.MinLifetime = 0.4f;
        fire.MaxLifetime = 0.9f;
        fire.StartSize = 1.3f;
        fire.EndSize = 0.3f;
        fire.StartColor = Color.FromHex("#FFE27A");
        fire.EndColor = Color.FromHex("#E0320E").WithAlpha(0f);

        var embers = Shapes.Particles(root.Transform, "Embers", Vector3.Zero);
        embers.Burst = 70;
        embers.Duration = 0.2f;
        embers.SpreadAngle = 75f;
        embers.MinSpeed = 6f;
        embers.MaxSpeed = 12f;
        embers.Gravity = new Vector3(0f, -14f, 0f);
        embers.MinLifetime = 0.6f;
        embers.MaxLifetime = 1.2f;
        embers.StartSize = 0.2f;
        embers.EndSize = 0.06f;
        embers.StartColor = Color.FromHex("#FFF3A0");
        embers.EndColor = Color.FromHex("#FF6A1A").WithAlpha(0f);

        var smoke = Shapes.Particles(root.Transform, "Smoke", new Vector3(0f, 0.3f, 0f));
        smoke.Burst = 24;
        smoke.Duration = 0.2f;
        smoke.Radius = 0.9f;
        smoke.MinSpeed = 0.4f;
        smoke.MaxSpeed = 1.4f;
        smoke.Gravity = new Vector3(0f, 0.8f, 0f);
        smoke.Drag = 1f;
        smoke.MinLifetime = 1.1f;
        smoke.MaxLifetime = 1.8f;
        smoke.StartSize = 0.7f;
        smoke.EndSize = 1.8f;
        // Light and thin at first, so it does not muddy the fireball it starts inside.
        smoke.StartColor = Color.FromHex("#8A817A").WithAlpha(0.4f);
        smoke.EndColor = Color.FromHex("#3A3532").WithAlpha(0f);

        foreach (var emitter in root.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) emitter.CastShadows = false;
        root.SetActive(false);
    }

    /// <summary>The pick-up: a trigger a runner walks into, a hovering "Body" for the booster's look, a halo and rising sparkles.</summary>
    private static void BuildBoosterContainer()
    {
        var root = new SceneObject(BoosterContainerName) { Layer = k.Layers.BOOSTER };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.75f;
        trigger.Center = new Vector3(0f, 0.8f, 0f);

        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<PickupHover>();
        body.AddComponent<Rotator>().Rotation = new Vector3(0f, 90f, 0f);

        Shapes.Add(root.Transform, "Halo", PrimitiveKind.Torus, new Vector3(0f, 0.05f, 0f), new Vector3(1.3f, 0.4f, 1.3f),
            Shapes.Glow("BoosterHalo", "#FFFFFF", 0.6f)).CastShadows = false;
        var sparkles = Shapes.Particles(root.Transform, "Sparkles", new Vector3(0f, 0.1f, 0f));
        sparkles.Looping = true;
        sparkles.Burst = 0;
        sparkles.Rate = 14f;
        sparkles.Radius = 0.5f;
        sparkles.SpreadAngle = 12f;
        sparkles.MinSpeed = 0.6f;
        sparkles.MaxSpeed = 1.1f;
        sparkles.MinLifetime = 0.8f;
        sparkles.MaxLifetime = 1.3f;
        sparkles.StartSize = 0.1f;
        sparkles.EndSize = 0.02f;
        sparkles.StartColor = Color.FromHex("#FFFFFF");
        sparkles.EndColor = Color.FromHex("#FFE36B").WithAlpha(0f);
        sparkles.CastShadows = false;

        root.SetActive(false);
    }
}
