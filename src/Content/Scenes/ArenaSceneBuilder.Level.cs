using System.Numerics;
using FuseArena.Content.Runners;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;

namespace FuseArena.Content.Scenes;

/// <summary>The level container: where the level is built, the arena's centre, the spinning arrow and its marker.</summary>
public static partial class ArenaSceneBuilder
{
    public const string LevelContainerName = "LevelContainer";

    // The arrow hovers above the highest centre cell of the authored levels (tops at y = 1).
    private const float ArrowHeight = 1.25f;

    private static readonly Color ArrowColor = Color.FromHex("#FFC933");
    private static readonly Color ArrowGlow = Color.FromHex("#FF7A1A");
    private static readonly Color MarkerColor = Color.FromHex("#7CF9FF");

    private static SceneObject BuildLevelContainer()
    {
        var container = new SceneObject(LevelContainerName);
        var surface = container.AddComponent<NavMeshSurface>();
        surface.Layers = LayerMask.OnlyIncluding(k.Layers.CELL);
        surface.Settings = RunnerTemplates.Navigation;
        new SceneObject("Center", container.Transform);
        BuildArrow(container.Transform);
        BuildArrowTarget(container.Transform);
        return container;
    }

    /// <summary>A pivot at the centre, resting at yaw 0 and pointing along +Z: a hub, a shaft and a head.</summary>
    private static void BuildArrow(Transform parent)
    {
        var arrow = new SceneObject("Arrow", parent);
        arrow.Transform.LocalPosition = new Vector3(0f, ArrowHeight, 0f);
        var material = new Material("Arrow", ShaderKind.Lit) { Color = ArrowColor, Emission = ArrowGlow * 0.6f, Smoothness = 0.8f };

        AddShape(arrow.Transform, "Hub", PrimitiveKind.Cylinder, Vector3.Zero, Quaternion.Identity, new Vector3(0.6f, 0.1f, 0.6f), material);
        AddShape(arrow.Transform, "Shaft", PrimitiveKind.Box, new Vector3(0f, 0f, 0.95f), Quaternion.Identity, new Vector3(0.22f, 0.12f, 1.5f), material);
        // The cone's tip points along local +Y; laid down it points along +Z.
        AddShape(arrow.Transform, "Head", PrimitiveKind.Cone, new Vector3(0f, 0f, 1.95f), MathEx.Euler(90f, 0f, 0f), new Vector3(0.7f, 0.6f, 0.2f), material);
        arrow.SetActive(false);
    }

    /// <summary>A glowing ring laid on the ground under the runner the arrow passes over.</summary>
    private static void BuildArrowTarget(Transform parent)
    {
        var target = new SceneObject("ArrowTarget", parent);
        var glow = new Material("ArrowTarget", ShaderKind.Unlit) { Color = MarkerColor, Emission = MarkerColor };
        AddShape(target.Transform, "Ring", PrimitiveKind.Torus, new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(1.6f, 1f, 1.6f), glow);
        var halo = new Material("ArrowTargetHalo", ShaderKind.Unlit) { Color = MarkerColor, Transparent = true, Alpha = 0.35f };
        AddShape(target.Transform, "Halo", PrimitiveKind.Torus, new Vector3(0f, 0.04f, 0f), Quaternion.Identity, new Vector3(2.1f, 0.6f, 2.1f), halo);
        target.SetActive(false);
    }

    private static void AddShape(Transform parent, string name, PrimitiveKind kind, Vector3 position, Quaternion rotation, Vector3 scale, Material material)
    {
        var shape = new SceneObject(name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalRotation = rotation;
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(kind);
        renderer.SharedMaterial = material;
        renderer.CastShadows = kind != PrimitiveKind.Torus;
    }
}
