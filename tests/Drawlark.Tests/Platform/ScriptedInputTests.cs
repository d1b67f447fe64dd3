/*
 * Feeds an InputState from a ScriptedInput frame by frame, BeginFrame first and Poll after it, and
 * checks the key edges that result.
 */
namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Xunit;

public class ScriptedInputTests
{
    [Fact]
    public void A_key_asked_for_in_frames_in_a_row_goes_down_each_time_and_is_let_go_after()
    {
        var script = new ScriptedInput();
        var state = new InputState();
        void Frame()
        {
            state.BeginFrame();
            script.Poll(state);
        }

        for (var i = 0; i < 2; i++)
        {
            script.Key(Key.Enter);
            Frame();
            // No frame without the key lies between the two requests, yet the second must count as
            // a new press and not as holding.
            Assert.True(state.GetKeyDown(Key.Enter), $"press {i + 1}");
        }
        Frame();
        Assert.False(state.GetKey(Key.Enter));
        Assert.True(state.GetKeyUp(Key.Enter));
    }
}
