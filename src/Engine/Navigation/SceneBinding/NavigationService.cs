namespace FuseArena.Engine.Navigation;

/// <summary>
/// The meshes a runtime navigates on. The newest mesh still added answers every query, so a rebuild
/// is swapped in by adding the new mesh and removing the old one; with none added, queries find nothing.
/// </summary>
public sealed class NavigationService
{
    private static readonly NavMesh NoMesh = NavMesh.Empty(NavMeshSettings.Default);

    private readonly List<NavMeshInstance> _instances = new();

    public static NavigationService Of(EngineRuntime runtime) => runtime.Shared<NavigationService>();

    /// <summary>The mesh that answers queries: the newest one added and not removed, or an empty mesh.</summary>
    public NavMesh Mesh => _instances.Count == 0 ? NoMesh : _instances[^1].Mesh;

    public NavMeshInstance Add(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var instance = new NavMeshInstance(mesh);
        _instances.Add(instance);
        return instance;
    }

    /// <summary>Takes the mesh out of service; removing one that is no longer valid does nothing.</summary>
    public void Remove(NavMeshInstance? instance)
    {
        if (instance is not { Valid: true } || !_instances.Remove(instance)) return;
        instance.Valid = false;
    }
}
