namespace Drawlark.Platform.Services;

/// <summary>How a step of the review service ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>The step ended well.</summary>
    NoError,
    /// <summary>The service will not ask for a review now.</summary>
    NotAvailable,
}

/// <summary>What a successful request hands to the launch of the review flow.</summary>
public sealed class ReviewInfo
{
}

/// <summary>A step of the review service that ends on a later frame: wait for <see cref="isDone"/>, then read the error code and the result.</summary>
public sealed class ReviewOperation
{
    /// <summary>True once the step ended.</summary>
    public bool isDone { get; private set; }
    /// <summary>How it ended; read once <see cref="isDone"/>.</summary>
    public ReviewErrorCode Error { get; private set; }
    /// <summary>For a request that ended without error, the info to launch the flow with.</summary>
    public ReviewInfo? Result { get; private set; }

    /// <summary>Ends the step; a step ends once, later calls change nothing.</summary>
    public void Complete(ReviewErrorCode error, ReviewInfo? result = null)
    {
        if (isDone) return;
        (Error, Result, isDone) = (error, result, true);
    }
}

/// <summary>
/// The in-app review service: a request says whether a review flow may start, the launch starts it
/// and ends once its sheet was shown and closed, or skipped. Whether the sheet shows is the service's decision.
/// </summary>
public interface IReviewService
{
    /// <summary>Asks whether a review flow may start.</summary>
    ReviewOperation RequestReviewFlow();
    /// <summary>Starts the flow a successful request allowed.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>The service where there is none: every request ends as not available, so nothing is ever shown.</summary>
internal sealed class NoReviewService : IReviewService
{
    public ReviewOperation RequestReviewFlow()
    {
        var request = new ReviewOperation();
        request.Complete(ReviewErrorCode.NotAvailable);
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var launch = new ReviewOperation();
        launch.Complete(ReviewErrorCode.NotAvailable);
        return launch;
    }
}
