using Zorvani.Engine.Rendering;

namespace Zorvani.Platform;

/// <summary>
/// The ad mediation SDK as the ad layer uses it. Every event is raised on the main loop and never inside the call
/// that caused it; a show's outcome arrives only through the events.
/// </summary>
public interface IAdSdk
{
    bool IsInitialized { get; }

    /// <summary>The user id given after login (empty before).</summary>
    string UserId { get; }

    event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    AdFormatEvents Banner { get; }

    AdFormatEvents Interstitial { get; }

    AdFormatEvents Rewarded { get; }

    void InitializeSdk();

    void SetVerboseLogging(bool enabled);

    void SetUserId(string userId);

    void CreateBanner(string adUnitId, AdViewPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);
}
