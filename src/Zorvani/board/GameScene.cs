using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Platform;
using Zorvani.Screens.Chest;
using Zorvani.Screens.Collection;
using Zorvani.Screens.House;
using Zorvani.Screens.Invite;
using Zorvani.Screens.Match;
using Zorvani.Screens.Notice;
using Zorvani.Screens.RareCar;
using Zorvani.Screens.Records;
using Zorvani.Screens.Rewards;
using Zorvani.Screens.Settings;
using Zorvani.Screens.Wheel;
using Zorvani.Screens.Withdraw;
using Zorvani.Services;

namespace Zorvani.Board;

/// <summary>
/// The game's one scene: the main screen (top bar, track band with the grid and the feature buttons, the buy
/// row), the login page over it, the loading overlay and the message box, with every component wired the way
/// a scene file would set them. Positions are design units measured from the top, as the screen plan gives them.
/// </summary>
public sealed class GameScene : Component
{
    public static readonly Color BarFill = new(24, 32, 72, 225);
    public static readonly Color Gold = UIDraw.Gold;
    public static readonly Color FeatureFill = new(255, 150, 48);
    public static readonly Color FeatureShade = new(184, 92, 24);

    private static readonly Vector2 TopBarSpace = new(1080, 130);
    private static readonly Vector2 BuySpace = new(230, 180);
    private static readonly Vector2 FeatureSpace = new(130, 112);

    public UIManager UI { get; private set; } = null!;
    public LoginPage Login { get; private set; } = null!;
    public GameManager Hub { get; private set; } = null!;
    public GameStateManager States { get; private set; } = null!;
    public GameUIController Hud { get; private set; } = null!;
    public GameButtonManager Buttons { get; private set; } = null!;
    public CarManager Cars { get; private set; } = null!;
    public GiftManager Gifts { get; private set; } = null!;
    public SceneObject BoardObject { get; private set; } = null!;
    public AutoMergeController AutoMerge { get; private set; } = null!;
    public SpeedUpController SpeedUp { get; private set; } = null!;

    /// <summary>The board's own popups, built over the main screen and under the loading overlay and the message box.</summary>
    private static Popup[] BuildBoardPopups(SceneObject ui) => new Popup[]
    {
        SpeedUpPopup.Build(ui),
        Screens.AutoMerge.AutoMergePopup.Build(ui),
        Screens.AutoMerge.AgainPopup.Build(ui),
        OfflinePopup.Build(ui),
        NewCarPopup.Build(ui),
        Screens.CarService.RecyclePopup.Build(ui),
        Screens.CarService.RepairCarPopup.Build(ui),
    };

    /// <summary>The chest, car collection and rare-car pages and popups (hidden), the popups above the pages.</summary>
    public static (Page[] Pages, Popup[] Popups) BuildCollectionScreens(SceneObject ui) => ui.Scene.Batch(() =>
    (
        new Page[] { ChestPage.Build(ui), CarportPage.Build(ui), PlayerRarePage.Build(ui), RareCarRulePage.Build(ui) },
        new Popup[] { GroupRewardPopup.Build(ui), CarDetailPopup.Build(ui), RareCarDetailPopup.Build(ui), SellRareCarPopup.Build(ui) }
    ));

    /// <summary>
    /// The game as it is played: the login session, the service wrappers and the board's view of them, then the
    /// screens. With <paramref name="hiddenAfterFirstFrame"/> the pages and popups the first frame does not show are
    /// built on the frame after it (or when one is asked for before that), so the window shows sooner.
    /// </summary>
    public static GameScene BuildGame(GameHost host, bool hiddenAfterFirstFrame = false)
    {
        host.Scene.Batch(() =>
        {
            var services = host.Scene.CreateObject("Services");
            services.AddComponent<LoginManager>();
            services.AddComponent<BoardServices>();
            host.Scene.CreateObject("AppLovinAdManager").AddComponent<AppLovinAdManager>();
            services.AddComponent<InAppReviewManager>();
            services.AddComponent<FacebookManager>();
            services.AddComponent<ReferrerReceiver>();
        });
        return Build(host, hiddenAfterFirstFrame);
    }

    /// <summary>
    /// Builds the screens on the host; the services component is expected in the scene already (tests bring a fake).
    /// With <paramref name="hiddenAfterFirstFrame"/>, as <see cref="BuildGame"/>.
    /// </summary>
    public static GameScene Build(GameHost host, bool hiddenAfterFirstFrame = false)
    {
        UISystem.Install(host);
        Localiser.EnsureInstalled(host);
        ToastNotice.Install(host);
        return host.Scene.Batch(() =>
        {
            // The state model exists before anyone loads into it: its first frame resets it.
            _ = GameInfo.Instance;
            _ = UserDataManager.Instance;
            _ = GameConfig.Instance;
            var canvas = Canvas.Create(host.Scene, "UI");
            canvas.SceneObject.AddComponent(new GraphicRaycaster());
            var ui = canvas.SceneObject;
            var scene = ui.AddComponent(new GameScene());
            scene.BuildMain(ui);
            var notice = NoticeScreens.BuildStrip(ui);
            // The login page covers the main screen and its ticker; the popups, the overlay and the message box
            // (a refused login shows one) are drawn over both.
            scene.Login = BuildLoginPage(ui);
            // The tutorial lies over the main screen and under the popups it hands over to.
            var guide = PlayerGuidePage.Build(ui, scene.Cars);
            var loading = LoadingPage.Build(ui);
            var message = MessagerPopup.Build(ui);
            scene.UI = ui.AddComponent(new UIManager
            {
                tipsTemplate = Tips.Template(),
                goldAnimationTemplate = FlyEffectTemplates.Gold("TopBar/Gold"),
                diamondAnimationTemplate = FlyEffectTemplates.Diamond("TopBar/Diamond"),
                moneyAnimationTemplate = FlyEffectTemplates.Money("TopBar/Money"),
            });
            scene.UI.pages.Add(scene.Login);
            scene.UI.pages.Add(guide);
            scene.UI.pages.Add(loading);
            scene.UI.popups.Add(message);
            scene.UI.notice = notice;
            // The feature screens lie under the overlay, the message box and the login page.
            foreach (var top in new Component[] { loading, message, scene.Login })
            {
                top.SceneObject.SetParent(ui);
            }
            scene.loading = loading.SceneObject;
            scene.messageBox = message;
            if (hiddenAfterFirstFrame)
            {
                scene.UI.buildDeferredScreens = () =>
                {
                    foreach (var screen in scene.BuildHiddenScreens())
                    {
                        AddClickSounds(screen);
                    }
                };
                ui.AddComponent(new AfterFirstFrame(scene.UI));
            }
            else
            {
                _ = scene.BuildHiddenScreens();
            }
            AddClickSounds(ui);
            return scene;
        });
    }

    private SceneObject loading = null!;
    private Popup messageBox = null!;

    /// <summary>
    /// The pages and popups that open from the main screen (all hidden), between the tutorial and the loading
    /// overlay in the drawing order, registered in the order they have always had: the feature pages above the
    /// main screen and under every popup, the gift and reward popups under the overlay and the message box.
    /// Returns the objects made.
    /// </summary>
    private SceneObject[] BuildHiddenScreens()
    {
        var ui = SceneObject;
        return Scene.Batch(() =>
        {
            var firstNew = ui.Children.Count;
            var features = BuildCollectionScreens(ui);
            var boardPopups = BuildBoardPopups(ui);
            var withdraw = WithdrawScreens.Build(ui);
            var rewards = RewardScreens.Build(ui);
            // Ahead of the login page and the message box, behind whatever was registered before them.
            UI.pages.InsertRange(Math.Max(0, UI.pages.IndexOf(Login)), features.Pages);
            UI.popups.InsertRange(Math.Max(0, UI.popups.IndexOf(messageBox)),
                boardPopups.Concat(features.Popups).Concat(rewards.Popups));
            withdraw.Register(UI);
            UI.popups.Add(NoticeScreens.BuildRanking(ui));
            InviteScreens.Build(ui, UI);
            MatchScreens.Build(ui, UI);
            BuildFeatureScreens(ui, UI);
            var built = ui.Children.Skip(firstNew).ToArray();
            foreach (var screen in built)
            {
                screen.SetSiblingIndex(loading.SiblingIndex);
            }
            return built;
        });
    }

    /// <summary>Builds the hidden screens on the frame after the first, unless something asked for one sooner.</summary>
    private sealed class AfterFirstFrame(UIManager manager) : Component, IUpdatable
    {
        private bool firstDone;

        public void Update()
        {
            if (!firstDone)
            {
                firstDone = true;
                return;
            }
            manager.BuildDeferredScreens();
            Remove();
        }
    }

    /// <summary>Every button of the main screen, the pages and the popups clicks when tapped.</summary>
    internal static void AddClickSounds(SceneObject ui)
    {
        foreach (var button in ui.GetComponentsInChildren<Button>(includeInactive: true).ToList())
        {
            if (button.GetComponent<ButtonAudio>() is null)
            {
                button.SceneObject.AddComponent(new ButtonAudio());
            }
        }
    }

    /// <summary>The houses, the wheel, the settings and what they lead to, opened from the main screen's buttons.</summary>
    private static void BuildFeatureScreens(SceneObject ui, UIManager manager)
    {
        var built = new List<BasePage>
        {
            HousePage.Build(ui),
            WheelPage.Build(ui),
            GuidePage.Build(ui),
            SettingPopup.Build(ui),
            LanguagePopup.Build(ui),
            ContactPopup.Build(ui),
            ClubPopup.Build(ui),
            ExchangePopup.Build(ui),
            UserRecordDetailPopup.Build(ui),
        };
        foreach (var screen in built)
        {
            switch (screen)
            {
                case Page page:
                    manager.pages.Add(page);
                    break;
                case Popup popup:
                    manager.popups.Add(popup);
                    break;
            }
        }
    }

    internal static SceneObject At(SceneObject parent, string name, float x, float yFromTop, float width, float height, Vector2? space = null) =>
        UIDraw.At(parent, name, x, yFromTop, width, height, space);

    private static Text Label(SceneObject parent, string name, string content, float size, Color color,
        TextAlign align = TextAlign.MiddleCenter, string? term = null)
    {
        var node = UIStyle.Fill(parent, name);
        return UIStyle.Label(node, content, size, color, align, term);
    }

    private void BuildMain(SceneObject ui)
    {
        var parts = BoardLayout.Build(ui);
        var board = parts.Root;
        BoardObject = board;
        Cars = parts.Cars;

        var houseImage = At(board, "House", 540, 330, 160, 160).AddComponent(new Image { PreserveAspect = true });
        houseImage.SceneObject.SetSiblingIndex(1);
        var houseChange = At(board, "HouseChange", 540, 330, 220, 220);
        houseChange.SetActive(false);

        States = board.AddComponent(new GameStateManager());
        AutoMerge = board.AddComponent(new AutoMergeController { mergeHandler = parts.Merge, inputHandler = parts.Input });
        SpeedUp = board.AddComponent(new SpeedUpController());
        board.AddComponent(new AnimationController());
        var hud = BuildHud(ui, houseImage, houseChange);
        Hud = board.AddComponent(hud);
        var guide = At(ui, "IdleGuide", 640, 1370, 320, 64);
        UIStyle.Rounded(guide, UIStyle.ToastFill, 32);
        Label(guide, "Text", "", 32, Color.White, term: "Hint_Buy");
        guide.SetActive(false);
        Hub = board.AddComponent(new GameManager { createCarButton = hud.createCarButton, guideNode = guide });
        Buttons = board.AddComponent(BuildFeatureButtons(ui));
        Gifts = board.AddComponent(BuildGifts(parts));
        Buttons.flyButton = Gifts.flyNode!.GetComponent<Button>();

        // The chest count sits on the chest button, the collection count under the car collection button.
        var chest = ui.Find("ChestFeature")!;
        var count = At(chest, "Count", 120, 8, 44, 44, FeatureSpace);
        UIStyle.Rounded(count, UIStyle.Cancel, 22);
        hud.chestCountText = Label(count, "Text", "", 26, Color.White);
        count.SetActive(false);
        hud.chestCountNode = count;
        hud.carLevelText = RewardTag(ui.Find("CarportFeature")!);
        hud.carLevelText.Color = Color.White;
    }

    /// <summary>The flight of the sky gift, in design units (y up) across the sky strip, from off the left edge to off the right.</summary>
    public static readonly Vector3[] FlyPath =
    {
        new(-110, 1600, 0), new(200, 1655, 0), new(420, 1560, 0), new(660, 1655, 0), new(880, 1560, 0), new(1190, 1610, 0),
    };

    private static GiftManager BuildGifts(BoardParts parts)
    {
        var fly = parts.Root.CreateChild("FlyGift");
        fly.Transform.SizeDelta = new Vector2(130, 130);
        fly.Transform.Position = new Vector2(FlyPath[0].X, FlyPath[0].Y);
        var hit = fly.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        GiftBoxArt.Box(UIStyle.Node(fly, "Box", new Vector2(0.5f, 0.5f), new Vector2(110, 110)), GiftBoxArt.SurpriseBox);
        fly.AddComponent(new Button { TargetGraphic = hit });
        return new GiftManager
        {
            carManager = parts.Cars,
            carPositions = parts.Cars.carPositions,
            carContainer = parts.CarContainer,
            composeGiftTemplate = GameComposeGift.Template(),
            flyNode = fly,
            flyPath = (Vector3[])FlyPath.Clone(),
        };
    }

    private static GameUIController BuildHud(SceneObject ui, Image houseImage, SceneObject houseChange)
    {
        var hud = new GameUIController { houseImage = houseImage, houseChangeNode = houseChange };
        var bar = At(ui, "TopBar", 540, 65, 1080, 130);
        UIStyle.Rounded(bar, BarFill, 0);

        var head = At(bar, "Avatar", 70, 65, 104, 104, TopBarSpace);
        UIStyle.Rounded(head, UIStyle.PanelFill, 52);
        var avatar = UIStyle.Fill(head, "Default", 8).AddComponent(new Image { PreserveAspect = true });
        avatar.Sprite = Utils.GetSpriteFromAtlas("m_npc_1", "NPC");
        var headImage = UIStyle.Fill(head, "Picture", 4).AddComponent(new RawImage { CornerRadius = 48 });
        headImage.SceneObject.SetActive(false);
        hud.headImage = headImage;
        hud.userNameText = Label(At(bar, "Name", 240, 42, 210, 50, TopBarSpace), "Text", "", 30, Color.White, TextAlign.MiddleLeft);
        var level = Label(At(bar, "Level", 240, 92, 210, 44, TopBarSpace), "Text", "", 30, Gold, TextAlign.MiddleLeft, term: "Hud_Level");
        hud.levelText = level.GetComponent<LocalizedText>();

        hud.myGameCoinText = Label(At(bar, "Gold", 580, 44, 260, 64, TopBarSpace), "Text", "0", 52, Gold);
        hud.gameCoinGrowthRateText = Label(At(bar, "Rate", 580, 100, 260, 40, TopBarSpace), "Text", "", 30, Color.White);

        var diamond = At(bar, "Diamond", 900, 38, 280, 56, TopBarSpace);
        UIStyle.Rounded(diamond, new Color(0, 0, 0, 90), 28);
        var gem = At(diamond, "Icon", 30, 28, 26, 26, new Vector2(280, 56));
        gem.Transform.Rotation = 45;
        UIStyle.Rounded(gem, new Color(110, 200, 255), 4);
        hud.diamondText = Label(diamond, "Text", "", 32, new Color(140, 220, 255));
        var money = At(bar, "Money", 900, 98, 280, 52, TopBarSpace);
        UIStyle.Rounded(money, new Color(0, 0, 0, 90), 26);
        var coin = At(money, "Icon", 30, 26, 30, 30, new Vector2(280, 52));
        UIStyle.Rounded(coin, new Color(96, 200, 110), 15);
        hud.moneyText = Label(money, "Text", "", 32, new Color(150, 240, 150));

        // Beside the gold gate, not on it: gold on gold would not read.
        hud.goldEffectParent = At(bar, "GoldEffect", 740, 160, 220, 60, TopBarSpace);
        hud.goldParticalTemplate = GoldParticleTemplate();

        // The buy row beside the recycle zone: speed-up, the buy button, auto-merge.
        hud.speedUpButton = ModeButton(ui, "SpeedUp", 455, "Hud_SpeedUp", out hud.speedUpCountText, out hud.speedUpRemainTimeText);
        hud.autoButton = ModeButton(ui, "AutoMerge", 835, "Hud_AutoMerge", out hud.autoMergeText, out hud.autoMergeRemainTimeText);

        var buy = UIStyle.Button(At(ui, "BuyRow", 645, 1490, 230, 190), "BuyCar", new Vector2(230, 190), UIStyle.Confirm, UIStyle.ConfirmShade, "");
        buy.Transform.Stretch();
        var face = buy.SceneObject.Find("Face")!;
        hud.buyCarImage = At(face, "Car", 115, 58, 150, 100, BuySpace).AddComponent(new Image { PreserveAspect = true });
        var levelBadge = At(face, "LevelBadge", 40, 28, 56, 48, BuySpace);
        UIStyle.Rounded(levelBadge, UIStyle.Ink, 20);
        hud.buyCarLevelText = Label(levelBadge, "Text", "", 30, Color.White);
        var goldNode = At(face, "Price", 115, 145, 220, 50, BuySpace);
        hud.buyCarGoldNode = goldNode;
        hud.buyCarGoldText = Label(goldNode, "Text", "", 36, Color.White);
        var freeNode = At(face, "Free", 115, 145, 220, 50, BuySpace);
        UIStyle.Rounded(freeNode, UIStyle.Accent, 22);
        Label(freeNode, "Text", "", 32, Color.White, term: "Hud_BuyFree");
        freeNode.SetActive(false);
        hud.buyCarFreeNode = freeNode;
        hud.createCarButton = buy;
        return hud;
    }

    /// <summary>A few gold sparks and the added amount, under the gold counter.</summary>
    public static SceneTemplate GoldParticleTemplate() => new("GoldPartical", parent =>
    {
        var effect = UIStyle.Fill(parent, "GoldPartical");
        effect.AddComponent(new Zorvani.Engine.Effects.ParticleEmitter
        {
            Settings = new Zorvani.Engine.Effects.ParticleSettings
            {
                BurstCount = 8,
                SpeedMin = 80,
                SpeedMax = 200,
                LifetimeMin = 0.3f,
                LifetimeMax = 0.6f,
                Gravity = new Vector2(0, -300),
                StartColor = Gold,
                EndColor = new Color(255, 160, 40, 0),
                StartSize = 16,
                EndSize = 4,
            },
        });
        // A dark backing over the sparks and the lane keeps the gold amount readable.
        var amount = UIStyle.Node(effect, "Amount", new Vector2(0.5f, 0.5f), new Vector2(150, 50));
        UIStyle.Rounded(amount, UIStyle.ToastFill, 25);
        effect.AddComponent(new AddTextAnimation { addCountText = UIStyle.Label(amount, "", 34, Gold) });
        return effect;
    });

    private static Button ModeButton(SceneObject ui, string name, float x, string term, out Text? caption, out Text? countdown)
    {
        var button = UIStyle.Button(At(ui, name + "Row", x, 1500, 140, 130), name, new Vector2(140, 130), UIStyle.Accent, UIStyle.AccentShade, "", fontSize: 30);
        button.Transform.Stretch();
        var face = button.SceneObject.Find("Face")!;
        caption = UIStyle.LabelOf(button);
        if (caption is not null)
        {
            caption.SceneObject.AddComponent(new LocalizedText()).Term = term;
            caption.FontSize = 30;
        }
        countdown = Label(face, "Countdown", "", 34, Color.White);
        countdown.SceneObject.SetActive(false);
        return button;
    }

    private static GameButtonManager BuildFeatureButtons(SceneObject ui)
    {
        var m = new GameButtonManager();
        var left = new (string Name, string Term)[]
        {
            ("Wheel", "Button_Wheel"), ("House", "Button_House"), ("Chest", "Button_Chest"),
            ("Carport", "Button_Carport"), ("RareCar", "Button_RareCar"), ("Cabinet", "Button_Cabinet"),
        };
        var right = new (string Name, string Term)[]
        {
            ("Task", "Button_Task"), ("Invite", "Button_Invite"), ("Match", "Button_Match"),
            ("Club", "Button_Club"), ("Setting", "Button_Setting"), ("Relife", "Button_Relife"),
        };
        var made = new Dictionary<string, (Button Button, SceneObject Node)>();
        for (var i = 0; i < left.Length; i++)
        {
            made[left[i].Name] = Feature(ui, left[i].Name, left[i].Term, 200, 510 + i * 150);
        }
        for (var i = 0; i < right.Length; i++)
        {
            made[right[i].Name] = Feature(ui, right[i].Name, right[i].Term, 880, 510 + i * 150);
        }
        m.drawButton = made["Wheel"].Button;
        m.drawTipNode = Badge(made["Wheel"].Node);
        m.houseButton = made["House"].Button;
        m.houseTipNode = Badge(made["House"].Node);
        m.chestButton = made["Chest"].Button;
        m.carportButton = made["Carport"].Button;
        m.rareCarButton = made["RareCar"].Button;
        m.rareCarButtonRewardText = RewardTag(made["RareCar"].Node);
        m.cabinetButton = made["Cabinet"].Button;
        m.cabinetTipNode = Badge(made["Cabinet"].Node);
        m.cabinetButton.SceneObject.SetActive(false);
        m.dailyTaskButton = made["Task"].Button;
        m.inviteButton = made["Invite"].Button;
        m.matchButton = made["Match"].Button;
        m.matchButtonRewardText = RewardTag(made["Match"].Node);
        m.clubButton = made["Club"].Button;
        m.settingButton = made["Setting"].Button;
        m.relifeButton = made["Relife"].Button;

        // The merge-task badge under the task button: reward, progress bar, count.
        var task = made["Task"].Node;
        var reward = At(task, "Reward", 65, -16, 130, 36, FeatureSpace);
        reward.SetActive(false);
        UIStyle.Rounded(reward, new Color(0, 0, 0, 120), 18);
        m.taskRewardText = Label(reward, "Text", "", 26, new Color(140, 220, 255));
        var progress = At(task, "Progress", 65, 120, 130, 30, FeatureSpace);
        // A light track under the gold fill: the dark count reads on both.
        UIStyle.Rounded(progress, new Color(255, 248, 232, 230), 15);
        var fill = UIStyle.Fill(progress, "Fill", 3).AddComponent(new Image { Color = Gold, FillMethod = FillMode.Horizontal, FillAmount = 0, CornerRadius = 12 });
        m.taskProgressImage = fill;
        m.taskProgressText = Label(progress, "Text", "", 24, UIStyle.DeepInk);

        // The event character stands in the sky strip; the money and diamond counters open their pages.
        var eventNode = At(ui, "Event", 860, 315, 130, 150);
        var eventButton = eventNode.AddComponent(new Image { PreserveAspect = true, RaycastTarget = true });
        m.eventNPCImage = eventButton;
        m.eventButton = eventNode.AddComponent(new Button { TargetGraphic = eventButton });
        eventNode.SetActive(false);
        var money = ui.Find("TopBar/Money")!;
        money.GetComponent<Image>()!.RaycastTarget = true;
        m.moneyButton = money.AddComponent(new Button());
        var diamond = ui.Find("TopBar/Diamond")!;
        diamond.GetComponent<Image>()!.RaycastTarget = true;
        m.diamondButton = diamond.AddComponent(new Button());
        return m;
    }

    private static (Button Button, SceneObject Node) Feature(SceneObject ui, string name, string term, float x, float y)
    {
        var holder = At(ui, name + "Feature", x, y, 130, 112);
        var button = UIStyle.Button(holder, name, new Vector2(130, 112), FeatureFill, FeatureShade, "", term, 28);
        button.Transform.Stretch();
        return (button, holder);
    }

    private static SceneObject Badge(SceneObject holder)
    {
        var badge = At(holder, "Tip", 120, 8, 34, 34, FeatureSpace);
        UIStyle.Rounded(badge, UIStyle.Cancel, 17);
        badge.SetActive(false);
        return badge;
    }

    private static Text RewardTag(SceneObject holder)
    {
        var tag = At(holder, "Reward", 65, 120, 130, 30, FeatureSpace);
        UIStyle.Rounded(tag, new Color(0, 0, 0, 120), 17);
        return Label(tag, "Text", "", 24, new Color(150, 240, 150));
    }

    private static LoginPage BuildLoginPage(SceneObject ui)
    {
        var root = UIStyle.Fill(ui, "LoginPage");
        root.AddComponent(new TopLayer());
        UIStyle.Rounded(root, new Color(30, 40, 96), 0, raycast: true);
        root.AddComponent(new CanvasGroup());
        var title = At(root, "Title", 540, 380, 1000, 220);
        UIStyle.Label(title, "Zorvani", 170, Gold);
        var subtitle = At(root, "Subtitle", 540, 520, 1000, 80);
        UIStyle.Label(subtitle, "", 44, Color.White, term: "Login_Subtitle");
        var car = At(root, "Car", 540, 960, 480, 336).AddComponent(new Image { PreserveAspect = true });
        car.Sprite = Utils.GetSpriteFromAtlas("img_car_36", "Car");

        var bar = At(root, "ProgressBar", 540, 1500, 760, 56);
        UIStyle.Rounded(bar, new Color(0, 0, 0, 150), 28);
        var handle = UIStyle.Fill(bar, "Handle", 6).AddComponent(new Image
        {
            Color = Gold,
            FillMethod = FillMode.Horizontal,
            FillAmount = 0,
            CornerRadius = 22,
        });
        var loadingText = At(bar, "Loading", 380, -40, 760, 60, new Vector2(760, 56));
        UIStyle.Label(loadingText, "", 34, Color.White, term: "Login_Loading");
        bar.SetActive(false);

        var button = UIStyle.Button(At(root, "LoginRow", 540, 1500, 460, 150), "LoginButton", new Vector2(460, 150),
            UIStyle.Confirm, UIStyle.ConfirmShade, "", "Login_Button", 56);
        button.Transform.Stretch();
        button.SceneObject.SetActive(false);
        var page = root.AddComponent(new LoginPage { loginButton = button, loginProgressBar = handle, loginProgressBarNode = bar });
        root.SetActive(false);
        return page;
    }
}
