namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Storage;

/// <summary>Cost of saving and reading one group of 10,000 items through the facade and the store file.</summary>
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
            List<LuckyList> groups = [new() { name = "BIG", list_name = Enumerable.Range(1, 10_000).Select(i => $"item {i} รายการที่ {i}").ToList() }];
            var log = new DebugLog();

            Measure.Print("serialise only, 10,000 items", Measure.Runs(10, 200, () => RecordJson.Write(new SaveData { list_test = groups })));
            var written = Measure.Runs(10, 200, () => StoredGroups.Write(save, groups));
            Measure.Print("serialise + store + flush, 10,000 items", written);
            Measure.Print("open the store file from disk", Measure.Runs(10, 200, () => new PreferenceStore(host.Paths.PreferencesFile, log)));
            Measure.Print("read + parse, 10,000 items", Measure.Runs(10, 200, () => StoredGroups.Read(save)));

            var allocated = Measure.BytesPerRun(1, () => StoredGroups.Write(save, groups));
            Console.WriteLine($"{"",-52} text {save.Load_list().Length:N0} chars, file {new FileInfo(host.Paths.PreferencesFile).Length:N0} bytes, {allocated:N0} bytes allocated per save");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
