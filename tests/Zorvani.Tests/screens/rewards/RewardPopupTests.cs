/*
 * Follows reward popups from being shown to being closed, checking when the balances change and
 * which currency effects fly. Show opens a popup by a short name and returns the single visible
 * one, and closing goes through a real tap on its button. Diamond and money popups credit when
 * shown, the task popup credits when closed, and the gold popup leaves the balance alone. The last
 * two tests go through IRewardPopups instead, to cover rewards that add up and rare cars that may
 * already be known.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Net.Model;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.Tests.Screens.Rewards;

// The screens tests keep recording stand-ins of these two names one namespace up.
using DiamondRewardPopup = Zorvani.Screens.Rewards.DiamondRewardPopup;
using MoneyRewardPopup = Zorvani.Screens.Rewards.MoneyRewardPopup;

public class RewardPopupTests
{
    /// <summary>
    /// Turns the space-separated test text into popup arguments by position: "1234 0.5" for gold
    /// gives a BigInteger 1234 and a double 0.5. The word "true" becomes a bool wherever it stands,
    /// and decimals are parsed with the invariant culture so the machine's locale can't change
    /// them.
    /// </summary>
    private static object[] Args(string popup, string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((a, i) =>
        a == "true" ? (object)true
        : i == 0 && popup == "gold" ? BigInteger.Parse(a)
        : i == 0 && popup == "car" ? int.Parse(a)
        : double.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// A name other than the four listed opens the task popup. Single throws unless exactly one
    /// reward popup is visible, so an earlier one must be closed before calling this again.
    /// </summary>
    private static RewardPopup Show(GiftWorld w, string popup, object[] args)
    {
        switch (popup)
        {
            case "gold": w.UI.ShowPopup<GoldRewardPopup>(args); break;
            case "diamond": w.UI.ShowPopup<DiamondRewardPopup>(args); break;
            case "money": w.UI.ShowPopup<MoneyRewardPopup>(args); break;
            case "car": w.UI.ShowPopup<CarRewardPopup>(args); break;
            default: w.UI.ShowPopup<TaskRewardPopup>(args); break;
        }
        w.Host.RunFrames(2);
        return w.UI.popups.OfType<RewardPopup>().Single(p => p.IsVisible());
    }

    /// <summary>
    /// The after-close columns are totals since before the show, not further credits: diamond "5
    /// 0.5" reads 5 both times, so closing adds nothing, whereas task "3" goes from 0 to 3.
    /// </summary>
    [Theory]
    // popup, arguments -> text, diamonds and money credited on show, then on close, decorations, close effects
    [InlineData("gold", "1234 0.5", "+1.23k", 0, 0, 0, 0, false, "gold 1234|money 0.5 True")]
    [InlineData("gold", "1234 0 true", "+1.23k", 0, 0, 0, 0, true, "gold 1234")]
    [InlineData("diamond", "5 0.5", "+$5", 5, 0, 5, 0, false, "diamond 5 True|money 0.5 True")]
    [InlineData("diamond", "0", "+$0", 0, 0, 0, 0, false, "diamond 0 True")]
    [InlineData("money", "2.5", "+$2.5", 0, 2.5, 0, 2.5, false, "money 2.5 True")]
    [InlineData("money", "2.5 true", "+$2.5", 0, 2.5, 0, 2.5, true, "money 2.5 True")]
    [InlineData("car", "7 0.5", "{CAR_7}", 0, 0, 0, 0, false, "money 0.5 False")]
    [InlineData("car", "7 0 true", "{CAR_7}", 0, 0, 0, 0, true, "")]
    [InlineData("task", "3", "+$3", 0, 0, 3, 0, false, "diamond 3 True")]
    public void Reward_popups_credit_by_their_kind_and_fly_their_currency_on_close(string popup, string args, string text,
        double diamondsOnShow, double moneyOnShow, double diamondsAfterClose, double moneyAfterClose, bool decorated, string effects)
    {
        using var w = new GiftWorld();
        var diamonds = w.User.userDiamond.Value;
        var money = w.User.userMoney.Value;
        var gold = w.Gold;

        var shown = Show(w, popup, Args(popup, args));

        var label = shown.SceneObject.Find("Panel/Amount")!.GetComponent<Zorvani.Engine.UI.Text>()!;
        // Car names come from the localisation table.
        var expected = text == "{CAR_7}" ? Zorvani.Engine.Localisation.Localiser.Of(w.Host)!.Translate("CAR_7") : text;
        Assert.Equal(expected, label.Content);
        // Rules out a missing translation: if Translate handed the key back, the comparison above
        // would still pass.
        Assert.NotEqual("CAR_7", label.Content);
        Assert.Equal((diamonds + diamondsOnShow, money + moneyOnShow), (w.User.userDiamond.Value, w.User.userMoney.Value));
        // A popup without this node counts as undecorated.
        Assert.Equal(decorated, shown.zelkoBoxNode?.ActiveSelf ?? false);
        Assert.Equal(decorated, shown.probNode?.ActiveSelf ?? false);

        w.Tap(shown.closeButton);

        Assert.False(shown.IsVisible());
        Assert.Equal((diamonds + diamondsAfterClose, money + moneyAfterClose), (w.User.userDiamond.Value, w.User.userMoney.Value));
        // Showing and closing the gold popup doesn't touch the gold balance; adding the gold is
        // the work of whoever opens it, as RewardDispatcher does.
        Assert.Equal(gold, w.Gold);
        // An empty expected string splits into no entries, so it demands that nothing flew.
        Assert.Equal(effects.Split('|', StringSplitOptions.RemoveEmptyEntries), w.Effects);
    }

    [Fact]
    public void A_gold_popup_without_ad_money_after_one_with_it_flies_no_money()
    {
        using var w = new GiftWorld();
        var first = Show(w, "gold", new object[] { new BigInteger(10), 0.5 });
        w.Tap(first.closeButton);
        // The ad money argument is left out here, so a value kept from the first show would
        // surface as a fourth effect in the list, which covers both closes.
        var second = Show(w, "gold", new object[] { new BigInteger(20) });
        w.Tap(second.closeButton);
        Assert.Equal(new[] { "gold 10", "money 0.5 True", "gold 20" }, w.Effects);
    }

    [Fact]
    public void A_task_reward_credits_only_on_close_and_two_shown_before_the_close_credit_both()
    {
        using var w = new GiftWorld();
        var diamonds = w.User.userDiamond.Value;
        var rewards = w.Game.Host.Scene.FindComponent<IRewardPopups>()!;
        rewards.ShowTaskReward(3);
        w.Host.RunFrames(2);
        // Shown while the first is still open, so the pending amounts add up: 3 + 2 gives "+$5"
        // and no diamonds yet.
        rewards.ShowTaskReward(2);
        w.Host.RunFrames(2);
        var popup = w.Popup<TaskRewardPopup>();
        Assert.Equal(diamonds, w.User.userDiamond.Value);
        Assert.Equal("+$5", popup.rewardText!.Content);

        w.Tap(popup.closeButton);
        Assert.Equal(diamonds + 5, w.User.userDiamond.Value);

        // The close must also clear the pending sum; otherwise this would read "+$6" and credit 5
        // again. The popup reference taken earlier still serves, so the same instance is reused.
        rewards.ShowTaskReward(1);
        w.Host.RunFrames(2);
        Assert.Equal("+$1", popup.rewardText!.Content);
        w.Tap(popup.closeButton);
        Assert.Equal(diamonds + 6, w.User.userDiamond.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rare_car_counts_once_as_a_new_kind_and_always_raises_the_cabinet_badge(bool withUserRecord)
    {
        using var w = new GiftWorld();
        if (withUserRecord)
        {
            // With a user record, rareCar_2 is already unlocked and rareCar_3 is new.
            UserAPI.Instance.userInfo = new ZelkoUserDto(0, 0, 0, 0, 0, 0, "0", 0, 0, 0, new List<string?> { "rareCar_2" });
        }
        var rewards = w.Game.Host.Scene.FindComponent<IRewardPopups>()!;
        var cabinet = w.Game.Scene.Buttons.cabinetButton!.SceneObject;
        var kinds = w.User.playerCarKinds.Value;

        // Asked twice on purpose: the kind count may rise by one only.
        rewards.ShowRareCarReward("rareCar_3");
        rewards.ShowRareCarReward("rareCar_3");
        w.Host.RunFrames(2);
        Assert.Equal(kinds + 1, w.User.playerCarKinds.Value);
        Assert.True(cabinet.ActiveSelf);
        Assert.True(w.User.cabinetTip.Value);

        // Both signs are reset so that the next show reveals which of them an already known car
        // raises again.
        w.User.cabinetTip.Value = false;
        cabinet.SetActive(false);
        // This car is known either from the user record or from the shows above. It sets the
        // cabinet tip again but neither counts as a kind nor reactivates the cabinet button.
        rewards.ShowRareCarReward(withUserRecord ? "rareCar_2" : "rareCar_3");
        w.Host.RunFrames(2);
        Assert.Equal(kinds + 1, w.User.playerCarKinds.Value);
        Assert.False(cabinet.ActiveSelf);
        Assert.True(w.User.cabinetTip.Value);
        if (withUserRecord)
        {
            // The new car is appended once, after the existing entry, despite being shown twice.
            Assert.Equal(new[] { "rareCar_2", "rareCar_3" }, UserAPI.Instance.userInfo!.UnlockRareCarList!);
        }
    }
}
