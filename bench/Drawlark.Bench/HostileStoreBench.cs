namespace Drawlark.Bench;

using System.Diagnostics;
using System.Text;
using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Storage;
using Drawlark.kit;
using Drawlark.scenes;

/// <summary>
/// Hostile stores, by hand: for each, a data folder is made holding it (a store file of every broken
/// or hostile shape, or a good store whose keys hold such text, or something that is no file at all),
/// and every scene of the app is opened on it and run a while, the editor last. A store crashes the
/// app when an exception comes out of the run or a hook had to be skipped; it loses data when an
/// unreadable store file or groups text is not kept aside byte for byte. Prints both counts.
/// </summary>
sealed class HostileStoreBench : IBenchmark
{
    public string Name => "hostile";

    static string Store(string ints, string strings, string extra = "") => $$"""{"version":1,"ints":{{{ints}}},"strings":{{{strings}}}{{extra}}}""";

    static string Groups(string save) => Store("", $"\"Save\":{System.Text.Json.JsonSerializer.Serialize(save)}");

    static readonly (string What, Action<string> Make)[] Cases =
    [
        ("an empty file", f => File.WriteAllText(f, "")),
        ("null", f => File.WriteAllText(f, "null")),
        ("an array", f => File.WriteAllText(f, "[]")),
        ("a cut-off object", f => File.WriteAllText(f, "{\"version\":1,\"ints\":{")),
        ("random bytes", f => File.WriteAllBytes(f, new Random(1).GetItems<byte>([.. Enumerable.Range(0, 256).Select(b => (byte)b)], 4096))),
        ("NUL bytes", f => File.WriteAllBytes(f, new byte[1000])),
        ("a UTF-8 byte-order mark first", f => File.WriteAllBytes(f, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(Store("\"music\":0", "\"name\":\"Bom\""))])),
        ("UTF-16 text", f => File.WriteAllText(f, Store("", ""), Encoding.Unicode)),
        ("nesting 100,000 deep", f => File.WriteAllText(f, new string('[', 100_000))),
        ("a number too big for an int", f => File.WriteAllText(f, Store("\"music\":99999999999999999999", ""))),
        ("ints as texts", f => File.WriteAllText(f, Store("\"music\":\"1\"", ""))),
        ("texts as numbers and objects", f => File.WriteAllText(f, Store("", "\"name\":5,\"Save\":{}"))),
        ("the same key twice", f => File.WriteAllText(f, Store("\"music\":0,\"music\":1", "\"name\":\"a\",\"name\":\"b\""))),
        ("a newer version", f => File.WriteAllText(f, "{\"version\":99,\"ints\":{},\"strings\":{},\"future\":[1]}")),
        ("a version that is a text", f => File.WriteAllText(f, "{\"version\":\"x\",\"ints\":{},\"strings\":{}}")),
        ("an 8 MB profile name", f => File.WriteAllText(f, Store("", $"\"name\":\"{new string('x', 8 << 20)}\""))),
        ("a folder in the store's place", f => Directory.CreateDirectory(f)),
        ("a pipe in the store's place", f => Process.Start("mkfifo", [f])!.WaitForExit()),
        ("a link to a device", f => File.CreateSymbolicLink(f, "/dev/zero")),
        ("a link to nothing", f => File.CreateSymbolicLink(f, f + ".gone")),
        ("groups: an empty record", f => File.WriteAllText(f, Groups("{}"))),
        ("groups: a null list", f => File.WriteAllText(f, Groups("{\"list_test\":null}"))),
        ("groups: items that are null", f => File.WriteAllText(f, Groups("{\"list_test\":[{\"name\":\"A\",\"list_name\":[null,\"x\"]}]}"))),
        ("groups: 20,000 empty groups", f => File.WriteAllText(f, Groups("{\"list_test\":[" + string.Join(",", Enumerable.Repeat("{\"name\":\"\",\"list_name\":[]}", 20_000)) + "]}"))),
        ("groups: 200,000 items", f => File.WriteAllText(f, Groups("{\"list_test\":[{\"name\":\"BIG\",\"list_name\":[" + string.Join(",", Enumerable.Range(0, 200_000).Select(i => $"\"{i}\"")) + "]}]}"))),
        ("groups: an unknown member nested too deep", f => File.WriteAllText(f, Groups("{\"list_test\":[],\"x\":" + new string('[', 5000) + "}"))),
        ("groups: lone surrogate escapes", f => File.WriteAllText(f, Groups("{\"list_test\":[{\"name\":\"\\ud800\",\"list_name\":[\"\\udfff\"]}]}"))),
        ("groups: a name of 1 MB of control characters", f => File.WriteAllText(f, Groups("{\"list_test\":[{\"name\":\"" + string.Concat(Enumerable.Repeat("\\u0007\\u001b", 1 << 18)) + "\",\"list_name\":[]}]}"))),
        ("finger names: not a record", f => File.WriteAllText(f, Store("", "\"FingerSpark\":\"[1,2\""))),
        ("finger names: a thousand, and none", f => File.WriteAllText(f, Store("", "\"FingerSpark\":" + System.Text.Json.JsonSerializer.Serialize("{\"finger_name\":[" + string.Join(",", Enumerable.Range(0, 1000).Select(i => $"\"{i}\"")) + "]}")))),
    ];

    public void Run()
    {
        int crashes = 0, losses = 0;
        foreach (var (what, make) in Cases)
        {
            var dir = Directory.CreateTempSubdirectory("drawlark-hostile-").FullName;
            try
            {
                var file = AppPaths.Under(dir, "Drawlark").PreferencesFile;
                make(file);
                var before = Bytes(file);
                var (crashed, why) = OpenEveryScene(dir);
                var lost = Lost(dir, before);
                if (crashed) crashes++;
                if (lost) losses++;
                if (crashed || lost) Console.WriteLine($"  {what}: {(crashed ? "crashed " + why : "")}{(lost ? " lost" : "")}");
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        Console.WriteLine($"{Cases.Length} hostile stores, every scene opened on each: {crashes} crashed the app, {losses} lost what they held");
    }

    static (bool, string) OpenEveryScene(string dir)
    {
        try
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = dir, HoldDataFolder = true });
            foreach (var entry in SceneTable.All.OrderBy(e => e.BuildIndex == SceneIndex.Editor))
            {
                host.Load(entry.BuildIndex);
                host.Step(90);
            }
            var fault = host.Log.Lines.FirstOrDefault(l => l.Contains("failed and was skipped", StringComparison.Ordinal));
            return (fault != null, fault ?? "");
        }
        catch (Exception e)
        {
            return (true, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Whether what the store held is gone: a store file set aside must be kept byte for byte; of a
    /// store that was read, the text of each record key that could not be read must be kept in a file of its own.
    /// </summary>
    static bool Lost(string dir, byte[]? before)
    {
        if (before == null) return false;
        var aside = Directory.GetFiles(dir, "preferences.json.unreadable-*");
        if (aside.Length > 0) return !aside.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(before));
        var copy = Directory.CreateTempSubdirectory("drawlark-hostile-copy-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(copy, "preferences.json"), before);
            var original = new PreferenceStore(Path.Combine(copy, "preferences.json"), new DebugLog());
            return Unreadable(original, Save_system.SaveKey, t => RecordJson.Read<SaveData>(t, out _) != null, dir)
                || Unreadable(original, Save_system.FingerSparkKey, t => RecordJson.Read<FingerData>(t, out _) != null, dir);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    static bool Unreadable(PreferenceStore original, string key, Func<string, bool> reads, string dir)
    {
        var text = original.GetString(key);
        return text.Length > 0 && !reads(text) && !Directory.GetFiles(dir, key + ".unreadable-*").Any(f => File.ReadAllText(f) == text);
    }

    /// <summary>The bytes of a regular store file; null for anything else, which cannot hold data (and may not be read without waiting for ever).</summary>
    static byte[]? Bytes(string file)
    {
        using var stream = RegularFile.OpenRead(file, out _);
        if (stream == null) return null;
        using var all = new MemoryStream();
        stream.CopyTo(all);
        return all.ToArray();
    }
}
