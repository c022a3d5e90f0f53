namespace Engine.Physics;

/// <summary>
/// Orders a step's contact events by their bodies' ids (lower id first within a pair, then
/// begun before ended), so callbacks go out in the same order in every process.
/// </summary>
internal sealed class CollisionOrder : IComparer<CollisionEvent>
{
    public int Compare(CollisionEvent x, CollisionEvent y)
    {
        var (x1, x2) = Ordered(x);
        var (y1, y2) = Ordered(y);
        var order = x1.CompareTo(y1);
        if (order == 0)
            order = x2.CompareTo(y2);
        return order != 0 ? order : x.Began.CompareTo(y.Began);
    }

    private static (ulong, ulong) Ordered(CollisionEvent e)
        => e.A.RigidBodyId < e.B.RigidBodyId ? (e.A.RigidBodyId, e.B.RigidBodyId) : (e.B.RigidBodyId, e.A.RigidBodyId);
}
