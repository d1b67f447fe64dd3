namespace Drawlark.Bench;

using System.Diagnostics;
using Drawlark.core;
using Drawlark.lists;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>
/// Crash safety, by hand: a child run saves a growing group through the app's own facade, says after
/// each flush how many items it stored, and exports the group to a file as the editor does; it is
/// killed (SIGKILL) at a random moment, inside a save or an export, and the store it left is opened
/// as the next start would. Prints the unreadable stores, the flushed writes lost (fewer items stored
/// than a flush reported), the exported files under a final name that are not whole, and the
/// folders left held, over N kills.
/// </summary>
sealed class CrashBench(int kills) : IBenchmark
{
    public const string ChildArgument = "--crash-child";
    const string Flushed = "flushed ";
    const string Group = "CRASH";

    public string Name => "crash";

    public void Run()
    {
        var dir = Directory.CreateTempSubdirectory("drawlark-crash-").FullName;
        var random = new Random();
        int unreadable = 0, lost = 0, held = 0, torn = 0;
        long flushes = 0, exports = 0;
        try
        {
            for (var i = 0; i < kills; i++)
            {
                var (acknowledged, reported) = KillDuringSaves(dir, random.Next(20, 400));
                var log = new DebugLog();
                var store = new PreferenceStore(AppPaths.Under(dir, "Drawlark").PreferencesFile, log);
                if (log.HasErrors) unreadable++;
                var stored = Stored(store);
                if (stored < acknowledged) lost++;
                flushes += reported;
                if (!IsFree(dir)) held++;
                var (files, partial) = Exports(AppPaths.Under(dir, "Drawlark").DocumentsDir);
                exports += files;
                torn += partial;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        Console.WriteLine($"{kills:N0} kills at random moments during saves and exports ({flushes:N0} flushes reported, {exports:N0} exported files found in all): " +
            $"{unreadable} unreadable stores, {lost} lost flushed writes, {torn} exported files not whole under their final name, {held} data folders left held");
    }

    /// <summary>Starts a child and kills it <paramref name="afterMs"/> ms after its first flush: the item count its last reported flush stored (-1 when none), and the flushes it reported.</summary>
    static (int last, int reported) KillDuringSaves(string dir, int afterMs)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (!Environment.ProcessPath!.EndsWith("Drawlark.Bench", StringComparison.Ordinal)) info.ArgumentList.Add(typeof(CrashBench).Assembly.Location);
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(dir);
        using var child = Process.Start(info)!;
        int last = -1, reported = 0;
        var first = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith(Flushed, StringComparison.Ordinal) && int.TryParse(line.AsSpan(Flushed.Length), out var n))
            {
                Volatile.Write(ref last, n);
                Interlocked.Increment(ref reported);
                first.Set();
            }
        };
        child.BeginOutputReadLine();
        first.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(afterMs);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return (Volatile.Read(ref last), Volatile.Read(ref reported));
    }

    /// <summary>The exported files under their final names, and how many of them are not whole (every item of the group as it was, in order, each line ended); the folder is emptied for the next kill.</summary>
    static (int files, int partial) Exports(string folder)
    {
        if (!Directory.Exists(folder)) return (0, 0);
        int files = 0, partial = 0;
        foreach (var file in Directory.GetFiles(folder, "*.txt"))
        {
            files++;
            var text = File.ReadAllText(file);
            var lines = text.Split('\n');
            var whole = text.EndsWith('\n') && lines.Length > Seeded && lines[..^1].Select((line, i) => line == Item(i)).All(same => same);
            if (!whole) partial++;
        }
        Directory.Delete(folder, recursive: true);
        return (files, partial);
    }

    const int Seeded = 3000;

    static string Item(int i) => $"item {i} รายการ";

    static int Stored(PreferenceStore store) =>
        RecordJson.Read<SaveData>(store.GetString(Save_system.SaveKey), out _)?.list_test.FirstOrDefault(g => g.name == Group)?.list_name.Count ?? -1;

    static bool IsFree(string dir)
    {
        try
        {
            DataFolderLock.Take(dir).Dispose();
            return true;
        }
        catch (DataFolderInUseException)
        {
            return false;
        }
    }

    /// <summary>The child: holds the folder as the app does and saves one more item at a time, exporting the group after each save, until it is killed.</summary>
    public static int Child(string dir)
    {
        using var host = new HeadlessHost([new SceneEntry(0, "store", s => s.CreateObject("Save_system").AddComponent<Save_system>())],
            new HeadlessOptions { DataDir = dir, HoldDataFolder = true });
        host.Load(0);
        var save = Save_system.instance!;
        var groups = StoredGroups.Read(save) ?? [];
        var group = groups.FirstOrDefault(g => g.name == Group);
        if (group == null)
        {
            // Big enough that a save takes a while, so kills land inside writes.
            group = new LuckyList { name = Group, list_name = [.. Enumerable.Range(0, Seeded).Select(Item)] };
            groups.Add(group);
        }
        while (true)
        {
            group.list_name.Add(Item(group.list_name.Count));
            StoredGroups.Write(save, groups);
            if (host.Runtime.Prefs.Problem != null) return 1;
            Console.WriteLine(Flushed + group.list_name.Count);
            Console.Out.Flush();
            ListFile.Write(host.Paths.DocumentsDir, group.name, group.list_name);
        }
    }
}
