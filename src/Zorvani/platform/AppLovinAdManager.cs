using System.Collections;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;

namespace Zorvani.Platform;

/// <summary>
/// The game's one entry to the ad network. It copies its settings, starts the SDK once and, when the SDK is ready,
/// adds the banner, interstitial and rewarded placements to its own object and starts the preload check. Outcomes of
/// ads arrive through callbacks, never as exceptions. The SDK is the one set here, else the host's, else the
/// simulated network in its default mode.
/// </summary>
public sealed class AppLovinAdManager : Component, IBannerAds, IAdUserId
{
    public const float DefaultPreloadCheckInterval = 30;

    // Per thread: each host runs its scene on its own thread (tests run several hosts side by side).
    [ThreadStatic] private static AppLovinAdManager? instance;

    public AppLovinAdConfig? adConfig;
    public string sdkKey = AppLovinAdConfig.SdkKeyPlaceholder;
    public string bannerAdUnitId = AppLovinAdConfig.BannerPlaceholder;
    public string interstitialAdUnitId = AppLovinAdConfig.InterstitialPlaceholder;
    public string rewardedAdUnitId = AppLovinAdConfig.RewardedPlaceholder;
    public int maxRetryAttempts = 3;
    public float retryDelay = 2;
    public float retryDelayMultiplier = 2;
    public bool autoPreloadAds = true;
    public float preloadCheckInterval = DefaultPreloadCheckInterval;

    public AppLovinBannerManager? bannerManager;
    public AppLovinInterstitialManager? interstitialManager;
    public AppLovinRewardedManager? rewardedManager;
    public bool isInitialized;
    public bool isInitializing;

    /// <summary>The interstitial pacing counter: a request reaches the placement only at 2 or more.</summary>
    public int intersititialDelta = 3;

    public IAdSdk? sdk;

    private Action<AdSdkConfiguration>? initializedHandler;

    public event Action? OnSDKInitialized;
#pragma warning disable CS0067 // nothing raises it: the SDK never reports a failed start
    public event Action<string>? OnSDKInitializationFailed;
#pragma warning restore CS0067

    /// <summary>The live facade, or null before the first one was created.</summary>
    public static AppLovinAdManager? Instance =>
        instance is { IsRemoved: false } live && (Scene.Active is null || ReferenceEquals(live.Scene, Scene.Active)) ? live : null;

    public IAdSdk Sdk => sdk ?? throw new InvalidOperationException("the ad SDK is set when the facade is created");

    protected override void OnCreated()
    {
        if (Instance is { } existing && !ReferenceEquals(existing, this))
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        sdk ??= Host.GetService<IAdSdk>() ?? SimulatedAdSdk.Install(Host, AdMode.Overlay);
        LoadConfiguration();
        InitializeSDK();
    }

    private void LoadConfiguration()
    {
        adConfig ??= AppLovinAdConfig.Load(AssetStore.Of(Host), Host.Log);
        if (adConfig is not { } config)
        {
            Utils.Log("未设置AppLovin广告配置文件,使用默认配置", Utils.LogType.Warning);
            return;
        }
        sdkKey = config.sdkKey;
        bannerAdUnitId = config.bannerAdUnitId;
        interstitialAdUnitId = config.interstitialAdUnitId;
        rewardedAdUnitId = config.rewardedAdUnitId;
        maxRetryAttempts = config.maxRetryAttempts;
        retryDelay = config.retryDelay;
        retryDelayMultiplier = config.retryDelayMultiplier;
        autoPreloadAds = config.autoPreloadAds;
        preloadCheckInterval = config.preloadCheckInterval;
        Utils.Log("已加载AppLovin广告配置文件", Utils.LogType.Info);
        Utils.Log(config.GetConfigSummary(), Utils.LogType.Info);
        if (!config.IsConfigValid(Host.Log))
        {
            Utils.Log("AppLovin广告配置无效，请检查配置文件", Utils.LogType.Error);
        }
    }

    private void InitializeSDK()
    {
        if (isInitialized || isInitializing)
        {
            return;
        }
        isInitializing = true;
        Utils.Log("开始初始化AppLovin SDK", Utils.LogType.Info);
        initializedHandler = configuration =>
        {
            if (Host.Context.IsMainThread)
            {
                OnSdkInitialized(configuration);
            }
            else
            {
                Host.Context.Post(_ => OnSdkInitialized(configuration), null);
            }
        };
        Sdk.OnSdkInitializedEvent += initializedHandler;
        intersititialDelta = 2;
        Sdk.SetVerboseLogging(false);
        Sdk.InitializeSdk();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        if (IsRemoved || isInitialized)
        {
            return;
        }
        isInitialized = true;
        isInitializing = false;
        Utils.Log("AppLovin SDK初始化成功", Utils.LogType.Info);
        InitializeAdManagers();
        if (autoPreloadAds)
        {
            StartRoutine(PreloadCheck());
        }
        OnSDKInitialized?.Invoke();
    }

    private void InitializeAdManagers()
    {
        bannerManager = Add(new AppLovinBannerManager(), bannerAdUnitId);
        interstitialManager = Add(new AppLovinInterstitialManager(), interstitialAdUnitId);
        rewardedManager = Add(new AppLovinRewardedManager { ReportWatchedVideo = ReportWatchedVideo }, rewardedAdUnitId);
    }

    private T Add<T>(T placement, string unit) where T : AppLovinAdPlacement
    {
        placement.Sdk = Sdk;
        SceneObject.AddComponent(placement);
        placement.Initialize(unit, maxRetryAttempts, retryDelay, retryDelayMultiplier);
        return placement;
    }

    private IEnumerator PreloadCheck()
    {
        while (true)
        {
            var interval = float.IsFinite(preloadCheckInterval) && preloadCheckInterval > 0 ? preloadCheckInterval : DefaultPreloadCheckInterval;
            yield return Wait.Seconds(interval);
            if (!isInitialized)
            {
                continue;
            }
            if (interstitialManager.Live() is { } interstitial && !interstitial.IsAdReady())
            {
                interstitial.LoadAd();
            }
            if (rewardedManager.Live() is { } rewarded && !rewarded.IsAdReady())
            {
                rewarded.LoadAd();
            }
        }
    }

    public void ShowBanner()
    {
        if (!isInitialized)
        {
            Utils.Log("SDK未初始化，无法显示横幅广告", Utils.LogType.Warning);
            return;
        }
        bannerManager.Live()?.ShowBanner();
    }

    public void HideBanner() => bannerManager.Live()?.HideBanner();

    /// <summary>
    /// Every other request after the SDK is ready reaches the interstitial placement (the first does);
    /// <paramref name="onAdClosed"/> follows the placement's answer.
    /// </summary>
    public void ShowInterstitial(Action? onAdClosed = null)
    {
        if (!isInitialized)
        {
            Utils.Log("SDK未初始化，无法显示插屏广告", Utils.LogType.Warning);
            return;
        }
        Utils.Log("ShowInterstitial : {0}", Utils.LogType.Info, intersititialDelta);
        if (intersititialDelta >= 2)
        {
            interstitialManager.Live()?.ShowAd(onAdClosed);
            intersititialDelta--;
        }
        else
        {
            intersititialDelta = 2;
        }
    }

    /// <summary>
    /// A rewarded video. <paramref name="onAdCompleted"/> runs exactly once: false at once when the SDK is not
    /// ready ("Message_6"), the server allows no more videos ("Message_63"), no ad is loaded or another video is on
    /// screen; otherwise when the video closes, true only when its reward was earned (the server has been told by
    /// then). The development run mode grants it at once.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? onAdCompleted)
    {
        if (!isInitialized)
        {
            Utils.Log("SDK未初始化，无法显示激励视频广告", Utils.LogType.Warning);
            AdCallback.Run(this, onAdCompleted, false);
            MessagerPopup.ShowMessage("Message_6");
            return;
        }
        if (UserDataManager.Instance.remainAdCount.Value <= 0)
        {
            AdCallback.Run(this, onAdCompleted, false);
            Utils.Log("没有剩余广告次数，无法显示激励视频广告", Utils.LogType.Warning);
            MessagerPopup.ShowMessage("Message_63");
            return;
        }
        if (Host.Device.IsEditor)
        {
            ReportWatchedVideo();
            AdCallback.Run(this, onAdCompleted, true);
            return;
        }
        if (rewardedManager.Live() is { } rewarded)
        {
            rewarded.ShowAd(onAdCompleted);
        }
        else
        {
            AdCallback.Run(this, onAdCompleted, false);
        }
    }

    public bool IsInterstitialReady() => interstitialManager.Live()?.IsAdReady() ?? false;

    public bool IsRewardedVideoReady() => rewardedManager.Live()?.IsAdReady() ?? false;

    public void PreloadAllAds()
    {
        if (!isInitialized)
        {
            Utils.Log("SDK未初始化，无法预加载广告", Utils.LogType.Warning);
            return;
        }
        interstitialManager.Live()?.LoadAd();
        rewardedManager.Live()?.LoadAd();
    }

    /// <summary>The login session hands the player's id to the ad network.</summary>
    public void SetUserId(string userId) => Sdk.SetUserId(userId);

    /// <summary>
    /// Starts the server report of a watched video (not awaited; its answer is only logged): through the report
    /// the user service puts on the host, unless the scene holds another (a debug scene without a server, tests).
    /// </summary>
    private void ReportWatchedVideo()
    {
        if (Scene.FindComponent<IWatchedVideoReport>() is { } report && report is not Component { IsRemoved: true })
        {
            report.WatchAd();
            return;
        }
        if (Host.GetService<IWatchedVideoReport>() is { } server)
        {
            server.WatchAd();
            return;
        }
        Utils.Log("WatchAd: nothing in this game reports a watched video", Utils.LogType.Warning);
    }

    protected override void OnRemoved()
    {
        if (initializedHandler is not null && sdk is not null)
        {
            sdk.OnSdkInitializedEvent -= initializedHandler;
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
