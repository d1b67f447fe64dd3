namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>A pop-up that plays its closing clip ("next") a while after it starts and later removes itself, both in game time.</summary>
public abstract class TimedPopup : Component
{
    readonly string closeOperation;
    readonly float closeAfter, removeAfter;

    protected TimedPopup(string closeOperation, float closeAfter, float removeAfter)
    {
        this.closeOperation = closeOperation;
        this.closeAfter = closeAfter;
        this.removeAfter = removeAfter;
    }

    protected override void Start()
    {
        Invoke(closeOperation, closeAfter);
        Destroy(gameObject, removeAfter);
    }

    protected void PlayClosing() => GetComponent<Animator>()?.SetTrigger("next");
}
