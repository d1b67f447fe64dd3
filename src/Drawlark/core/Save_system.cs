namespace Drawlark.core;

using Drawlark.kit;
using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Storage;

/// <summary>
/// The preference facade: the one place that knows the store's keys, their types and first-start
/// defaults. Every write is flushed at once. At creation it writes the defaults still absent; at
/// start it resets the frame rate, time scale and physics step that a previous scene may have changed.
/// A change that does not reach the file stays in memory and is said on screen (<see cref="StoreNotice"/>),
/// at most once every <see cref="NoticeQuiet"/> seconds; so is a store that cannot be written at start.
/// </summary>
public class Save_system : Component
{
    public const string UserLoginKey = "USER_LOGIN";
    public const string NameKey = "name";
    public const string SoundEffectKey = "soundeffect";
    public const string MusicKey = "music";
    public const string SaveKey = "Save";
    public const string FingerSparkKey = "FingerSpark";

    public const string ThaiDefaultName = "ชื่อกิจกรรม";
    public const string DefaultName = "Enter your name";

    /// <summary>Real seconds within which the user is not told again that changes are not stored. Default 60.</summary>
    public const double NoticeQuiet = 60;

    public const string ChangeNotSaved = "Your change could not be saved: ";
    public const string ThaiChangeNotSaved = "บันทึกการเปลี่ยนแปลงไม่ได้: ";
    public const string StoreNotWritable = "Changes will not be saved: ";
    public const string ThaiStoreNotWritable = "การเปลี่ยนแปลงจะไม่ถูกบันทึก: ";

    static SceneRef<Save_system> current;

    /// <summary>The facade of the loaded scene; null once its scene is gone.</summary>
    public static Save_system? instance => current.Value;

    /// <summary>Raised when a sound switch's flag is written, before the flush, so the sound follows at once.</summary>
    public readonly SceneEvent SoundSettingsChanged = new();

    PreferenceStore Prefs => Runtime.Prefs;

    protected override void Awake()
    {
        WriteDefault(UserLoginKey, () => Prefs.SetInt(UserLoginKey, 1));
        WriteDefault(NameKey, () => Prefs.SetString(NameKey, Language.IsThai(Runtime) ? ThaiDefaultName : DefaultName));
        WriteDefault(SoundEffectKey, () => Prefs.SetInt(SoundEffectKey, 1));
        WriteDefault(MusicKey, () => Prefs.SetInt(MusicKey, 1));
        current.TrySet(this);
    }

    protected override void Start()
    {
        Time.targetFrameRate = 60;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.timeScale * 0.02f;
        if (Prefs.Problem != null) Tell(StoreNotWritable, ThaiStoreNotWritable);
        // Said where the user starts, whichever scene that is; the editor says it again where the built-in groups came back.
        else if (Prefs.SetAsideToTell() is { } aside) StoreNotice.Show(gameObject.Scene, UnreadableGroups.StoreMessage(aside, Language.IsThai(Runtime)), aside);
    }

    /// <summary>Flushes a change the user made; one that does not reach the file is said on screen.</summary>
    void Flush()
    {
        Prefs.Save();
        if (Prefs.Problem != null) Tell(ChangeNotSaved, ThaiChangeNotSaved);
    }

    void Tell(string text, string thaiText)
    {
        if (Prefs.ProblemToTell(Time.realtimeSinceStartup, NoticeQuiet) is { } reason)
            StoreNotice.Show(gameObject.Scene, (Language.IsThai(Runtime) ? thaiText : text) + reason);
    }

    // A default that cannot be stored is no change of the user's: the start notice covers it.
    void WriteDefault(string key, Action write)
    {
        if (Prefs.HasKey(key)) return;
        write();
        Prefs.Save();
    }

    public bool HasKey(string key) => Prefs.HasKey(key);

    public void Save_UserCount()
    {
        Prefs.SetInt(UserLoginKey, Prefs.GetInt(UserLoginKey) + 1);
        Flush();
    }

    public int Load_UserCount() => Prefs.GetInt(UserLoginKey);

    public void Save_profiles(string name)
    {
        Prefs.SetString(NameKey, name);
        Flush();
    }

    public string Load_profiles() => Prefs.GetString(NameKey);

    public void Save_list(string json) => Save_list(json, SaveKey);

    public void Save_list(string json, string key)
    {
        Prefs.SetString(key, json);
        Flush();
    }

    public string Load_list() => Prefs.GetString(SaveKey);

    /// <summary>Stores <paramref name="ObjectToSave"/> as compact JSON under <paramref name="KeyToSave"/>.
    /// A record that has no stored form (a null where a text or list belongs) is not stored, so the key keeps its last good text.
    /// Returns the text the key holds now.</summary>
    public string Save<T>(T ObjectToSave, string KeyToSave)
    {
        string json;
        try
        {
            json = RecordJson.Write(ObjectToSave);
        }
        catch (System.Text.Json.JsonException e)
        {
            Debug.Error($"'{KeyToSave}' not saved: {e.Message}");
            return Prefs.GetString(KeyToSave);
        }
        Save_list(json, KeyToSave);
        // A failed flush has logged its own line instead.
        if (Prefs.Problem == null) Debug.Log("Data is Save");
        return json;
    }

    /// <summary>
    /// The record stored under <paramref name="KeyToLoad"/>; null when the key is absent or empty, and
    /// null when its text is not a whole record, in which case the text is kept aside in a file first.
    /// </summary>
    public T? Load<T>(string KeyToLoad) where T : StoredRecord => Load<T>(KeyToLoad, out _);

    /// <summary>As <see cref="Load{T}(string)"/>; <paramref name="keptAt"/> names the file an unreadable text was kept in.</summary>
    public T? Load<T>(string KeyToLoad, out string? keptAt) where T : StoredRecord
    {
        keptAt = null;
        var text = Prefs.GetString(KeyToLoad);
        if (text.Length == 0) return null;
        var record = RecordJson.Read<T>(text, out var problem);
        if (record == null) keptAt = UnreadableText.KeepAside(Runtime.Paths.ConfigDir, KeyToLoad, text, problem, Runtime.WallClock.GetUtcNow().UtcDateTime, Debug);
        return record;
    }

    /// <summary>Where groups that could not be read were kept this run: their own text, or the whole store file set aside; null when nothing was lost from view.</summary>
    public string? UnreadableGroupsKeptAt(string? groupsKeptAt) => groupsKeptAt ?? (HasKey(SaveKey) ? null : Prefs.SetAsideFile);

    /// <param name="state">The switch shows the muted state: on stores 0.</param>
    public void Save_SoundEffect(bool state)
    {
        Prefs.SetInt(SoundEffectKey, state ? 0 : 1);
        SoundSettingsChanged.Invoke();
        Flush();
    }

    public bool Load_SoundEffect() => Prefs.GetInt(SoundEffectKey, 1) == 1;

    /// <param name="state">The switch shows the muted state: on stores 0.</param>
    public void Save_Music(bool state)
    {
        Prefs.SetInt(MusicKey, state ? 0 : 1);
        SoundSettingsChanged.Invoke();
        Flush();
    }

    public bool Load_Music() => Prefs.GetInt(MusicKey, 1) == 1;

    /// <summary>Keeps the user's own reduced-motion choice, which from now on outweighs the desktop's.</summary>
    public void Save_ReducedMotion(bool on)
    {
        Prefs.SetInt(ReducedMotion.Key, on ? 1 : 0);
        Flush();
    }
}
