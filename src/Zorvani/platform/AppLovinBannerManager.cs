/*
 * Keeps one banner in step with two facts that can come true in either order: the game wants it
 * visible, and the SDK has loaded it. The base class's Initialize subscribes the handlers and then
 * calls FirstStep, which creates the banner; ShowBanner and HideBanner change the wish, while the
 * SDK's load events change the loaded state. Whichever fact comes second triggers the "shown"
 * report. A failed load goes to the base class's delayed retry, which comes back through
 * OnRetryDue.
 */
using Zorvani.Core;
using Zorvani.Engine.Rendering;

namespace Zorvani.Platform;

/// <summary>
/// The banner placement: created once at the bottom centre, shown and hidden on the game's request. It reports
/// "shown" only when the banner really becomes visible (loaded and asked for), and a retry replaces the failed
/// banner rather than creating a second one beside it.
/// </summary>
public sealed class AppLovinBannerManager : AppLovinAdPlacement
{
    /// <summary>
    /// Records the wish, not what is on screen: after ShowBanner it is true even while nothing has
    /// loaded.
    /// </summary>
    public bool isBannerShowing;
    /// <summary>
    /// Set by a successful load, cleared by a failed one and by DestroyBanner.
    /// </summary>
    public bool isBannerLoaded;

    public event Action? OnBannerLoaded;
    public event Action<string>? OnBannerLoadFailed;
    public event Action? OnBannerShown;
    public event Action? OnBannerHidden;
    public event Action? OnBannerClicked;

    protected override string KindWord => "横幅广告";

    protected override AdFormatEvents FormatEvents(IAdSdk sdk) => sdk.Banner;

    protected override void FirstStep() => CreateBanner();

    public bool IsBannerShowing() => isBannerShowing;

    public bool IsBannerLoaded() => isBannerLoaded;

    public void CreateBanner()
    {
        Utils.Log("创建横幅广告", Utils.LogType.Info);
        Sdk?.CreateBanner(adUnitId, AdViewPosition.BottomCenter);
        Sdk?.SetBannerBackgroundColor(adUnitId, Color.Clear);
    }

    public void ShowBanner()
    {
        if (!HasUnit)
        {
            Utils.Log("横幅广告AdUnitId为空", Utils.LogType.Error);
            return;
        }
        Utils.Log("显示横幅广告", Utils.LogType.Info);
        // Read before the flag is set, so a repeated ShowBanner reports nothing new. If the banner
        // is not loaded yet, HandleLoaded makes the report later.
        var wasShowing = isBannerShowing;
        Sdk?.ShowBanner(adUnitId);
        isBannerShowing = true;
        if (!wasShowing && isBannerLoaded)
        {
            ReportShown();
        }
    }

    public void HideBanner()
    {
        if (!HasUnit)
        {
            Utils.Log("横幅广告AdUnitId为空", Utils.LogType.Error);
            return;
        }
        Utils.Log("隐藏横幅广告", Utils.LogType.Info);
        Sdk?.HideBanner(adUnitId);
        // With the wish withdrawn, a load that arrives later reports only "loaded", and a retry
        // leaves the new banner hidden.
        isBannerShowing = false;
        OnBannerHidden?.Invoke();
    }

    /// <summary>
    /// Clears both flags without raising OnBannerHidden. A caller that wants to restore visibility
    /// must read isBannerShowing first.
    /// </summary>
    public void DestroyBanner()
    {
        if (!HasUnit)
        {
            return;
        }
        Utils.Log("销毁横幅广告", Utils.LogType.Info);
        Sdk?.DestroyBanner(adUnitId);
        isBannerShowing = false;
        isBannerLoaded = false;
    }

    /// <summary>Moves the banner (the game never does); it stays hidden until the next show.</summary>
    public void SetBannerPosition(AdViewPosition position)
    {
        if (!HasUnit)
        {
            return;
        }
        Utils.Log("设置横幅广告位置: {0}", Utils.LogType.Info, position.ToString());
        // This also clears the loaded flag, so the new banner counts as loaded only after its own
        // load event.
        DestroyBanner();
        Sdk?.CreateBanner(adUnitId, position);
        Sdk?.SetBannerBackgroundColor(adUnitId, Color.Black);
    }

    protected override void OnRetryDue()
    {
        // Must be read before DestroyBanner clears it, or a banner the game asked for would stay
        // hidden after a retry.
        var wasShowing = isBannerShowing;
        DestroyBanner();
        CreateBanner();
        if (wasShowing)
        {
            // Nothing is loaded at this point, so this call only renews the wish; the "shown"
            // report waits for the load event.
            ShowBanner();
        }
    }

    /// <summary>
    /// Runs before the first banner is created, so its load result finds the handlers in place.
    /// Listen also stores each removal for the base class's OnRemoved.
    /// </summary>
    protected override void Subscribe(AdFormatEvents e)
    {
        Listen<AdInfo>(h => e.OnAdLoadedEvent += h, h => e.OnAdLoadedEvent -= h, HandleLoaded);
        Listen<AdError>(h => e.OnAdLoadFailedEvent += h, h => e.OnAdLoadFailedEvent -= h, HandleLoadFailed);
        Listen<AdInfo>(h => e.OnAdClickedEvent += h, h => e.OnAdClickedEvent -= h, HandleClicked);
        Listen<AdInfo>(h => e.OnAdRevenuePaidEvent += h, h => e.OnAdRevenuePaidEvent -= h, HandleRevenuePaid);
    }

    private void HandleLoaded(string unit, AdInfo info)
    {
        Utils.Log("横幅广告加载成功 - AdUnitId: " + unit, Utils.LogType.Info);
        isBannerLoaded = true;
        // Gives later failures the full number of retries again.
        currentRetryAttempt = 0;
        OnBannerLoaded?.Invoke();
        // Read once, so the placement's event and the hub agree even if an OnBannerShown listener
        // hides the banner. The hub gets "loaded" before "shown".
        var shown = isBannerShowing;
        if (shown)
        {
            OnBannerShown?.Invoke();
        }
        AppLovinAdEvents.TriggerBannerLoaded();
        if (shown)
        {
            AppLovinAdEvents.TriggerBannerShown();
        }
    }

    private void ReportShown()
    {
        OnBannerShown?.Invoke();
        AppLovinAdEvents.TriggerBannerShown();
    }

    private void HandleLoadFailed(string unit, AdError error)
    {
        Utils.Log("横幅广告加载失败 - AdUnitId: " + unit + ", Error: " + error.Message, Utils.LogType.Error);
        // The wish is left alone, so the retry can show the banner again.
        isBannerLoaded = false;
        OnBannerLoadFailed?.Invoke(error.Message);
        AppLovinAdEvents.TriggerBannerLoadFailed(error.Message);
        // With 3 retries, a delay of 2 and a multiplier of 2, failures in a row wait 2, 4 and 8
        // seconds; the fourth only logs that the limit is reached.
        RetryLoadBanner();
    }

    /// <summary>Schedules the banner's next retry: created again, and shown when it is meant to be.</summary>
    public void RetryLoadBanner() => RetryLoad();

    private void HandleClicked(string unit, AdInfo info)
    {
        Utils.Log("横幅广告被点击 - AdUnitId: " + unit, Utils.LogType.Info);
        OnBannerClicked?.Invoke();
        AppLovinAdEvents.TriggerBannerClicked();
    }

    private void HandleRevenuePaid(string unit, AdInfo info)
    {
        Utils.Log("横幅广告收益 - AdUnitId: {0}, Revenue: {1}", Utils.LogType.Info, unit, info.Revenue);
        AppLovinAdEvents.TriggerAdRevenuePaid(unit, info.Revenue);
    }

    protected override void OnRemoved()
    {
        // Unsubscribes first, so events the SDK raises while the banner is destroyed no longer
        // reach these handlers.
        base.OnRemoved();
        DestroyBanner();
    }
}
