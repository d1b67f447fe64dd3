namespace Drawlark.modes.teams;

using System.Collections;
using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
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
    /// <summary>The least a card and the name at a column's head are high, in units.</summary>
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
    Vector2 arrangedFor;
    Routine? dealing;

    RectTransform Area => Kit.RectOf(this);

    /// <summary>Lays out the teams of <paramref name="control"/>'s last deal, then deals their cards in turn.</summary>
    public void Show(TeamsControl control)
    {
        if (dealing != null) StopCoroutine(dealing);
        foreach (var column in columns) Destroy(column.gameObject);
        columns.Clear();
        nameFields.Clear();
        var teams = control.Dealt;
        var cards = new List<RectTransform>[teams.Count];
        for (var t = 0; t < teams.Count; t++) cards[t] = Column(control, t, teams[t]);
        arrangedFor = Vector2.Zero;
        dealing = StartCoroutine(DealCards(cards));
    }

    List<RectTransform> Column(TeamsControl control, int team, IReadOnlyList<string> items)
    {
        var tint = TintOf(team);
        var column = Kit.Panel(content!.transform, "Team " + (team + 1), Theme.Surface, blocksPointer: false);
        var rt = Kit.RectOf(column);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        column.gameObject.AddComponent<StackLayout>(v => { v.spacing = Theme.Step; v.padding = Edges.All(Theme.Step); });
        columns.Add(rt);

        var header = Kit.Field(column.transform, "Name", "Team " + (team + 1), characterLimit: 40).Want(-1, HeaderHeight);
        header.GetComponent<Image>()!.color = tint.WithAlpha(0.3f);
        header.SetTextWithoutNotify(control.NameOf(team));
        header.onEndEdit.AddListener(text => control.Rename(team, text));
        nameFields.Add(header);

        var cards = new List<RectTransform>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var captain = i == 0 && control.captains;
            var card = Kit.Panel(column.transform, "Card", captain ? tint.WithAlpha(0.55f) : Theme.SurfaceRaised, 20, blocksPointer: false);
            // Every card at one size, a long item wrapped onto more lines rather than set smaller or cut.
            var label = Kit.Label(card.transform, "Text", captain ? "★ " + items[i] : items[i], Theme.Caption, Theme.Text, bold: captain, overflow: TextOverflow.Wrap);
            Kit.RectOf(label).Stretch(Theme.Gap);
            card.gameObject.AddComponent<LayoutElement>(e =>
            {
                e.content = Kit.RectOf(label);
                e.contentPadding = Edges.All(Theme.Gap);
                e.minSize = new Vector2(0, CardHeight);
            });
            card.gameObject.AddComponent<Animator>(a => a.On(Dealt, UiClip.PopIn(0.2f)));
            // Face down until dealt: it keeps its place, so its column is as tall as its cards from the first.
            var face = Kit.RectOf(card);
            face.alpha = 0;
            cards.Add(face);
        }
        return cards;
    }

    const string Dealt = "dealt";

    /// <summary>Whether <paramref name="card"/> has been dealt face up.</summary>
    public static bool IsDealt(RectTransform card) => card.alpha > 0;

    // One card to each team in turn, as they were dealt.
    IEnumerator DealCards(List<RectTransform>[] cards)
    {
        var most = cards.Length == 0 ? 0 : cards.Max(c => c.Count);
        for (var round = 0; round < most; round++)
            foreach (var team in cards)
            {
                if (round >= team.Count) continue;
                team[round].alpha = 1;
                team[round].gameObject.GetComponent<Animator>()?.SetTrigger(Dealt);
                yield return Wait.RealSeconds(DealInterval);
            }
        dealing = null;
    }

    // The columns follow the board's width, less its scroll bar's gutter: as many to a row as fit at their narrowest, each row as tall as its tallest column.
    protected override void LateUpdate()
    {
        if (columns.Count == 0 || content == null) return;
        var size = new Vector2(content.size.X, Area.size.Y);
        if (size == arrangedFor) return;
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
                var height = LayoutPass.Want(columns[i], new Vector2(width, float.PositiveInfinity)).Y;
                tallest = Math.Max(tallest, height);
                columns[i].sizeDelta = new Vector2(width, height);
                columns[i].anchoredPosition = new Vector2((i - first) * (width + gap), -top);
            }
            top += tallest + gap;
        }
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Math.Max(0, top - gap));
    }
}
