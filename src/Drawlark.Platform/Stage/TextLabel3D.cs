namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>
/// Text standing in the stage, shaped by the runtime's text engine like every interface label (so Thai
/// marks sit on their letters) and drawn from the same glyph atlas. It lies in its object's x-y plane,
/// reading along +x with lines running down -y, and is seen from the side its forward (+z) points to;
/// from behind it is not drawn. <see cref="alignment"/> places the text's box on the object's origin.
/// </summary>
public sealed class TextLabel3D : Component
{
    /// <summary>Size the text is laid out at, in layout units; only the proportions matter.</summary>
    const float LayoutFontSize = 64f;

    string textField = "";
    TextLayout layout = TextLayout.Empty;

    /// <summary>Default empty; null reads as empty.</summary>
    public string text
    {
        get => textField;
        set => textField = value ?? "";
    }

    /// <summary>Default false.</summary>
    public bool bold;

    /// <summary>Height of one line (baseline to baseline), in world units. Default 1.</summary>
    public float size = 1f;
    /// <summary>Default white.</summary>
    public Color color = Color.white;
    /// <summary>Which point of the text's box sits on the object's origin. Default the middle.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>The text as the engine laid it out, shaped again only when text or weight changed.</summary>
    public TextLayout CurrentLayout
    {
        get
        {
            var request = new TextRequest(textField, LayoutFontSize, bold, 0, 0, (int)alignment % 3 * 0.5f, TextOverflow.Overflow);
            if (layout.Request != request) layout = textField.Length == 0 ? new TextLayout(request, [], 0, 0, 0, false) : Runtime.Text.Layout(request);
            return layout;
        }
    }

    /// <summary>Width of the laid-out text in the object's own units (before its scale), at <see cref="size"/>.</summary>
    public float Width => CurrentLayout.Width * UnitScale;

    /// <summary>World units per layout unit.</summary>
    internal float UnitScale => size / MathF.Max(1e-6f, Runtime.Text.LineHeight(LayoutFontSize));

    /// <summary>Layout units (y down from the top of the box) to world space, flattened onto the object's x-y plane.</summary>
    internal Matrix4x4 LayoutToWorld(TextLayout laid)
    {
        var k = UnitScale;
        var lift = laid.Height * ((int)alignment / 3 * 0.5f);
        // z is dropped: whatever depth a renderer gives its glyph quads, they lie in the plane.
        return Matrix4x4.CreateScale(k, -k, 0) * Matrix4x4.CreateTranslation(0, lift * k, 0) * transform.localToWorldMatrix;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Scene.Stage.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => Scene.Stage.Remove(this);
}
