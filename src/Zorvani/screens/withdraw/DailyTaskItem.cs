/*
 * Shows one row of the daily task list and carries out its claim. Build lays out the nodes once;
 * InitItem then fills them from the TaskRowView worked out for the task and the player's state,
 * and must run before a claim because it wires the button and stores the task. A claim runs
 * through the guard, if one is set, and asks the server. On an answer the row marks itself
 * finished, hands the diamonds to the reward popup or adds them directly, and calls back the page.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Screens.Withdraw;

/// <summary>One daily diamond task: its reward, its level or video progress and the button its state allows.</summary>
public sealed class DailyTaskItem : Component
{
    public const float Height = 210;

    public Text? rewardText;
    public SceneObject? levelNode;
    public Text? levelProgressText;
    public Image? progressImage;
    public SceneObject? adNode;
    public Text? adProgressText;
    public Image? adProgressImage;
    public Button? lockButton;
    public Button? claimButton;
    public Button? finishButton;
    public ZelkoDailyBonusItemDto? dailyBonusItem;
    /// <summary>
    /// Called once the claimed diamonds have been handed over. DiamondPage passes its balance
    /// redraw here, which does not rebuild the rows.
    /// </summary>
    public Action? UpdateUI;

    /// <summary>Runs the claim with its button disabled until the request ends (the page's guard).</summary>
    public Func<Button?, Func<Task>, Task>? guard;

    private bool wired;

    public TaskRowState State { get; private set; }

    public static DailyTaskItem Build(SceneObject content)
    {
        var row = WithdrawUI.Row(content, "DailyTaskItem", Height);
        // The width comes from the list content, so the content must already have its size when a
        // row is built.
        var room = new Vector2(content.Transform.SizeDelta.X, Height);
        var diamond = WithdrawUI.At(row, "Diamond", room, 90, 105, 110, 110);
        UIStyle.Rounded(diamond, new Color(92, 200, 255), 55);
        WithdrawUI.Label(diamond, "Mark", "+", 64, Color.White);
        var reward = WithdrawUI.Label(WithdrawUI.At(row, "Reward", room, 330, 60, 340, 80), "Text", "", 52, UIStyle.Ink, TextAlign.MiddleLeft);

        // Builds one progress part: a label, a bar and a count. Level and video parts get the same
        // position, as a row often needs just one of them; Stack moves them apart when both are
        // shown.
        SceneObject Progress(string name, string term, out Text text, out Image fill)
        {
            var node = WithdrawUI.At(row, name, room, 400, 145, 480, 90);
            WithdrawUI.Label(WithdrawUI.At(node, "Label", new Vector2(480, 90), 130, 45, 260, 80), "Text", "", 36, UIStyle.SoftInk, TextAlign.MiddleLeft, term);
            fill = WithdrawUI.Bar(node, "Bar", new Vector2(480, 90), 370, 45, 220, 40);
            // The count hangs on the parent of the fill image, not on the fill itself, so the fill
            // must have a parent here.
            text = WithdrawUI.Label(fill.SceneObject.Parent!, "Count", "", 30, UIStyle.Ink);
            return node;
        }

        var level = Progress("Level", "Task_Level", out var levelText, out var levelFill);
        var ads = Progress("Ad", "Task_Videos", out var adText, out var adFill);
        // The three action buttons share one spot, anchored to the middle of the row's right edge
        // so they follow it at any row width. ShowButton decides which of them is seen.
        Button Action(string name, Color face, Color shade, string term)
        {
            var b = UIStyle.Button(row, name, new Vector2(250, 120), face, shade, "", term, 44);
            b.Transform.SetAnchor(new Vector2(1, 0.5f));
            b.Transform.AnchoredPosition = new Vector2(-155, 0);
            return b;
        }

        var locked = Action("LockButton", UIStyle.Disabled, new Color(80, 80, 90), "Task_Locked");
        var claim = Action("ClaimButton", UIStyle.Confirm, UIStyle.ConfirmShade, "Task_Claim");
        var finish = Action("FinishButton", new Color(200, 190, 170), new Color(150, 140, 120), "Task_Done");
        // The locked and finished buttons only display a state, so they take no input; the claim
        // button is the one that acts.
        locked.Interactable = false;
        finish.Interactable = false;
        return row.AddComponent(new DailyTaskItem
        {
            rewardText = reward,
            levelNode = level,
            levelProgressText = levelText,
            progressImage = levelFill,
            adNode = ads,
            adProgressText = adText,
            adProgressImage = adFill,
            lockButton = locked,
            claimButton = claim,
            finishButton = finish,
        });
    }

    /// <summary>
    /// May run again on the same row: the handler is wired once, while the task, callback, texts
    /// and buttons are replaced.
    /// </summary>
    public void InitItem(ZelkoDailyBonusItemDto task, ZelkoDailyBonusUserDto? state, Action updateUI)
    {
        Wire();
        dailyBonusItem = task;
        UpdateUI = updateUI;
        // The view makes the decisions, from the task, the player's state (which may be null) and
        // maxCarLevel; the lines below only display its result.
        var view = TaskRowView.Of(task, state, GameInfo.Instance.maxCarLevel);
        State = view.State;
        if (rewardText.Live() is { } reward)
        {
            // A task without a bonus value shows a reward of 0.
            reward.Content = WithdrawUI.Amount((double)(task.DiamondBonus ?? 0));
        }
        levelNode?.SetActive(view.ShowLevel);
        adNode?.SetActive(view.ShowAds);
        Stack(view.ShowLevel && view.ShowAds);
        Set(levelProgressText, progressImage, view.LevelText, view.LevelFill);
        Set(adProgressText, adProgressImage, view.AdText, view.AdFill);
        ShowButton(view.State);
    }

    /// <summary>A finished video task shows both parts: they stand one above the other instead of on one spot.</summary>
    private void Stack(bool both)
    {
        const float Shift = 28;
        foreach (var (node, up) in new[] { (levelNode, 1f), (adNode, -1f) })
        {
            if (node.Live() is { } n)
            {
                // The height is overwritten, not added to, so refilling a row never shifts it
                // further. With both parts shown they sit at +28 and -28, so their centres are 56
                // apart and the bars, 40 high, keep 16 between them. A part shown alone sits at 0.
                n.Transform.AnchoredPosition = new Vector2(n.Transform.AnchoredPosition.X, both ? up * Shift : 0);
            }
        }
    }

    /// <summary>
    /// Subscribes the claim handler one time only; a second subscription would start two claims on
    /// a single click.
    /// </summary>
    private void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        if (claimButton is not null)
        {
            claimButton.OnClick += () => _ = OnClickClaimButton();
        }
    }

    /// <summary>Claims the task; on an answer the row is finished, the reward popup opens and the page refreshes.</summary>
    public Task OnClickClaimButton()
    {
        // Before InitItem there is no task to claim, so the call completes without a request.
        if (dailyBonusItem is not { } task)
        {
            return Task.CompletedTask;
        }
        // Without a guard the claim runs directly, and the row does not disable its own button
        // meanwhile.
        var run = guard ?? ((_, action) => action());
        return run(claimButton, async () =>
        {
            var answer = await WithdrawUI.Loading(() => DailyBonusAPI.Instance.ClaimDailyBonus(new ZelkoDailyClaimReqDto(task.Id ?? "")));
            // With no answer the state and buttons stay as they were, so the task can be claimed
            // again.
            if (answer is null || IsRemoved)
            {
                return;
            }
            // The row finishes itself here because the callback it gets from DiamondPage redraws
            // the balance only and would leave the claim button showing.
            State = TaskRowState.Finished;
            ShowButton(State);
            // An answer without an amount counts as 0 diamonds; the row is still finished.
            var diamonds = (double)(answer.AddDiamond ?? 0);
            // The diamond reward credits as it shows, so the page's refresh below finds the new balance.
            if (UIManager.ExistingInstance is { } ui && ui.GetPopup<DiamondRewardPopup>() is not null)
            {
                ui.ShowPopup<DiamondRewardPopup>(new object[] { diamonds });
            }
            else
            {
                // No reward popup in this scene: the diamonds are still the player's.
                UserDataManager.Instance.userDiamond.Value += diamonds;
            }
            UpdateUI?.Invoke();
        });
    }

    /// <summary>
    /// Each button is switched by its own comparison with the same state, so no two can show
    /// together.
    /// </summary>
    private void ShowButton(TaskRowState state)
    {
        lockButton?.SceneObject.SetActive(state == TaskRowState.Locked);
        claimButton?.SceneObject.SetActive(state == TaskRowState.Claimable);
        finishButton?.SceneObject.SetActive(state == TaskRowState.Finished);
    }

    /// <summary>
    /// Text and bar are checked separately, so a missing one does not keep the other from being
    /// updated.
    /// </summary>
    private static void Set(Text? text, Image? fill, string content, float amount)
    {
        if (text.Live() is { } t)
        {
            t.Content = content;
        }
        if (fill.Live() is { } f)
        {
            f.FillAmount = amount;
        }
    }
}
