using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>
/// The rewarded-video placement. The caller's callback runs exactly once per request: with true only when the SDK
/// reported the reward before the ad closed, after the watched video was reported to the server.
/// </summary>
public sealed class AppLovinRewardedManager : AppLovinFullscreenAdPlacement
{
    public bool hasUserEarnedReward;
    public Action<bool>? onAdCompletedCallback;

    public event Action<string>? OnAdDisplayFailed;
    public event Action<AdReward>? OnUserEarnedReward;
    public event Action<double>? OnAdRevenuePaid;

    /// <summary>Reports a watched video to the game server; the facade sets it.</summary>
    public Action? ReportWatchedVideo { get; set; }

    protected override string KindWord => "激励视频广告";

    protected override AdFormatEvents FormatEvents(IAdSdk sdk) => sdk.Rewarded;

    protected override void SdkLoad(IAdSdk sdk) => sdk.LoadRewardedAd(adUnitId);

    protected override bool SdkIsReady(IAdSdk sdk) => sdk.IsRewardedAdReady(adUnitId);

    protected override void SdkShow(IAdSdk sdk) => sdk.ShowRewardedAd(adUnitId);

    /// <summary>
    /// Shows the loaded video. Without an ad unit or a loaded ad the callback gets false at once (and a load
    /// starts); a request while another video is on screen gets false at once too, so no caller waits for ever.
    /// </summary>
    public void ShowAd(Action<bool>? onAdCompleted = null)
    {
        void Refuse() => AdCallback.Run(this, onAdCompleted, false);
        if (!CanShow(Refuse, Refuse))
        {
            return;
        }
        onAdCompletedCallback = onAdCompleted;
        hasUserEarnedReward = false;
        ShowNow();
    }

    protected override void Subscribe(AdFormatEvents e)
    {
        base.Subscribe(e);
        Listen<AdReward, AdInfo>(h => e.OnAdReceivedRewardEvent += h, h => e.OnAdReceivedRewardEvent -= h, HandleReward);
    }

    private void HandleReward(string unit, AdReward reward, AdInfo info)
    {
        Utils.Log("用户获得激励视频奖励 - AdUnitId: {0}, Reward: {1} {2}", Utils.LogType.Info, unit, reward.Amount, reward.Label);
        hasUserEarnedReward = true;
        OnUserEarnedReward?.Invoke(reward);
    }

    protected override void Closed(string unit)
    {
        var earned = hasUserEarnedReward;
        Utils.Log("激励视频广告关闭 - AdUnitId: {0}, 用户是否获得奖励: {1}", Utils.LogType.Info, unit, earned);
        ClearShown();
        if (earned)
        {
            try
            {
                ReportWatchedVideo?.Invoke();
            }
            catch (Exception e)
            {
                Host.ReportError(this, e);
            }
        }
        var callback = onAdCompletedCallback;
        onAdCompletedCallback = null;
        AdCallback.Run(this, callback, earned);
        AppLovinAdEvents.TriggerRewardedClosed(earned);
        hasUserEarnedReward = false;
        LoadAd();
    }

    protected override void DisplayFailed(string message)
    {
        OnAdDisplayFailed?.Invoke(message);
        var callback = onAdCompletedCallback;
        onAdCompletedCallback = null;
        AdCallback.Run(this, callback, false);
    }

    protected override void RevenuePaid(double revenue) => OnAdRevenuePaid?.Invoke(revenue);
}
