namespace Drawlark.shell;

using System.Collections;
using Drawlark.core;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.Timing;

/// <summary>
/// Counts its starts in the store and, on every third, asks the review service for a review 2 s of
/// real time later. The count is stored at once, so a request that fails waits for the next third start.
/// </summary>
public sealed class InAppReview : Component
{
    const float WaitSeconds = 2;

    IReviewService? _reviewManager;
    ReviewInfo? _playReviewInfo;

    protected override void Start()
    {
        var save = Save_system.instance;
        if (save == null)
        {
            Debug.Error("InAppReview needs the preference facade in its scene");
            return;
        }
        if (save.Load_UserCount() % 3 == 0) StartReview();
        save.Save_UserCount();
    }

    public void StartReview() => StartCoroutine(Review());

    IEnumerator Review()
    {
        yield return Wait.RealSeconds(WaitSeconds);
        _reviewManager = Runtime.Review;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.Until(() => request.isDone);
        if (request.Error != ReviewErrorCode.NoError || request.Result == null) yield break;
        _playReviewInfo = request.Result;
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return Wait.Until(() => launch.isDone);
        _playReviewInfo = null;
    }
}
