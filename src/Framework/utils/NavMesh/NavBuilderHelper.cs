using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using FuseArena.Engine;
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
/// Its state belongs to the running game, so two games in one process (tests, a restart) never share
/// a mesh or an update in flight.
/// </summary>
public static class NavBuilderHelper
{
    private sealed class State
    {
        public Vector3 BoundsCenter = Vector3.Zero;
        public Vector3 BoundsSize = new(512, 512, 512);
        public Mesh? NavMeshData;
        public NavMeshInstance? NavMeshDataInstance;
        public Task<Mesh>? PendingUpdate;
        public readonly NavMeshBuilder Builder = new();

        /// <summary>The layers of the last build, which a later update rebuilds from.</summary>
        public int BuiltLayerMask = 1 << k.Layers.CELL;
    }

    private static State Current => EngineRuntime.Current.Shared<State>();

    public static Vector3 BoundsCenter { get => Current.BoundsCenter; set => Current.BoundsCenter = value; }
    public static Vector3 BoundsSize { get => Current.BoundsSize; set => Current.BoundsSize = value; }
    public static Mesh? NavMeshData { get => Current.NavMeshData; set => Current.NavMeshData = value; }
    public static NavMeshInstance? NavMeshDataInstance { get => Current.NavMeshDataInstance; set => Current.NavMeshDataInstance = value; }

    /// <summary>The background build of the last update until the game has taken its mesh; null when none is under way.</summary>
    public static Task<Mesh>? PendingUpdate => Current.PendingUpdate;

    public static void Build(int layerMask)
    {
        var state = Current;
        var sources = GetBuildSources(MaskOf(layerMask));
        state.NavMeshData = state.Builder.Build(CollectionsMarshal.AsSpan(sources), NavMeshSettings.Default);
        state.BuiltLayerMask = layerMask;
        AddNavMeshData();
    }

    /// <summary>Rebuilds, in the background, from the layers the mesh was last built from.</summary>
    public static void UpdateNavmeshData()
    {
        var host = CoroutineManager.instance
            ?? throw new InvalidOperationException("NavBuilderHelper: the navigation mesh update runs on CoroutineManager, which is not registered.");
        host.StartRoutine(UpdateNavmeshDataAsync(Current.BuiltLayerMask));
    }

    public static IEnumerator UpdateNavmeshDataAsync(int layerMask)
    {
        var state = Current;
        var sources = GetBuildSources(MaskOf(layerMask)).ToArray();
        // A builder of its own: the shared one may be used by a synchronous build meanwhile.
        var update = Task.Run(() => new NavMeshBuilder().Build(sources, NavMeshSettings.Default));
        state.PendingUpdate = update;
        yield return new WaitUntil(() => update.IsCompleted);
        if (state.PendingUpdate == update) state.PendingUpdate = null;
        state.NavMeshData = update.Result;
        state.BuiltLayerMask = layerMask;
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
        var state = Current;
        if (state.NavMeshData == null) return;
        if (state.NavMeshDataInstance is { Valid: true }) Navigation.RemoveNavMeshData(state.NavMeshDataInstance);
        state.NavMeshDataInstance = Navigation.AddNavMeshData(state.NavMeshData);
    }

    private static LayerMask MaskOf(int layerMask) => new(unchecked((uint)layerMask));
}
