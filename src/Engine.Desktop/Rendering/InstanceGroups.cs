using System.Numerics;
using FuseArena.Engine.Rendering;
using EngineMaterial = FuseArena.Engine.Rendering.Material;
using EngineMesh = FuseArena.Engine.Rendering.Mesh;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Sorts a pass's opaque renderers into groups drawn in one instanced call each: the same mesh
/// with materials alike in everything but their base colour, which rides along with each
/// instance (see lit_instanced.vs). The shadow pass groups by mesh alone.
/// </summary>
internal sealed class InstanceGroups
{
    private readonly Dictionary<Key, Group> _byKey = new();
    private readonly List<Group> _groups = new();
    // Groups trimmed away wait here for the next new key, and the keys to trim are gathered in a
    // kept list: a scene whose meshes come and go reuses its groups instead of making new ones.
    private readonly Stack<Group> _spare = new();
    private readonly List<Key> _trimmed = new();

    /// <summary>The groups filled since the last <see cref="Clear"/>, in the order they were first met.</summary>
    public IReadOnlyList<Group> Groups => _groups;

    public void Clear()
    {
        foreach (var group in _groups) group.Count = 0;
        _groups.Clear();
    }

    /// <summary>
    /// Adds a renderer drawn with <paramref name="mesh"/> (its own or a coarser one);
    /// <paramref name="byLook"/> keeps apart materials that differ in more than colour.
    /// </summary>
    public void Add(MeshRenderer renderer, EngineMesh mesh, bool byLook)
    {
        var material = renderer.SharedMaterial;
        var key = new Key(mesh, byLook ? Look.Of(material) : default);
        if (!_byKey.TryGetValue(key, out var group))
        {
            group = _spare.Count > 0 ? _spare.Pop() : new Group();
            _byKey.Add(key, group);
        }
        if (group.Count == 0)
        {
            group.Mesh = mesh;
            group.Material = material;
            _groups.Add(group);
        }
        group.Add(WithColour(renderer.Transform.LocalToWorld.ToRaylib(), material.Color));
    }

    /// <summary>Forgets groups of meshes no longer drawn, so edited meshes do not pile up.</summary>
    public void Trim()
    {
        if (_byKey.Count <= 4 * Math.Max(_groups.Count, 16)) return;
        _trimmed.Clear();
        foreach (var (key, group) in _byKey)
            if (group.Count == 0) _trimmed.Add(key);
        foreach (var key in _trimmed)
        {
            _byKey.Remove(key, out var group);
            // Holds on to no mesh while it waits, so an edited one can still be collected.
            group!.Mesh = null!;
            group.Material = null!;
            _spare.Push(group);
        }
    }

    /// <summary>A pose's bottom row is (0, 0, 0, 1); the colour's rgb takes the first three places.</summary>
    private static Matrix4x4 WithColour(Matrix4x4 raylibModel, Mathematics.Color colour)
    {
        raylibModel.M41 = colour.R;
        raylibModel.M42 = colour.G;
        raylibModel.M43 = colour.B;
        return raylibModel;
    }

    private readonly record struct Key(EngineMesh Mesh, Look Look);

    /// <summary>What a material draws with apart from its base colour.</summary>
    private readonly record struct Look(ShaderKind Shader, Texture? Texture, Mathematics.Color Emission, float Smoothness, Vector2 Offset, Vector2 Scale)
    {
        public static Look Of(EngineMaterial material) =>
            new(material.Shader, material.MainTexture, material.Emission, material.Smoothness, material.MainTextureOffset, material.MainTextureScale);
    }

    public sealed class Group
    {
        private Matrix4x4[] _transforms = new Matrix4x4[8];

        public EngineMesh Mesh { get; set; } = null!;

        /// <summary>The first member's material: everything but the colour is the same for all.</summary>
        public EngineMaterial Material { get; set; } = null!;

        public int Count { get; set; }
        public Matrix4x4[] Transforms => _transforms;

        public void Add(Matrix4x4 transform)
        {
            if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
            _transforms[Count++] = transform;
        }
    }
}
