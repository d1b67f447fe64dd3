/*
 * Reports the same failure a hundred times and then one from another method, and checks that the
 * log gains one line for each place of failure.
 */
namespace Drawlark.Tests.Desktop;

using Drawlark.Desktop;
using Drawlark.Platform.Diagnostics;
using Xunit;

public class FrameFaultsTests
{
    /// <summary>
    /// Both methods throw the same type with the same message, so only the place of the throw tells
    /// them apart.
    /// </summary>
    static void FailsHere() => throw new InvalidOperationException("broken");
    static void FailsThere() => throw new InvalidOperationException("broken");

    /// <summary>
    /// Throwing and catching gives the exception its stack trace, which one built with new alone
    /// would lack.
    /// </summary>
    static Exception Caught(Action a)
    {
        try { a(); }
        catch (Exception e) { return e; }
        throw new InvalidOperationException("did not throw");
    }

    [Fact]
    public void A_fault_repeating_every_frame_is_logged_once_and_one_from_elsewhere_again()
    {
        var log = new DebugLog();
        var faults = new FrameFaults(log);
        for (var frame = 0; frame < 100; frame++) faults.Report(Caught(FailsHere));
        faults.Report(Caught(FailsThere));

        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.StartsWith("ERROR: ", l));
        Assert.Contains(nameof(FailsHere), log.Lines[0]);
        Assert.Contains(nameof(FailsThere), log.Lines[1]);
    }
}
