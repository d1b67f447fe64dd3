/*
 * Checks text placed in the world: its shaping by the real text engine, its size and anchor, and
 * when it is left out of the drawing. The first test builds a host with the shipped fonts and maps
 * the corners of the layout through the draw's matrix, to compare them with the label's object.
 * The fonts come from a class fixture, so they are loaded once and shared by the tests here.
 */
namespace Drawlark.Tests.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform.Text;
using Xunit;

public class TextLabel3DTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    /// <summary>
    /// ax and ay say where the anchor lies in the text box as fractions from its top left corner:
    /// 0, 0 for UpperLeft and 1, 1 for LowerRight.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void A_label_is_shaped_by_the_text_engine_keeping_Thai_clusters_and_stands_line_high_on_its_anchor(TextAnchor anchor, float ax, float ay)
    {
        using var data = new TempFolder();
        // The host is built directly, with one empty scene, so that it can be given the engine
        // with the shipped fonts.
        using var host = new HeadlessHost([new SceneEntry(0, "s", _ => { })], new HeadlessOptions { DataDir = data.Path, Text = fonts.Engine });
        var scene = host.Load(0);
        var cam = scene.CreateObject("cam");
        cam.transform.localPosition = new Vector3(0, 0, 10);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var go = scene.CreateObject("label");
        go.transform.localPosition = new Vector3(1, 2, 0);
        // Turns the label's forward towards +z, the side the camera looks from.
        go.transform.LookAt(new Vector3(1, 2, 10));
        var label = go.AddComponent<TextLabel3D>(l => { l.text = "นิ้วโป้ง"; l.size = 0.5f; l.alignment = anchor; });

        var layout = label.CurrentLayout;
        Assert.Equal(3, layout.Glyphs.Count(g => g.Cluster == 0));   // base, vowel above, tone mark
        Assert.All(layout.Glyphs, g => Assert.Equal(fonts.FaceNamed("NotoSansThai-Regular"), g.Font));

        var draw = Assert.Single(scene.Stage.Collect()!.Texts.ToArray());
        // The stage must pass on the label's own layout and not shape the text a second time.
        Assert.Same(layout, draw.layout);
        // The box's corners in the world: one line is 0.5 high, the anchor sits on the object.
        var left = layout.Glyphs.Min(g => g.X);
        // Starts from the leftmost glyph, as a layout need not begin at x = 0.
        var topLeft = Vector3.Transform(new Vector3(left, 0, 0), draw.toWorld);
        var bottomRight = Vector3.Transform(new Vector3(left + layout.Width, layout.Height, 0), draw.toWorld);
        // Layout y grows downward and world y upward, so the matrix has to flip it: the top comes
        // out 0.5 above the bottom.
        Assert.Equal(0.5f, topLeft.Y - bottomRight.Y, 3);
        // The product is taken per axis. With 0.5, 0.5 it gives the middle of the box, which must
        // land on the object.
        var anchorPoint = topLeft + (bottomRight - topLeft) * new Vector3(ax, ay, 0);
        Assert.True(Vector3.Distance(anchorPoint, go.transform.position) < 0.02f, $"the anchor lands at {anchorPoint}");
        Assert.True(bottomRight.X > topLeft.X, "text facing the camera reads left to right on screen");
        Assert.InRange(draw.pixelsPerUnit, 0.1f, 50f);
    }

    [Fact]
    public void An_empty_or_clear_label_draws_nothing()
    {
        using var f = new RuntimeFixture(s => s.CreateObject("cam").AddComponent<Camera>());
        f.Host.Load(0);
        var label = f.Scene.CreateObject("label").AddComponent<TextLabel3D>(l => l.text = null!);
        // A null text is turned into an empty one, so readers need not check for null.
        Assert.Equal("", label.text);
        Assert.True(f.Scene.Stage.Collect()!.Texts.IsEmpty);
        // Now there is text to draw, so only the zero alpha set next can keep the list empty.
        label.text = "x";
        label.color = label.color.WithAlpha(0);
        Assert.True(f.Scene.Stage.Collect()!.Texts.IsEmpty);
    }
}
