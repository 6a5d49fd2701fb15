namespace FuseArena.Engine.Cameras;

/// <summary>The enabled virtual cameras of one runtime, in the order they were enabled.</summary>
internal sealed class LiveVirtualCameras
{
    private readonly List<VirtualCamera> _cameras = new();

    public IReadOnlyList<VirtualCamera> All => _cameras;

    public void Add(VirtualCamera camera) => _cameras.Add(camera);

    public void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>The camera with the highest priority; on a tie, the one enabled most recently.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
            if (best == null || camera.Priority >= best.Priority) best = camera;
        return best;
    }
}
