namespace Drawlark.Platform.Input;

using System.Numerics;

/// <summary>Where a touch is in its life, frame by frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>Down, and moved since the last frame.</summary>
    Moved,
    /// <summary>Down, and where it was in the last frame.</summary>
    Stationary,
    /// <summary>Lifted this frame.</summary>
    Ended,
    /// <summary>Ended without a lift: the app lost the input focus while it was down.</summary>
    Canceled,
}

/// <summary>One finger on the screen: position in window pixels with y growing upward.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition);

/// <summary>
/// Every key of a desktop keyboard, by where it sits rather than what it types (US layout names):
/// editing and movement keys, function keys, letters, the digit row, punctuation, lock and system
/// keys, modifiers and the numeric keypad. The keypad's Enter is <see cref="Enter"/>.
/// </summary>
// Each key is named for its place on the keyboard, which says all a comment would.
#pragma warning disable CS1591
public enum Key
{
    None, Enter, Escape, Tab, Space, Backspace, Delete, Left, Right, Up, Down, Home, End, PageUp, PageDown, Insert,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Grave, Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash,
    CapsLock, ScrollLock, NumLock, PrintScreen, Pause, Menu,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftSuper, RightSuper,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEquals,
}
#pragma warning restore CS1591

/// <summary>
/// The input of one frame, a snapshot the host fills before the frame runs: touches, keys, typed
/// text, wheel, pointer, acceleration and focus. Comparing with the previous frame is the host's job.
/// </summary>
public sealed class InputState
{
    readonly List<Touch> touches = new();
    readonly HashSet<Key> held = new(), pressed = new(), released = new();

    /// <summary>Fingers on the screen this frame.</summary>
    public int touchCount => touches.Count;
    /// <summary>The touch at <paramref name="index"/> (0 up to <see cref="touchCount"/>).</summary>
    public Touch GetTouch(int index) => touches[index];
    /// <summary>This frame's touches, in the order the fingers went down.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>The touch of <paramref name="fingerId"/> this frame, if any; walks without allocating.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == fingerId) { touch = touches[i]; return true; }
        touch = default;
        return false;
    }

    /// <summary>Acceleration in multiples of standard gravity. About (0, -1, 0) at rest.</summary>
    public Vector3 acceleration { get; set; } = new(0, -1, 0);

    /// <summary>Pointer position in window pixels, y upward; null when the pointer is outside the window.</summary>
    public Vector2? pointer { get; set; }
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float wheel { get; set; }
    /// <summary>Text typed this frame, in order.</summary>
    public string typed { get; set; } = "";
    /// <summary>Paths of the files dropped onto the window this frame, in order; empty most frames.</summary>
    public IReadOnlyList<string> dropped { get; set; } = [];
    /// <summary>A Control key is held.</summary>
    public bool control { get; set; }
    /// <summary>A Shift key is held.</summary>
    public bool shift { get; set; }

    /// <summary>Whether the app has the input focus.</summary>
    public bool hasFocus { get; set; } = true;

    /// <summary>Whether the key is held this frame.</summary>
    public bool GetKey(Key key) => held.Contains(key);
    internal IReadOnlySet<Key> HeldKeys => held;
    /// <summary>Whether the key went down this frame (or repeats).</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);
    /// <summary>Whether any key went down this frame (or repeats).</summary>
    public bool anyKeyDown => pressed.Count > 0;
    /// <summary>Whether the key was let go this frame.</summary>
    public bool GetKeyUp(Key key) => released.Contains(key);

    /// <summary>Starts a new frame's snapshot: one-frame events are cleared, held keys and focus kept.</summary>
    public void BeginFrame()
    {
        touches.Clear();
        pressed.Clear();
        released.Clear();
        wheel = 0;
        typed = "";
        if (dropped.Count > 0) dropped = [];
    }

    /// <summary>Adds a touch to this frame; for input sources.</summary>
    public void AddTouch(Touch t) => touches.Add(t);

    internal List<Touch> TouchList => touches;

    /// <summary>Sets a key held or let go; a change also counts as pressed or released this frame. For input sources.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down) { if (held.Add(key)) pressed.Add(key); }
        else if (held.Remove(key)) released.Add(key);
    }

    /// <summary>A held key's automatic repeat: counts as pressed again this frame, as text editing expects.</summary>
    public void Repeat(Key key)
    {
        if (held.Contains(key)) pressed.Add(key);
    }
}

/// <summary>Fills the frame's input snapshot; the window backend reads devices, the headless host replays a script.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input into <paramref name="state"/>, cleared before.</summary>
    void Poll(InputState state);
}
