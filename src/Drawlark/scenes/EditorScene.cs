namespace Drawlark.scenes;

using System.Numerics;
using Drawlark.core;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the list editor: the groups on top, the selected group's items below with the input for
/// new items, and the dialog for a new group.
/// </summary>
public static class EditorScene
{
    const float GroupRowsShown = 3.5f;

    static readonly Template GroupRowTemplate = new("GroupRow", scene =>
    {
        var root = Row<GroupRow>(scene, "GroupRow");
        var row = root.GetComponent<GroupRow>()!;
        row.count = Kit.Label(row.background!.transform, "Count", "", Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleRight, overflow: TextOverflow.Ellipsis)
            .Want(150, 0);
        return root;
    });
    static readonly Template NameRowTemplate = new("NameRow", scene =>
    {
        var root = Row<NameRow>(scene, "NameRow");
        var cross = Kit.Emblem(root.GetComponent<NameRow>()!.background!.transform, "RemoveIcon", Icons.Cross(5), Theme.TextMuted).Want(40, 0);
        // As tall as it is wide, in the middle of the row's height.
        Kit.Sizing(cross).maxSize = new Vector2(40, 40);
        return root;
    });

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save_system").AddComponent<Save_system>();
        SoundRig.Add(scene);
        var thai = Language.IsThai(scene.Runtime);
        string T(string english, string thaiText) => thai ? thaiText : english;

        var canvas = Kit.Canvas(scene, "Editor");
        SceneFade.In(scene);
        var page = Kit.Stack(canvas.transform, "Page", spacing: Theme.Gap, padding: new Edges(Theme.Margin, Theme.Margin, Theme.Margin, Theme.Step));
        Kit.RectOf(page).Stretch();

        // Back, and the title with the profile name under it, centred between Back and a space as wide.
        var header = Kit.Stack(page.transform, "Header", LayoutAxis.Horizontal, Theme.Gap);
        header.crossAlign = Align.Start;
        var back = Kit.Button(header.transform, "Back", "‹ Menu", Kit.ButtonStyle.Secondary).Want(BackWidth, 112);
        back.Thai("‹ เมนู");
        var titles = Kit.Stack(header.transform, "Titles").Grow(1, 0);
        Kit.Label(titles.transform, "Title", "Lists", Theme.Title, bold: true).Thai("รายการ");
        var profile = Kit.Label(titles.transform, "ProfileName", "", Theme.Caption, Theme.TextMuted, overflow: TextOverflow.Ellipsis);
        profile.gameObject.AddComponent<LoadName>();
        Kit.Rect(header.transform, "Balance").Want(BackWidth, 0);

        // The groups over the items in a portrait window, beside them in a landscape one.
        var body = Kit.Stack(page.transform, "Body", spacing: Theme.Section).Grow(0, 1);
        body.wideAxis = LayoutAxis.Horizontal;
        var groupsPane = Kit.Stack(body.transform, "GroupsPane", spacing: Theme.Step).Grow(1, 0);
        var groupsBar = Bar(groupsPane, "GroupsBar");
        Kit.Label(groupsBar.transform, "GroupsCaption", "GROUPS", Theme.Caption, Theme.TextMuted, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis)
            .Thai("กลุ่ม").Want(0, -1).Grow(1, 0);
        var rename = Kit.Button(groupsBar.transform, "RenameGroup", T("Rename", "เปลี่ยนชื่อ"), Kit.ButtonStyle.Secondary, Theme.Caption).Want(-1, BarHeight);
        var delete = Kit.Button(groupsBar.transform, "DeleteGroup", T("Delete", "ลบกลุ่ม"), Kit.ButtonStyle.Secondary, Theme.Caption).Want(-1, BarHeight);
        var newGroup = Kit.Button(groupsBar.transform, "NewGroup", "+ New group", Kit.ButtonStyle.Secondary, Theme.Caption).Want(-1, BarHeight);
        newGroup.Thai("+ กลุ่มใหม่");
        var groupList = Kit.RowList(groupsPane.transform, "Groups", GroupRowTemplate, Manage_List.GroupRowHeight).Grow(0, 1);
        // Three and a half rows: the half row cut at the foot, with the bar, says more groups lie below.
        Kit.Sizing(groupList).preferredSize = new Vector2(-1, GroupRowsShown * Manage_List.GroupRowHeight);

        var itemsPane = Kit.Stack(body.transform, "ItemsPane", spacing: Theme.Step).Grow(1.2f, 1);
        var itemsBar = Bar(itemsPane, "ItemsBar");
        var groupName = Kit.Label(itemsBar.transform, "GroupName", "", Theme.Heading, Theme.Accent, bold: true, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis)
            .Want(0, -1).Grow(1, 0);
        var removeHint = Kit.Label(itemsBar.transform, "RemoveHint", "Tap an item to remove it", Theme.Small, Theme.TextMuted, align: TextAnchor.MiddleRight)
            .Thai("แตะรายการเพื่อลบ");
        removeHint.minFontSize = Theme.Small - 6;
        Kit.Sizing(removeHint).maxSize = new Vector2(RemoveHintWidth, float.PositiveInfinity);
        var export = Kit.Button(itemsBar.transform, "ExportGroup", T("Export", "ส่งออก"), Kit.ButtonStyle.Secondary, Theme.Caption).Want(-1, 90);
        var inputRow = Kit.Stack(itemsPane.transform, "InputRow", LayoutAxis.Horizontal, Theme.Step).Want(-1, 120);
        var nameInput = Kit.Field(inputRow.transform, "NameInput", "New item").Grow(1, 0);
        nameInput.placeholder!.Thai("รายการใหม่");
        // Items come one after another: the field stays with the keyboard, its last entry selected.
        nameInput.keepFocusOnSubmit = true;
        var addName = Kit.Button(inputRow.transform, "AddName", "Add").Want(160, 120);
        addName.Thai("เพิ่ม");
        var nameList = Kit.RowList(itemsPane.transform, "Names", NameRowTemplate, Manage_List.NameRowHeight).Grow(0, 1);
        Kit.Sizing(nameList).minSize = new Vector2(0, 2 * Manage_List.NameRowHeight);
        // A long import's bar stands over the foot while it runs.
        var importing = ImportProgress.Build(page, T("Cancel", "ยกเลิก"));
        // The keys, where the user looks for them: under the list; a notice takes their place for a while.
        var foot = Kit.Rect(page.transform, "Foot").Want(-1, FootHeight);
        var keys = Kit.Label(foot.transform, "Hint", "Ctrl+N new · F2 rename · Ctrl+Del delete · Ctrl+Z undo · Ctrl+E export · drop .txt/.csv",
            Theme.Small, Theme.TextMuted).Thai("Ctrl+N ใหม่ · F2 เปลี่ยนชื่อ · Ctrl+Del ลบ · Ctrl+Z เลิกทำ · Ctrl+E ส่งออก · วางไฟล์ .txt/.csv");
        keys.minFontSize = Theme.Small - 10;
        Kit.RectOf(keys).Stretch();
        var notice = EditorNotice.Build(foot.transform, keys.gameObject);
        KeysHelp.Build(scene,
            ["Up, Down choose a group  ·  Right its items, Left back", "Delete removes the chosen item", "Tab the item input, where Enter adds",
             "Ctrl+N new group  ·  F2 rename  ·  Ctrl+Delete delete", "Ctrl+Z undo  ·  Ctrl+E export  ·  Ctrl+I import", "Page Up, Page Down, Home, End scroll",
             "Escape goes back", "F1 or ? shows these keys"],
            ["ขึ้น, ลง เลือกกลุ่ม  ·  ขวา ไปที่รายการ, ซ้าย กลับ", "Delete ลบรายการที่เลือก", "Tab ช่องเพิ่มรายการ กด Enter เพื่อเพิ่ม",
             "Ctrl+N กลุ่มใหม่  ·  F2 เปลี่ยนชื่อ  ·  Ctrl+Delete ลบ", "Ctrl+Z เลิกทำ  ·  Ctrl+E ส่งออก  ·  Ctrl+I นำเข้า", "Page Up, Page Down, Home, End เลื่อนรายการ",
             "Escape ย้อนกลับ", "F1 หรือ ? แสดงปุ่มลัด"]);
        var empty = Kit.Label(nameList.transform, "Empty", "", Theme.Body, Theme.TextMuted);
        // A long folder path in the text is set smaller rather than cut.
        empty.minFontSize = Theme.Small - 6;
        var emptyRect = Kit.RectOf(empty).Stretch(Theme.Margin);
        emptyRect.anchorMin = new Vector2(0, 1);
        emptyRect.pivot = new Vector2(0.5f, 1);
        emptyRect.sizeDelta = new Vector2(-2 * Theme.Margin, 240);
        emptyRect.anchoredPosition = new Vector2(0, -Theme.Section);

        // Every dialog comes after the screen's controls, so a dialog's backdrop covers them all.
        var dialog = ModalDialog.Build(canvas.transform, "AddGroupDialog", T("New group", "กลุ่มใหม่"), T("Group name", "ชื่อกลุ่ม"), T("Create", "สร้าง"), T("Cancel", "ยกเลิก"));
        dialog.confirm!.interactable = false;

        var editor = scene.CreateObject("Manage_List").AddComponent<Manage_List>(m =>
        {
            m.GroupList = groupList;
            m.NameList = nameList;
            m.txt_groupname = groupName;
            m.dialog_done = dialog.confirm;
            m.emptyText = empty;
            m.nameInput = nameInput;
            m.addNameButton = addName;
            m.notice = notice;
        });
        nameInput.onSubmit.AddListener(_ => editor.Add_name(nameInput));
        addName.onClick.Bind(() => editor.Add_name(nameInput));
        dialog.input!.onValueChanged.AddListener(_ => editor.CheckCharactor(dialog.input));
        dialog.confirm.onClick.Bind(() => editor.Add_group(dialog.input));
        dialog.CloseOnConfirm();
        // A new group starts empty, and so does its item input: the last group's item is not offered to a second Enter.
        dialog.confirm.onClick.Bind(() =>
        {
            nameInput.text = "";
            nameInput.ActivateInputField();
        });
        newGroup.onClick.Bind(dialog.Open);
        GroupActions(canvas, editor, rename, delete, T);
        var question = ChoiceDialog.Build(canvas.transform, "PasteDialog");
        PasteMany.Wire(nameInput, editor, question, thai);
        var importDialog = ModalDialog.Build(canvas.transform, "ImportDialog", T("Import a list", "นำเข้ารายการ"), T("Path of a .txt or .csv file", "ที่อยู่ไฟล์ .txt หรือ .csv"), T("Import", "นำเข้า"), T("Cancel", "ยกเลิก"));
        importDialog.input!.onValueChanged.AddListener(text => importDialog.confirm!.interactable = UsableText.Is(text));
        var files = canvas.gameObject.AddComponent<ListFiles>(l => { l.editor = editor; l.importDialog = importDialog; l.question = question; l.progress = importing; });
        importDialog.confirm!.onClick.Bind(() => files.Import(importDialog.input.text));
        importDialog.CloseOnConfirm();
        export.onClick.Bind(files.Export);

        var itemRing = Kit.FocusRing(canvas.transform);
        itemRing.gameObject.AddComponent<KeyScope>(k => k.takes = EditorKeys.IsItemKey);
        var editorKeys = canvas.gameObject.AddComponent<EditorKeys>(k => { k.editor = editor; k.nameInput = nameInput; k.newGroup = newGroup; k.itemRing = itemRing; k.rename = rename; k.delete = delete; });
        canvas.gameObject.AddComponent<ListScrollKeys>(k =>
        {
            k.list = nameList.GetComponent<ScrollRect>();
            k.rowHeight = Manage_List.NameRowHeight;
        });
        // A long item cut with "…" is read whole under the pointer or the keyboard.
        FullTextTip.Build(scene).focused.Add(() => editorKeys.FocusedRow);
        var leave = canvas.gameObject.AddComponent<BackToMenu>();
        back.onClick.Bind(leave.Go);
    }

    const float BackWidth = 260, BarHeight = 100, RemoveHintWidth = 420, FootHeight = 132;

    /// <summary>A row of a pane's caption and buttons, one bar high.</summary>
    static StackLayout Bar(StackLayout pane, string name)
    {
        var bar = Kit.Stack(pane.transform, name, LayoutAxis.Horizontal, Theme.Step).Want(-1, BarHeight);
        bar.crossAlign = Align.Center;
        return bar;
    }

    /// <summary>
    /// What Rename and Delete beside "+ New group" do for the selected group: a dialog to rename it under the
    /// rule a new name follows, a question before deleting, and the bar that takes a removal back.
    /// </summary>
    static void GroupActions(RectTransform canvas, Manage_List editor, Button rename, Button delete, Func<string, string, string> T)
    {
        var renameDialog = ModalDialog.Build(canvas.transform, "RenameDialog", T("Rename group", "เปลี่ยนชื่อกลุ่ม"), T("Group name", "ชื่อกลุ่ม"), T("Rename", "เปลี่ยนชื่อ"), T("Cancel", "ยกเลิก"));
        renameDialog.input!.onValueChanged.AddListener(text => renameDialog.confirm!.interactable = UsableText.Is(text));
        renameDialog.confirm!.onClick.Bind(() => editor.Rename_group(editor.SelectedGroupIndex, renameDialog.input.text));
        renameDialog.CloseOnConfirm();
        rename.onClick.Bind(() =>
        {
            if (editor.HasSelection) renameDialog.OpenWith(editor.data_list[editor.SelectedGroupIndex].name);
        });

        var confirmDelete = ChoiceDialog.Build(canvas.transform, "DeleteDialog", Kit.ButtonStyle.Danger);
        delete.onClick.Bind(() =>
        {
            if (!editor.HasSelection) return;
            var index = editor.SelectedGroupIndex;
            var group = editor.data_list[index];
            var count = group.list_name.Count.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
            var name = DisplayText.Short(group.name, 30);
            confirmDelete.Open(T($"Delete “{name}”?", $"ลบ “{name}” ไหม"),
                T($"Its {count} items go with it. Undo brings it back right after.", $"รายการ {count} รายการในกลุ่มจะถูกลบไปด้วย กดเลิกทำเพื่อนำกลับมาได้ทันที"),
                T("Delete", "ลบ"), T("Cancel", "ยกเลิก"), () => editor.Remove_group(index));
        });

    }

    /// <summary>A row of <paramref name="name"/>: the row is the button, over a rounded card holding the text and, after it, the row's own marks.</summary>
    static GameObject Row<T>(Scene scene, string name) where T : ListRow, new()
    {
        var root = scene.CreateObject(name);
        root.AddComponent<RectTransform>();
        var card = Kit.Panel(root.transform, "Card", Theme.Surface, 24);
        var cardRect = Kit.RectOf(card).Stretch();
        cardRect.sizeDelta = new Vector2(0, -Theme.Step);
        card.gameObject.AddComponent<StackLayout>(s => { s.axis = LayoutAxis.Horizontal; s.spacing = Theme.Gap; s.padding = Edges.Symmetric(Theme.Margin, 0); });
        // Sized by the row, not by its text: a recycled row shows another item without measuring it.
        var label = Kit.Label(card.transform, "Text", "", Theme.Body, align: TextAnchor.MiddleLeft, overflow: TextOverflow.Ellipsis).Want(0, 0).Grow(1, 0);
        var row = root.AddComponent<T>(r => { r.label = label; r.background = card; });
        var button = root.AddComponent<Button>(b => b.targetGraphic = card);
        button.onClick.Bind(row.Clicked);
        return root;
    }
}
