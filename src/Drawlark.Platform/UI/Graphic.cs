namespace Drawlark.Platform.UI;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>Something an interface element draws in its rectangle. <see cref="raycastTarget"/> makes it catch the pointer.</summary>
public abstract class Graphic : Component
{
    /// <summary>Default white.</summary>
    public Color color = Color.white;
    /// <summary>Default true: the element blocks the pointer and counts as "over the interface".</summary>
    public bool raycastTarget = true;
    /// <summary>Drawn over, and catching the pointer in, the whole window rather than its rectangle, beside the canvas too (a dialog's dimming). Default false.</summary>
    public bool fillsWindow;

    /// <summary>Colour a selectable on this element multiplies in (its state colour). Default white.</summary>
    internal Color tint = Color.white;

    /// <summary>Draws into <paramref name="screen"/> (window pixels); <paramref name="units"/> is the layout size, <paramref name="scale"/> pixels per unit.</summary>
    internal abstract void Draw(IRenderer renderer, RectF screen, System.Numerics.Vector2 units, float scale, float opacity);

    /// <summary>The colour to draw with: the colour times the tint, its alpha times <paramref name="opacity"/>.</summary>
    protected Color Final(float opacity)
    {
        var c = color * tint;
        return c with { a = c.a * opacity };
    }
}

/// <summary>A filled rectangle with optional rounded corners and outline.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in units. Default 0. Half the shorter side gives a pill or circle.</summary>
    public float cornerRadius;
    /// <summary>Outline width in units; 0 (default) fills.</summary>
    public float outline;
    /// <summary>Draw as a circle inscribed in the rectangle.</summary>
    public bool circle;

    internal override void Draw(IRenderer renderer, RectF screen, System.Numerics.Vector2 units, float scale, float opacity)
    {
        var c = Final(opacity);
        if (c.a <= 0) return;
        if (circle) renderer.FillCircle(screen.center, Math.Min(screen.width, screen.height) / 2, c);
        else if (outline > 0) renderer.StrokeRect(screen, c, outline * scale, cornerRadius * scale);
        else renderer.FillRect(screen, c, cornerRadius * scale);
    }
}

/// <summary>A shape drawn by code in the element's rectangle (icons, emblems).</summary>
public sealed class Shape : Graphic
{
    /// <summary>Draws with the renderer, the element's pixel rectangle, pixels per unit and the final colour.</summary>
    public Action<IRenderer, RectF, float, Color>? paint;

    internal override void Draw(IRenderer renderer, RectF screen, System.Numerics.Vector2 units, float scale, float opacity)
    {
        var c = Final(opacity);
        if (c.a > 0) paint?.Invoke(renderer, screen, scale, c);
    }
}
