/*
 * Checks how RewardDispatcher turns a record's reward number and amount text into credits and a
 * reward popup. KindOf is tested alone as a plain mapping, while Grant and GrantGold run inside a
 * GiftWorld, whose played scene supplies the balances, the car grid and the popups. These tests
 * read the balances first, make the grant, run two frames so the popup can open, and then compare.
 */
using System.Numerics;
using Zorvani.Screens.Rewards;

namespace Zorvani.Tests.Screens.Rewards;

public class RewardDispatcherTests
{
    /// <summary>
    /// The same number means different things per family: 3 is a car for Gift, money for Chest and
    /// diamonds for Wheel. Numbers outside 1 to 4, such as 0, 5 and -1, give null instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(RewardNumbering.Gift, 1, RewardKind.Gold)]
    [InlineData(RewardNumbering.Gift, 2, RewardKind.Diamond)]
    [InlineData(RewardNumbering.Gift, 3, RewardKind.Car)]
    [InlineData(RewardNumbering.Gift, 4, RewardKind.Money)]
    [InlineData(RewardNumbering.Chest, 1, RewardKind.Gold)]
    [InlineData(RewardNumbering.Chest, 2, RewardKind.Diamond)]
    [InlineData(RewardNumbering.Chest, 3, RewardKind.Money)]
    [InlineData(RewardNumbering.Chest, 4, RewardKind.Car)]
    [InlineData(RewardNumbering.Wheel, 1, RewardKind.Money)]
    [InlineData(RewardNumbering.Wheel, 2, RewardKind.Gold)]
    [InlineData(RewardNumbering.Wheel, 3, RewardKind.Diamond)]
    [InlineData(RewardNumbering.Wheel, 4, RewardKind.Car)]
    [InlineData(RewardNumbering.Gift, 0, null)]
    [InlineData(RewardNumbering.Chest, 5, null)]
    [InlineData(RewardNumbering.Wheel, -1, null)]
    public void Each_record_family_numbers_its_kinds_its_own_way(RewardNumbering numbering, int type, RewardKind? kind) =>
        Assert.Equal(kind, RewardDispatcher.KindOf(numbering, type));

    /// <summary>
    /// Gold amounts are multiples of the car price, so Chest type 1 with "2" adds two prices. "1e2"
    /// is read as 100 diamonds, while unreadable text or an unknown type returns false and changes
    /// nothing.
    /// </summary>
    [Theory]
    // numbering, type, amount, decorations -> granted, popup shown, gold in car prices, diamonds and money credited, cars placed
    [InlineData(RewardNumbering.Chest, 1, "2", true, true, "GoldRewardPopup", 2, 0, 0, 0)]
    [InlineData(RewardNumbering.Chest, 3, "2.5", true, true, "MoneyRewardPopup", 0, 0, 2.5, 0)]
    [InlineData(RewardNumbering.Chest, 4, "", true, true, "CarRewardPopup", 0, 0, 0, 1)]
    [InlineData(RewardNumbering.Wheel, 1, "0.75", false, true, "MoneyRewardPopup", 0, 0, 0.75, 0)]
    [InlineData(RewardNumbering.Wheel, 2, "3", false, true, "GoldRewardPopup", 3, 0, 0, 0)]
    [InlineData(RewardNumbering.Wheel, 3, "4", false, true, "DiamondRewardPopup", 0, 4, 0, 0)]
    [InlineData(RewardNumbering.Gift, 2, "1e2", false, true, "DiamondRewardPopup", 0, 100, 0, 0)]
    [InlineData(RewardNumbering.Gift, 2, "lots", false, false, "", 0, 0, 0, 0)]
    [InlineData(RewardNumbering.Gift, 7, "1", false, false, "", 0, 0, 0, 0)]
    public void Grant_credits_by_the_kind_then_opens_its_reward_popup(RewardNumbering numbering, int type, string amount, bool decorations,
        bool granted, string popup, int prices, double diamonds, double money, int cars)
    {
        using var w = new GiftWorld();
        // Price is read before the grant, so the expected gold rests on the price at that moment.
        var (gold, price, d0, m0) = (w.Gold, w.Price, w.User.userDiamond.Value, w.User.userMoney.Value);

        Assert.Equal(granted, RewardDispatcher.Grant(numbering, type, amount, 0, decorations));
        w.Host.RunFrames(2);

        var shown = w.UI.popups.OfType<RewardPopup>().Where(p => p.IsVisible()).ToList();
        Assert.Equal(popup.Length == 0 ? Array.Empty<string>() : new[] { popup }, shown.Select(p => p.GetType().Name));
        Assert.Equal(gold + prices * price, w.Gold);
        Assert.Equal((d0 + diamonds, m0 + money), (w.User.userDiamond.Value, w.User.userMoney.Value));
        // An absolute count works because GiftWorld empties the grid when no save is given.
        Assert.Equal(cars, w.Game.Scene.Cars.CarItems.Count);
        // Passes trivially for refused rows, where no popup is shown.
        Assert.All(shown, p => Assert.Equal(decorations, p.zelkoBoxNode!.ActiveSelf));
    }

    [Fact]
    public void Gold_already_worked_out_is_credited_as_it_is()
    {
        using var w = new GiftWorld();
        var gold = w.Gold;
        // 777 is added as it stands, without the car price multiplication that Grant applies.
        RewardDispatcher.GrantGold(new BigInteger(777), 0.5);
        w.Host.RunFrames(2);
        Assert.Equal(gold + 777, w.Gold);
        Assert.Equal(0.5, w.Popup<GoldRewardPopup>().adMoney);
    }
}
