namespace Drawlark.modes.roller;

using System.Globalization;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.shell;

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
        var most = Math.Max(1, controller.LoadedList.ElementAtOrDefault(controller.SelectedGroupIndex)?.list_name.Count ?? 1);
        roll.winners = Math.Clamp(roll.winners + by, 1, most);
        Show();
    }

    void Show()
    {
        if (stepper == null) return;
        stepper.value.text = count.ToString(CultureInfo.InvariantCulture);
        stepper.unit.text = Language.IsThai(Runtime) ? "คนต่อครั้ง" : count == 1 ? "winner" : "winners";
    }
}
