using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Core.UI;

/// <summary>How a video-gated action ended.</summary>
public enum VideoGateOutcome
{
    /// <summary>The video was not watched to the end: nothing was sent.</summary>
    NotEarned,
    /// <summary>The server call failed or refused: the mode or reward did not start.</summary>
    Refused,
    /// <summary>The server accepted; the ad gift was claimed (its answer may still be missing).</summary>
    Done,
}

/// <summary>
/// A server action that a rewarded video pays for: the button is disabled, the video shown; not earned gives the
/// button back; earned runs the server call under the loading overlay, then claims the ad gift and flies its
/// money from the button. The button is given back whenever the action ends without being done, so a refused
/// start never leaves it dead.
/// </summary>
public sealed class VideoGatedAction<T> where T : class
{
    private readonly IBoardServices services;

    public VideoGatedAction(IBoardServices services) => this.services = services;

    /// <summary>Disabled from the tap until the action ends without being done; none leaves no button to guard.</summary>
    public Button? Button { get; init; }

    /// <summary>The server call after an earned video; none for an action whose reward is local.</summary>
    public Func<Task<T?>>? ServerCall { get; init; }

    /// <summary>Whether the server's answer started the action (a missing answer never does).</summary>
    public Func<T, bool> Accepted { get; init; } = _ => true;

    /// <summary>Where the ad gift's money flies from; none shows no effect.</summary>
    public Func<Vector3?>? EffectFrom { get; init; }

    public T? Answer { get; private set; }

    public ZelkoGiftAdOpenResDto? AdGift { get; private set; }

    public async Task<VideoGateOutcome> Run() => await Watch() ? await RunEarned() : VideoGateOutcome.NotEarned;

    /// <summary>Disables the button and shows the video; a video not watched to the end gives the button back.</summary>
    public async Task<bool> Watch()
    {
        SetButton(false);
        var earned = false;
        try
        {
            earned = await Video();
            return earned;
        }
        finally
        {
            if (!earned)
            {
                SetButton(true);
            }
        }
    }

    /// <summary>What an earned video pays for: the server call, then the ad gift and its money effect.</summary>
    public async Task<VideoGateOutcome> RunEarned()
    {
        var done = false;
        try
        {
            if (ServerCall is not null)
            {
                Answer = await Loading(ServerCall);
                if (Answer is null || !Accepted(Answer))
                {
                    return VideoGateOutcome.Refused;
                }
            }
            AdGift = await Loading(services.OpenAdGift);
            if (AdGift is not null && EffectFrom?.Invoke() is { } from)
            {
                UIManager.Instance.ShowMoneyEffect(from, AdGift.Add ?? 0, true);
            }
            done = true;
            return VideoGateOutcome.Done;
        }
        finally
        {
            if (!done)
            {
                SetButton(true);
            }
        }
    }

    private Task<bool> Video()
    {
        var watched = new TaskCompletionSource<bool>();
        services.ShowRewardedVideo(completed => watched.TrySetResult(completed));
        return watched.Task;
    }

    private static async Task<TResult?> Loading<TResult>(Func<Task<TResult?>> call) where TResult : class
    {
        UIManager.Instance.ShowPage<LoadingPage>();
        try
        {
            return await call();
        }
        finally
        {
            UIManager.Instance.HidePage<LoadingPage>();
        }
    }

    private void SetButton(bool interactable)
    {
        if (Button.Live() is { } button)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>The world position of a button's centre, for the money effect.</summary>
    public static Vector3? CentreOf(Component? part) =>
        part.Live() is { } p ? new Vector3(p.Transform.WorldBounds.Center, 0) : null;
}
