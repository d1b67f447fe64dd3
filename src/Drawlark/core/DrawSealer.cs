namespace Drawlark.core;

using System.Globalization;
using System.Text.Json.Nodes;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;

/// <summary>
/// Seal first, seed after: holds the seed of the scene's next draw and shows its seal (over that seed
/// and the fingerprint of what will be drawn from) before the draw; takes a word the players add;
/// opens the draw with the seed and word mixed, and closes it with its receipt in the history and a
/// fresh seed, so a revealed seed never tells the next draw.
/// </summary>
public sealed class DrawSealer : Component
{
    static SceneRef<DrawSealer> current;

    /// <summary>The scene's sealer; unset once its scene is gone or in a scene that draws nothing.</summary>
    public static DrawSealer? instance => current.Value;

    /// <summary>Longest word taken, in characters.</summary>
    public const int MaxWord = 40;

    /// <summary>The mode's scene name, written into each receipt.</summary>
    public string mode = "";
    /// <summary>
    /// Whether the receipts of closed draws stay in <see cref="closed"/> for the result dialog. Default true;
    /// off where no lucky list shows them (the coin, whose receipts grow with every toss of the scene).
    /// </summary>
    public bool keepsReceipts = true;
    public ulong seed { get; private set; }
    /// <summary>The word added for the next draw; empty when none.</summary>
    public string word { get; private set; } = "";
    public string seal { get; private set; } = "";
    public string fingerprint { get; private set; } = "";
    /// <summary>Grows whenever the seal or the word changes, so what shows them knows to redraw.</summary>
    public int changes { get; private set; }

    IReadOnlyList<string> items = [];

    protected override void Awake()
    {
        current.TrySet(this);
        seed = Runtime.Random.NextDrawSeed();
        Show([]);
    }

    /// <summary>Seals the next draw over <paramref name="drawnFrom"/>, what it will draw from (copied).</summary>
    public void Show(IReadOnlyList<string> drawnFrom)
    {
        items = [.. drawnFrom];
        fingerprint = DrawSeal.Fingerprint(items);
        seal = DrawSeal.Seal(seed, fingerprint);
        changes++;
    }

    /// <summary>Mixes <paramref name="text"/> into the next draw's seed; its seal stays as it was shown.</summary>
    public void AddWord(string text)
    {
        var trimmed = text.Trim();
        word = trimmed.Length > MaxWord ? trimmed[..MaxWord] : trimmed;
        changes++;
    }

    /// <summary>
    /// Opens the next draw over <paramref name="drawnFrom"/>: its picks come from the returned ticket's
    /// source. Should what it draws from differ from what was sealed, it is sealed anew, so a receipt
    /// always names what the draw really drew from.
    /// </summary>
    public DrawTicket Open(IReadOnlyList<string> drawnFrom)
    {
        if (!items.SequenceEqual(drawnFrom, StringComparer.Ordinal)) Show(drawnFrom);
        return new(items, fingerprint, seal, seed, word, Runtime.Random.ForDraw(DrawSeal.WithWord(seed, word)));
    }

    /// <summary>Sets the next draw's seed and word as a receipt names them, so a check can draw it again.</summary>
    public void Replay(ulong seedShown, string wordAdded)
    {
        seed = seedShown;
        word = wordAdded;
        Show(items);
    }

    /// <summary>
    /// Closes <paramref name="ticket"/>'s draw: its receipt goes to the history, and the next draw gets
    /// a fresh seed and a seal over <paramref name="next"/>, what it will draw from.
    /// </summary>
    public DrawReceipt Close(DrawTicket ticket, string group, IReadOnlyList<string> picks, IReadOnlyList<string> next,
        JsonObject? inputs = null, bool noRepeat = false, IReadOnlyList<string>? alreadyDrawn = null, string? modeName = null)
    {
        var receipt = new DrawReceipt
        {
            time = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            mode = modeName ?? mode,
            group = group,
            items = ticket.items,
            fingerprint = ticket.fingerprint,
            no_repeat = noRepeat,
            already_drawn = [.. alreadyDrawn ?? []],
            seal = ticket.seal,
            seed = DrawSeal.SeedText(ticket.seed),
            word = ticket.word,
            draw_seed = DrawSeal.SeedText(DrawSeal.WithWord(ticket.seed, ticket.word)),
            inputs = inputs ?? new JsonObject(),
            picks = [.. picks],
        };
        new DrawHistory(Runtime.Paths.ConfigDir, Runtime.Log).Append(receipt);
        if (keepsReceipts) closed.Add(receipt);
        seed = Runtime.Random.NextDrawSeed();
        word = "";
        Show(next);
        return receipt;
    }

    /// <summary>The receipts of this scene's draws, in the order drawn: the result dialog shows each pick's seal.</summary>
    public readonly List<DrawReceipt> closed = new();
}

/// <summary>An open draw: what it draws from, as sealed, and the source its picks come from.</summary>
public sealed record DrawTicket(IReadOnlyList<string> items, string fingerprint, string seal, ulong seed, string word, IRandomSource random);
