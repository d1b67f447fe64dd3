/*
 * Plays whole scenes in a headless host and checks what the ReducedMotion.Key preference changes
 * on the screen. The first two tests settle where the setting comes from: a stored value wins, and
 * the desktop's choice counts only while none is stored. The rest store 0 or 1 before the draw
 * starts, drive it by taps, keys and stepped frames, and look for the motion itself. The 0 cases
 * are the control: they demand the motion, so a check unable to see it would fail there.
 */
namespace Drawlark.Tests.modes;

using System.Numerics;
using Drawlark.kit;
using Drawlark.modes.signs;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.Stage;
using Drawlark.scenes;
using Drawlark.Tests.drawing;
using Drawlark.Tests.modes.coin;
using Xunit;

/// <summary>With reduced motion a draw resolves in place: no camera swoop onto a stick, no sign flying off.</summary>
public class ReducedMotionTests
{
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    // The user's own choice, kept in the store, outweighs the desktop's.
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    public void The_setting_follows_the_desktop_until_the_user_sets_it(bool desktopReduced, int? stored, bool on)
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = data.Path, ReducedMotion = desktopReduced });
        // The pattern matches a stored 0 as well as 1; only null skips the write. That keeps
        // "switched off by the user" apart from "never chosen", where IsOn has to fall back to the
        // desktop.
        if (stored is { } value) host.Runtime.Prefs.SetInt(ReducedMotion.Key, value);
        Assert.Equal(on, ReducedMotion.IsOn(host.Runtime));
    }

    [Fact]
    public void The_menu_s_switch_shows_the_desktop_s_choice_and_keeps_the_user_s_over_it()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { DataDir = data.Path, ReducedMotion = true });
        host.Load(SceneIndex.Menu);
        host.StepSeconds(0.5f);
        var toggle = host.Scene.FindObjectsOfType<Drawlark.Platform.UI.Toggle>().Single(t => t.transform.parent?.gameObject.name == "ReduceMotion");
        Assert.True(toggle.isOn);
        host.Tap(toggle);
        Assert.False(ReducedMotion.IsOn(host.Runtime));
        // A fallback of -1 tells a stored 0 from a missing key, so this proves the tap wrote the
        // choice down.
        Assert.Equal(0, host.Runtime.Prefs.GetInt(ReducedMotion.Key, -1));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_stick_s_pick_shows_with_or_without_the_close_up(int reduced, bool closeUp)
    {
        using var f = new DrawSceneFixture([("FOOD", ["a", "b", "c"])], scene: SceneIndex.Sticks);
        f.Host.Runtime.Prefs.SetInt(ReducedMotion.Key, reduced);
        f.Confirm("FOOD");
        f.Host.StepSeconds(0.6f);
        f.Host.PressKey(Key.Enter);
        f.Host.StepSeconds(1.3f);
        // 1.3 seconds after Enter the close-up rig must be in the scene for 0 and absent for 1.
        // The wait that follows is the same for both, since the pick must be recorded either way.
        Assert.Equal(closeUp, f.Host.Scene.FindObjectsOfType<OrbitRig>().Any(r => r.gameObject.name == "Closeup"));
        f.Host.WaitUntil(() => f.LuckyRows.Count == 1, 120);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_revealed_sign_flies_off_or_is_read_where_it_lay(int reduced, bool flies)
    {
        using var f = new DrawSceneFixture([("FOOD", ["a", "b", "c"])], scene: SceneIndex.Signs);
        f.Host.Runtime.Prefs.SetInt(ReducedMotion.Key, reduced);
        f.Confirm("FOOD");
        f.Host.StepSeconds(1.2f);
        var top = f.Host.Scene.FindObjectOfType<Create_sign>()!.transform.GetChild(0);
        // Vector3 is a value type, so this keeps the old position while the sign's transform moves
        // on.
        var before = top.position;
        f.Host.PressKey(Key.Up);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(flies, (top.position - before).Length() > 0.1f);
        f.Host.WaitUntil(() => f.LuckyRows.Count == 1, 120);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_roll_with_reduced_motion_shows_no_flashing_names_only_the_pick(int reduced, bool still)
    {
        using var f = new DrawSceneFixture([("WEEK", ["Mo", "Tu", "We", "Th", "Fr", "Sa", "Su"])]);
        f.Host.Runtime.Prefs.SetInt(ReducedMotion.Key, reduced);
        f.Confirm("WEEK");
        f.Host.Tap(f.RollButton);
        var shown = new HashSet<string>();
        // The callback gathers the texts seen during the wait, each kept once. For 0 at least one
        // must be neither a placeholder nor the pick, or the last check fails.
        f.Host.WaitUntil(() => f.LuckyRows.Count == 1, 300, () => shown.Add(f.Output.text));
        var pick = f.LuckyRows[0];
        Assert.Equal(pick, f.Output.text);
        // Still: an ellipsis, then the pick once; otherwise names flash by.
        Assert.Equal(still, shown.All(t => t is "…" or "?" || t == pick));
    }

    [Theory]
    [InlineData(0, "tap")]
    [InlineData(1, "tap")]
    [InlineData(1, "swipe")]
    [InlineData(1, "flip side")]
    public void A_coin_toss_with_reduced_motion_cuts_the_camera_once_and_holds_it_with_the_whole_toss_in_sight(int reduced, string toss)
    {
        using var f = new CoinFixture();
        f.Host.Runtime.Prefs.SetInt(ReducedMotion.Key, reduced);
        var camera = f.Host.Scene.MainCamera!;
        var at = f.CameraAt;
        var moves = 0;
        var highest = 0f;
        // Compares the camera with where the previous call left it, so a cut counts as one move
        // however far it goes, while a glide adds one for each frame it lasts. Only the reduced
        // cases go on to check that the coin is in the picture.
        void Watch()
        {
            if (Vector3.Distance(at, f.CameraAt) > 1e-4f) moves++;
            at = f.CameraAt;
            highest = MathF.Max(highest, f.CoinAt.Y);
            if (reduced == 0) return;
            // Depth is checked along with the pixel rectangle, because a point behind the camera
            // can also project into it.
            var p = camera.WorldToScreenPoint(f.CoinAt);
            Assert.True(p.Z > 0 && camera.pixelRect.Contains(new Vector2(p.X, p.Y)), $"the coin, {f.CoinAt.Y:0.0} m up, is out of the picture at {p}");
        }
        switch (toss)
        {
            case "tap": f.Host.Tap(CoinFixture.OverTable); break;
            case "swipe": f.Drag(CoinFixture.OverTable, CoinFixture.OverTable + new Vector2(0, 300)); break;
            default: f.Host.Tap(f.Button("FlipSide")); break;
        }
        // The gesture has already run frames of its own. As the starting position was read before
        // it, this call catches a cut made meanwhile.
        Watch();
        f.Host.WaitUntil(() => f.Controller.CoinResult != "", 30 * 60, Watch);
        // No glide after the side shows either.
        for (var i = 0; i < 40; i++)
        {
            f.Host.Step();
            Watch();
        }
        // Flip side turns the coin without a toss, so no height is asked of it. For the others, a
        // rise above 1 m shows that the picture check met a coin really in the air.
        if (toss != "flip side") Assert.True(highest > 1, $"the coin rose only {highest} m");
        // Still: a cut back from the toss's top when the side shows, and one to it at the toss; else a glide and a follow.
        if (reduced == 1) Assert.InRange(moves, 1, 2);
        else Assert.True(moves > 30, $"the camera moved only {moves} times");
    }
}
