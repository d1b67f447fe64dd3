namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>Easing of a clip's progress.</summary>
public enum Ease
{
    /// <summary>At an even pace.</summary>
    Linear,
    /// <summary>Fast at first, settling at the end.</summary>
    OutCubic,
    /// <summary>Slow at first, fastest at the end.</summary>
    InCubic,
    /// <summary>Slow at both ends.</summary>
    InOutCubic,
    /// <summary>Past the end by about a tenth, then back to it.</summary>
    OutBack,
}

/// <summary>
/// A short tweened clip: opacity, scale and offset of the element move from their start to their end
/// values over <see cref="duration"/> game seconds. Values left null are not touched.
/// </summary>
public sealed record UiClip(float duration, Ease ease = Ease.OutCubic)
{
    /// <summary>Opacity from and to; none leaves it.</summary>
    public (float from, float to)? alpha { get; init; }
    /// <summary>Scale about the pivot from and to; none leaves it.</summary>
    public (Vector2 from, Vector2 to)? scale { get; init; }
    /// <summary>Offset in units from and to; none leaves it.</summary>
    public (Vector2 from, Vector2 to)? offset { get; init; }

    /// <summary>Fades to nothing.</summary>
    public static UiClip FadeOut(float duration) => new(duration, Ease.InCubic) { alpha = (1, 0) };
    /// <summary>Fades in from nothing.</summary>
    public static UiClip FadeIn(float duration) => new(duration) { alpha = (0, 1) };
    /// <summary>Fades in while growing from 0.6 with a slight overshoot.</summary>
    public static UiClip PopIn(float duration) => new(duration, Ease.OutBack) { alpha = (0, 1), scale = (new(0.6f), Vector2.One) };
    /// <summary>Grows in like <see cref="PopIn"/> but opaque from the first frame, so nothing under it shows through.</summary>
    public static UiClip GrowIn(float duration) => new(duration, Ease.OutBack) { scale = (new(0.6f), Vector2.One) };
    /// <summary>Fades out while shrinking to 0.7.</summary>
    public static UiClip ShrinkOut(float duration) => new(duration, Ease.InCubic) { alpha = (1, 0), scale = (Vector2.One, new(0.7f)) };
    /// <summary>A short swell to 1.35 and back, to say something changed.</summary>
    public static UiClip Bump(float duration) => new(duration, Ease.OutCubic) { scale = (new(1.35f), Vector2.One) };
    /// <summary>Fades out while moving <paramref name="by"/> units.</summary>
    public static UiClip SlideOut(float duration, Vector2 by) => new(duration, Ease.InCubic) { alpha = (1, 0), offset = (Vector2.Zero, by) };

    internal float Eased(float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InCubic => t * t * t,
        Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => 1 - MathF.Pow(1 - t, 3),
    };
}

/// <summary>
/// Plays clips on its element when named triggers arrive ("next", "FadeOut", ...); an optional entry
/// clip plays each time it is enabled. An unknown trigger does nothing. Runs in game time.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, UiClip> triggers = new(StringComparer.Ordinal);
    UiClip? playing;
    float elapsed;

    /// <summary>Played when the element becomes active.</summary>
    public UiClip? entry;

    /// <summary>Plays <paramref name="clip"/> when <paramref name="trigger"/> is set; returns this for chaining.</summary>
    public Animator On(string trigger, UiClip clip)
    {
        triggers[trigger] = clip;
        return this;
    }

    /// <summary>Name of the last trigger played, for tests and diagnostics.</summary>
    public string? LastTrigger { get; private set; }

    /// <summary>Plays the clip of that trigger while the animator is active; an unknown trigger plays nothing. Recorded as <see cref="LastTrigger"/> either way.</summary>
    public void SetTrigger(string name)
    {
        LastTrigger = name;
        if (!isActiveAndEnabled || !triggers.TryGetValue(name, out var clip)) return;
        Play(clip);
    }

    /// <summary>Whether a clip is under way.</summary>
    public bool IsPlaying => playing != null;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        Runtime.Ui.Register(this);
        if (entry != null) Play(entry);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    void Play(UiClip clip)
    {
        playing = clip;
        elapsed = 0;
        Apply(0);
    }

    internal void Step(float delta)
    {
        if (playing == null) return;
        elapsed += delta;
        var t = playing.duration <= 0 ? 1 : Math.Min(1, elapsed / playing.duration);
        Apply(t);
        if (t >= 1) playing = null;
    }

    void Apply(float t)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || playing == null) return;
        var e = playing.Eased(t);
        if (playing.alpha is var (a0, a1)) rt.alpha = Math.Clamp(a0 + (a1 - a0) * e, 0, 1);
        if (playing.scale is var (s0, s1)) rt.visualScale = s0 + (s1 - s0) * e;
        if (playing.offset is var (o0, o1)) rt.visualOffset = o0 + (o1 - o0) * e;
    }
}
