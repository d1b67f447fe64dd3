namespace Drawlark.Tests.core;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.UI;
using Xunit;

/// <summary>A store that could not be read and was moved aside is said where the user starts, with its whole path to copy.</summary>
public class SetAsideNoticeTests
{
    [Fact]
    public void The_menu_says_where_the_unreadable_store_was_kept_once_and_its_path_can_be_copied()
    {
        using var f = new SceneFixture();
        File.WriteAllText(f.Host.Paths.PreferencesFile, "{ not json");
        f.Restart();
        f.Host.Load(SceneIndex.Menu);
        f.Host.Step(2);

        var kept = f.Host.Runtime.Prefs.SetAsideFile!;
        Assert.Equal("{ not json", File.ReadAllText(kept));
        var notice = f.Host.Scene.FindObjectOfType<StoreNotice>()!;
        Assert.Equal(UnreadableGroups.StoreMessage(kept, thai: false), notice.txt!.text);
        Assert.EndsWith(kept, notice.txt.text, StringComparison.Ordinal);
        f.Host.Tap(notice.copy!);
        Assert.Equal(kept, f.Host.Clipboard.GetText());

        // Once a run: the next scene with a store does not say it again unasked.
        f.Host.Load(SceneIndex.Menu);
        f.Host.Step(2);
        Assert.DoesNotContain(f.Host.Scene.FindObjectsOfType<StoreNotice>(), n => n.txt!.text.Contains(kept, StringComparison.Ordinal));
    }
}
