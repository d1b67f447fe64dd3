/*
 * Checks that FolderSync.Flush accepts an existing folder and throws exactly IOException, not a
 * subclass, for a missing one.
 */
namespace Drawlark.Tests.Platform.Storage;

using Drawlark.Platform.Storage;
using Xunit;

public sealed class FolderSyncTests
{
    [Fact]
    public void A_folder_syncs_and_a_missing_one_is_an_input_output_failure()
    {
        using var folder = new TempFolder();
        FolderSync.Flush(folder.Path);
        Assert.Throws<IOException>(() => FolderSync.Flush(Path.Combine(folder.Path, "missing")));
    }
}
