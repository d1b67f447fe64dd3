namespace Drawlark.Platform.Timing;

/// <summary>What a routine waits for before it resumes. A routine that yields null waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resume once this many game seconds have passed.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);
    /// <summary>Resume at the end of this frame, after everything is drawn.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();
    /// <summary>Resume in the next frame.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();
    /// <summary>Resume in the first frame (from the next one on) where <paramref name="condition"/> is true; checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class GameSeconds(float seconds) : Wait { public readonly float seconds = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float seconds = seconds; }
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class NextFrameWait : Wait;
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> condition = condition; }
}
