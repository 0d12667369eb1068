namespace Zorvani.Platform;

/// <summary>The store's review information, needed to launch the review flow.</summary>
public sealed record PlayReviewInfo(string Text);
