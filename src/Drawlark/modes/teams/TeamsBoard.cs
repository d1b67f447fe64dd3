namespace Drawlark.modes.teams;

using System.Collections;
using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;

/// <summary>
/// Where the dealt teams lie: one coloured column a team, its name at the head (a field the user may
/// rename it in), its cards under it, dealt one at a time in turn as from a deck. The columns share the
/// board's width in as many rows as they need, each as tall as its cards; the board scrolls when they are more than it holds.
/// </summary>
public sealed class TeamsBoard : Component
{
    /// <summary>The narrowest a column gets, in units, before the columns take another row.</summary>
    public const float ColumnWidth = 250;
    public const float CardHeight = 84, HeaderHeight = 104;
    /// <summary>Real seconds between two cards of the deal.</summary>
    public const float DealInterval = 0.06f;

    static readonly Color[] Tints =
    [
        Theme.Accent, Theme.Secondary, Theme.Success, Theme.Danger, Theme.Copper, Theme.Gold,
        Color.Hex("#B07CFF"), Color.Hex("#3CC8D8"), Color.Hex("#FF8FC7"), Color.Hex("#9ACD32"), Color.Hex("#F08A24"), Theme.Silver,
    ];

    /// <summary>The colour of team <paramref name="team"/> (from 0); after twelve they come round again.</summary>
    public static Color TintOf(int team) => Tints[team % Tints.Length];

    /// <summary>The name fields of the columns shown, in team order, for the keyboard's Tab order.</summary>
    public readonly List<InputField> nameFields = new();

    /// <summary>Where the columns go: the content of the board's scroll list; set with the scene.</summary>
    public RectTransform? content;

    readonly List<RectTransform> columns = new();
    readonly List<int> cardCounts = new();
    Vector2 arrangedFor;
    Routine? dealing;

    RectTransform Area => Kit.RectOf(this);

    /// <summary>Lays out the teams of <paramref name="control"/>'s last deal, then deals their cards in turn.</summary>
    public void Show(TeamsControl control)
    {
        if (dealing != null) StopCoroutine(dealing);
        foreach (var column in columns) Destroy(column.gameObject);
        columns.Clear();
        cardCounts.Clear();
        nameFields.Clear();
        var teams = control.Dealt;
        var cards = new List<GameObject>[teams.Count];
        for (var t = 0; t < teams.Count; t++) cards[t] = Column(control, t, teams[t]);
        arrangedFor = Vector2.Zero;
        dealing = StartCoroutine(DealCards(cards));
    }

    List<GameObject> Column(TeamsControl control, int team, IReadOnlyList<string> items)
    {
        var tint = TintOf(team);
        var column = Kit.Panel(content!.transform, "Team " + (team + 1), Theme.Surface, blocksPointer: false);
        var rt = Kit.RectOf(column);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        columns.Add(rt);
        cardCounts.Add(items.Count);

        var header = Kit.Field(column.transform, "Name", "Team " + (team + 1), characterLimit: 40);
        header.GetComponent<Image>()!.color = tint.WithAlpha(0.3f);
        Kit.RectOf(header).Place(new Vector2(0.5f, 1), new Vector2(0, HeaderHeight), Vector2.Zero);
        var headerRect = Kit.RectOf(header);
        headerRect.anchorMin = new Vector2(0, 1);
        headerRect.anchorMax = new Vector2(1, 1);
        header.SetTextWithoutNotify(control.NameOf(team));
        header.onEndEdit.AddListener(text => control.Rename(team, text));
        nameFields.Add(header);

        var pile = Kit.Rect(column.transform, "Cards");
        pile.anchorMin = new Vector2(0, 1);
        pile.anchorMax = new Vector2(1, 1);
        pile.pivot = new Vector2(0.5f, 1);
        pile.sizeDelta = new Vector2(-2 * Theme.Step, 0);
        pile.anchoredPosition = new Vector2(0, -(HeaderHeight + Theme.Step));
        pile.gameObject.AddComponent<StackLayout>(v => v.spacing = Theme.Step);

        var cards = new List<GameObject>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var card = Kit.Panel(pile.transform, "Card", i == 0 && control.captains ? tint.WithAlpha(0.55f) : Theme.SurfaceRaised, 20, blocksPointer: false);
            Kit.RectOf(card).sizeDelta = new Vector2(0, CardHeight);
            var text = i == 0 && control.captains ? "★ " + items[i] : items[i];
            var label = Kit.Label(card.transform, "Text", text, Theme.Caption, Theme.Text, bold: i == 0 && control.captains, overflow: Platform.Text.TextOverflow.Ellipsis);
            label.minFontSize = Theme.Small - 8;
            Kit.RectOf(label).Stretch(Theme.Gap);
            card.gameObject.AddComponent<Animator>(a => a.entry = UiClip.PopIn(0.2f));
            card.gameObject.SetActive(false);
            cards.Add(card.gameObject);
        }
        return cards;
    }

    // One card to each team in turn, as they were dealt.
    IEnumerator DealCards(List<GameObject>[] cards)
    {
        var most = cards.Length == 0 ? 0 : cards.Max(c => c.Count);
        for (var round = 0; round < most; round++)
            foreach (var team in cards)
            {
                if (round >= team.Count) continue;
                team[round].SetActive(true);
                yield return Wait.RealSeconds(DealInterval);
            }
        dealing = null;
    }

    /// <summary>How tall a column of <paramref name="cards"/> cards stands, in units.</summary>
    public static float HeightOf(int cards) => HeaderHeight + Theme.Step + cards * (CardHeight + Theme.Step) + Theme.Step;

    // The columns follow the board's width: as many to a row as fit at their narrowest, each row as tall as its tallest column.
    protected override void LateUpdate()
    {
        var size = Area.size;
        if (columns.Count == 0 || content == null || size == arrangedFor) return;
        arrangedFor = size;
        var gap = Theme.Gap;
        var perRow = Math.Clamp((int)((size.X + gap) / (ColumnWidth + gap)), 1, columns.Count);
        var width = (size.X - (perRow - 1) * gap) / perRow;
        float top = 0;
        for (var first = 0; first < columns.Count; first += perRow)
        {
            float tallest = 0;
            for (var i = first; i < Math.Min(columns.Count, first + perRow); i++)
            {
                var height = HeightOf(cardCounts[i]);
                tallest = Math.Max(tallest, height);
                columns[i].sizeDelta = new Vector2(width, height);
                columns[i].anchoredPosition = new Vector2((i - first) * (width + gap), -top);
            }
            top += tallest + gap;
        }
        content.sizeDelta = new Vector2(0, Math.Max(0, top - gap));
    }
}
