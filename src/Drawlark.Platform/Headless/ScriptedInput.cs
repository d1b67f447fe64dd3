namespace Drawlark.Platform.Headless;

using System.Numerics;
using Drawlark.Platform.Input;

/// <summary>
/// Input for scripts and tests: what is asked for lands in the next frame. Any number of fingers,
/// each by its id, with the phases a touch screen gives: Began in the frame after it is held, then
/// Moved or Stationary, Ended in the frame after it is lifted; touches are listed in the order the
/// fingers went down. A key is pressed for one frame every time it is asked for, or held down
/// from one frame until let go; typed text arrives in one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    sealed class Finger(int id, Vector2 at)
    {
        public readonly int id = id;
        public Vector2 at = at, reported = at;
        public bool began, lifted, ended;
    }

    readonly List<Finger> fingers = new();
    readonly HashSet<Key> keysNext = new();
    readonly HashSet<Key> keysHeld = new();
    // Kept to let go of keys without allocating each frame.
    readonly List<Key> letGo = new();
    string typed = "";
    readonly List<string> drops = new();
    float wheel;

    /// <summary>What the accelerometer reads, in g. Default (0, −1, 0): still, gravity straight down.</summary>
    public Vector3 Accelerometer { get; set; } = new(0, -1, 0);
    /// <summary>Whether the app has the input focus. Default true.</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>Whether a Control key counts as held. Default false.</summary>
    public bool Control { get; set; }
    /// <summary>Whether a Shift key counts as held. Default false.</summary>
    public bool Shift { get; set; }
    /// <summary>The pointer while finger 0 is up, in window pixels with y upward; finger 0 carries it while down.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Puts finger <paramref name="fingerId"/> down at a window pixel (y upward); a finger already down moves there instead.</summary>
    public void Hold(int fingerId, Vector2 pixelsUp)
    {
        if (Find(fingerId) is { lifted: false } down) down.at = pixelsUp;
        else fingers.Add(new Finger(fingerId, pixelsUp));
    }

    /// <summary>Moves a finger that is down; false (nothing happens) for a finger that is not.</summary>
    public bool Move(int fingerId, Vector2 pixelsUp)
    {
        if (Find(fingerId) is not { lifted: false } down) return false;
        down.at = pixelsUp;
        return true;
    }

    /// <summary>Lifts a finger that is down; false (nothing happens) for a finger that is not.</summary>
    public bool Lift(int fingerId)
    {
        if (Find(fingerId) is not { lifted: false } down) return false;
        down.lifted = true;
        return true;
    }

    /// <summary>Whether finger <paramref name="fingerId"/> is down (or held and not yet reported lifted).</summary>
    public bool IsDown(int fingerId) => Find(fingerId) is { lifted: false };

    /// <summary>Puts the first finger (the mouse) down at a window pixel, y upward.</summary>
    public void Press(Vector2 pixelsUp) => Hold(0, pixelsUp);
    /// <summary>Moves the first finger.</summary>
    public void Move(Vector2 pixelsUp) => Move(0, pixelsUp);
    /// <summary>Lifts the first finger.</summary>
    public void Release() => Lift(0);

    /// <summary>Types <paramref name="text"/> in the next frame.</summary>
    public void Type(string text) => typed += text;

    /// <summary>Drops the file at <paramref name="path"/> onto the window in the next frame.</summary>
    public void Drop(string path) => drops.Add(path);
    /// <summary>Presses a key for the next frame, and lets go of it in the frame after.</summary>
    public void Key(Key key) => keysNext.Add(key);
    /// <summary>Holds a key down from the next frame until <see cref="LetGo"/>.</summary>
    public void HoldKey(Key key) => keysHeld.Add(key);
    /// <summary>Lets go of a held key; false when it was not held.</summary>
    public bool LetGo(Key key) => keysHeld.Remove(key);
    /// <summary>Turns the wheel in the next frame; positive notches scroll toward the top.</summary>
    public void Wheel(float notches) => wheel += notches;

    Finger? Find(int fingerId)
    {
        for (var i = fingers.Count - 1; i >= 0; i--)
            if (fingers[i].id == fingerId) return fingers[i];
        return null;
    }

    /// <inheritdoc/>
    public void Poll(InputState state)
    {
        state.pointer = Pointer;
        foreach (var f in fingers)
        {
            // A finger lifted before its first frame still begins; it ends in the frame after.
            var phase = !f.began ? TouchPhase.Began
                : f.lifted ? TouchPhase.Ended
                : f.at == f.reported ? TouchPhase.Stationary : TouchPhase.Moved;
            state.AddTouch(new Touch(f.id, phase, f.at, phase == TouchPhase.Began ? Vector2.Zero : f.at - f.reported));
            f.reported = f.at;
            f.began = true;
            f.ended = phase == TouchPhase.Ended;
            if (f.id == 0) state.pointer = f.at;
        }
        fingers.RemoveAll(static f => f.ended);

        letGo.Clear();
        foreach (var k in state.HeldKeys)
            if (!keysHeld.Contains(k) && !keysNext.Contains(k)) letGo.Add(k);
        foreach (var k in letGo) state.SetKey(k, false);
        foreach (var k in keysHeld) state.SetKey(k, true);
        foreach (var k in keysNext)
        {
            // A key asked for again in the next frame is pressed again, not held on.
            state.SetKey(k, true);
            state.Repeat(k);
        }
        keysNext.Clear();

        state.typed = typed;
        typed = "";
        if (drops.Count > 0)
        {
            state.dropped = [.. drops];
            drops.Clear();
        }
        state.wheel = wheel;
        wheel = 0;
        state.acceleration = Accelerometer;
        state.hasFocus = HasFocus;
        state.control = Control;
        state.shift = Shift;
    }
}
