namespace Drawlark.Tests.lists;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;

/// <summary>The app's scenes in a headless host over a store of its own; the editor opened on demand.</summary>
sealed class EditorFixture(string culture = "en-US", ITextEngine? text = null) : SceneFixture(culture: culture, text: text)
{
    /// <summary>Stores <paramref name="groups"/> under "Save" before any scene reads it.</summary>
    public EditorFixture WithGroups(params LuckyList[] groups)
    {
        Host.Runtime.Prefs.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = [.. groups] }));
        return this;
    }

    public static LuckyList Group(string name, params string[] items) => new() { name = name, list_name = [.. items] };

    /// <summary>Loads the editor and runs it through its start.</summary>
    public Manage_List OpenEditor()
    {
        Host.Load(SceneIndex.Editor);
        Host.Step(2);
        return Manage_List.instance!;
    }

    public string StoredJson => Host.Runtime.Prefs.GetString(Save_system.SaveKey);

    /// <summary>The groups as a fresh reader finds them in the store file.</summary>
    public List<LuckyList> StoredGroupsFromDisk()
    {
        var prefs = new Drawlark.Platform.Storage.PreferenceStore(Host.Paths.PreferencesFile, new Drawlark.Platform.Diagnostics.DebugLog());
        return RecordJson.Read<SaveData>(prefs.GetString(Save_system.SaveKey), out _)!.list_test;
    }

    public T Find<T>(string objectName) where T : Drawlark.Platform.Objects.Component =>
        Host.Scene.FindObjectsOfType<T>().First(c => c.gameObject.name == objectName);

    public InputField NameInput => Find<InputField>("NameInput");
    public ModalDialog GroupDialog => Find<ModalDialog>("AddGroupDialog");

    /// <summary>The rows of a panel in item order; only rows in sight exist, so reading row i scrolls it into sight.</summary>
    public static RevealedRows<T> Rows<T>(RectTransform panel) where T : ListRow =>
        new(panel.transform.parent!.gameObject.GetComponent<VirtualList>()!);

    public sealed class RevealedRows<T>(VirtualList list) : IReadOnlyList<T> where T : ListRow
    {
        public int Count => list.Count;

        public T this[int index]
        {
            get
            {
                list.Reveal(index);
                return list.RowAt(index)!.GetComponent<T>()!;
            }
        }

        public IEnumerator<T> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public static string RowText(ListRow row) => row.label!.text;
}
