namespace Drawlark.Desktop;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;
using Raylib_cs;
using Color = Drawlark.Platform.Rendering.Color;

/// <summary>
/// Draws the runtime's shapes into the window in real framebuffer pixels, whatever the display scale,
/// over the 3D stage drawn first. A frame is flushed by <see cref="EndFrame"/> and shown by
/// <see cref="Present"/>, so a capture in between reads the finished frame.
/// </summary>
internal sealed class RaylibRenderer(GlyphAtlas glyphs) : IRenderer, IDisposable
{
    readonly Stack<RectF> clips = new();
    readonly RaylibStage stage = new(glyphs);
    readonly RoundShapes round = new();

    public Vector2 ScreenSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    bool drawing;

    public void BeginFrame(Color background)
    {
        drawing = true;
        Raylib.BeginDrawing();
        UseFlatProjection();
        Raylib.ClearBackground(background.ToRaylib());
    }

    /// <summary>Our own projection over the whole framebuffer: the library's DPI scaling would draw in logical units.</summary>
    void UseFlatProjection()
    {
        var size = ScreenSize;
        Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, size.X, size.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void DrawStage(StageDrawList stage)
    {
        this.stage.Draw(stage);
        UseFlatProjection();
    }

    public void ReleaseMesh(Drawlark.Platform.Stage.Mesh mesh) => stage.Release(mesh);

    public void Dispose()
    {
        stage.Dispose();
        round.Dispose();
    }

    public void EndFrame()
    {
        clips.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Shows the frame if one was drawn, and polls the window's events.</summary>
    public void Present()
    {
        if (drawing) Raylib.EndDrawing();
        else Raylib.PollInputEvents();
        drawing = false;
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        if (cornerRadius <= 0) Raylib.DrawRectangleRec(rect.ToRaylib(), color.ToRaylib());
        else round.FillRounded(rect, cornerRadius, color);
    }

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (cornerRadius <= 0) Raylib.DrawRectangleLinesEx(rect.ToRaylib(), thickness, color.ToRaylib());
        else round.StrokeRounded(rect, cornerRadius, thickness, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) => round.FillCircle(center, radius, color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(from, to, thickness, color.ToRaylib());

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The library culls clockwise triangles; y grows downward, so order the corners to suit it.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color.ToRaylib());
        else Raylib.DrawTriangle(a, b, c, color.ToRaylib());
    }

    public void DrawText(TextLayout layout, Vector2 origin, float scale, Color color) =>
        glyphs.Draw(layout, origin, scale, color);

    public void PrepareText(TextLayout layout, float pixelsPerUnit) => glyphs.Prepare(layout, pixelsPerUnit);

    public void PushClip(RectF rect)
    {
        var clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Rlgl.DrawRenderBatchActive();
        if (clips.Count > 0) Scissor(clips.Peek());
        else Rlgl.DisableScissorTest();
    }

    /// <summary>The finished frame; null while the window has no pixels (minimised).</summary>
    public RgbImage? CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try { return image.Width > 0 && image.Height > 0 ? ToRgb(image) : null; }
        finally { Raylib.UnloadImage(image); }
    }

    static unsafe RgbImage ToRgb(Image image)
    {
        // The capture is 8-bit RGBA, rows top first.
        int w = image.Width, h = image.Height;
        var rgba = new ReadOnlySpan<byte>(image.Data, w * h * 4);
        var rgb = new byte[w * h * 3];
        for (int i = 0, j = 0; i < rgba.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }
        return new RgbImage(w, h, rgb);
    }

    static void Scissor(RectF clip)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Scissor boxes count from the bottom of the framebuffer.
        int x = (int)MathF.Floor(clip.x), y = (int)MathF.Floor(clip.y);
        int w = (int)MathF.Ceiling(clip.xMax) - x, h = (int)MathF.Ceiling(clip.yMax) - y;
        Rlgl.Scissor(x, Raylib.GetRenderHeight() - (y + h), Math.Max(0, w), Math.Max(0, h));
    }
}
