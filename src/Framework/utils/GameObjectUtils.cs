using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>
/// Finding scene objects by name. A name search is a depth-first, pre-order walk (a node
/// before its subtree, subtrees in sibling order) that includes inactive objects; a dotted
/// path repeats it segment by segment below the previous match. Not found is none, never an error.
/// </summary>
public static class GameObjectUtils
{
    /// <summary>A dotted path searched from every root object of the active scene, in order.</summary>
    public static Transform? FindDescendentTransformByPathOnRootTransform(string path)
    {
        foreach (var root in EngineRuntime.Current.Scenes.Active.RootObjects)
        {
            var candidate = root.Name == path ? root.Transform : FindDescendentTransformByPath(root.Transform, path);
            if (candidate != null) return candidate;
        }
        return null;
    }

    public static Transform? FindDescendentTransformByPath(Transform searchTransform, string path)
    {
        var current = searchTransform;
        var rest = path;
        while (true)
        {
            int dot = rest.IndexOf('.');
            if (dot < 0) return FindDescendentTransform(current, rest);
            var found = FindDescendentTransform(current, rest[..dot]);
            if (found == null || found.Owner.IsDestroyed) return null;
            current = found;
            rest = rest[(dot + 1)..];
        }
    }

    public static Transform? FindDescendentTransform(Transform searchTransform, string descendantName)
    {
        if (string.Equals(searchTransform.Owner.Name, descendantName, StringComparison.Ordinal)) return searchTransform;
        // By index: a foreach over the read-only list would box an enumerator at every level.
        var children = searchTransform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (string.Equals(child.Owner.Name, descendantName, StringComparison.Ordinal)) return child;
            if (child.ChildCount == 0) continue;
            var found = FindDescendentTransform(child, descendantName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Objects tagged <paramref name="tag"/> below every root of the active scene (roots themselves not tested).</summary>
    public static List<SceneObject> FindGameObjectsWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var root in EngineRuntime.Current.Scenes.Active.RootObjects) CollectTagged(root.Transform, tag, results);
        return results;
    }

    /// <summary>Objects tagged <paramref name="tag"/> below <paramref name="parent"/> (which is not tested).</summary>
    public static List<SceneObject> FindGameObjectsWithTag(SceneObject parent, string tag)
    {
        var results = new List<SceneObject>();
        CollectTagged(parent.Transform, tag, results);
        return results;
    }

    private static void CollectTagged(Transform parent, string tag, List<SceneObject> results)
    {
        foreach (var child in parent.Children)
        {
            if (child.Owner.Tag == tag) results.Add(child.Owner);
            CollectTagged(child, tag, results);
        }
    }

    public static void MoveToLayer(SceneObject gameObject, int layer)
    {
        gameObject.Layer = layer;
        foreach (var child in gameObject.Transform.Children) MoveToLayer(child.Owner, layer);
    }

    /// <summary>
    /// The box around every renderer on the object and below it. It starts as an empty box at
    /// the world origin, so the result always contains the origin.
    /// </summary>
    public static Bounds GetBoundsFromRenderer(SceneObject gameObject)
    {
        var bounds = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var renderer in gameObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            bounds = bounds.Encapsulate(renderer.Bounds.Min).Encapsulate(renderer.Bounds.Max);
        return bounds;
    }

    /// <summary>Destroys every child, last first, at the end of the frame.</summary>
    public static void Clear(SceneObject gameObject)
    {
        var children = gameObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) SceneObject.Destroy(children[i].Owner);
    }

    /// <summary>Destroys every child, last first, before returning.</summary>
    public static void ClearImmediate(SceneObject gameObject)
    {
        var children = gameObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) SceneObject.DestroyImmediate(children[i].Owner);
    }
}
