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

    protected override void Awake() => current.TrySet(this);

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

    public void Refresh_LuckyList()
    {
        ClearParent();
        if (luckylist_parent == null || list_prefab == null) return;
        for (var i = 0; i < LuckyList.Count; i++)
        {
            Instantiate(list_prefab, luckylist_parent.transform).GetComponent<List_prefab>()?.set((i + 1).ToString(), LuckyList[i]);
        }
        luckylist_parent.sizeDelta = new System.Numerics.Vector2(0, LuckyList.Count * RowHeight);
        // The newest row is the last one: scroll it into view.
        luckylist_parent.transform.parent?.gameObject.GetComponent<ScrollRect>()?.ScrollToBottom();
        btn_done?.SetActive(true);
        empty_hint?.SetActive(false);
    }

    public void ClearParent()
    {
        if (luckylist_parent == null) return;
        luckylist_parent.transform.DestroyChildren();
        luckylist_parent.sizeDelta = System.Numerics.Vector2.Zero;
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
