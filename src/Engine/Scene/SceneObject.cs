using System.Diagnostics.CodeAnalysis;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Scene;

/// <summary>
/// A named node of a scene: a transform, a tag, a layer, an active flag and an ordered list
/// of components. New objects are created in the active scene unless given a parent.
/// </summary>
public sealed class SceneObject : ILifetime
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        // Has to exist before the object is placed, since SetParent and AddRoot both end up in
        // MoveToScene, which walks this transform's children.
        Transform = new Transform(this);
        var runtime = EngineRuntime.Current;
        if (parent != null)
        {
            // The local pose stays at identity, so the object starts at the parent's own pose. Its
            // Scene comes from the parent, and no root list is touched.
            Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            runtime.Scenes.Active.AddRoot(this);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }

    /// <summary>Layer 0..31, used by physics masks and cameras.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public bool IsDestroyed { get; internal set; }
    public bool IsAlive => !IsDestroyed;
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Reads the flags from this object up to the root, so one inactive ancestor is enough for
    /// false. A destroyed object is inactive whatever the flags say.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Compares the effective state before and after the flag flips, so the lifecycle hears
        // only of real changes. Under an inactive parent both reads give false: the flag is
        // stored, nothing is reported, and it counts once the parent is active again.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) EngineRuntime.Current.Lifecycle.OnActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        // Owner and the list entry are in place before the lifecycle is told, so whatever it does
        // in response can already reach the object and its other components.
        component.Owner = this;
        _components.Add(component);
        EngineRuntime.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Attaches without telling the lifecycle. The cloner does that itself later, once references
    /// between the copies have been remapped.
    /// </summary>
    internal void InsertClonedComponent(Component component)
    {
        component.Owner = this;
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// The match is a type test, so T may be an interface or base class. Destroyed components still
    /// in the list are skipped, and the first match in list order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && component.IsAlive) return match;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which CollectInChildren relies on to gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
            if (component is T match && component.IsAlive) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The check includes ancestors, so a search begun below an inactive object finds nothing
        // unless includeInactive is set.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>
    /// Adds an object's own matches before those of its children, in sibling order, and skips a
    /// whole subtree when its top is inactive and includeInactive is false.
    /// </summary>
    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Rewrites Scene for the whole subtree but leaves root lists alone; callers keep those in
    /// step.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MoveToScene(scene);
    }

    /// <summary>
    /// SetParent calls this last, when child lists, scene and pose already describe the new place.
    /// </summary>
    internal void OnHierarchyChanged() => EngineRuntime.Current.Lifecycle.OnParentChanged(this);

    // Static conveniences, in the engine's usual vocabulary -------------------------------

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> game seconds).</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => EngineRuntime.Current.Lifecycle.Destroy(target, delay);

    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component? target) => EngineRuntime.Current.Lifecycle.Destroy(target);

    /// <summary>Destroys the object now, running its disable and destroy steps before returning.</summary>
    public static void DestroyImmediate(SceneObject? target) => EngineRuntime.Current.Lifecycle.DestroyNow(target);

    public static void DestroyImmediate(Component? target) => EngineRuntime.Current.Lifecycle.DestroyNow(target);

    /// <summary>Copies <paramref name="original"/> and everything below it.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false) =>
        EngineRuntime.Current.Cloner.Clone(original, parent, keepWorldPose);

    /// <summary>Marks a root object (or the root of the given object) to survive scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject target) => EngineRuntime.Current.Scenes.KeepAcrossLoads(target.Transform.Root.Owner);

    /// <summary>The first active object with this name in the loaded scenes, depth first.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindActive(name);

    public override string ToString() => Name;
}
