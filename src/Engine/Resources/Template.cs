using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Resources;

/// <summary>A registered template, known by its resource path: each instantiation builds a fresh object tree.</summary>
public sealed record Template(string Path)
{
    /// <summary>Builds a copy under <paramref name="parent"/>; its components start once the whole tree exists.</summary>
    public SceneObject Instantiate(Transform? parent = null) => EngineRuntime.Current.Resources.Instantiate(Path, parent);
}
