namespace Drawlark.kit;

using Drawlark.Platform.Rendering;

/// <summary>
/// The one palette, type scale and spacing rule of the app, in canvas units (1080 × 1920 portrait).
/// Every scene takes its colours and sizes from here.
/// </summary>
public static class Theme
{
    // Palette: a deep night blue with warm gold accents.
    public static readonly Color Background = Color.Hex("#121829");
    public static readonly Color Surface = Color.Hex("#1C2440");
    public static readonly Color SurfaceRaised = Color.Hex("#283259");
    public static readonly Color Accent = Color.Hex("#FFB23E");
    public static readonly Color AccentText = Color.Hex("#2A1A00");
    public static readonly Color Secondary = Color.Hex("#5B8CFF");
    public static readonly Color Success = Color.Hex("#34C77B");
    public static readonly Color Danger = Color.Hex("#FF5C6C");
    public static readonly Color Text = Color.Hex("#F4F6FB");
    public static readonly Color TextMuted = Color.Hex("#A4ACC4");
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.72f);
    /// <summary>Behind a hint line over a stage: dark enough that muted text reads at 4.5:1 over any stage, white included.</summary>
    public static readonly Color HintPlate = Background.WithAlpha(0.88f);

    // Ranks of the lucky list.
    public static readonly Color Gold = Color.Hex("#F5C542");
    public static readonly Color Silver = Color.Hex("#C9D1DC");
    public static readonly Color Copper = Color.Hex("#D08A4E");
    public static readonly Color Plain = Color.Hex("#F4F6FB");

    // Type scale (font sizes in units).
    public const float Display = 120;
    public const float Title = 84;
    public const float Heading = 60;
    public const float Body = 46;
    public const float Caption = 36;
    public const float Small = 30;

    // Spacing: multiples of one 12-unit step.
    public const float Step = 12;
    public const float Gap = 2 * Step;
    public const float Margin = 4 * Step;
    public const float Section = 6 * Step;

    // The canvas every scene is laid out on, and the lucky list panel down its right side.
    public const float CanvasWidth = 1080;
    public const float CanvasHeight = 1920;
    public const float LuckyListWidth = 380;

    // Shapes.
    public const float Radius = 32;
    public const float ButtonHeight = 132;
}
