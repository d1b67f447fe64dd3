namespace Drawlark.Platform.Headless;

using System.Numerics;
using Drawlark.Platform.Input;

/// <summary>
/// Input for the headless host: what a test asks for lands in the next frame. A pressed finger stays
/// down (Stationary) until released; a key is pressed for one frame, every time it is asked for;
/// typed text arrives in one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    Vector2? finger;
    Vector2 lastFinger;
    TouchPhase? nextPhase;
    readonly List<Touch> extraTouches = new();
    readonly HashSet<Key> keysNext = new();
    readonly HashSet<Key> keysHeld = new();
    string typed = "";
    float wheel;

    public Vector3 Accelerometer { get; set; } = new(0, -1, 0);
    public bool HasFocus { get; set; } = true;
    public bool Control { get; set; }
    public bool Shift { get; set; }
    public Vector2? Pointer { get; set; }

    public void Press(Vector2 pixelsUp) { finger = pixelsUp; lastFinger = pixelsUp; nextPhase = TouchPhase.Began; }
    public void Move(Vector2 pixelsUp) { finger = pixelsUp; nextPhase = TouchPhase.Moved; }
    public void Release() { nextPhase = TouchPhase.Ended; }
    public void Type(string text) => typed += text;
    public void Key(Key key) => keysNext.Add(key);
    public void Wheel(float notches) => wheel += notches;
    /// <summary>Extra fingers for this frame only (finger ids other than 0).</summary>
    public void AddTouch(Touch touch) => extraTouches.Add(touch);

    public void Poll(InputState state)
    {
        if (finger is { } f)
        {
            var phase = nextPhase ?? TouchPhase.Stationary;
            state.AddTouch(new Touch(0, phase, f, f - lastFinger));
            lastFinger = f;
            state.pointer = f;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) finger = null;
            nextPhase = null;
        }
        else state.pointer = Pointer;
        foreach (var t in extraTouches) state.AddTouch(t);
        extraTouches.Clear();

        foreach (var k in keysHeld) if (!keysNext.Contains(k)) state.SetKey(k, false);
        keysHeld.Clear();
        foreach (var k in keysNext)
        {
            // A key asked for again in the next frame is pressed again, not held on.
            state.SetKey(k, true);
            state.Repeat(k);
            keysHeld.Add(k);
        }
        keysNext.Clear();

        state.typed = typed;
        typed = "";
        state.wheel = wheel;
        wheel = 0;
        state.acceleration = Accelerometer;
        state.hasFocus = HasFocus;
        state.control = Control;
        state.shift = Shift;
    }
}
