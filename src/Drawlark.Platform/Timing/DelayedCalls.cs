namespace Drawlark.Platform.Timing;

using System.Collections.Concurrent;
using System.Reflection;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Objects;

/// <summary>
/// Calls a component's parameterless operation by name after a delay in game time. Calls due in a
/// pass run in the order they were asked for; calls asked for during the pass wait for the next.
/// </summary>
public sealed class DelayedCalls
{
    readonly GameTime time;
    readonly DebugLog log;
    readonly HookFaults faults;
    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    record struct Pending(Component target, string method, double due);

    internal DelayedCalls(GameTime time, DebugLog log, HookFaults faults)
    {
        this.time = time;
        this.log = log;
        this.faults = faults;
    }

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of <paramref name="target"/> after <paramref name="delaySeconds"/> of game time; an unknown name is logged and dropped.</summary>
    public void Schedule(Component target, string methodName, float delaySeconds)
    {
        if (Find(target.GetType(), methodName) == null)
        {
            log.Error($"Invoke: {target.GetType().Name} has no operation named {methodName}");
            return;
        }
        pending.Add(new Pending(target, methodName, time.time + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Drops every pending call of <paramref name="target"/>.</summary>
    public void Cancel(Component target) => Drop(target, null);

    /// <summary>Drops the target's pending calls of <paramref name="methodName"/>; its other calls stay.</summary>
    public void Cancel(Component target, string methodName) => Drop(target, methodName);

    // A plain walk: every component destroyed cancels its calls, and a captured predicate would allocate each time.
    void Drop(Component target, string? methodName)
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.target != target || (methodName != null && p.method != methodName)) pending[kept++] = p;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>Whether a call of <paramref name="methodName"/> is pending for <paramref name="target"/>.</summary>
    public bool IsPending(Component target, string methodName)
    {
        // A plain walk: scenes ask this every frame and a predicate would allocate each time.
        foreach (var p in pending)
            if (p.target == target && p.method == methodName) return true;
        return false;
    }

    internal void RunDue()
    {
        var now = time.time;
        due.Clear();
        // Split in place rather than with a predicate: a captured lambda would allocate every frame.
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.due <= now) due.Add(p);
            else pending[kept++] = p;
        }
        if (due.Count == 0) return;
        pending.RemoveRange(kept, pending.Count - kept);
        foreach (var p in due)
        {
            if (!p.target.IsAlive) continue;
            try { Find(p.target.GetType(), p.method)!.Invoke(p.target, null); }
            catch (TargetInvocationException e) { faults.Report(e, p.target.GetType(), p.method); }
        }
    }

    static MethodInfo? Find(Type type, string name) => methods.GetOrAdd((type, name), static key =>
        key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));

    internal void Clear() => pending.Clear();
}
