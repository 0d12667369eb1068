/*
 * Works out the offline gold when shown and pays it through one of two buttons. Show reopens the
 * claim and passes the minutes to InitUI, which caps them, fills the texts and stores
 * currentReward. Both button handlers then credit that stored value, so InitUI has to run before a
 * claim. They share the claimed flag, which lets one of them pay per showing, and the video path
 * gives the flag back when the video does not finish.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// Gold earned while the game was closed: the minutes away (capped by the configuration) times the board's gold
/// per second, paid plainly with an interstitial, or multiplied after a rewarded video. The gold is local.
/// </summary>
public sealed class OfflinePopup : Popup
{
    public const string GoldRewardPopupName = "GoldRewardPopup";

    public Text? rewardText;
    public SceneObject? offlineTimeNode;
    public Button? getButton;
    public Button? multibleGetButton;
    /// <summary>
    /// Set by InitUI and multiplied in place by the video claim, so the credit and the reward popup
    /// use the same number.
    /// </summary>
    public BigInteger currentReward;

    private bool wired;
    // One claim per showing: a second tap while the video plays or the gift is claimed pays nothing more.
    private bool claimed;

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>();

    protected override void OnFirstFrame()
    {
        Initialize();
        PopupFrame.Wire(ref wired, (getButton, OnClickGetButton), (multibleGetButton, () => _ = OnClickMultibleGetButton()));
    }

    public override void Show(object[] args)
    {
        base.Show(args);
        claimed = false;
        // A missing or non-integer first argument counts as 0 minutes, which gives a reward of 0.
        InitUI(args is { Length: > 0 } && args[0] is int minutes ? minutes : 0);
    }

    public void InitUI(int minutes)
    {
        var offline = Services?.GameLogicConfig?.Offline;
        // Without a configured maximum the minutes stay uncapped.
        if (offline?.MaxMinutes is { } max && max < minutes)
        {
            minutes = max;
        }
        // Negative minutes become 0, so the reward cannot take gold away.
        minutes = Math.Max(0, minutes);
        offlineTimeNode.Live()?.GetComponentInChildren<LocalizedText>(includeInactive: true)?.SetParameter("TIME", FormatMinutesToEnglish(minutes));
        var perSecond = GameManager.ExistingInstance?.GetCurrentAddGold() ?? BigInteger.Zero;
        // Minutes times gold per second times 60 seconds: 90 minutes at 10 gold per second give
        // 54000. The product is a BigInteger, so it cannot overflow.
        currentReward = minutes * perSecond * 60;
        if (rewardText.Live() is { } text)
        {
            text.Content = "+" + BigNumberFormatter.Format(currentReward);
            Utils.ResizeLayout(text.SceneObject.Parent);
        }
    }

    /// <summary>"1 min", "{0} mins", "1 hr", "{0} hrs" and the two joined by a blank.</summary>
    public static string FormatMinutesToEnglish(int total)
    {
        static string Mins(int m) => m == 1 ? "1 min" : string.Format(CultureInfo.InvariantCulture, "{0} mins", m);
        if (total < 60)
        {
            return Mins(total);
        }
        // Whole hours and the remainder are worded separately: 61 gives "1 hr 1 min", 120 gives "2
        // hrs" and 125 gives "2 hrs 5 mins".
        var hours = total / 60;
        var hoursPart = hours == 1 ? "1 hr" : string.Format(CultureInfo.InvariantCulture, "{0} hrs", hours);
        var rest = total % 60;
        return rest == 0 ? hoursPart : hoursPart + " " + Mins(rest);
    }

    public void OnClickGetButton()
    {
        if (claimed)
        {
            return;
        }
        claimed = true;
        GameInfo.Instance.AddPlayerGameGold(currentReward);
        UIManager.Instance.ShowPopupNamed(GoldRewardPopupName, currentReward);
        Services?.ShowInterstitial();
        Hide(Array.Empty<object>());
    }

    public async Task OnClickMultibleGetButton()
    {
        if (claimed || Services is not { } services)
        {
            return;
        }
        // Set before the await, so taps on either button during the video return early.
        claimed = true;
        var gate = new VideoGatedAction<object>(services);
        // Nothing has been paid at this point, so releasing the claim lets the player try the
        // video again or take the plain amount.
        if (await gate.Run() != VideoGateOutcome.Done || IsRemoved)
        {
            claimed = false;
            return;
        }
        var adMoney = gate.AdGift?.Add ?? 0;
        // A missing factor counts as 1; with a factor of 3, a reward of 54000 becomes 162000.
        currentReward *= services.GameLogicConfig?.Offline?.Magnification ?? 1;
        GameInfo.Instance.AddPlayerGameGold(currentReward);
        UIManager.Instance.ShowPopupNamed(GoldRewardPopupName, currentReward, adMoney);
        Hide(Array.Empty<object>());
    }

    /// <summary>Builds the popup (hidden) under <paramref name="parent"/>.</summary>
    public static OfflinePopup Build(SceneObject parent) => parent.Scene.Batch(() =>
    {
        var frame = PopupFrame.Build(parent, "OfflinePopup", "Offline_Title", new Vector2(860, 960), closeButton: false);
        var time = frame.At("OfflineTime", 430, 170, 760, 80);
        // Starts empty because InitUI fills the term's TIME parameter on the LocalizedText it
        // finds under this node.
        UIStyle.Label(time, "", 40, UIStyle.SoftInk, term: "Offline_Time");
        var picture = frame.At("Garage", 430, 340, 320, 220);
        UIStyle.Rounded(picture, UIStyle.Card, 40);
        var car = UIStyle.Fill(picture, "Car", 18).AddComponent(new Image { PreserveAspect = true });
        car.Sprite = Utils.GetSpriteFromAtlas("img_car_8", "Car");
        frame.Text("Earned", 430, 505, 760, 60, 38, UIStyle.Ink, "Offline_Earned");
        var reward = frame.At("Reward", 430, 590, 520, 110);
        UIStyle.Rounded(reward, UIStyle.Card, 50);
        var rewardText = UIStyle.Label(reward, "", 64, GameScene.Gold);
        var video = frame.Button("MultibleGetButton", 740, 560, UIStyle.Confirm, UIStyle.ConfirmShade, "Offline_Video");
        var plain = frame.Button("GetButton", 880, 360, UIStyle.Accent, UIStyle.AccentShade, "Offline_Get", height: 110, fontSize: 40);
        var popup = frame.Root.AddComponent(new OfflinePopup
        {
            rewardText = rewardText,
            offlineTimeNode = time,
            getButton = plain,
            multibleGetButton = video,
        });
        frame.Root.SetActive(false);
        return popup;
    });
}
