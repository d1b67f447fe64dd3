namespace Drawlark.Tests.Platform;

using System.Numerics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scripting;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;
using Drawlark.scenes;
using Xunit;

public class FrameRecorderTests
{
    static readonly TextLayout Hello = new FixedAdvanceTextEngine().Layout(new TextRequest("Hello", 20, false, 200, 40, 0, TextOverflow.Overflow));
    static readonly TextLayout Hello2 = new FixedAdvanceTextEngine().Layout(new TextRequest("Hello", 20, false, 200, 40, 0, TextOverflow.Overflow));

    /// <summary>Draws one frame of a small picture, changed by <paramref name="change"/>; true when it reached the renderer.</summary>
    static bool Frame(FrameRecorder frames, string change = "")
    {
        frames.BeginFrame(change == "background" ? Color.white : Color.black);
        frames.FillRect(new RectF(10, 10, change == "moved" ? 101 : 100, 50), change == "colour" ? new Color(1, 0, 0) : new Color(0, 0, 1), 8);
        frames.PushClip(new RectF(0, 0, 300, 300));
        frames.DrawText(change == "text" ? Hello2 : Hello, new Vector2(20, 20), change == "scale" ? 2 : 1, Color.white);
        frames.PopClip();
        if (change == "line") frames.DrawLine(Vector2.Zero, Vector2.One, 1, Color.white);
        frames.EndFrame();
        return frames.Drawn;
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("moved")]
    [InlineData("background")]
    [InlineData("text")]
    [InlineData("scale")]
    [InlineData("line")]
    public void A_frame_like_the_last_is_skipped_and_any_change_is_drawn(string change)
    {
        var screen = new NullRenderer();
        var frames = new FrameRecorder(screen);
        Assert.True(Frame(frames), "the first frame");
        Assert.False(Frame(frames), "the same again");
        Assert.True(Frame(frames, change), change);
        Assert.False(Frame(frames, change), change + " again");
        Assert.True(Frame(frames), "back as it was");
        Assert.Equal(3, screen.Frames);
        Assert.Equal((3, 2), (frames.DrawnFrames, frames.SkippedFrames));
    }

    [Fact]
    public void Lost_pixels_a_fault_or_a_resize_draw_the_same_frame_again_and_a_hidden_window_draws_nothing()
    {
        var screen = new NullRenderer();
        var frames = new FrameRecorder(screen);
        Frame(frames);
        frames.Invalidate();
        Assert.True(Frame(frames), "after the window lost its pixels");

        frames.BeginFrame(Color.black);
        frames.FillRect(new RectF(0, 0, 5, 5), new Color(1, 0, 0));
        frames.Abandon();
        Assert.True(Frame(frames), "after a frame a fault broke off");

        screen.ScreenSize = new Vector2(800, 600);
        Assert.True(Frame(frames), "at a new window size");

        frames.Hidden = true;
        Assert.False(Frame(frames, "colour"), "hidden, even changed");
        frames.Hidden = false;
        Assert.True(Frame(frames, "colour"), "the change, once shown again");
    }

    [Fact]
    public void A_capture_after_a_skipped_frame_draws_it_again_so_the_picture_is_there()
    {
        var screen = new NullRenderer();
        var frames = new FrameRecorder(screen);
        Frame(frames);
        Frame(frames);
        Assert.NotNull(frames.CaptureScreen());
        Assert.Equal(2, screen.Frames);
        Assert.NotNull(frames.CaptureScreen());
        Assert.Equal(2, screen.Frames);
    }

    [Fact]
    public void A_fill_in_the_clear_colour_is_left_out_until_something_else_is_painted()
    {
        var frames = new FrameRecorder(new NullRenderer());
        var background = new Color(0.1f, 0.1f, 0.2f);
        frames.BeginFrame(background);
        frames.PushClip(new RectF(0, 0, 540, 960));
        frames.FillRect(new RectF(0, 0, 540, 960), background);
        frames.FillRect(new RectF(0, 0, 540, 960), background with { a = 0.5f });
        frames.FillRect(new RectF(10, 10, 50, 50), background);
        frames.EndFrame();
        Assert.Equal([DrawKind.PushClip, DrawKind.FillRect, DrawKind.FillRect], frames.Calls.ToArray().Select(c => c.Kind));
        Assert.Equal(0.5f, frames.Calls[1].Color.a);
    }

    [Fact]
    public void A_stage_is_compared_by_what_it_shows_even_a_material_changed_in_place()
    {
        using var host = new HeadlessHost([new(0, "stage", scene =>
        {
            var cam = scene.CreateObject("camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -5);
            scene.CreateObject("box").AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Box(Vector3.One); r.material = new Material(new Color(1, 0, 0)); });
        })], new HeadlessOptions { SkipUnchangedFrames = true });
        host.Load(0);
        host.Step(3);
        var frames = host.Frames!;
        Assert.False(frames.Drawn);
        var box = host.Scene.FindObjectOfType<MeshRenderer>()!;

        box.material.color = new Color(0, 0, 1);
        host.Step();
        Assert.True(frames.Drawn, "material changed in place");
        host.Step();
        Assert.False(frames.Drawn);

        box.transform.position += new Vector3(0, 0.01f, 0);
        host.Step();
        Assert.True(frames.Drawn, "moved");
    }

    /// <summary>Runs a script's steps in a headless app that skips unchanged frames, then counts the frames drawn over the next <paramref name="frames"/>.</summary>
    static (int drawn, int of) DrawnAfter(string scene, string script, int frames)
    {
        using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { SkipUnchangedFrames = true });
        host.Load(SceneTable.All.Single(e => e.Name == scene).BuildIndex);
        Assert.True(new ScriptRunner(host, Path.GetTempPath(), TextWriter.Null).Run(ScriptParser.Parse(script)), script);
        var before = host.Frames!.DrawnFrames;
        host.Step(frames);
        return ((int)(host.Frames.DrawnFrames - before), frames);
    }

    const string Chosen = "until Choosegroup_UI 3\ntap Selected_group\nuntil Selectgroup_UI\nwait 0.5\ntap GroupButton\nwait 0.5\ntap Done\n";

    public static TheoryData<string, string, int, int, int> Moments => new()
    {
        // scene, how to get there, frames watched, fewest and most of them drawn
        { "menu", "wait 2", 120, 0, 0 },
        { "editor", "wait 2", 120, 0, 0 },
        { "menu", "frames 1", 10, 10, 10 },
        { "menu", "wait 2\ntap ProfileName\nwait 1", 120, 2, 60 },
        { "roller", Chosen + "wait 1\ntap Roll", 60, 60, 60 },
        { "roller", Chosen + "wait 1\ntap Roll\nwait 8", 120, 0, 0 },
        { "coin", "wait 2\npress 270 400", 30, 30, 30 },
        // The target on its post bobs, but not under the group dialog.
        { "targets", "until Choosegroup_UI 3\nwait 2", 120, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void At_rest_nothing_is_drawn_and_whatever_moves_is_drawn_every_frame(string scene, string script, int frames, int fewest, int most)
    {
        var (drawn, _) = DrawnAfter(scene, script, frames);
        Assert.InRange(drawn, fewest, most);
    }
}
