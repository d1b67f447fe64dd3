namespace Drawlark.Platform.Rendering;

using System.Numerics;
using System.Runtime.InteropServices;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;

/// <summary>
/// Stands between the runtime and a window's renderer: records a frame's draw calls and hands them on
/// only when they differ from the last frame handed on, so a frame that changes nothing is neither
/// drawn nor shown. Whatever moves, fades, blinks or loads changes the calls, so nothing is missed.
/// Recording reuses its lists and allocates nothing once they have grown.
/// </summary>
public sealed class FrameRecorder(IRenderer inner) : IRenderer
{
    List<DrawCall> calls = new();
    List<DrawCall> shown = new();
    StageSnapshot stage = new();
    StageSnapshot shownStage = new();
    StageDrawList? liveStage;
    Color background, shownBackground;
    Vector2 size, shownSize;
    bool stale = true;
    bool painted;

    /// <summary>The renderer the changed frames go to.</summary>
    public IRenderer Inner => inner;

    /// <summary>Whether the frame just ended went to the renderer and wants showing.</summary>
    public bool Drawn { get; private set; }

    /// <summary>Frames drawn since the start, for benchmarks and tests.</summary>
    public long DrawnFrames { get; private set; }
    /// <summary>Frames skipped (unchanged, or the window hidden) since the start.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>The draw calls of the last frame recorded, in order (a stage is one call).</summary>
    public ReadOnlySpan<DrawCall> Calls => CollectionsMarshal.AsSpan(Drawn ? shown : calls);

    /// <summary>Makes the next frame draw even if it changes nothing: the window's pixels were lost (resized, uncovered, restored).</summary>
    public void Invalidate() => stale = true;

    /// <summary>Whether the next frames are kept from the renderer: the window is hidden or minimised. Default false.</summary>
    public bool Hidden { get; set; }

    /// <inheritdoc/>
    public Vector2 ScreenSize => inner.ScreenSize;

    /// <inheritdoc/>
    public void BeginFrame(Color background)
    {
        calls.Clear();
        liveStage = null;
        painted = false;
        Drawn = false;
        this.background = background;
        size = inner.ScreenSize;
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (Hidden || (!stale && !Changed()))
        {
            SkippedFrames++;
            return;
        }
        Draw();
    }

    /// <summary>Gives up a frame a fault broke off: nothing of it is drawn, and the next frame draws whole.</summary>
    public void Abandon()
    {
        calls.Clear();
        liveStage = null;
        stale = true;
    }

    bool Changed()
    {
        if (background != shownBackground || size != shownSize || calls.Count != shown.Count) return true;
        var now = CollectionsMarshal.AsSpan(calls);
        var before = CollectionsMarshal.AsSpan(shown);
        for (var i = 0; i < now.Length; i++)
            if (!now[i].Equals(before[i])) return true;
        return liveStage != null && !stage.Equals(shownStage);
    }

    /// <summary>Replays the frame into the renderer and keeps it as the one shown.</summary>
    void Draw()
    {
        (calls, shown) = (shown, calls);
        (stage, shownStage) = (shownStage, stage);
        shownBackground = background;
        shownSize = size;
        stale = false;
        Redraw();
    }

    void Redraw()
    {
        Drawn = true;
        DrawnFrames++;
        Replay(inner);
    }

    /// <summary>Draws the last frame shown into <paramref name="target"/>, from its begin to its end.</summary>
    public void Replay(IRenderer target)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(shown))
            if (c.Kind == DrawKind.Text) target.PrepareText(c.Text!, c.Thickness);
        if (liveStage != null)
            foreach (ref readonly var t in liveStage.Texts) target.PrepareText(t.layout, t.pixelsPerUnit);
        target.BeginFrame(shownBackground);
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(shown))
        {
            switch (c.Kind)
            {
                case DrawKind.Stage: if (liveStage != null) target.DrawStage(liveStage); break;
                case DrawKind.FillRect: target.FillRect(c.Rect, c.Color, c.Radius); break;
                case DrawKind.StrokeRect: target.StrokeRect(c.Rect, c.Color, c.Thickness, c.Radius); break;
                case DrawKind.FillCircle: target.FillCircle(c.A, c.Radius, c.Color); break;
                case DrawKind.Line: target.DrawLine(c.A, c.B, c.Thickness, c.Color); break;
                case DrawKind.Triangle: target.FillTriangle(c.A, c.B, c.C, c.Color); break;
                case DrawKind.Text: target.DrawText(c.Text!, c.A, c.Thickness, c.Color); break;
                case DrawKind.PushClip: target.PushClip(c.Rect); break;
                case DrawKind.PopClip: target.PopClip(); break;
            }
        }
        target.EndFrame();
    }

    void Add(in DrawCall call)
    {
        painted = true;
        calls.Add(call);
    }

    /// <inheritdoc/>
    public void DrawStage(StageDrawList stage)
    {
        painted = true;
        liveStage = stage;
        this.stage.Take(stage);
        calls.Add(new DrawCall(DrawKind.Stage));
    }

    /// <inheritdoc/>
    public void ReleaseMesh(Mesh mesh) => inner.ReleaseMesh(mesh);

    /// <inheritdoc/>
    public void PrepareText(TextLayout layout, float pixelsPerUnit) => inner.PrepareText(layout, pixelsPerUnit);

    /// <inheritdoc/>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        // An opaque fill in the clear colour over nothing else paints what the clear has painted
        // (an opaque canvas's background): half the pixels of a plain screen.
        if (!painted && color == background && color.a >= 1) return;
        Add(new DrawCall(DrawKind.FillRect, rect, Color: color, Radius: cornerRadius));
    }

    /// <inheritdoc/>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) =>
        Add(new DrawCall(DrawKind.StrokeRect, rect, Color: color, Thickness: thickness, Radius: cornerRadius));

    /// <inheritdoc/>
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new DrawCall(DrawKind.FillCircle, A: center, Radius: radius, Color: color));

    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new DrawCall(DrawKind.Line, A: from, B: to, Thickness: thickness, Color: color));

    /// <inheritdoc/>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(new DrawCall(DrawKind.Triangle, A: a, B: b, C: c, Color: color));

    // A layout never changes once made, so the same object draws the same text.
    /// <inheritdoc/>
    public void DrawText(TextLayout layout, Vector2 origin, float scale, Color color) =>
        Add(new DrawCall(DrawKind.Text, A: origin, Thickness: scale, Color: color, Text: layout));

    /// <inheritdoc/>
    public void PushClip(RectF rect) => calls.Add(new DrawCall(DrawKind.PushClip, rect));

    /// <inheritdoc/>
    public void PopClip() => calls.Add(new DrawCall(DrawKind.PopClip));

    /// <summary>The frame as last drawn; a skipped frame is drawn again first, as the window's buffer may no longer hold it.</summary>
    public RgbImage? CaptureScreen()
    {
        if (!Drawn && !Hidden && !stale)
        {
            SkippedFrames--;
            Redraw();
        }
        return inner.CaptureScreen();
    }
}

/// <summary>What one recorded draw call drew: which call and its arguments (the unused ones left default).</summary>
public readonly record struct DrawCall(
    DrawKind Kind, RectF Rect = default, Vector2 A = default, Vector2 B = default, Vector2 C = default,
    float Radius = 0, float Thickness = 0, Color Color = default, TextLayout? Text = null);

/// <summary>Which renderer call a <see cref="DrawCall"/> stands for.</summary>
public enum DrawKind : byte
{
    /// <summary>The 3D stage, drawn first.</summary>
    Stage,
    /// <summary><see cref="IRenderer.FillRect"/>.</summary>
    FillRect,
    /// <summary><see cref="IRenderer.StrokeRect"/>.</summary>
    StrokeRect,
    /// <summary><see cref="IRenderer.FillCircle"/>.</summary>
    FillCircle,
    /// <summary><see cref="IRenderer.DrawLine"/>.</summary>
    Line,
    /// <summary><see cref="IRenderer.FillTriangle"/>.</summary>
    Triangle,
    /// <summary><see cref="IRenderer.DrawText"/>.</summary>
    Text,
    /// <summary><see cref="IRenderer.PushClip"/>.</summary>
    PushClip,
    /// <summary><see cref="IRenderer.PopClip"/>.</summary>
    PopClip,
}
