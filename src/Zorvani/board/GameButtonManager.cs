/*
 * Connects the feature buttons around the board to the screens they open, and keeps badges, reward
 * texts and button visibility in step with the user data. OnFirstFrame wires the clicks, then
 * subscribes to the observable user values, tying each subscription to this component through
 * AddTo. The event button also carries a randomly drawn character, kept in eventNPCIndex and
 * handed to its popup. The task badge has two triggers: a change of the task count, and
 * UpdateTaskUI, which also brings the reward.
 */
using System.Globalization;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Services;

namespace Zorvani.Board;

/// <summary>
/// The feature buttons around the board, each opening its page or popup, and their badges driven by the user
/// state. A button whose screen is not registered does nothing.
/// </summary>
public sealed class GameButtonManager : SingletonComponent<GameButtonManager>, IGameButtonManager
{
    public const int DefaultTaskInterval = 30;
    public const int MoneyPagesFromLevel = 5;

    public Button? drawButton;
    public Button? houseButton;
    public Button? cabinetButton;
    public Button? chestButton;
    public Button? carportButton;
    public Button? speedButton;
    public Button? autoMergeButton;
    public Button? eventButton;
    public Button? rareCarButton;
    public Button? dailyTaskButton;
    public Button? settingButton;
    public Button? moneyButton;
    public Button? diamondButton;
    public Button? buyCarButton;
    public Button? flyButton;
    public Button? inviteButton;
    public Button? matchButton;
    public Button? clubButton;
    public Button? relifeButton;
    public SceneObject? drawTipNode;
    public SceneObject? houseTipNode;
    public SceneObject? cabinetTipNode;
    public Image? eventNPCImage;
    public Text? taskRewardText;
    public Text? taskProgressText;
    public Image? taskProgressImage;
    public Text? rareCarButtonRewardText;
    public Text? matchButtonRewardText;

    /// <summary>The event character last drawn, 1 to 7.</summary>
    public int eventNPCIndex = 1;

    /// <summary>
    /// Looked up again at each use and possibly null, so TaskInterval needs its default.
    /// </summary>
    private IBoardServices? Services => Scene.FindComponent<IBoardServices>();

    protected override void OnFirstFrame()
    {
        // Both tips start hidden; from then on the subscriptions below decide, by unclaimed house
        // rewards and by the cabinetTip flag.
        cabinetTipNode?.SetActive(false);
        houseTipNode?.SetActive(false);
        Wire(drawButton, () => ShowPage("WheelPage"));
        Wire(houseButton, () => ShowPage("HousePage"));
        Wire(cabinetButton, OnCabinetButtonClick);
        Wire(chestButton, () => ShowPage("ChestPage"));
        Wire(carportButton, () => ShowPage("CarportPage"));
        Wire(speedButton, () => { });
        Wire(autoMergeButton, () => { });
        Wire(eventButton, OnEventButtonClick);
        Wire(rareCarButton, () => ShowPage("RareCarRulePage"));
        Wire(dailyTaskButton, OnDailyTaskButtonClick);
        Wire(settingButton, () => ShowPopup("SettingPopup"));
        Wire(moneyButton, () => OpenIfLevelReached("MoneyPage"));
        Wire(diamondButton, () => OpenIfLevelReached("DiamondPage"));
        Wire(buyCarButton, () => { });
        Wire(flyButton, OnFlyButtonClick);
        Wire(inviteButton, () => ShowPage("InvitePage"));
        Wire(matchButton, () => ShowPage("MatchPage"));
        Wire(clubButton, () => ShowPopup("ClubPopup"));
        Wire(relifeButton, () => ShowPopup("AgainPopup"));

        var user = UserDataManager.Instance;
        user.userWheelCount.Subscribe(n => drawTipNode?.SetActive(n > 0)).AddTo(this);
        user.userTaskGiftCount.Subscribe(_ => ShowTaskProgress()).AddTo(this);
        // The button shows from level 59 upwards; at 58 it is still hidden.
        user.userLevel.Subscribe(level => SetShown(relifeButton, level > 58)).AddTo(this);
        user.rareCarTopReward.Subscribe(v =>
        {
            SetReward(rareCarButtonRewardText, v);
            Utils.Log("countryCode rareCarTopReward : " + v.ToString(CultureInfo.InvariantCulture), Utils.LogType.Info);
        }).AddTo(this);
        user.matchTopReward.Subscribe(v =>
        {
            SetReward(matchButtonRewardText, v);
            Utils.Log("countryCode matchTopReward : " + v.ToString(CultureInfo.InvariantCulture), Utils.LogType.Info);
        }).AddTo(this);
        user.houseUnClaimedRewardCount.Subscribe(n => houseTipNode?.SetActive(n > 0)).AddTo(this);
        user.cabinetTip.Subscribe(v => cabinetTipNode?.SetActive(v)).AddTo(this);
        // The club button depends on two values that change independently. Each of the two
        // subscriptions compares its new value with the other's current one; with only one of
        // them, a change on the other side would leave the button out of date.
        user.requriedActivePlayer.Subscribe(required => SetShown(clubButton, user.activePlayer.Value >= required)).AddTo(this);
        user.activePlayer.Subscribe(active => SetShown(clubButton, active >= user.requriedActivePlayer.Value)).AddTo(this);
    }

    /// <summary>Shows or hides the event character's button; either way a new character is drawn.</summary>
    public void ShowEventButton(bool show)
    {
        SetShown(eventButton, show);
        // The upper bound is exclusive, so n runs from 1 to 7. Numbers 1 to 3 name f_npc_1 to
        // f_npc_3, and 4 to 7 name m_npc_1 to m_npc_4; a draw of 5, for instance, gives m_npc_2.
        var n = Host.Random.Next(1, 8);
        eventNPCIndex = n;
        var name = n <= 3 ? "f_npc_" + n.ToString(CultureInfo.InvariantCulture) : "m_npc_" + (n - 3).ToString(CultureInfo.InvariantCulture);
        GameUIController.SetSprite(eventNPCImage, name, "NPC");
    }

    public void ShowCabinetButton(bool show) => SetShown(cabinetButton, show);

    /// <summary>The merge-task badge: the next reward, and the merges counted out of the interval.</summary>
    public void UpdateTaskUI(double reward)
    {
        if (taskRewardText.Live() is { } text)
        {
            text.Content = "+" + Utils.FormatDouble(reward);
            // The tag stays hidden until the server has named a reward.
            text.SceneObject.Parent?.SetActive(true);
        }
        // Redrawn here as well as on a count change, because the interval can change while the
        // count stays the same.
        ShowTaskProgress();
    }

    /// <summary>
    /// Read from the configuration on each call, so a value that arrives late is used at the next
    /// redraw; until then the interval is 30.
    /// </summary>
    public int TaskInterval => Services?.GameLogicConfig?.TaskInterval ?? DefaultTaskInterval;

    private void ShowTaskProgress()
    {
        var count = UserDataManager.Instance.userTaskGiftCount.Value;
        var interval = TaskInterval;
        if (taskProgressText.Live() is { } text)
        {
            text.Content = count.ToString(CultureInfo.InvariantCulture) + "/" + interval.ToString(CultureInfo.InvariantCulture);
        }
        if (taskProgressImage.Live() is { } image)
        {
            // The cast keeps the fraction: 12 of 30 fills 0.4, where integer division would give
            // 0. An interval of zero or less leaves the bar empty instead of dividing by it.
            image.FillAmount = interval > 0 ? (float)count / interval : 0;
        }
    }

    public void OnCabinetButtonClick()
    {
        ShowPage("PlayerRarePage");
        // Clears the flag in the user data rather than hiding the node directly; the cabinetTip
        // subscription hides it, so the two stay in agreement.
        UserDataManager.Instance.cabinetTip.Value = false;
    }

    public void OnEventButtonClick()
    {
        // The popup has to receive the index before the next call, since ShowEventButton draws a
        // new character even when it hides the button.
        ShowPopup("EventGiftPopup", eventNPCIndex);
        ShowEventButton(false);
    }

    public void OnDailyTaskButtonClick()
    {
        // The tip names the merges still to go: with 12 done out of 30 it says 18.
        var missing = TaskInterval - UserDataManager.Instance.userTaskGiftCount.Value;
        var parameters = new Dictionary<string, string> { ["NUM"] = missing.ToString(CultureInfo.InvariantCulture) };
        var text = Localiser.Of(Host)?.Translate("ComposeInfo_1", parameters) ?? "";
        UIManager.Instance.ShowTipsWithoutTranslate(text);
    }

    public void OnFlyButtonClick()
    {
        // Sends the flying gift back to its start before the popup opens. Without a game manager
        // or gift manager this step is skipped and the popup still opens.
        GameManager.ExistingInstance?.giftManager?.ReturnFlyNodeToStartPosition();
        ShowPopup("FlyGiftPopup");
    }

    private void OpenIfLevelReached(string page)
    {
        // The test uses the player's highest car level, not userLevel. A highest car of 5 opens
        // the page; with 4 the player gets a message naming the level needed.
        if (UserDataManager.Instance.playerCarMaxLevel.Value >= MoneyPagesFromLevel)
        {
            ShowPage(page);
        }
        else
        {
            var parameters = new Dictionary<string, string> { ["LEVEL"] = MoneyPagesFromLevel.ToString(CultureInfo.InvariantCulture) };
            // When there is no translation the popup shows the key itself.
            MessagerPopup.ShowMessage(Localiser.Of(Host)?.Translate("Message_7", parameters) ?? "Message_7", null, false);
        }
    }

    private static void ShowPage(string name, params object[] args) => UIManager.Instance.ShowPageNamed(name, args);

    private static void ShowPopup(string name, params object[] args) => UIManager.Instance.ShowPopupNamed(name, args);

    private void SetReward(Text? text, double value)
    {
        if (text.Live() is { } t)
        {
            t.Content = Utils.GetCurrencySymbol() + Utils.FormatDouble(value);
            // Resized after the text is set, because the layout has to fit the new amount.
            Utils.ResizeLayout(t.SceneObject.Parent);
        }
    }

    private static void Wire(Button? button, Action handler)
    {
        // Buttons that were not assigned are skipped, so a layout may leave some of them out.
        if (button is not null)
        {
            button.OnClick += handler;
        }
    }

    private static void SetShown(Component? part, bool shown)
    {
        if (part.Live() is { } p)
        {
            p.SceneObject.SetActive(shown);
        }
    }
}
