namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the group picker of a draw scene over its canvas: the group-choice dialog and the group
/// list, each hidden over its own backdrop, wired to the draw controller and usable by keyboard.
/// </summary>
public static class GroupPickerUi
{
    /// <summary>The colour the chosen-group button takes once something is chosen.</summary>
    static readonly Color32 ChosenColor = new(0x5B, 0x8C, 0xFF);

    public static ChoosedGroupDialog Build(RectTransform canvas, Init_Random controller)
    {
        var dialog = ChoiceDialog(canvas, controller);
        var list = GroupList(canvas, controller, dialog);
        controller.gameObject.AddComponent<GroupPickerKeys>(k =>
        {
            k.controller = controller;
            k.dialogKeys = GroupPickerKeys.Layer(dialog.gameObject, controller, nameof(Init_Random.Diable_cg));
            k.listKeys = GroupPickerKeys.Layer(list.gameObject, controller, nameof(Init_Random.Diable_sg));
        });
        return dialog;
    }

    static ChoosedGroupDialog ChoiceDialog(RectTransform canvas, Init_Random controller)
    {
        var (box, black) = Dialog(canvas, "Choosegroup_UI", "Choose a group", "เลือกกลุ่ม");
        controller.Choosegroup_UI = box.gameObject;
        controller.cg_black = black.gameObject;

        var selected = Kit.Button(box.transform, "Selected_group", "Tap to pick a group", Kit.ButtonStyle.Secondary).Want(-1, 150);
        // The fill is white so the state colours show exactly, the chosen colour included.
        selected.GetComponent<Image>()!.color = Color.white;
        selected.colors = selected.colors with
        {
            normalColor = Theme.SurfaceRaised,
            highlightedColor = Color.Lerp(Theme.SurfaceRaised, Color.white, 0.12f),
            pressedColor = Color.Lerp(Theme.SurfaceRaised, Color.black, 0.2f),
        };
        Kit.Caption(selected).Thai("แตะเพื่อเลือกกลุ่ม").color = Theme.TextMuted;
        selected.onClick.Bind(controller.Show_Selectgroup_UI);

        // One slot for the switch and the words that hold its place until a choice shows it, so the dialog never looks half empty.
        var slot = Kit.Rect(box.transform, "Slot").Want(-1, 120);
        slot.gameObject.AddComponent<Dock>();
        var repeatRow = Kit.Stack(slot.transform, "no_repeat", LayoutAxis.Horizontal, Theme.Gap);
        repeatRow.crossAlign = Align.Center;
        Kit.Label(repeatRow.transform, "Label", "No repeat", Theme.Body, align: TextAnchor.MiddleLeft).Thai("ไม่สุ่มซ้ำ").Want(0, -1).Grow(1, 0);
        var toggle = Kit.Switch(repeatRow.transform, "Toggle").Want(160, 88);
        toggle.onValueChanged.AddListener(controller.ChangeToggle);
        repeatRow.gameObject.SetActive(false);
        var howTo = Kit.Label(slot.transform, "HowTo", "Pick a group, then press Done.", Theme.Caption, Theme.TextMuted).Thai("เลือกกลุ่ม แล้วกดตกลง");

        var done = Kit.Button(box.transform, "Done", "Done");
        Kit.Sizing(done).margin = new Edges(0, Theme.Gap, 0, 0);
        done.Thai("ตกลง");
        done.interactable = false;
        done.onClick.Bind(controller.LoadChooseData);
        done.onClick.Bind(controller.Close_Choosegroup_UI);
        // The dialog is confirmed once; a second press while it closes must not confirm again.
        done.onClick.Bind(() => done.interactable = false);

        var focus = box.gameObject.AddComponent<KeyboardFocus>(f => f.ring = Kit.FocusRing(box.transform));
        focus.items.AddRange([selected, toggle, done]);

        var dialog = box.gameObject.AddComponent<ChoosedGroupDialog>(d =>
        {
            d.Selected_group = selected;
            d.Selected_Color = ChosenColor;
            d.btn_done = done;
            d.no_repeat = repeatRow.gameObject;
        });
        dialog.OnSetSelected.AddListener(() => howTo.gameObject.SetActive(false));
        return dialog;
    }

    /// <summary>The list is never taller than this many rows; more scroll.</summary>
    const float RowsInSight = 8;

    static Select_group GroupList(RectTransform canvas, Init_Random controller, ChoosedGroupDialog dialog)
    {
        var (box, black) = Dialog(canvas, "Selectgroup_UI", "Groups", "กลุ่ม");
        controller.Selectgroup_UI = box.gameObject;
        controller.sg_black = black.gameObject;
        // As tall as the groups, up to the window's height, where the list gives way and scrolls.
        black.GetComponent<StackLayout>()!.shrinkOnly = true;
        box.Grow(0, 1);

        var focus = box.gameObject.AddComponent<KeyboardFocus>(f => f.ring = Kit.FocusRing(box.transform));
        // Any number of groups: the list is as tall as its buttons and scrolls, holding only those in sight.
        Transform? content = null;
        // Built straight under the list content, where every copy goes.
        var button = new Template("GroupButton", _ => Kit.Button(content!, "GroupButton", "", Kit.ButtonStyle.Secondary).gameObject);
        var rows = Kit.RowList(box.transform, "List", button, Theme.ButtonHeight, Theme.Gap);
        // Room inside the list's clip for the focus ring around a row, the rows still in line with the title and Back.
        rows.sideInset = rows.paddingTop = rows.paddingBottom = focus.ringGap;
        var scroll = rows.GetComponent<ScrollRect>()!;
        content = scroll.content!.transform;
        var sizing = Kit.Sizing(rows.Grow(0, 1));
        sizing.content = scroll.content;
        sizing.maxSize = new Vector2(float.PositiveInfinity, RowsInSight * (Theme.ButtonHeight + Theme.Gap) + 2 * focus.ringGap);
        sizing.margin = Edges.Symmetric(-focus.ringGap, 0);
        box.gameObject.AddComponent<ListScrollKeys>(k =>
        {
            k.list = scroll;
            k.rowHeight = Theme.ButtonHeight + Theme.Gap;
        });

        var hint = NoGroupsHint(box.transform);
        var back = Kit.Button(box.transform, "Back", "Back", Kit.ButtonStyle.Secondary);
        back.Thai("ย้อนกลับ");
        back.onClick.Bind(controller.Close_Selectgroup_UI);

        // The groups, the editor button (skipped while hidden), then back.
        focus.rows = rows;
        focus.items.AddRange([hint.edit, back]);

        var list = box.gameObject.AddComponent<Select_group>(s =>
        {
            s.content = content;
            s.btn_done = dialog;
            s.emptyHint = hint.root;
            s.noGroupsText = hint.text.gameObject;
            s.notRead = hint.notRead;
        });
        return list;
    }

    /// <summary>The hint shown while there are no groups, with the pieces of it that change.</summary>
    sealed record NoGroups(GameObject root, Label text, Label notRead, Button edit);

    /// <summary>Shown while there are no groups: where to make some (or why none could be read), and a button that goes there. Built hidden.</summary>
    static NoGroups NoGroupsHint(Transform box)
    {
        var hint = Kit.Stack(box, "NoGroups", spacing: Theme.Section / 2);
        hint.crossAlign = Align.Center;
        var text = Kit.Label(hint.transform, "Text", "No groups yet.\nMake some in Edit Lists.", Theme.Body, Theme.TextMuted)
            .Thai("ยังไม่มีกลุ่ม\nสร้างกลุ่มได้ที่ แก้ไขรายการ");
        var notRead = Kit.Label(hint.transform, "NotRead", "", Theme.Caption, Theme.Danger);
        notRead.minFontSize = Theme.Small - 8;
        notRead.gameObject.SetActive(false);
        var editor = ModeFaces.Editor;
        var edit = Kit.Button(hint.transform, "EditLists", editor.title).Thai(editor.ThaiTitle);
        Kit.Sizing(edit).minSize = new Vector2(EditWidth, Theme.ButtonHeight);
        edit.onClick.Bind(() => SceneExit.Of(edit.Scene).Go(SceneIndex.Editor));
        hint.gameObject.SetActive(false);
        return new NoGroups(hint.gameObject, text, notRead, edit);
    }

    const float EditWidth = 560;

    // A hidden dialog card with its title, centred over a dimming backdrop; it pops in and shrinks out on "next".
    static (StackLayout box, Image black) Dialog(RectTransform canvas, string name, string title, string thaiTitle)
    {
        var black = Kit.Backdrop(canvas.transform, name + "_black");
        var box = Kit.DialogCard(black);
        box.gameObject.name = name;
        Kit.Label(box.transform, "Title", title, Theme.Heading, bold: true, overflow: Platform.Text.TextOverflow.Ellipsis).Thai(thaiTitle);
        box.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.25f)).On("next", UiClip.ShrinkOut(0.3f));
        black.gameObject.SetActive(false);
        box.gameObject.SetActive(false);
        return (box, black);
    }
}
