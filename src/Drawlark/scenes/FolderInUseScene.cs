namespace Drawlark.scenes;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The one screen of a run whose data folder another run holds: it says so and closes. It holds
/// no preference facade, so nothing of the store is read or written.
/// </summary>
public static class FolderInUseScene
{
    public const string Heading = "Drawlark is already open";
    public const string ThaiHeading = "Drawlark เปิดอยู่แล้ว";

    /// <summary>What the user is told, on screen and on standard error.</summary>
    public static string Message(string folder) =>
        $"Another Drawlark window is using the data folder {folder}. Close that window first, or start this one with --data-dir to use another folder.";

    static string ThaiMessage(string folder) =>
        $"มีหน้าต่าง Drawlark อื่นใช้โฟลเดอร์ข้อมูล {folder} อยู่ ปิดหน้าต่างนั้นก่อน หรือเปิดหน้าต่างนี้ด้วย --data-dir เพื่อใช้โฟลเดอร์อื่น";

    /// <summary>The scene for <paramref name="folder"/>, the only one such a run loads.</summary>
    public static SceneEntry Entry(string folder) => new(0, "folder-in-use", scene => Build(scene, folder));

    static void Build(Scene scene, string folder)
    {
        var canvas = Kit.Canvas(scene, "FolderInUse");
        // In the middle of the window, a readable width, as tall as the message wraps.
        var column = Kit.Stack(canvas.transform, "Column", spacing: Theme.Section, padding: Edges.All(Theme.Margin));
        column.justify = column.crossAlign = Align.Center;
        Kit.RectOf(column).Stretch();
        Kit.Label(column.transform, "Heading", Heading, Theme.Heading, Theme.Accent, bold: true).Thai(ThaiHeading).Want(Kit.ReadableWidth, -1);
        Kit.Label(column.transform, "Message", Message(folder), Theme.Body, Theme.Text, overflow: TextOverflow.Wrap).Thai(ThaiMessage(folder)).Want(Kit.ReadableWidth, -1);
        var close = Kit.Button(column.transform, "Close", "Close").Thai("ปิด").Want(600, Theme.ButtonHeight);
        close.onClick.Bind(scene.Runtime.Quit);
        canvas.gameObject.AddComponent<CloseKeys>();
    }

    /// <summary>Enter or Escape closes, as the button does.</summary>
    sealed class CloseKeys : Component
    {
        protected override void Update()
        {
            if (Runtime.Input.GetKeyDown(Key.Enter) || Runtime.Input.GetKeyDown(Key.Escape)) Runtime.Quit();
        }
    }
}
