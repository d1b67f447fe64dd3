namespace Drawlark.Platform.UI;

using System.Numerics;
using Drawlark.Platform.Objects;

/// <summary>Easing of a clip's progress.</summary>
public enum Ease { Linear, OutCubic, InCubic, InOutCubic, OutBack }

/// <summary>
/// A short tweened clip: opacity, scale and offset of the element move from their start to their end
/// values over <see cref="duration"/> game seconds. Values left null are not touched.
/// </summary>
public sealed record UiClip(float duration, Ease ease = Ease.OutCubic)
{
    public (float from, float to)? alpha { get; init; }
    public (Vector2 from, Vector2 to)? scale { get; init; }
    public (Vector2 from, Vector2 to)? offset { get; init; }

    public static UiClip FadeOut(float duration) => new(duration, Ease.InCubic) { alpha = (1, 0) };
    public static UiClip FadeIn(float duration) => new(duration) { alpha = (0, 1) };
    public static UiClip PopIn(float duration) => new(duration, Ease.OutBack) { alpha = (0, 1), scale = (new(0.6f), Vector2.One) };
    /// <summary>Grows in like <see cref="PopIn"/> but opaque from the first frame, so nothing under it shows through.</summary>
    public static UiClip GrowIn(float duration) => new(duration, Ease.OutBack) { scale = (new(0.6f), Vector2.One) };
    public static UiClip ShrinkOut(float duration) => new(duration, Ease.InCubic) { alpha = (1, 0), scale = (Vector2.One, new(0.7f)) };
    public static UiClip Bump(float duration) => new(duration, Ease.OutCubic) { scale = (new(1.35f), Vector2.One) };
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

    public Animator On(string trigger, UiClip clip)
    {
        triggers[trigger] = clip;
        return this;
    }

    /// <summary>Name of the last trigger played, for tests and diagnostics.</summary>
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string name)
    {
        LastTrigger = name;
        if (!isActiveAndEnabled || !triggers.TryGetValue(name, out var clip)) return;
        Play(clip);
    }

    public bool IsPlaying => playing != null;

    protected internal override void OnEnable()
    {
        Runtime.Ui.Register(this);
        if (entry != null) Play(entry);
    }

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
