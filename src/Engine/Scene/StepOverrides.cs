/*
 * Uses reflection to find which update steps a component type replaces, and caches the answer per
 * type so the lookup cost is not paid again for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace FuseArena.Engine.Scene;

/// <summary>Which update steps a component type overrides, so the loop only calls those.</summary>
internal readonly record struct StepOverrides(bool Update, bool LateUpdate, bool PhysicsStep)
{
    private static readonly ConcurrentDictionary<Type, StepOverrides> Cache = new();

    public static StepOverrides Of(Type type) => Cache.GetOrAdd(type, static t => new StepOverrides(
        Overrides(t, "OnUpdate"),
        Overrides(t, "OnLateUpdate"),
        Overrides(t, "OnPhysicsStep")));

    /// <summary>
    /// An override inherited from an intermediate base class counts too. Names are matched as text,
    /// so renaming a step on Component means changing its string here.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);
}
