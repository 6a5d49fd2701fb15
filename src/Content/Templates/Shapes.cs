/*
 * Creates the scene objects, materials and emitters that the templates are assembled from. Add and
 * Particles each make a child object under the given parent and return the component on it, so a
 * caller can adjust it further, for example to switch off its shadows.
 */
using FuseArena.Content.Effects;
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Content.Templates;

/// <summary>Small helpers the templates are put together with: primitive meshes and particle effects.</summary>
internal static class Shapes
{
    /// <summary>
    /// Position, turn and scale are local to the parent. Scale acts along the mesh's own axes,
    /// before the turn, so for a shape tipped by 90 degrees Y is no longer the height.
    /// </summary>
    public static MeshRenderer Add(Transform parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material, Vector3 eulerDegrees = default)
    {
        var shape = new SceneObject(name, parent);
        shape.Transform.LocalPosition = position;
        shape.Transform.LocalRotation = MathEx.Euler(eulerDegrees);
        shape.Transform.LocalScale = scale;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(kind);
        // Shapes given the same material share one instance, so changing it later changes them
        // all.
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Material Lit(string name, string hex, float smoothness = 0.3f, float glow = 0f)
    {
        var color = Color.FromHex(hex);
        // Glow is a share of the shape's own colour: 0 gives no emission, 0.35 gives 35 percent of
        // it.
        return new Material(name) { Color = color, Smoothness = smoothness, Emission = color * glow };
    }

    /// <summary>
    /// Alpha also picks the blending: 1 stays opaque, 0.35 becomes transparent. Emission keeps the
    /// full colour either way.
    /// </summary>
    public static Material Glow(string name, string hex, float alpha = 1f) =>
        new(name, ShaderKind.Unlit) { Color = Color.FromHex(hex).WithAlpha(alpha), Emission = Color.FromHex(hex), Transparent = alpha < 1f };

    public static Material SeeThrough(string name, string hex, float alpha) =>
        new(name) { Color = Color.FromHex(hex).WithAlpha(alpha), Transparent = true, Smoothness = 0.9f };

    /// <summary>An empty point named for what finds it (a hand target, a container).</summary>
    public static Transform Point(Transform parent, string name, Vector3 position)
    {
        var point = new SceneObject(name, parent);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }

    /// <summary>A particle emitter set up from the authored preset of that name.</summary>
    public static ParticleEmitter Particles(Transform parent, string name, Vector3 position, string preset)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = position;
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Apply(ParticlePresets.Get(preset));
        return emitter;
    }
}
