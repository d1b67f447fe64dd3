namespace Drawlark.Platform.Rendering;

using System.Numerics;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;

/// <summary>
/// What the runtime asks of a window backend to put pixels on screen. Positions are window pixels with
/// the origin at the top left and y growing downward. The headless host draws nothing.
/// </summary>
public interface IRenderer
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Starts a frame cleared to <paramref name="background"/>.</summary>
    void BeginFrame(Color background);
    /// <summary>Ends the frame's drawing; the host then shows it.</summary>
    void EndFrame();

    /// <summary>Draws the 3D stage a camera sees into its part of the window; called first in a frame, before the interface.</summary>
    void DrawStage(StageDrawList stage);
    /// <summary>Frees what the renderer holds for <paramref name="mesh"/> (uploaded on first draw); drawing it again uploads it anew.</summary>
    void ReleaseMesh(Mesh mesh);

    /// <summary>Fills a rectangle, its corners rounded by <paramref name="cornerRadius"/> pixels.</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);
    /// <summary>Outlines a rectangle with a line <paramref name="thickness"/> pixels wide inside its edge, its corners rounded by <paramref name="cornerRadius"/> pixels.</summary>
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);
    /// <summary>Fills a circle; <paramref name="radius"/> in pixels.</summary>
    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>Draws a line <paramref name="thickness"/> pixels wide.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>Fills the triangle of corners <paramref name="a"/>, <paramref name="b"/> and <paramref name="c"/>.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Draws shaped text; <paramref name="origin"/> is the top left of the layout box, <paramref name="scale"/> pixels per text unit.</summary>
    void DrawText(TextLayout layout, Vector2 origin, float scale, Color color);

    /// <summary>
    /// Makes ready what drawing <paramref name="layout"/> at <paramref name="pixelsPerUnit"/> needs (its
    /// glyphs rasterised and uploaded), ahead of the frame's first draw, where uploading stalls no drawing.
    /// Default: nothing to make ready.
    /// </summary>
    void PrepareText(TextLayout layout, float pixelsPerUnit) { }

    /// <summary>Restricts drawing to <paramref name="rect"/> (intersected with any clip already pushed).</summary>
    void PushClip(RectF rect);
    /// <summary>Takes back the last <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>The last drawn frame as 24-bit RGB rows, top row first; null when there is no screen.</summary>
    RgbImage? CaptureScreen();
}

/// <summary>A 24-bit RGB image, rows top first, no alpha.</summary>
public sealed class RgbImage(int width, int height, byte[] pixels)
{
    /// <summary>In pixels.</summary>
    public int Width { get; } = width;
    /// <summary>In pixels.</summary>
    public int Height { get; } = height;
    /// <summary>Red, green and blue bytes, row after row, top row first.</summary>
    public byte[] Pixels { get; } = pixels;
}

/// <summary>A 32-bit RGBA image, rows top first, alpha not premultiplied.</summary>
public sealed class RgbaImage(int width, int height, byte[] pixels)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; } = width;
    /// <summary>Height in pixels.</summary>
    public int Height { get; } = height;
    /// <summary>Four bytes a pixel: red, green, blue, alpha.</summary>
    public byte[] Pixels { get; } = pixels;
}

/// <summary>Draws nothing; used by the headless host.</summary>
public sealed class NullRenderer(int width = 540, int height = 960) : IRenderer
{
    /// <summary>The window size a test gives it. Default 540 × 960.</summary>
    public Vector2 ScreenSize { get; set; } = new(width, height);
    /// <summary>Frames begun.</summary>
    public int Frames { get; private set; }
    /// <inheritdoc/>
    public void BeginFrame(Color background) => Frames++;
    /// <inheritdoc/>
    public void EndFrame() { }
    /// <summary>Stages handed over to draw, one a frame with a camera.</summary>
    public int StagesDrawn { get; private set; }
    /// <summary>Meshes handed back, in order, as a renderer that uploads them would free them.</summary>
    public List<Mesh> Released { get; } = new();
    /// <inheritdoc/>
    public void DrawStage(StageDrawList stage) => StagesDrawn++;
    /// <inheritdoc/>
    public void ReleaseMesh(Mesh mesh) => Released.Add(mesh);
    /// <inheritdoc/>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) { }
    /// <inheritdoc/>
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) { }
    /// <inheritdoc/>
    public void FillCircle(Vector2 center, float radius, Color color) { }
    /// <inheritdoc/>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    /// <inheritdoc/>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    /// <inheritdoc/>
    public void DrawText(TextLayout layout, Vector2 origin, float scale, Color color) { }
    /// <inheritdoc/>
    public void PushClip(RectF rect) { }
    /// <inheritdoc/>
    public void PopClip() { }

    /// <summary>A grey image of the screen size, so capture paths run headless.</summary>
    public RgbImage? CaptureScreen()
    {
        int w = (int)ScreenSize.X, h = (int)ScreenSize.Y;
        var px = new byte[w * h * 3];
        Array.Fill(px, (byte)128);
        return new RgbImage(w, h, px);
    }
}
