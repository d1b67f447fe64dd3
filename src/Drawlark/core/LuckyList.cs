namespace Drawlark.core;

/// <summary>
/// A record of the stored JSON form. Members of the stored text that this version does not know (a
/// newer build's) are kept with the record, as written and where they stood, and written back with it.
/// </summary>
public abstract class StoredRecord
{
    internal UnknownMembers? unknown;
}

/// <summary>One group: its name and its items in display order (duplicates allowed).</summary>
public sealed class LuckyList : StoredRecord
{
    public string name = "";
    public List<string> list_name = [];
}

/// <summary>The stored root of the groups under "Save".</summary>
public sealed class SaveData : StoredRecord
{
    public List<LuckyList> list_test = [];
}

/// <summary>The finger chooser's names under "FingerSpark": the name of finger n+1 at index n.</summary>
public sealed class FingerData : StoredRecord
{
    public List<string> finger_name = [];
}

/// <summary>The user's own names of the teams under "TeamNames": the name of team n+1 at index n; a blank one keeps "Team n+1".</summary>
public sealed class TeamNameData : StoredRecord
{
    public List<string> names = [];
}
