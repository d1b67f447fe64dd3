namespace Drawlark.Platform.Timing;

/// <summary>
/// The three kinds of time: game time (scaled by <see cref="timeScale"/>), real time (unscaled) and
/// frames. The settings here are global: they survive scene changes.
/// </summary>
public sealed class GameTime
{
    /// <summary>Game seconds of the current frame (real delta × time scale, the real delta capped at <see cref="maximumDeltaTime"/>).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since start.</summary>
    public double time { get; private set; }
    /// <summary>Real seconds since start.</summary>
    public double realtimeSinceStartup { get; private set; }
    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int frameCount { get; private set; }

    /// <summary>Multiplier of game time. Default 1; 0 stops game time (real-time waits still run).</summary>
    public float timeScale { get; set; } = 1f;
    /// <summary>Length of one fixed physics step in game seconds. Default 0.02 s.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Frames per second the window host aims for. Default 60.</summary>
    public int targetFrameRate { get; set; } = 60;
    /// <summary>Longest real frame taken into account, so a stall does not flood the physics. Default 1/3 s.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time already covered by fixed steps.</summary>
    internal double fixedTime;

    internal void BeginFrame(float realDelta)
    {
        frameCount++;
        unscaledDeltaTime = realDelta;
        realtimeSinceStartup += realDelta;
        deltaTime = Math.Min(realDelta, maximumDeltaTime) * Math.Max(0f, timeScale);
        time += deltaTime;
    }
}
