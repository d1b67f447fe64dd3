namespace Drawlark.Bench;

using System.Diagnostics;
using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>
/// Runs on one data folder at once, by hand: 2 or 3 child runs start together on the same folder;
/// each that gets the folder adds a group of its own and saves, then waits to be let go. A try fails
/// when not exactly one run held the folder, when a refused run stored anything, or when the store
/// is then unreadable or lacks the holder's group. Prints the failures over N tries.
/// </summary>
sealed class InstancesBench(int tries) : IBenchmark
{
    public const string ChildArgument = "--instance-child";
    const string Held = "held", Refused = "refused";

    public string Name => "instances";

    public void Run()
    {
        var random = new Random();
        int failures = 0, runs = 0;
        for (var i = 0; i < tries; i++)
        {
            var dir = Directory.CreateTempSubdirectory("drawlark-instances-").FullName;
            try
            {
                var count = random.Next(2, 4);
                runs += count;
                if (!Try(dir, count, i)) failures++;
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        Console.WriteLine($"{tries:N0} tries of 2 or 3 runs started together on one folder ({runs:N0} runs): {failures} failures");
    }

    static bool Try(string dir, int count, int round)
    {
        var children = Enumerable.Range(0, count).Select(n => Start(dir, $"RUN {round}.{n}")).ToList();
        try
        {
            var said = children.Select(c => c.StandardOutput.ReadLine()).ToList();
            var holders = said.Count(s => s?.StartsWith(Held, StringComparison.Ordinal) == true);
            if (holders != 1 || said.Count(s => s == Refused) != count - 1) return false;
            var holder = said.Single(s => s!.StartsWith(Held, StringComparison.Ordinal))![(Held.Length + 1)..];
            foreach (var c in children) c.StandardInput.Close();
            foreach (var c in children) c.WaitForExit();
            var log = new DebugLog();
            var store = new PreferenceStore(AppPaths.Under(dir, "Drawlark").PreferencesFile, log);
            var groups = RecordJson.Read<SaveData>(store.GetString(Save_system.SaveKey), out _)?.list_test;
            return !log.HasErrors && groups?.Count(g => g.name.StartsWith("RUN ", StringComparison.Ordinal)) == 1 && groups.Any(g => g.name == holder);
        }
        finally
        {
            foreach (var c in children)
            {
                if (!c.HasExited) c.Kill();
                c.Dispose();
            }
        }
    }

    static Process Start(string dir, string group)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        if (!Environment.ProcessPath!.EndsWith("Drawlark.Bench", StringComparison.Ordinal)) info.ArgumentList.Add(typeof(InstancesBench).Assembly.Location);
        info.ArgumentList.Add(ChildArgument);
        info.ArgumentList.Add(dir);
        info.ArgumentList.Add(group);
        return Process.Start(info)!;
    }

    /// <summary>The child: holds the folder as the app does, adds its group, says so, and waits to be let go; or says it was refused.</summary>
    public static int Child(string dir, string group)
    {
        HeadlessHost host;
        try
        {
            host = new HeadlessHost([new SceneEntry(0, "store", s => s.CreateObject("Save_system").AddComponent<Save_system>())],
                new HeadlessOptions { DataDir = dir, HoldDataFolder = true });
        }
        catch (DataFolderInUseException)
        {
            Console.WriteLine(Refused);
            return 2;
        }
        using (host)
        {
            host.Load(0);
            var save = Save_system.instance!;
            var groups = StoredGroups.Read(save) ?? [];
            groups.Add(new LuckyList { name = group, list_name = ["a"] });
            StoredGroups.Write(save, groups);
            Console.WriteLine(host.Runtime.Prefs.Problem == null ? $"{Held} {group}" : "failed");
            Console.In.ReadToEnd();
        }
        return 0;
    }
}
