/*
 * Plays the result dialog and its share panel from the keyboard and checks their Thai captions.
 * FeedbackFixture builds the scene; a test opens the dialog, sends keys through the host, then
 * reads which KeyboardFocus holds the focus and how often the scenes were built.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.UI;
using Xunit;

public class FeedbackKeyboardTests
{
    [Fact]
    public void The_keyboard_reaches_play_again_first_and_presses_it_with_enter()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann");
        var keys = f.OpenDialog().GetComponent<KeyboardFocus>()!;

        f.Host.PressKey(Key.Tab);
        Assert.Same(f.Dialog.Btn_playAgain, keys.Focused);
        f.Host.PressKey(Key.Enter);
        f.Host.Step(3);
        // The menu was never built; the draw scene was built once by the fixture and once more by
        // play again.
        Assert.Equal([0, 2], f.BuildCounts);
    }

    [Fact]
    public void While_the_share_panel_is_open_the_keys_work_the_panel_only()
    {
        using var f = new FeedbackFixture();
        var dialog = f.OpenDialog();
        var dialogKeys = dialog.GetComponent<KeyboardFocus>()!;
        dialog.ShareScreen();
        f.Host.Step();
        var sheet = dialog.shareSheet!;
        var sheetKeys = sheet.GetComponentInChildren<KeyboardFocus>()!;

        f.Host.PressKey(Key.Tab);
        Assert.Same(sheet.copyButton, sheetKeys.Focused);
        // Two focus handlers exist at once, so Tab must move only the panel's.
        Assert.Null(dialogKeys.Focused);
        f.Host.PressKey(Key.Enter);
        Assert.False(sheet.IsOpen);
        Assert.Equal(Path.Combine(f.Host.Paths.CacheDir, ScreenshotFile.FileName), f.Host.Clipboard.GetText());
        Assert.True(dialogKeys.enabled);
        // Still one build: Enter did not also press play again in the dialog underneath.
        Assert.Equal([0, 1], f.BuildCounts);
    }

    [Fact]
    public void On_a_thai_system_the_feedback_captions_are_thai()
    {
        using var f = new FeedbackFixture("th-TH");
        f.Pick("Ann");
        var dialog = f.OpenDialog();
        Assert.Equal("เล่นอีกครั้ง", dialog.Btn_playAgain!.GetComponentInChildren<Label>()!.text);
        Assert.Equal("ดูผลลัพธ์", f.Panel.btn_done!.GetComponentInChildren<Label>()!.text);
    }
}
