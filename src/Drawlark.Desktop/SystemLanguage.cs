namespace Drawlark.Desktop;

using System.Globalization;
using Drawlark.Platform.Services;

/// <summary>The user's interface language: the current UI culture, or the locale variables when the runtime reports none.</summary>
internal sealed class SystemLanguage : ISystemLanguage
{
    public string CultureName { get; } = Read(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable);

    /// <summary>
    /// <paramref name="cultureName"/> when it names a culture, else the first set of LC_ALL, LC_MESSAGES
    /// and LANG turned from "th_TH.UTF-8" into "th-TH"; "" when none says.
    /// </summary>
    public static string Read(string cultureName, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(cultureName)) return cultureName;
        foreach (var name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            var locale = value.Split('.', '@')[0].Replace('_', '-');
            return locale is "C" or "POSIX" ? "" : locale;
        }
        return "";
    }
}
