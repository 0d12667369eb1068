/*
 * Builds a small panel for trying out ads by hand and keeps its texts current while it lives.
 * Build lays out the card and hands the finished controls to the component, and OnFirstFrame then
 * gives the buttons their actions, subscribes to the ad event hub and starts the readiness loop.
 * Button clicks go out through the current AppLovinAdManager, while results come back by two ways,
 * the hub's events and the callbacks passed with a show request, and both end in UpdateStatus.
 * OnRemoved stops the loop and undoes the hub subscriptions.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Core.UI.Demo;
using Zorvani.Engine.Async;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Platform;

/// <summary>
/// The sample ad test panel: buttons for each ad operation, a status line fed by the ad event hub and the readiness
/// of the interstitial and the rewarded video, refreshed every second. It changes nothing in the game.
/// </summary>
public sealed class AppLovinAdExample : Component
{
    /// <summary>
    /// The two colours tell the readiness lines apart; Show sets one of them on each refresh.
    /// </summary>
    public static readonly Color ReadyColor = new(96, 214, 110);
    public static readonly Color NotReadyColor = new(240, 96, 84);

    /// <summary>
    /// Controls may be null: OnFirstFrame skips a missing button, and writes to a missing text are
    /// dropped. Buttons must be set before the first frame, because their handlers are attached
    /// only then.
    /// </summary>
    public Button? showBannerButton;
    public Button? hideBannerButton;
    public Button? showInterstitialButton;
    public Button? showRewardedButton;
    public Button? preloadAdsButton;
    public Text? statusText;
    public Text? interstitialStatusText;
    public Text? rewardedStatusText;

    /// <summary>
    /// Read anew for each message, so replacing the clock changes the stamps of later lines only.
    /// </summary>
    public IWallClock wallClock = SystemWallClock.Instance;

    /// <summary>
    /// One undo action per hub subscription, filled by SubscribeToEvents and run by OnRemoved.
    /// </summary>
    private readonly List<Action> unsubscribers = new();
    private RoutineHandle? refresh;

    /// <summary>The panel on a card whose top-left corner is at (x, top).</summary>
    public static AppLovinAdExample Build(SceneObject parent, float x, float top, Vector2 size)
    {
        return parent.Scene.Batch(() =>
        {
            var (card, content) = DemoCard.Build(parent, "AppLovinAdExample", "Ad test panel", x, top, size);
            var texts = content.CreateChild("Texts");
            texts.Transform.AnchorMin = new Vector2(0, 1);
            texts.Transform.AnchorMax = new Vector2(1, 1);
            texts.Transform.Pivot = new Vector2(0.5f, 1);
            texts.Transform.SizeDelta = new Vector2(0, 250);
            // Adds one text line; y counts down from the top of the block, hence the minus sign in
            // the anchored position. The three lines must fit the block's height of 250: the last
            // starts at 185, is 60 high and so ends at 245.
            Text Line(string name, float y, float height, float fontSize)
            {
                var node = texts.CreateChild(name);
                node.Transform.AnchorMin = new Vector2(0, 1);
                node.Transform.AnchorMax = new Vector2(1, 1);
                node.Transform.Pivot = new Vector2(0.5f, 1);
                node.Transform.SizeDelta = new Vector2(0, height);
                node.Transform.AnchoredPosition = new Vector2(0, -y);
                return UIStyle.Label(node, "", fontSize, DemoCard.Muted, TextAlign.MiddleLeft, wrap: true);
            }
            var status = Line("Status", 0, 110, 36);
            var interstitial = Line("Interstitial", 120, 60, 38);
            var rewarded = Line("Rewarded", 185, 60, 38);
            var buttons = content.CreateChild("Buttons");
            buttons.Transform.Stretch(0, 0, 0, 270);
            // The click actions given here do nothing on purpose of the wiring: OnFirstFrame adds
            // the real ones through the button fields, so a panel put together without Build works
            // the same way.
            var b = DemoCard.Grid(buttons, 2, 104, 22,
                ("Show banner", () => { }
            ), ("Hide banner", () => { }
            ), ("Show interstitial", () => { }
            ),
                ("Show rewarded", () => { }
            ), ("Preload ads", () => { }
            ));
            // The indices follow the order of the labels passed to the grid; moving a label there
            // means moving its index here, or a button would run another one's action.
            return card.AddComponent(new AppLovinAdExample
            {
                showBannerButton = b[0],
                hideBannerButton = b[1],
                showInterstitialButton = b[2],
                showRewardedButton = b[3],
                preloadAdsButton = b[4],
                statusText = status,
                interstitialStatusText = interstitial,
                rewardedStatusText = rewarded,
            });
        });
    }

    /// <summary>
    /// Looked up at each use rather than stored, so the panel follows a manager that is created
    /// later or replaced. It is null while there is no live manager for the active scene, and
    /// clicks then do nothing.
    /// </summary>
    private static AppLovinAdManager? Ads => AppLovinAdManager.Instance;

    protected override void OnFirstFrame()
    {
        if (showBannerButton is { } showBanner)
        {
            showBanner.OnClick += () => Ads?.ShowBanner();
        }
        if (hideBannerButton is { } hideBanner)
        {
            // Goes straight to the banner placement, which exists only once the SDK is ready;
            // until then the click has no effect.
            hideBanner.OnClick += () => Ads?.bannerManager.Live()?.HideBanner();
        }
        if (showInterstitialButton is { } interstitial)
        {
            // The manager lets only every other request through to the placement. A request it
            // holds back does not run this callback, so the status line gets no "closed" text from
            // it.
            interstitial.OnClick += () => Ads?.ShowInterstitial(() => UpdateStatus("插屏广告已关闭"));
        }
        if (showRewardedButton is { } rewarded)
        {
            // The callback also gets false when the manager turns the request down, for example
            // before the SDK is ready or with no videos remaining, so the second text does not
            // prove that a video was on screen.
            rewarded.OnClick += () => Ads?.ShowRewardedVideo(earned =>
                UpdateStatus(earned ? "激励视频完整观看，获得奖励！" : "激励视频未完整观看，未获得奖励"));
        }
        if (preloadAdsButton is { } preload)
        {
            preload.OnClick += () => Ads?.PreloadAllAds();
        }
        SubscribeToEvents();
        // The handle is kept because the loop has no end of its own; OnRemoved stops it.
        refresh = StartRoutine(RefreshReadiness());
    }

    private void SubscribeToEvents()
    {
        // Events cannot be passed as values, so the caller supplies one lambda that adds and one
        // that removes. Both receive the same handler instance, which is what makes the later
        // removal match.
        void On(Action<Action> add, Action<Action> remove, string text)
        {
            Action handler = () => UpdateStatus(text);
            add(handler);
            unsubscribers.Add(() => remove(handler));
        }
        // Same pairing for events that carry a string; the value fills the {0} in the format.
        void OnText(Action<Action<string>> add, Action<Action<string>> remove, string format)
        {
            Action<string> handler = value => UpdateStatus(string.Format(CultureInfo.InvariantCulture, format, value));
            add(handler);
            unsubscribers.Add(() => remove(handler));
        }
        On(h => AppLovinAdEvents.OnBannerLoaded += h, h => AppLovinAdEvents.OnBannerLoaded -= h, "横幅广告加载成功");
        OnText(h => AppLovinAdEvents.OnBannerLoadFailed += h, h => AppLovinAdEvents.OnBannerLoadFailed -= h, "横幅广告加载失败: {0}");
        On(h => AppLovinAdEvents.OnBannerShown += h, h => AppLovinAdEvents.OnBannerShown -= h, "横幅广告显示");
        On(h => AppLovinAdEvents.OnBannerHidden += h, h => AppLovinAdEvents.OnBannerHidden -= h, "横幅广告隐藏");
        On(h => AppLovinAdEvents.OnBannerClicked += h, h => AppLovinAdEvents.OnBannerClicked -= h, "横幅广告被点击");
        On(h => AppLovinAdEvents.OnInterstitialLoaded += h, h => AppLovinAdEvents.OnInterstitialLoaded -= h, "插屏广告加载成功");
        OnText(h => AppLovinAdEvents.OnInterstitialLoadFailed += h, h => AppLovinAdEvents.OnInterstitialLoadFailed -= h, "插屏广告加载失败: {0}");
        On(h => AppLovinAdEvents.OnInterstitialShown += h, h => AppLovinAdEvents.OnInterstitialShown -= h, "插屏广告显示");
        On(h => AppLovinAdEvents.OnInterstitialClosed += h, h => AppLovinAdEvents.OnInterstitialClosed -= h, "插屏广告关闭");
        On(h => AppLovinAdEvents.OnInterstitialClicked += h, h => AppLovinAdEvents.OnInterstitialClicked -= h, "插屏广告被点击");
        On(h => AppLovinAdEvents.OnRewardedLoaded += h, h => AppLovinAdEvents.OnRewardedLoaded -= h, "激励视频广告加载成功");
        OnText(h => AppLovinAdEvents.OnRewardedLoadFailed += h, h => AppLovinAdEvents.OnRewardedLoadFailed -= h, "激励视频广告加载失败: {0}");
        On(h => AppLovinAdEvents.OnRewardedShown += h, h => AppLovinAdEvents.OnRewardedShown -= h, "激励视频广告显示");
        // The bool payload fits neither helper, so the delegate is held in a local and the same
        // instance is used to add and to remove it.
        Action<bool> closed = earned => UpdateStatus(string.Format(CultureInfo.InvariantCulture, "激励视频广告关闭 - 获得奖励: {0}", earned));
        AppLovinAdEvents.OnRewardedClosed += closed;
        unsubscribers.Add(() => AppLovinAdEvents.OnRewardedClosed -= closed);
        On(h => AppLovinAdEvents.OnRewardedClicked += h, h => AppLovinAdEvents.OnRewardedClicked -= h, "激励视频广告被点击");
        // Reward events carry an amount and a label; an amount of 5 with the label "coins" ends
        // the line with "5 coins".
        Action<AdReward> reward = r => UpdateStatus(string.Format(CultureInfo.InvariantCulture, "用户获得奖励: {0} {1}", r.Amount, r.Label));
        AppLovinAdEvents.OnUserEarnedReward += reward;
        unsubscribers.Add(() => AppLovinAdEvents.OnUserEarnedReward -= reward);
        On(h => AppLovinAdEvents.OnSDKInitialized += h, h => AppLovinAdEvents.OnSDKInitialized -= h, "AppLovin SDK初始化成功");
        OnText(h => AppLovinAdEvents.OnSDKInitializationFailed += h, h => AppLovinAdEvents.OnSDKInitializationFailed -= h, "AppLovin SDK初始化失败: {0}");
        // Revenue goes to the log only, so it does not overwrite the last ad event on the status
        // line.
        Action<string, double> revenue = (unit, value) =>
            Utils.Log("广告收益 - AdUnitId: {0}, Revenue: {1}", Utils.LogType.Info, unit, value);
        AppLovinAdEvents.OnAdRevenuePaid += revenue;
        unsubscribers.Add(() => AppLovinAdEvents.OnAdRevenuePaid -= revenue);
    }

    /// <summary>Writes a timestamped line to the status text.</summary>
    public void UpdateStatus(string message)
    {
        // Needed although OnRemoved unsubscribes from the hub: the callbacks handed over with a
        // show request are not withdrawn and can arrive after the panel is gone.
        if (IsRemoved || statusText.Live() is not { } text)
        {
            return;
        }
        // Each message replaces the one before. The clock's UTC time is shown as local time, so a
        // banner shown at 14:05:09 local time reads "[14:05:09] 横幅广告显示".
        text.Content = string.Format(CultureInfo.InvariantCulture, "[{0:HH:mm:ss}] {1}", wallClock.UtcNow.ToLocalTime(), message);
    }

    private IEnumerator RefreshReadiness()
    {
        while (true)
        {
            // The wait comes first, so both readiness lines stay empty, as built, for about the
            // first second.
            yield return Wait.Seconds(1);
            // A missing manager counts as not ready, and the manager itself answers false while
            // its placement does not exist.
            Show(interstitialStatusText, "插屏广告: ", Ads?.IsInterstitialReady() ?? false);
            Show(rewardedStatusText, "激励视频: ", Ads?.IsRewardedVideoReady() ?? false);
        }
    }

    /// <summary>
    /// Writes one readiness line, text and colour together; a ready interstitial gives "插屏广告: 已准备"
    /// in ReadyColor. A text that is missing or no longer live is skipped, so the loop goes on for
    /// the other line.
    /// </summary>
    private static void Show(Text? text, string label, bool ready)
    {
        if (text.Live() is not { } t)
        {
            return;
        }
        t.Content = label + (ready ? "已准备" : "未准备");
        t.Color = ready ? ReadyColor : NotReadyColor;
    }

    protected override void OnRemoved()
    {
        StopRoutine(refresh);
        // The hub outlives the panel: a removed panel must not be called again.
        foreach (var unsubscribe in unsubscribers)
        {
            unsubscribe();
        }
        // Emptied so that no undo action can run twice.
        unsubscribers.Clear();
    }
}
