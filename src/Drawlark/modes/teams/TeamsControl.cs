namespace Drawlark.modes.teams;

using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The teams screen's state and its one draw: how to split (a number of teams, or a team size),
/// whether each team's first card is its captain, the teams' own names, and the deal that shuffles
/// the confirmed group and deals it out as cards into columns.
/// </summary>
public sealed class TeamsControl : Component
{
    public const string Deal = "DEAL", DealThai = "แจกทีม", DealAgain = "Deal again", DealAgainThai = "แจกใหม่";

    public Init_Random? controller;
    public TeamsBoard? board;
    public Label? valueText;
    public Label? splitText;
    public Button? dealButton;
    /// <summary>The row of share buttons, shown once there are teams.</summary>
    public GameObject? shareRow;
    /// <summary>The result dialog, whose share panel the picture goes through.</summary>
    public Dialog_LuckyList_Control? results;

    /// <summary>Raised after each deal, once the board shows the new teams.</summary>
    public readonly SceneEvent OnDealt = new();

    int teams = TeamSplit.FewestTeams, size = 2;
    List<string> names = [];

    /// <summary>Split by team size rather than by a number of teams.</summary>
    public bool bySize { get; private set; }
    /// <summary>The first card dealt to each team is its captain.</summary>
    public bool captains { get; private set; }
    public TeamSplit Split => new(bySize, bySize ? size : teams);
    /// <summary>The teams of the last deal; none before the first.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Dealt { get; private set; } = [];

    bool Thai => Language.IsThai(Runtime);

    protected override void Start()
    {
        if (Save_system.instance is { } save) names = StoredTeamNames.Read(save);
        shareRow?.SetActive(false);
        ShowSplit();
    }

    /// <summary>The name of team <paramref name="team"/> (from 0): the user's own, or "Team n".</summary>
    public string NameOf(int team) =>
        team < names.Count && names[team].Trim().Length > 0 ? names[team].Trim() : (Thai ? "ทีม " : "Team ") + (team + 1);

    /// <summary>Keeps the user's name for team <paramref name="team"/>; a blank one gives the team its number again.</summary>
    public void Rename(int team, string name)
    {
        if (team < 0) return;
        while (names.Count <= team) names.Add("");
        if (names[team] == name.Trim()) return;
        names[team] = name.Trim();
        if (Save_system.instance is { } save) StoredTeamNames.Write(save, names);
    }

    public void SplitBySize(bool on)
    {
        bySize = on;
        ShowSplit();
    }

    public void SetCaptains(bool on) => captains = on;

    /// <summary>One more or one fewer team, or one more or one fewer in each team, within bounds.</summary>
    public void Step(int by)
    {
        if (bySize) size = Math.Clamp(size + by, 1, Math.Max(1, controller?.ChoosedList.Count ?? 1));
        else teams = Math.Clamp(teams + by, TeamSplit.FewestTeams, TeamSplit.MostTeams);
        ShowSplit();
    }

    void ShowSplit()
    {
        if (valueText != null) valueText.text = (bySize ? size : teams).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (splitText != null) splitText.text = bySize ? Thai ? "คนต่อทีม" : "per team" : Thai ? "ทีม" : "teams";
    }

    /// <summary>Shuffles the confirmed group and deals it into teams; says why when there is nothing to deal.</summary>
    public void DealTeams()
    {
        if (controller == null) return;
        var items = controller.ChoosedList;
        if (items.Count == 0)
        {
            controller.Show_Noti(NothingToDraw.EmptyGroup.In(Thai));
            return;
        }
        var dealt = TeamDeal.Deal(items, Split, controller.DrawSource());
        controller.Drawn(TeamDeal.Picks(dealt), TeamDeal.Inputs(Split));
        Dealt = dealt;
        if (!bySize && teams > items.Count)
            controller.Show_Noti(Thai ? $"มี {items.Count} รายการ จึงแจกได้ {items.Count} ทีม" : $"Only {items.Count} items: dealt into {items.Count} teams");
        board?.Show(this);
        for (var t = 0; t < dealt.Length; t++) controller.luckylist_panel_control?.Add(NameOf(t) + ": " + string.Join(", ", dealt[t]));
        SoundControl.instance?.PlaySound("LuckyShow");
        if (dealButton != null) Kit.Caption(dealButton).text = Thai ? DealAgainThai : DealAgain;
        shareRow?.SetActive(true);
        OnDealt.Invoke();
    }

    /// <summary>The teams on the clipboard, one team a paragraph.</summary>
    public void CopyText()
    {
        if (Dealt.Count == 0) return;
        Runtime.Clipboard.SetText(TeamsText.Body([.. Enumerable.Range(0, Dealt.Count).Select(NameOf)], Dealt, captains, Thai));
        controller?.Show_Noti(Thai ? "คัดลอกทีมแล้ว" : "Teams copied to the clipboard");
    }

    /// <summary>The screen with the teams on it, through the share panel.</summary>
    public void SharePicture() => results?.ShareScreen();
}
