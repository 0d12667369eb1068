using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Platform;
using Zorvani.Tests.Core.UI;

namespace Zorvani.Tests.Platform;

/// <summary>
/// A headless scene with the screen registry and message box, the simulated ad network, the ad facade on the
/// settings below and a recording stand-in for the server's watched-video report. Everything the ads do lands in
/// <see cref="Journal"/>.
/// </summary>
public sealed class AdWorld : IDisposable
{
    public const string Banner = "unit-banner";
    public const string Interstitial = "unit-interstitial";
    public const string Rewarded = "unit-rewarded";

    private readonly IDisposable logCapture;
    private readonly Action<bool> onHubClosed;
    private readonly Action onHubBannerShown;

    public AdWorld(AdMode mode = AdMode.Overlay, bool editor = false, int remainAds = 5, bool autoPreload = true, int failLoads = 0)
    {
        Screens = new ScreenWorld(withBanner: false, device: new DeviceInfo { IsEditor = editor });
        logCapture = Utils.CaptureLog(DevLog);
        Message = Screens.Register(MessagerPopup.Build(Screens.Canvas));
        Sdk = SimulatedAdSdk.Install(Host, mode);
        Sdk.FailNextLoads = failLoads;
        Host.Scene.CreateObject("Server").AddComponent(new RecordingReport(Journal));
        UserDataManager.Instance.remainAdCount.Value = remainAds;
        onHubClosed = earned => Journal.Add("hub closed " + earned);
        onHubBannerShown = () => BannerShownEvents++;
        AppLovinAdEvents.OnRewardedClosed += onHubClosed;
        AppLovinAdEvents.OnBannerShown += onHubBannerShown;
        Config = new AppLovinAdConfig
        {
            sdkKey = "key",
            bannerAdUnitId = Banner,
            interstitialAdUnitId = Interstitial,
            rewardedAdUnitId = Rewarded,
            autoPreloadAds = autoPreload,
        };
        Ads = Host.Scene.CreateObject("AppLovinAdManager").AddComponent(new AppLovinAdManager { adConfig = Config });
    }

    public ScreenWorld Screens { get; }
    public HeadlessHost Host => Screens.Host;
    public List<string> Journal { get; } = new();
    public RecordingLogSink DevLog { get; } = new();
    public SimulatedAdSdk Sdk { get; }
    public AppLovinAdConfig Config { get; }
    public AppLovinAdManager Ads { get; }
    public MessagerPopup Message { get; }

    /// <summary>How often the hub said the banner was shown.</summary>
    public int BannerShownEvents { get; private set; }

    /// <summary>The message box's text while it is open, else null.</summary>
    public string? OpenMessage => Message.IsVisible() ? Message.messageText!.Content : null;

    /// <summary>Runs until the SDK is ready and the first loads have answered.</summary>
    public AdWorld Start()
    {
        Screens.Start();
        Host.Advance(1);
        Assert.True(Ads.isInitialized);
        return this;
    }

    /// <summary>A callback that writes its answer to the journal.</summary>
    public Action<bool> Callback(string name = "callback") => earned => Journal.Add(name + " " + earned);

    public void Close() => Host.Tap(Sdk.Overlay!.closeButton!.SceneObject);

    public void Dispose()
    {
        AppLovinAdEvents.OnRewardedClosed -= onHubClosed;
        AppLovinAdEvents.OnBannerShown -= onHubBannerShown;
        logCapture.Dispose();
        Screens.Dispose();
    }

    /// <summary>Stands in for the game service that tells the server about a watched video.</summary>
    private sealed class RecordingReport(List<string> journal) : Component, IWatchedVideoReport
    {
        public void WatchAd() => journal.Add("WatchAd");
    }
}
