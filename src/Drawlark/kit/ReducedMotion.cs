namespace Drawlark.kit;

using Drawlark.Platform.Hosting;

/// <summary>
/// The reduced-motion setting: draws resolve in place instead of with camera swoops and flights.
/// Kept in the store under <see cref="Key"/> (1 on, 0 off); until the user sets it, it follows the
/// desktop's own animation setting.
/// </summary>
public static class ReducedMotion
{
    public const string Key = "ReducedMotion";

    public static bool IsOn(Runtime runtime) =>
        runtime.Prefs.HasKey(Key) ? runtime.Prefs.GetInt(Key) == 1 : runtime.Motion.PrefersReducedMotion;
}
