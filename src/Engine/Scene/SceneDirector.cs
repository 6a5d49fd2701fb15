using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Scene;

/// <summary>
/// Registered scenes by name, the active scene, and loading: a load destroys the active
/// scene's objects (those kept across loads stay), reports the old scene unloaded, builds the
/// new copy and reports it loaded, in that order.
/// </summary>
public sealed class SceneDirector
{
    private const string KeptSceneName = "KeptAcrossLoads";

    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly EngineRuntime _runtime;
    private string? _requested;
    private int _nextHandle;

    internal SceneDirector(EngineRuntime runtime)
    {
        _runtime = runtime;
        Kept = new Scene(KeptSceneName, _nextHandle++) { IsLoaded = true };
        Active = new Scene("Untitled", _nextHandle++) { IsLoaded = true };
    }

    /// <summary>Raised after a scene is built, before any of its components' first frame.</summary>
    public GameEvent<Scene> SceneLoaded { get; } = new();

    /// <summary>Raised after a scene's objects are destroyed.</summary>
    public GameEvent<Scene> SceneUnloaded { get; } = new();

    public Scene Active { get; private set; }

    /// <summary>Holds the objects marked to survive loads.</summary>
    public Scene Kept { get; }

    public bool IsLoadPending => _requested != null;

    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void Load(string sceneName)
    {
        EnsureRegistered(sceneName);
        _requested = sceneName;
    }

    /// <summary>Loads the scene now. Used by hosts at boot and by the end-of-frame step.</summary>
    public void LoadNow(string sceneName)
    {
        EnsureRegistered(sceneName);
        _requested = null;

        var old = Active;
        foreach (var root in old.RootObjects.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
        SceneUnloaded.Invoke(old);

        var scene = new Scene(sceneName, _nextHandle++) { IsLoaded = true };
        Active = scene;
        using (_runtime.Lifecycle.DeferCreation()) _builders[sceneName](scene);
        SceneLoaded.Invoke(scene);
    }

    internal void ProcessPendingLoad()
    {
        if (_requested != null) LoadNow(_requested);
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.Scene == Kept || root.Transform.Parent != null) return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
    }

    /// <summary>The first active object with this name, searching the active scene then the kept one.</summary>
    public SceneObject? FindActive(string name) => FindActive(Active, name) ?? FindActive(Kept, name);

    private static SceneObject? FindActive(Scene scene, string name)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindActive(roots[i].Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(Transform t, string name)
    {
        if (!t.Owner.ActiveSelf) return null;
        if (t.Owner.Name == name) return t.Owner;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindActive(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Logs and throws a clear error when no scene of that name is registered.</summary>
    internal void EnsureRegistered(string sceneName)
    {
        if (_builders.ContainsKey(sceneName)) return;
        string message = $"Scenes: no scene named '{sceneName}' is registered.";
        Log.Error(message);
        throw new KeyNotFoundException(message);
    }
}
