namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Xunit;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_the_host_made_goes_with_it_and_one_it_was_given_stays(bool given)
    {
        using var folder = new TempFolder();
        var host = new HeadlessHost([new SceneEntry(0, "s", s => s.CreateObject("x"))], new HeadlessOptions { DataDir = given ? folder.Path : null });
        host.Load(0);
        host.Runtime.Prefs.SetString("k", "v");
        host.Runtime.Prefs.Save();
        var store = host.Paths.PreferencesFile;
        Assert.True(File.Exists(store));

        host.Dispose();
        Assert.Equal(given, File.Exists(store));
    }
}
