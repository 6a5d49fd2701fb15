using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;

namespace FuseArena.Engine.Rendering.Icons;

/// <summary>One mesh of a photographed template, placed relative to the template's root.</summary>
public readonly record struct IconMesh(Mesh Mesh, Material Material, Matrix4x4 ModelToRoot);

/// <summary>One world label of a photographed template, at its anchor relative to the template's root.</summary>
public readonly record struct IconLabel(string Text, Color Color, Color OutlineColor, float OutlineWidth, float FontSize, Vector3 Position);

/// <summary>
/// What a template shows, taken apart for a photograph: its meshes and its world labels in
/// the template's own space, and the box around them. Taking it builds the template under an
/// inactive holder, so none of its components come to life, and removes it at once.
/// </summary>
public sealed class IconModel
{
    private readonly List<IconMesh> _meshes = new();
    private readonly List<IconLabel> _labels = new();
    private Bounds? _bounds;

    private IconModel()
    {
    }

    public IReadOnlyList<IconMesh> Meshes => _meshes;
    public IReadOnlyList<IconLabel> Labels => _labels;

    /// <summary>Around every mesh and label anchor, in the template's space.</summary>
    public Bounds Bounds => _bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);

    public bool IsEmpty => _meshes.Count == 0 && _labels.Count == 0;

    public static IconModel Capture(EngineRuntime runtime, string templatePath)
    {
        var holder = new SceneObject("IconCapture");
        holder.SetActive(false);
        try
        {
            var root = runtime.Resources.Instantiate(templatePath, holder.Transform);
            StableMath.Invert(root.Transform.LocalToWorld, out var worldToRoot);
            var model = new IconModel();
            model.Collect(root, worldToRoot);
            return model;
        }
        finally
        {
            SceneObject.DestroyImmediate(holder);
        }
    }

    /// <summary>Walks what the template would show: objects it deactivates and components it disables are left out.</summary>
    private void Collect(SceneObject node, Matrix4x4 worldToRoot)
    {
        if (!node.ActiveSelf) return;
        foreach (var component in node.Components)
        {
            if (!component.Enabled) continue;
            switch (component)
            {
                case MeshRenderer renderer:
                    var toRoot = renderer.Transform.LocalToWorld.Times(worldToRoot);
                    _meshes.Add(new IconMesh(renderer.Mesh, renderer.SharedMaterial, toRoot));
                    Include(renderer.Mesh.Bounds.Transformed(toRoot));
                    break;
                case Text text:
                    var position = worldToRoot.TransformPoint(text.Transform.Position);
                    _labels.Add(new IconLabel(text.Value, text.Color * text.Tint, text.OutlineColor, text.OutlineWidth, text.FontSize, position));
                    Include(new Bounds(position, Vector3.Zero));
                    break;
            }
        }
        foreach (var child in node.Transform.Children) Collect(child.Owner, worldToRoot);
    }

    private void Include(Bounds bounds) => _bounds = _bounds is { } current ? current.Encapsulate(bounds) : bounds;
}
