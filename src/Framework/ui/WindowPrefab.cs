using FuseArena.Engine;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.UI;

/// <summary>A registered window template: the resource path of a builder that makes the window's object tree.</summary>
public sealed record WindowPrefab(string Path)
{
    /// <summary>Builds a copy under <paramref name="parent"/>; its components start once the whole tree exists.</summary>
    public SceneObject Instantiate(Transform parent) => EngineRuntime.Current.Resources.Instantiate(Path, parent);
}
