namespace Drawlark.drawing;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>How a share ended, as the share panel reports it.</summary>
public enum ShareResult { Completed, Dismissed, Failed }

/// <summary>
/// The desktop share panel: it offers a shared file to other apps by copying its path to the
/// clipboard or opening its folder, then reports how it ended and where the file went.
/// </summary>
public sealed class ShareSheet : Component
{
    public const string ClipboardTarget = "Clipboard";
    public const string FolderTarget = "File manager";

    public Label? subjectText;
    public Label? sharedText;
    public Label? pathText;
    public Button? copyButton;
    public Button? openButton;
    public Button? closeButton;
    public NoticeBoard? notices;

    string path = "";
    Action<ShareResult, string>? completed;

    public bool IsOpen => gameObject.activeSelf;

    protected override void Awake()
    {
        copyButton?.onClick.Bind(CopyPath);
        openButton?.onClick.Bind(OpenFolder);
        closeButton?.onClick.Bind(Dismiss);
    }

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) Dismiss();
    }

    /// <summary>Shows the panel for the file at <paramref name="filePath"/>; <paramref name="onCompleted"/> hears the result and the chosen target once.</summary>
    public void Open(string filePath, string subject, string text, Action<ShareResult, string> onCompleted)
    {
        if (IsOpen) Finish(ShareResult.Dismissed, "");
        path = filePath;
        completed = onCompleted;
        if (subjectText != null) subjectText.text = subject;
        if (sharedText != null) sharedText.text = text;
        if (pathText != null) pathText.text = filePath;
        gameObject.SetActive(true);
    }

    public void CopyPath()
    {
        Runtime.Clipboard.SetText(path);
        notices?.Post("Path copied to the clipboard", "คัดลอกที่อยู่ไฟล์แล้ว");
        Finish(ShareResult.Completed, ClipboardTarget);
    }

    /// <summary>Opens the file's folder; when nothing opens it, the panel stays, says so and offers the path instead.</summary>
    public void OpenFolder()
    {
        if (Runtime.Opener.Open(Path.GetDirectoryName(path) ?? path))
        {
            Finish(ShareResult.Completed, FolderTarget);
            return;
        }
        notices?.Post("No file manager opened the folder", "ไม่มีโปรแกรมจัดการไฟล์เปิดโฟลเดอร์ได้");
        if (sharedText != null)
            sharedText.text = Language.IsThai(Runtime) ? "ไม่มีโปรแกรมจัดการไฟล์ คัดลอกที่อยู่แทน:" : "No file manager. Copy the path:";
    }

    public void Dismiss() => Finish(ShareResult.Dismissed, "");

    void Finish(ShareResult result, string target)
    {
        var callback = completed;
        completed = null;
        gameObject.SetActive(false);
        callback?.Invoke(result, target);
    }
}
