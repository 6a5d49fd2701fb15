/*
 * Clones in two passes, because a component may refer to an object that is copied later than
 * itself. Clone has CopyTree build the new hierarchy while filling a map from each source object,
 * transform and component to its copy; Remap then rewrites the reference fields of the copied
 * components through that map, and only afterwards do the lifecycle calls run. The map lives for
 * one Clone call, while the reflected field lists are cached per type and shared by all cloners.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Scene;

/// <summary>
/// Copies an object tree. Each component is copied member by member; references to objects,
/// transforms and components inside the copied tree are pointed at their copies, lists and
/// arrays are copied, and event fields start empty (listeners are wired by code, not copied).
/// </summary>
internal sealed class SceneObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly EngineRuntime _runtime;

    public SceneObjectCloner(EngineRuntime runtime) => _runtime = runtime;

    public SceneObject Clone(SceneObject original, Transform? parent, bool keepWorldPose)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'.");
        // Keys are compared by identity, so a type's own Equals cannot merge two distinct sources.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        using (_runtime.Lifecycle.DeferCreation())
        {
            var copy = CopyTree(original, parent, map, copies);
            // Only the root needs this; descendants follow through their local values. An original
            // at local x 2 under an unrotated, unscaled parent at x 3 would otherwise land at x 2,
            // not 5, when copied without a parent.
            if (keepWorldPose) copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            foreach (var (_, component) in copies) Remap(component, map);
            // Separate loops let each RunCloned see the whole tree remapped, and finish them all
            // before the first component is announced as added.
            foreach (var (_, component) in copies) _runtime.Lifecycle.Run(component, static c => c.RunCloned());
            foreach (var (_, component) in copies) _runtime.Lifecycle.OnComponentAdded(component);
            return copy;
        }
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = new SceneObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so copied fields that refer to it keep that
            // reference.
            if (component.IsDestroyed) continue;
            var clone = component.CloneShallow();
            clone.Stage = LifeStage.Pending; // a copy starts a life of its own
            copy.InsertClonedComponent(clone);
            map[component] = clone;
            copies.Add((component, clone));
        }
        foreach (var child in source.Transform.Children) CopyTree(child.Owner, copy.Transform, map, copies);
        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            object? value = field.GetValue(component);
            if (value == null) continue;
            field.SetValue(component, RemapValue(value, map));
        }
    }

    private static object? RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                // A target outside the copied tree is not in the map and stays shared with the
                // source.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case GameEvent:
                return new GameEvent();
            case Array array:
                // Array.Clone copies only the references, so elements are remapped one by one: [A,
                // null, X] with only A in the tree becomes [copy of A, null, X].
                var arrayCopy = (Array)array.Clone();
                for (int i = 0; i < arrayCopy.Length; i++)
                {
                    var item = arrayCopy.GetValue(i);
                    if (item != null) arrayCopy.SetValue(RemapValue(item, map), i);
                }
                return arrayCopy;
            // Matches List<T> itself, not classes derived from it; other collections fall through
            // to the last line.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = NewList(list);
                foreach (var item in list) listCopy.Add(item == null ? null : RemapValue(item, map));
                return listCopy;
        }
        // Anything unrecognised, such as a dictionary or plain object, is returned as is and
        // shared by source and copy.
        return value is IListenerList listeners ? listeners.NewEmpty() : value;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list's own type was made by the component that holds it, so its parameterless constructor is compiled and kept.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    private static IList NewList(IList list) => (IList)Activator.CreateInstance(list.GetType())!;

    /// <summary>
    /// Walks up the base classes because reflection does not return inherited private fields;
    /// DeclaredOnly keeps inherited ones from appearing twice. Component's own fields are excluded,
    /// and struct and string fields keep what CloneShallow gave them.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Every class from a component up to Component is itself a component, and Component keeps the fields of all of them.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class from a component up to Component is itself a component, and Component keeps the fields of all of them.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(static f => !f.FieldType.IsValueType && f.FieldType != typeof(string)));
        return fields.ToArray();
    });
}
