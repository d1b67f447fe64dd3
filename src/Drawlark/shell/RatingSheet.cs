namespace Drawlark.shell;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;

/// <summary>
/// The rating sheet's answers. "Rate" opens the app's page and is not asked again; "Not now" (or
/// Escape) puts it off; "Don't ask again" ends it for good. Each answer is kept, then the sheet goes
/// and the review flow that showed it ends.
/// </summary>
public sealed class RatingSheet : Component
{
    public RatingSheetService? service;
    public ReviewOperation? launch;
    /// <summary>Shown when the page could not be opened; the sheet stays, to choose again.</summary>
    public GameObject? problem;
    /// <summary>The object that goes with the sheet; its own canvas.</summary>
    public GameObject? root;

    public void RateNow()
    {
        if (!AppPage.Open(Runtime))
        {
            problem?.SetActive(true);
            return;
        }
        Finish(RatingSheetService.Answer.Rated);
    }

    public void NotNow() => Finish(RatingSheetService.Answer.Later);

    public void Never() => Finish(RatingSheetService.Answer.Never);

    protected override void Update()
    {
        if (InputScope.Of(this).GetKeyDown(Key.Escape)) NotNow();
    }

    void Finish(RatingSheetService.Answer answer)
    {
        if (launch is { isDone: true }) return;
        service?.Remember(answer);
        launch?.Complete(ReviewErrorCode.NoError);
        Destroy(root ?? gameObject);
    }

    // Gone with its scene unanswered: the flow still ends, and nothing is kept.
    protected override void OnDestroy() => launch?.Complete(ReviewErrorCode.NoError);
}
