/*
 * Checks how the app talks to the desktop: opening links and folders, finding the language and
 * asking whether animations are reduced. The classes under test take a delegate for the outside
 * call, so most tests record the ProcessStartInfo or throw in its place and start no program. The
 * exception is StartProcess, which is run against a real shell.
 */
namespace Drawlark.Tests.Desktop;

using System.Diagnostics;
using Drawlark.Desktop;
using Drawlark.Platform.Diagnostics;
using Xunit;

public class SystemServicesTests
{
    /// <summary>
    /// Spaces are escaped as %20 while the semicolon stays as it is: with UseShellExecute off and a
    /// single entry in ArgumentList, no shell reads it as the end of a command.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a b?x=1;rm -rf ~", "https://example.org/a%20b?x=1;rm%20-rf%20~")]
    [InlineData("http://example.org/", "http://example.org/")]
    public void A_web_link_reaches_the_opener_as_one_argument_and_no_shell(string link, string passed)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemOpener(new DebugLog(), info => { started.Add(info); return true; });
        Assert.True(opener.Open(link));
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal([passed], info.ArgumentList);
    }

    [Fact]
    public void A_folder_is_passed_by_its_full_path_even_with_odd_characters()
    {
        // The prefix puts a leading dash, quotes, spaces and $(x) into the folder's name. The full
        // path still begins with the temp folder, so the argument cannot be taken for an option.
        var folder = Directory.CreateTempSubdirectory("-drawlark 'odd' $(x) ;").FullName;
        try
        {
            var started = new List<ProcessStartInfo>();
            var opener = new SystemOpener(new DebugLog(), info => { started.Add(info); return true; });
            Assert.True(opener.Open(folder));
            Assert.Equal([folder], Assert.Single(started).ArgumentList);
        }
        finally { Directory.Delete(folder); }
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/no/such/folder/anywhere")]
    public void Anything_else_is_refused_and_logged_without_starting_a_program(string target)
    {
        // A refusal must leave one log line and must not reach the start delegate, which would
        // count it.
        var log = new DebugLog();
        var started = 0;
        var opener = new SystemOpener(log, _ => { started++; return true; });
        Assert.False(opener.Open(target));
        Assert.Equal(0, started);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_missing_opener_program_is_reported_as_a_failure_not_thrown()
    {
        var log = new DebugLog();
        // Win32Exception is what Process.Start throws when the program cannot be found; Open has
        // to catch it, return false and log its message.
        var opener = new SystemOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "not found"));
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(log.Lines, l => l.Contains("not found"));
    }

    [Theory]
    [InlineData("th-TH", null, null, "th-TH")]
    [InlineData("", "th_TH.UTF-8", null, "th-TH")]
    [InlineData("", null, "en_GB.UTF-8@euro", "en-GB")]
    [InlineData("", "C", "th_TH.UTF-8", "")]
    [InlineData("", null, null, "")]
    public void The_language_comes_from_the_culture_else_the_locale_variables(string culture, string? lcAll, string? lang, string expected)
    {
        // Null stands for a variable that is not set. A culture name wins over both variables, and
        // LC_ALL over LANG even when it is "C". From th_TH.UTF-8 the encoding is dropped and the
        // underscore becomes a dash: th-TH.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Read(culture, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("exit 3", false)]
    [InlineData("exit 0", true)]
    [InlineData("sleep 5", true)]
    public void An_opener_that_finds_nothing_to_open_with_is_a_failure(string opener, bool opened)
    {
        // The commands need /bin/sh, so on Windows the test ends here without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // What xdg-open does without a file manager (exit 3 at once), with one, and while one stays open.
        Assert.Equal(opened, SystemOpener.StartProcess(new ProcessStartInfo("/bin/sh", ["-c", opener])));
    }

    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData(null, false)]
    [InlineData("No such schema “org.gnome.desktop.interface”", false)]
    public void The_desktop_s_animation_setting_is_asked_of_gsettings_without_a_shell(string? answer, bool reduced)
    {
        var asked = new List<ProcessStartInfo>();
        var motion = new DesktopMotion(new DebugLog(), info => { asked.Add(info); return answer; });
        // gsettings is expected on Linux only; elsewhere the test stops before its asserts.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(reduced, motion.PrefersReducedMotion);
        // Read twice on purpose: the answer has to be kept, or Assert.Single below would find two
        // questions asked.
        Assert.Equal(reduced, motion.PrefersReducedMotion);
        var info = Assert.Single(asked);
        Assert.False(info.UseShellExecute);
        Assert.Equal("gsettings", info.FileName);
        Assert.Equal(["get", "org.gnome.desktop.interface", "enable-animations"], info.ArgumentList);
    }

    [Fact]
    public void A_desktop_without_gsettings_counts_as_animations_on()
    {
        var motion = new DesktopMotion(new DebugLog(), _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(motion.PrefersReducedMotion);
    }
}
