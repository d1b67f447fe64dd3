namespace Drawlark.drawing;

using System.Text.Json.Nodes;
using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;

/// <summary>
/// The draw controller of a group-based draw scene: the groups read when the scene opens, the chosen
/// group, the no-repeat switch and the items that may still be drawn, and the draw operations every
/// mode calls. The feedback operations live in the other half of this class.
/// </summary>
public partial class Init_Random : Component
{
    public const string NumberGeneratorName = "Number Generator";
    /// <summary>How the number generator's entry reads on a Thai system.</summary>
    public const string NumberGeneratorThai = "สุ่มตัวเลข";

    /// <summary>Length of the dialogs' closing animation; they are hidden once it has run.</summary>
    public const float CloseDelay = 0.5f;

    static SceneRef<Init_Random> current;

    /// <summary>The scene's draw controller; unset once its scene is gone.</summary>
    public static Init_Random? instace => current.Value;

    /// <summary>Index into <see cref="LoadedList"/> of the chosen group; −1 is the number generator.</summary>
    public int SelectedGroupIndex;

    public bool no_repeat;
    /// <summary>The counter panel; carries <see cref="countdown_control"/>.</summary>
    public GameObject? Norepeat_Panel;
    /// <summary>The group list offers the number generator first.</summary>
    public bool include_randomnumber;
    public GameObject? numberPanel;

    /// <summary>The groups as stored when the scene opened; draws shrink them in memory only.</summary>
    public List<LuckyList> LoadedList = new();
    /// <summary>The drawable items: the chosen group's own item list, not a copy.</summary>
    public List<string> ChoosedList = new();
    /// <summary>Picks recorded by <see cref="AddLuckyList"/>; shown nowhere.</summary>
    public List<string> LuckyList = new();

    public GameObject? Choosegroup_UI;
    public GameObject? cg_black;
    public GameObject? Selectgroup_UI;
    public GameObject? sg_black;

    /// <summary>Raised once the confirmed group's items are in place; modes hook their gestures here.</summary>
    public event Action? onSelectedData;
    /// <summary>Raised right after <see cref="onSelectedData"/>; bound with the scene.</summary>
    public readonly SceneEvent OnLoadedData = new();

    protected override void Awake()
    {
        Load_Data();
        current.TrySet(this);
    }

    protected override void Start() => Invoke(nameof(Show_Choosegroup_UI), CloseDelay);

    /// <summary>Where the user's groups were kept when they could not be read; null when they were read (or never stored).</summary>
    public string? GroupsKeptAt;

    public void Load_Data()
    {
        List<LuckyList>? groups = null;
        if (Save_system.instance is { } save) groups = StoredGroups.Read(save, out GroupsKeptAt);
        if (groups != null) LoadedList = groups;
        else Debug.Log("You not have save to load...");
    }

    public void Show_Choosegroup_UI() => Show(Choosegroup_UI, cg_black, nameof(Diable_cg));

    public void Close_Choosegroup_UI() => CloseAnimated(Choosegroup_UI, nameof(Diable_cg));

    public void Diable_cg() => Hide(Choosegroup_UI, cg_black);

    public void Show_Selectgroup_UI() => Show(Selectgroup_UI, sg_black, nameof(Diable_sg));

    public void Close_Selectgroup_UI() => CloseAnimated(Selectgroup_UI, nameof(Diable_sg));

    public void Diable_sg() => Hide(Selectgroup_UI, sg_black);

    public List<LuckyList> getList() => LoadedList;

    public string getListname(int index) => index < 0 ? NumberGeneratorName : LoadedList[index].name;

    public void ChangeToggle(bool toggle) => no_repeat = toggle;

    /// <summary>Whether the confirmed group had no items at all, as against one a no-repeat draw used up.</summary>
    public bool ConfirmedEmpty { get; private set; }

    /// <summary>Confirms the chosen entry: the number generator's panel, or the group's items as the drawable items.</summary>
    public void LoadChooseData()
    {
        if (SelectedGroupIndex < 0) numberPanel?.SetActive(true);
        else if (SelectedGroupIndex < LoadedList.Count) ChoosedList = LoadedList[SelectedGroupIndex].list_name;
        ConfirmedEmpty = SelectedGroupIndex >= 0 && ChoosedList.Count == 0;
        drawn.Clear();
        open = null;
        DrawSealer.instance?.Show(ChoosedList);
        if (no_repeat) Norepeat_Panel?.SetActive(true);
        onSelectedData?.Invoke();
        OnLoadedData.Invoke();
        // Said at once, so nobody waits on a draw that cannot come.
        if (ConfirmedEmpty) Show_Noti(NothingToDraw.EmptyGroup.In(Language.IsThai(Runtime)));
    }

    /// <summary>
    /// With nothing left to draw, says why (an empty group, or <paramref name="usedUp"/>) and returns
    /// true; otherwise says nothing and returns false.
    /// </summary>
    public bool SayIfNothingToDraw(NothingToDraw usedUp)
    {
        if (ChoosedList.Count > 0) return false;
        Show_Noti((ConfirmedEmpty ? NothingToDraw.EmptyGroup : usedUp).In(Language.IsThai(Runtime)));
        return true;
    }

    /// <summary>Draws one item; in no-repeat mode also counts it and removes it. Null when nothing is left.</summary>
    public string? Randomize()
    {
        var i = DrawIndex();
        if (i < 0) return null;
        var item = ChoosedList[i];
        if (no_repeat)
        {
            Counter?.count();
            ChoosedList.RemoveAt(i);
        }
        return item;
    }

    /// <summary>Draws one item; in no-repeat mode removes it without counting. Null when nothing is left.</summary>
    public string? getRandomName()
    {
        var i = DrawIndex();
        if (i < 0) return null;
        var item = ChoosedList[i];
        if (no_repeat) ChoosedList.RemoveAt(i);
        return item;
    }

    public void RemoveFromChooseList(int index) => ChoosedList.RemoveAt(index);

    /// <summary>Counts a pick the mode made itself and removes its first equal entry, if any.</summary>
    public void NR_Count(string luckyname)
    {
        Counter?.count();
        var at = ChoosedList.IndexOf(luckyname);
        if (at >= 0) ChoosedList.RemoveAt(at);
    }

    public void AddLuckyList(string name) => LuckyList.Add(name);

    /// <summary>The no-repeat counter on <see cref="Norepeat_Panel"/>.</summary>
    public countdown_control? Counter => Norepeat_Panel?.GetComponent<countdown_control>();

    int DrawIndex() => ChoosedList.Count == 0 ? -1 : PickIndex(DrawSource(), ChoosedList.Count);

    /// <summary>The index of the pick among <paramref name="count"/> drawable items: the one draw a group's item takes.</summary>
    public static int PickIndex(IRandomSource draw, int count) => draw.Range(0, count);

    /// <summary>The mode's name in a receipt: the scene's, or "numbers" for the number generator.</summary>
    public const string NumbersMode = "numbers";

    // The draw under way: opened by its first random number, closed by Drawn.
    DrawTicket? open;
    // Picks that no-repeat mode took out since the group was confirmed.
    readonly List<string> drawn = new();

    /// <summary>
    /// Where the current draw's random numbers come from: opens the draw over <paramref name="drawnFrom"/>
    /// (default the drawable items) with the sealed seed, unless one is open. Without a sealer, the runtime's source.
    /// </summary>
    public IRandomSource DrawSource(IReadOnlyList<string>? drawnFrom = null)
    {
        if (open == null && DrawSealer.instance is { } sealer) open = sealer.Open(drawnFrom ?? ChoosedList);
        return open?.random ?? Runtime.Random;
    }

    /// <summary>Closes the current draw with its pick: its receipt goes to the history and the next draw is sealed over what is left.</summary>
    public void Drawn(string pick, JsonObject? inputs = null) => Drawn([pick], inputs);

    /// <summary>Closes the current draw with its picks (a deal into teams has one a team).</summary>
    public void Drawn(IReadOnlyList<string> picks, JsonObject? inputs = null)
    {
        if (open is not { } ticket || DrawSealer.instance is not { } sealer) return;
        open = null;
        var before = drawn.ToArray();
        if (no_repeat) drawn.AddRange(picks);
        var numbers = SelectedGroupIndex < 0;
        sealer.Close(ticket, getListname(SelectedGroupIndex), picks, numbers ? ticket.items : ChoosedList, inputs, no_repeat && !numbers, before,
            numbers ? NumbersMode : null);
    }

    void Show(GameObject? dialog, GameObject? backdrop, string hide)
    {
        // Reopened while it closes: it stays open, and showing it anew plays its entry again.
        if (IsInvoking(hide))
        {
            CancelInvoke(hide);
            dialog?.SetActive(false);
        }
        dialog?.SetActive(true);
        backdrop?.SetActive(true);
    }

    static void Hide(GameObject? dialog, GameObject? backdrop)
    {
        dialog?.SetActive(false);
        backdrop?.SetActive(false);
    }

    void CloseAnimated(GameObject? dialog, string hide)
    {
        dialog?.GetComponent<Animator>()?.SetTrigger("next");
        Invoke(hide, CloseDelay);
    }
}
