namespace Drawlark.modes.roller;

using System.Collections;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>The roll button: names of the chosen group flash by on a label and the last one is the pick.</summary>
public class NormalRandom_btnRandom : Component
{
    public const string NothingLeft = "No items left to draw";
    public const string NothingLeftThai = "ไม่มีรายการเหลือให้สุ่มแล้ว";
    public const string EmptyGroup = "This group has no items. Add some in Edit Lists.";
    public const string EmptyGroupThai = "กลุ่มนี้ยังไม่มีรายการ เพิ่มได้ที่ แก้ไขรายการ";

    public MinMaxPanel? minmax;
    /// <summary>Where the names roll.</summary>
    public Label? output_text;
    /// <summary>The button on this object.</summary>
    public Button? btn;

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
        if (controller.ChoosedList.Count == 0)
        {
            btn.interactable = false;
            // Say why the button went grey rather than leave it dead without a word: used up, or never filled.
            var usedUp = controller.no_repeat && controller.Counter is { countdown: > 0 };
            var thai = Language.IsThai(Runtime);
            controller.Show_Noti(usedUp ? thai ? NothingLeftThai : NothingLeft : thai ? EmptyGroupThai : EmptyGroup);
            return;
        }
        if (controller.no_repeat) controller.Counter?.count();
        StartCoroutine(RollName(controller, btn));
    }

    IEnumerator RollName(Init_Random draw, Button button)
    {
        SoundControl.instance?.PlayLoopSoundEffect("LoopRandom", RollTiming.LoopSoundSeconds);
        button.interactable = false;
        var index = 0;
        var pick = "";
        for (var step = 0; step < RollTiming.Steps; step++)
        {
            index = Runtime.Random.Range(0, draw.ChoosedList.Count);
            pick = draw.ChoosedList[index];
            if (output_text != null) output_text.text = pick;
            yield return RollTiming.Step;
        }
        draw.Show_Lucky(pick);
        if (draw.no_repeat)
        {
            draw.AddLuckyList(pick);
            draw.RemoveFromChooseList(index);
        }
        button.interactable = true;
        SoundControl.instance?.PlaySound("LuckyShow");
        draw.luckylist_panel_control?.Add(pick);
    }
}
