/*
 * Runs a two-guide tutorial whose whole scene tree is made in code. Build creates the mask, both
 * guides' steps and their controls, records which main-screen parts each step's hole surrounds,
 * and returns the page hidden. Show takes the guide number from its first argument, and InitPage
 * clears all steps before opening step 1. From there button clicks and board messages call the
 * EnterGuide methods, which meet in ShowStep: it activates one step and moves the overlay's hole.
 * Steps are numbered from 1 in calls but sit from 0 in the arrays.
 */
using System.Numerics;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The new-player tutorial laid over the main screen. Guide 1 walks through the first purchase, the first merge
/// and the next purchase; guide 2 explains the balances in three steps. Each step darkens the screen around the
/// control it is about and lets touches through only there. Guide 1 also moves on by two board messages, heard
/// only while the page is active. The page stores no progress.
/// </summary>
public sealed class PlayerGuidePage : Page
{
    public const string ShowStep4Message = "ShowGuideNode1Step4";
    public const string HideStep3Message = "HideGuideNode1Step3";

    /// <summary>
    /// Build fills these before the page is attached. They are nullable, and their uses skip a
    /// missing or removed one, so an incomplete page loses that piece rather than throwing.
    /// </summary>
    public SceneObject? guideNode1;
    public SceneObject? guideNode1Step1;
    public SceneObject? guideNode1Step2;
    public SceneObject? guideNode1Step3;
    public SceneObject? guideNode1Step4;
    public SceneObject? guideNode1Step5;
    public SceneObject? guideNode2;
    public SceneObject? guideNode2Step1;
    public SceneObject? guideNode2Step2;
    public SceneObject? guideNode2Step3;
    public SceneObject? guideNode2Step4;
    public Text? buyCarPrice1Text;
    public Text? buyCarPrice2Text;
    public Button? guideNode1Step1Button;
    public Button? guideNode1Step2Button;
    public Button? guideNode1Step4Button;
    public Button? guideNode1Step5Button;
    public Button? guideNode2Step1Button;
    public Button? guideNode2Step2Button;
    public Button? guideNode2Step3Button;
    public Button? guideNode2Step4Button;
    public Text? moneyBalanceText;
    public Text? moneyBalance2Text;
    public Text? diamondBalanceText;
    public Text? diamondBalance2Text;
    public HandAnimator? step3HandAnimator;
    public HandAnimator? step4HandAnimator;
    /// <summary>
    /// Show overwrites this each time, so the initial 1 matters only if InitPage runs without a
    /// preceding Show.
    /// </summary>
    public int guideIndex = 1;

    /// <summary>Darkens the screen around each step's target.</summary>
    public GuideManager? guideManager;

    // Where each step's hole lies, read from the main screen when the step shows; none darkens the whole screen.
    private readonly Dictionary<SceneObject, Func<RectF?>> holes = new();
    /// <summary>
    /// Both handlers are kept in fields so that RemoveListener receives the very delegates given to
    /// AddListener; a lambda written anew at each call would be a different object.
    /// </summary>
    private readonly Action<object?> onShowStep4;
    private readonly Action<object?> onHideStep3;
    /// <summary>
    /// Guards the click handlers and balance subscriptions against being added twice; a doubled
    /// handler on a buy step would call the purchase twice for one tap.
    /// </summary>
    private bool wired;
    private bool listening;

    public PlayerGuidePage()
    {
        // The message payload is ignored, and so is the current guide. While guide 2 runs, step 4
        // is only marked active under a hidden parent, and ShowStep then leaves the overlay alone.
        onShowStep4 = _ => EnterGuide1Step(4);
        onHideStep3 = _ => HideGuide1Steps();
    }

    /// <summary>
    /// Built from the fields on each read, so it reflects whatever Build has assigned by then. The
    /// order is the step order: step n must sit at index n - 1.
    /// </summary>
    private SceneObject?[] Guide1Steps => new[] { guideNode1Step1, guideNode1Step2, guideNode1Step3, guideNode1Step4, guideNode1Step5 };

    private SceneObject?[] Guide2Steps => new[] { guideNode2Step1, guideNode2Step2, guideNode2Step3, guideNode2Step4 };

    /// <summary>True while the page listens to the board's messages.</summary>
    public bool IsListening => listening;

    /// <summary>Gives a step its hole over a part of the main screen.</summary>
    public void SetHole(SceneObject step, Func<RectF?> hole) => holes[step] = hole;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!wired)
        {
            wired = true;
            Wire(guideNode1Step1Button, () => EnterGuide1Step(2));
            // The purchase is called before step 3 opens, so step 3 measures its hole after that
            // call. With no GameManager present the purchase is skipped and the tutorial still
            // moves on.
            Wire(guideNode1Step2Button, () =>
            {
                GameManager.ExistingInstance?.GuideOnClickBuyCar();
                EnterGuide1Step(3);
            });
            Wire(guideNode1Step4Button, () =>
            {
                GameManager.ExistingInstance?.GuideOnClickBuyCar();
                EnterGuide1Step(5);
            });
            Wire(guideNode1Step5Button, HidePage);
            Wire(guideNode2Step1Button, () => EnterGuide2Step(2));
            Wire(guideNode2Step2Button, () => EnterGuide2Step(3));
            Wire(guideNode2Step3Button, HidePage);
            Wire(guideNode2Step4Button, HidePage);
            var user = UserDataManager.Instance;
            // One stream feeds the labels of both guides, so a balance stays current whichever
            // guide is open. AddTo ties the subscription to this page.
            user.userDiamond.Subscribe(v => SetBalance(diamondBalanceText, diamondBalance2Text, v)).AddTo(this);
            user.userMoney.Subscribe(v => SetBalance(moneyBalanceText, moneyBalance2Text, v)).AddTo(this);
        }
    }

    protected override void OnActivated()
    {
        // Adding the listeners is paired with one removal through this flag, so repeated
        // activation does not register the handlers again.
        if (listening)
        {
            return;
        }
        listening = true;
        MessageCenter.AddListener(ShowStep4Message, onShowStep4);
        MessageCenter.AddListener(HideStep3Message, onHideStep3);
    }

    protected override void OnDeactivated() => StopListening();

    protected override void OnRemoved() => StopListening();

    /// <summary>
    /// Reached from both deactivation and removal. The flag turns the second call into a no-op when
    /// a page is deactivated first and removed afterwards.
    /// </summary>
    private void StopListening()
    {
        if (!listening)
        {
            return;
        }
        listening = false;
        MessageCenter.RemoveListener(ShowStep4Message, onShowStep4);
        MessageCenter.RemoveListener(HideStep3Message, onHideStep3);
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        // Null or empty args, or a first element that is not an int, give 0, which InitPage treats
        // as an unknown guide and closes. For example, a boxed 2 opens guide 2, while the string
        // "2" gives 0.
        guideIndex = args is { Length: > 0 } && args[0] is int index ? index : 0;
        InitPage();
    }

    public void InitPage()
    {
        // Everything is switched off first, so reopening the page, or changing guide, does not
        // leave a step from the previous run on screen.
        guideNode1.Live()?.SetActive(false);
        guideNode2.Live()?.SetActive(false);
        HideAll(Guide1Steps);
        HideAll(Guide2Steps);
        switch (guideIndex)
        {
            case 2:
                // The guide's node must be active before its step is entered: ShowStep checks
                // ActiveInHierarchy and would otherwise return without placing the hole.
                guideNode2.Live()?.SetActive(true);
                EnterGuide2Step(1);
                break;
            case 1:
                guideNode1.Live()?.SetActive(true);
                EnterGuide1Step(1);
                break;
            default:
                // A guide this page does not have: an empty page would still cover the screen.
                Utils.Log("PlayerGuidePage: no guide {0}", Utils.LogType.Warning, guideIndex);
                HidePage();
                break;
        }
    }

    /// <summary>
    /// Prepares what the step displays, then shows it. Steps 1 and 5 need no preparation. The price
    /// is read on entry and not refreshed while the step stays open, so step 4 asks again instead
    /// of reusing step 2's text.
    /// </summary>
    private void EnterGuide1Step(int step)
    {
        switch (step)
        {
            case 2:
                SetPrice(buyCarPrice1Text);
                break;
            case 3:
                step3HandAnimator.Live()?.SetBool(HandAnimator.MoveFlag, true);
                break;
            case 4:
                SetPrice(buyCarPrice2Text);
                // This hand was built without an end point, so its start and end are equal and the
                // move flag is cleared.
                step4HandAnimator.Live()?.SetBool(HandAnimator.MoveFlag, false);
                break;
        }
        ShowStep(Guide1Steps, step);
    }

    private void EnterGuide2Step(int step) => ShowStep(Guide2Steps, step);

    /// <summary>
    /// The step must lie between 1 and the array length, as it indexes the array directly. With
    /// step 3, index 2 is switched on and the others off.
    /// </summary>
    private void ShowStep(SceneObject?[] steps, int step)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i].Live()?.SetActive(i == step - 1);
        }
        // A step of the guide that is not shown (guide 1's while guide 2 runs) leaves the overlay alone.
        if (steps[step - 1].Live() is not { ActiveInHierarchy: true } shown || guideManager is null)
        {
            return;
        }
        // The hole is computed now, from where its target lies at this moment; it does not follow
        // a target that moves later, until a step is shown again.
        if (holes.TryGetValue(shown, out var hole) && hole() is { } rect)
        {
            guideManager.ShowGuide(rect.Center, rect.Size);
        }
        else
        {
            // Reached by a step with no registered hole, such as guide 1's step 5, and by one
            // whose target parts are all missing, for which Around returns null.
            guideManager.ShowGuideUV(Vector2.Zero, Vector2.Zero);
        }
    }

    private void HideGuide1Steps()
    {
        // Only guide 1 may take the overlay down. If the message arrives during guide 2, guide 1's
        // steps are hidden but guide 2 keeps its darkened screen.
        var shown = guideNode1.Live() is { ActiveSelf: true };
        HideAll(Guide1Steps);
        if (shown)
        {
            // The board is played freely until the next message brings step 4.
            guideManager?.HideGuide();
        }
    }

    private void HidePage() => Hide(Array.Empty<object>());

    private static void HideAll(SceneObject?[] steps)
    {
        foreach (var step in steps)
        {
            step.Live()?.SetActive(false);
        }
    }

    private static void SetPrice(Text? text)
    {
        if (text.Live() is { } t)
        {
            t.Content = BigNumberFormatter.Format(GameInfo.Instance.GetCarPrice());
        }
    }

    private static void SetBalance(Text? first, Text? second, double value)
    {
        var content = Utils.FormatDouble(value);
        foreach (var text in new[] { first, second })
        {
            if (text.Live() is { } t)
            {
                t.Content = content;
            }
        }
    }

    /// <summary>
    /// A missing button is ignored, which leaves its step without that way forward.
    /// </summary>
    private static void Wire(Button? button, Action click)
    {
        if (button is not null)
        {
            button.OnClick += click;
        }
    }

    // ---- the scene: bubbles, pointers and holes in design units measured from the top ----

    private static readonly Color BubbleFill = new(255, 248, 232);
    private static readonly Color HandFill = new(255, 255, 255, 235);

    /// <summary>Builds the page (hidden) over the main screen under <paramref name="ui"/>; its holes lie on the main screen's own parts.</summary>
    public static PlayerGuidePage Build(SceneObject ui, CarManager cars) => ui.Scene.Batch(() =>
    {
        var root = UIStyle.Fill(ui, nameof(PlayerGuidePage));
        root.AddComponent(new CanvasGroup());
        var maskNode = UIStyle.Fill(root, "GuideMask");
        var mask = maskNode.AddComponent(new GuideHoleMask(HoleMaskPreset.Guide));
        // An alpha of 170 out of 255 leaves the screen about one third visible through the
        // overlay.
        var manager = root.AddComponent(new GuideManager { guideMask = mask, defaultMaskColor = new Color(0, 0, 0, 170) });
        maskNode.SetActive(false);
        var page = new PlayerGuidePage { guideManager = manager };

        var node1 = UIStyle.Fill(root, "GuideNode1");
        var node2 = UIStyle.Fill(root, "GuideNode2");
        page.guideNode1 = node1;
        page.guideNode2 = node2;

        // Guide 1: the buy button and the balances, the first purchase, the first merge, the next purchase, the send-off.
        var s1 = Step(node1, "Step1");
        var b1 = Bubble(s1, 1130, 300, "PlayerGuide_1_1");
        (page.moneyBalanceText, page.diamondBalanceText) = Balances(b1);
        page.guideNode1Step1Button = BubbleButton(b1, "PlayerGuide_Next", UIStyle.Confirm, UIStyle.ConfirmShade);

        var s2 = Step(node1, "Step2");
        page.buyCarPrice1Text = PriceBubble(s2, "PlayerGuide_1_2");
        page.guideNode1Step2Button = BuyTap(s2);
        Hand(s2, BuyCentre + new Vector2(60, -70), null);

        var s3 = Step(node1, "Step3");
        // This bubble has no button: the player leaves step 3 through the board messages, which
        // either hide it or bring step 4.
        Bubble(s3, 330, 200, "PlayerGuide_1_3");
        // The hand travels between the first two slots, shifted by (30, -40) from their centres:
        // from (420, 520) to (570, 520).
        page.step3HandAnimator = Hand(s3, SlotCentre(0) + new Vector2(30, -40), SlotCentre(1) + new Vector2(30, -40));

        var s4 = Step(node1, "Step4");
        page.buyCarPrice2Text = PriceBubble(s4, "PlayerGuide_1_4");
        page.guideNode1Step4Button = BuyTap(s4);
        page.step4HandAnimator = Hand(s4, BuyCentre + new Vector2(60, -70), null);

        var s5 = Step(node1, "Step5");
        var b5 = Bubble(s5, 900, 260, "PlayerGuide_1_5");
        page.guideNode1Step5Button = BubbleButton(b5, "PlayerGuide_Start", UIStyle.Confirm, UIStyle.ConfirmShade);

        // Guide 2: money, diamonds, the merge tasks.
        var t1 = Step(node2, "Step1");
        var c1 = Bubble(t1, 420, 300, "PlayerGuide_2_1");
        page.moneyBalance2Text = BalanceLine(c1, "Money2", "PlayerGuide_Money", new Color(40, 140, 60));
        page.guideNode2Step1Button = BubbleButton(c1, "PlayerGuide_Next", UIStyle.Confirm, UIStyle.ConfirmShade);
        var t2 = Step(node2, "Step2");
        var c2 = Bubble(t2, 420, 300, "PlayerGuide_2_2");
        page.diamondBalance2Text = BalanceLine(c2, "Diamond2", "PlayerGuide_Diamond", new Color(40, 110, 190));
        page.guideNode2Step2Button = BubbleButton(c2, "PlayerGuide_Next", UIStyle.Confirm, UIStyle.ConfirmShade);
        var t3 = Step(node2, "Step3");
        var c3 = Bubble(t3, 780, 260, "PlayerGuide_2_3");
        page.guideNode2Step3Button = BubbleButton(c3, "PlayerGuide_Done", UIStyle.Confirm, UIStyle.ConfirmShade);
        var t4 = Step(node2, "Step4");
        var c4 = Bubble(t4, 900, 260, "PlayerGuide_1_5");
        page.guideNode2Step4Button = BubbleButton(c4, "PlayerGuide_Done", UIStyle.Confirm, UIStyle.ConfirmShade);

        (page.guideNode1Step1, page.guideNode1Step2, page.guideNode1Step3, page.guideNode1Step4, page.guideNode1Step5) = (s1, s2, s3, s4, s5);
        (page.guideNode2Step1, page.guideNode2Step2, page.guideNode2Step3, page.guideNode2Step4) = (t1, t2, t3, t4);

        // These parts are looked up once, so they must already exist under ui when Build runs. The
        // lambdas below keep the references and measure them each time a step is shown.
        var money = ui.Find("TopBar/Money");
        var diamond = ui.Find("TopBar/Diamond");
        var buy = ui.Find("BuyRow");
        var task = ui.Find("TaskFeature");
        page.SetHole(s1, () => Around(buy));
        page.SetHole(s2, () => Around(buy));
        // Unlike the fixed parts, the car positions are read again at each showing, and one hole
        // spans them all.
        page.SetHole(s3, () => Around(cars.CarPositions.ToArray()));
        page.SetHole(s4, () => Around(buy));
        page.SetHole(t1, () => Around(money));
        page.SetHole(t2, () => Around(diamond));
        page.SetHole(t3, () => Around(task));

        // Attached only after the fields and holes are set, so callbacks the engine makes on the
        // page find them filled.
        root.AddComponent(page);
        root.SetActive(false);
        return page;
    });

    /// <summary>
    /// Shared by the tap areas and hands of steps 2 and 4. The holes measure BuyRow itself, so if
    /// that row moves, this constant has to be changed with it.
    /// </summary>
    private static readonly Vector2 BuyCentre = new(645, 1490);

    // The first two slots, where a new player's first two cars land.
    private static Vector2 SlotCentre(int slot) => new(390 + 150 * slot, 560);

    /// <summary>The parts' rectangles together, grown by the guide margin; none when no part is there.</summary>
    public static RectF? Around(params SceneObject?[] parts)
    {
        // Starts as null rather than an empty rectangle, which would pull the union towards the
        // origin. Parts spanning (100, 100)-(200, 200) and (300, 150)-(400, 250) give (100,
        // 100)-(400, 250).
        RectF? union = null;
        foreach (var part in parts)
        {
            if (part.Live() is not { } p)
            {
                continue;
            }
            var b = p.Transform.WorldBounds;
            union = union is { } u ? RectF.FromMinMax(Vector2.Min(u.Min, b.Min), Vector2.Max(u.Max, b.Max)) : b;
        }
        if (union is not { } r)
        {
            return null;
        }
        // Half the margin goes on each side, so width and height each grow by the full margin: a
        // margin of 20 would move every edge out by 10.
        var half = GuideManager.TargetMargin / 2;
        return RectF.FromMinMax(r.Min - new Vector2(half, half), r.Max + new Vector2(half, half));
    }

    private static SceneObject Step(SceneObject guide, string name)
    {
        // Steps start inactive, so that activating a guide's node shows nothing until ShowStep
        // picks a step.
        var step = UIStyle.Fill(guide, name);
        step.SetActive(false);
        return step;
    }

    private static SceneObject Bubble(SceneObject step, float yFromTop, float height, string term)
    {
        // Centred at 540 and 920 wide, the bubble spans 80 to 1000 across. Its children are placed
        // in the bubble's own coordinates, which is why they are passed its size; the two must
        // agree.
        var bubble = GameScene.At(step, "Bubble", 540, yFromTop, 920, height);
        var fill = UIStyle.OutlinedPanel(bubble, UIStyle.PanelOutline, BubbleFill, 40, 8);
        var face = GameScene.At(bubble, "Guide", 70, 60, 100, 100, new Vector2(920, height));
        UIStyle.Rounded(face, UIStyle.Card, 50);
        var npc = UIStyle.Fill(face, "Npc", 6).AddComponent(new Image { PreserveAspect = true });
        npc.Sprite = Utils.GetSpriteFromAtlas("m_npc_1", "NPC");
        // The text spans 130 to 870 across, starting 10 units right of the face, which ends at
        // 120.
        var text = GameScene.At(bubble, "Text", 500, 70, 740, 120, new Vector2(920, height));
        UIStyle.Label(text, "", 38, UIStyle.Ink, TextAlign.MiddleLeft, term, wrap: true);
        _ = fill;
        return bubble;
    }

    private static Button BubbleButton(SceneObject bubble, string term, Color face, Color shade)
    {
        // Placing from the bubble's size keeps the button in the lower right at any height: in a
        // 920 x 300 bubble its centre is (760, 240).
        var size = bubble.Transform.SizeDelta;
        var holder = GameScene.At(bubble, "ButtonRow", size.X - 160, size.Y - 60, 260, 96, size);
        var button = UIStyle.Button(holder, "Button", new Vector2(260, 96), face, shade, "", term, 40);
        button.Transform.Stretch();
        return button;
    }

    /// <summary>
    /// Each pill is 250 wide, so centres at 250 and 520 leave a gap of 20 between them (375 to
    /// 395).
    /// </summary>
    private static (Text Money, Text Diamond) Balances(SceneObject bubble) =>
        (BalanceLine(bubble, "Money", "PlayerGuide_Money", new Color(40, 140, 60), 250),
         BalanceLine(bubble, "Diamond", "PlayerGuide_Diamond", new Color(40, 110, 190), 520));

    private static Text BalanceLine(SceneObject bubble, string name, string term, Color fill, float x = 250)
    {
        var size = bubble.Transform.SizeDelta;
        var pill = GameScene.At(bubble, name, x, size.Y - 60, 250, 70, size);
        UIStyle.Rounded(pill, fill, 35);
        var caption = GameScene.At(pill, "Caption", 80, 35, 140, 60, new Vector2(250, 70));
        UIStyle.Label(caption, "", 28, Color.White, term: term);
        var value = GameScene.At(pill, "Value", 190, 35, 110, 60, new Vector2(250, 70));
        // The value label is returned, not the pill, because SetBalance rewrites only the number
        // and the caption keeps its term.
        return UIStyle.Label(value, "0", 32, Color.White);
    }

    private static Text PriceBubble(SceneObject step, string term)
    {
        var bubble = Bubble(step, 1180, 220, term);
        // The parent size repeats the bubble's 920 x 220 by hand, so a change to the height passed
        // to Bubble must be made here too.
        var pill = GameScene.At(bubble, "Price", 500, 170, 300, 60, new Vector2(920, 220));
        UIStyle.Rounded(pill, UIStyle.Card, 30);
        return UIStyle.Label(pill, "", 34, GameScene.Gold);
    }

    /// <summary>The step's own tap area over the buy button (inside the hole): it buys and moves the tutorial on.</summary>
    private static Button BuyTap(SceneObject step)
    {
        var tap = GameScene.At(step, "BuyTap", BuyCentre.X, BuyCentre.Y, 230, 190);
        // The image is fully transparent yet a raycast target, which gives the button a touch area
        // without drawing over the real buy button.
        var hit = tap.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        return tap.AddComponent(new Button { TargetGraphic = hit });
    }

    private static HandAnimator Hand(SceneObject step, Vector2 fromTop, Vector2? toTop)
    {
        var hand = GameScene.At(step, "Hand", 0, 0, 90, 90);
        hand.Transform.SetAnchor(new Vector2(0, 1));
        UIStyle.Rounded(hand, UIStyle.PanelOutline, 45);
        UIStyle.Rounded(UIStyle.Fill(hand, "Tip", 10), HandFill, 35);
        // Callers measure y downwards from the top, while the hand is anchored at the top left
        // with y pointing up, so y is negated: (705, 1420) becomes (705, -1420). With no end point
        // the hand's end equals its start.
        var start = new Vector2(fromTop.X, -fromTop.Y);
        var end = toTop is { } t ? new Vector2(t.X, -t.Y) : start;
        var animator = hand.AddComponent(new HandAnimator { from = start, to = end });
        // Puts the hand at its start straight away, replacing the zero position it was created
        // with.
        hand.Transform.AnchoredPosition = start;
        return animator;
    }
}
