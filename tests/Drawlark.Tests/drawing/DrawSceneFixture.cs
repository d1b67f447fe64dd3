namespace Drawlark.Tests.drawing;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.roller;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;
using Xunit;

/// <summary>
/// A draw scene (the roller unless another is asked for) in a headless host over a store holding the
/// given groups, with the steps a user takes: wait for the dialog, pick an entry, switch no-repeat,
/// confirm, roll.
/// </summary>
sealed class DrawSceneFixture : SceneFixture
{
    /// <summary>Groups as (name, items); null leaves the store without "Save".</summary>
    public DrawSceneFixture((string name, string[] items)[]? groups, IRandomSource? random = null, int scene = SceneIndex.Roller, Drawlark.Platform.Text.ITextEngine? text = null,
        string culture = "en-US")
        : base(culture: culture, random: random, text: text)
    {
        if (groups != null) Host.Runtime.Prefs.SetString(Save_system.SaveKey, Json(groups));
        Host.Load(scene);
        Host.Step();
    }

    public static string Json((string name, string[] items)[] groups) =>
        RecordJson.Write(new SaveData { list_test = [.. groups.Select(g => new LuckyList { name = g.name, list_name = [.. g.items] })] });

    public Init_Random Controller => Init_Random.instace ?? throw new InvalidOperationException("no draw controller");
    public ChoosedGroupDialog Dialog => Controller.Choosegroup_UI!.GetComponent<ChoosedGroupDialog>()!;
    public Select_group List => Controller.Selectgroup_UI!.GetComponent<Select_group>()!;
    public Toggle NoRepeatToggle => Dialog.no_repeat!.GetComponentInChildren<Toggle>()!;
    public Button RollButton => Host.Scene.FindWithTag("btn_random")!.GetComponent<Button>()!;
    public Label Output => Host.Scene.FindWithTag("output_text")!.GetComponent<Label>()!;
    public MinMaxPanel MinMax => Controller.numberPanel!.GetComponent<MinMaxPanel>()!;
    public countdown_control Counter => Controller.Counter!;
    public List<string> LuckyRows => Controller.luckylist_panel_control!.LuckyList;

    public void WaitForDialog() => Host.WaitUntil(() => Controller.Choosegroup_UI!.activeSelf, 120);

    /// <summary>The group list's buttons that exist (those in sight and a spare at each end) in display order, with their captions.</summary>
    public List<(Button button, string label)> GroupButtons() =>
        FeedbackFixture.ShownRows<Button>(List.content!.gameObject.GetComponent<RectTransform>()!)
            .Select(b => (b, b.GetComponentInChildren<Label>()!.text)).ToList();

    public void OpenList()
    {
        Host.Tap(Dialog.Selected_group!);
        Host.Step();
        Assert.True(Controller.Selectgroup_UI!.activeSelf);
    }

    /// <summary>Opens the group list, taps the entry with this caption and waits for the list to close.</summary>
    public void Choose(string label)
    {
        OpenList();
        // Tapped where the rows show once the list has popped in.
        Host.StepSeconds(0.3f);
        Host.Tap(GroupButtons().First(e => e.label == label).button);
        Host.WaitUntil(() => !Controller.Selectgroup_UI!.activeSelf, 60);
    }

    public void Confirm(string label, bool noRepeat = false)
    {
        WaitForDialog();
        Choose(label);
        if (noRepeat) Host.Tap(NoRepeatToggle);
        Host.Tap(Dialog.btn_done!);
        Host.WaitUntil(() => !Controller.Choosegroup_UI!.activeSelf, 60);
    }

    /// <summary>Presses the roll button and steps until the roll has ended (the button usable again, or it never rolled).</summary>
    public void Roll()
    {
        Host.Tap(RollButton);
        Host.WaitUntil(() => RollButton.interactable, 300);
        Host.Step();
    }
}
