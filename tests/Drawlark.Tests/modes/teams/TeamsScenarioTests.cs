/*
 * Plays the teams screen headless: a nested helper opens the scene, confirms a group and deals
 * with the D key, and the tests compare what the columns show with the control's Dealt lists, the
 * lucky list, the notices or the clipboard. Settings are changed by key before the deal they
 * should affect. Every helper owns its fixture and its seeded source, so no state passes between
 * tests and a deal can be repeated exactly.
 */
namespace Drawlark.Tests.modes.teams;

using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.teams;
using Drawlark.Platform.Input;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;
using Drawlark.Tests.drawing;
using Xunit;

/// <summary>The teams screen as a user meets it: choose a group, say how to split it, deal, rename, share.</summary>
public sealed class TeamsScenarioTests
{
    /// <summary>
    /// Seven items cannot be shared evenly by two or three teams, so the expected 4+3 and 3+2+2
    /// show where the remainder goes.
    /// </summary>
    static readonly (string, string[])[] Groups =
    [
        ("CLASS", ["Ann", "Bo", "Cy", "Di", "Ed", "Flo", "Gus"]),
        ("EMPTY", []),
    ];

    sealed class Teams : IDisposable
    {
        public readonly DrawSceneFixture F;

        public Teams(string group = "CLASS", int seed = 5)
        {
            F = new DrawSceneFixture(Groups, new SeededRandom(seed), SceneIndex.Teams);
            F.Confirm(group);
        }

        /// <summary>
        /// Looked up in the current scene on every access, so no reference to a scene already left
        /// is kept here.
        /// </summary>
        public TeamsControl Control => F.Host.Scene.FindObjectOfType<TeamsControl>()!;
        public TeamsBoard Board => F.Host.Scene.FindObjectOfType<TeamsBoard>()!;
        public Button ButtonNamed(string name) => F.Host.Scene.FindObjectsOfType<Button>().Single(b => b.gameObject.name == name);

        public IEnumerable<string?> Notices() => F.Host.Scene.FindObjectsOfType<Notificaltion_Panel>().Select(n => n.txt?.text);

        /// <summary>
        /// The key starts the deal and the two seconds let the cards arrive; Shown leaves out cards
        /// that IsDealt does not accept, so reading it too early would give short columns.
        /// </summary>
        public void Deal()
        {
            F.Host.PressKey(Key.D);
            F.Host.StepSeconds(2);
        }

        /// <summary>The cards shown in each column, top down, as a user reads them.</summary>
        public List<List<string>> Shown() =>
            Board.content!.transform.Children.Select(column =>
                column.Children.Where(card => card.gameObject.name == "Card" && TeamsBoard.IsDealt(card.gameObject.GetComponent<RectTransform>()!))
                    .Select(card => card.Find("Text")!.gameObject.GetComponent<Label>()!.text).ToList()).ToList();

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_deal_shows_every_item_once_in_teams_of_near_equal_size_and_lists_each_team()
    {
        using var t = new Teams();
        t.Deal();

        var shown = t.Shown();
        Assert.Equal([4, 3], shown.Select(c => c.Count));
        Assert.Equal(Groups[0].Item2.Order(), shown.SelectMany(c => c).Order());
        // Sorted comparison above proves nothing is lost or doubled; this one also fixes team
        // order and the order within each team.
        Assert.Equal(t.Control.Dealt.Select(team => team.ToList()), shown);
        Assert.Equal(["Team 1: " + string.Join(", ", shown[0]), "Team 2: " + string.Join(", ", shown[1])], t.F.LuckyRows);
        Assert.Equal("Deal again", Kit.Caption(t.ButtonNamed("Deal")).text);
    }

    [Fact]
    public void Keys_ask_for_more_teams_or_a_team_size_and_captains_lead_their_teams()
    {
        using var t = new Teams();
        // One press raises the starting two teams to three, and C turns captains on; seven items
        // in three teams give 3, 2 and 2.
        t.F.Host.PressKey(Key.Equals);
        t.F.Host.PressKey(Key.C);
        t.Deal();
        Assert.Equal([3, 2, 2], t.Shown().Select(c => c.Count));
        Assert.All(t.Shown(), column => Assert.StartsWith("★ ", column[0]));

        // T makes the number mean people per team, which bySize records, and one Minus brings that
        // size down to one.
        t.F.Host.PressKey(Key.T);
        t.F.Host.PressKey(Key.Minus);
        t.Deal();
        // Teams of one: as many teams as items.
        Assert.Equal(7, t.Shown().Count);
        Assert.True(t.Control.bySize);
    }

    [Fact]
    public void More_teams_than_items_deal_one_each_and_say_so()
    {
        using var t = new Teams();
        // Twelve presses go past the upper limit, so the split stops at MostTeams while the deal
        // is held to the seven items.
        for (var i = 0; i < 12; i++) t.F.Host.PressKey(Key.Equals);
        t.F.Host.PressKey(Key.D);
        t.F.Host.Step();

        Assert.Equal(TeamSplit.MostTeams, t.Control.Split.value);
        Assert.Equal(7, t.Control.Dealt.Count);
        Assert.Contains("Only 7 items: dealt into 7 teams", t.Notices());
    }

    [Fact]
    public void An_empty_group_deals_nothing_and_says_where_to_add_items()
    {
        using var t = new Teams("EMPTY");
        t.F.Host.PressKey(Key.D);
        t.F.Host.Step();

        Assert.Empty(t.Control.Dealt);
        Assert.Empty(t.F.LuckyRows);
        Assert.Contains(NothingToDraw.EmptyGroup.english, t.Notices());
    }

    [Fact]
    public void A_team_renamed_keeps_its_name_in_the_store_and_in_the_next_run()
    {
        using var t = new Teams();
        t.Deal();
        var field = t.Board.nameFields[1];
        t.F.Host.Tap(field);
        field.text = "Owls";
        t.F.Host.PressKey(Key.Enter);
        t.F.Host.Step();
        Assert.Equal("Owls", t.Control.NameOf(1));

        // After the restart only the store can supply the name; index 0 was not renamed and still
        // gives its default, counted from one.
        t.F.Restart();
        t.F.Host.Load(SceneIndex.Teams);
        t.F.Host.Step();
        Assert.Equal("Owls", t.F.Host.Scene.FindObjectOfType<TeamsControl>()!.NameOf(1));
        Assert.Equal("Team 1", t.F.Host.Scene.FindObjectOfType<TeamsControl>()!.NameOf(0));
    }

    [Fact]
    public void Copy_as_text_puts_one_team_a_paragraph_on_the_clipboard()
    {
        using var t = new Teams();
        t.F.Host.PressKey(Key.C);
        t.Deal();
        t.F.Host.Tap(t.ButtonNamed("CopyTeams"));

        // Cards mark a captain with a leading star, the clipboard with a suffix: "★ Ann" is cut to
        // "Ann" and expected as "Ann (captain)".
        var shown = t.Shown().Select(c => c.Select(card => card.TrimStart('★', ' ')).ToList()).ToList();
        var expected = "Drawlark teams\n\nTeam 1\n" + shown[0][0] + " (captain)\n" + string.Join("\n", shown[0].Skip(1))
            + "\n\nTeam 2\n" + shown[1][0] + " (captain)\n" + string.Join("\n", shown[1].Skip(1));
        Assert.Equal(expected, t.F.Host.Clipboard.GetText());
    }

    [Fact]
    public void The_same_seed_deals_the_same_teams()
    {
        List<List<string>> DealWith(int seed)
        {
            using var t = new Teams(seed: seed);
            t.Deal();
            return t.Shown();
        }

        Assert.Equal(DealWith(9), DealWith(9));
    }
}
