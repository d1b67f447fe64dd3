namespace Drawlark.core;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>
/// A banner across the top of the window saying that changes are not being stored, and why. It stays
/// <see cref="ShowFor"/> seconds of real time, or until pressed; a newer notice takes its place.
/// </summary>
public sealed class StoreNotice : Component
{
    /// <summary>Real seconds the banner stays. Default 8.</summary>
    public const float ShowFor = 8;

    public Label? txt;
    double shownAt;

    /// <summary>Shows <paramref name="text"/> over everything else in <paramref name="scene"/>.</summary>
    public static StoreNotice Show(Scene scene, string text)
    {
        var notice = scene.FindObjectOfType<StoreNotice>() ?? Build(scene);
        notice.txt!.text = text;
        notice.shownAt = scene.Runtime.Time.realtimeSinceStartup;
        return notice;
    }

    static StoreNotice Build(Scene scene)
    {
        // Above every dialog and sheet a scene may open.
        var canvas = Kit.Canvas(scene, nameof(StoreNotice), sortOrder: 1000, opaque: false);
        var banner = Kit.Panel(canvas.transform, "Banner", Theme.Danger);
        Kit.RectOf(banner).Place(new Vector2(0.5f, 1), new Vector2(Theme.CanvasWidth - 2 * Theme.Margin, 240), new Vector2(0, -Theme.Margin));
        var label = Kit.Label(banner.transform, "Text", "", Theme.Caption, Theme.AccentText, bold: true);
        Kit.RectOf(label).Stretch(Theme.Margin);
        var notice = canvas.gameObject.AddComponent<StoreNotice>(n => n.txt = label);
        banner.gameObject.AddComponent<Button>().onClick.Bind(notice.Close);
        return notice;
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartup - shownAt >= ShowFor) Close();
    }

    public void Close() => Destroy(gameObject);
}
