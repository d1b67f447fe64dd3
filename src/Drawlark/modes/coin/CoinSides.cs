namespace Drawlark.modes.coin;

/// <summary>The coin's two sides: the detectors are named HEAD and TAIL, and a Thai system shows them as หัว and ก้อย.</summary>
public static class CoinSides
{
    public const string Head = "HEAD", Tail = "TAIL";

    /// <summary>The side named <paramref name="side"/> as the user reads it.</summary>
    public static string Shown(string side, bool thai) => !thai ? side : side switch
    {
        Head => "หัว",
        Tail => "ก้อย",
        _ => side,
    };
}
