namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>
/// Walks a canvas tree in drawing order, mapping each element's rectangle to window pixels through
/// the canvas fit and the animation scale and offset above it. Drawing, hit testing and locating an
/// element share this walk. Rows of a scroll list outside its viewport are skipped whole.
/// </summary>
sealed class UiWalker
{
    enum Mode { Draw, Hit, Locate }

    /// <summary>Elements this faint or fainter let the pointer through, as if not there.</summary>
    internal const float FaintestHit = 0.01f;

    /// <summary>Canvas units (y up) to window pixels (y down): pixel = unit × scale + translate, per axis.</summary>
    readonly record struct Mapping(Vector2 scale, Vector2 translate)
    {
        public Vector2 Apply(Vector2 u) => u * scale + translate;

        public RectF Apply(RectF r)
        {
            var a = Apply(new Vector2(r.x, r.y));
            var b = Apply(new Vector2(r.xMax, r.yMax));
            return new RectF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
        }

        /// <summary>The mapping of a subtree scaled by <paramref name="s"/> about <paramref name="pivot"/> and moved by <paramref name="offset"/> (units).</summary>
        public Mapping Around(Vector2 pivot, Vector2 s, Vector2 offset) => new(scale * s, scale * (pivot * (Vector2.One - s) + offset) + translate);
    }

    Mode mode;
    UiSystem? ui;
    IRenderer? renderer;
    Vector2 point;
    GameObject? hit;
    RectTransform? wanted;
    RectF? located;

    /// <summary>Whether a walk drew a graphic that catches the pointer over the whole window; cleared by the caller.</summary>
    internal bool covered;

    internal void Draw(UiSystem ui, Canvas canvas, IRenderer r)
    {
        mode = Mode.Draw;
        renderer = r;
        Walk(ui, canvas);
        renderer = null;
    }

    internal GameObject? Hit(UiSystem ui, Canvas canvas, Vector2 pixelDown)
    {
        mode = Mode.Hit;
        point = pixelDown;
        hit = null;
        Walk(ui, canvas);
        // Not kept past the walk: a scene that goes must not stay reachable through its last hit.
        var found = hit;
        hit = null;
        return found;
    }

    internal RectF? Locate(UiSystem ui, RectTransform element)
    {
        mode = Mode.Locate;
        wanted = element;
        located = null;
        for (var t = element.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) { Walk(ui, canvas); break; }
        wanted = null;
        return located;
    }

    void Walk(UiSystem ui, Canvas canvas)
    {
        var (k, origin) = ui.Fit(canvas);
        var size = canvas.size;
        var map = new Mapping(new Vector2(k, -k), new Vector2(origin.X, origin.Y + size.Y * k));
        var root = new RectF(0, 0, size.X, size.Y);
        this.ui = ui;
        Visit(canvas.transform, root, map, 1f, null);
        this.ui = null;
    }

    void Visit(Transform t, RectF unitRect, Mapping map, float opacity, RectF? clip)
    {
        var go = t.gameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            opacity *= rt.alpha;
            if (rt.visualScale != Vector2.One || rt.visualOffset != Vector2.Zero)
            {
                var pivot = new Vector2(unitRect.x + unitRect.width * rt.pivot.X, unitRect.y + unitRect.height * rt.pivot.Y);
                map = map.Around(pivot, rt.visualScale, rt.visualOffset);
            }
        }
        var screen = map.Apply(unitRect);

        if (mode == Mode.Locate && rt == wanted) { located = screen; return; }

        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.IsDestroyed) continue;
            var area = g.fillsWindow ? ui!.WindowRect : screen;
            if (mode == Mode.Draw)
            {
                g.Draw(renderer!, area, unitRect.size, Math.Abs(map.scale.X), opacity);
                covered |= g.fillsWindow && g.raycastTarget && opacity > FaintestHit;
            }
            else if (mode == Mode.Hit && g.raycastTarget && opacity > FaintestHit && area.Contains(point) && (clip == null || clip.Value.Contains(point))) hit = go;
        }

        var scroll = go.GetComponent<ScrollRect>();
        var clips = scroll != null || go.GetComponent<Mask>() != null;
        if (clips)
        {
            clip = clip is { } outer ? outer.Intersect(screen) : screen;
            if (mode == Mode.Draw) renderer!.PushClip(clip.Value);
        }

        var isScrollContent = t.parent?.gameObject.GetComponent<ScrollRect>()?.content?.transform == t;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeSelf || child.gameObject.IsDestroyed) continue;
            var crt = child.gameObject.GetComponent<RectTransform>();
            var childRect = crt?.RectIn(unitRect) ?? unitRect;
            // Rows of a scrolled list that lie outside the viewport cost neither drawing nor text layout.
            if (isScrollContent && clip is { } c && !map.Apply(childRect).Overlaps(c)) continue;
            Visit(child, childRect, map, opacity, clip);
            if (mode == Mode.Locate && located != null) break;
        }

        if (clips && mode == Mode.Draw) renderer!.PopClip();
    }
}
