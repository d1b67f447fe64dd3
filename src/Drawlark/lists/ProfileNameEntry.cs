namespace Drawlark.lists;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>
/// Builds the profile name control: a button in the slot it is given that shows the stored name
/// and opens the name entry, a dialog on its own canvas above the rest of the scene.
/// </summary>
public static class ProfileNameEntry
{
    const float PencilSize = 56;

    public static Check_charactor Build(RectTransform slot)
    {
        var scene = slot.gameObject.Scene;
        var thai = Language.IsThai(scene.Runtime);

        // A long name is cut short of the pencil, kept clear on both sides so it stays centred.
        var nameButton = Kit.Button(slot.transform, "ProfileName", "", Kit.ButtonStyle.Secondary)
            .WithIcon(DrawPencil, Theme.TextMuted, PencilSize, after: true, balanced: true, name: "EditIcon");
        Kit.RectOf(nameButton).Stretch();
        Kit.Caption(nameButton).gameObject.AddComponent<LoadName>();

        var overlay = Kit.Canvas(scene, "NameEntry", sortOrder: 20, opaque: false);
        var dialog = ModalDialog.Build(overlay.transform, "NameDialog",
            thai ? "ชื่อของคุณ" : "Your name", thai ? "พิมพ์ชื่อ" : "Type a name",
            thai ? "บันทึก" : "Save", thai ? "ยกเลิก" : "Cancel");
        var entry = dialog.gameObject.AddComponent<Check_charactor>(c =>
        {
            c.btn_name = nameButton;
            c.btn = dialog.confirm;
            c._inputField = dialog.input;
        });
        dialog.input!.onValueChanged.AddListener(_ => entry.CheckCharactor(dialog.input));
        dialog.confirm!.onClick.Bind(entry.SaveName);
        dialog.CloseOnConfirm();
        nameButton.onClick.Bind(dialog.Open);
        return entry;
    }

    static void DrawPencil(IRenderer r, RectF box, float scale, Color color)
    {
        var w = Math.Max(2, 6 * scale);
        var a = new Vector2(box.x + box.width * 0.2f, box.y + box.height * 0.8f);
        var b = new Vector2(box.x + box.width * 0.8f, box.y + box.height * 0.2f);
        r.DrawLine(a, b, w, color);
        r.DrawLine(new Vector2(box.x + box.width * 0.1f, box.yMax - box.height * 0.05f), new Vector2(box.x + box.width * 0.3f, box.yMax - box.height * 0.05f), w, color);
    }
}
