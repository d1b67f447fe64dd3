namespace Drawlark.modes.roller;

using System.Globalization;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;

/// <summary>How many winners one roll draws, from 1 to the group's size; shown only for a group, never for numbers.</summary>
public sealed class WinnersCount : Component
{
    public Init_Random? controller;
    public NormalRandom_btnRandom? roll;
    public Kit.Stepper? stepper;

    public int count => roll?.winners ?? 1;

    protected override void Start()
    {
        stepper?.fewer.onClick.Bind(() => Step(-1));
        stepper?.more.onClick.Bind(() => Step(1));
        stepper?.row.gameObject.SetActive(false);
        controller?.OnLoadedData.Bind(Confirmed);
        Show();
    }

    void Confirmed() => stepper?.row.gameObject.SetActive(controller is { SelectedGroupIndex: >= 0 });

    /// <summary>One winner more or fewer, within 1 and the items the group holds; only once a group is confirmed.</summary>
    public void Step(int by)
    {
        if (roll == null || controller == null || stepper is not { row.gameObject.activeInHierarchy: true }) return;
        // The drawable items are the group's own list: what no-repeat took is gone from it too.
        roll.winners = Math.Clamp(roll.winners + by, 1, Math.Max(1, controller.ChoosedList.Count));
        Show();
    }

    void Show()
    {
        if (stepper == null) return;
        stepper.value.text = count.ToString(CultureInfo.InvariantCulture);
        stepper.unit.text = Language.IsThai(Runtime) ? "คนต่อครั้ง" : count == 1 ? "winner" : "winners";
    }
}
