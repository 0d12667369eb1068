using System.Collections;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;

namespace Zorvani.Platform;

/// <summary>
/// The ad network of the desktop: it plays the real SDK's part event for event. It is ready a frame after it was
/// started; a load completes after <see cref="LoadSeconds"/> of real time (or fails while <see cref="FailNextLoads"/>
/// says so, "simulated no fill"); a show opens the full-window overlay (or, in <see cref="AdMode.Instant"/>, runs the
/// whole ad at once). Every event is queued to the main loop, so no handler runs inside the call that caused it.
/// </summary>
public sealed class SimulatedAdSdk : IAdSdk
{
    public const string NoFill = "simulated no fill";
    public const string ShowFailure = "simulated display failure";
    public const string NotReady = "no ad loaded";
    public const string Busy = "another ad is on screen";
    public const string Disabled = "ads are disabled";

    private readonly GameHost host;
    private readonly HashSet<string> readyAds = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerState> banners = new(StringComparer.Ordinal);
    private SimulatedAdOverlay? overlay;
    private SimulatedBannerStrip? strip;

    /// <summary>Every request the ad layer made, in order ("load zorvani-rewarded", "create zorvani-banner", ...).</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Real time of each entry of <see cref="Calls"/>.</summary>
    public List<double> CallTimes { get; } = new();

    public SimulatedAdSdk(GameHost host, AdMode mode)
    {
        this.host = host;
        Mode = mode;
    }

    public AdMode Mode { get; }

    public bool IsInitialized { get; private set; }

    public string UserId { get; private set; } = "";

    public bool VerboseLogging { get; private set; }

    /// <summary>Real seconds from a load request to its outcome.</summary>
    public double LoadSeconds { get; set; } = 0.5;

    /// <summary>Real seconds a rewarded video runs before its reward is granted.</summary>
    public double RewardedSeconds { get; set; } = 5;

    /// <summary>Real seconds of an interstitial's countdown.</summary>
    public double InterstitialSeconds { get; set; } = 3;

    /// <summary>The next this many loads (of any format) fail with "simulated no fill".</summary>
    public int FailNextLoads { get; set; }

    /// <summary>The next show fails to display.</summary>
    public bool FailNextShow { get; set; }

    public event Action<AdSdkConfiguration>? OnSdkInitializedEvent;

    public AdFormatEvents Banner { get; } = new();

    public AdFormatEvents Interstitial { get; } = new();

    public AdFormatEvents Rewarded { get; } = new();

    /// <summary>The overlay of a rewarded video or interstitial, once one was shown.</summary>
    public SimulatedAdOverlay? Overlay => overlay;

    /// <summary>The banner strip, once a banner was created.</summary>
    public SimulatedBannerStrip? Strip => strip;

    /// <summary>True while a rewarded video or an interstitial is on screen.</summary>
    public bool IsShowingAd => overlay is { IsOpen: true };

    /// <summary>The simulated network of the host, as the ad layer will find it.</summary>
    public static SimulatedAdSdk Install(GameHost host, AdMode mode)
    {
        var sdk = new SimulatedAdSdk(host, mode);
        host.SetService<IAdSdk>(sdk);
        return sdk;
    }

    /// <summary>
    /// The mode that applies: a production server never gets simulated rewards claimed from it, so the
    /// simulation is off there whatever was asked for.
    /// </summary>
    public static AdMode Effective(AdMode requested, bool productServer) => productServer ? AdMode.Disabled : requested;

    public static bool TryParseMode(string? text, out AdMode mode)
    {
        switch (text)
        {
            case "overlay":
                mode = AdMode.Overlay;
                return true;
            case "instant":
                mode = AdMode.Instant;
                return true;
            case "disabled":
                mode = AdMode.Disabled;
                return true;
            default:
                mode = AdMode.Overlay;
                return false;
        }
    }

    public void InitializeSdk()
    {
        if (IsInitialized)
        {
            return;
        }
        LaterFrame.Post(host, () =>
        {
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke(new AdSdkConfiguration());
        });
    }

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void CreateBanner(string adUnitId, AdViewPosition position)
    {
        Record("create", adUnitId);
        if (banners.ContainsKey(adUnitId ?? ""))
        {
            LeakedBanners++; // the network would keep the old view alive beside the new one
        }
        var banner = new BannerState(position);
        banners[adUnitId ?? ""] = banner;
        After(LoadSeconds, () =>
        {
            if (!banners.TryGetValue(adUnitId ?? "", out var live) || !ReferenceEquals(live, banner))
            {
                return; // destroyed or created again meanwhile
            }
            if (LoadFails(out var reason))
            {
                Banner.RaiseLoadFailed(adUnitId ?? "", new AdError(reason));
                return;
            }
            banner.Loaded = true;
            RefreshStrip();
            Banner.RaiseLoaded(adUnitId ?? "", Info(adUnitId));
            Banner.RaiseRevenuePaid(adUnitId ?? "", Info(adUnitId, 0.0004));
        });
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (banners.TryGetValue(adUnitId ?? "", out var banner))
        {
            banner.Background = color;
            RefreshStrip();
        }
    }

    public void ShowBanner(string adUnitId)
    {
        Record("show", adUnitId);
        SetBannerVisible(adUnitId, true);
    }

    public void HideBanner(string adUnitId)
    {
        Record("hide", adUnitId);
        SetBannerVisible(adUnitId, false);
    }

    public void DestroyBanner(string adUnitId)
    {
        Record("destroy", adUnitId);
        banners.Remove(adUnitId ?? "");
        RefreshStrip();
    }

    /// <summary>Banners created again on a unit whose banner was never destroyed.</summary>
    public int LeakedBanners { get; private set; }

    /// <summary>How many banners exist now (a retry that forgot to destroy the old one leaves two).</summary>
    public int BannerCount => banners.Count;

    /// <summary>True when the banner of the unit is loaded and asked to be visible, so the strip shows it.</summary>
    public bool IsBannerVisible(string adUnitId) => banners.TryGetValue(adUnitId, out var b) && b.Loaded && b.Visible;

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => readyAds.Contains(adUnitId ?? "");

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(Interstitial, adUnitId, rewarded: false);

    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => readyAds.Contains(adUnitId ?? "");

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(Rewarded, adUnitId, rewarded: true);

    /// <summary>What the overlay's close button does.</summary>
    public void CloseAd() => overlay?.Close();

    private void Load(AdFormatEvents events, string adUnitId)
    {
        var unit = adUnitId ?? "";
        Record("load", unit);
        if (!loading.Add(unit))
        {
            return; // one load per unit at a time, as the network answers each request once
        }
        After(LoadSeconds, () =>
        {
            loading.Remove(unit);
            if (LoadFails(out var reason))
            {
                readyAds.Remove(unit);
                events.RaiseLoadFailed(unit, new AdError(reason));
                return;
            }
            readyAds.Add(unit);
            events.RaiseLoaded(unit, Info(unit));
        });
    }

    private bool LoadFails(out string reason)
    {
        if (Mode == AdMode.Disabled)
        {
            reason = Disabled;
            return true;
        }
        if (FailNextLoads > 0)
        {
            FailNextLoads--;
            reason = NoFill;
            return true;
        }
        reason = "";
        return false;
    }

    private void Show(AdFormatEvents events, string adUnitId, bool rewarded)
    {
        var unit = adUnitId ?? "";
        Record("show", unit);
        var info = Info(unit);
        string? failure = IsShowingAd ? Busy : !readyAds.Contains(unit) ? NotReady : null;
        if (failure is null && FailNextShow)
        {
            FailNextShow = false;
            readyAds.Remove(unit);
            failure = ShowFailure;
        }
        if (failure is not null)
        {
            Post(() => events.RaiseDisplayFailed(unit, new AdError(failure), info));
            return;
        }
        readyAds.Remove(unit); // an ad is shown once
        Post(() =>
        {
            events.RaiseDisplayed(unit, info);
            events.RaiseRevenuePaid(unit, Info(unit, rewarded ? 0.02 : 0.01));
        });
        if (Mode == AdMode.Instant)
        {
            if (rewarded)
            {
                Post(() => events.RaiseReceivedReward(unit, new AdReward("coins", 1), info));
            }
            Post(() => events.RaiseHidden(unit, info));
            return;
        }
        overlay ??= SimulatedAdOverlay.Create(host);
        overlay.Open(rewarded, rewarded ? RewardedSeconds : InterstitialSeconds,
            onCountdownEnd: () =>
            {
                if (rewarded)
                {
                    Post(() => events.RaiseReceivedReward(unit, new AdReward("coins", 1), info));
                }
            },
            onClicked: () => Post(() => events.RaiseClicked(unit, info)),
            onClosed: () => Post(() => events.RaiseHidden(unit, info)));
    }

    private void SetBannerVisible(string adUnitId, bool visible)
    {
        if (banners.TryGetValue(adUnitId ?? "", out var banner))
        {
            banner.Visible = visible;
            RefreshStrip();
        }
    }

    private void RefreshStrip()
    {
        var shown = banners.FirstOrDefault(b => b.Value.Loaded && b.Value.Visible);
        if (shown.Value is null)
        {
            strip?.Hide();
            return;
        }
        strip ??= SimulatedBannerStrip.Create(host, () =>
        {
            if (banners.FirstOrDefault(b => b.Value.Loaded && b.Value.Visible).Key is { } unit)
            {
                Post(() => Banner.RaiseClicked(unit, Info(unit)));
            }
        });
        strip.Show(shown.Value.Position, shown.Value.Background);
        overlay?.BringToFront(); // the overlay stays above the banner
    }

    private void Record(string call, string? unit)
    {
        Calls.Add(call + " " + unit);
        CallTimes.Add(host.Clock.UnscaledTime);
    }

    private static AdInfo Info(string? unit, double revenue = 0) => new(unit ?? "", revenue);

    private void Post(Action action) => host.Context.Post(_ => action(), null);

    /// <summary>
    /// Runs <paramref name="action"/> from the main-loop queue once the real-time wait is over, so the outcome
    /// never lands inside the request.
    /// </summary>
    private void After(double seconds, Action action) => host.Routines.Start(null, Waiting(seconds, action));

    private IEnumerator Waiting(double seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        Post(action);
    }

    private sealed class BannerState(AdViewPosition position)
    {
        public AdViewPosition Position { get; } = position;
        public bool Loaded { get; set; }
        public bool Visible { get; set; }
        public Color Background { get; set; } = Color.Black;
    }
}
