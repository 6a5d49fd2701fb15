namespace FuseArena.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    // The world box is kept until the transform, the mesh or its vertices change: most meshes never move.
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion;
    private int _boundsTransformVersion;
    private Bounds _bounds;

    public Mesh Mesh { get; set; } = Mesh.Primitive(PrimitiveKind.Box);

    /// <summary>The batch that draws this renderer merged with its neighbours, if any.</summary>
    internal StaticBatch? Batch { get; set; }

    /// <summary>Drawn as part of a <see cref="StaticBatch"/>'s merged meshes rather than by itself.</summary>
    public bool IsBatched => Batch != null;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            int transformVersion = Transform.Version;
            if (!ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion || transformVersion != _boundsTransformVersion)
            {
                _bounds = mesh.Bounds.Transformed(Transform.LocalToWorld);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
                _boundsTransformVersion = transformVersion;
            }
            return _bounds;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Batch?.SourceChanged(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Batch?.SourceChanged(this);
    }

    // The copy sits at another transform, outside any batch until one gathers it.
    protected override void OnCloned()
    {
        base.OnCloned();
        _boundsMesh = null;
        Batch = null;
    }
}
