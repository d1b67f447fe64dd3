namespace Drawlark.Platform.Physics;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Objects;

/// <summary>
/// Turns the engine's shape contacts into enter and exit hooks, once per pair of objects however many
/// of their shapes touch. Hooks are queued while the engine steps and called after it, on every enabled
/// component of both objects: step by step in the order the contacts began and ended, and within one
/// step in the order of the shapes' ids. The engine meets pairs in an order that changes from one
/// process to the next, so what it reports is sorted before it is counted.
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
    readonly List<ShapePair> scratch = new(), beginning = new();
    /// <summary>Touches begun and ended since they were last settled, numbered as the engine reported them.</summary>
    readonly List<(ShapePair pair, bool began, int order)> reported = new();

    static readonly Comparison<ShapePair> byIds = static (x, y) => x.first != y.first ? x.first.CompareTo(y.first) : x.second.CompareTo(y.second);
    // A pair that began and ended within one step keeps that order.
    static readonly Comparison<(ShapePair pair, bool began, int order)> byPairThenOrder =
        static (x, y) => byIds(x.pair, y.pair) is var c && c != 0 ? c : x.order.CompareTo(y.order);

    internal void Touched(ShapePair pair) => reported.Add((pair, true, reported.Count));
    internal void Parted(ShapePair pair) => reported.Add((pair, false, reported.Count));

    /// <summary>Counts the touches reported since the last call; after each step, and before hooks are called.</summary>
    internal void SettleTouches()
    {
        if (reported.Count == 0) return;
        reported.Sort(byPairThenOrder);
        foreach (var (pair, began, _) in reported)
        {
            if (began) Begin(pair, trigger: false);
            else End(pair, trigger: false);
        }
        reported.Clear();
    }

    /// <summary>A trigger overlap seen in this step; overlaps not seen again end after the step.</summary>
    internal void Overlapped(ShapePair pair) => overlappedThisStep.Add(pair);

    /// <summary>Settles this step's trigger overlaps. An overlap not tested because both bodies rest goes on.</summary>
    internal void SettleOverlaps(Func<ulong, bool> isAwake)
    {
        scratch.Clear();
        foreach (var p in overlapping)
            if (!overlappedThisStep.Contains(p) && (isAwake(p.first) || isAwake(p.second))) scratch.Add(p);
        scratch.Sort(byIds);
        foreach (var p in scratch) End(p, trigger: true);
        beginning.Clear();
        beginning.AddRange(overlappedThisStep);
        beginning.Sort(byIds);
        foreach (var p in beginning) Begin(p, trigger: true);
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
        SettleTouches();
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
        reported.Clear();
    }
}
