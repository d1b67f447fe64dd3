namespace Drawlark.Platform.Physics;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Objects;

/// <summary>
/// Turns the engine's shape contacts into enter and exit hooks, once per pair of objects however many
/// of their shapes touch. Hooks are queued while the engine steps and called after it, in the order
/// the contacts began and ended, on every enabled component of both objects.
/// </summary>
sealed class ContactTracker(Func<ulong, Collider?> colliderOf, HookFaults faults)
{
    internal readonly record struct ShapePair(ulong first, ulong second)
    {
        internal static ShapePair Of(ulong a, ulong b) => a < b ? new(a, b) : new(b, a);
        internal bool Has(ulong shape) => first == shape || second == shape;
    }

    /// <summary>Two objects in either order, for counting the shape pairs between them.</summary>
    readonly struct ObjectPair(GameObject a, GameObject b, bool trigger) : IEquatable<ObjectPair>
    {
        readonly GameObject a = a, b = b;
        readonly bool trigger = trigger;
        public bool Equals(ObjectPair o) => trigger == o.trigger && ((a == o.a && b == o.b) || (a == o.b && b == o.a));
        public override bool Equals(object? obj) => obj is ObjectPair o && Equals(o);
        public override int GetHashCode() => (a.GetHashCode() ^ b.GetHashCode()) + (trigger ? 1 : 0);
    }

    enum Kind { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    static readonly Action<Component, GameObject>[] hooks =
    [
        static (c, other) => c.OnCollisionEnter(other),
        static (c, other) => c.OnCollisionExit(other),
        static (c, other) => c.OnTriggerEnter(other),
        static (c, other) => c.OnTriggerExit(other),
    ];
    static readonly string[] hookNames =
        [nameof(Component.OnCollisionEnter), nameof(Component.OnCollisionExit), nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerExit)];

    readonly HashSet<ShapePair> touching = new(), overlapping = new(), overlappedThisStep = new();
    readonly Dictionary<ObjectPair, int> pairCounts = new();
    readonly List<(GameObject a, GameObject b, Kind kind)> pending = new();
    readonly List<ShapePair> scratch = new();

    internal void Touched(ShapePair pair) => Begin(pair, trigger: false);
    internal void Parted(ShapePair pair) => End(pair, trigger: false);

    /// <summary>A trigger overlap seen in this step; overlaps not seen again end after the step.</summary>
    internal void Overlapped(ShapePair pair) => overlappedThisStep.Add(pair);

    /// <summary>Settles this step's trigger overlaps. An overlap not tested because both bodies rest goes on.</summary>
    internal void SettleOverlaps(Func<ulong, bool> isAwake)
    {
        scratch.Clear();
        foreach (var p in overlapping)
            if (!overlappedThisStep.Contains(p) && (isAwake(p.first) || isAwake(p.second))) scratch.Add(p);
        foreach (var p in scratch) End(p, trigger: true);
        foreach (var p in overlappedThisStep) Begin(p, trigger: true);
        overlappedThisStep.Clear();
    }

    /// <summary>Ends every contact and overlap of a shape that leaves the world.</summary>
    internal void EndAllOf(ulong shape)
    {
        overlappedThisStep.RemoveWhere(p => p.Has(shape));
        EndAllOf(shape, touching, trigger: false);
        EndAllOf(shape, overlapping, trigger: true);
    }

    void EndAllOf(ulong shape, HashSet<ShapePair> set, bool trigger)
    {
        scratch.Clear();
        foreach (var p in set) if (p.Has(shape)) scratch.Add(p);
        foreach (var p in scratch) End(p, trigger);
    }

    void Begin(ShapePair pair, bool trigger)
    {
        if (!Objects(pair, out var a, out var b) || !(trigger ? overlapping : touching).Add(pair)) return;
        var key = new ObjectPair(a, b, trigger);
        pairCounts.TryGetValue(key, out var count);
        pairCounts[key] = count + 1;
        if (count == 0) pending.Add((a, b, trigger ? Kind.TriggerEnter : Kind.CollisionEnter));
    }

    void End(ShapePair pair, bool trigger)
    {
        if (!(trigger ? overlapping : touching).Remove(pair) || !Objects(pair, out var a, out var b)) return;
        var key = new ObjectPair(a, b, trigger);
        if (!pairCounts.TryGetValue(key, out var count)) return;
        if (count > 1) { pairCounts[key] = count - 1; return; }
        pairCounts.Remove(key);
        pending.Add((a, b, trigger ? Kind.TriggerExit : Kind.CollisionExit));
    }

    bool Objects(ShapePair pair, out GameObject a, out GameObject b)
    {
        var first = colliderOf(pair.first);
        var second = colliderOf(pair.second);
        a = first?.gameObject!;
        b = second?.gameObject!;
        return first != null && second != null;
    }

    /// <summary>Calls the queued hooks; hooks that end more contacts add to the queue and are called in turn.</summary>
    internal void Dispatch()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var (a, b, kind) = pending[i];
            Notify(a, b, kind);
            Notify(b, a, kind);
        }
        pending.Clear();
    }

    void Notify(GameObject target, GameObject other, Kind kind)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.isActiveAndEnabled) faults.Call(c, other, hooks[(int)kind], hookNames[(int)kind]);
        }
    }

    internal void Clear()
    {
        touching.Clear();
        overlapping.Clear();
        overlappedThisStep.Clear();
        pairCounts.Clear();
        pending.Clear();
    }
}
