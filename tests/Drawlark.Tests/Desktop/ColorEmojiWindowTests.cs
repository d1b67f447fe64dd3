namespace Drawlark.Tests.Desktop;

using Drawlark.core;
using Drawlark.Platform.Diagnostics;
using Drawlark.Platform.Storage;
using Drawlark.Tests.Platform.Text;
using Xunit;

/// <summary>A window test that reads Noto Color Emoji from the system; skipped, saying why, where either is missing.</summary>
public sealed class ColorEmojiWindowFactAttribute : FactAttribute
{
    public ColorEmojiWindowFactAttribute()
    {
        Skip = WindowRun.Unavailable ?? new ColorEmojiFactAttribute().Skip;
    }
}

/// <summary>Emoji in the window keep their own colours; the text around them keeps the text's colour.</summary>
public class ColorEmojiWindowTests
{
    [ColorEmojiWindowFact]
    public void Emoji_in_a_group_show_in_their_own_colours_in_the_editor()
    {
        // The group's heading is orange, its rows white: blue anywhere comes only from the whale and
        // the wave in their own colours, and most of it from the heading's, only if not tinted.
        var plain = EditorShowing("Whale wave", "Whale", "Wave");
        var emoji = EditorShowing("🐳 🌊", "🐳 Whale", "🌊 Wave");
        Assert.True(emoji.Blues > 600, $"blue pixels: {emoji.Blues} with emoji, {plain.Blues} without");
        Assert.Equal(0, plain.Blues);
    }

    static (int Blues, PngReader.Picture Picture) EditorShowing(string group, params string[] items)
    {
        var run = WindowRun.Script("frames 20\nshot editor.png", ["--scene", "editor"], dir =>
        {
            using var log = new DebugLog();
            var store = new PreferenceStore(AppPaths.Under(dir, "Drawlark").PreferencesFile, log);
            store.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = [new LuckyList { name = group, list_name = [.. items] }] }));
            store.Save();
        });
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Empty(run.ErrorLines);
        var picture = run.Pictures["editor.png"];
        var blues = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture.At(x, y) is var (r, _, b) && b > 170 && r < 120) blues++;
        return (blues, picture);
    }
}
