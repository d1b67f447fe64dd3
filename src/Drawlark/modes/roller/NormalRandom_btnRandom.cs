namespace Drawlark.modes.roller;

using System.Collections;
using System.Text.Json.Nodes;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The roll button: names of the chosen group flash by on a label and the last one is the pick; with
/// <see cref="winners"/> above one, that many different items are drawn at once and shown together.
/// </summary>
public class NormalRandom_btnRandom : Component
{
    public MinMaxPanel? minmax;
    /// <summary>Where the names roll.</summary>
    public Label? output_text;
    /// <summary>The button on this object.</summary>
    public Button? btn;
    /// <summary>How many different items one press draws. Default 1, the single pick.</summary>
    public int winners = 1;
    /// <summary>A receipt's input: how many winners one roll draws, when more than one.</summary>
    public const string WinnersInput = "winners";

    Init_Random? controller;

    protected override void Start()
    {
        btn = GetComponent<Button>();
        controller = Init_Random.instace;
        if (controller != null) controller.onSelectedData += SetEventToButton;
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.onSelectedData -= SetEventToButton;
    }

    /// <summary>Gives the button its press once the choice is confirmed: numbers or names.</summary>
    public void SetEventToButton()
    {
        if (btn == null || controller == null) return;
        btn.onClick.RemoveAllListeners();
        if (controller.SelectedGroupIndex < 0)
        {
            if (minmax != null) btn.onClick.AddListener(minmax.Randomnumber);
        }
        else btn.onClick.AddListener(PressName);
    }

    void PressName()
    {
        if (controller == null || btn == null) return;
        // Say why the button went grey rather than leave it dead without a word: used up, or never filled.
        if (controller.SayIfNothingToDraw(NothingToDraw.NothingLeft))
        {
            btn.interactable = false;
            return;
        }
        if (controller.no_repeat) controller.Counter?.count();
        StartCoroutine(RollName(controller, btn, controller.DrawSource()));
    }

    // The names that flash by are only a show; the last, the pick, comes from the draw's own sealed source.
    IEnumerator RollName(Init_Random draw, Button button, IRandomSource source)
    {
        SoundControl.instance?.PlayLoopSoundEffect("LoopRandom", RollTiming.LoopSoundSeconds);
        button.interactable = false;
        var index = 0;
        var pick = "";
        var still = ReducedMotion.IsOn(Runtime);
        for (var step = 0; step < RollTiming.Steps; step++)
        {
            index = step < RollTiming.Steps - 1 ? Runtime.Random.Range(0, draw.ChoosedList.Count) : Init_Random.PickIndex(source, draw.ChoosedList.Count);
            pick = draw.ChoosedList[index];
            if (output_text != null) output_text.text = RollTiming.Shown(pick, step, still);
            yield return RollTiming.Step;
        }
        if (winners > 1)
        {
            DrawSeveral(draw, index, source);
            button.interactable = true;
            yield break;
        }
        draw.Show_Lucky(pick);
        if (draw.no_repeat)
        {
            draw.AddLuckyList(pick);
            draw.RemoveFromChooseList(index);
        }
        draw.Drawn(pick);
        button.interactable = true;
        SoundControl.instance?.PlaySound("LuckyShow");
        draw.luckylist_panel_control?.Add(pick);
    }

    // The last name shown is the first winner; the others are drawn from the rest, each entry at most once.
    void DrawSeveral(Init_Random draw, int first, IRandomSource source)
    {
        var indices = SeveralWinners.Pick(draw.ChoosedList.Count, first, winners, source);
        var picks = indices.Select(i => draw.ChoosedList[i]).ToList();
        if (output_text != null) output_text.text = string.Join("\n", picks);
        draw.Show_Lucky(string.Join(", ", picks));
        if (draw.no_repeat)
        {
            // The press counted one already.
            for (var i = 1; i < picks.Count; i++) draw.Counter?.count();
            foreach (var pick in picks) draw.AddLuckyList(pick);
            foreach (var i in indices.OrderDescending()) draw.RemoveFromChooseList(i);
        }
        draw.Drawn(picks, new JsonObject { [WinnersInput] = winners });
        if (picks.Count < winners)
            draw.Show_Noti(Language.IsThai(Runtime) ? $"เหลือเพียง {picks.Count} รายการ จึงสุ่มได้ {picks.Count}" : $"Only {picks.Count} left: drew {picks.Count}");
        SoundControl.instance?.PlaySound("LuckyShow");
        foreach (var pick in picks) draw.luckylist_panel_control?.Add(pick);
    }
}
