namespace FuseArena.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Primitive(PrimitiveKind.Box);

    public override Bounds Bounds => Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
