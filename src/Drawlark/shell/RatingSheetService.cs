namespace Drawlark.shell;

using Drawlark.kit;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Services;
using Drawlark.Platform.Storage;

/// <summary>
/// The desktop's review service: a small rating sheet of the app's own. It asks as a considerate
/// desktop app would: only on the home screen with nothing else open, not pressed or typed into;
/// not again for <see cref="QuietDays"/> days once put off; never again once the user rated or
/// asked not to be asked. Its memory is two keys of the store.
/// </summary>
public sealed class RatingSheetService(Runtime runtime, Func<DateTime>? clock = null) : IReviewService
{
    /// <summary>How the user last answered: 0 not yet (or put off), 1 rated, 2 asked never to be asked.</summary>
    public const string AnswerKey = "RatingSheet";
    /// <summary>The first day (days since 1970-01-01, UTC) the sheet may show again after "Not now".</summary>
    public const string QuietUntilKey = "RatingSheetQuietUntil";
    /// <summary>Days the sheet keeps away once put off. 60.</summary>
    public const int QuietDays = 60;

    public enum Answer { Later = 0, Rated = 1, Never = 2 }

    readonly Func<DateTime> now = clock ?? (() => DateTime.UtcNow);
    readonly HashSet<ReviewInfo> issued = new();
    RatingSheet? showing;

    PreferenceStore Prefs => runtime.Prefs;
    int Today => (int)(now().ToUniversalTime().Date - DateTime.UnixEpoch).TotalDays;

    public ReviewOperation RequestReviewFlow()
    {
        var request = new ReviewOperation();
        if (Prefs.GetInt(AnswerKey) != (int)Answer.Later || Today < Prefs.GetInt(QuietUntilKey))
        {
            request.Complete(ReviewErrorCode.NotAvailable);
            return request;
        }
        var info = new ReviewInfo();
        issued.Add(info);
        request.Complete(ReviewErrorCode.NoError, info);
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var launch = new ReviewOperation();
        // An info is good for one launch, and only from this service.
        if (!issued.Remove(info))
        {
            launch.Complete(ReviewErrorCode.NotAvailable);
            return launch;
        }
        if (!ScreenIsQuiet())
        {
            runtime.Log.Log("Rating sheet not shown: the user is busy");
            launch.Complete(ReviewErrorCode.NoError);
            return launch;
        }
        showing = RatingSheetUi.Build(runtime.Scenes.ActiveScene!, this, launch);
        return launch;
    }

    bool ScreenIsQuiet()
    {
        var ui = runtime.Ui;
        return runtime.Scenes.ActiveScene is { buildIndex: SceneIndex.Menu }
            && showing is not { IsAlive: true }
            && ui.Screen.IsOnTop && ui.FocusedField == null && runtime.Input.touchCount == 0;
    }

    /// <summary>Keeps the user's answer; put off, the sheet keeps away for <see cref="QuietDays"/> days.</summary>
    public void Remember(Answer answer)
    {
        Prefs.SetInt(AnswerKey, (int)answer);
        if (answer == Answer.Later) Prefs.SetInt(QuietUntilKey, Today + QuietDays);
        Prefs.Save();
    }
}
