using Zorvani.Core;

namespace Zorvani.Platform;

/// <summary>
/// The interstitial and rewarded placements: a cached belief that an ad is loaded, the ad on screen, the load
/// that trusts the cached flag and the show that answers at once when it cannot show.
/// </summary>
public abstract class AppLovinFullscreenAdPlacement : AppLovinAdPlacement
{
    public bool isAdReady;
    public bool isAdShowing;

    // A show was asked of the SDK and neither its display nor its failure has come back yet.
    private bool showPending;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdLoadFailed;
    public event Action? OnAdShown;
    public event Action? OnAdHidden;
    public event Action? OnAdClicked;

    protected abstract void SdkLoad(IAdSdk sdk);

    protected abstract bool SdkIsReady(IAdSdk sdk);

    protected abstract void SdkShow(IAdSdk sdk);

    protected override void FirstStep() => LoadAd();

    protected override void OnRetryDue() => LoadAd();

    public void LoadAd()
    {
        if (!HasUnit)
        {
            Utils.Log(KindWord + "AdUnitId为空", Utils.LogType.Error);
            return;
        }
        if (isAdReady)
        {
            Utils.Log(KindWord + "已准备好，无需重复加载", Utils.LogType.Info);
            return;
        }
        Utils.Log("开始加载" + KindWord, Utils.LogType.Info);
        if (Sdk is { } sdk)
        {
            SdkLoad(sdk);
        }
    }

    /// <summary>Asks the SDK and keeps its answer in the cached flag.</summary>
    public bool IsAdReady()
    {
        if (!HasUnit || Sdk is not { } sdk)
        {
            return false;
        }
        isAdReady = SdkIsReady(sdk);
        return isAdReady;
    }

    public bool IsAdShowing() => isAdShowing;

    /// <summary>
    /// The common steps of a show request. False when the request ends here: no unit or no ad ready
    /// (<paramref name="answerNow"/> runs, and without an ad a load starts) or an ad already on screen or on its
    /// way (<paramref name="dropped"/> runs).
    /// </summary>
    protected bool CanShow(Action answerNow, Action dropped)
    {
        if (!HasUnit)
        {
            Utils.Log(KindWord + "AdUnitId为空", Utils.LogType.Error);
            answerNow();
            return false;
        }
        if (isAdShowing || showPending)
        {
            Utils.Log(KindWord + "正在显示中", Utils.LogType.Warning);
            dropped();
            return false;
        }
        if (!isAdReady)
        {
            Utils.Log(KindWord + "未准备好", Utils.LogType.Warning);
            answerNow();
            LoadAd();
            return false;
        }
        return true;
    }

    /// <summary>Asks the SDK to show; the outcome arrives through its events.</summary>
    protected void ShowNow()
    {
        showPending = true;
        Utils.Log("显示" + KindWord, Utils.LogType.Info);
        if (Sdk is { } sdk)
        {
            SdkShow(sdk);
        }
    }

    protected override void Subscribe(AdFormatEvents e)
    {
        Listen<AdInfo>(h => e.OnAdLoadedEvent += h, h => e.OnAdLoadedEvent -= h, HandleLoaded);
        Listen<AdError>(h => e.OnAdLoadFailedEvent += h, h => e.OnAdLoadFailedEvent -= h, HandleLoadFailed);
        Listen<AdInfo>(h => e.OnAdDisplayedEvent += h, h => e.OnAdDisplayedEvent -= h, HandleDisplayed);
        Listen<AdInfo>(h => e.OnAdClickedEvent += h, h => e.OnAdClickedEvent -= h, HandleClicked);
        Listen<AdInfo>(h => e.OnAdHiddenEvent += h, h => e.OnAdHiddenEvent -= h, HandleHidden);
        Listen<AdError, AdInfo>(h => e.OnAdDisplayFailedEvent += h, h => e.OnAdDisplayFailedEvent -= h, HandleDisplayFailed);
        Listen<AdInfo>(h => e.OnAdRevenuePaidEvent += h, h => e.OnAdRevenuePaidEvent -= h, HandleRevenuePaid);
    }

    /// <summary>Schedules the next load retry of the ad.</summary>
    public void RetryLoadAd() => RetryLoad();

    private void HandleLoaded(string unit, AdInfo info)
    {
        Utils.Log(KindWord + "加载成功 - AdUnitId: " + unit, Utils.LogType.Info);
        isAdReady = true;
        currentRetryAttempt = 0;
        OnAdLoaded?.Invoke();
    }

    private void HandleLoadFailed(string unit, AdError error)
    {
        Utils.Log(KindWord + "加载失败 - AdUnitId: " + unit + ", Error: " + error.Message, Utils.LogType.Error);
        isAdReady = false;
        OnAdLoadFailed?.Invoke(error.Message);
        RetryLoadAd();
    }

    private void HandleDisplayed(string unit, AdInfo info)
    {
        Utils.Log(KindWord + "显示成功 - AdUnitId: " + unit, Utils.LogType.Info);
        showPending = false;
        isAdReady = false;
        isAdShowing = true;
        OnAdShown?.Invoke();
    }

    private void HandleClicked(string unit, AdInfo info)
    {
        Utils.Log(KindWord + "被点击 - AdUnitId: " + unit, Utils.LogType.Info);
        OnAdClicked?.Invoke();
    }

    private void HandleHidden(string unit, AdInfo info)
    {
        showPending = false;
        Closed(unit);
    }

    /// <summary>The ad closed: the format's own steps, ending with a new load.</summary>
    protected abstract void Closed(string unit);

    /// <summary>Clears the state of the ad that just closed and raises the hidden event.</summary>
    protected void ClearShown()
    {
        isAdReady = false;
        isAdShowing = false;
        OnAdHidden?.Invoke();
    }

    private void HandleDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Utils.Log(KindWord + "显示失败 - AdUnitId: " + unit + ", Error: " + error.Message, Utils.LogType.Error);
        showPending = false;
        isAdReady = false;
        isAdShowing = false;
        DisplayFailed(error.Message);
        RetryLoadAd();
    }

    /// <summary>The format's steps after a display failure, before the retry: the pending callback runs.</summary>
    protected abstract void DisplayFailed(string message);

    private void HandleRevenuePaid(string unit, AdInfo info)
    {
        Utils.Log(KindWord + "收益 - AdUnitId: {0}, Revenue: {1}", Utils.LogType.Info, unit, info.Revenue);
        RevenuePaid(info.Revenue);
    }

    protected virtual void RevenuePaid(double revenue)
    {
    }
}
