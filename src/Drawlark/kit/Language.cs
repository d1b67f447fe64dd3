namespace Drawlark.kit;

using Drawlark.Platform.Hosting;

/// <summary>The Thai rule: a text has its Thai form exactly when the system language is Thai, tested when the text is set.</summary>
public static class Language
{
    public static bool IsThai(Runtime runtime) =>
        runtime.Language.CultureName.StartsWith("th", StringComparison.OrdinalIgnoreCase);
}
