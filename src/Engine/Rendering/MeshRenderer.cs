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

    // The copy sits at another transform.
    protected override void OnCloned()
    {
        base.OnCloned();
        _boundsMesh = null;
    }
}
