/*
 * Tests Save_system, the facade through which the app keeps its profile name, user count, sound
 * switches and JSON records in the preferences. A test acts through app.Save or sets raw keys
 * through app.Prefs, then checks the result through the facade or in the store that Reopened
 * gives. The facade in use is also held in the static Save_system.instance, whose lifetime the
 * last test follows across a scene load.
 */
namespace Drawlark.Tests.core;

using Drawlark.core;
using Xunit;

public class Save_systemTests
{
    [Theory]
    [InlineData("en-US", "Enter your name")]
    [InlineData("th-TH", "ชื่อกิจกรรม")]
    public void First_start_writes_and_flushes_every_default(string culture, string expectedName)
    {
        using var app = new StoreFixture(culture);
        var disk = app.Reopened();
        Assert.Equal(1, disk.GetInt("USER_LOGIN"));
        Assert.Equal(expectedName, disk.GetString("name"));
        Assert.Equal(1, disk.GetInt("soundeffect"));
        Assert.Equal(1, disk.GetInt("music"));
        // The groups and finger names are not among the defaults, so their keys stay absent until
        // something is saved under them.
        Assert.False(disk.HasKey("Save"));
        Assert.False(disk.HasKey("FingerSpark"));
    }

    [Fact]
    public void Later_facades_keep_values_already_stored_even_when_the_language_changes()
    {
        using var app = new StoreFixture("en-US");
        // The name was stored in English at the first start, and a stored value wins over the
        // default of the new language.
        app.Reopen("th-TH");
        Assert.Equal("Enter your name", app.Save.Load_profiles());
        app.Save.Save_profiles("  Noi ");
        // True means muted here, which is why Load_Music answers false below.
        app.Save.Save_Music(true);
        app.Save.Save_UserCount();
        app.Reopen("th-TH");
        Assert.Equal("  Noi ", app.Save.Load_profiles());
        Assert.False(app.Save.Load_Music());
        // The first start stored 1 and the single Save_UserCount made it 2, so reopening by itself
        // adds nothing.
        Assert.Equal(2, app.Save.Load_UserCount());
        app.Host.Load(0);
        Assert.Equal("  Noi ", app.Save.Load_profiles());
    }

    [Fact]
    public void User_count_starts_from_zero_when_absent()
    {
        using var app = new StoreFixture();
        // Removes the 1 left by the first start, to reach the case where no count is stored.
        app.Prefs.DeleteKey("USER_LOGIN");
        Assert.Equal(0, app.Save.Load_UserCount());
        app.Save.Save_UserCount();
        Assert.Equal(1, app.Reopened().GetInt("USER_LOGIN"));
    }

    [Fact]
    public void Start_resets_the_time_settings_a_previous_scene_left()
    {
        using var app = new StoreFixture();
        var time = app.Host.Runtime.Time;
        // Values unlike the expected ones, so the assertions pass only if loading the scene sets
        // them again.
        time.timeScale = 0.2f;
        time.fixedDeltaTime = 0.004f;
        time.targetFrameRate = 30;
        app.Host.Load(0);
        app.Host.Step();
        Assert.Equal(60, time.targetFrameRate);
        Assert.Equal(1f, time.timeScale);
        Assert.Equal(0.02f, time.fixedDeltaTime);
    }

    /// <summary>
    /// The switch and the stored number run opposite ways: true stores 0 and loads as sound off,
    /// false stores 1 and loads as on.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    public void Sound_switches_store_the_muted_state_and_flush(bool switchOn, int stored, bool soundOn)
    {
        using var app = new StoreFixture();
        app.Save.Save_SoundEffect(switchOn);
        app.Save.Save_Music(switchOn);
        var disk = app.Reopened();
        Assert.Equal(stored, disk.GetInt("soundeffect"));
        Assert.Equal(stored, disk.GetInt("music"));
        Assert.Equal(soundOn, app.Save.Load_SoundEffect());
        Assert.Equal(soundOn, app.Save.Load_Music());
    }

    /// <summary>
    /// Null stands for a missing key, which counts as 1 and so as on. The test is for exactly 1,
    /// not for non-zero, so 2 and -1 are off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Sound_flags_are_on_only_for_1_with_1_as_the_default(int? stored, bool on)
    {
        using var app = new StoreFixture();
        foreach (var key in new[] { "soundeffect", "music" })
        {
            if (stored is int v) app.Prefs.SetInt(key, v); else app.Prefs.DeleteKey(key);
        }
        Assert.Equal(on, app.Save.Load_SoundEffect());
        Assert.Equal(on, app.Save.Load_Music());
    }

    [Fact]
    public void Generic_save_stores_compact_json_and_load_reads_it_back()
    {
        using var app = new StoreFixture();
        // A key never saved loads as null, so callers must be ready for that.
        Assert.Null(app.Save.Load<FingerData>("FingerSpark"));
        app.Save.Save(new FingerData { finger_name = ["FINGER 1", "นิ้ว 2"] }, "FingerSpark");
        Assert.Equal("{\"finger_name\":[\"FINGER 1\",\"นิ้ว 2\"]}", app.Reopened().GetString("FingerSpark"));
        Assert.Equal("Data is Save", app.Host.Log.Lines[^1]);
        Assert.Equal(["FINGER 1", "นิ้ว 2"], app.Save.Load<FingerData>("FingerSpark")!.finger_name);
    }

    [Fact]
    public void The_first_facade_stays_the_instance_until_its_scene_goes()
    {
        using var app = new StoreFixture();
        var first = Save_system.instance;
        // A second facade in the same scene must not take the place of the first.
        var second = app.Host.Scene.CreateObject("another").AddComponent<Save_system>();
        Assert.Same(first, Save_system.instance);
        app.Host.Load(0);
        Assert.NotNull(Save_system.instance);
        Assert.NotSame(first, Save_system.instance);
        // The instance after the load is a new one, not the second facade moving up once the first
        // is gone.
        Assert.NotSame(second, Save_system.instance);
    }
}
