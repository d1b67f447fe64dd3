namespace Drawlark.modes.roller;

using Drawlark.Platform.Timing;

/// <summary>The rhythm shared by the name roll and the number roll.</summary>
static class RollTiming
{
    public const int Steps = 30;
    /// <summary>Length of the looped rolling sound, in seconds.</summary>
    public const float LoopSoundSeconds = 1.1f;
    /// <summary>Pause after each step, in game seconds (at least one frame).</summary>
    public static readonly Wait Step = Wait.Seconds(0.02f);

    /// <summary>
    /// What the stage shows at a step of a roll: the entry drawn, or with reduced motion a still
    /// ellipsis until the last step, so nothing flashes and the pick appears once.
    /// </summary>
    public static string Shown(string drawn, int step, bool reducedMotion) => reducedMotion && step < Steps - 1 ? "…" : drawn;
}
