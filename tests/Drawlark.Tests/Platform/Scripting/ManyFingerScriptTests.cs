/*
 * Follows fingers and held keys from their source to what a component sees in Update. Two tests
 * take the whole path, from script text through ScriptParser and ScriptRunner to the fixture's
 * host; the other calls Hold, Move and Lift on the host's input and steps it by hand. InputJournal
 * sits at the end of both paths. xUnit builds a new instance of the class for each test, so every
 * test has its own runtime and output.
 */
namespace Drawlark.Tests.Platform.Scripting;

using System.Numerics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scripting;
using Xunit;

/// <summary>Fingers and held keys from a script, as a scene's components read them in the frame's input.</summary>
public sealed class ManyFingerScriptTests : IDisposable
{
    /// <summary>Writes every touch and every key change a frame brings, one line a frame.</summary>
    sealed class InputJournal : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            var input = Runtime.Input;
            // Touches are written in the order the input lists them, which makes that order part
            // of what the tests compare.
            var line = string.Join(" ", input.Touches.Select(t => $"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}"));
            foreach (var key in new[] { Key.Q, Key.P })
            {
                // The edges are asked for before the held state, so a key gets at most one word a
                // frame and its first frame reads as down, not held.
                if (input.GetKeyDown(key)) line += $" {key}down";
                else if (input.GetKeyUp(key)) line += $" {key}up";
                else if (input.GetKey(key)) line += $" {key}held";
            }
            // A frame without input still adds an empty line, so the number of lines equals the
            // number of updates.
            Frames.Add(line.Trim());
        }
    }

    readonly RuntimeFixture fixture = new();
    readonly StringWriter output = new();

    /// <summary>
    /// What the runner writes to output serves as the failure message when a script does not
    /// succeed.
    /// </summary>
    bool Run(string script) => new ScriptRunner(fixture.Host, fixture.Host.Paths.CacheDir, output).Run(ScriptParser.Parse(script));

    [Fact]
    public void Fingers_held_moved_and_lifted_by_id_come_with_their_phases_and_positions_in_the_order_they_went_down()
    {
        var journal = fixture.Add<InputJournal>();
        // The window is 960 pixels high: a script's y 10 is 950 up.
        Assert.True(Run("hold 3 100 10\nhold 1 200 20\nmove 3 110 10\nframes 1\nlift 3\nlift 1\nframes 1"), output.ToString());
        // Hold, move and lift take a frame each, which with two single-frame steps makes seven
        // lines. Finger 3 stays ahead of finger 1 because it went down first, whatever the ids.
        Assert.Equal(
        [
            "3:Began@100,950",
            "3:Stationary@100,950 1:Began@200,940",
            "3:Moved@110,950 1:Stationary@200,940",
            "3:Stationary@110,950 1:Stationary@200,940",
            "3:Ended@110,950 1:Stationary@200,940",
            "1:Ended@200,940",
            "",
        ], journal.Frames);
    }

    [Fact]
    public void A_finger_held_and_lifted_before_a_frame_still_begins_then_ends_with_the_distance_it_moved()
    {
        var journal = fixture.Add<InputJournal>();
        var input = fixture.Host.Input;
        // All three calls come before any frame. The first frame reports Began, already at the
        // moved position (30, 10), and Ended waits for the second, so a short touch is not lost.
        input.Hold(5, new Vector2(10, 10));
        input.Move(5, new Vector2(30, 10));
        input.Lift(5);
        fixture.Host.Step(2);
        Assert.Equal(["5:Began@30,10", "5:Ended@30,10"], journal.Frames);

        input.Hold(0, new Vector2(1, 1));
        fixture.Host.Step();
        input.Move(0, new Vector2(4, 5));
        fixture.Host.Step();
        Assert.True(fixture.Host.Runtime.Input.TryGetTouch(0, out var moved));
        // The distance is taken from the previous frame's position: (4 - 1, 5 - 1) = (3, 4).
        Assert.Equal(new Vector2(3, 4), moved.deltaPosition);
        Assert.Equal(new Vector2(4, 5), fixture.Host.Runtime.Input.pointer);
    }

    [Fact]
    public void A_held_key_is_down_over_the_frames_until_let_go_beside_one_frame_presses()
    {
        var journal = fixture.Add<InputJournal>();
        Assert.True(Run("hold Q\nframes 2\nkey P\nlift Q\nframes 1"), output.ToString());
        // P is pressed for one frame, so its release falls in the same frame as the lifting of Q.
        Assert.Equal(["Qdown", "Qheld", "Qheld", "Pdown Qheld", "Pup Qup", ""], journal.Frames.Select(Sorted));
    }

    /// <summary>
    /// Puts the words of a line in ordinal order, so the expected lines do not depend on the
    /// journal asking for Q before P.
    /// </summary>
    static string Sorted(string line) => string.Join(" ", line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));

    public void Dispose() => fixture.Dispose();
}
