namespace Drawlark.Tests.Platform.Storage;

using Drawlark.Platform.Storage;
using Xunit;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_held_folder_refuses_a_second_hold_until_the_first_lets_go()
    {
        var first = DataFolderLock.Take(folder.Path);
        Assert.Null(first.Problem);
        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
        Assert.Equal(folder.Path, refused.Folder);

        first.Dispose();
        using var second = DataFolderLock.Take(folder.Path);
        Assert.Null(second.Problem);
    }

    [Fact]
    public void A_missing_folder_is_made_and_a_folder_that_is_a_file_is_a_problem_not_a_crash()
    {
        var missing = Path.Combine(folder.Path, "a", "b");
        using (DataFolderLock.Take(missing)) Assert.True(Directory.Exists(missing));

        var file = Path.Combine(folder.Path, "file");
        File.WriteAllText(file, "mine");
        using var held = DataFolderLock.Take(file);
        Assert.NotNull(held.Problem);
        Assert.Equal("mine", File.ReadAllText(file));
    }
}
