namespace Drawlark.Desktop;

using Drawlark.Platform.Services;
using Raylib_cs;

/// <summary>The system clipboard through the window; text crosses as UTF-8 both ways.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    // A NUL would end the native string early; the rest of the text must not be lost silently.
    public void SetText(string text) => Raylib.SetClipboardText(text.Replace('\0', ' '));
}
