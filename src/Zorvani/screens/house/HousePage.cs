/*
 * Shows the houses with their pooled money, and handles withdrawal and scrolling. An opening runs
 * StartFill and InitPage, which reset the page and let the fill helper obtain the configuration
 * and then the player's house record; BuildRows turns both into HouseItem rows. Each row gets
 * OnRowChanged as its callback, through which a claim or a switch of house updates the pool, the
 * withdraw button and the scroll position. The rows, currentPendingMoney and isNeedChange are
 * shared state that InitPage and BuildRows set anew for each filling. Build and RowTemplate create
 * the scene objects these methods work on.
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

namespace Zorvani.Screens.House;

/// <summary>
/// The houses: one row per house in order, claimed by the merges the server counts, the money they add pooled on
/// the server until it reaches the withdrawal threshold, and the current house the main screen shows. After the
/// rows are built the list scrolls to the first house not yet claimed.
/// </summary>
public sealed class HousePage : ServerFilledPage
{
    public const float ScrollDuration = 0.5f;

    public LocalizedText? limitRewardText;
    public Text? remainRewardText;
    public Button? claimButton;
    public ScrollRect? scrollView;
    public SceneObject? houseItemParent;
    public SceneTemplate? houseItemTemplate;
    /// <summary>
    /// Taken from the server's record at each build, then raised locally by the amount each claim
    /// returns, so the total changes without another fill.
    /// </summary>
    public double currentPendingMoney;
    /// <summary>
    /// Scrolling uses a house index as a position in this list, so the rows must stay in house
    /// order with none left out.
    /// </summary>
    public readonly List<HouseItem> houseItems = new();
    /// <summary>
    /// Holds the flag of the latest row change; HouseItem passes true for a claim and for a switch.
    /// InitPage clears it, and RefreshBoardHouse reads it on closing.
    /// </summary>
    public bool isNeedChange;

    /// <summary>
    /// The scroll in progress, kept so that a newer one can stop it.
    /// </summary>
    private RoutineHandle? scrollRoutine;

    /// <summary>The row the last scroll went to (-1: the top), for the look of the list.</summary>
    public int ScrollTarget { get; private set; } = -1;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (closeButton is not null)
        {
            // The base hides the page on this button; only a close by it tells the main screen of a new house.
            closeButton.OnClick += RefreshBoardHouse;
        }
        if (claimButton is not null)
        {
            claimButton.OnClick += () => _ = RunGuarded(claimButton, OnClickClaimButton);
        }
    }

    protected override void StartFill(object[] args) => _ = InitPage();

    public async Task InitPage()
    {
        isNeedChange = false;
        // Empties only the list of components; the row objects hang under houseItemParent, which
        // is passed to the fill as Rows.
        houseItems.Clear();
        limitRewardText.Live()?.SetParameter("NUM", "");
        Set(remainRewardText, "");
        // Withdrawal stays disabled until ShowPending has both the pool and the threshold to
        // compare.
        SetClaimable(false);
        var api = HouseAPI.Instance;
        await fill.Fill(this, new ServerFill<ZelkoHouseConfigRespDto, ZelkoHouseRespDto>
        {
            Rows = houseItemParent,
            CachedConfig = () => api.HouseConfig,
            FetchConfig = api.GetHouseConfig,
            FetchState = config =>
            {
                // Written before the house request starts, so the threshold can be read while that
                // request is still running. A missing threshold is shown as 0.
                limitRewardText.Live()?.SetParameter("NUM", Utils.GetCurrencySymbol() + Utils.FormatDouble(config!.WithdrawalAmount ?? 0));
                return api.GetHouse();
            },
            Build = (config, house) => BuildRows(config!, house!),
            Layout = houseItemParent?.Transform,
        });
    }

    private void BuildRows(ZelkoHouseConfigRespDto config, ZelkoHouseRespDto house)
    {
        HouseAPI.Instance.CheckHouseTask();
        // Must come before ShowPending, which reads the field and not the record.
        currentPendingMoney = house.PendingMoney ?? 0;
        ShowPending(config);
        // The money list decides how many rows there are; without it the page has none.
        var count = config.Money?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            // Checked on each pass; without a template or a live parent no further row can be
            // made, so the loop ends.
            if (houseItemTemplate is null || houseItemParent.Live() is not { } parent)
            {
                break;
            }
            var row = houseItemTemplate.Instantiate(parent).GetComponent<HouseItem>();
            if (row is null)
            {
                continue;
            }
            row.InitUI(i, house, OnRowChanged);
            houseItems.Add(row);
        }
        // Runs after the loop because the scroll routine gives up when houseItems is empty.
        ScrollToFirstUnclaimedItem(house);
    }

    /// <summary>A row claimed a house or made one current: the pool grows and the list scrolls on.</summary>
    private void OnRowChanged(double amount, bool changed)
    {
        isNeedChange = changed;
        // The amount is the claim's added pending money, or 0 for a switch of house. With 80
        // pooled, a threshold of 100 and a claim of 30, the pool becomes 110 and ShowPending
        // enables withdrawal.
        currentPendingMoney += amount;
        if (HouseAPI.Instance.HouseConfig is { } config)
        {
            ShowPending(config);
        }
        _ = ScrollToFirstUnclaimed();
    }

    private async Task ScrollToFirstUnclaimed()
    {
        if (HouseAPI.Instance.HouseConfig is null)
        {
            return;
        }
        // The record is requested again because the one used to build the rows lacks a house
        // claimed since. The page may have been removed or hidden during the wait, so both are
        // checked before scrolling.
        if (await HouseAPI.Instance.GetHouse() is { } house && !IsRemoved && IsVisible())
        {
            ScrollToFirstUnclaimedItem(house);
        }
    }

    private void ShowPending(ZelkoHouseConfigRespDto config)
    {
        Set(remainRewardText, Utils.GetCurrencySymbol() + Utils.FormatDouble(currentPendingMoney));
        // A pool equal to the threshold is enough. With no threshold configured the button stays
        // disabled, although InitPage shows the limit as 0.
        SetClaimable(config.WithdrawalAmount is { } least && currentPendingMoney >= least);
    }

    public async Task OnClickClaimButton()
    {
        UIManager.Instance.ShowPage<LoadingPage>();
        ZelkoHouseExtractedRespDto? answer;
        try
        {
            answer = await HouseAPI.Instance.Extracted();
        }
        finally
        {
            // Runs on failure too, so the loading page does not stay up after an exception.
            // ExistingInstance may be null by then, which the null check allows for.
            UIManager.ExistingInstance?.HidePage<LoadingPage>();
        }
        // Without an answer the page stays open with its pool unchanged, and the player can press
        // again.
        if (answer is null)
        {
            return;
        }
        // The popup receives the amount the server reports, not the local pool. The pool is not
        // reset here; BuildRows reads it again at the next fill.
        UIManager.Instance.ShowPopup<MoneyRewardPopup>(new object[] { answer.AddMoney ?? 0 });
        Hide(Array.Empty<object>());
    }

    private void RefreshBoardHouse()
    {
        if (isNeedChange)
        {
            IBoardActions.Current?.RefreshHouseUI();
        }
    }

    /// <summary>Runs a row's claim with its button held disabled until the request has ended.</summary>
    internal Task RunRowAction(Button button, Func<Task> action) => RunGuarded(button, action);

    /// <summary>The first house whose index is not among the claimed ones (claimable and locked alike), or -1.</summary>
    public static int FindFirstUnclaimedItemIndex(ZelkoHouseRespDto house, int count)
    {
        // Ids are compared as invariant decimal text, the same form HouseItem uses. With "0", "1"
        // and "3" claimed out of 5 the result is 2. A missing list gives 0 if there is any house,
        // and a count of 0 gives -1.
        var claimed = house.ClaimedRewardIds ?? new List<string?>();
        for (var i = 0; i < count; i++)
        {
            if (!claimed.Contains(i.ToString(CultureInfo.InvariantCulture)))
            {
                return i;
            }
        }
        return -1;
    }

    public void ScrollToFirstUnclaimedItem(ZelkoHouseRespDto house)
    {
        // The earlier scroll is stopped first, otherwise two routines would write the position in
        // the same frames. An inactive page starts none and keeps no handle.
        scrollRoutine?.Stop();
        scrollRoutine = IsActiveAndAlive ? StartRoutine(ScrollToFirstUnclaimedRoutine(house)) : null;
    }

    private IEnumerator ScrollToFirstUnclaimedRoutine(ZelkoHouseRespDto house)
    {
        // Waits a frame so that the rows just created can be laid out; ScrollToItemAtIndex waits
        // one more before it measures.
        yield return null;
        if (scrollView.Live() is not { } view || houseItems.Count == 0)
        {
            yield break;
        }
        var target = FindFirstUnclaimedItemIndex(house, HouseAPI.Instance.HouseConfig?.Money?.Count ?? houseItems.Count);
        Utils.Log("firstUnclaimedIndex: {0}", Utils.LogType.Info, target);
        ScrollTarget = target;
        // With every house claimed the view jumps to the top without animation; a vertical
        // position of 1 is the top and 0 the bottom.
        if (target == -1)
        {
            view.NormalizedPosition = new Vector2(0, 1);
            yield break;
        }
        yield return ScrollToItemAtIndex(target);
    }

    /// <summary>Brings row <paramref name="target"/> to a third of the way down the view, smoothly over half a second.</summary>
    public IEnumerator ScrollToItemAtIndex(int target)
    {
        Utils.Log("ScrollToItemAtIndex: {0}", Utils.LogType.Info, target);
        if (target < 0 || target >= houseItems.Count)
        {
            yield break;
        }
        yield return null;
        // Checked after the wait, because the view or the row may have been removed during that
        // frame.
        if (scrollView.Live() is not { } view || view.Content is not { } content || view.Viewport is not { } viewport
            || houseItems[target].IsRemoved)
        {
            yield break;
        }
        // The row's centre below the content's top, in the content's own units.
        var rowBounds = houseItems[target].Transform.WorldBounds;
        // World bounds include the canvas scale while Size does not, so their ratio converts world
        // distances into content units. A content of 3000 units that is 1500 high in the world
        // gives 2; a row centre 600 below the top then gives a targetY of 1200. A height of 0
        // falls back to 1 to avoid dividing by zero.
        var contentBounds = content.WorldBounds;
        var scale = contentBounds.Height > 0 ? content.Size.Y / contentBounds.Height : 1;
        var targetY = (contentBounds.YMax - rowBounds.Center.Y) * scale;
        var viewportHeight = viewport.Size.Y;
        var desiredContentY = targetY - 0.33f * viewportHeight;
        var scrollableHeight = MathF.Max(0, content.Size.Y - viewportHeight);
        // Continuing with a viewport of 1000, desiredContentY is 1200 - 330 = 870 and
        // scrollableHeight is 2000, so the goal is 1 - 0.435 = 0.565. The clamp keeps rows near
        // either end from scrolling past it, and content that fits in the view stays at 1, which
        // also avoids a division by zero.
        var goal = scrollableHeight <= 0 ? 1 : Math.Clamp(1 - desiredContentY / scrollableHeight, 0, 1);
        Utils.Log("targetY: {0}, desiredContentY: {1}, scrollableHeight: {2}, normalizedPosition: {3}", Utils.LogType.Info,
            targetY, desiredContentY, scrollableHeight, goal);
        var start = view.VerticalNormalizedPosition;
        var elapsed = 0f;
        while (elapsed < ScrollDuration)
        {
            elapsed += Clock.DeltaTime;
            // The last frame usually overshoots the duration, so t is held at 1. At 0.25 seconds
            // it is 0.5.
            var t = Math.Clamp(elapsed / ScrollDuration, 0, 1);
            view.VerticalNormalizedPosition = start + (goal - start) * ScrollRectHelper.SmoothStep(t);
            yield return null;
        }
        // Sets the exact goal, whatever rounding the last step left.
        view.VerticalNormalizedPosition = goal;
    }

    private void SetClaimable(bool on)
    {
        // A button whose request is still running is left alone; otherwise a row claimed meanwhile
        // could enable withdrawal again through ShowPending before the request ends.
        if (claimButton.Live() is { } button && !IsGuarded(button))
        {
            button.Interactable = on;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text.Live() is { } t)
        {
            t.Content = value;
        }
    }

    public static HousePage Build(SceneObject parent)
    {
        return parent.Scene.Batch(() =>
        {
            var (root, close) = ScreenFrames.Page(parent, "HousePage", "House_Title");
            var card = ScreenFrames.At(root, "Pool", 540, 340, 1000, 330, RectTransform.DesignSize);
            UIStyle.OutlinedPanel(card, UIStyle.PanelOutline, UIStyle.PanelFill, 44, 8);
            // Repeats the card's own size as the space its children are placed in; a change to the
            // card's size must be made here too.
            var space = new Vector2(1000, 330);
            UIStyle.Label(ScreenFrames.At(card, "Caption", 330, 60, 560, 60, space), "", 38, UIStyle.SoftInk, term: "House_Pending");
            var remain = UIStyle.Label(ScreenFrames.At(card, "Remain", 330, 145, 560, 110, space), "", 84, UIStyle.MoneyInk);
            var limit = UIStyle.Label(ScreenFrames.At(card, "Limit", 330, 250, 580, 60, space), "", 34, UIStyle.Ink, term: "House_Limit", wrap: true);
            var withdraw = UIStyle.Button(ScreenFrames.At(card, "WithdrawRow", 790, 165, 320, 150, space), "WithdrawButton",
                new Vector2(320, 150), UIStyle.Confirm, UIStyle.ConfirmShade, "", "House_Withdraw", 46);
            withdraw.Transform.Stretch();

            var (scroll, content) = ScreenFrames.List(root, "List", 540, 1210, 1000, 1360, RectTransform.DesignSize, spacing: 18);
            var page = root.AddComponent(new HousePage
            {
                closeButton = close,
                claimButton = withdraw,
                remainRewardText = remain,
                limitRewardText = limit.GetComponent<LocalizedText>(),
                scrollView = scroll,
                houseItemParent = content,
                houseItemTemplate = RowTemplate(),
            });
            // Left inactive until the page is opened.
            root.SetActive(false);
            return page;
        });
    }

    /// <summary>
    /// A house row: the picture with its in-use tag, the money and the merge progress, and at the right the state:
    /// the merges still missing (locked), the claim button (claimable) or a tick (finished), with the use button.
    /// </summary>
    public static SceneTemplate RowTemplate() => new("HouseItem", parent =>
    {
        var row = ScreenFrames.Row(parent, "House", 270);
        var space = new Vector2(976, 270);
        // The picture stops above the in-use tag, so the tag never covers it.
        var icon = ScreenFrames.At(row, "Icon", 140, 112, 180, 176, space).AddComponent(new Image { PreserveAspect = true });
        var usingNode = ScreenFrames.At(row, "Using", 140, 232, 180, 48, space);
        UIStyle.Rounded(usingNode, UIStyle.Accent, 25);
        UIStyle.Label(usingNode, "", 30, Color.White, term: "House_Using");

        var reward = UIStyle.Label(ScreenFrames.At(row, "Reward", 470, 70, 380, 80, space), "", 56, UIStyle.MoneyInk, TextAlign.MiddleLeft);
        var bar = ScreenFrames.At(row, "Progress", 470, 150, 380, 44, space);
        UIStyle.Rounded(bar, new Color(0, 0, 0, 60), 22);
        // HouseItem.InitUI drives this bar through FillAmount, from 0 to 1, so its size stays
        // fixed.
        var fill = UIStyle.Fill(bar, "Fill", 4).AddComponent(new Image
        {
            Color = new Color(255, 190, 40),
            FillMethod = FillMode.Horizontal,
            FillAmount = 0,
            CornerRadius = 18,
        });
        var progress = UIStyle.Label(UIStyle.Fill(bar, "Text"), "", 30, UIStyle.Ink);

        // The lock, claim and finish nodes share one place on the row. InitUI hides all three and
        // then shows exactly one, so they do not cover each other.
        var lockNode = ScreenFrames.At(row, "Lock", 820, 100, 280, 110, space);
        UIStyle.Rounded(lockNode, new Color(200, 190, 176), 30);
        var required = UIStyle.Label(UIStyle.Fill(lockNode, "Required", 10), "", 32, UIStyle.Ink, term: "House_Required", wrap: true);
        var claimNode = ScreenFrames.At(row, "Claim", 820, 100, 280, 120, space);
        var claim = UIStyle.Button(claimNode, "ClaimButton", new Vector2(280, 120), UIStyle.Confirm, UIStyle.ConfirmShade, "", "House_Claim", 44);
        claim.Transform.Stretch();
        var finishNode = ScreenFrames.At(row, "Finish", 820, 100, 280, 110, space);
        UIStyle.Rounded(finishNode, new Color(255, 226, 150), 30);
        UIStyle.Label(finishNode, "", 38, UIStyle.Ink, term: "House_Finished");
        var use = UIStyle.Button(ScreenFrames.At(row, "UseRow", 470, 222, 220, 76, space), "UseButton", new Vector2(220, 76),
            UIStyle.Accent, UIStyle.AccentShade, "", "House_Use", 32);
        use.Transform.Stretch();

        // The component sits on the row's root because BuildRows looks for it on the instantiated
        // object and skips the row if it is missing.
        row.AddComponent(new HouseItem
        {
            iconImage = icon,
            usingNode = usingNode,
            rewardText = reward,
            composeProgressImage = fill,
            composeProgressText = progress,
            lockNode = lockNode,
            requiredComposeText = required.GetComponent<LocalizedText>(),
            claimNode = claimNode,
            claimButton = claim,
            finishNode = finishNode,
            usingButton = use,
        });
        return row;
    });
}
