/*
 * Presses the shake key in the editor scene and watches the accelerometer for a jolt, which must
 * come unless Ctrl, an active text field or the scene's own switch prevents it; xUnit builds a new
 * instance per case, so a held Ctrl does not carry over.
 */
namespace Drawlark.Tests.shell;

using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Xunit;

/// <summary>`S` shakes the accelerometer as a shaken phone would, except where the key means something else.</summary>
public sealed class ShakeShortcutTests : IDisposable
{
    readonly SceneFixture app = new();

    HeadlessHost host => app.Host;

    public ShakeShortcutTests()
    {
        host.Load(SceneIndex.Editor);
        host.Step(3);
    }

    bool Shook()
    {
        // Stops at the first frame with a sideways pull over 2; a jolt that has not come within 20
        // frames counts as none.
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            if (Math.Abs(host.Runtime.Input.acceleration.X) > 2) return true;
        }
        return false;
    }

    public static TheoryData<string, Action<HeadlessHost>, bool> Cases => new()
    {
        { "S", _ => { }, true },
        { "Ctrl+S", h => h.Input.Control = true, false },
        { "S typed into a field", h => h.Scene.FindObjectsOfType<InputField>().First().ActivateInputField(), false },
        { "S in a scene that switched it off", h => ShakeShortcut.Of(h.Scene).enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void S_shakes_for_a_moment_unless_Ctrl_a_text_field_or_the_scene_takes_it(string what, Action<HeadlessHost> before, bool shakes)
    {
        before(host);
        host.Step();
        host.Input.Key(ShakeShortcut.Shortcut);
        Assert.True(shakes == Shook(), what);
        // A jolt is short: the device is at rest again soon after.
        host.Step(30);
        // Rest is Y = -1 and X = 0, and the cases without a shake must show it too.
        Assert.Equal(-1, host.Runtime.Input.acceleration.Y);
        Assert.Equal(0, host.Runtime.Input.acceleration.X);
    }

    public void Dispose() => app.Dispose();
}
