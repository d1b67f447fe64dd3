namespace Drawlark.drawing;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Rendering;

/// <summary>The shared screenshot: one PNG in the cache folder, replaced on every share.</summary>
public static class ScreenshotFile
{
    public const string FileName = "shared img.png";

    /// <summary>
    /// Writes <paramref name="image"/> as the shared screenshot and returns its path, or null when it
    /// could not be written. The file is written aside and then moved over the old one, so a failed
    /// write never leaves a half file under the shared name.
    /// </summary>
    public static string? Write(RgbImage image, string cacheDir, DebugLog log)
    {
        var path = Path.Combine(cacheDir, FileName);
        var temp = path + ".part";
        try
        {
            Directory.CreateDirectory(cacheDir);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PngEncoder.Write(image, file);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Screenshot not saved to {path}: {e.Message}");
            TryDelete(temp);
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
