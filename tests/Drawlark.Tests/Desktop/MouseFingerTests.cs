/*
 * Feeds MouseFinger one frame of mouse state at a time and checks the touch it returns, or null
 * when there is none. A finger remembers the frames before, so each test case starts with a new
 * one and the order of calls is part of the input.
 */
namespace Drawlark.Tests.Desktop;

using System.Numerics;
using Drawlark.Desktop;
using Drawlark.Platform.Input;
using Xunit;

public class MouseFingerTests
{
    /// <summary>One frame of the mouse: held, pressed since last frame, window focused, x position.</summary>
    public readonly record struct Frame(bool Held, bool Pressed, bool Focused, float X);

    /// <summary>
    /// Up, Press and Hold are frames in a focused window; Press differs from Hold only in the flag
    /// for a press since the last frame.
    /// </summary>
    static Frame Up(float x = 0) => new(false, false, true, x);
    static Frame Press(float x = 0) => new(true, true, true, x);
    static Frame Hold(float x = 0) => new(true, false, true, x);

    /// <summary>
    /// Each row has a name, its frames and the expected phase for each frame, with - for no touch.
    /// In the short click the button is already up when the frame is read, so Pressed alone gives
    /// Began and the next frame gives Ended. In the last row the unfocused press gives nothing, and
    /// the touch begins on the first focused frame that finds the button held.
    /// </summary>
    public static TheoryData<string, Frame[], string> Sequences => new()
    {
        { "press, hold, drag, release", [Up(), Press(), Hold(), Hold(5), Up(5), Up(5)], "- Began Stationary Moved Ended -" },
        { "click shorter than a frame", [Up(), new(false, true, true, 0), Up()], "- Began Ended" },
        { "focus lost while held", [Press(), Hold(), new(false, false, false, 0), Up()], "Began Stationary Canceled -" },
        { "press in an unfocused window", [new(true, true, false, 0), Hold()], "- Began" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_left_button_becomes_finger_zero_with_the_phases_a_touch_has(string what, Frame[] frames, string phases)
    {
        var finger = new MouseFinger();
        var seen = frames.Select(f => finger.Next(f.Held, f.Pressed, f.Focused, new Vector2(f.X, 0)) is { } t ? t.phase.ToString() : "-");
        Assert.True(phases == string.Join(' ', seen), $"{what}: {string.Join(' ', seen)}");
    }

    [Fact]
    public void A_drag_reports_each_frames_movement()
    {
        var finger = new MouseFinger();
        finger.Next(true, true, true, new Vector2(10, 10));
        var moved = finger.Next(true, false, true, new Vector2(14, 7));
        // The last vector is the movement since the previous frame: 14 - 10 = 4 and 7 - 10 = -3.
        Assert.Equal(new Touch(0, TouchPhase.Moved, new Vector2(14, 7), new Vector2(4, -3)), moved);
    }
}
