namespace Drawlark.lists;

using System.Globalization;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.shell;

/// <summary>
/// Groups in and out of files: a text or CSV file dropped onto the window (or named in the import
/// dialog, Ctrl+I) becomes a new group named after it; Export (Ctrl+E) writes the selected group to
/// the documents folder and offers to copy the file's path. A file is read off the interface thread,
/// one at a time; a long read shows its progress and Escape cancels it. Each outcome is said in the editor's notice.
/// </summary>
public sealed class ListFiles : Component
{
    /// <summary>Real seconds an import runs before its progress shows. Default 0.3.</summary>
    public const double ProgressAfter = 0.3;

    public Manage_List? editor;
    /// <summary>Asks for the path of a file to import; optional.</summary>
    public ModalDialog? importDialog;
    /// <summary>Asks whether a first row that looks like column names is left out; optional (it is then kept).</summary>
    public ChoiceDialog? question;
    /// <summary>Shows a long import and cancels it; optional.</summary>
    public ImportProgress? progress;
    /// <summary>Reads a file as a group, on a worker thread. Default <see cref="ListFile.Read"/>.</summary>
    public Func<string, Action<double>, CancellationToken, ListRead> read = ListFile.Read;

    /// <summary>A file being read, and how far.</summary>
    sealed class Reading(string name, double startedAt) : IDisposable
    {
        public readonly string name = name;
        public readonly double startedAt = startedAt;
        public readonly CancellationTokenSource cancel = new();
        public Task<ListRead>? task;
        public double done;

        public void Dispose() => cancel.Dispose();
    }

    Reading? reading;

    /// <summary>Whether a file is being read.</summary>
    public bool IsImporting => reading != null;

    bool Thai => Language.IsThai(Runtime);

    protected override void Awake()
    {
        if (progress != null) progress.cancelled = Cancel;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        foreach (var path in input.dropped) Import(path);
        Follow();
        var keys = Runtime.Ui.Screen;
        if (input.control && keys.GetKeyDown(Key.E)) Export();
        else if (input.control && keys.GetKeyDown(Key.I)) importDialog?.Open();
    }

    protected override void OnDestroy() => reading?.cancel.Cancel();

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
        if (reading != null)
        {
            Tell(Thai ? $"กำลังนำเข้า “{reading.name}” อยู่ รอให้เสร็จก่อน" : $"“{reading.name}” is still being imported; try again when it is done");
            return;
        }
        var job = new Reading(name, Time.realtimeSinceStartup);
        job.task = Task.Run(() => read(path, share => Volatile.Write(ref job.done, share), job.cancel.Token), job.cancel.Token);
        reading = job;
    }

    /// <summary>Stops the file being read; nothing is added.</summary>
    public void Cancel() => reading?.cancel.Cancel();

    void Follow()
    {
        if (reading is not { task: { } task } job) return;
        if (!task.IsCompleted)
        {
            if (Time.realtimeSinceStartup - job.startedAt >= ProgressAfter) progress?.Show(job.name, Volatile.Read(ref job.done), Thai);
            return;
        }
        Finish(job, task);
    }

    // Apart from the frame's check, whose every call would otherwise make the answers' closure.
    void Finish(Reading job, Task<ListRead> task)
    {
        reading = null;
        job.Dispose();
        progress?.Hide();
        if (task.IsCanceled)
        {
            Tell(Thai ? $"ยกเลิกการนำเข้า “{job.name}” แล้ว" : $"Import of “{job.name}” cancelled");
            return;
        }
        var result = task.IsFaulted ? ListRead.Refused(task.Exception!.InnerException!.Message) : task.Result;
        if (result.Items is not { } items)
        {
            Debug.Error($"'{job.name}' not imported: {result.Problem}");
            Tell(Thai ? $"นำเข้า “{job.name}” ไม่ได้: {result.Problem}" : $"“{job.name}” could not be imported: {result.Problem}");
            return;
        }
        if (result.Header is { } header && question != null)
        {
            var shown = DisplayText.Short(header, 60);
            question.Open(Thai ? "ข้ามแถวแรกไหม" : "Skip the first row?",
                Thai ? $"แถวแรกของ “{job.name}” ดูเหมือนชื่อคอลัมน์: “{shown}” จะไม่ใส่แถวนี้ในกลุ่มไหม" : $"The first row of “{job.name}” looks like column names: “{shown}”. Leave it out of the group?",
                Thai ? "ข้ามแถวแรก" : "Skip it", Thai ? "เก็บไว้" : "Keep it",
                () =>
                {
                    items.RemoveAt(0);
                    Add(job.name, result);
                },
                () => Add(job.name, result));
            return;
        }
        Add(job.name, result);
    }

    void Add(string name, ListRead read)
    {
        var items = read.Items!;
        editor!.Add_group(name, items);
        var count = items.Count.ToString("N0", CultureInfo.CurrentCulture);
        var replaced = read.Replaced.ToString("N0", CultureInfo.CurrentCulture);
        Tell(read.Replaced == 0
            ? Thai ? $"นำเข้า “{name}” แล้ว: {count} รายการ" : $"Imported “{name}”: {count} items"
            : Thai ? $"นำเข้า “{name}” แล้ว: {count} รายการ อ่านไม่ออก {replaced} ตัวอักษร จึงแสดงเป็น �" : $"Imported “{name}”: {count} items. {replaced} characters could not be read and show as �");
    }

    public void Export()
    {
        if (editor is not { HasSelection: true }) return;
        var group = editor.data_list[editor.SelectedGroupIndex];
        var shown = DisplayText.Short(group.name, 30);
        if (group.list_name.Count == 0)
        {
            Tell(Thai ? $"“{shown}” ไม่มีรายการให้ส่งออก" : $"“{shown}” has no items: there is nothing to export");
            return;
        }
        try
        {
            var path = ListFile.Write(Runtime.Paths.DocumentsDir, group.name, group.list_name);
            Debug.Log($"Group exported to {path}");
            editor.notice?.Show(Thai ? $"บันทึก “{shown}” ไว้ที่ {path}" : $"Saved “{shown}” to {path}",
                Thai ? "คัดลอกที่อยู่" : "Copy path", () =>
                {
                    Runtime.Clipboard.SetText(path);
                    Tell(Thai ? "คัดลอกที่อยู่ไฟล์แล้ว" : "File path copied");
                });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var folder = Runtime.Paths.DocumentsDir;
            var why = e is UnauthorizedAccessException ? Thai ? $"ไม่มีสิทธิ์เขียนใน {folder}" : $"{folder} may not be written" : e.Message;
            Debug.Error($"Group not exported to {folder}: {e.Message}");
            Tell(Thai ? $"ส่งออกไม่ได้: {why}" : $"Could not export: {why}");
        }
    }

    void Tell(string text) => editor?.notice?.Show(text);
}
