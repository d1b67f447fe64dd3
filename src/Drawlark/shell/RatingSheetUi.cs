/*
 * Assembles the rating sheet's object tree in one pass and returns its RatingSheet component,
 * which then runs it. The canvas holds a backdrop, which carries the input, layout and sheet
 * components, and the card on it stacks stars, texts and buttons in the order they are created.
 * LaunchReviewFlow calls Build and keeps the result, so that no second sheet is shown while this
 * one is alive.
 */
namespace Drawlark.shell;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Services;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;

/// <summary>Builds the rating sheet: a card risen from the foot of the screen over a dimmed backdrop, above everything else.</summary>
public static class RatingSheetUi
{
    const int SortOrder = 200;
    /// <summary>
    /// Leaves one margin on each side, matching the backdrop's padding, so change the two together.
    /// </summary>
    const float Width = Theme.CanvasWidth - 2 * Theme.Margin;

    public static RatingSheet Build(Scene scene, RatingSheetService service, ReviewOperation launch)
    {
        var canvas = Kit.Canvas(scene, "RatingSheet", SortOrder, opaque: false);
        var backdrop = Kit.Backdrop(canvas.transform, "Backdrop");
        backdrop.gameObject.AddComponent<KeyScope>();
        backdrop.gameObject.AddComponent<Animator>(a => a.entry = UiClip.FadeIn(0.25f));
        // Risen from the foot, as wide as reads well and as tall as it holds: a longer text or the problem line pushes it up, never under a button.
        backdrop.gameObject.AddComponent<StackLayout>(s => { s.justify = Align.End; s.crossAlign = Align.Center; s.padding = Edges.All(Theme.Margin); });
        var card = Kit.Panel(backdrop.transform, "Card", Theme.Surface).Want(Width, -1);
        card.gameObject.AddComponent<StackLayout>(s => { s.spacing = Theme.Gap; s.padding = new Edges(Theme.Margin, Theme.Section, Theme.Margin, Theme.Margin); });
        // Starts 240 units off its place and settles in 0.35 s, slightly longer than the
        // backdrop's 0.25 s fade.
        card.gameObject.AddComponent<Animator>(a => a.entry = new UiClip(0.35f) { offset = (new Vector2(0, -240), Vector2.Zero) });

        var stars = Kit.Stack(card.transform, "Stars", LayoutAxis.Horizontal, 20).Want(-1, 64);
        stars.justify = Align.Center;
        // Five stars of 64 with four gaps of 20 take 400 units, which must fit inside the card.
        for (var i = 0; i < 5; i++) Kit.Emblem(stars.transform, "Star", Emblems.Star, Theme.Gold).Want(64, 64);
        Kit.Label(card.transform, "Title", "Enjoying Drawlark?", Theme.Heading, bold: true).Thai("ชอบ Drawlark ไหม?");
        Kit.Label(card.transform, "Text", "If it helps your group decide, a rating on its page helps others find it.", Theme.Caption, Theme.TextMuted, overflow: TextOverflow.Wrap)
            .Thai("ถ้าแอปนี้ช่วยให้กลุ่มของคุณตัดสินใจได้ ให้คะแนนในหน้าของแอปเพื่อให้คนอื่นรู้จักด้วย");
        var problem = Kit.Label(card.transform, "Problem", "Could not open the browser", Theme.Caption, Theme.Danger, overflow: TextOverflow.Wrap).Thai("เปิดเบราว์เซอร์ไม่ได้");
        // Hidden until RateNow fails to open the page; the sheet then stays, so the user can
        // choose again.
        problem.gameObject.SetActive(false);

        var rate = Kit.Button(card.transform, "Rate", "Rate Drawlark").Thai("ให้คะแนน Drawlark");
        Kit.Sizing(rate).margin = new Edges(0, Theme.Gap, 0, 0);
        var row = Kit.Stack(card.transform, "Answers", LayoutAxis.Horizontal, Theme.Gap);
        var later = Kit.Button(row.transform, "NotNow", "Not now", Kit.ButtonStyle.Secondary).Thai("ไว้ทีหลัง").Share();
        var never = Kit.Button(row.transform, "Never", "Don't ask again", Kit.ButtonStyle.Quiet).Thai("ไม่ต้องถามอีก").Share();

        // Added once the problem label exists, since it needs that object, and before the buttons
        // are bound to its methods.
        var sheet = backdrop.gameObject.AddComponent<RatingSheet>(s =>
        {
            s.service = service;
            // The same operation the service returns to its caller; an answer or the sheet's
            // destruction completes it.
            s.launch = launch;
            s.problem = problem.gameObject;
            // Finish destroys this object. Without it only the backdrop would go, leaving an empty
            // canvas behind.
            s.root = canvas.gameObject;
        });
        rate.onClick.Bind(sheet.RateNow);
        later.onClick.Bind(sheet.NotNow);
        never.onClick.Bind(sheet.Never);

        var focus = backdrop.gameObject.AddComponent<KeyboardFocus>();
        // Listed in the order the buttons appear on the card.
        focus.items.AddRange([rate, later, never]);
        focus.ring = Kit.FocusRing(card.transform);
        return sheet;
    }
}
