namespace Drawlark.Platform.Services;

/// <summary>Text on the system clipboard. The headless host keeps it in memory.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value;
}

/// <summary>Opens a link or a folder with the system's own handler, passing it as one argument (never through a shell string).</summary>
public interface ISystemOpener
{
    /// <summary>False when nothing could open it.</summary>
    bool Open(string linkOrPath);
}

public sealed class NoOpener : ISystemOpener
{
    public List<string> Opened { get; } = new();
    public bool Open(string linkOrPath) { Opened.Add(linkOrPath); return true; }
}

/// <summary>The system language as the platform reports it (a culture name such as "th-TH" or "en-US").</summary>
public interface ISystemLanguage
{
    string CultureName { get; }
}

public sealed class FixedLanguage(string cultureName) : ISystemLanguage
{
    public string CultureName { get; set; } = cultureName;
}
