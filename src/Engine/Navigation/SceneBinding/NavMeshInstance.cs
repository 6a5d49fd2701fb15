namespace FuseArena.Engine.Navigation;

/// <summary>A mesh added to the runtime's navigation service; <see cref="Valid"/> until it is removed.</summary>
public sealed class NavMeshInstance
{
    internal NavMeshInstance(NavMesh mesh) => Mesh = mesh;

    public NavMesh Mesh { get; }

    public bool Valid { get; internal set; } = true;
}
