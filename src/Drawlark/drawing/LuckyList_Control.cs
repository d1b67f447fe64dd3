namespace Drawlark.drawing;

using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The side panel listing every pick of the scene in the order drawn, ranked #1, #2, ..., and the
/// button that opens the result dialog with that same list.
/// </summary>
public sealed class LuckyList_Control : Component
{
    /// <summary>Units per row of the panel.</summary>
    public const float RowHeight = 70;

    static SceneRef<LuckyList_Control> current;
    public static LuckyList_Control? instance => current.Value;

    /// <summary>Every pick of the scene in the order drawn; duplicates kept.</summary>
    public readonly List<string> LuckyList = new();

    public GameObject? Dialog_LuckyList;
    public RectTransform? luckylist_parent;
    public Template? list_prefab;
    public GameObject? List_panel;
    public GameObject? UP_Arrow;
    public GameObject? btn_done;
    /// <summary>Says where the picks will show while there are none yet.</summary>
    public GameObject? empty_hint;

    protected override void Awake()
    {
        current.TrySet(this);
        if (Rows is { } rows) rows.bind = (row, i) => row.GetComponent<List_prefab>()?.set(Rank.Of(i), LuckyList[i]);
    }

    // Only the rows in sight exist; the list behind the content binds them.
    VirtualList? Rows => luckylist_parent?.transform.parent?.gameObject.GetComponent<VirtualList>();

    protected override void Start()
    {
        btn_done?.SetActive(false);
        ClearParent();
    }

    public void Add(string name)
    {
        LuckyList.Add(name);
        Refresh_LuckyList();
        // A roll that ends under the open results must not leave them showing less than they share.
        if (Dialog_LuckyList is { activeSelf: true }) Dialog_LuckyList.GetComponent<Dialog_LuckyList_Control>()?.Refresh_LuckyList();
    }

    /// <summary>Rebinds the rows in sight to the picks and scrolls the newest, the last row, into view.</summary>
    public void Refresh_LuckyList()
    {
        if (Rows is not { } rows) return;
        rows.Show(LuckyList.Count);
        rows.Reveal(LuckyList.Count - 1);
        btn_done?.SetActive(true);
        empty_hint?.SetActive(false);
    }

    /// <summary>Shows no rows and gives the content no height.</summary>
    public void ClearParent() => Rows?.Show(0);

    /// <summary>The panel and its arrow show exactly when <paramref name="state"/> is false (the toggle folds the panel away).</summary>
    public void ToggleList(bool state)
    {
        List_panel?.SetActive(!state);
        UP_Arrow?.SetActive(!state);
    }

    public void ShowLuckyDialog()
    {
        SoundControl.instance?.PlaySound("ButtonClick");
        if (Dialog_LuckyList == null) return;
        Dialog_LuckyList.SetActive(true);
        Dialog_LuckyList.GetComponent<Dialog_LuckyList_Control>()?.set(LuckyList);
    }
}
