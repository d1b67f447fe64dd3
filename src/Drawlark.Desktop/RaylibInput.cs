namespace Drawlark.Desktop;

using System.Numerics;
using System.Text;
using Drawlark.Platform.Input;
using Raylib_cs;
using Key = Drawlark.Platform.Input.Key;

/// <summary>
/// Reads the window's mouse, keyboard and focus into the frame's input: the left button is finger 0,
/// positions are framebuffer pixels with y upward, and the S key or a shake of the window or the mouse
/// jolts the accelerometer.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key key, KeyboardKey[] raylib)[] Keys =
    [
        (Key.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]), (Key.Escape, [KeyboardKey.Escape]),
        (Key.Tab, [KeyboardKey.Tab]), (Key.Space, [KeyboardKey.Space]),
        (Key.Backspace, [KeyboardKey.Backspace]), (Key.Delete, [KeyboardKey.Delete]),
        (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]), (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]),
        (Key.Home, [KeyboardKey.Home]), (Key.End, [KeyboardKey.End]), (Key.PageUp, [KeyboardKey.PageUp]), (Key.PageDown, [KeyboardKey.PageDown]),
        (Key.A, [KeyboardKey.A]), (Key.C, [KeyboardKey.C]), (Key.N, [KeyboardKey.N]), (Key.R, [KeyboardKey.R]), (Key.V, [KeyboardKey.V]), (Key.X, [KeyboardKey.X]),
        (Key.Z, [KeyboardKey.Z]), (Key.S, [KeyboardKey.S]),
        (Key.F1, [KeyboardKey.F1]), (Key.F2, [KeyboardKey.F2]), (Key.F3, [KeyboardKey.F3]), (Key.F12, [KeyboardKey.F12]),
    ];

    /// <summary>Keys whose held-down repeats count as presses, for editing text.</summary>
    static readonly (Key key, KeyboardKey raylib)[] Repeating =
    [
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
    ];

    readonly ShakeSensor shake = new();
    readonly Func<bool> typing;
    readonly StringBuilder typed = new();
    readonly MouseFinger finger = new();

    /// <param name="typing">True while a text field has the keyboard, so letters type instead of acting as shortcuts.</param>
    public RaylibInput(Func<bool> typing) => this.typing = typing;

    public void Poll(InputState state)
    {
        var pixelsPerPoint = PixelsPerPoint();
        var height = Raylib.GetRenderHeight();
        var down = Raylib.GetMousePosition() * pixelsPerPoint;
        var up = new Vector2(down.X, height - down.Y);

        state.hasFocus = Raylib.IsWindowFocused();
        state.pointer = Raylib.IsCursorOnScreen() ? up : null;
        state.wheel = Raylib.GetMouseWheelMove();
        var touch = finger.Next(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left), state.hasFocus, up);
        if (touch is { } t) state.AddTouch(t);
        ReadKeys(state);
        ReadTyped(state);

        if (state.GetKeyDown(Key.S) && !state.control && !typing()) shake.Jolt();
        shake.Step(Raylib.GetFrameTime(), Raylib.GetWindowPosition(), down);
        state.acceleration = shake.Acceleration;
    }

    static void ReadKeys(InputState state)
    {
        foreach (var (key, raylib) in Keys)
        {
            var held = false;
            foreach (var k in raylib) held |= Raylib.IsKeyDown(k);
            state.SetKey(key, held);
        }
        foreach (var (key, raylib) in Repeating)
            if (Raylib.IsKeyPressedRepeat(raylib)) state.Repeat(key);
        state.control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)));
        state.shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
    }

    void ReadTyped(InputState state)
    {
        typed.Clear();
        Span<char> utf16 = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(c) || Rune.IsControl(new Rune(c))) continue;
            typed.Append(utf16[..new Rune(c).EncodeToUtf16(utf16)]);
        }
        if (typed.Length > 0) state.typed = typed.ToString();
    }

    /// <summary>Framebuffer pixels per window point: above 1 on a high-density display.</summary>
    static Vector2 PixelsPerPoint()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return w <= 0 || h <= 0 ? Vector2.One : new Vector2(Raylib.GetRenderWidth() / w, Raylib.GetRenderHeight() / h);
    }
}
