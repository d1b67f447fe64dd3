/*
 * Checks that the stage label picks its font size by the length of its text, from Display for one
 * digit down to Body for a sentence.
 */
namespace Drawlark.Tests.modes.roller;

using Drawlark.kit;
using Drawlark.Tests.drawing;
using Xunit;

public class StageTextSizeTests
{
    [Theory]
    [InlineData("7", Theme.Display)]
    [InlineData("WEDNESDAY", Theme.Title)]
    [InlineData("-2147483648", Theme.Heading)]
    [InlineData("Have you ever stayed friends with someone because it benefitted you beyond just the friendship?", Theme.Body)]
    public void The_rolling_label_takes_the_largest_size_that_shows_the_text_whole(string text, float size)
    {
        using var f = new DrawSceneFixture([("G", ["x"])]);
        f.Output.text = text;
        f.Host.Step();
        Assert.Equal(size, f.Output.fontSize);
        Assert.False(f.Output.CurrentLayout.Truncated);

        // Back to a short text, to show that the size also grows again and isn't stuck at the
        // smaller one.
        f.Output.text = "7";
        f.Host.Step();
        Assert.Equal(Theme.Display, f.Output.fontSize);
    }
}
