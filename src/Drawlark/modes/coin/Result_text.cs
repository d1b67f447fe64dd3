namespace Drawlark.modes.coin;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;

/// <summary>The side shown as 3D text that slides out of the coin, 2.7 units to the right, in twenty frames.</summary>
public class Result_text : Component
{
    /// <summary>Start of the slide: the coin's position when the text starts.</summary>
    public Vector3 StartPos;
    /// <summary>End of the slide: <see cref="StartPos"/> + (2.7, 0, 0).</summary>
    public Vector3 ToPos;

    protected override void Start()
    {
        var flip = CoinFlip.instance;
        if (flip?.Coin == null) return;
        if (GetComponent<TextLabel3D>() is { } label) label.text = CoinSides.Shown(flip.CoinResult, Language.IsThai(Runtime));
        StartPos = flip.Coin.transform.position;
        ToPos = StartPos + new Vector3(2.7f, 0, 0);
        Debug.Log($"Result text from {StartPos} to {ToPos}");
        StartCoroutine(FrameGlide.Run(StartPos, ToPos, 0.05f, at => transform.position = at, throughOne: true));
    }
}
