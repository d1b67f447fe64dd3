namespace Drawlark.Bench;

using System.Diagnostics;
using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>
/// Crash safety, by hand: a child run saves a growing group through the app's own facade and says
/// after each flush how many items it stored; it is killed (SIGKILL) at a random moment, and the
/// store it left is opened as the next start would. Prints the unreadable stores, the flushed writes
/// lost (fewer items stored than a flush reported) and the folders left held, over N kills.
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
        int unreadable = 0, lost = 0, held = 0;
        long flushes = 0;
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
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        Console.WriteLine($"{kills:N0} kills at random moments during saves ({flushes:N0} flushes reported in all): " +
            $"{unreadable} unreadable stores, {lost} lost flushed writes, {held} data folders left held");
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

    /// <summary>The child: holds the folder as the app does and saves one more item at a time until it is killed.</summary>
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
            group = new LuckyList { name = Group, list_name = [.. Enumerable.Range(0, 3000).Select(i => $"item {i} รายการ")] };
            groups.Add(group);
        }
        while (true)
        {
            group.list_name.Add($"item {group.list_name.Count} รายการ");
            StoredGroups.Write(save, groups);
            if (host.Runtime.Prefs.Problem != null) return 1;
            Console.WriteLine(Flushed + group.list_name.Count);
            Console.Out.Flush();
        }
    }
}
