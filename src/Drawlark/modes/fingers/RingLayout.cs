namespace Drawlark.modes.fingers;

using System.Numerics;
using Drawlark.Platform.Rendering;

/// <summary>
/// Spreads boxes that would overlap: each starts on its anchor (its finger) and pairs that overlap
/// are pushed apart along the axis where they overlap least, and out of the blocked places (the
/// controls over the stage), then kept inside the bounds. Starting
/// from the anchors every time, the same fingers always give the same places, so nothing jitters.
/// </summary>
static class RingLayout
{
    const int Passes = 80;

    /// <summary>
    /// Places box i (half size <paramref name="halves"/>[i]) as near <paramref name="anchors"/>[i] as
    /// the others allow, at least <paramref name="gap"/> apart, off <paramref name="blocked"/> and inside
    /// <paramref name="bounds"/>. False when some still overlap after every pass (too many for the room at this size).
    /// </summary>
    public static bool Spread(ReadOnlySpan<Vector2> anchors, ReadOnlySpan<Vector2> halves, Span<Vector2> placed, RectF bounds, float gap, ReadOnlySpan<RectF> blocked)
    {
        var n = anchors.Length;
        anchors.CopyTo(placed);
        for (var i = 0; i < n; i++) placed[i] = Inside(placed[i], halves[i], bounds);
        for (var pass = 0; pass < Passes; pass++)
        {
            var moved = false;
            for (var i = 0; i < n; i++)
                for (var j = i + 1; j < n; j++)
                {
                    var d = placed[j] - placed[i];
                    var overlapX = halves[i].X + halves[j].X + gap - MathF.Abs(d.X);
                    var overlapY = halves[i].Y + halves[j].Y + gap - MathF.Abs(d.Y);
                    if (overlapX <= 0 || overlapY <= 0) continue;
                    moved = true;
                    // Two on one spot part sideways, the later one to the right.
                    var push = overlapX <= overlapY
                        ? new Vector2(d.X < 0 ? -overlapX : overlapX, 0)
                        : new Vector2(0, d.Y < 0 ? -overlapY : overlapY);
                    placed[i] = Inside(placed[i] - push / 2, halves[i], bounds);
                    placed[j] = Inside(placed[j] + push / 2, halves[j], bounds);
                }
            for (var i = 0; i < n; i++)
                foreach (var b in blocked)
                {
                    var d = placed[i] - b.center;
                    var overlapX = halves[i].X + b.width / 2 + gap - MathF.Abs(d.X);
                    var overlapY = halves[i].Y + b.height / 2 + gap - MathF.Abs(d.Y);
                    if (overlapX <= 0 || overlapY <= 0) continue;
                    moved = true;
                    placed[i] = Inside(placed[i] + (overlapX <= overlapY
                        ? new Vector2(d.X < 0 ? -overlapX : overlapX, 0)
                        : new Vector2(0, d.Y < 0 ? -overlapY : overlapY)), halves[i], bounds);
                }
            if (!moved) return true;
        }
        return !AnyOverlap(placed[..n], halves, gap, blocked);
    }

    /// <summary>Most cells <see cref="Grid"/> uses, more than any number of fingers needs.</summary>
    public const int MaxCells = 256;

    /// <summary>
    /// Cells of the size of the largest box (and the gap) across the bounds: how many there are, and
    /// whether at least <paramref name="count"/> fit.
    /// </summary>
    public static bool GridHolds(int count, ReadOnlySpan<Vector2> halves, RectF bounds, float gap, ReadOnlySpan<RectF> blocked)
    {
        var (columns, rows, cell) = Cells(halves, bounds, gap);
        var free = 0;
        for (var c = 0; c < Math.Min(MaxCells, columns * rows) && free < count; c++)
            if (!IsBlocked(CellAt(c, columns, rows, cell, bounds), cell, blocked)) free++;
        return free >= count;
    }

    static Vector2 CellAt(int c, int columns, int rows, Vector2 cell, RectF bounds) =>
        // The grid sits in the middle of the bounds.
        bounds.center - new Vector2(columns, rows) * cell / 2 + cell / 2 + new Vector2(c % columns, c / columns) * cell;

    static bool IsBlocked(Vector2 centre, Vector2 cell, ReadOnlySpan<RectF> blocked)
    {
        var box = new RectF(centre.X - cell.X / 2, centre.Y - cell.Y / 2, cell.X, cell.Y);
        foreach (var b in blocked)
            if (box.Overlaps(b)) return true;
        return false;
    }

    /// <summary>
    /// For a crowd too dense to push apart: every box gets the free cell nearest its anchor, in a grid
    /// of cells each as large as the largest box. Cells never overlap, so neither do the boxes; check
    /// <see cref="GridHolds"/> first. <paramref name="taken"/> is scratch of <see cref="MaxCells"/>.
    /// </summary>
    public static void Grid(ReadOnlySpan<Vector2> anchors, ReadOnlySpan<Vector2> halves, Span<Vector2> placed, RectF bounds, float gap, ReadOnlySpan<RectF> blocked, Span<bool> taken)
    {
        var (columns, rows, cell) = Cells(halves, bounds, gap);
        var cells = Math.Min(MaxCells, columns * rows);
        for (var c = 0; c < cells; c++) taken[c] = IsBlocked(CellAt(c, columns, rows, cell, bounds), cell, blocked);
        for (var i = 0; i < anchors.Length; i++)
        {
            var best = -1;
            var nearest = float.MaxValue;
            for (var c = 0; c < cells; c++)
            {
                if (taken[c]) continue;
                var d = Vector2.DistanceSquared(anchors[i], CellAt(c, columns, rows, cell, bounds));
                if (d < nearest) { nearest = d; best = c; }
            }
            if (best < 0) { placed[i] = anchors[i]; continue; }
            taken[best] = true;
            placed[i] = CellAt(best, columns, rows, cell, bounds);
        }
    }

    static (int columns, int rows, Vector2 cell) Cells(ReadOnlySpan<Vector2> halves, RectF bounds, float gap)
    {
        var largest = Vector2.Zero;
        foreach (var h in halves) largest = Vector2.Max(largest, h);
        var cell = largest * 2 + new Vector2(gap);
        return ((int)(bounds.width / cell.X), (int)(bounds.height / cell.Y), cell);
    }

    static bool AnyOverlap(ReadOnlySpan<Vector2> placed, ReadOnlySpan<Vector2> halves, float gap, ReadOnlySpan<RectF> blocked)
    {
        // Half the gap is slack for the rounding of the last pushes.
        for (var i = 0; i < placed.Length; i++)
        {
            for (var j = i + 1; j < placed.Length; j++)
            {
                var d = Vector2.Abs(placed[j] - placed[i]);
                if (d.X < halves[i].X + halves[j].X + gap / 2 && d.Y < halves[i].Y + halves[j].Y + gap / 2) return true;
            }
            foreach (var b in blocked)
            {
                var d = Vector2.Abs(placed[i] - b.center);
                if (d.X < halves[i].X + b.width / 2 && d.Y < halves[i].Y + b.height / 2) return true;
            }
        }
        return false;
    }

    static Vector2 Inside(Vector2 p, Vector2 half, RectF bounds) => new(
        half.X * 2 >= bounds.width ? bounds.center.X : Math.Clamp(p.X, bounds.x + half.X, bounds.xMax - half.X),
        half.Y * 2 >= bounds.height ? bounds.center.Y : Math.Clamp(p.Y, bounds.y + half.Y, bounds.yMax - half.Y));
}
