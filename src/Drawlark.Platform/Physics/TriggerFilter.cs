namespace Drawlark.Platform.Physics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

/// <summary>
/// Sits between collision detection and the solver: a touch involving a trigger is reported as an
/// overlap and never pushes; a shape whose collider has left waits for its body's rebuild touching nothing.
/// </summary>
sealed class TriggerFilter(Func<ulong, Collider?> colliderOf, ContactTracker contacts) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = colliderOf(shapeA.ShapeId);
        var b = colliderOf(shapeB.ShapeId);
        if (a == null || b == null) return false;
        if (!a.isTrigger && !b.isTrigger) return true;
        contacts.Overlapped(ContactTracker.ShapePair.Of(shapeA.ShapeId, shapeB.ShapeId));
        return false;
    }
}
