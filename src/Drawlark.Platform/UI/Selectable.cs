namespace Drawlark.Platform.UI;

using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;

/// <summary>The colours of a selectable's states, multiplied into its target graphic.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier, float fadeDuration)
{
    /// <summary>White normal, light grey hover, grey press, half-transparent grey when disabled; fade 0.1 s.</summary>
    public static readonly ColorBlock defaultColorBlock = new(
        Color.white, new Color(0.92f, 0.92f, 0.92f), new Color(0.78f, 0.78f, 0.78f), Color.white, new Color(0.78f, 0.78f, 0.78f, 0.5f), 1f, 0.1f);
}

/// <summary>
/// An element the pointer can press: it tints its target graphic by state and reports presses. The
/// interface system drives its state; subclasses react to a completed press (down and up on it).
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>Tints by state; default <see cref="ColorBlock.defaultColorBlock"/>.</summary>
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic tinted by state; default the graphic on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>Takes presses and shows the normal tint; false greys it out. Default true.</summary>
    public bool interactable { get; set; } = true;

    internal bool hovered, pressed;
    Color currentTint = Color.white;

    /// <summary>Usable: interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled;

    /// <inheritdoc/>
    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();
    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);
    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        hovered = pressed = false;
        Runtime.Ui.Unregister(this);
    }

    internal Color StateColor
    {
        get
        {
            if (!IsInteractable()) return colors.disabledColor;
            if (pressed && hovered) return colors.pressedColor;
            if (hovered) return colors.highlightedColor;
            return colors.normalColor;
        }
    }

    /// <summary>Moves the tint toward the state colour over the fade duration (real time).</summary>
    internal void UpdateTint(float realDelta)
    {
        var target = StateColor;
        target = new Color(target.r * colors.colorMultiplier, target.g * colors.colorMultiplier, target.b * colors.colorMultiplier, target.a);
        // Settled: an idle frame leaves the control alone.
        if (currentTint == target && targetGraphic?.tint == target) return;
        var t = colors.fadeDuration <= 0 ? 1f : Math.Min(1f, realDelta / colors.fadeDuration);
        currentTint = Color.Lerp(currentTint, target, t);
        if (targetGraphic != null) targetGraphic.tint = currentTint;
    }

    /// <summary>A press that went down and came up on this element while it was usable.</summary>
    internal abstract void OnPress();
}

/// <summary>A button: a press calls its click listeners.</summary>
public sealed class Button : Selectable
{
    /// <summary>Click listeners; <see cref="SceneEvent.Bind"/> for the scene's own wiring, AddListener at run time.</summary>
    public readonly SceneEvent onClick = new();

    internal override void OnPress() => onClick.Invoke();

    /// <summary>Presses the button as a tap would, if it is usable.</summary>
    public void Press()
    {
        if (IsInteractable()) OnPress();
    }
}

/// <summary>An on/off switch. The knob slides and the track takes the on or off colour.</summary>
public sealed class Toggle : Selectable
{
    bool isOnField;

    /// <summary>Hears the new state on every change made by a press or by <see cref="isOn"/>.</summary>
    public readonly SceneEvent<bool> onValueChanged = new();
    /// <summary>Moved to the right end when on, to the left when off (optional).</summary>
    public RectTransform? knob;
    /// <summary>Track colours by state. Defaults: a green on, a grey off.</summary>
    public Color onColor = Color.Hex("#34C77B"), offColor = Color.Hex("#5A6275");

    /// <summary>On or off; a change tells <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => isOnField;
        set
        {
            if (isOnField == value) return;
            isOnField = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOnField = value;

    internal override void OnPress() => isOn = !isOn;

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (targetGraphic != null) targetGraphic.color = isOnField ? onColor : offColor;
        if (knob == null) return;
        var track = GetComponent<RectTransform>();
        if (track == null) return;
        var travel = (track.size.X - knob.size.X) / 2 - 6;
        knob.anchoredPosition = knob.anchoredPosition with { X = isOnField ? travel : -travel };
    }
}
