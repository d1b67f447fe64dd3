namespace Drawlark.scenes;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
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
        const float width = Theme.CanvasWidth - 2 * Theme.Margin;
        var heading = Kit.Label(canvas.transform, "Heading", Heading, Theme.Heading, Theme.Accent, bold: true).Thai(ThaiHeading);
        Kit.RectOf(heading).Place(new Vector2(0.5f, 0.5f), new Vector2(width, 120), new Vector2(0, 360));
        var message = Kit.Label(canvas.transform, "Message", Message(folder), Theme.Body, Theme.Text).Thai(ThaiMessage(folder));
        Kit.RectOf(message).Place(new Vector2(0.5f, 0.5f), new Vector2(width, 480), new Vector2(0, 20));
        var close = Kit.Button(canvas.transform, "Close", "Close").Thai("ปิด");
        Kit.RectOf(close).Place(new Vector2(0.5f, 0.5f), new Vector2(600, Theme.ButtonHeight), new Vector2(0, -340));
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
