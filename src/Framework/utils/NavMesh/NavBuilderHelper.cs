using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;
using Mesh = FuseArena.Engine.Navigation.NavMesh;

namespace ru.vorel.core.Utils.NavMesh;

/// <summary>
/// Builds a navigation mesh from the physics colliders of chosen layers inside a fixed box around the
/// origin and keeps it added to the navigation service. The arena uses its level's surface instead.
/// </summary>
public static class NavBuilderHelper
{
    public static Vector3 BoundsCenter = Vector3.Zero;
    public static Vector3 BoundsSize = new(512, 512, 512);

    public static Mesh? NavMeshData;
    public static NavMeshInstance? NavMeshDataInstance;

    private static readonly NavMeshBuilder Builder = new();

    /// <summary>The layers of the last build, which a later update rebuilds from.</summary>
    private static int _builtLayerMask = 1 << k.Layers.CELL;

    public static void Build(int layerMask)
    {
        var sources = GetBuildSources(MaskOf(layerMask));
        NavMeshData = Builder.Build(CollectionsMarshal.AsSpan(sources), NavMeshSettings.Default);
        _builtLayerMask = layerMask;
        AddNavMeshData();
    }

    /// <summary>Rebuilds, in the background, from the layers the mesh was last built from.</summary>
    public static void UpdateNavmeshData()
    {
        var host = CoroutineManager.instance
            ?? throw new InvalidOperationException("NavBuilderHelper: the navigation mesh update runs on CoroutineManager, which is not registered.");
        host.StartRoutine(UpdateNavmeshDataAsync(_builtLayerMask));
    }

    public static IEnumerator UpdateNavmeshDataAsync(int layerMask)
    {
        var sources = GetBuildSources(MaskOf(layerMask)).ToArray();
        // A builder of its own: the shared one may be used by a synchronous build meanwhile.
        var update = Task.Run(() => new NavMeshBuilder().Build(sources, NavMeshSettings.Default));
        yield return new WaitUntil(() => update.IsCompleted);
        NavMeshData = update.Result;
        _builtLayerMask = layerMask;
        AddNavMeshData();
        Log.Info("Update finished " + Time.RealSeconds);
    }

    public static List<WalkableBox> GetBuildSources(LayerMask mask)
    {
        var sources = new List<WalkableBox>();
        NavMeshSources.CollectFromPhysics(BoundsCenter, BoundsSize, mask, sources);
        Log.Info("Sources found: " + sources.Count);
        return sources;
    }

    public static void AddNavMeshData()
    {
        if (NavMeshData == null) return;
        if (NavMeshDataInstance is { Valid: true }) Navigation.RemoveNavMeshData(NavMeshDataInstance);
        NavMeshDataInstance = Navigation.AddNavMeshData(NavMeshData);
    }

    private static LayerMask MaskOf(int layerMask) => new(unchecked((uint)layerMask));
}
