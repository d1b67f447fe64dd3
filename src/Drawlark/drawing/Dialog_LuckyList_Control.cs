namespace Drawlark.drawing;

using System.Collections;
using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;

/// <summary>
/// The result dialog: the lucky list ranked on coins, and the ways on from it: share a screenshot,
/// share the list as text, play the scene again, or go back to the menu.
/// </summary>
public sealed class Dialog_LuckyList_Control : Component
{
    /// <summary>Units per row, and the room left below the last row.</summary>
    public const float RowHeight = 95, ListPadding = 40;
    public const string ShareSubject = "Drawlark";
    public const string ShareMessage = "Congratulation!";

    static SceneRef<Dialog_LuckyList_Control> current;
    public static Dialog_LuckyList_Control? instance => current.Value;

    public GameObject? BlackScreen;
    /// <summary>The list shown; after <see cref="set"/> the lucky list panel's own list.</summary>
    public List<string> Dialog_LuckyList = new();
    public RectTransform? List_parent;
    public Template? List_prefab;
    public Button? Btn_shareScreen;
    public Button? Btn_shareList;
    public Button? Btn_playAgain;
    public Button? Btn_MainMenu;
    public Button? Btn_close;
    public ShareSheet? shareSheet;
    public NoticeBoard? notices;

    public bool isProcessing;
    public bool isFocus;

    protected override void Awake()
    {
        current.TrySet(this);
        if (Rows is { } rows) rows.bind = BindRow;
    }

    void BindRow(GameObject row, int i)
    {
        if (row.GetComponent<Dialog_luckylist_prefab>() is not { } r) return;
        r.set(Rank.Of(i), Dialog_LuckyList[i]);
        r.setSeal(SealOfRow(i));
    }

    // A draw of several winners or teams put several rows in the list: rows go to draws in order.
    static string SealOfRow(int row)
    {
        if (DrawSealer.instance is not { } sealer) return "";
        foreach (var receipt in sealer.closed)
        {
            if (row < receipt.picks.Count) return receipt.seal;
            row -= receipt.picks.Count;
        }
        return "";
    }

    /// <summary>Under the title: the fingerprint of the group the picks were drawn from.</summary>
    public Label? txt_fingerprint;
    public const string FingerprintPrefix = "Group fingerprint ", ThaiFingerprintPrefix = "รหัสกลุ่ม ";

    // Only the rows in sight exist; the list behind the content binds them.
    VirtualList? Rows => List_parent?.transform.parent?.gameObject.GetComponent<VirtualList>();

    protected override void OnEnable()
    {
        BlackScreen?.SetActive(true);
        // Focus reports only come on a change, so start from the focus the window has now.
        isFocus = Runtime.HasFocus;
    }

    protected override void OnDisable()
    {
        BlackScreen?.SetActive(false);
        if (shareSheet is { IsOpen: true }) shareSheet.Dismiss();
    }

    protected override void OnApplicationFocus(bool hasFocus) => isFocus = hasFocus;

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) Close();
    }

    public void set(List<string> LuckyList)
    {
        Dialog_LuckyList = LuckyList;
        Refresh_LuckyList();
    }

    /// <summary>Shows the list from its first row; the content is a row high per pick and <see cref="ListPadding"/> more.</summary>
    public void Refresh_LuckyList()
    {
        if (Rows is { } rows)
        {
            List_parent!.transform.parent!.gameObject.GetComponent<ScrollRect>()!.ScrollToTop();
            rows.Show(Dialog_LuckyList.Count);
        }
        if (txt_fingerprint != null)
            txt_fingerprint.text = DrawSealer.instance?.closed is [var first, ..]
                ? (Language.IsThai(Runtime) ? ThaiFingerprintPrefix : FingerprintPrefix) + first.fingerprint[..16] + "…" : "";
        SetButtonEvent();
    }

    /// <summary>Shows no rows.</summary>
    public void ClearParent() => Rows?.Show(0);

    /// <summary>Attaches play-again and menu anew, so reopening the dialog never stacks a second load on one press.</summary>
    public void SetButtonEvent()
    {
        if (Btn_playAgain != null)
        {
            Btn_playAgain.onClick.RemoveAllListeners();
            Btn_playAgain.onClick.AddListener(PlayAgain);
        }
        if (Btn_MainMenu != null)
        {
            Btn_MainMenu.onClick.RemoveAllListeners();
            Btn_MainMenu.onClick.AddListener(MainMenu);
        }
    }

    void PlayAgain() => SceneExit.Of(Scene).Go(Scene.buildIndex);

    void MainMenu() => SceneExit.Of(Scene).Go(SceneIndex.Menu);

    /// <summary>Closes the dialog and stays in the scene.</summary>
    public void Close() => gameObject.SetActive(false);

    public void ShareScreen() => StartCoroutine(TakeScreenshotAndShare());

    IEnumerator TakeScreenshotAndShare()
    {
        yield return Wait.EndOfFrame;
        var image = Runtime.Renderer.CaptureScreen();
        var path = image == null ? null : ScreenshotFile.Write(image, Runtime.Paths.CacheDir, Debug);
        if (path == null)
        {
            notices?.Post("Could not save the screenshot", "บันทึกภาพหน้าจอไม่สำเร็จ");
            yield break;
        }
        if (shareSheet == null) yield break;
        shareSheet.Open(path, ShareSubject, ShareMessage, LogShareResult);
    }

    void LogShareResult(ShareResult result, string target) => Debug.Log("Share result: " + result + ", selected app: " + target);

    public void ShareText()
    {
        Debug.Log("This share Text code is a Native Code For android");
        if (!isProcessing) StartCoroutine(ShareListText());
    }

    IEnumerator ShareListText()
    {
        var body = LuckyListText.Body(Dialog_LuckyList);
        isProcessing = true;
        // No share chooser here: the text goes on the clipboard for the user to paste where they like.
        Runtime.Clipboard.SetText(body);
        notices?.Post("Lucky list copied to the clipboard", "คัดลอกรายชื่อผู้โชคดีแล้ว");
        yield return Wait.Until(() => isFocus);
        isProcessing = false;
    }
}
