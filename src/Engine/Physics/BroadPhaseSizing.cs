using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Fits the physics library's broad phase to this world. Every step the library scans every slot of
/// its set of nearby pairs, and that set never has fewer than 16,384 slots, although an arena of
/// runners holds a few dozen pairs: the scan alone cost more than the rest of the step. The set starts
/// smaller here (the library grows it again by itself should it fill up), and pairs that can never
/// touch through the library never enter it: two static bodies (a floor of cells side by side would
/// fill it at once), and walkers against grid cells, answered by <see cref="WalkerFloorContact"/>.
/// </summary>
internal static class BroadPhaseSizing
{
    public const int PairSlots = 1024;

    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>Applies both; the pair set keeps its own size if this library version lays it out differently.</summary>
    public static void Fit(DynamicTree tree)
    {
        var sameBody = tree.Filter;
        tree.Filter = (a, b) => sameBody(a, b) && !NeverTouch(a, b);
        ShrinkPairSet(tree);
    }

    /// <summary>Slots in the tree's pair set.</summary>
    public static int Slots(DynamicTree tree) => tree.HashSetInfo.TotalSize;

    // A static body made to move later is put back into the tree by the library, and meets its pairs then.
    private static bool NeverTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.Tag: PhysicsBody bodyA }
        && b is RigidBodyShape { RigidBody.Tag: PhysicsBody bodyB }
        && ((bodyA.Motion == BodyMotion.Static && bodyB.Motion == BodyMotion.Static) || WalkerFloorContact.Answers(bodyA, bodyB));

    private static void ShrinkPairSet(DynamicTree tree)
    {
        // Only while the set is empty: its slots can then be swapped without rehashing anything.
        if (tree.HashSetInfo.Count != 0) return;
        var set = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
        var setType = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2");
        if (set is null || set.GetType() != setType) return;
        var slots = setType.GetField("slots", Private) ?? setType.GetField("Slots", Public);
        if (slots is not { FieldType.IsArray: true }) return;
        slots.SetValue(set, Array.CreateInstanceFromArrayType(slots.FieldType, PairSlots));
    }
}
