/*
 * Finds by reflection which of the step methods a component type replaces, and caches the answer
 * per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace FuseArena.Engine.Scene;

/// <summary>Which update steps a component type overrides, so the loop only calls those.</summary>
internal readonly record struct StepOverrides(bool Update, bool LateUpdate, bool PhysicsStep)
{
    private static readonly ConcurrentDictionary<Type, StepOverrides> Cache = new();

    public static StepOverrides Of([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        return Cache[type] = new StepOverrides(Overrides(type, "OnUpdate"), Overrides(type, "OnLateUpdate"), Overrides(type, "OnPhysicsStep"));
    }

    /// <summary>
    /// GetMethod returns the most derived version, so an override inherited from an intermediate
    /// class counts too. The name must exist on Component, or the lookup can yield null and throw.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);
}
