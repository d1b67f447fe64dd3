namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.core;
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
    /// <summary>The list behind <see cref="luckylist_parent"/>: only the rows in sight exist, and it binds them.</summary>
    public VirtualList? Rows;
    public Template? list_prefab;
    public GameObject? List_panel;
    public GameObject? UP_Arrow;
    public GameObject? btn_done;
    /// <summary>The header's switch that folds the panel away (wired to <see cref="ToggleList"/>).</summary>
    public Toggle? foldToggle;
    /// <summary>Says where the picks will show while there are none yet.</summary>
    public GameObject? emptyHint;

    // The panel costs only what it shows: its header, then the hint line or the rows and the
    // Results button under them, up to maxHeight with the rows scrolling beyond that.
    /// <summary>Units of the header and the gap under it.</summary>
    public float headerHeight;
    /// <summary>Units under the rows: the Results button and its gaps.</summary>
    public float footerHeight;
    /// <summary>Units of the body while there are no picks: the hint line.</summary>
    public float hintHeight;
    /// <summary>The tallest the panel grows in a portrait window, in units; in a column of its own it may take the column's height.</summary>
    public float maxHeight = float.MaxValue;

    bool column, reveal;

    /// <summary>Whether the panel stands in a column of its own (a landscape window): then only the room its slot gives bounds it.</summary>
    public bool ownColumn
    {
        get => column;
        set
        {
            column = value;
            if (Rows == null) return;
            Fit(Rows, Rows.Count);
            // Set while the window turns, in the middle of arranging: the newest row is brought back once that is done.
            reveal = true;
        }
    }

    protected override void Awake()
    {
        current.TrySet(this);
        if (Rows is { } rows) rows.bind = (row, i) => row.GetComponent<List_prefab>()?.set(Rank.Of(i), LuckyList[i]);
    }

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
        btn_done?.SetActive(true);
        emptyHint?.SetActive(false);
        Fit(rows, LuckyList.Count);
        ShowNewest(rows);
    }

    protected override void LateUpdate()
    {
        if (!reveal || Rows is not { } rows) return;
        reveal = false;
        ShowNewest(rows);
    }

    // Arranged first, so the newest row is revealed in the viewport as it will be drawn.
    void ShowNewest(VirtualList rows)
    {
        Runtime.Ui.Arrange();
        rows.Show(LuckyList.Count);
        rows.Reveal(LuckyList.Count - 1);
    }

    /// <summary>Shows no rows and gives the content no height.</summary>
    public void ClearParent()
    {
        if (Rows is not { } rows) return;
        Fit(rows, 0);
        rows.Show(0);
    }

    /// <summary>Keeps the panel no taller than <paramref name="rows"/> rows need; more scroll.</summary>
    public void ShowAtMostRows(int rows) => maxHeight = Math.Min(maxHeight, headerHeight + footerHeight + rows * RowHeight);

    // Before the rows are shown, so they are bound for the viewport they get.
    void Fit(VirtualList rows, int picks)
    {
        // With no rows the list gets no room, and a list with no room would offer to scroll.
        rows.gameObject.SetActive(picks > 0);
        var body = picks == 0 ? hintHeight : footerHeight + picks * rows.rowHeight + (picks - 1) * rows.spacing;
        var tallest = column ? float.PositiveInfinity : maxHeight;
        if (GetComponent<LayoutElement>() is { } sizing) sizing.maxSize = new Vector2(float.PositiveInfinity, Math.Min(tallest, headerHeight + body));
    }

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
