namespace Drawlark.shell;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;

/// <summary>Builds the rating sheet: a card risen from the foot of the screen over a dimmed backdrop, above everything else.</summary>
public static class RatingSheetUi
{
    const int SortOrder = 200;
    const float Width = Theme.CanvasWidth - 2 * Theme.Margin, Inner = Width - 2 * Theme.Margin;

    public static RatingSheet Build(Scene scene, RatingSheetService service, ReviewOperation launch)
    {
        var canvas = Kit.Canvas(scene, "RatingSheet", SortOrder, opaque: false);
        var backdrop = Kit.Backdrop(canvas.transform, "Backdrop");
        backdrop.gameObject.AddComponent<KeyScope>();
        backdrop.gameObject.AddComponent<Animator>(a => a.entry = UiClip.FadeIn(0.25f));
        var card = Kit.Panel(backdrop.transform, "Card", Theme.Surface);
        Kit.RectOf(card).Place(new Vector2(0.5f, 0), new Vector2(Width, 760), new Vector2(0, Theme.Margin));
        card.gameObject.AddComponent<Animator>(a => a.entry = new UiClip(0.35f) { offset = (new Vector2(0, -240), Vector2.Zero) });

        var stars = Kit.Rect(card.transform, "Stars");
        stars.Place(new Vector2(0.5f, 1), new Vector2(5 * 84 - 20, 64), new Vector2(0, -Theme.Section));
        for (var i = 0; i < 5; i++)
            Kit.RectOf(Kit.Emblem(stars.transform, "Star", Emblems.Star, Theme.Gold)).Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(i * 84, 0));
        var title = Kit.Label(card.transform, "Title", "Enjoying Drawlark?", Theme.Heading, bold: true).Thai("ชอบ Drawlark ไหม?");
        Kit.RectOf(title).Place(new Vector2(0.5f, 1), new Vector2(Inner, 90), new Vector2(0, -156));
        var body = Kit.Label(card.transform, "Text", "If it helps your group decide, a rating on its page helps others find it.", Theme.Caption, Theme.TextMuted)
            .Thai("ถ้าแอปนี้ช่วยให้กลุ่มของคุณตัดสินใจได้ ให้คะแนนในหน้าของแอปเพื่อให้คนอื่นรู้จักด้วย");
        Kit.RectOf(body).Place(new Vector2(0.5f, 1), new Vector2(Inner, 140), new Vector2(0, -250));
        var problem = Kit.Label(card.transform, "Problem", "Could not open the browser", Theme.Caption, Theme.Danger).Thai("เปิดเบราว์เซอร์ไม่ได้");
        Kit.RectOf(problem).Place(new Vector2(0.5f, 1), new Vector2(Inner, 50), new Vector2(0, -392));
        problem.gameObject.SetActive(false);

        var rate = Kit.Button(card.transform, "Rate", "Rate Drawlark").Thai("ให้คะแนน Drawlark");
        Kit.RectOf(rate).Place(new Vector2(0.5f, 0), new Vector2(Inner, Theme.ButtonHeight), new Vector2(0, Theme.Margin + Theme.ButtonHeight + Theme.Gap));
        var half = (Inner - Theme.Gap) / 2;
        var later = Kit.Button(card.transform, "NotNow", "Not now", Kit.ButtonStyle.Secondary).Thai("ไว้ทีหลัง");
        Kit.RectOf(later).Place(new Vector2(0, 0), new Vector2(half, Theme.ButtonHeight), new Vector2(Theme.Margin, Theme.Margin));
        var never = Kit.Button(card.transform, "Never", "Don't ask again", Kit.ButtonStyle.Quiet).Thai("ไม่ต้องถามอีก");
        Kit.RectOf(never).Place(new Vector2(1, 0), new Vector2(half, Theme.ButtonHeight), new Vector2(-Theme.Margin, Theme.Margin));

        var sheet = backdrop.gameObject.AddComponent<RatingSheet>(s =>
        {
            s.service = service;
            s.launch = launch;
            s.problem = problem.gameObject;
            s.root = canvas.gameObject;
        });
        rate.onClick.Bind(sheet.RateNow);
        later.onClick.Bind(sheet.NotNow);
        never.onClick.Bind(sheet.Never);

        var focus = backdrop.gameObject.AddComponent<KeyboardFocus>();
        focus.items.AddRange([rate, later, never]);
        focus.ring = Kit.FocusRing(card.transform);
        return sheet;
    }
}
