/*
 * Runs the popup that pays out a batch of opened chests. Show stores its arguments and starts
 * Reveal, which clears the old rows, has Group gather the rewards, and then for each group adds a
 * row through AddRow, pays through Credit and waits before the next. The reveal counter ties these
 * runs together: a run whose number is no longer the newest skips rows and scrolling but goes on
 * paying. Build lays out the nodes and fills the fields that the other methods read, so it comes
 * before any Show.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;

namespace Zorvani.Screens.Chest;

/// <summary>
/// The results of opening every chest at once: grouped by kind in the order each kind first appears, revealed one
/// row every 200 ms and credited as each row appears (gold, diamonds, money, board cars; parts stay with the
/// server). Arguments: [the open-all answer (<see cref="ZelkoChestOpenResDto"/>), the number of chests opened (int)].
/// </summary>
public sealed class GroupRewardPopup : Popup
{
    public const float RevealInterval = 0.2f;
    public const string CountTerm = "GroupReward_Count";
    public const string CountOneTerm = "GroupReward_CountOne";

    public SceneObject? rewardContainer;
    public SceneTemplate? rewardItemTemplate;
    public Button? closeButton;
    public LocalizedText? chestCountText;
    public ScrollRect? scrollRect;
    public ZelkoChestOpenResDto? chestOpenResDto;
    public int chestCount;

    private bool wired;

    // Each show starts a reveal; an older one still credits what is left of it but no longer adds rows.
    private int reveal;

    /// <summary>The reveal started last, for whoever waits for it to end.</summary>
    public Task Revealing { get; private set; } = Task.CompletedTask;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        scrollRect ??= SceneObject.GetComponentInChildren<ScrollRect>(includeInactive: true);
        // closeButton is read here, so it has to be assigned before the first frame; Build does
        // that in the object initializer.
        PopupFrame.Wire(ref wired, (closeButton, () => Hide(Array.Empty<object>())));
    }

    public override void Show(object[] args)
    {
        args ??= Array.Empty<object>();
        base.Show(args);
        // A missing or wrongly typed argument does not throw: the result becomes null and the
        // count 0, which Reveal shows as a count text over an empty list.
        chestOpenResDto = args.Length > 0 ? args[0] as ZelkoChestOpenResDto : null;
        chestCount = args.Length > 1 && args[1] is int count ? count : 0;
        // The counter goes up before Reveal runs, so an older run finds its number outdated when
        // it wakes. Reveal works synchronously up to its first wait, so the first group is
        // normally shown and credited before Show returns.
        Revealing = Reveal(chestOpenResDto, chestCount, ++reveal);
    }

    /// <summary>The groups of a result list: a part under its kind's key, anything else under its type's name.</summary>
    public static List<KeyValuePair<string, List<ZelkoChestOpenItemResDto>>> Group(IEnumerable<ZelkoChestOpenItemResDto?> rewards)
    {
        // A list searched by key, not a dictionary, because the order of the groups is the order
        // of the rows. Gold, Car, Gold gives two groups: Gold with 2 rewards, then Car with 1.
        var groups = new List<KeyValuePair<string, List<ZelkoChestOpenItemResDto>>>();
        foreach (var reward in rewards)
        {
            if (reward is null)
            {
                continue;
            }
            // Success equal to true marks a part; false and null both take the type branch. A type
            // value the enum does not define is keyed by its number, which matches no case in
            // Credit, so such a group gets a row but no payment.
            var key = reward.Success == true
                ? reward.PartType ?? ""
                : Enum.IsDefined(reward.Type) ? reward.Type.ToString() : ((int)reward.Type).ToString(CultureInfo.InvariantCulture);
            var index = groups.FindIndex(g => g.Key == key);
            if (index < 0)
            {
                groups.Add(new(key, new List<ZelkoChestOpenItemResDto>()));
                index = groups.Count - 1;
            }
            groups[index].Value.Add(reward);
        }
        return groups;
    }

    private async Task Reveal(ZelkoChestOpenResDto? result, int count, int mine)
    {
        // The try spans the whole method because Show does not await the task; an error is
        // reported in the catch instead of staying unnoticed in Revealing.
        try
        {
            if (chestCountText is not null)
            {
                chestCountText.Term = count == 1 ? CountOneTerm : CountTerm;
                chestCountText.SetParameter("NUM", count.ToString(CultureInfo.InvariantCulture));
            }
            // Clearing comes before the check for rewards, so that an empty or missing result also
            // removes the rows of the show before.
            Utils.DeleteAllChildren(rewardContainer);
            if (result?.Rewards is not { Count: > 0 } rewards)
            {
                return;
            }
            Utils.Log("chestOpenResDto.Rewards.Count: " + rewards.Count.ToString(CultureInfo.InvariantCulture), Utils.LogType.Info);
            var groups = Group(rewards);
            Utils.Log("rewardDict.Count: " + groups.Count.ToString(CultureInfo.InvariantCulture), Utils.LogType.Info);
            var loop = Host.MainLoop;
            foreach (var (key, items) in groups)
            {
                Utils.Log("item.Key: " + key + ", item.Value.Count: " + items.Count.ToString(CultureInfo.InvariantCulture), Utils.LogType.Info);
                // Group adds a reward as soon as it creates a group, so there is at least one item
                // here. The first one stands for the whole group in the row.
                var first = items[0];
                var isPart = first.Success == true;
                // Missing, NaN and infinite amounts count as 0, so one bad entry cannot spoil the
                // total: 2, null and 3 give 5.
                var sum = items.Sum(r => r.Amount is { } a && double.IsFinite(a) ? a : 0);
                // Currencies show their summed amount, everything else the number of rewards. Two
                // Gold rewards of 2 and 3 show 5, while two cars show 2.
                var amount = !isPart && key is "Gold" or "Diamond" or "Money" ? sum : items.Count;
                if (mine == reveal)
                {
                    AddRow(first, amount);
                }
                // A part's key is free text from PartType and could read like one of Credit's
                // cases, so parts are kept away from it.
                if (!isPart)
                {
                    Credit(key, items.Count, sum);
                }
                AudioManager.Instance.PlaySFX("Item");
                if (mine == reveal && IsVisible())
                {
                    ScrollToBottomAfterLayout();
                }
                // The wait also follows the last group, so Revealing ends one interval after the
                // final row appears. The popup may be removed meanwhile, hence the check right
                // after it.
                await loop.Delay(RevealInterval);
                if (IsRemoved)
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            // Rows and credits made so far stay; the rest of this reveal is dropped.
            if (!IsRemoved)
            {
                Host.ReportError(this, e);
            }
        }
    }

    /// <summary>Lets the new row's layout settle (the end of the frame, then 0.1 s), then scrolls to it over 0.8 s.</summary>
    public Engine.Async.RoutineHandle? ScrollToBottomAfterLayout() => ScrollRectHelper.ScrollAfterLayout(scrollRect, 0, 0.8f, this, waitFrames: 1);

    public Engine.Async.RoutineHandle? ScrollToBottomSmooth(float duration) => ScrollRectHelper.ScrollToBottomSmooth(scrollRect, duration, this);

    public Engine.Async.RoutineHandle? ScrollToTopSmooth(float duration) => ScrollRectHelper.ScrollToTopSmooth(scrollRect, duration, this);

    public void ScrollToBottom() => ScrollRectHelper.ScrollToBottom(scrollRect);

    public void ScrollToTop() => ScrollRectHelper.ScrollToTop(scrollRect);

    public bool IsAtBottom() => ScrollRectHelper.IsAtBottom(scrollRect);

    public bool IsAtTop() => ScrollRectHelper.IsAtTop(scrollRect);

    private static void Credit(string key, int count, double sum)
    {
        switch (key)
        {
            case "Car":
                // Each reward in the group is one car, whatever its Amount. One call for the whole
                // group lets PlaceCars show its full-board message once rather than per car.
                RewardGrant.PlaceCars(count);
                break;
            case "Gold":
                // The sum is a multiplier of the car price, and Gold drops its fraction only after
                // adding up: 1.5 and 1.6 make 3.1 and pay 3 prices, where separate credits would
                // pay 1 and 1.
                GameInfo.Instance.AddPlayerGameGold(RewardGrant.Gold(sum, GameInfo.Instance.GetCarPrice()));
                break;
            case "Diamond":
                UserDataManager.Instance.userDiamond.Value += sum;
                break;
            case "Money":
                UserDataManager.Instance.userMoney.Value += sum;
                break;
        }
    }

    private void AddRow(ZelkoChestOpenItemResDto first, double amount)
    {
        // Without a template or container the row is skipped quietly, and Reveal still credits the
        // group.
        if (rewardItemTemplate is null || rewardContainer.IsNone())
        {
            return;
        }
        var row = rewardItemTemplate.Instantiate(rewardContainer!);
        row.GetComponent<GroupRewardItem>()?.InitItem(first, amount);
        Utils.ResizeLayout(rewardContainer);
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static GroupRewardPopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, nameof(GroupRewardPopup), "GroupReward_Title", new Vector2(860, 1240), closeButton: false);
        var count = frame.Text("ChestCount", 430, 130, 760, 70, 44, UIStyle.SoftInk, CountTerm);
        var view = frame.At("List", 430, 620, 760, 860);
        UIStyle.Rounded(view, new Engine.Rendering.Color(246, 226, 190), 36);
        // Rows belong in content, not in the list node: content carries the layout group and the
        // size fitter that make it grow as rows arrive.
        var (scroll, content) = ScreenLayout.ScrollList(view);
        var close = frame.Button("CloseButton", 1140, 420, UIStyle.Confirm, UIStyle.ConfirmShade, "GroupReward_Close");
        var popup = frame.Root.AddComponent(new GroupRewardPopup
        {
            rewardContainer = content,
            rewardItemTemplate = GroupRewardItem.Template(),
            closeButton = close,
            chestCountText = PopupFrame.Binding(count),
            scrollRect = scroll,
        });
        frame.Root.SetActive(false);
        return popup;
    });
}
