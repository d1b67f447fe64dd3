/*
 * Checks how held keys turn into touches once KeyFingers has an area, and how those touches share
 * ids with the mouse. Each test sets host input, calls Step to run one frame and compares the
 * touches that frame reported. xUnit creates a new instance per test, so the fixture is never
 * shared and Dispose ends it.
 */
namespace Drawlark.Tests.Platform;

using System.Numerics;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Xunit;

/// <summary>Held keys as fingers on the keyboard map, beside the host's own touches.</summary>
public sealed class KeyFingersTests : IDisposable
{
    readonly RuntimeFixture fixture = new();
    // The map across the whole 540 × 960 window.
    static readonly RectF Window = new(0, 0, 540, 960);

    /// <summary>
    /// Copies the touches into a list, so a result keeps showing its own frame after later steps.
    /// </summary>
    IReadOnlyList<Touch> Step()
    {
        fixture.Host.Step();
        return fixture.Host.Runtime.Input.Touches.ToList();
    }

    /// <summary>
    /// Turns the map's 0 to 1 centre into window pixels and flips y, as the map counts down and
    /// touches count up: (0.5, 0.25) gives (270, 720).
    /// </summary>
    static Vector2 Where(Key key)
    {
        Assert.True(KeyboardMap.TryGetCentre(key, out var c));
        return new Vector2(c.X * 540, 960 - c.Y * 960);
    }

    [Fact]
    public void Held_keys_become_fingers_with_the_lowest_free_ids_where_their_keys_sit_and_end_when_let_go()
    {
        var input = fixture.Host.Input;
        fixture.Host.Runtime.KeyFingers.area = Window;
        input.HoldKey(Key.Q);
        input.HoldKey(Key.P);
        Assert.Equal([(0, TouchPhase.Began, Where(Key.Q)), (1, TouchPhase.Began, Where(Key.P))], Step().Select(t => (t.fingerId, t.phase, t.position)));
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Stationary], Step().Select(t => t.phase));

        // An ended finger is still reported for one frame, and its id is free only after that.
        input.LetGo(Key.Q);
        Assert.Equal([(0, TouchPhase.Ended), (1, TouchPhase.Stationary)], Step().Select(t => (t.fingerId, t.phase)));
        // The freed id goes to the next finger down, the mouse's as any other.
        input.Press(new Vector2(10, 10));
        Assert.Equal([(0, TouchPhase.Began, new Vector2(10, 10)), (1, TouchPhase.Stationary, Where(Key.P))], Step().Select(t => (t.fingerId, t.phase, t.position)));
    }

    [Fact]
    public void Without_a_map_keys_are_only_keys_and_a_scene_change_takes_the_map_away()
    {
        var input = fixture.Host.Input;
        input.HoldKey(Key.A);
        Assert.Empty(Step());
        Assert.True(fixture.Host.Runtime.Input.GetKey(Key.A));

        fixture.Host.Runtime.KeyFingers.area = Window;
        // A key already held when the map appears becomes a finger without being pressed again.
        Assert.Single(Step());
        fixture.Host.Runtime.Scenes.LoadNow(1);
        // The key is still held, yet not even an Ended touch is reported.
        Assert.Empty(Step());
    }

    [Fact]
    public void A_key_pressed_with_Control_is_a_shortcut_and_no_finger_but_fingers_already_down_stay()
    {
        var input = fixture.Host.Input;
        fixture.Host.Runtime.KeyFingers.area = Window;
        input.HoldKey(Key.Q);
        Assert.Single(Step());
        input.Control = true;
        input.HoldKey(Key.Equals);
        Assert.Equal([(0, TouchPhase.Stationary)], Step().Select(t => (t.fingerId, t.phase)));
        Assert.True(fixture.Host.Runtime.Input.GetKey(Key.Equals));
        // Control and the key are released before the same step, so that frame sees neither.
        input.Control = false;
        input.LetGo(Key.Equals);
        Assert.Equal([(0, TouchPhase.Stationary)], Step().Select(t => (t.fingerId, t.phase)));
    }

    public void Dispose() => fixture.Dispose();
}
