namespace Drawlark.drawing;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Rendering;

/// <summary>The shared screenshot: one PNG in the cache folder, replaced on every share.</summary>
public static class ScreenshotFile
{
    public const string FileName = "shared img.png";

    /// <summary>Writes <paramref name="image"/> as the shared screenshot and returns its path, or null when it could not be written.</summary>
    public static string? Write(RgbImage image, string cacheDir, DebugLog log)
    {
        var path = Path.Combine(cacheDir, FileName);
        try
        {
            Directory.CreateDirectory(cacheDir);
            PngEncoder.Save(image, path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Screenshot not saved to {path}: {e.Message}");
            return null;
        }
    }
}
