using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>The interstitial placement: one full-screen ad at a time, the caller told when it closes or fails.</summary>
public sealed class AppLovinInterstitialManager : AppLovinFullscreenAdPlacement
{
    public Action? onAdClosedCallback;

    protected override string KindWord => "插屏广告";

    protected override AdFormatEvents FormatEvents(IAdSdk sdk) => sdk.Interstitial;

    protected override void SdkLoad(IAdSdk sdk) => sdk.LoadInterstitial(adUnitId);

    protected override bool SdkIsReady(IAdSdk sdk) => sdk.IsInterstitialReady(adUnitId);

    protected override void SdkShow(IAdSdk sdk) => sdk.ShowInterstitial(adUnitId);

    /// <summary>
    /// Shows the loaded interstitial; <paramref name="onAdClosed"/> runs when it closes or fails to display, or at
    /// once without an ad unit or a loaded ad. A request while one is on screen is dropped.
    /// </summary>
    public void ShowAd(Action? onAdClosed = null)
    {
        if (!CanShow(() => AdCallback.Run(this, onAdClosed), () => { }))
        {
            return;
        }
        onAdClosedCallback = onAdClosed;
        ShowNow();
    }

    protected override void Closed(string unit)
    {
        Utils.Log("插屏广告关闭 - AdUnitId: " + unit, Utils.LogType.Info);
        ClearShown();
        RunPending();
        LoadAd();
    }

    protected override void DisplayFailed(string message) => RunPending();

    private void RunPending()
    {
        var callback = onAdClosedCallback;
        onAdClosedCallback = null;
        AdCallback.Run(this, callback);
    }
}
