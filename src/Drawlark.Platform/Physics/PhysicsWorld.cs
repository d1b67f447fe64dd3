namespace Drawlark.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>
/// The physics of one scene, on the Jitter2 engine: made on first use as <see cref="Scene.Physics"/>
/// and disposed with the scene. The runtime steps it after the fixed-step hooks of each fixed step, so
/// it follows the time scale and the fixed step length. Stepping is single-threaded with fixed steps:
/// the same scene and inputs give the same result on every run, with or without a window.
/// Units are metres; bodies at rest sink up to 1 cm (the engine's allowed penetration) into what
/// they lie on, so build scenes at a size where a centimetre does not show.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Longest step the engine is given at once (seconds); longer fixed steps are split evenly.</summary>
    const float LongestSubstep = 1f / 60f;

    // The engine finds touching pairs in an order that changes from one process to the next (its pair
    // set hashes with the process's random seed); solving them in a fixed order keeps a toss repeatable.
    readonly World world = new() { SolveMode = SolveMode.Deterministic };
    readonly List<BodyLink> links = new();
    readonly Dictionary<GameObject, BodyLink> linkOf = new();
    readonly Dictionary<ulong, Collider> colliderOf = new();
    readonly ContactTracker contacts;
    readonly KinematicOverlaps kinematicOverlaps;
    readonly List<Collider> scratch = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    // Engine callbacks made once, so stepping and casting allocate nothing.
    readonly Func<ulong, Collider?> findCollider;
    readonly Func<ulong, bool> isAwake;
    readonly DynamicTree.RayCastFilterPre solidOnly, anyCollider;
    readonly Action<Arbiter> onBegin, onEnd;
    float substepsFor = -1f, travel = float.PositiveInfinity;
    bool disposed;

    internal PhysicsWorld(Scene scene)
    {
        findCollider = id => colliderOf.GetValueOrDefault(id);
        // Kinematic pairs are tested every step, so only a resting dynamic body keeps an overlap it was not tested for.
        isAwake = id => colliderOf.GetValueOrDefault(id)?.Link?.Body is { } b && (b.IsActive || b.MotionType == MotionType.Kinematic);
        solidOnly = proxy => proxy is RigidBodyShape s && colliderOf.TryGetValue(s.ShapeId, out var c) && !c.isTrigger;
        anyCollider = proxy => proxy is RigidBodyShape s && colliderOf.ContainsKey(s.ShapeId);
        contacts = new ContactTracker(findCollider, scene.Runtime.Faults);
        world.NarrowPhaseFilter = new TriggerFilter(findCollider, contacts);
        kinematicOverlaps = new KinematicOverlaps(world, findCollider, contacts);
        // Both bodies of a pair report it; the tracker counts each shape pair once.
        onBegin = a => contacts.Touched(PairOf(a));
        onEnd = a => contacts.Parted(PairOf(a));
    }

    static ContactTracker.ShapePair PairOf(Arbiter a)
    {
        ref var data = ref a.Handle.Data;
        return ContactTracker.ShapePair.Of(data.Key.Key1, data.Key.Key2);
    }

    /// <summary>Metres per second squared. Default (0, -9.81, 0).</summary>
    public Vector3 gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToEngine();
    }

    /// <summary>
    /// Farthest a point of a body near something solid may move between two searches for contacts, in
    /// metres: a fixed step in which such a body moves faster is run as several even engine steps (at most
    /// 64), each finding contacts afresh. A thin body that turns fast as it lands (a coin slapping down flat)
    /// sinks into what it lands on when contacts are found too seldom. Default infinity: contacts are
    /// searched once per fixed step.
    /// </summary>
    public float contactTravel
    {
        get => travel;
        set => travel = value > 0f ? value : float.PositiveInfinity;
    }

    /// <summary>
    /// Advances <paramref name="dt"/> game seconds: bodies are brought up to date with their components
    /// and transforms, the engine steps, moving bodies write their transforms, then the contact hooks run.
    /// </summary>
    public void Step(float dt)
    {
        if (disposed || !(dt > 0f)) return;
        contacts.Dispatch();
        for (var i = 0; i < links.Count; i++) links[i].BeforeStep(dt);
        var steps = EngineSteps(dt);
        var step = dt / steps;
        if (step != substepsFor)
        {
            substepsFor = step;
            world.SubstepCount = Math.Max(1, (int)MathF.Ceiling(step / LongestSubstep - 1e-4f));
        }
        for (var i = 0; i < links.Count; i++) links[i].Damp(step);
        for (var s = 0; s < steps; s++)
        {
            world.Step(step, multiThread: false);
            contacts.SettleTouches();
            for (var i = 0; i < links.Count; i++) links[i].WakeIfPushed();
        }
        for (var i = 0; i < links.Count; i++) links[i].AfterStep();
        kinematicOverlaps.Find(links);
        contacts.SettleOverlaps(isAwake);
        contacts.Dispatch();
    }

    const int MostEngineSteps = 64;

    /// <summary>How many engine steps <paramref name="dt"/> takes, so no body moves more than <see cref="contactTravel"/> in one near something solid.</summary>
    int EngineSteps(float dt)
    {
        if (float.IsPositiveInfinity(travel)) return 1;
        var fastest = 0f;
        for (var i = 0; i < links.Count; i++)
        {
            var speed = links[i].Speed;
            if (speed > fastest && (links[i].Touches || Nears(links[i], speed * dt))) fastest = speed;
        }
        return Math.Clamp((int)MathF.Ceiling(fastest * dt / travel - 1e-4f), 1, MostEngineSteps);
    }

    /// <summary>Whether a solid shape of another body lies within <paramref name="distance"/> metres of the bounds of <paramref name="link"/>'s shapes.</summary>
    bool Nears(BodyLink link, float distance)
    {
        var shapes = link.Shapes;
        var margin = new JVector(distance);
        for (var i = 0; i < shapes.Count; i++)
        {
            var bounds = shapes[i].WorldBoundingBox;
            var swept = new JBoundingBox(bounds.Min - margin, bounds.Max + margin);
            candidates.Clear();
            world.DynamicTree.Query(candidates, in swept);
            foreach (var proxy in candidates)
                if (proxy is RigidBodyShape other && other.RigidBody != link.Body && colliderOf.TryGetValue(other.ShapeId, out var c) && !c.isTrigger) return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest collider the ray meets within <paramref name="maxDistance"/> metres, colliders switched
    /// off left out; triggers are passed through unless <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        var length = ray.direction.Length();
        if (disposed || !(length > 0f) || !(maxDistance > 0f)) return false;
        PrepareForQuery();
        var origin = ray.origin.ToEngine();
        var direction = (ray.direction / length).ToEngine();
        var filter = hitTriggers ? anyCollider : solidOnly;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, direction, filter, null, out proxy, out normal, out distance)
            : world.DynamicTree.RayCast(origin, direction, maxDistance, filter, null, out proxy, out normal, out distance);
        if (!found || proxy is not RigidBodyShape shape || !colliderOf.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(collider, ray.origin + ray.direction / length * distance, normal.ToNumerics(), distance);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the colliders that reach into the ball of
    /// <paramref name="radius"/> metres around <paramref name="centre"/>, switched-off ones left out and
    /// triggers too unless <paramref name="hitTriggers"/>; the same scene gives the same order. Returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> into, bool hitTriggers = false)
    {
        into.Clear();
        if (disposed || !(radius > 0f)) return 0;
        PrepareForQuery();
        var position = centre.ToEngine();
        var reach = new JVector(radius);
        var bounds = new JBoundingBox(position - reach, position + reach);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in bounds);
        var ball = SupportPrimitives.CreateSphere(radius);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body || !colliderOf.TryGetValue(shape.ShapeId, out var c)) continue;
            if ((hitTriggers || !c.isTrigger) && KinematicOverlaps.Overlaps(shape, body, ball, JQuaternion.Identity, position)) into.Add(c);
        }
        return into.Count;
    }

    void PrepareForQuery()
    {
        for (var i = 0; i < links.Count; i++)
        {
            links[i].Prepare();
            var shapes = links[i].Shapes;
            for (var j = 0; j < shapes.Count; j++) world.DynamicTree.Update(shapes[j]);
        }
    }

    internal void Attach(Collider c)
    {
        if (disposed || c.Link != null) return;
        OwnerOf(c.gameObject).Add(c);
    }

    internal void Detach(Collider c)
    {
        var link = c.Link;
        if (link == null) return;
        Forget(c);
        link.Remove(c);
        if (link.IsEmpty) Remove(link);
    }

    internal void Attach(RigidBody rb)
    {
        if (disposed || rb.Link != null) return;
        var link = linkOf.GetValueOrDefault(rb.gameObject) ?? Add(rb.gameObject);
        link.SetRigidBody(rb);
        rb.Joined(link);
        RehomeColliders(rb.gameObject);
    }

    internal void Detach(RigidBody rb)
    {
        var link = rb.Link;
        if (link == null) return;
        rb.Left();
        link.SetRigidBody(null);
        RehomeColliders(rb.gameObject);
    }

    /// <summary>Takes <paramref name="rb"/>'s body out of the engine and puts a new one in where its transform stands, still and touching nothing.</summary>
    internal void Restart(RigidBody rb)
    {
        if (rb.Link is not { } link) return;
        var own = new List<Collider>(link.Colliders);
        foreach (var c in own) Detach(c);
        Detach(rb);
        rb.velocity = rb.angularVelocity = Vector3.Zero;
        Attach(rb);
        foreach (var c in own) Attach(c);
    }

    /// <summary>Gives every attached collider under <paramref name="root"/> to the body it belongs to now.</summary>
    void RehomeColliders(GameObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
        {
            if (c.Link == null) continue;
            var owner = OwnerOf(c.gameObject);
            if (owner == c.Link) continue;
            Detach(c);
            owner.Add(c);
        }
        if (linkOf.TryGetValue(root, out var own) && own.IsEmpty) Remove(own);
    }

    /// <summary>The body a collider on <paramref name="go"/> joins: the nearest moving one up the parent chain, else the object's own static one.</summary>
    BodyLink OwnerOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (linkOf.TryGetValue(t.gameObject, out var link) && link.RigidBody != null) return link;
        return linkOf.GetValueOrDefault(go) ?? Add(go);
    }

    BodyLink Add(GameObject owner)
    {
        var link = new BodyLink(this, owner, world.CreateRigidBody());
        link.Body.BeginCollide += onBegin;
        link.Body.EndCollide += onEnd;
        links.Add(link);
        linkOf.Add(owner, link);
        return link;
    }

    void Remove(BodyLink link)
    {
        Unregister(link);
        world.Remove(link.Body);
        links.Remove(link);
        linkOf.Remove(link.Owner);
    }

    internal void Register(RigidBodyShape shape, Collider c)
    {
        colliderOf[shape.ShapeId] = c;
        c.Shape = shape;
    }

    /// <summary>Ends the contacts of a body's shapes and forgets them, before they are rebuilt or removed.</summary>
    internal void Unregister(BodyLink link)
    {
        foreach (var shape in link.Shapes)
            if (colliderOf.TryGetValue(shape.ShapeId, out var c)) Forget(c);
    }

    void Forget(Collider c)
    {
        if (c.Shape is not { } shape) return;
        contacts.EndAllOf(shape.ShapeId);
        colliderOf.Remove(shape.ShapeId);
        c.Shape = null;
    }

    /// <summary>Frees the engine's world; the scene does this when it goes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var link in links)
        {
            foreach (var c in link.Colliders) { c.Link = null; c.Shape = null; }
            link.RigidBody?.Left();
        }
        links.Clear();
        linkOf.Clear();
        colliderOf.Clear();
        contacts.Clear();
        world.Dispose();
    }
}
