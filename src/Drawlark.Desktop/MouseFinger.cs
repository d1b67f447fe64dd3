namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Input;

/// <summary>Turns the left mouse button into finger 0: Began on press, Moved or Stationary while held, Ended on release.</summary>
internal sealed class MouseFinger
{
    Vector2 last;
    bool down;

    /// <summary>The finger's touch this frame, or null when it is not on the screen.</summary>
    /// <param name="held">The button is down now.</param>
    /// <param name="pressed">The button went down since the last frame (it may be up again already).</param>
    /// <param name="focused">The window has the focus.</param>
    /// <param name="position">Pointer position in pixels, y upward.</param>
    public Touch? Next(bool held, bool pressed, bool focused, Vector2 position)
    {
        var delta = position - last;
        last = position;
        if (!down)
        {
            if (!focused || !(held || pressed)) return null;
            // A click shorter than a frame still begins here and ends on the next frame.
            down = true;
            return new Touch(0, TouchPhase.Began, position, Vector2.Zero);
        }
        // Losing the window ends the press without a click (the system lets go of the button for us).
        var phase = !focused ? TouchPhase.Canceled
            : !held ? TouchPhase.Ended
            : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        down = held && focused;
        return new Touch(0, phase, position, delta);
    }
}
