namespace Zorvani.Platform;

/// <summary>The end of a review-information request: its code and, on success, the information.</summary>
public sealed record ReviewRequestResult(ReviewErrorCode Error, PlayReviewInfo? Info);
