/*
 * Plays drags and arrow keys to a swipe detector set to one direction and counts the events it
 * raises. Rig puts the detector into an otherwise empty scene and, unless told not to, waits until
 * its start-up delay is over, since input before that is ignored. Drag then runs a whole press,
 * move and release, and a swipe is judged from where the finger went down and where it lifted.
 * Positions have y upward, so a positive y is a move up.
 */
namespace Drawlark.Tests.modes.gestures;

using System.Numerics;
using Drawlark.kit;
using Drawlark.modes.gestures;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;
using Xunit;

public class SwipeDetectorTests
{
    /// <summary>A detector in an empty scene, counting its swipes.</summary>
    sealed class Rig : IDisposable
    {
        public readonly RuntimeFixture F = new();
        public readonly SwipeDetector Detector;
        public int Swipes;

        public Rig(SwipeDirection direction, bool armed = true)
        {
            Detector = F.Scene.CreateObject("Swipe").AddComponent<SwipeDetector>(d => d.Direction = direction);
            Detector.OnSwipe.AddListener(() => Swipes++);
            // The detector arms itself about a second after its start; 1.1 s leaves some room.
            // Tests of the delay itself pass armed: false.
            if (armed) F.Host.StepSeconds(1.1f);
        }

        public void Drag(Vector2 from, Vector2 to)
        {
            // Each stage gets its own frame, so the detector sees the finger go down, pass the
            // midpoint, reach the end and lift, as it would with a real drag.
            F.Host.Input.Press(from);
            F.Host.Step();
            F.Host.Input.Move((from + to) / 2);
            F.Host.Step();
            F.Host.Input.Move(to);
            F.Host.Step();
            F.Host.Input.Release();
            F.Host.Step();
        }

        public void Dispose() => F.Dispose();
    }

    static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Just the sign along the detector's own axis counts, not the length or the other axis: (300,
    /// 1) is a swipe up although it runs almost sideways, and (-1, -300) is one to the left. No
    /// move at all is a swipe in neither direction tried.
    /// </summary>
    public static TheoryData<SwipeDirection, Vector2, bool> Moves => new()
    {
        { SwipeDirection.up, new(0, 200), true },
        { SwipeDirection.up, new(300, 1), true },
        { SwipeDirection.up, new(0, -200), false },
        { SwipeDirection.up, new(0, 0), false },
        { SwipeDirection.down, new(0, -200), true },
        { SwipeDirection.down, new(0, 200), false },
        { SwipeDirection.left, new(-1, -300), true },
        { SwipeDirection.left, new(200, 0), false },
        { SwipeDirection.right, new(200, 0), true },
        { SwipeDirection.right, new(0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Only_a_move_the_strict_way_of_the_direction_swipes(SwipeDirection direction, Vector2 by, bool swipes)
    {
        using var rig = new Rig(direction);
        rig.Drag(Centre, Centre + by);
        Assert.Equal(swipes ? 1 : 0, rig.Swipes);
    }

    [Fact]
    public void A_lifted_finger_logs_start_end_and_their_difference_in_that_order()
    {
        using var rig = new Rig(SwipeDirection.up);
        // Remembers how long the log is before the drag, so that Skip leaves the lines the drag
        // itself wrote.
        var from = rig.F.Host.Log.Count;
        rig.Drag(new(100, 300.5f), new(100, 420));
        // For an upward swipe the logged positions are the y values: 420 - 300.5 = 119.5.
        Assert.Equal(["Startpos : 300.5", "Endpos : 420", "Result : 119.5"], rig.F.Host.Log.Lines.Skip(from));
    }

    [Fact]
    public void Nothing_counts_until_the_delay_after_start_has_passed()
    {
        using var rig = new Rig(SwipeDirection.up, armed: false);
        // The drag takes four frames, so both it and the key press fall well inside the delay.
        rig.Drag(Centre, Centre + new Vector2(0, 200));
        rig.F.Host.PressKey(Key.Up);
        Assert.False(rig.Detector.Activate);
        Assert.Equal(0, rig.Swipes);
        // Another second on top of those frames takes the detector past its delay, with no call to
        // Activated.
        rig.F.Host.StepSeconds(1);
        Assert.True(rig.Detector.Activate);
        rig.Drag(Centre, Centre + new Vector2(0, 200));
        Assert.Equal(1, rig.Swipes);
    }

    [Fact]
    public void Switched_off_it_ignores_fingers_and_keys_but_Swiped_still_raises_the_event()
    {
        using var rig = new Rig(SwipeDirection.up);
        rig.Detector.DeActivated();
        rig.Drag(Centre, Centre + new Vector2(0, 200));
        rig.F.Host.PressKey(Key.Up);
        Assert.Equal(0, rig.Swipes);
        // Swiped raises the event directly, without looking at whether the detector is on.
        rig.Detector.Swiped();
        Assert.Equal(1, rig.Swipes);
        rig.Detector.Activated();
        // The key counts straight after Activated; the delay after the start is not repeated.
        rig.F.Host.PressKey(Key.Up);
        Assert.Equal(2, rig.Swipes);
    }

    [Fact]
    public void A_finger_put_down_while_switched_off_is_no_swipe_when_lifted_after()
    {
        using var rig = new Rig(SwipeDirection.up);
        rig.Detector.DeActivated();
        // The press is seen while the detector is off, so no start is taken for this finger.
        // Switching on in the middle of the hold must not turn its lift into a swipe.
        rig.F.Host.Input.Press(Centre);
        rig.F.Host.Step();
        rig.Detector.Activated();
        rig.F.Host.Input.Move(Centre + new Vector2(0, 200));
        rig.F.Host.Step();
        rig.F.Host.Input.Release();
        rig.F.Host.Step();
        Assert.Equal(0, rig.Swipes);
    }

    [Theory]
    [InlineData(SwipeDirection.up, Key.Up)]
    [InlineData(SwipeDirection.left, Key.Left)]
    [InlineData(SwipeDirection.right, Key.Right)]
    [InlineData(SwipeDirection.down, Key.Down)]
    public void The_arrow_key_of_the_direction_swipes_and_no_other(SwipeDirection direction, Key key)
    {
        using var rig = new Rig(direction);
        // Enter is among the keys tried, to cover one that is no arrow.
        foreach (var other in new[] { Key.Up, Key.Left, Key.Right, Key.Down, Key.Enter }.Where(k => k != key))
            rig.F.Host.PressKey(other);
        Assert.Equal(0, rig.Swipes);
        rig.F.Host.PressKey(key);
        Assert.Equal(1, rig.Swipes);
        // A dialog over the screen takes the keys.
        rig.F.Scene.CreateObject("Dialog").AddComponent<KeyScope>();
        rig.F.Host.PressKey(key);
        Assert.Equal(1, rig.Swipes);
    }

    [Fact]
    public void A_drag_begun_on_the_interface_is_no_swipe()
    {
        using var rig = new Rig(SwipeDirection.up);
        var canvas = Kit.Canvas(rig.F.Scene, "Ui", opaque: false);
        var panel = Kit.Panel(canvas.transform, "Panel", Theme.Surface);
        Kit.RectOf(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        // A frame runs with the panel in place before its centre is read and a finger is put on
        // it.
        rig.F.Host.Step();
        var onPanel = rig.F.Host.CentreOf(Kit.RectOf(panel));
        rig.Drag(onPanel, onPanel + new Vector2(0, 200));
        Assert.Equal(0, rig.Swipes);
        // The same 200 pixels upward, but begun near the window's bottom edge, off the panel. Now
        // it counts, so the place where the finger goes down decides.
        rig.Drag(new Vector2(onPanel.X, 40), new Vector2(onPanel.X, 240));
        Assert.Equal(1, rig.Swipes);
    }
}
