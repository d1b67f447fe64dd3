/*
 * Drives the interface through a headless runtime: the tests build a canvas in a RuntimeFixture,
 * point at it in screen coordinates and look at clicks or component state. OneButton supplies the
 * scene for the button tests, while the scroll bar test gets its own from HoldABarAndLeave. Order
 * matters throughout: a scene is stepped after it is built or rearranged and before it is pointed
 * at.
 */
namespace Drawlark.Tests.Platform;

using System.Numerics;
using System.Runtime.CompilerServices;
using Drawlark.kit;
using Drawlark.Platform.UI;
using Xunit;

public class InterfaceTests
{
    /// <summary>
    /// Hands the fixture to the caller, who must dispose it. The list gains one "go" per click, so
    /// comparing it with a single entry also rules out a double click.
    /// </summary>
    static (RuntimeFixture f, Button button, List<string> clicks) OneButton()
    {
        var f = new RuntimeFixture();
        var canvas = Kit.Canvas(f.Scene, "Canvas");
        var button = Kit.Button(canvas.transform, "Go", "Go");
        Kit.RectOf(button).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 160), Vector2.Zero);
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("go"));
        f.Host.Step();
        return (f, button, clicks);
    }

    [Fact]
    public void A_tap_on_an_interactable_button_clicks_it_once_and_a_disabled_one_not_at_all()
    {
        var (f, button, clicks) = OneButton();
        using var _ = f;
        f.Host.Tap(button);
        Assert.Equal(["go"], clicks);

        button.interactable = false;
        f.Host.Tap(button);
        // Still the one entry from the first tap; a click while disabled would make it two.
        Assert.Equal(["go"], clicks);
    }

    [Fact]
    public void A_backdrop_above_swallows_the_tap_and_counts_as_interface_under_the_pointer()
    {
        var (f, button, clicks) = OneButton();
        using var _ = f;
        var top = Kit.Canvas(f.Scene, "Dialog", sortOrder: 5, opaque: false);
        Kit.Backdrop(top.transform, "Backdrop");
        f.Host.Step();

        // The point is taken from the button, although the dialog's sort order of 5 now puts the
        // backdrop in front of it.
        var centre = f.Host.CentreOf(Kit.RectOf(button));
        f.Host.Tap(centre);
        Assert.Empty(clicks);
        Assert.True(f.Host.Runtime.Ui.IsPointerOverUI(centre));
    }

    [Fact]
    public void On_a_wide_window_a_backdrop_covers_the_strips_beside_the_canvas_too()
    {
        var (f, button, clicks) = OneButton();
        using var _ = f;
        f.Host.Renderer.ScreenSize = new Vector2(1200, 800);
        // Outside the canvas at this window size, which the assertion below confirms before the
        // backdrop goes up.
        var beside = new Vector2(100, 400);
        Assert.False(f.Host.Runtime.Ui.IsPointerOverUI(beside));

        var top = Kit.Canvas(f.Scene, "Dialog", sortOrder: 5, opaque: false);
        Kit.Backdrop(top.transform, "Backdrop");
        f.Host.Step();
        Assert.True(f.Host.Runtime.Ui.IsPointerOverUI(beside));
        f.Host.Tap(button);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_mask_keeps_the_pointer_from_what_it_clips_away()
    {
        var (f, button, clicks) = OneButton();
        using var _ = f;
        // A window onto the left half of the button: its right half lies outside.
        var window = Kit.Rect(button.transform.parent!, "Window");
        window.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 160), new Vector2(-150, 0));
        window.gameObject.AddComponent<Mask>();
        button.transform.SetParent(window.transform, false);
        // Set from the window's left middle, the 600-wide button starts at the window's left edge,
        // so its centre falls on the right edge: 60 pixels further right is clipped, 60 to the
        // left is visible.
        Kit.RectOf(button).Place(new Vector2(0, 0.5f), new Vector2(600, 160), Vector2.Zero);
        f.Host.Step();
        var centre = f.Host.CentreOf(Kit.RectOf(button));

        f.Host.Tap(centre + new Vector2(60, 0));
        Assert.Empty(clicks);
        f.Host.Tap(centre - new Vector2(60, 0));
        Assert.Equal(["go"], clicks);
    }

    [Fact]
    public void A_named_trigger_plays_its_clip_to_the_end_in_game_time()
    {
        var (f, button, _) = OneButton();
        using var __ = f;
        var anim = button.gameObject.AddComponent<Animator>().On("next", UiClip.FadeOut(0.5f));
        var rect = Kit.RectOf(button);
        anim.SetTrigger("next");
        // Half of the 0.5 s fade. The wide range only asks that alpha has left one end and not
        // reached the other.
        f.Host.StepSeconds(0.25f);
        Assert.True(anim.IsPlaying);
        Assert.InRange(rect.alpha, 0.05f, 0.95f);
        // 0.25 + 0.3 = 0.55 s, past the clip's end.
        f.Host.StepSeconds(0.3f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, rect.alpha, 3);
        Assert.Equal("next", anim.LastTrigger);
    }

    [Fact]
    public void A_scroll_bar_held_through_a_scene_change_is_let_go_with_its_scene()
    {
        using var f = new RuntimeFixture();
        // This is a WeakReference, so IsAlive below asks whether the bar is still in memory, not
        // whether the component was destroyed.
        var bar = HoldABarAndLeave(f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The pointer is still down: only the press could keep the old scene's bar alive.
        Assert.False(bar.IsAlive);
        // Lifting the finger after its bar is gone must still get through a frame without
        // throwing.
        f.Host.Input.Lift(0);
        f.Host.Step();
    }

    // Apart, so no local of the test keeps the first scene reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference HoldABarAndLeave(RuntimeFixture f)
    {
        var canvas = Kit.Canvas(f.Scene, "Canvas");
        var (scroll, content) = Kit.ScrollList(canvas.transform, "List");
        Kit.RectOf(scroll).Place(new Vector2(0.5f, 0.5f), new Vector2(600, 400), Vector2.Zero);
        // Content 4000 tall in a 400 view overflows, which brings up the bar to be held.
        content.sizeDelta = new Vector2(0, 4000);
        f.Host.Step();
        var bar = scroll.GetComponentInChildren<Scrollbar>()!;
        Assert.True(bar.Shown);
        f.Host.Input.Hold(0, f.Host.CentreOf(bar.thumb!));
        // The press needs a frame to take hold of the bar before the scene is replaced.
        f.Host.Step();
        f.Host.Load(1);
        f.Host.Step();
        return new WeakReference(bar);
    }
}
