/*
 * Checks that the preference store keeps values across runs and survives damaged files, crashes
 * and failed writes without losing data. Most tests write a file or a store, then open a new
 * PreferenceStore on the same path, which stands for the next run of the app. Besides the values
 * they look at what lies in the folder: leftover temporary files, stores kept aside, and whether
 * the bytes of the store changed. The shared log shows whether the store reported an error.
 */
namespace Drawlark.Tests.Platform.Storage;

using System.Globalization;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Storage;
using Xunit;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly DebugLog log = new();

    string StoreFile => Path.Combine(folder.Path, "preferences.json");
    string[] TempFiles => Directory.GetFiles(folder.Path, "*.tmp");
    string[] KeptAside => Directory.GetFiles(folder.Path, "preferences.json.unreadable-*");

    /// <summary>
    /// Each call reads the file afresh, so a value seen through a new store has really been on
    /// disk. No folder lock is given, which matters for the clean-up of temporary files.
    /// </summary>
    PreferenceStore Open() => new(StoreFile, log);

    /// <summary>A store file holding a few values, as a previous run left it.</summary>
    byte[] GoodStore()
    {
        var store = Open();
        store.SetInt("USER_LOGIN", 3);
        store.SetString("name", "ชื่อ");
        store.Save();
        return File.ReadAllBytes(StoreFile);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Strings that are hard to carry through JSON and UTF-8: quotes, control characters, line
    /// separators, a byte order mark and very long texts. The lone surrogates have no UTF-8 form,
    /// so they survive only if they are escaped and read back as they were.
    /// </summary>
    public static TheoryData<string> Texts =>
    [
        "",
        "ชื่อกิจกรรม",
        "🎲👍🏽 family 👨‍👩‍👧",
        "it's \"quoted\" <b>&amp;",
        @"C:\Users\name\new",
        "line\nbreak\r\n\ttab\0nul\u001f",
        "\u2028\u2029\uFEFF\uFFFE\uFFFF",
        "\uD800",
        "a\uDC00b",
        "x\uD83D",
        "\uDE00\uD83D",
        new string('ก', 100_000),
        new string([.. Enumerable.Range(0, 0x80).Select(c => (char)c)]),
        string.Concat(Enumerable.Repeat("{\"name\":\"ก\\\"x\"}", 10_000)),
    ];

    /// <summary>
    /// The cases are made when the test runs and not listed at discovery, so these strings need not
    /// be serialised by the test runner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void Any_string_comes_back_unchanged_in_a_new_store(string value)
    {
        var store = Open();
        store.SetString("text", value);
        store.Save();
        Assert.Equal(value, Open().GetString("text"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Any_int_comes_back_unchanged_in_a_new_store(int value)
    {
        var store = Open();
        store.SetInt("n", value);
        store.Save();
        // The fallback is none of the tested values, so a lost key cannot pass for a stored one,
        // not even in the case of 0.
        Assert.Equal(value, Open().GetInt("n", 12345));
    }

    // Temporary files as a killed save leaves them: the fixed name of older builds, and a name of its own.
    public static TheoryData<string> LeftoverNames => ["preferences.json.tmp", "preferences.json.0f3c9a.tmp"];

    [Theory]
    [MemberData(nameof(LeftoverNames))]
    public void A_temp_file_left_by_a_crash_is_not_taken_for_the_store_and_the_run_holding_the_folder_removes_it(string leftover)
    {
        GoodStore();
        // A complete, valid store with another value: if it were ever taken for the real one, 99
        // would show up instead of 3.
        File.WriteAllText(Path.Combine(folder.Path, leftover), """{"version":1,"ints":{"USER_LOGIN":99},"strings":{}}""");
        Assert.Equal(3, Open().GetInt("USER_LOGIN"));
        // A store opened without holding the folder must leave the file alone, since another run
        // could be in the middle of saving it.
        Assert.NotEmpty(TempFiles);

        using var held = DataFolderLock.Take(folder.Path);
        // With the folder held no other run can be saving, so opening the store may clear the
        // leftovers.
        var store = new PreferenceStore(StoreFile, log, held);
        Assert.Empty(TempFiles);
        Assert.Equal(3, store.GetInt("USER_LOGIN"));
    }

    [Fact]
    public void A_flush_with_nothing_changed_writes_nothing_over_what_is_on_disk()
    {
        GoodStore();
        var store = Open();
        // Sets the value it already has, which does not count as a change.
        store.SetInt("USER_LOGIN", 3);
        store.Save();
        var elsewhere = Open();
        elsewhere.SetString("name", "written elsewhere");
        elsewhere.Save();

        // This store still has the old name in memory. Writing now would undo what the other store
        // saved, so a save without changes must not touch the file.
        store.Save();
        Assert.Equal("written elsewhere", Open().GetString("name"));
        // Deleting a key that is not there is no change either.
        store.DeleteKey("absent");
        store.Save();
        Assert.Equal("written elsewhere", Open().GetString("name"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_truncated_temp_file_leaves_the_old_store_or_an_empty_one(bool hadStore)
    {
        var good = GoodStore();
        if (!hadStore) File.Delete(StoreFile);
        // Half of a good store, as a save cut short would leave it. It must be neither read nor
        // reported: with no real store the value is just the default 0.
        File.WriteAllBytes(StoreFile + ".0f3c9a.tmp", good[..(good.Length / 2)]);
        var store = Open();
        Assert.Equal(hadStore ? 3 : 0, store.GetInt("USER_LOGIN"));
        Assert.Empty(KeptAside);
        Assert.False(log.HasErrors);
    }

    /// <summary>
    /// Empty, cut short or not JSON, a missing member, and members or values of the wrong type.
    /// 4294967296 is 2 to the power of 32, too large for an int.
    /// </summary>
    public static TheoryData<string> UnreadableStores =>
    [
        "",
        "{",
        "not json at all",
        """{"version":1,"ints":{"USER_LOGIN":3},"strings":{"name":"ab""",
        """{"version":1,"strings":{}}""",
        """{"version":1,"ints":[],"strings":{}}""",
        """{"version":1,"ints":{"a":"1"},"strings":{}}""",
        """{"version":1,"ints":{"a":1.5},"strings":{}}""",
        """{"version":1,"ints":{"a":4294967296},"strings":{}}""",
        """{"version":1,"ints":{},"strings":{"s":5}}""",
        """{"version":1,"ints":{},"strings":{"s":[70000]}}""",
        "\uFEFF\u0000\u0001",
    ];

    [Theory]
    [MemberData(nameof(UnreadableStores))]
    public void An_unreadable_store_is_kept_aside_byte_for_byte_and_the_app_starts_on_defaults(string content)
    {
        File.WriteAllText(StoreFile, content);
        // Read back from disk, so the comparison is with the bytes really written and not with the
        // string.
        var bytes = File.ReadAllBytes(StoreFile);

        var store = Open();
        Assert.False(store.HasKey("USER_LOGIN"));
        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("s"));
        Assert.True(log.HasErrors);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside)));
        // The app can tell the user where.
        Assert.Equal(Assert.Single(KeptAside), store.SetAsideFile);

        // Saving after the failure must start a new store and leave the copy as it is, still the
        // only one.
        store.SetInt("USER_LOGIN", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("USER_LOGIN"));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside)));
    }

    /// <summary>
    /// Neither may be read to find out what it is: a pipe nobody writes to would block the open,
    /// and /dev/zero never ends.
    /// </summary>
    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    public void A_store_that_is_no_file_is_moved_aside_at_once_and_the_app_starts_on_defaults(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (what == "a pipe") System.Diagnostics.Process.Start("mkfifo", [StoreFile])!.WaitForExit();
        else File.CreateSymbolicLink(StoreFile, "/dev/zero");
        var store = Open();
        Assert.False(store.HasKey("USER_LOGIN"));
        Assert.Equal(Assert.Single(KeptAside), store.SetAsideFile);
        // With the odd entry out of the way, its name is free for a normal store file.
        store.SetInt("USER_LOGIN", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("USER_LOGIN"));
    }

    [Fact]
    public void A_store_that_starts_with_a_byte_order_mark_is_read_and_nothing_is_kept_aside()
    {
        // Puts the three UTF-8 mark bytes in front of a good store, as some text editors do when
        // they save.
        File.WriteAllBytes(StoreFile, [.. System.Text.Encoding.UTF8.Preamble, .. GoodStore()]);
        var store = Open();
        Assert.Equal(3, store.GetInt("USER_LOGIN"));
        Assert.Equal("ชื่อ", store.GetString("name"));
        Assert.False(log.HasErrors);
        Assert.Empty(KeptAside);
    }

    /// <summary>
    /// Under th-TH the current calendar counts Buddhist years, 543 ahead, and ar-SA has the Um
    /// al-Qura calendar. A name formatted with the current culture would carry such a year.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void A_store_kept_aside_is_named_with_the_same_calendar_and_digits_on_every_system(string culture)
    {
        File.WriteAllText(StoreFile, "not json");
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        // The culture is put back even if opening throws, so that it cannot leak into later code
        // on this thread.
        try { Open(); }
        finally { CultureInfo.CurrentCulture = before; }

        var name = Path.GetFileName(Assert.Single(KeptAside));
        // Year, then month and day, then the time to the second, then milliseconds, in UTC.
        Assert.Matches($@"^preferences\.json\.unreadable-{DateTime.UtcNow.Year}\d{{4}}-\d{{6}}-\d{{3}}$", name);
    }

    [Fact]
    public void A_store_kept_aside_is_named_by_the_clock_the_host_gives()
    {
        File.WriteAllText(StoreFile, "not json");
        var store = new PreferenceStore(StoreFile, log, new FixedClock(new DateTimeOffset(2031, 2, 3, 4, 5, 6, 789, TimeSpan.FromHours(7))));
        // The name uses UTC: 04:05:06.789 on 3 February at +7 hours is 21:05:06.789 on 2 February.
        Assert.Equal(StoreFile + ".unreadable-20310202-210506-789", store.SetAsideFile);
    }

    /// <summary>
    /// A clock that stands still, so the exact file name can be foretold.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void A_failed_flush_keeps_the_previous_file_and_the_values_in_memory_and_the_next_flush_retries()
    {
        GoodStore();
        var store = Open();
        // The store file's place taken by a folder: the rename over it fails.
        var moved = StoreFile + ".moved";
        File.Move(StoreFile, moved);
        Directory.CreateDirectory(StoreFile);
        store.SetInt("USER_LOGIN", 4);
        // The failure goes to the log and not to the caller, so the app carries on with its values
        // in memory.
        store.Save();
        Assert.True(log.HasErrors);
        Assert.Equal(4, store.GetInt("USER_LOGIN"));
        // The temporary file of the failed save must be cleaned up as well.
        Assert.Empty(TempFiles);

        Directory.Delete(StoreFile);
        File.Move(moved, StoreFile);
        // The old file is back and still holds 3, as the failed save never wrote to it.
        Assert.Equal(3, Open().GetInt("USER_LOGIN"));
        // Nothing has been set since the failure. The change must still count as unsaved for this
        // to write the 4.
        store.Save();
        Assert.Equal(4, Open().GetInt("USER_LOGIN"));
    }

    [Fact]
    public void The_first_flush_makes_the_missing_folders()
    {
        // Neither a nor b exists yet; saving has to make both before it can write.
        var nested = Path.Combine(folder.Path, "a", "b", "preferences.json");
        var store = new PreferenceStore(nested, log);
        store.SetString("name", "x");
        store.Save();
        Assert.Equal("x", new PreferenceStore(nested, log).GetString("name"));
    }

    /// <summary>
    /// The number is what USER_LOGIN should read as. Version 2 still has ints in the known form and
    /// gives 3; version 7 has none, so the default 0 comes back.
    /// </summary>
    public static TheoryData<string, int> NewerStores => new()
    {
        { """{"version":2,"ints":{"USER_LOGIN":3},"strings":{"name":"Ann"},"themes":{"dark":true}}""", 3 },
        { """{"version":7,"records":[{"key":"USER_LOGIN","value":3}]}""", 0 },
    };

    [Theory]
    [MemberData(nameof(NewerStores))]
    public void A_store_of_a_newer_version_is_read_as_far_as_it_goes_and_never_rewritten(string content, int userLogin)
    {
        File.WriteAllText(StoreFile, content);
        var bytes = File.ReadAllBytes(StoreFile);

        var store = Open();
        Assert.Equal(userLogin, store.GetInt("USER_LOGIN"));
        Assert.Contains("newer version", store.Problem);
        store.SetInt("USER_LOGIN", 9);
        // The new value lives on in memory only. Writing would lose the parts of the newer format
        // this code cannot read, so the file must stay the same to the byte.
        store.Save();
        Assert.Equal(9, store.GetInt("USER_LOGIN"));
        Assert.Contains("newer version", store.Problem);
        Assert.Equal(bytes, File.ReadAllBytes(StoreFile));
        Assert.Empty(KeptAside);
        Assert.Empty(TempFiles);
    }

    [Fact]
    public void Members_this_version_does_not_know_are_kept_on_every_rewrite()
    {
        File.WriteAllText(StoreFile, """{"version":1,"ints":{"USER_LOGIN":3},"strings":{},"themes":{"dark":true,"names":["a","ก"]},"note":null}""");
        var store = Open();
        store.SetInt("USER_LOGIN", 4);
        store.Save();
        // A second change and save, to show that the unknown members outlast more than the first
        // rewrite.
        store.SetString("name", "Bo");
        store.Save();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(StoreFile));
        // Compares the raw text, so the order, the nesting and the unescaped Thai letter must all
        // be kept.
        Assert.Equal("""{"dark":true,"names":["a","ก"]}""", doc.RootElement.GetProperty("themes").GetRawText());
        // An unknown member whose value is null must stay in the file and not be dropped as empty;
        // GetProperty would throw if it were gone.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("note").ValueKind);
        Assert.Equal(4, Open().GetInt("USER_LOGIN"));
        Assert.Null(store.Problem);
    }
}
