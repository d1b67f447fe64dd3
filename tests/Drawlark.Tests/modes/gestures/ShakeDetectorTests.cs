/*
 * Feeds a shake detector one accelerometer reading per frame and counts the events it raises and
 * the lines it logs. Rig sets up the detector, Feed plays a timeline of jolts and rests, and the
 * tests compare the counts with what the threshold and the minimum interval allow. At 60 frames a
 * second the one-second interval is 60 entries of a timeline.
 */
namespace Drawlark.Tests.modes.gestures;

using System.Numerics;
using Drawlark.modes.gestures;
using Drawlark.Tests.Platform;
using Xunit;

public class ShakeDetectorTests
{
    /// <summary>
    /// Rest has length 1, plain gravity. Jolt has length √(9 + 1) ≈ 3.16, above the threshold of 2.
    /// </summary>
    static readonly Vector3 Rest = new(0, -1, 0), Jolt = new(3, -1, 0);

    /// <summary>A detector set to 2 g and one real second, counting its events; the app has run a while already.</summary>
    sealed class Rig : IDisposable
    {
        public readonly RuntimeFixture F = new();
        public readonly ShakeDetector Detector;
        public int Shakes;

        public Rig(bool listen = true)
        {
            // These 120 frames put the clock at about two seconds, past the minimum interval,
            // before the detector exists.
            F.Host.Step(120);
            Detector = F.Scene.CreateObject("Shake").AddComponent<ShakeDetector>(d =>
            {
                d.ShakeDetectionTheshold = 2;
                d.MinShakeInterval = 1;
            });
            if (listen) Detector.OnShake.Bind(() => Shakes++);
        }

        /// <summary>Runs one frame per entry: true is a jolt, false the device at rest.</summary>
        public void Feed(IEnumerable<bool> frames)
        {
            foreach (var jolt in frames)
            {
                // The reading is set before the step so that this very frame sees it; the last one
                // stays in force after the feed.
                F.Host.Input.Accelerometer = jolt ? Jolt : Rest;
                F.Host.Step();
            }
        }

        public int Logged => F.Host.Log.Lines.Count(l => l == "User Shake");

        public void Dispose() => F.Dispose();
    }

    static IEnumerable<bool> Frames(int count, bool jolt) => Enumerable.Repeat(jolt, count);

    /// <summary>
    /// Frames from the start of one jolt to the next decide: 3 + 27 = 30 is within the interval and
    /// adds nothing, 3 + 62 = 65 is past it and counts. Held for 150 frames, a jolt counts at the
    /// start and after about 60 and 120, which makes three.
    /// </summary>
    public static TheoryData<string, bool[], int> Timelines => new()
    {
        { "lying still", [.. Frames(300, false)], 0 },
        { "one jolt", [.. Frames(3, true), .. Frames(60, false)], 1 },
        { "two jolts half a second apart", [.. Frames(3, true), .. Frames(27, false), .. Frames(3, true), .. Frames(60, false)], 1 },
        { "two jolts a second and a bit apart", [.. Frames(3, true), .. Frames(62, false), .. Frames(3, true), .. Frames(60, false)], 2 },
        { "held for two and a half seconds", [.. Frames(150, true)], 3 },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Shakes_above_the_threshold_raise_one_event_per_interval(string what, bool[] frames, int events)
    {
        using var rig = new Rig();
        rig.Feed(frames);
        Assert.True(events == rig.Shakes, $"{what}: {rig.Shakes} events");
        Assert.Equal(events, rig.Logged);
    }

    [Fact]
    public void A_shake_nobody_listens_to_still_logs_and_starts_the_interval()
    {
        using var rig = new Rig(listen: false);
        rig.Feed(Frames(30, true));
        Assert.Equal(1, rig.Logged);
        // The listener joins at frame 30. By frame 50 the interval begun by the unheard shake
        // still blocks; by frame 65 it has run out and the first event arrives.
        rig.Detector.OnShake.AddListener(() => rig.Shakes++);
        rig.Feed(Frames(20, true));
        Assert.Equal(0, rig.Shakes);
        rig.Feed(Frames(15, true));
        Assert.Equal(1, rig.Shakes);
    }

    [Fact]
    public void Slow_motion_does_not_stretch_the_interval()
    {
        using var rig = new Rig();
        // At this scale the 65 frames are about 0.22 s of game time but 1.08 s of real time. The
        // second jolt counts, so the interval runs on real time.
        rig.F.Host.Runtime.Time.timeScale = 0.2f;
        rig.Feed([.. Frames(3, true), .. Frames(62, false), .. Frames(3, true)]);
        Assert.Equal(2, rig.Shakes);
    }
}
