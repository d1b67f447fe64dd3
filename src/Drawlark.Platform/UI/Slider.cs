namespace Drawlark.Platform.UI;

using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;

/// <summary>A horizontal bar showing a value between <see cref="minValue"/> and <see cref="maxValue"/>; dragging sets it when interactable.</summary>
public sealed class Slider : Component
{
    float valueField;

    /// <summary>Default 0.</summary>
    public float minValue;
    /// <summary>Default 1.</summary>
    public float maxValue = 1;
    /// <summary>Default false: a progress bar the user cannot move.</summary>
    public bool interactable;
    /// <summary>The filled part; its right anchor follows the value.</summary>
    public RectTransform? fill;
    /// <summary>Hears the value after every change.</summary>
    public readonly SceneEvent<float> onValueChanged = new();

    /// <summary>Kept within <see cref="minValue"/>..<see cref="maxValue"/>; a change moves the fill and tells the listeners.</summary>
    public float value
    {
        get => valueField;
        set
        {
            var v = Math.Clamp(value, minValue, maxValue);
            if (v == valueField) return;
            valueField = v;
            if (fill != null) fill.anchorMax = fill.anchorMax with { X = normalizedValue };
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range; 0 for an empty range.</summary>
    public float normalizedValue => maxValue > minValue ? (valueField - minValue) / (maxValue - minValue) : 0;

    internal void SetFromPointer(float fraction)
    {
        if (interactable) value = minValue + Math.Clamp(fraction, 0, 1) * (maxValue - minValue);
    }
}
