namespace Drawlark.Platform.Physics;

using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using EngineBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// The engine only tests pairs with a dynamic body in them. A kinematic body moved into a trigger, or
/// carrying one over a static or kinematic collider, is tested here after each step.
/// </summary>
sealed class KinematicOverlaps(World world, Func<ulong, Collider?> colliderOf, ContactTracker contacts)
{
    readonly List<IDynamicTreeProxy> candidates = new();

    internal void Find(List<BodyLink> links)
    {
        for (var i = 0; i < links.Count; i++)
        {
            var body = links[i].Body;
            if (body.MotionType != MotionType.Kinematic) continue;
            var shapes = links[i].Shapes;
            for (var j = 0; j < shapes.Count; j++) Find(body, shapes[j]);
        }
    }

    void Find(EngineBody body, RigidBodyShape shape)
    {
        if (colliderOf(shape.ShapeId) is not { } mine) return;
        candidates.Clear();
        var bounds = shape.WorldBoundingBox;
        world.DynamicTree.Query(candidates, in bounds);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape theirs || theirs.RigidBody is not { } other || other == body) continue;
            if (other.MotionType == MotionType.Dynamic || colliderOf(theirs.ShapeId) is not { } their) continue;
            if (!mine.isTrigger && !their.isTrigger) continue;
            // A pair of kinematic bodies is met from both sides; the tracker takes it once.
            if (Overlaps(shape, body, theirs, other.Orientation, other.Position)) contacts.Overlapped(ContactTracker.ShapePair.Of(shape.ShapeId, theirs.ShapeId));
        }
    }

    /// <summary>Whether a body's shape overlaps <paramref name="other"/> placed in the world at the given pose.</summary>
    internal static bool Overlaps<T>(RigidBodyShape shape, EngineBody body, T other, JQuaternion orientation, JVector position) where T : ISupportMappable
    {
        JQuaternion bodyOrientation = body.Orientation;
        JVector bodyPosition = body.Position;
        return NarrowPhase.Overlap(in shape, in other, in bodyOrientation, in orientation, in bodyPosition, in position);
    }
}
