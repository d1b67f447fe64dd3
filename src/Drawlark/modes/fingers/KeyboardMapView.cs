namespace Drawlark.modes.fingers;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>
/// The keyboard drawn across the screen where held keys are fingers: tells the runtime where it is,
/// every frame (the window may have changed), and lights each key while it is held, in the colour of
/// its finger's ring once it has one (the winner's after a draw): the ring stands off the keys, and the
/// colour says whose it is.
/// </summary>
public sealed class KeyboardMapView : Component
{
    /// <summary>Each key's cap, in <see cref="KeyboardMap.Keys"/> order.</summary>
    public Image[] caps = [];
    public Color idle = Color.white.WithAlpha(0.06f);
    public Color held = Color.white.WithAlpha(0.22f);

    protected override void OnDisable() => Runtime.KeyFingers.area = null;

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is { } rect) Runtime.KeyFingers.area = Runtime.Ui.ScreenRectOf(rect);
        var keys = KeyboardMap.Keys;
        for (var i = 0; i < caps.Length && i < keys.Count; i++)
            caps[i].color = !Runtime.Input.GetKey(keys[i].key) ? idle : RingOf(keys[i].key) is { } ring ? ring.hue.WithAlpha(RingAlpha) : held;
    }

    const float RingAlpha = 0.45f;

    FIngerCircle? RingOf(Key key) => Runtime.KeyFingers.FingerOf(key) is var id and >= 0 ? FingerControl.instance?.RingShownFor(id) : null;
}
