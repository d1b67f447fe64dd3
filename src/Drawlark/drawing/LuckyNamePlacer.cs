namespace Drawlark.drawing;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>
/// Keeps the lucky-name pop-up (a child of this object, a card anchored on the middle) off what it
/// must not cover: the controls in <see cref="keepClear"/> and the thing on the stage that it names.
/// While the card covers one of them it moves to the free place nearest its own, narrower or lower
/// if it must; a card that covers nothing stays where it is.
/// </summary>
public sealed class LuckyNamePlacer : Component
{
    /// <summary>Controls the card never covers (buttons, the lucky list). Set with the scene.</summary>
    public RectTransform[] keepClear = [];
    /// <summary>Where the thing the card names is drawn now (window pixels, top-left origin); null when there is none. Set with the scene.</summary>
    public Func<RectF?>? named;
    /// <summary>Units kept between the card and what it keeps clear of. Default 24.</summary>
    public float gap = 24;

    /// <summary>Widths and heights the card may take, in its parent's units, largest first.</summary>
    static readonly Vector2[] Sizes = [new(960, 480), new(640, 440), new(640, 340), new(520, 300)];
    /// <summary>Units between two heights tried.</summary>
    const float Step = 20;

    readonly RectF[] avoid = new RectF[16];
    int avoidCount;

    protected override void LateUpdate()
    {
        var self = GetComponent<RectTransform>();
        if (self == null || transform.childCount == 0) return;
        var card = transform.GetChild(transform.childCount - 1).gameObject.GetComponent<RectTransform>();
        if (card == null || !card.gameObject.activeSelf) return;
        var parent = Runtime.Ui.ScreenRectOf(self);
        var units = self.rect.size;
        if (parent.width <= 0 || units.X <= 0) return;
        var k = parent.width / units.X;
        Collect(k);
        if (Clear(CardRect(parent, k, card.anchoredPosition, card.sizeDelta))) return;
        Place(card, parent, k, units);
    }

    void Collect(float k)
    {
        avoidCount = 0;
        var grow = gap * k;
        foreach (var rect in keepClear)
            if (avoidCount < avoid.Length && rect.gameObject.activeInHierarchy && Runtime.Ui.ScreenRectOf(rect) is { width: > 0 } r)
                avoid[avoidCount++] = Grown(r, grow);
        if (named?.Invoke() is { width: > 0 } thing && avoidCount < avoid.Length) avoid[avoidCount++] = Grown(thing, grow);
    }

    static RectF Grown(RectF r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    /// <summary>The card's pixels for a centre offset and size in units, as its middle anchor places it.</summary>
    static RectF CardRect(RectF parent, float k, Vector2 position, Vector2 size)
    {
        var centre = parent.center + new Vector2(position.X, -position.Y) * k;
        return new RectF(centre.X - size.X * k / 2, centre.Y - size.Y * k / 2, size.X * k, size.Y * k);
    }

    bool Clear(RectF card)
    {
        for (var i = 0; i < avoidCount; i++)
            if (card.Overlaps(avoid[i])) return false;
        return true;
    }

    float Covered(RectF card)
    {
        var sum = 0f;
        for (var i = 0; i < avoidCount; i++)
        {
            var o = card.Intersect(avoid[i]);
            sum += o.width * o.height;
        }
        return sum;
    }

    /// <summary>The largest size that has a clear place, at the height nearest the card's own; else the place it covers least.</summary>
    void Place(RectTransform card, RectF parent, float k, Vector2 units)
    {
        var from = card.anchoredPosition;
        (Vector2 position, Vector2 size, float covered) least = (from, card.sizeDelta, float.MaxValue);
        foreach (var wanted in Sizes)
        {
            var size = Vector2.Min(wanted, units);
            // The gap from the window's edges too.
            var reachY = Math.Max(0, (units.Y - size.Y) / 2 - gap);
            var reachX = Math.Max(0, (units.X - size.X) / 2 - gap);
            // Centred first, then against the left and the right edge.
            ReadOnlySpan<float> columns = [0, -reachX, reachX];
            for (var d = 0f; d <= 2 * reachY; d += Step)
                for (var side = -1; side <= 1; side += 2)
                {
                    var y = Math.Clamp(from.Y + side * d, -reachY, reachY);
                    foreach (var x in columns)
                    {
                        var at = new Vector2(x, y);
                        var rect = CardRect(parent, k, at, size);
                        if (Clear(rect))
                        {
                            card.anchoredPosition = at;
                            card.sizeDelta = size;
                            return;
                        }
                        var covered = Covered(rect);
                        if (covered < least.covered) least = (at, size, covered);
                    }
                }
        }
        card.anchoredPosition = least.position;
        card.sizeDelta = least.size;
    }
}
