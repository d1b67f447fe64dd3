namespace Drawlark.Desktop;

using System.Numerics;
using System.Text;
using Drawlark.Platform.Input;
using Raylib_cs;
using Key = Drawlark.Platform.Input.Key;

/// <summary>
/// Reads the window's mouse, keyboard and focus into the frame's input: the left button is finger 0,
/// positions are framebuffer pixels with y upward, every key is read through <see cref="RaylibKeys"/>,
/// and a shake of the window or the mouse jolts the accelerometer.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Keys whose held-down repeats count as presses, for editing text.</summary>
    static readonly (Key key, KeyboardKey raylib)[] Repeating =
    [
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
    ];

    readonly ShakeSensor shake = new();
    readonly StringBuilder typed = new();
    readonly MouseFinger finger = new();
    // The library's frame time counts only frames it showed; a frame that draws nothing shows none.
    readonly System.Diagnostics.Stopwatch sincePoll = System.Diagnostics.Stopwatch.StartNew();
    int polls;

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

        var dt = (float)sincePoll.Elapsed.TotalSeconds;
        sincePoll.Restart();
        // Every other frame is quick enough for a hand shaking the window, and halves the round trips.
        shake.Step(dt, (polls++ & 1) == 0 ? Raylib.GetWindowPosition() : null, down);
        state.acceleration = shake.Acceleration;
    }

    static void ReadKeys(InputState state)
    {
        var pairs = RaylibKeys.Pairs;
        for (var i = 0; i < pairs.Count; i++) state.SetKey(pairs[i].key, Raylib.IsKeyDown(pairs[i].raylib) || IsAliasDown(pairs[i].key));
        foreach (var (key, raylib) in Repeating)
            if (Raylib.IsKeyPressedRepeat(raylib)) state.Repeat(key);
        state.control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)));
        state.shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
    }

    static bool IsAliasDown(Key key)
    {
        var aliases = RaylibKeys.Aliases;
        for (var i = 0; i < aliases.Count; i++)
            if (aliases[i].key == key && Raylib.IsKeyDown(aliases[i].raylib)) return true;
        return false;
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
        if (Raylib.IsFileDropped()) state.dropped = Raylib.GetDroppedFiles();
    }

    /// <summary>Framebuffer pixels per window point: above 1 on a high-density display.</summary>
    static Vector2 PixelsPerPoint()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return w <= 0 || h <= 0 ? Vector2.One : new Vector2(Raylib.GetRenderWidth() / w, Raylib.GetRenderHeight() / h);
    }
}
