namespace Drawlark.core;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>
/// A banner across the top of the window saying that changes are not being stored, or where stored
/// data that could not be read was kept, and why. Its text shrinks rather than cut a path; a path it
/// names can be copied from it. It stays <see cref="ShowFor"/> seconds of real time, or until pressed;
/// a newer notice takes its place.
/// </summary>
public sealed class StoreNotice : Component
{
    /// <summary>Real seconds the banner stays. Default 8; one offering a path stays <see cref="ShowPathFor"/>.</summary>
    public const float ShowFor = 8;
    /// <summary>Real seconds a banner offering a path to copy stays, long enough to read the path. Default 20.</summary>
    public const float ShowPathFor = 20;

    public Label? txt;
    /// <summary>Copies the path the banner names; shown only with one.</summary>
    public Button? copy;

    /// <summary>Units from the window's top kept clear: every screen's title and way back.</summary>
    const float TitleBarHeight = 250;
    double shownAt;
    string? path;

    /// <summary>Shows <paramref name="text"/> over everything else in <paramref name="scene"/>, offering to copy <paramref name="pathToCopy"/> when given.</summary>
    public static StoreNotice Show(Scene scene, string text, string? pathToCopy = null)
    {
        var notice = scene.FindObjectOfType<StoreNotice>() ?? Build(scene);
        notice.txt!.text = text;
        notice.path = pathToCopy;
        notice.copy!.gameObject.SetActive(pathToCopy != null);
        notice.shownAt = scene.Runtime.Time.realtimeSinceStartup;
        return notice;
    }

    static StoreNotice Build(Scene scene)
    {
        // Above every dialog and sheet a scene may open.
        var canvas = Kit.Canvas(scene, nameof(StoreNotice), sortOrder: 1000, opaque: false);
        // Under the title bar of any screen, so the title and the way back stay in sight; as tall as its text, which is never cut.
        canvas.gameObject.AddComponent<StackLayout>(s => { s.padding = new Edges(Theme.Margin, TitleBarHeight, Theme.Margin, Theme.Margin); s.crossAlign = Align.Center; });
        var banner = Kit.Panel(canvas.transform, "Banner", Theme.Danger);
        Kit.Sizing(banner).maxSize = new Vector2(Theme.CanvasWidth * 1.4f, float.PositiveInfinity);
        banner.gameObject.AddComponent<StackLayout>(s => { s.padding = Edges.All(Theme.Margin); s.spacing = Theme.Step; });
        var label = Kit.Label(banner.transform, "Text", "", Theme.Caption, Theme.AccentText, bold: true, overflow: TextOverflow.Wrap);
        // Under the text, at the right, so a long path never runs under it.
        var row = Kit.Stack(banner.transform, "Actions", LayoutAxis.Horizontal);
        row.justify = Align.End;
        var copy = Kit.Button(row.transform, "CopyPath", Language.IsThai(scene.Runtime) ? "คัดลอกที่อยู่" : "Copy path", Kit.ButtonStyle.Secondary, Theme.Caption).Want(-1, 84);
        var notice = canvas.gameObject.AddComponent<StoreNotice>(n => { n.txt = label; n.copy = copy; });
        banner.gameObject.AddComponent<Button>().onClick.Bind(notice.Close);
        copy.onClick.Bind(notice.CopyPath);
        return notice;
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartup - shownAt >= (path == null ? ShowFor : ShowPathFor)) Close();
    }

    void CopyPath()
    {
        if (path == null) return;
        Runtime.Clipboard.SetText(path);
        Show(gameObject.Scene, Language.IsThai(Runtime) ? $"คัดลอกแล้ว: {path}" : $"Copied: {path}");
    }

    public void Close() => Destroy(gameObject);
}
