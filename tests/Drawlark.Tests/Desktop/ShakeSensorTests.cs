/*
 * Checks that ShakeSensor answers quick back-and-forth motion of the window or the mouse with a
 * short, strong acceleration, and reads plain gravity at rest. Feed plays a list of x strokes into
 * a sensor, one Step a frame, and returns the reading after each; Shook then looks for a strong
 * one. Time is just the Frame length passed to Step, so the tests need neither a real window nor a
 * clock.
 */
namespace Drawlark.Tests.Desktop;

using System.Numerics;
using Drawlark.Desktop;
using Xunit;

public class ShakeSensorTests
{
    const float Frame = 1f / 60f;

    /// <summary>Moves the window (or the mouse) along x by <paramref name="strokes"/> pixels per frame, one entry a frame.</summary>
    static List<Vector3> Feed(ShakeSensor sensor, float[] strokes, bool window)
    {
        var readings = new List<Vector3>();
        var at = new Vector2(500, 400);
        foreach (var dx in strokes)
        {
            at.X += dx;
            // Whichever of the two is not under test stays at a fixed point, so a jolt can come
            // only from the other.
            sensor.Step(Frame, window ? at : new Vector2(500, 400), window ? new Vector2(100, 100) : at);
            readings.Add(sensor.Acceleration);
        }
        return readings;
    }

    /// <summary>
    /// The reading at rest, (0, -1, 0), has length 1, so gravity alone stays below this limit.
    /// </summary>
    static bool Shook(IEnumerable<Vector3> readings) => readings.Any(a => a.Length() > 2f);

    /// <summary>
    /// At 60 frames a second, 40 pixels a frame is 2,400 pixels a second and 10 is 600. Speed
    /// without a reversal, slow reversals, and reversals with a second of stillness (60 frames)
    /// between them must all stay quiet.
    /// </summary>
    public static TheoryData<string, float[], bool> Motions => new()
    {
        { "still", Enumerable.Repeat(0f, 60).ToArray(), false },
        { "one slow drag", Enumerable.Repeat(5f, 60).ToArray(), false },
        { "one fast sweep", Enumerable.Repeat(40f, 20).ToArray(), false },
        { "fast back and forth", [0, 40, 40, -40, -40, 40, 40, -40, -40, 0, 0], true },
        { "slow back and forth", [0, 10, 10, -10, -10, 10, 10, -10, -10, 0, 0], false },
        { "reversals too far apart", [0, 40, -40, .. Enumerable.Repeat(0f, 60), 40, 0], false },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Only_a_quick_back_and_forth_of_the_window_or_the_mouse_jolts(string motion, float[] strokes, bool jolts)
    {
        Assert.True(jolts == Shook(Feed(new ShakeSensor(), strokes, window: true)), "window: " + motion);
        Assert.True(jolts == Shook(Feed(new ShakeSensor(), strokes, window: false)), "mouse: " + motion);
    }

    [Fact]
    public void The_window_read_every_other_frame_still_shakes()
    {
        var sensor = new ShakeSensor();
        var at = new Vector2(500, 400);
        var readings = new List<Vector3>();
        float[] strokes = [0, 40, 40, -40, -40, 40, 40, -40, -40, 0, 0];
        for (var i = 0; i < strokes.Length; i++)
        {
            at.X += strokes[i];
            // Odd frames pass null for the window. The even ones still see x at 500, 580, 500,
            // 580, 500, 500, so the reversals survive.
            sensor.Step(Frame, i % 2 == 0 ? at : null, new Vector2(100, 100));
            readings.Add(sensor.Acceleration);
        }
        Assert.True(Shook(readings));
    }

    [Fact]
    public void At_rest_it_reads_gravity_and_a_jolt_is_strong_for_its_time_then_ends()
    {
        var sensor = new ShakeSensor();
        sensor.Step(Frame, Vector2.Zero, Vector2.Zero);
        Assert.Equal(new Vector3(0, -1, 0), sensor.Acceleration);

        sensor.Jolt.Start();
        var readings = Feed(sensor, Enumerable.Repeat(0f, 30).ToArray(), window: true);
        // Counts the unbroken run of strong readings from the first frame; its length may differ
        // from Jolt.Seconds by one frame either way.
        var strong = readings.TakeWhile(a => a.Length() >= sensor.Jolt.Strength).Count();
        Assert.InRange(strong * Frame, sensor.Jolt.Seconds - Frame, sensor.Jolt.Seconds + Frame);
        Assert.Equal(new Vector3(0, -1, 0), readings[^1]);
    }
}
