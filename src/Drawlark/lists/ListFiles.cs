namespace Drawlark.lists;

using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.shell;

/// <summary>
/// Groups in and out of files: a text or CSV file dropped onto the window (or named in the import
/// dialog, Ctrl+I) becomes a new group named after it; Export (Ctrl+E) writes the selected group to
/// the documents folder and offers to copy the file's path. Each outcome is said in the editor's notice.
/// </summary>
public sealed class ListFiles : Component
{
    public Manage_List? editor;
    /// <summary>Asks for the path of a file to import; optional.</summary>
    public ModalDialog? importDialog;

    bool Thai => Language.IsThai(Runtime);

    protected override void Update()
    {
        var input = Runtime.Input;
        foreach (var path in input.dropped) Import(path);
        var keys = Runtime.Ui.Screen;
        if (input.control && keys.GetKeyDown(Key.E)) Export();
        else if (input.control && keys.GetKeyDown(Key.I)) importDialog?.Open();
    }

    public void Import(string path)
    {
        if (editor == null) return;
        path = path.Trim().Trim('"');
        var name = ListFile.GroupName(path);
        if (!ListFile.CanRead(path))
        {
            Tell(Thai ? "นำเข้าได้เฉพาะไฟล์ข้อความ (.txt) หรือ CSV (.csv)" : "Only text (.txt) or CSV (.csv) files can be imported");
            return;
        }
        if (ListFile.Read(path, out var problem) is not { } items)
        {
            Debug.Error($"'{path}' not imported: {problem}");
            Tell(Thai ? $"นำเข้า “{name}” ไม่ได้: {problem}" : $"“{name}” could not be imported: {problem}");
            return;
        }
        editor.Add_group(name, items);
        var count = items.Count.ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        Tell(Thai ? $"นำเข้า “{name}” แล้ว: {count} รายการ" : $"Imported “{name}”: {count} items");
    }

    public void Export()
    {
        if (editor is not { HasSelection: true }) return;
        var group = editor.data_list[editor.SelectedGroupIndex];
        try
        {
            var path = ListFile.Write(Runtime.Paths.DocumentsDir, group.name, group.list_name);
            Debug.Log($"Group exported to {path}");
            editor.notice?.Show(Thai ? $"บันทึก “{DisplayText.Short(group.name, 30)}” ไว้ที่ {path}" : $"Saved “{DisplayText.Short(group.name, 30)}” to {path}",
                Thai ? "คัดลอกที่อยู่" : "Copy path", () =>
                {
                    Runtime.Clipboard.SetText(path);
                    Tell(Thai ? "คัดลอกที่อยู่ไฟล์แล้ว" : "File path copied");
                });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.Error($"Group not exported to {Runtime.Paths.DocumentsDir}: {e.Message}");
            Tell(Thai ? $"ส่งออกไม่ได้: {e.Message}" : $"Could not export: {e.Message}");
        }
    }

    void Tell(string text) => editor?.notice?.Show(text);
}
