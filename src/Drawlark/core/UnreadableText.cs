namespace Drawlark.core;

using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Storage;

/// <summary>
/// Keeps stored text that could not be read in a file of its own, so a later save over the key
/// cannot lose it. Files are never deleted; the same text is kept only once.
/// </summary>
static class UnreadableText
{
    /// <summary>Returns the file that holds the text, named by <paramref name="utcNow"/>, or null when it could not be kept.</summary>
    public static string? KeepAside(string folder, string key, string text, string? problem, DateTime utcNow, DebugLog log)
    {
        var name = SafeFileName(key);
        try
        {
            Directory.CreateDirectory(folder);
            var kept = Directory.EnumerateFiles(folder, KeptAsideName.Pattern(name, ".json")).FirstOrDefault(f => SameText(f, text));
            if (kept == null)
            {
                kept = Path.Combine(folder, KeptAsideName.For(name, utcNow, ".json"));
                using var file = new StreamWriter(new FileStream(kept, FileMode.CreateNew, FileAccess.Write));
                file.Write(text);
            }
            log.Error($"Stored '{key}' could not be read ({problem}); its text is kept in {kept}");
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored '{key}' could not be read ({problem}) nor kept aside ({e.Message}); its text was: {text}");
            return null;
        }
    }

    static bool SameText(string file, string text) =>
        new FileInfo(file).Length >= text.Length && File.ReadAllText(file) == text;

    static string SafeFileName(string key) =>
        string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
}
