namespace Drawlark.modes.targets;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>The keyboard's gun sight: the arrow keys move it over the screen and Space fires where it points.</summary>
public sealed class Crosshair : Component
{
    /// <summary>Canvas units per real second while an arrow is held. Default 900.</summary>
    public float speed = 900;

    /// <summary>Space went down this frame on the screen (no dialog over it).</summary>
    public bool Fired => Runtime.Ui.Screen.GetKeyDown(Key.Space);

    /// <summary>Where the sight points, in window pixels with y upward, as a touch would be.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var r = Runtime.Ui.ScreenRectOf(GetComponent<RectTransform>()!);
            return new Vector2(r.center.X, Runtime.Renderer.ScreenSize.Y - r.center.Y);
        }
    }

    protected override void Update()
    {
        var keys = Runtime.Ui.Screen;
        var move = Vector2.Zero;
        if (keys.GetKey(Key.Left)) move.X -= 1;
        if (keys.GetKey(Key.Right)) move.X += 1;
        if (keys.GetKey(Key.Up)) move.Y += 1;
        if (keys.GetKey(Key.Down)) move.Y -= 1;
        if (move == Vector2.Zero || GetComponent<RectTransform>() is not { } rect) return;
        // Kept inside the picture; the anchor is the picture's centre.
        var half = new Vector2(Theme.CanvasWidth, Theme.CanvasHeight) / 2;
        rect.anchoredPosition = Vector2.Clamp(rect.anchoredPosition + move * speed * Time.unscaledDeltaTime, -half, half);
    }
}
