/*
 * Covers the two ways the result dialog shares the lucky list: as text on the clipboard, and as a
 * screenshot in the cache folder offered through shareSheet. A text share sets isProcessing, which
 * holds off further text shares until it has ended with the app in focus. A screen share needs a
 * host step after ShareScreen before its PNG and the open panel are checked; the panel then logs
 * how it ended, as Completed or Dismissed. When the folder cannot be opened or the file cannot be
 * written, a notice says so and the dialog stays usable.
 */
namespace Drawlark.Tests.drawing;

using System.Buffers.Binary;
using System.Numerics;
using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.Rendering;
using Xunit;

public class SharingTests
{
    /// <summary>
    /// Matched word for word against the log. ShareText writes it on each call, even one it then
    /// ignores.
    /// </summary>
    const string ShareTextLine = "This share Text code is a Native Code For android";

    /// <summary>
    /// Single makes this fail both when no notice shows and when more than one does.
    /// </summary>
    static string ShownNotice(FeedbackFixture f) =>
        f.Controller.Notificaltion_position!.Children.Single().gameObject.GetComponent<Notificaltion_Panel>()!.txt!.text;

    /// <summary>
    /// Reads the size from the file's head: an 8-byte PNG signature, a 4-byte chunk length, the
    /// type IHDR at byte 12, then width at 16 and height at 20, both big-endian.
    /// </summary>
    static (int width, int height) PngSize(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        Assert.Equal("IHDR"u8.ToArray(), bytes[12..16]);
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    [Theory]
    [InlineData("en-US", "Lucky list copied to the clipboard")]
    [InlineData("th-TH", "คัดลอกรายชื่อผู้โชคดีแล้ว")]
    public void The_text_share_puts_the_heading_and_one_numbered_line_per_pick_on_the_clipboard(string culture, string notice)
    {
        using var f = new FeedbackFixture(culture);
        f.Pick("Ann", "Bo");
        f.Host.Tap(f.OpenDialog().Btn_shareList!);

        Assert.Equal("Congratulation!\nThis is Lucky name list\n1. Ann\n2. Bo\n", f.Host.Clipboard.GetText());
        Assert.Equal("Congratulation! This is Lucky name list", LuckyListText.Subject);
        Assert.Equal(notice, ShownNotice(f));
        Assert.Contains(ShareTextLine, f.Host.Log.Lines);
    }

    /// <summary>
    /// No names leaves just the heading, equal names each keep a number of their own, and an empty
    /// name still takes its line, "2. " with the trailing space.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Congratulation!\nThis is Lucky name list\n")]
    [InlineData(new[] { "Ann", "Ann" }, "Congratulation!\nThis is Lucky name list\n1. Ann\n2. Ann\n")]
    [InlineData(new[] { "ก้อย", "" }, "Congratulation!\nThis is Lucky name list\n1. ก้อย\n2. \n")]
    public void The_text_body_ends_every_line_with_a_line_feed(string[] names, string body) =>
        Assert.Equal(body, LuckyListText.Body(names));

    [Fact]
    public void A_second_text_share_while_the_first_waits_for_the_focus_is_ignored_after_its_log_line()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann");
        var dialog = f.OpenDialog();
        dialog.ShareText();
        // The app loses the focus to where the text went, as a share chooser would take it.
        f.Host.Input.HasFocus = false;
        f.Host.Step(2);
        // Overwriting the clipboard makes a second write visible: had the next share gone through,
        // this text would be gone.
        f.Host.Clipboard.SetText("pasted elsewhere");

        dialog.ShareText();
        f.Host.Step();
        // Two log lines but an untouched clipboard show that the line is written before the call
        // is turned away.
        Assert.Equal(2, f.Host.Log.Lines.Count(l => l == ShareTextLine));
        Assert.Equal("pasted elsewhere", f.Host.Clipboard.GetText());
        Assert.True(dialog.isProcessing);

        f.Host.Input.HasFocus = true;
        // With the focus back the first share ends, and only then does another call write to the
        // clipboard again.
        f.Host.Step(2);
        Assert.False(dialog.isProcessing);
        dialog.ShareText();
        Assert.StartsWith("Congratulation!", f.Host.Clipboard.GetText());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dialog_takes_the_windows_focus_as_it_is_when_opened(bool focused)
    {
        using var f = new FeedbackFixture();
        f.Host.Input.HasFocus = focused;
        // The focus change is over before the dialog opens, so isFocus has to come from the state
        // at opening, not from a change seen while open.
        f.Host.Step();
        Assert.Equal(focused, f.OpenDialog().isFocus);
    }

    [Fact]
    public void A_text_share_ends_at_once_when_the_app_keeps_the_focus()
    {
        using var f = new FeedbackFixture();
        var dialog = f.OpenDialog();
        dialog.ShareText();
        // The flag is set within the call itself and cleared in the frames after it, without the
        // focus ever having left.
        Assert.True(dialog.isProcessing);
        f.Host.Step(2);
        Assert.False(dialog.isProcessing);
    }

    [Fact]
    public void The_screenshot_is_written_as_shared_img_png_and_replaced_by_each_share()
    {
        using var f = new FeedbackFixture();
        f.Pick("Ann");
        var dialog = f.OpenDialog();
        var path = Path.Combine(f.Host.Paths.CacheDir, "shared img.png");

        f.Host.Tap(dialog.Btn_shareScreen!);
        Assert.Equal((540, 960), PngSize(path));
        Assert.True(dialog.shareSheet!.IsOpen);
        Assert.Equal(["Drawlark", "Congratulation!", path], new[] { dialog.shareSheet.subjectText!.text, dialog.shareSheet.sharedText!.text, dialog.shareSheet.pathText!.text });

        dialog.shareSheet.Dismiss();
        f.Host.Renderer.ScreenSize = new Vector2(320, 200);
        dialog.ShareScreen();
        f.Host.Step();
        Assert.Equal((320, 200), PngSize(path));
        // The second share reuses the same path, so exactly one file remains: no numbered copy and
        // no leftover side file.
        Assert.Equal([path], Directory.GetFiles(f.Host.Paths.CacheDir));
    }

    /// <summary>
    /// Cancel and Escape count as the same ending, whose log line has nothing after "selected app:
    /// ", not even a placeholder.
    /// </summary>
    public static TheoryData<string, string> Choices => new()
    {
        { "copy", "Share result: Completed, selected app: Clipboard" },
        { "open", "Share result: Completed, selected app: File manager" },
        { "cancel", "Share result: Dismissed, selected app: " },
        { "escape", "Share result: Dismissed, selected app: " },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_share_panel_reports_how_it_ended_once(string choice, string logLine)
    {
        using var f = new FeedbackFixture();
        var dialog = f.OpenDialog();
        dialog.ShareScreen();
        f.Host.StepSeconds(0.3f);
        var sheet = dialog.shareSheet!;
        var path = Path.Combine(f.Host.Paths.CacheDir, ScreenshotFile.FileName);

        switch (choice)
        {
            case "copy": f.Host.Tap(sheet.copyButton!); break;
            case "open": f.Host.Tap(sheet.openButton!); break;
            case "cancel": f.Host.Tap(sheet.closeButton!); break;
            default: f.Host.PressKey(Key.Escape); break;
        }

        Assert.False(sheet.IsOpen);
        // Escape must close just the panel; the dialog beneath it stays open.
        Assert.True(dialog.gameObject.activeSelf);
        // Matches by prefix, so a second report of any outcome fails the test too.
        Assert.Single(f.Host.Log.Lines, l => l.StartsWith("Share result: ", StringComparison.Ordinal));
        Assert.Contains(logLine, f.Host.Log.Lines);
        if (choice == "copy") Assert.Equal(path, f.Host.Clipboard.GetText());
        // The opener is handed the folder, not the path of the image, and is not called at all for
        // the other choices.
        Assert.Equal(choice == "open" ? [f.Host.Paths.CacheDir] : [], f.Host.Opener.Opened);
    }

    [Fact]
    public void When_no_file_manager_opens_the_folder_the_panel_says_so_and_offers_the_path()
    {
        using var f = new FeedbackFixture();
        f.Host.Opener.Succeeds = false;
        var dialog = f.OpenDialog();
        dialog.ShareScreen();
        f.Host.StepSeconds(0.3f);
        var sheet = dialog.shareSheet!;
        var path = Path.Combine(f.Host.Paths.CacheDir, ScreenshotFile.FileName);

        f.Host.Tap(sheet.openButton!);
        Assert.True(sheet.IsOpen);
        Assert.Equal("No file manager. Copy the path:", sheet.sharedText!.text);
        Assert.Equal(path, sheet.pathText!.text);
        Assert.Equal("No file manager opened the folder", ShownNotice(f));
        // A refused folder is not an ending: the panel stays open and logs no result until the
        // copy below completes the share.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.StartsWith("Share result: ", StringComparison.Ordinal));

        f.Host.Tap(sheet.copyButton!);
        Assert.Equal(path, f.Host.Clipboard.GetText());
        Assert.Contains("Share result: Completed, selected app: Clipboard", f.Host.Log.Lines);
    }

    [Fact]
    public void Closing_the_dialog_ends_an_open_share_as_dismissed()
    {
        using var f = new FeedbackFixture();
        var dialog = f.OpenDialog();
        dialog.ShareScreen();
        f.Host.Step();
        // Closing the dialog must end the share as well, or the panel would stay open with its
        // result never logged.
        dialog.Close();
        Assert.False(dialog.shareSheet!.IsOpen);
        Assert.Contains("Share result: Dismissed, selected app: ", f.Host.Log.Lines);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_leaves_the_dialog_usable()
    {
        using var f = new FeedbackFixture();
        // A file where the cache folder should be: nothing can be written under it.
        Directory.CreateDirectory(Path.GetDirectoryName(f.Host.Paths.CacheDir)!);
        // WriteAllText does not create folders, so the parent is made first.
        File.WriteAllText(f.Host.Paths.CacheDir, "not a folder");
        var dialog = f.OpenDialog();

        dialog.ShareScreen();
        f.Host.Step();

        Assert.False(dialog.shareSheet!.IsOpen);
        Assert.Equal("Could not save the screenshot", ShownNotice(f));
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("ERROR: Screenshot not saved", StringComparison.Ordinal));
        Assert.True(dialog.gameObject.activeSelf);
    }

    [Fact]
    public void A_failed_write_keeps_the_earlier_screenshot_whole()
    {
        var dir = Directory.CreateTempSubdirectory("drawlark-shot-").FullName;
        try
        {
            using var log = new Drawlark.Platform.Diagnostics.DebugLog();
            // Three bytes per pixel: 2 by 2 takes 12 bytes, and the 3 by 3 image below takes 27.
            var image = new RgbImage(2, 2, new byte[12]);
            var path = ScreenshotFile.Write(image, dir, log)!;
            var before = File.ReadAllBytes(path);
            // The side file is in the way, so the next write fails before touching the shared one.
            Directory.CreateDirectory(path + ".part");

            // A failed write comes back as null, not as an exception, so callers have to check the
            // path. The differing image size means that even a partial overwrite would change the
            // bytes compared next.
            Assert.Null(ScreenshotFile.Write(new RgbImage(3, 3, new byte[27]), dir, log));
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
