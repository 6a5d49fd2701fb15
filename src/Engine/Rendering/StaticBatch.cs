using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Draws the still, opaque meshes below its object as a few merged meshes: the renderers are
/// grouped into square chunks of <see cref="ChunkSize"/> metres across the ground plane and, in a
/// chunk, by shared material and layer; one more merged mesh per chunk throws the shadows of them
/// all. The merged renderers are children of this object; the originals stay in place (colliders,
/// look-ups and copies still find them) but are drawn only through their chunk. A merged mesh is
/// rebuilt in the late update after one of its renderers is switched off, destroyed or comes back,
/// so a hole opens in the merged floor the frame it is made.
/// </summary>
/// <remarks>
/// The renderers are gathered on the first late update; their meshes, materials and poses are taken
/// as they are then and at each rebuild, so only renderers that do not move belong under a batch.
/// </remarks>
public sealed class StaticBatch : Component
{
    public const string MergedPrefix = "Static batch ";

    private List<Part> _parts = new();
    private Dictionary<MeshRenderer, (Part Look, Part? Shadow)> _partsOf = new(ReferenceEqualityComparer.Instance);
    private bool _gathered;

    /// <summary>Width of a chunk in metres, counted from the corner of what is gathered: smaller chunks cull finer and rebuild faster, larger ones draw fewer meshes.</summary>
    public float ChunkSize { get; set; } = 20f;

    /// <summary>The merged renderers: per chunk, one per material and layer, and the shadow casters.</summary>
    public IEnumerable<MeshRenderer> MergedRenderers =>
        _parts.Where(part => part.Renderer is { IsDestroyed: false }).Select(part => part.Renderer!);

    protected override void OnEnable()
    {
        // Back from being switched off: take the renderers over again.
        foreach (var source in _partsOf.Keys) source.Batch = this;
        foreach (var part in _parts) part.Dirty = true;
    }

    protected override void OnLateUpdate()
    {
        if (!_gathered) Gather();
        var worldToRoot = Transform.WorldToLocal;
        foreach (var part in _parts)
            if (part.Dirty) part.Rebuild(Transform, worldToRoot);
    }

    // Switched off by itself, the originals draw again; switched off with its object, nothing below draws anyway.
    protected override void OnDisable()
    {
        foreach (var source in _partsOf.Keys)
            if (source.Batch == this) source.Batch = null;
        foreach (var part in _parts) part.Hide();
    }

    // A copy gathers its own renderers.
    protected override void OnCloned()
    {
        _parts = new List<Part>();
        _partsOf = new Dictionary<MeshRenderer, (Part, Part?)>(ReferenceEqualityComparer.Instance);
        _gathered = false;
    }

    /// <summary>Called by a batched renderer when it starts or stops being drawn.</summary>
    internal void SourceChanged(MeshRenderer source)
    {
        if (!_partsOf.TryGetValue(source, out var parts)) return;
        parts.Look.Dirty = true;
        if (parts.Shadow != null) parts.Shadow.Dirty = true;
    }

    private void Gather()
    {
        _gathered = true;
        var candidates = new List<(MeshRenderer Renderer, Vector3 Centre)>();
        var worldToRoot = Transform.WorldToLocal;
        foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Merged meshes copied along with a copied batch belong to the original.
            if (renderer.Owner.Name.StartsWith(MergedPrefix, StringComparison.Ordinal)) SceneObject.Destroy(renderer.Owner);
            else if (CanMerge(renderer)) candidates.Add((renderer, worldToRoot.TransformPoint(renderer.Bounds.Center)));
        }
        if (candidates.Count == 0) return;

        var corner = candidates[0].Centre;
        foreach (var (_, centre) in candidates) corner = Vector3.Min(corner, centre);
        var byKey = new Dictionary<PartKey, Part>();
        foreach (var (renderer, centre) in candidates)
        {
            var chunk = ((int)MathF.Floor((centre.X - corner.X) / ChunkSize), (int)MathF.Floor((centre.Z - corner.Z) / ChunkSize));
            var look = PartFor(byKey, new PartKey(chunk.Item1, chunk.Item2, renderer.SharedMaterial, renderer.Owner.Layer, ShadowsOnly: false));
            var shadow = renderer.CastShadows ? PartFor(byKey, new PartKey(chunk.Item1, chunk.Item2, null, renderer.Owner.Layer, ShadowsOnly: true)) : null;
            look.Sources.Add(renderer);
            shadow?.Sources.Add(renderer);
            _partsOf.Add(renderer, (look, shadow));
            renderer.Batch = this;
        }
    }

    private Part PartFor(Dictionary<PartKey, Part> byKey, PartKey key)
    {
        if (!byKey.TryGetValue(key, out var part))
        {
            part = new Part(key);
            byKey.Add(key, part);
            _parts.Add(part);
        }
        return part;
    }

    private static bool CanMerge(MeshRenderer renderer) =>
        renderer.Batch == null && !renderer.SharedMaterial.Transparent && renderer.SharedMaterial.Shader != ShaderKind.Arc;

    /// <summary>What one merged mesh holds: a chunk's renderers of one material and layer, or all their shadows.</summary>
    private readonly record struct PartKey(int ChunkX, int ChunkZ, Material? Material, int Layer, bool ShadowsOnly);

    private sealed class Part(PartKey key)
    {
        public List<MeshRenderer> Sources { get; } = new();
        // The sources drawn at the last rebuild, kept to be filled again at the next.
        private readonly List<MeshRenderer> _drawn = new();
        public MeshRenderer? Renderer { get; private set; }
        public bool Dirty { get; set; } = true;

        public void Rebuild(Transform root, Matrix4x4 worldToRoot)
        {
            Dirty = false;
            if (Renderer == null || Renderer.IsDestroyed) Renderer = CreateRenderer(root);
            _drawn.Clear();
            foreach (var source in Sources)
                if (source.IsActiveAndEnabled) _drawn.Add(source);
            var merged = MeshMerger.Merge(_drawn, worldToRoot);
            Renderer.Enabled = merged.Vertices.Length > 0;
            if (merged.Vertices.Length > 0) Renderer.Mesh.SetGeometry(merged.Vertices, merged.Indices, merged.Normals, merged.UVs);
        }

        public void Hide()
        {
            if (Renderer is { IsDestroyed: false }) Renderer.Enabled = false;
        }

        private MeshRenderer CreateRenderer(Transform root)
        {
            string what = key.ShadowsOnly ? "shadows" : key.Material!.Name;
            var merged = new SceneObject($"{MergedPrefix}{key.ChunkX},{key.ChunkZ} {what}", root) { Layer = key.Layer };
            var renderer = merged.AddComponent<MeshRenderer>();
            renderer.Mesh = new Mesh([], [], name: merged.Name);
            renderer.SharedMaterial = key.Material ?? Sources[0].SharedMaterial;
            renderer.CastShadows = key.ShadowsOnly;
            renderer.ShadowsOnly = key.ShadowsOnly;
            return renderer;
        }
    }
}
