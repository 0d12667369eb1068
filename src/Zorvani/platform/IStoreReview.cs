namespace Zorvani.Platform;

/// <summary>The store's in-app review API; both operations end on the main loop, never inside the call.</summary>
public interface IStoreReview
{
    Task<ReviewRequestResult> RequestReviewFlow();

    Task<ReviewErrorCode> LaunchReviewFlow(PlayReviewInfo info);
}
