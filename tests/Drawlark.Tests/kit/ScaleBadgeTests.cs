/*
 * Presses Control and = in the menu scene and follows the badge's card through its life: hidden,
 * shown with the expected text, hidden again. The cases pair a window that has room to grow with a
 * narrow one that does not, the latter in two languages.
 */
namespace Drawlark.Tests.kit;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>A scale key always answers: the size it made, or that the window holds a larger one back.</summary>
public sealed class ScaleBadgeTests
{
    [Theory]
    [InlineData(1600, 900, "en", "Size 110 %")]
    [InlineData(540, 960, "en", "Size 100 %: the largest this window holds")]
    [InlineData(540, 960, "th", "ขนาด 100 %: ใหญ่สุดที่หน้าต่างนี้รับได้")]
    public void Control_equals_shows_the_size_in_effect_for_a_moment(int width, int height, string culture, string expected)
    {
        using var f = new SceneFixture(culture: culture);
        // The size is set before the scene loads, so that the menu is laid out for this window
        // from the start.
        f.Host.Renderer.ScreenSize = new Vector2(width, height);
        f.Host.Load(SceneIndex.Menu);
        f.Host.Step(2);
        var card = f.Host.Scene.FindObjectOfType<ScaleBadge>()!.transform.Find("Card")!.gameObject;
        Assert.False(card.activeSelf);

        // Control has to be down while the key is pressed and is let go afterwards, so that it
        // does not colour later input.
        f.Host.Input.Control = true;
        f.Host.PressKey(Key.Equals);
        f.Host.Input.Control = false;
        f.Host.Step();
        Assert.True(card.activeSelf);
        Assert.Equal(expected, card.GetComponentInChildren<Label>()!.text);
        var box = f.Host.Runtime.Ui.ScreenRectOf(card.GetComponent<RectTransform>()!);
        // The longer text of the narrow window must fit too: all four edges are checked against
        // the window.
        Assert.True(box.x >= 0 && box.y >= 0 && box.xMax <= width && box.yMax <= height, $"the badge lies outside the window at {box}");

        f.Host.StepSeconds(2);
        Assert.False(card.activeSelf);
    }
}
