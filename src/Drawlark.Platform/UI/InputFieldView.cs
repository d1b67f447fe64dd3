namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;

/// <summary>
/// Draws a focused <see cref="InputField"/>'s text on one line, scrolled to keep the caret in sight,
/// with its selection behind and its blinking caret; maps a pointer position back to a caret place.
/// Long text is laid out only in a window around the caret.
/// </summary>
sealed class InputFieldView : Graphic
{
    /// <summary>Text up to this many UTF-16 units is laid out whole; longer text in a window of this size around the caret.</summary>
    const int WindowSize = 4096;

    internal InputField? field;
    TextLayout layout = TextLayout.Empty;
    string laidText = "";
    int windowStart, windowEnd;
    /// <summary>Layout x (units) shown at the left edge of the box.</summary>
    float scroll;
    /// <summary>The caret's distance from the left edge (units) last frame, kept while it stays in sight so the text does not jump.</summary>
    float caretOffset;
    RectF lastScreen;
    float lastScale;

    public InputFieldView() => raycastTarget = false;

    /// <summary>What was last drawn: the text, or its window, on one line.</summary>
    internal TextLayout Shown => layout;

    internal override void Draw(IRenderer renderer, RectF screen, Vector2 units, float scale, float opacity)
    {
        var f = field;
        var label = f?.textComponent;
        if (f == null || label == null || !f.isFocused || scale <= 0) return;
        var l = LayoutFor(f, label, units);
        var caretWidth = f.caretWidth;
        var caretX = XOf(f.caretPosition);
        Scroll(l, caretX, units.X, caretWidth);
        lastScreen = screen;
        lastScale = scale;

        var lineH = l.LineHeight > 0 ? l.LineHeight : Runtime.Text.LineHeight(label.ShownSize);
        var top = screen.y + (screen.height - lineH * scale) * label.AlignY;
        var textColor = label.color with { a = label.color.a * opacity };
        renderer.PushClip(new RectF(screen.x, top - lineH * scale, screen.width, lineH * scale * 3));
        if (f.hasSelection)
        {
            float a = XOf(Math.Min(f.selectionAnchorPosition, f.caretPosition)), b = XOf(Math.Max(f.selectionAnchorPosition, f.caretPosition));
            var selection = f.selectionColor;
            renderer.FillRect(new RectF(screen.x + (a - scroll) * scale, top, (b - a) * scale, lineH * scale), selection with { a = selection.a * opacity });
        }
        renderer.DrawText(l, new Vector2(screen.x - scroll * scale, top), scale, textColor);
        if (CaretShown(f))
        {
            var c = f.caretColor ?? textColor;
            renderer.FillRect(new RectF(screen.x + (caretX - scroll) * scale, top, caretWidth * scale, lineH * scale), c with { a = c.a * opacity });
        }
        renderer.PopClip();
    }

    bool CaretShown(InputField f)
    {
        if (f.caretBlinkRate <= 0) return true;
        var phase = (Time.realtimeSinceStartup - f.CaretMovedAt) * f.caretBlinkRate;
        return phase - Math.Floor(phase) < 0.5;
    }

    /// <summary>The caret place nearest a pointer position, as a text index; the end of the text before the first draw.</summary>
    internal int IndexAt(Vector2 pixelsUp)
    {
        var carets = layout.Carets;
        if (lastScale <= 0 || carets.Length == 0) return field?.text.Length ?? 0;
        var x = (pixelsUp.X - lastScreen.x) / lastScale + scroll;
        var best = carets[0];
        foreach (var c in carets)
            if (Math.Abs(c.X - x) < Math.Abs(best.X - x)) best = c;
        return windowStart + best.Index;
    }

    TextLayout LayoutFor(InputField f, Label label, Vector2 units)
    {
        var text = f.text;
        var caret = f.caretPosition;
        var windowed = text.Length > WindowSize;
        var stale = !ReferenceEquals(text, laidText)
            || (windowed && (caret < windowStart + WindowSize / 4 && windowStart > 0 || caret > windowEnd - WindowSize / 4 && windowEnd < text.Length));
        var r = layout.Request;
        if (!stale && r.FontSize == label.ShownSize && r.Bold == label.bold && r.BoxWidth == units.X && r.BoxHeight == units.Y && r.AlignX == label.AlignX) return layout;

        laidText = text;
        (windowStart, windowEnd) = windowed ? Window(text, caret) : (0, text.Length);
        var shown = TextEditing.ForOneLineView(windowed ? text[windowStart..windowEnd] : text);
        // Long text starts at the left; the text's own alignment only holds while it is whole.
        var align = windowed ? 0 : label.AlignX;
        layout = Runtime.Text.Layout(new TextRequest(shown, label.ShownSize, label.bold, units.X, units.Y, align, TextOverflow.Overflow));
        return layout;
    }

    static (int Start, int End) Window(string text, int caret)
    {
        var start = TextEditing.BoundaryAtOrBefore(text, Math.Max(0, caret - WindowSize / 2));
        var end = TextEditing.BoundaryAtOrBefore(text, Math.Min(text.Length, start + WindowSize));
        return (start, end);
    }

    /// <summary>The x (units, layout space) of the caret place at <paramref name="index"/>, or of the nearest one before it.</summary>
    float XOf(int index)
    {
        var carets = layout.Carets;
        if (carets.Length == 0) return 0;
        int lo = 0, hi = carets.Length - 1, rel = index - windowStart;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (carets[mid].Index <= rel) lo = mid; else hi = mid - 1;
        }
        return carets[lo].X;
    }

    /// <summary>Text that fits keeps its alignment; wider text scrolls just enough to keep the caret in the box, never past either end.</summary>
    void Scroll(TextLayout l, float caretX, float boxWidth, float caretWidth)
    {
        // Right-to-left runs put carets out of x order: the text spans from the leftmost to the rightmost.
        float minX = l.Carets.Length > 0 ? float.MaxValue : 0, maxX = l.Carets.Length > 0 ? float.MinValue : 0;
        foreach (var c in l.Carets) { minX = Math.Min(minX, c.X); maxX = Math.Max(maxX, c.X); }
        if (maxX - minX + caretWidth <= boxWidth) scroll = 0;
        else
        {
            var s = caretX - caretOffset;
            s = Math.Clamp(s, caretX + caretWidth - boxWidth, caretX);
            scroll = Math.Clamp(s, minX, maxX + caretWidth - boxWidth);
        }
        caretOffset = caretX - scroll;
    }
}
