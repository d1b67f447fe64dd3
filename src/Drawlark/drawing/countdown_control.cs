namespace Drawlark.drawing;

using System.Globalization;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>The no-repeat counter: picks so far against the group's size when drawing began.</summary>
public class countdown_control : Component
{
    public int countdown;
    /// <summary>Shows <see cref="countdown"/>; its animator bumps on each count.</summary>
    public Label? txt_countdown;
    public Label? txt_all;

    // Runs when the panel is first shown, right after a group was confirmed.
    protected override void Start()
    {
        if (Init_Random.instace is not { no_repeat: true } controller) return;
        Show(txt_countdown, countdown);
        Show(txt_all, controller.ChoosedList.Count);
    }

    public bool count()
    {
        countdown++;
        Show(txt_countdown, countdown);
        txt_countdown?.GetComponent<Animator>()?.SetTrigger("next");
        return true;
    }

    static void Show(Label? label, int value)
    {
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
