namespace Drawlark.Tests;

/// <summary>A fresh folder under the system's temporary folder, removed with all it holds on dispose.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("drawlark-test-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        // A file a failed test still holds open must not hide that failure behind another.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
