using Zorvani.Engine.Async;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;

namespace Zorvani.Platform;

/// <summary>
/// The store review of the desktop: a request completes on the next frame; a launch writes a line to the device log
/// (there is no store to rate the game in) and completes on the next frame.
/// </summary>
public sealed class SimulatedStoreReview : IStoreReview
{
    private readonly GameHost host;

    public SimulatedStoreReview(GameHost host) => this.host = host;

    /// <summary>The outcome of the next requests (tests set a failure).</summary>
    public ReviewErrorCode RequestOutcome { get; set; } = ReviewErrorCode.NoError;

    public ReviewErrorCode LaunchOutcome { get; set; } = ReviewErrorCode.NoError;

    public int Launches { get; private set; }

    public static SimulatedStoreReview Install(GameHost host)
    {
        var review = new SimulatedStoreReview(host);
        host.SetService<IStoreReview>(review);
        return review;
    }

    public Task<ReviewRequestResult> RequestReviewFlow()
    {
        var outcome = RequestOutcome;
        return NextFrame(new ReviewRequestResult(outcome, outcome == ReviewErrorCode.NoError ? new PlayReviewInfo("simulated review") : null));
    }

    public Task<ReviewErrorCode> LaunchReviewFlow(PlayReviewInfo info)
    {
        Launches++;
        host.Log.Write(LogLevel.Info, "store review: the review flow would open now (simulated)");
        return NextFrame(LaunchOutcome);
    }

    private Task<T> NextFrame<T>(T result)
    {
        var completion = MainLoop.CreateCompletion<T>();
        LaterFrame.Post(host, () => completion.TrySetResult(result));
        return completion.Task;
    }
}
