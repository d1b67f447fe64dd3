namespace Drawlark.Platform.Services;

/// <summary>Text on the system clipboard. The headless host keeps it in memory.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();
    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void SetText(string text);
}

/// <summary>A clipboard in memory, for headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    /// <inheritdoc/>
    public string GetText() => text;
    /// <inheritdoc/>
    public void SetText(string text) => this.text = text;
}

/// <summary>Opens a link or a folder with the system's own handler, passing it as one argument (never through a shell string).</summary>
public interface ISystemOpener
{
    /// <summary>False when nothing could open it.</summary>
    bool Open(string linkOrPath);
}

/// <summary>An opener that opens nothing and says it did (or, for tests of the failure, that it could not), keeping each target for tests to read.</summary>
public sealed class NoOpener : ISystemOpener
{
    /// <summary>Every target asked for, in order.</summary>
    public List<string> Opened { get; } = new();
    /// <summary>What <see cref="Open"/> answers. Default true.</summary>
    public bool Succeeds { get; set; } = true;
    /// <inheritdoc/>
    public bool Open(string linkOrPath) { Opened.Add(linkOrPath); return Succeeds; }
}

/// <summary>The system language as the platform reports it (a culture name such as "th-TH" or "en-US").</summary>
public interface ISystemLanguage
{
    /// <summary>A culture name such as "th-TH".</summary>
    string CultureName { get; }
}

/// <summary>A language set by the host or a test instead of read from the system.</summary>
public sealed class FixedLanguage(string cultureName) : ISystemLanguage
{
    /// <summary>The culture name reported. Set between frames to change language.</summary>
    public string CultureName { get; set; } = cultureName;
}

/// <summary>Whether the desktop asks apps to keep motion down (its animations switched off).</summary>
public interface ISystemMotion
{
    /// <summary>True when the desktop says animations are off; false when it says they are on or says nothing.</summary>
    bool PrefersReducedMotion { get; }
}

/// <summary>A motion preference set by the host or a test instead of read from the desktop.</summary>
public sealed class FixedMotion(bool prefersReducedMotion) : ISystemMotion
{
    /// <inheritdoc/>
    public bool PrefersReducedMotion { get; set; } = prefersReducedMotion;
}
