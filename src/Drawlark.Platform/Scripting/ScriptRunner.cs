/*
 * Plays a list of script steps against a host, turning each into input calls and the frames that
 * let the host see them. Run passes the steps in order to Do, which handles the simple ones itself
 * and hands the rest to a helper for taps, pointer drags, fingers or screenshots. Trouble at any
 * depth is thrown as StepFailed, which Run alone catches and turns into one output line and a
 * false result. Script positions count y downward while input counts it upward, so they are
 * flipped before they reach the host.
 */
namespace Drawlark.Platform.Scripting;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>
/// Runs script steps against a host through its scripted input, the same way tests drive the
/// headless host. The first step that cannot be done ends the run; the report names it.
/// </summary>
public sealed class ScriptRunner(IScriptHost host, string shotFolder, TextWriter output)
{
    /// <summary>Frames a drag takes from its start to its end.</summary>
    const int DragFrames = 10;

    /// <summary>
    /// Marks a failure that belongs to the script step; exceptions of other types pass through Run
    /// to its caller.
    /// </summary>
    sealed class StepFailed(string problem) : Exception(problem);

    /// <summary>Runs every step; true when all were done. Problems are written to the output.</summary>
    public bool Run(IReadOnlyList<ScriptStep> steps)
    {
        var shots = 0;
        foreach (var step in steps)
        {
            try
            {
                if (Do(step)) shots++;
            }
            catch (StepFailed e)
            {
                output.WriteLine($"line {step.Line} ({step.Source}): {e.Message}");
                return false;
            }
        }
        output.WriteLine($"Ran {steps.Count} steps; saved {shots} screenshots");
        return true;
    }

    /// <summary>Does one step; true when it saved a screenshot.</summary>
    bool Do(ScriptStep step)
    {
        var input = host.Input;
        switch (step)
        {
            case FramesStep f:
                Frames(f.Count);
                break;
            case TapStep t:
                Tap(t.Target);
                break;
            case PointerStep p:
                Pointer(p.From, p.To);
                break;
            case TypeStep t:
                input.Type(t.Text);
                Frames(1);
                break;
            case KeyStep k:
                (input.Control, input.Shift) = (k.Control, k.Shift);
                input.Key(k.Key);
                Frame();
                (input.Control, input.Shift) = (false, false);
                break;
            case FingerStep f:
                Finger(f);
                break;
            // Has to stand before the plain KeyHoldStep case, which then receives only the steps
            // that let a key go.
            case KeyHoldStep { Down: true } k:
                input.HoldKey(k.Key);
                Frame();
                break;
            case KeyHoldStep k:
                if (!input.LetGo(k.Key)) throw new StepFailed($"{k.Key} is not held");
                Frame();
                break;
            case ShotStep s:
                return Shot(s.File);
            case UntilStep u:
                // Looks before running a frame, so an element already shown costs none; with
                // MaxFrames 30 it looks up to 31 times and runs up to 30 frames. Scene is read
                // again on each pass, so a scene loaded meanwhile is searched too.
                for (var i = 0; u.Target.FindShown(Scene) == null; i++)
                {
                    if (i == u.MaxFrames) throw new StepFailed($"{u.Target} was not shown within {u.MaxFrames / (float)ScriptParser.FramesPerSecond:0.##} s");
                    Frames(1);
                }
                break;
        }
        return false;
    }

    Scenes.Scene Scene => host.Runtime.Scenes.ActiveScene ?? throw new StepFailed("no scene is loaded");

    void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    void Frame()
    {
        if (!host.RunFrame(capture: false, out _)) throw new StepFailed("the window was closed");
    }

    void Tap(ElementPath target)
    {
        var element = target.FindShown(Scene) ?? throw new StepFailed($"no element {target} is shown");
        // The target may be a label inside a button, so the checks for use go to the control found
        // from it, while the tap point comes from the target's own rectangle.
        var control = ControlOf(element.transform) ?? throw new StepFailed($"{target} does not react to taps");
        if (!control.IsInteractable()) throw new StepFailed($"{target} is not interactable");
        var rect = host.Runtime.Ui.ScreenRectOf(element);
        var screen = host.Runtime.Renderer.ScreenSize;
        var centre = rect.center;
        // The right and bottom edges are exclusive: in a window 800 wide, a centre at x 799 passes
        // and one at 800 fails.
        if (rect.width <= 0 || rect.height <= 0 || centre.X < 0 || centre.Y < 0 || centre.X >= screen.X || centre.Y >= screen.Y)
            throw new StepFailed($"{target} is outside the window");

        // ScreenRectOf counts y downward, hit tests and input upward: in a window 600 high, a
        // centre at y 100 becomes 500.
        var point = new Vector2(centre.X, screen.Y - centre.Y);
        // Checked before pressing, so a covered element fails the step without pressing what covers it.
        var top = host.Runtime.Ui.HitTest(point);
        if (top == null) throw new StepFailed($"nothing at the centre of {target} takes taps");
        // Compares controls, not elements, so a button's own label lying on top of it does not
        // count as cover.
        if (ControlOf(top.transform) != control) throw new StepFailed($"{target} is covered by {PathOf(top.transform)}");
        host.Input.Press(point);
        // Keeps press and release in separate frames.
        Frame();
        host.Input.Release();
        Frame();
    }

    /// <summary>The control a tap on <paramref name="element"/> reaches: its own, else the nearest one it sits in.</summary>
    static Selectable? ControlOf(Transform element)
    {
        for (Transform? t = element; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Selectable>() is { } control) return control;
        return null;
    }

    static string PathOf(Transform element) =>
        element.parent == null ? element.gameObject.name : $"{PathOf(element.parent)}/{element.gameObject.name}";

    /// <summary>A script's pixel (y down, as a screenshot reads) as input takes it (y up).</summary>
    Vector2 Up(Vector2 p) => new(p.X, host.Runtime.Renderer.ScreenSize.Y - p.Y);

    void Finger(FingerStep step)
    {
        var input = host.Input;
        var done = step.Action switch
        {
            FingerAction.Hold => Hold(step.FingerId, Up(step.At)),
            FingerAction.Move => input.Move(step.FingerId, Up(step.At)),
            _ => input.Lift(step.FingerId),
        };
        // Only Move and Lift can give false here, since Hold either returns true or throws its own
        // message.
        if (!done) throw new StepFailed($"finger {step.FingerId} is not down");
        Frame();
    }

    bool Hold(int fingerId, Vector2 at)
    {
        if (host.Input.IsDown(fingerId)) throw new StepFailed($"finger {fingerId} is down already; move or lift it");
        host.Input.Hold(fingerId, at);
        return true;
    }

    void Pointer(Vector2 from, Vector2 to)
    {
        host.Input.Press(Up(from));
        Frame();
        // Equal points skip the moves, leaving a press and a release over 2 frames; a drag takes
        // 12. Counting from 1 to DragFrames makes the last move land exactly on the end point: x
        // from 0 to 100 goes 10, 20, up to 100.
        if (from != to)
            for (var i = 1; i <= DragFrames; i++)
            {
                host.Input.Move(Up(Vector2.Lerp(from, to, i / (float)DragFrames)));
                Frame();
            }
        host.Input.Release();
        Frame();
    }

    bool Shot(string file)
    {
        if (!host.RunFrame(capture: true, out var picture)) throw new StepFailed("the window was closed");
        // A missing picture is reported but does not fail the step, so scripts with screenshots
        // still run to their end without a window; the false keeps it out of the count.
        if (picture == null)
        {
            output.WriteLine($"no picture for {file}: nothing is drawn without a window");
            return false;
        }
        var path = Path.GetFullPath(Path.Combine(shotFolder, file));
        try
        {
            // The file may name a subfolder, so the folder is taken from the full path, not from
            // shotFolder.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngEncoder.Save(picture, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StepFailed($"could not save {path}: {e.Message}");
        }
        return true;
    }
}
