namespace Drawlark.modes.coin;

using Drawlark.Platform.Objects;
using Drawlark.shell;

/// <summary>On the coin: rings each time it strikes the ground.</summary>
public class CoinCollider : Component
{
    protected override void OnCollisionEnter(GameObject other)
    {
        if (other.name == CoinResultDetector.Ground) SoundControl.instance?.PlaySound("CoinCollided");
    }
}
