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

    void BeginFrame(Color background);
    void EndFrame();

    /// <summary>Draws the 3D stage a camera sees into its part of the window; called first in a frame, before the interface.</summary>
    void DrawStage(StageDrawList stage);
    /// <summary>Frees what the renderer holds for <paramref name="mesh"/> (uploaded on first draw); drawing it again uploads it anew.</summary>
    void ReleaseMesh(Mesh mesh);

    void FillRect(RectF rect, Color color, float cornerRadius = 0f);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Draws shaped text; <paramref name="origin"/> is the top left of the layout box, <paramref name="scale"/> pixels per text unit.</summary>
    void DrawText(TextLayout layout, Vector2 origin, float scale, Color color);

    /// <summary>Restricts drawing to <paramref name="rect"/> (intersected with any clip already pushed).</summary>
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>The last drawn frame as 24-bit RGB rows, top row first; null when there is no screen.</summary>
    RgbImage? CaptureScreen();
}

/// <summary>A 24-bit RGB image, rows top first, no alpha.</summary>
public sealed class RgbImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
}

/// <summary>Draws nothing; used by the headless host.</summary>
public sealed class NullRenderer(int width = 540, int height = 960) : IRenderer
{
    public Vector2 ScreenSize { get; set; } = new(width, height);
    public int Frames { get; private set; }
    public void BeginFrame(Color background) => Frames++;
    public void EndFrame() { }
    /// <summary>Stages handed over to draw, one a frame with a camera.</summary>
    public int StagesDrawn { get; private set; }
    /// <summary>Meshes handed back, in order, as a renderer that uploads them would free them.</summary>
    public List<Mesh> Released { get; } = new();
    public void DrawStage(StageDrawList stage) => StagesDrawn++;
    public void ReleaseMesh(Mesh mesh) => Released.Add(mesh);
    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) { }
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawText(TextLayout layout, Vector2 origin, float scale, Color color) { }
    public void PushClip(RectF rect) { }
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
