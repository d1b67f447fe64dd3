namespace Drawlark.core;

using System.Text.Json.Serialization;

/// <summary>One group: its name and its items in display order (duplicates allowed).</summary>
public sealed class LuckyList : IJsonOnSerializing, IJsonOnDeserialized
{
    [JsonRequired] public string name = "";
    [JsonRequired] public List<string> list_name = [];

    void IJsonOnSerializing.OnSerializing() => RecordJson.RejectMissingItems(list_name, nameof(list_name));
    void IJsonOnDeserialized.OnDeserialized() => RecordJson.RejectMissingItems(list_name, nameof(list_name));
}

/// <summary>The stored root of the groups under "Save".</summary>
public sealed class SaveData : IJsonOnSerializing, IJsonOnDeserialized
{
    [JsonRequired] public List<LuckyList> list_test = [];

    void IJsonOnSerializing.OnSerializing() => RecordJson.RejectMissingItems(list_test, nameof(list_test));
    void IJsonOnDeserialized.OnDeserialized() => RecordJson.RejectMissingItems(list_test, nameof(list_test));
}

/// <summary>The finger chooser's names under "FingerSpark": the name of finger n+1 at index n.</summary>
public sealed class FingerData : IJsonOnSerializing, IJsonOnDeserialized
{
    [JsonRequired] public List<string> finger_name = [];

    void IJsonOnSerializing.OnSerializing() => RecordJson.RejectMissingItems(finger_name, nameof(finger_name));
    void IJsonOnDeserialized.OnDeserialized() => RecordJson.RejectMissingItems(finger_name, nameof(finger_name));
}
