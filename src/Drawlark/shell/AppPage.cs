namespace Drawlark.shell;

using Drawlark.Platform.Hosting;

/// <summary>The app's own page, where users rate it.</summary>
public static class AppPage
{
    /// <summary>The link of the app's page: the one place it is set.</summary>
    public const string Link = "https://drawlark.example/rate";

    /// <summary>Opens the page in the system's browser; false when it could not be opened.</summary>
    public static bool Open(Runtime runtime) => runtime.Opener.Open(Link);
}
