namespace Drawlark.drawing;

using System.Collections;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;
using Drawlark.scenes;
using Drawlark.shell;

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

    protected override void Awake() => current.TrySet(this);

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

    public void Refresh_LuckyList()
    {
        ClearParent();
        if (List_parent != null && List_prefab != null)
        {
            for (var i = 0; i < Dialog_LuckyList.Count; i++)
                Instantiate(List_prefab, List_parent.transform).GetComponent<Dialog_luckylist_prefab>()?.set((i + 1).ToString(), Dialog_LuckyList[i]);
            List_parent.sizeDelta = new System.Numerics.Vector2(0, Dialog_LuckyList.Count * RowHeight + ListPadding);
            List_parent.transform.parent?.gameObject.GetComponent<ScrollRect>()?.ScrollToTop();
        }
        SetButtonEvent();
    }

    public void ClearParent()
    {
        if (List_parent == null) return;
        List_parent.transform.DestroyChildren();
        List_parent.sizeDelta = System.Numerics.Vector2.Zero;
    }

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

    void MainMenu() => SceneExit.Of(Scene).Go(SceneTable.Menu);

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
