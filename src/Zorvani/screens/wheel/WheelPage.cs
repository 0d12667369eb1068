/*
 * Runs the daily wheel from loading to reward. InitPage hides the slots, loads configuration and
 * state through the inherited fill helper, and Fill then shows the slots, the draws left and the
 * merge requirement. A click goes through OnClickDraw to the server, then StartWheelSpin and the
 * Spin routine, and GiveReward hands out the result and loads the page again. The countdown starts
 * with each fill, and its end drops both caches and reloads. isSpinning and wheelSpinRoutine
 * belong together and are reset together.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Screens.Wheel;

/// <summary>
/// The daily prize wheel: its slots and which are still open today, the draws left, the merges the next draw
/// needs and the time to the reset at midnight UTC+8. A draw asks the server, runs a marquee that slows down step by
/// step onto the drawn slot, then hands out the reward.
/// </summary>
public sealed class WheelPage : ServerFilledPage
{
    /// <summary>
    /// Lower limit on marquee moves, so that the run keeps its length when few slots are open.
    /// </summary>
    public const int MinimumSteps = 20;
    public const float FirstWait = 0.05f;
    public const float FinishStepWait = 0.4f;
    public const float RewardWait = 1f;
    public static readonly TimeSpan ResetOffset = TimeSpan.FromHours(8);

    public List<WheelItem> wheelItems = new();
    public LocalizedText? leftCountNode;
    public Text? resetTimesText;
    public Button? drawButton;
    public Text? drawRequireText;
    public SceneObject? drawLockNode;
    public RoutineHandle? wheelSpinRoutine;
    public bool isSpinning;
    public CountdownText? countdownRoutine;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (drawButton is not null)
        {
            drawButton.OnClick += () => _ = OnClickDraw();
        }
    }

    /// <summary>
    /// The task is not awaited; the slots stay hidden until InitPage has its data.
    /// </summary>
    protected override void StartFill(object[] args) => _ = InitPage();

    public override void Hide(object[] args)
    {
        base.Hide(args);
        // Both would otherwise outlive the opening: the countdown could reload a hidden page, and
        // the marquee would go on moving and sounding.
        StopCountdown();
        StopWheelSpin();
    }

    protected override void OnDeactivated() => StopCountdown();

    protected override void OnRemoved() => StopCountdown();

    public async Task InitPage()
    {
        foreach (var item in wheelItems)
        {
            item.SceneObject.SetActive(false);
        }
        // Every load starts with the button off and the lock hidden. Fill relies on this: with no
        // draws left it returns early and leaves both as they are set here.
        SetDrawable(false);
        drawLockNode?.SetActive(false);
        var api = WheelAPI.Instance;
        var built = await fill.Fill(this, new ServerFill<ZelkoWheelConfigResDto, ZelkoWheelStateResDto>
        {
            CachedConfig = () => api.WheelConfig,
            FetchConfig = async () =>
            {
                await api.GetWheelConfig();
                return api.WheelConfig;
            },
            FetchState = async _ =>
            {
                // The day's merge count comes with the report of merges not yet counted, so it is right from the first opening.
                await GiftAPI.ReportAnyPendingMerges();
                // A cached state is used as it is, so code that wants fresh numbers has to clear
                // or refetch it before calling InitPage, as OnReset and GiveReward do.
                return api.WheelState ?? await api.GetWheelState();
            },
            Build = (config, state) => Fill(config!, state!),
            ShowLoading = false,
        });
        // A missing state hides the page as a missing configuration does (an answer for an older opening does not).
        if (!built && fill.Generation > 0 && IsVisible() && !fill.IsFilling && (api.WheelConfig is null || api.WheelState is null))
        {
            Hide(Array.Empty<object>());
        }
    }

    private void Fill(ZelkoWheelConfigResDto config, ZelkoWheelStateResDto state)
    {
        StartCountdown();
        var used = state.DailyCount ?? 0;
        var total = state.TotalPositions ?? 0;
        // A null position is read as 0 here and in the reward's Pos below, so the two sides still
        // compare alike.
        var open = (state.AvailablePositions ?? new List<decimal?>()).Select(p => (int)(p ?? 0)).ToList();
        leftCountNode.Live()?.SetParameter("NUM", (total - used).ToString(CultureInfo.InvariantCulture));
        var rewards = config.Rewards ?? new List<ZelkoWheelReward>();
        // The shorter of the two lists decides: surplus rewards are not shown, and surplus slots
        // stay hidden from InitPage.
        for (var i = 0; i < rewards.Count && i < wheelItems.Count; i++)
        {
            wheelItems[i].InitItem(rewards[i], open.Contains(rewards[i].Pos ?? 0));
            wheelItems[i].SceneObject.SetActive(true);
        }
        if (used >= total)
        {
            return;
        }
        // The list is indexed by draws already made. With requirements 0, 5, 10 and one draw used,
        // the next needs 5, so 3 merges show "3/5" and lock the button. An index past the end
        // means no requirement.
        var need = config.RequireCompose is { } list && used >= 0 && used < list.Count ? (int)(list[used] ?? 0) : 0;
        var have = UserDataManager.Instance.userComposeCount.Value;
        if (have < need)
        {
            SetDrawable(false);
            drawLockNode?.SetActive(true);
            SetText(drawRequireText, have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetDrawable(true);
            drawLockNode?.SetActive(false);
            // The day's merges, as the caption says (a free spin needs none, yet the player may have merged).
            SetText(drawRequireText, have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
        }
    }

    public async Task OnClickDraw()
    {
        // Closing is blocked from the click until the reward is handed out, or until a null answer
        // brings the button back below.
        closeButton.Live()?.SceneObject.SetActive(false);
        SetDrawable(false);
        UIManager.Instance.ShowPage<LoadingPage>();
        ZelkoWheelRewardResDto? answer;
        try
        {
            answer = await WheelAPI.Instance.DrawWheel();
        }
        finally
        {
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
        // The page may have been removed while the request ran; nothing on it may be touched then.
        if (IsRemoved)
        {
            return;
        }
        if (answer is null)
        {
            closeButton.Live()?.SceneObject.SetActive(true);
            return;
        }
        StartWheelSpin(answer.Pos ?? 0, () => _ = GiveReward(answer));
    }

    public void StartWheelSpin(int finalPosition, Action onComplete)
    {
        if (isSpinning)
        {
            return;
        }
        // Clears any highlight left over from the last run, since the landed slot stays lit when a
        // spin completes normally.
        StopWheelSpin();
        if (!IsActiveAndAlive)
        {
            return;
        }
        isSpinning = true;
        wheelSpinRoutine = StartRoutine(Spin(finalPosition, onComplete));
    }

    public void StopWheelSpin()
    {
        wheelSpinRoutine?.Stop();
        wheelSpinRoutine = null;
        isSpinning = false;
        foreach (var item in wheelItems)
        {
            item.selectedNode?.SetActive(false);
        }
    }

    /// <summary>The wait after a move at progress <paramref name="p"/> (moves made out of all): the marquee slows down.</summary>
    public static float StepDelay(float p) => p switch
    {
        < 0.2f => 0.05f,
        < 0.4f => 0.08f,
        < 0.6f => 0.12f,
        < 0.8f => 0.18f,
        < 0.95f => 0.25f,
        _ => 0.35f,
    };

    private IEnumerator Spin(int finalPosition, Action onComplete)
    {
        // Holds indices into wheelItems, not server positions; at below is in turn an index into
        // this list, so a slot is always reached as wheelItems[open[at]].
        var open = new List<int>();
        for (var i = 0; i < wheelItems.Count; i++)
        {
            if (wheelItems[i].SceneObject.ActiveSelf && wheelItems[i].GetPostionAvailable())
            {
                open.Add(i);
            }
        }
        // With one slot or none there is nothing to run between, so the reward follows at once.
        // The spin state is cleared first, because onComplete starts work that may load the page
        // again.
        if (open.Count < 2)
        {
            wheelSpinRoutine = null;
            isSpinning = false;
            onComplete();
            yield break;
        }
        // A target outside the open slots would never be reached, and the closing loop below would
        // run forever; the first open slot stands in for it.
        if (!open.Contains(finalPosition))
        {
            finalPosition = open[0];
        }
        var at = 0;
        wheelItems[open[at]].ShowSelect(true);
        // Three full rounds plus the way to the target, which lands exactly: 8 open slots and
        // target index 5 give 29 moves, and 29 % 8 = 5. When the minimum of 20 takes over, the
        // loop can end elsewhere.
        var steps = Math.Max(MinimumSteps, open.IndexOf(finalPosition) + 3 * open.Count);
        yield return Wait.Seconds(FirstWait);
        for (var move = 1; move <= steps; move++)
        {
            at = Next(open, at);
            // No wait after the last move; the next wait is either a finishing step or the pause
            // before the reward.
            if (move < steps)
            {
                yield return Wait.Seconds(StepDelay((float)move / steps));
            }
        }
        // Covers the runs raised to the minimum: with 4 open slots and target index 2, 14 becomes
        // 20 moves, which end at index 0, and two slow steps follow. An exact landing skips this
        // loop.
        while (open[at] != finalPosition)
        {
            at = Next(open, at);
            yield return Wait.Seconds(FinishStepWait);
        }
        // The marquee counts as finished before the pause, so StopWheelSpin no longer has a handle
        // for the reward that is still to come.
        wheelSpinRoutine = null;
        isSpinning = false;
        yield return Wait.Seconds(RewardWait);
        onComplete();
    }

    /// <summary>
    /// Switches the old slot off before lighting the new one, so a single slot is lit, and wraps
    /// round: after index 3 of 4 comes 0.
    /// </summary>
    private int Next(List<int> open, int at)
    {
        wheelItems[open[at]].ShowSelect(false);
        at = (at + 1) % open.Count;
        wheelItems[open[at]].ShowSelect(true);
        return at;
    }

    /// <summary>Hands out the drawn reward by its kind, counts the draw as made and shows the day's state again.</summary>
    public async Task GiveReward(ZelkoWheelRewardResDto answer)
    {
        closeButton.Live()?.SceneObject.SetActive(true);
        if (answer.Type == ZelkoWheelRewardResDto.TypeEnum.Car && !string.IsNullOrEmpty(answer.RareCar))
        {
            // The server has given the rare car already: it is announced and recorded rather than passed over.
            UIManager.Instance.ShowPopup<RareCarRewardPopup>(new object[] { answer.RareCar });
        }
        else
        {
            // Gold is counted in car prices; a car goes on the board, or a full board is said so.
            RewardDispatcher.Grant(RewardNumbering.Wheel, (int)answer.Type, RewardAmount.Text(answer.Amount ?? 0));
        }
        var user = UserDataManager.Instance;
        user.userWheelCount.Value -= 1;
        // Refreshes the cached state first; InitPage prefers the cache and would otherwise show
        // the slot just drawn as still open.
        await WheelAPI.Instance.GetWheelState();
        if (!IsRemoved && IsVisible())
        {
            await InitPage();
        }
    }

    /// <summary>The time to the next midnight in UTC+8 from <paramref name="utcNow"/>.</summary>
    public static TimeSpan UntilReset(DateTimeOffset utcNow)
    {
        // Example: 17:30 UTC becomes 01:30 of the next day, which leaves 22:30:00. At exactly
        // 16:00 UTC the result is a full 24 hours, so it is never zero or negative.
        var t = utcNow.UtcDateTime + ResetOffset;
        return t.Date.AddDays(1) - t;
    }

    public void StartCountdown()
    {
        if (countdownRoutine.Live() is not { } countdown)
        {
            return;
        }
        // The remaining time is measured once from the game's wall clock; ResetText formats it
        // while it runs, and OnReset is called at the end.
        countdown.Begin(UntilReset(GameInfo.Instance.WallClock.UtcNow), ResetText, () => "00:00:00", OnReset);
    }

    /// <summary>Hours, minutes and seconds, two digits each.</summary>
    public static string ResetText(TimeSpan remaining) =>
        ((int)remaining.TotalHours).ToString("D2", CultureInfo.InvariantCulture) + ":" + remaining.Minutes.ToString("D2", CultureInfo.InvariantCulture)
        + ":" + remaining.Seconds.ToString("D2", CultureInfo.InvariantCulture);

    public void StopCountdown() => countdownRoutine.Live()?.Stop();

    // The day is over: both caches go, and the page loads the new day from the server.
    private void OnReset()
    {
        // Clearing has to come before InitPage, which would otherwise fill the page from
        // yesterday's cached configuration and state.
        var api = WheelAPI.Instance;
        api.WheelState = null;
        api.WheelConfig = null;
        _ = InitPage();
    }

    private void SetDrawable(bool on)
    {
        if (drawButton.Live() is { } button)
        {
            button.Interactable = on;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Live() is { } t)
        {
            t.Content = value;
        }
    }

    /// <summary>The ring order of the eight slots round the draw button, clockwise from the top left (column, row).</summary>
    private static readonly (int Col, int Row)[] Ring = { (0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1) };

    public static WheelPage Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var (root, close) = ScreenFrames.Page(parent, "WheelPage", "Wheel_Title");
            var page = new WheelPage { closeButton = close };

            var info = ScreenFrames.At(root, "Info", 540, 280, 1000, 190, RectTransform.DesignSize);
            UIStyle.Rounded(info, new Color(0, 0, 0, 90), 40);
            var space = new Vector2(1000, 190);
            var left = UIStyle.Label(ScreenFrames.At(info, "Left", 500, 55, 940, 70, space), "", 46, UIStyle.CardTitle, term: "Wheel_Left");
            page.leftCountNode = left.GetComponent<LocalizedText>();
            UIStyle.Label(ScreenFrames.At(info, "ResetCaption", 380, 135, 560, 60, space), "", 36, Color.White, TextAlign.MiddleRight, "Wheel_Reset");
            page.resetTimesText = UIStyle.Label(ScreenFrames.At(info, "ResetTime", 790, 135, 240, 60, space), "", 42, Color.White, TextAlign.MiddleLeft);
            // The countdown sits on the same object as the text it writes to; it stays idle until
            // Fill calls StartCountdown.
            page.countdownRoutine = page.resetTimesText.SceneObject.AddComponent(new CountdownText { target = page.resetTimesText });

            var board = ScreenFrames.At(root, "Wheel", 540, 910, 1000, 1000, RectTransform.DesignSize);
            UIStyle.OutlinedPanel(board, new Color(255, 190, 40), new Color(120, 40, 120), 70, 16);
            var cell = 300f;
            for (var i = 0; i < Ring.Length; i++)
            {
                var (col, row) = Ring[i];
                // Cell centres fall at 200, 500 and 800, so slots of 280 are 20 apart. The middle
                // cell at 500, 500 is missing from Ring and holds the draw button.
                var node = ScreenFrames.At(board, "Item" + i, 200 + col * cell, 200 + row * cell, 280, 280, new Vector2(1000, 1000));
                page.wheelItems.Add(Slot(node));
            }
            var centre = ScreenFrames.At(board, "DrawRow", 500, 500, 280, 280, new Vector2(1000, 1000));
            page.drawButton = UIStyle.Button(centre, "DrawButton", new Vector2(280, 280), UIStyle.Confirm, UIStyle.ConfirmShade, "", "Wheel_Draw", 64);
            page.drawButton.Transform.Stretch();

            var require = ScreenFrames.At(root, "Require", 540, 1530, 760, 120, RectTransform.DesignSize);
            UIStyle.Rounded(require, new Color(0, 0, 0, 90), 40);
            UIStyle.Label(ScreenFrames.At(require, "Caption", 290, 60, 420, 80, new Vector2(760, 120)), "", 38, Color.White, TextAlign.MiddleRight, "Wheel_Require");
            page.drawRequireText = UIStyle.Label(ScreenFrames.At(require, "Count", 640, 60, 220, 80, new Vector2(760, 120)), "", 48, UIStyle.CardTitle, TextAlign.MiddleLeft);
            var lockNode = ScreenFrames.At(require, "Lock", 60, 60, 64, 64, new Vector2(760, 120));
            UIStyle.Rounded(lockNode, UIStyle.Cancel, 14);
            UIStyle.Label(lockNode, "!", 44, Color.White);
            page.drawLockNode = lockNode;

            root.AddComponent(page);
            root.SetActive(false);
            return page;
        });
    }

    private static WheelItem Slot(SceneObject node)
    {
        UIStyle.Rounded(node, UIStyle.PanelFill, 40);
        var space = new Vector2(280, 280);
        var selected = UIStyle.Fill(node, "Selected", -10);
        UIStyle.Rounded(selected, new Color(255, 236, 80, 200), 48);
        // Moved to the first place among the children so that the highlight stays behind the icons
        // and the amount.
        selected.SetSiblingIndex(0);
        selected.SetActive(false);
        SceneObject Icon(string name, Color colour, float radius, float rotation = 0, string mark = "")
        {
            var icon = ScreenFrames.At(node, name, 140, 110, 120, 120, space);
            var shape = UIStyle.Fill(icon, "Shape");
            // The rotation is put on the Shape child alone, so a turned icon such as the diamond
            // would keep an upright mark.
            shape.Transform.Rotation = rotation;
            UIStyle.Rounded(shape, colour, radius);
            if (mark.Length > 0)
            {
                UIStyle.Label(UIStyle.Fill(icon, "Mark"), mark, 60, Color.White);
            }
            // Each icon starts hidden, since InitItem turns on only those that match the reward.
            icon.SetActive(false);
            return icon;
        }
        SceneObject Car(string name, Color tint)
        {
            var icon = ScreenFrames.At(node, name, 140, 110, 200, 140, space);
            var image = icon.AddComponent(new Image { PreserveAspect = true, Color = tint });
            image.Sprite = Utils.GetSpriteFromAtlas("img_car_40", "Car");
            icon.SetActive(false);
            return icon;
        }
        var grey = new Color(150, 150, 150);
        // Each reward kind needs a coloured and a greyed icon here, because InitItem picks them as
        // a pair.
        var item = new WheelItem
        {
            iconGoldImage = Icon("Gold", new Color(255, 196, 40), 60, mark: "G"),
            iconDiamonImage = Icon("Diamond", new Color(90, 190, 255), 14, 45),
            iconMoneyImage = Icon("Money", new Color(76, 186, 88), 24, mark: "$"),
            iconLargeMoneyImage = Icon("LargeMoney", new Color(40, 150, 60), 24, mark: "$$"),
            iconRareCarImage = Car("RareCar", Color.White),
            iconDisableGoldImage = Icon("GoldOff", grey, 60, mark: "G"),
            iconDisableDiamonImage = Icon("DiamondOff", grey, 14, 45),
            iconDiableMoneyImage = Icon("MoneyOff", grey, 24, mark: "$"),
            iconDisableLargeMoneyImage = Icon("LargeMoneyOff", grey, 24, mark: "$$"),
            iconDisableRareCarImage = Car("RareCarOff", grey),
        };
        item.amountText = UIStyle.Label(ScreenFrames.At(node, "Amount", 140, 225, 260, 70, space), "", 44, UIStyle.Ink);
        var disable = UIStyle.Fill(node, "Disable");
        UIStyle.Rounded(disable, new Color(40, 40, 40, 150), 40);
        UIStyle.Label(ScreenFrames.At(disable, "Done", 140, 36, 240, 56, space), "", 34, Color.White, term: "Wheel_Drawn");
        disable.SetActive(false);
        item.disableNode = disable;
        item.selectedNode = selected;
        node.AddComponent(item);
        return item;
    }
}
