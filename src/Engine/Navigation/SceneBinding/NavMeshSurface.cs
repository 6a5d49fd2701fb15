using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// Builds the navigation mesh of the box colliders below its object and keeps it in the runtime's
/// navigation service while enabled. <see cref="BuildNavMesh"/> rebuilds it from the boxes as they are
/// now (jump links included) and swaps the new mesh in, so call it again after cells were destroyed.
/// </summary>
public sealed class NavMeshSurface : Component
{
    private readonly NavMeshBuilder _builder = new();
    private readonly List<BoxCollider> _colliders = new();
    private WalkableBox[] _boxes = new WalkableBox[64];
    private NavMeshInstance? _instance;

    /// <summary>Layers whose box colliders are walkable.</summary>
    public LayerMask Layers { get; set; } = LayerMask.Everything;

    public NavMeshSettings Settings { get; set; } = NavMeshSettings.Default;

    /// <summary>The last mesh built; none before the first build.</summary>
    public NavMesh? NavMesh { get; private set; }

    public void BuildNavMesh()
    {
        int count = CollectBoxes();
        NavMesh = _builder.Build(_boxes.AsSpan(0, count), Settings);
        if (IsActiveAndEnabled) SwapIn();
    }

    /// <summary>Takes the mesh out of service; it comes back on the next build or enable.</summary>
    public void RemoveData()
    {
        Navigation.RemoveNavMeshData(_instance);
        _instance = null;
    }

    protected override void OnEnable()
    {
        if (NavMesh != null) SwapIn();
    }

    protected override void OnDisable() => RemoveData();

    private void SwapIn()
    {
        var previous = _instance;
        _instance = Navigation.AddNavMeshData(NavMesh!);
        Navigation.RemoveNavMeshData(previous);
    }

    private int CollectBoxes()
    {
        _colliders.Clear();
        Owner.CollectInChildren(_colliders, includeInactive: false);
        int count = 0;
        foreach (var collider in _colliders)
        {
            // A cell destroyed this frame is still in the hierarchy until the frame ends, but is no longer floor.
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || collider.Owner.DestroyPending) continue;
            if (!Layers.Contains(collider.Owner.Layer)) continue;
            if (count == _boxes.Length) Array.Resize(ref _boxes, count * 2);
            _boxes[count++] = NavMeshSources.BoundsOf(collider);
        }
        _colliders.Clear();
        return count;
    }
}
