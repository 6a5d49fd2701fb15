using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Resources;

/// <summary>
/// Templates and assets registered under resource paths ("Prefabs/Windows/ShopWindow",
/// "StaticData"). A template is a builder that makes a fresh object tree each time.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<Transform?, SceneObject>> _templates = new();
    private readonly Dictionary<string, Func<object>> _assets = new();
    private readonly Dictionary<string, object> _loadedAssets = new();
    private readonly EngineRuntime _runtime;

    internal ResourceRegistry(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Registers a template; <paramref name="build"/> makes the tree under the given parent.</summary>
    public void RegisterTemplate(string path, Func<Transform?, SceneObject> build) => _templates[path] = build;

    /// <summary>Registers an asset made on first load and shared after that.</summary>
    public void RegisterAsset(string path, Func<object> load)
    {
        _assets[path] = load;
        _loadedAssets.Remove(path);
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or none when nothing is registered there.</summary>
    public Template? FindTemplate(string path) => HasTemplate(path) ? new Template(path) : null;
    public bool HasAsset(string path) => _assets.ContainsKey(path);

    /// <summary>Builds the template at <paramref name="path"/>; its components come to life once the whole tree exists.</summary>
    public SceneObject Instantiate(string path, Transform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var build))
        {
            string message = $"Resources: no template registered at '{path}'.";
            Log.Error(message);
            throw new KeyNotFoundException(message);
        }
        using (_runtime.Lifecycle.DeferCreation())
        {
            var root = build(parent);
            if (parent != null && root.Transform.Parent != parent) root.Transform.SetParent(parent, keepWorldPose: false);
            return root;
        }
    }

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>, or none (logged) when absent.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!_loadedAssets.TryGetValue(path, out var asset))
        {
            if (!_assets.TryGetValue(path, out var load))
            {
                Log.Error($"Resources: no asset registered at '{path}'.");
                return null;
            }
            asset = load();
            _loadedAssets[path] = asset;
        }
        if (asset is T typed) return typed;
        Log.Error($"Resources: asset at '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
