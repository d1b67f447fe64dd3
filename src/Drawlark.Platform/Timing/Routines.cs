namespace Drawlark.Platform.Timing;

using System.Collections;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Objects;

/// <summary>A running routine. <see cref="IsDone"/> once it ended or was stopped.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal Wait? waiting;
    internal double resumeAt;
    internal int resumeFrame;
    internal bool atEndOfFrame;

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Steps routines (C# iterators). A routine runs at once up to its first wait, then resumes in the
/// routine phase of the frame (or at its end) when its wait is over. A routine may yield a
/// <see cref="Wait"/>, null (one frame), another iterator (run to its end) or a <see cref="Routine"/>.
/// </summary>
public sealed class Routines
{
    readonly GameTime time;
    readonly HookFaults faults;
    readonly List<Routine> running = new();

    internal Routines(GameTime time, HookFaults faults)
    {
        this.time = time;
        this.faults = faults;
    }

    /// <summary>Routines started and not yet let go (one that ended goes in the next pass).</summary>
    public int Count => running.Count;

    /// <summary>Starts <paramref name="body"/>, run at once up to its first wait; it stops with <paramref name="owner"/>, if given.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine { owner = owner };
        r.stack.Push(body);
        running.Add(r);
        try { Advance(r); }
        catch (Exception e) { Fail(r, e); }
        return r;
    }

    /// <summary>Ends <paramref name="r"/> where it waits; it is not resumed again. Null or an ended routine: nothing happens.</summary>
    public static void Stop(Routine? r)
    {
        if (r == null) return;
        r.IsDone = true;
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        foreach (var r in running) if (r.owner == owner) r.IsDone = true;
    }

    /// <summary>Resumes routines whose wait is over; <paramref name="endOfFrame"/> picks the end-of-frame waiters.</summary>
    internal void Resume(bool endOfFrame)
    {
        // Routines started during this pass wait for the next one; a routine that waits for the end
        // of frame again during the end-of-frame pass is not revisited, so it resumes a frame later.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.atEndOfFrame != endOfFrame) continue;
            try
            {
                if (Ready(r)) Advance(r);
            }
            catch (Exception e) { Fail(r, e); }
        }
        running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>A routine whose step or wait condition threw ends there; the others go on.</summary>
    void Fail(Routine r, Exception e)
    {
        r.IsDone = true;
        faults.Report(e, r.owner?.GetType() ?? typeof(Routine), "routine " + StepName(r.stack.Peek()));
    }

    // An iterator method compiles to a type named "<Method>d__N"; the method is the name a developer knows.
    static string StepName(IEnumerator step)
    {
        var name = step.GetType().Name;
        var end = name.IndexOf('>', StringComparison.Ordinal);
        return name.StartsWith('<') && end > 1 ? name[1..end] : name;
    }

    bool Ready(Routine r) => r.waiting switch
    {
        Wait.GameSeconds => time.time >= r.resumeAt,
        Wait.RealSecondsWait => time.realtimeSinceStartup >= r.resumeAt,
        Wait.UntilWait u => time.frameCount >= r.resumeFrame && u.condition(),
        Wait.EndOfFrameWait => true,
        _ => time.frameCount >= r.resumeFrame,
    };

    // Kept out of Advance: a lambda there would make every resume allocate its closure.
    static Wait UntilDone(Routine other) => Wait.Until(() => other.IsDone);

    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.owner is { IsAlive: false }) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            if (!top.MoveNext())
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    SetWait(r, UntilDone(other));
                    return;
                case Wait w:
                    SetWait(r, w);
                    return;
                default:
                    SetWait(r, Wait.NextFrame);
                    return;
            }
        }
    }

    void SetWait(Routine r, Wait w)
    {
        r.waiting = w;
        r.atEndOfFrame = w is Wait.EndOfFrameWait;
        r.resumeFrame = time.frameCount + 1;
        r.resumeAt = w switch
        {
            Wait.GameSeconds g => time.time + g.seconds,
            Wait.RealSecondsWait rs => time.realtimeSinceStartup + rs.seconds,
            _ => 0,
        };
    }

    /// <summary>Stops every routine; they are dropped at the next pass, so this is safe from inside one.</summary>
    internal void StopEverything()
    {
        foreach (var r in running) r.IsDone = true;
    }
}
