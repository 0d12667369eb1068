using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Platform;

namespace Zorvani.Desktop.Scenes;

/// <summary>
/// The ad test panel over the simulated ad network, with the screen registry and message box the ads use, buttons
/// that switch the network's failures on and a popup that brings the banner. There is no server here: the
/// remaining video count is set by the scene and watched videos are only logged. A variant opens a rewarded video
/// as soon as one is loaded.
/// </summary>
public static class AdsScene
{
    public const float Margin = 40;
    public static readonly (float Top, float Height) PanelCard = (1880, 780);
    public static readonly (float Top, float Height) NetworkCard = (1060, 520);

    public static AppLovinAdManager Build(GameHost host) => Build(host, openRewarded: false);

    public static AppLovinAdManager BuildRewarded(GameHost host) => Build(host, openRewarded: true);

    private static AppLovinAdManager Build(GameHost host, bool openRewarded)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        var sdk = host.GetService<IAdSdk>() ?? SimulatedAdSdk.Install(host, AdMode.Overlay);
        return host.Scene.Batch(() =>
        {
            var canvas = Canvas.Create(host.Scene, "UI");
            canvas.SceneObject.AddComponent(new GraphicRaycaster());
            var ui = canvas.SceneObject;
            ui.AddComponent(new Image { Color = TitleScreen.BackgroundColor, RaycastTarget = false });
            AppLovinAdExample.Build(ui, Margin, PanelCard.Top, new Vector2(1000, PanelCard.Height));
            BuildNetworkCard(ui, sdk);
            var manager = ui.AddComponent(new UIManager { tipsTemplate = Tips.Template() });
            manager.pages.Add(LoadingPage.Build(ui));
            manager.popups.Add(MessagerPopup.Build(ui));

            var services = host.Scene.CreateObject("Services");
            services.AddComponent(new LoggedVideoReport());
            services.AddComponent(new SceneAdCount());
            var ads = host.Scene.CreateObject("AppLovinAdManager").AddComponent(new AppLovinAdManager { sdk = sdk });
            if (openRewarded)
            {
                services.AddComponent(new OpenRewardedWhenLoaded(ShotCue.Expect(host)));
            }
            return ads;
        });
    }

    private static void BuildNetworkCard(SceneObject ui, IAdSdk sdk)
    {
        var card = ui.CreateChild("SimulatedNetwork");
        card.Transform.SetAnchor(Vector2.Zero);
        card.Transform.Pivot = new Vector2(0, 1);
        card.Transform.SizeDelta = new Vector2(1000, NetworkCard.Height);
        card.Transform.AnchoredPosition = new Vector2(Margin, NetworkCard.Top);
        UIStyle.Rounded(card, UIStyle.Card, 44, raycast: true);
        var heading = UIStyle.Node(card, "Heading", new Vector2(0.5f, 1), new Vector2(928, 96), new Vector2(0, -60));
        var mode = sdk is SimulatedAdSdk simulated ? simulated.Mode.ToString().ToLowerInvariant() : "external";
        UIStyle.Label(heading, "Simulated network: " + mode, 52, UIStyle.CardTitle, TextAlign.MiddleLeft);
        var y = -180f;
        foreach (var (label, click) in new (string, Action)[]
                 {
                     ("Next 3 loads fail", () => { if (sdk is SimulatedAdSdk s) s.FailNextLoads = 3; }),
                     ("Next show fails", () => { if (sdk is SimulatedAdSdk s) s.FailNextShow = true; }),
                     ("Open a popup (banner)", () => MessagerPopup.ShowMessage("POPUP_WELCOME_MESSAGE")),
                 })
        {
            var button = UIStyle.Button(card, label, new Vector2(928, 104), UIStyle.Accent, UIStyle.AccentShade, label, fontSize: 40);
            button.Transform.SetAnchor(new Vector2(0.5f, 1));
            button.Transform.AnchoredPosition = new Vector2(0, y);
            button.OnClick += click;
            y -= 120;
        }
    }

    /// <summary>No server here: a watched video is only written to the log.</summary>
    private sealed class LoggedVideoReport : Component, IWatchedVideoReport
    {
        public void WatchAd() => Host.Log.Write(LogLevel.Info, "watched video (no server to report it to)");
    }

    /// <summary>Stands in for the server's ad-limit answer, so rewarded videos are allowed.</summary>
    private sealed class SceneAdCount : Component
    {
        protected override void OnFirstFrame() => UserDataManager.Instance.remainAdCount.Value = 99;
    }

    /// <summary>Opens a rewarded video once loaded; the shot is cued a while into it, its countdown part run.</summary>
    private sealed class OpenRewardedWhenLoaded(ShotCue cue) : Component, IUpdatable
    {
        public const double CueSeconds = 1.5;

        private bool opened;

        public void Update()
        {
            if (opened && !cue.Given && Scene.FindComponent<SimulatedAdOverlay>() is { Elapsed: >= CueSeconds } overlay
                && overlay.Elapsed < overlay.Duration)
            {
                cue.Give();
            }
            if (!opened && AppLovinAdManager.Instance is { isInitialized: true } ads && ads.IsRewardedVideoReady())
            {
                opened = true;
                ads.ShowRewardedVideo(_ => { });
            }
        }
    }
}
