namespace Drawlark.Platform.Input;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>
/// Lets a group share one computer as if it were a touch screen: while a scene gives it an
/// <see cref="area"/>, every held key of the <see cref="KeyboardMap"/> is a finger where that key is
/// drawn, beside the host's own touches (the mouse button, a touch screen). Fingers get the lowest id
/// not in use, as touch platforms give them, and the phases a real finger has. The keys stay keys too.
/// </summary>
public sealed class KeyFingers
{
    /// <summary>Most fingers at once; more begin as no finger. Default 64, more than the map has keys.</summary>
    public const int MaxFingers = 64;
    const int HostSource = -1;

    // Per finger id: what holds it (a key, or a host finger id) and where it was last reported.
    readonly Key[] heldBy = new Key[MaxFingers];
    readonly int[] hostFinger = new int[MaxFingers];
    readonly bool[] inUse = new bool[MaxFingers];
    readonly Vector2[] last = new Vector2[MaxFingers];
    readonly Touch?[] frame = new Touch?[MaxFingers];
    readonly List<Touch> host = new();

    /// <summary>
    /// Where the keyboard map is drawn, in window pixels with the origin at the top left. Null (the
    /// default, and after every scene change): keys are only keys and touches pass as the host reports them.
    /// </summary>
    public RectF? area { get; set; }

    /// <summary>Whether held keys are fingers now.</summary>
    public bool enabled => area != null;

    internal void Reset()
    {
        area = null;
        Array.Clear(inUse);
    }

    /// <summary>
    /// Rewrites this frame's touches: host touches and held map keys, each under its finger id, in id
    /// order. A host touch that begins where <paramref name="takenByInterface"/> says a control is belongs to that control and is no finger.
    /// </summary>
    internal void Apply(InputState state, float screenHeight, Func<Vector2, bool> takenByInterface)
    {
        if (area is not { } map) return;
        var touches = state.TouchList;
        host.Clear();
        host.AddRange(touches);
        touches.Clear();
        Array.Clear(frame);

        foreach (var t in host) Follow(t, takenByInterface);
        var keys = KeyboardMap.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            var down = state.GetKey(k.key);
            var at = new Vector2(map.x + k.centre.X * map.width, screenHeight - (map.y + k.centre.Y * map.height));
            var id = IdOf(k.key, HostSource);
            if (id >= 0) Report(id, down ? (at == last[id] ? TouchPhase.Stationary : TouchPhase.Moved) : TouchPhase.Ended, down ? at : last[id]);
            // A key pressed with Control held is a shortcut (Ctrl+= scales the interface), not a finger.
            else if (down && !state.control && Take(k.key, HostSource) is var fresh and >= 0) Report(fresh, TouchPhase.Began, at);
        }

        for (var id = 0; id < MaxFingers; id++)
        {
            if (frame[id] is not { } t) continue;
            touches.Add(t);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) inUse[id] = false;
        }
    }

    void Follow(Touch t, Func<Vector2, bool> takenByInterface)
    {
        var id = IdOf(Key.None, t.fingerId);
        if (id >= 0) { Report(id, t.phase, t.position); return; }
        if (t.phase != TouchPhase.Began || takenByInterface(t.position)) return;
        id = Take(Key.None, t.fingerId);
        if (id >= 0) Report(id, TouchPhase.Began, t.position);
    }

    void Report(int id, TouchPhase phase, Vector2 position)
    {
        var delta = phase == TouchPhase.Began ? Vector2.Zero : position - last[id];
        last[id] = position;
        frame[id] = new Touch(id, phase, position, delta);
    }

    /// <summary>The finger id <paramref name="key"/> is held as now; −1 when it is no finger.</summary>
    public int FingerOf(Key key) => key == Key.None ? -1 : IdOf(key, HostSource);

    int IdOf(Key key, int hostId)
    {
        for (var id = 0; id < MaxFingers; id++)
            if (inUse[id] && heldBy[id] == key && hostFinger[id] == hostId) return id;
        return -1;
    }

    /// <summary>The lowest free id, now held by the key or host finger; −1 when all are taken.</summary>
    int Take(Key key, int hostId)
    {
        for (var id = 0; id < MaxFingers; id++)
        {
            // An id ended in this frame is reported once more under its old finger; it is free from the next frame.
            if (inUse[id] || frame[id] != null) continue;
            inUse[id] = true;
            heldBy[id] = key;
            hostFinger[id] = hostId;
            return id;
        }
        return -1;
    }
}
