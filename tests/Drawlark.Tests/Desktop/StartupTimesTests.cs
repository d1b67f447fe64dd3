/*
 * Checks the start-up line that StartupTimes builds from two tracks, Window and Beside: parts keep
 * the order of their marks within a track, however the calls to the two interleave.
 */
namespace Drawlark.Tests.Desktop;

using Drawlark.Desktop;
using Xunit;

public class StartupTimesTests
{
    [Fact]
    public void The_first_frame_names_each_part_in_order_once_and_when_it_was_shown()
    {
        var times = new StartupTimes();
        times.Window.Mark("window");
        times.Beside.Mark("store");
        times.Beside.Mark("scene");
        times.Window.Mark("placement");
        var line = times.FirstFrameShown();
        Assert.NotNull(line);
        Assert.Matches(@"^Start-up: \d+ ms to the window host, window \d+ ms, placement \d+ ms, first frame \d+ ms; beside the window, store \d+ ms, scene \d+ ms; first frame shown \d+ ms after the process started, at \d{13} \(Unix ms\)$", line);
        // The line is handed out once; a second call gets null.
        Assert.Null(times.FirstFrameShown());
    }
}
