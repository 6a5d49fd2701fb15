namespace FuseArena.Engine.Physics;

/// <summary>Orders reports about pairs of bodies by their ids: first body, then the other.</summary>
internal static class BodyOrder
{
    public static int Compare(PhysicsBody a, PhysicsBody aOther, PhysicsBody b, PhysicsBody bOther)
    {
        int first = a.Id.CompareTo(b.Id);
        return first != 0 ? first : aOther.Id.CompareTo(bOther.Id);
    }
}
