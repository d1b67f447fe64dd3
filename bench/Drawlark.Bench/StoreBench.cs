/*
 * Times saving and loading one large group, at 10,000 and then 100,000 items, in a temporary data
 * folder. A headless host builds a scene holding only the save component, and the measured calls
 * go through that component. Within each size the order matters: the saves leave the file that the
 * later open, read and size figures use.
 */
namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>Cost of saving and reading one group of 10,000 and of 100,000 items through the facade and the store file.</summary>
sealed class StoreBench : IBenchmark
{
    public string Name => "store";

    public void Run()
    {
        var dir = Directory.CreateTempSubdirectory("drawlark-bench-").FullName;
        try
        {
            using var host = new HeadlessHost([new SceneEntry(0, "store", s => s.CreateObject("Save_system").AddComponent<Save_system>())],
                new HeadlessOptions { DataDir = dir });
            host.Load(0);
            var save = Save_system.instance!;
            var log = new DebugLog();
            foreach (var items in new[] { 10_000, 100_000 })
            {
                // Mixing Latin and Thai text makes the file's byte count differ from the character
                // count printed beside it.
                List<LuckyList> groups = [new() { name = "BIG", list_name = Enumerable.Range(1, items).Select(i => $"item {i} รายการที่ {i}").ToList() }];
                var runs = items > 10_000 ? 40 : 200;
                // Serialising alone comes first, so the extra time in the next figure is the
                // storing and flushing.
                Measure.Print($"serialise only, {items:N0} items", Measure.Runs(5, runs, () => RecordJson.Write(new SaveData { list_test = groups })));
                Measure.Print($"serialise + store + flush, {items:N0} items", Measure.Runs(5, runs, () => StoredGroups.Write(save, groups)));
                Measure.Print($"open the store file from disk, {items:N0} items", Measure.Runs(5, runs, () => new PreferenceStore(host.Paths.PreferencesFile, log)));
                Measure.Print($"read + parse, {items:N0} items", Measure.Runs(5, runs, () => StoredGroups.Read(save)));
                var allocated = Measure.BytesPerRun(1, () => StoredGroups.Write(save, groups));
                Console.WriteLine($"{"",-52} text {save.Load_list().Length:N0} chars, file {new FileInfo(host.Paths.PreferencesFile).Length:N0} bytes, {allocated:N0} bytes allocated per save");
            }
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its folder is deleted.
            Directory.Delete(dir, true);
        }
    }
}
