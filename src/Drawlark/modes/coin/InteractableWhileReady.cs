namespace Drawlark.modes.coin;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>Greys out its button while the coin flies, when the button would do nothing.</summary>
public class InteractableWhileReady : Component
{
    public CoinFlip? controller;

    protected override void Update()
    {
        if (controller != null && GetComponent<Button>() is { } button) button.interactable = !controller.fliping;
    }
}
