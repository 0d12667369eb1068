/*
 * Checks the rare car screens in a ChestWorld: the showroom page, the detail popup with its
 * exchange, compose and sell actions, the sale popup and the rules page. The tests set what
 * FakeRareCarService answers, open a screen, press a button, and then compare the recorded service
 * calls, the visible popups and the gold. A successful action is expected to send one request and
 * then reload the owned cars, so the order of the calls matters. Calls is cleared just before the
 * action, which keeps the requests made while opening out of the comparison.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Net.Model;
using Zorvani.Screens.RareCar;
using Zorvani.Screens.Rewards;
using Zorvani.Tests.Screens.Chest;

namespace Zorvani.Tests.Screens.RareCar;

public class RareCarScreenTests
{
    private static ZelkoUserRareCarResDto Car(string name, int? count, int? type) => FakeRareCarService.Car(name, count, type);

    private static ZelkoUserRareCarListResDto Cars(params ZelkoUserRareCarResDto[] cars) => new(cars.ToList());

    /// <summary>
    /// Opens the popup with the car and the whole owned list, because the number of kinds owned
    /// decides what can be exchanged or composed. The six frames let it fill before it is read.
    /// </summary>
    private static RareCarDetailPopup Detail(ChestWorld w, ZelkoUserRareCarResDto car, ZelkoUserRareCarListResDto all)
    {
        w.UI.ShowPopup<RareCarDetailPopup>(new object[] { car, all });
        w.Host.RunFrames(6);
        return w.Popup<RareCarDetailPopup>();
    }

    /// <summary>
    /// Folds a button and its disabled marker into one word. A visible button is "on" only if it is
    /// interactable and the marker is hidden, otherwise "grey". A hidden button is "grey" if the
    /// marker stands in for it, and "none" if neither shows.
    /// </summary>
    private static string State(Zorvani.Engine.UI.Button button, Zorvani.Engine.Scenes.SceneObject marker) =>
        !button.SceneObject.ActiveSelf ? (marker.ActiveSelf ? "grey" : "none") : button.Interactable && !marker.ActiveSelf ? "on" : "grey";

    [Fact]
    public void The_showroom_puts_each_owned_car_on_its_numbered_spot_and_skips_what_it_cannot_show()
    {
        using var w = new ChestWorld();
        // Set beforehand so that the check below proves opening the page clears it.
        w.User.cabinetTip.Value = true;
        // Covers the edge cases of count and name: a count of 0 is skipped but a missing count
        // shows as "0", a name without a number and the number 99 have no spot, and "rareCar_7_b"
        // still lands on spot 7.
        w.RareCars.Owned = () => Cars(Car("rareCar_3", 2, 0), Car("rareCar_4", 0, 0), Car("rareCar_5", null, 1),
            Car("plain", 1, 0), Car("rareCar_99", 1, 0), Car("rareCar_7_b", 1, 1));

        var page = w.Open<PlayerRarePage>();

        var shown = page.playerRareItems.Where(s => s.SceneObject.ActiveSelf).ToDictionary(s => s.SceneObject.Name, s => s.amountText!.Content);
        Assert.Equal(new Dictionary<string, string> { ["ShowroomCell_3"] = "2", ["ShowroomCell_5"] = "0", ["ShowroomCell_7"] = "1" }, shown);
        Assert.False(w.User.cabinetTip.Value);
        // Spots count from 1 and the list from 0, so index 2 is spot 3.
        Assert.Equal("Silver Arrow", ChestWorld.Shown(page.playerRareItems[2].carNameText));

        // A refresh hides every spot first, then shows the current set.
        w.RareCars.Owned = () => Cars(Car("rareCar_1", 1, 0));
        w.UI.RefreshPage<PlayerRarePage>();
        w.Host.RunFrames(4);
        Assert.Equal(new[] { "ShowroomCell_1" }, page.playerRareItems.Where(s => s.SceneObject.ActiveSelf).Select(s => s.SceneObject.Name));

        w.Tap(page.playerRareItems[0].detailButton);
        Assert.Equal(new[] { nameof(RareCarDetailPopup) }, w.Visible);
        Assert.Equal("rareCar_1", w.Popup<RareCarDetailPopup>().rareCar!.RareCarName);
    }

    [Theory]
    // type, kinds of that type owned, sale multiplier in the catalogue -> exchange, compose, sell
    [InlineData(0, 1, 2, "on", "grey", "on")]
    [InlineData(3, 1, 2, "on", "grey", "on")]
    [InlineData(1, 1, 2, "grey", "grey", "on")]
    [InlineData(1, 2, 2, "on", "grey", "on")]
    [InlineData(2, 5, 2, "grey", "grey", "on")]
    [InlineData(2, 6, 2, "grey", "on", "on")]
    [InlineData(null, 1, 2, "grey", "grey", "on")]
    [InlineData(0, 1, null, "on", "grey", "grey")]
    public void The_actions_follow_the_type_and_the_kinds_owned_and_sale_needs_the_multiplier(int? type, int kinds, int? sell, string exchange, string compose, string sale)
    {
        using var w = new ChestWorld();
        w.RareCars.ServedConfig = FakeRareCarService.Catalogue(16, sell);
        // Gives every record its own number, starting at 1, 5, 9 or 13 for types 0 to 3. Type 1
        // with two kinds gives rareCar_5 and rareCar_6. A null type is numbered like type 0 but
        // keeps its null on the record.
        var all = Cars(Enumerable.Range(1, kinds).Select(i => Car("rareCar_" + (i + 4 * (type ?? 0)), 1, type)).ToArray());
        var popup = Detail(w, all.RareCarList![0], all);

        Assert.Equal((exchange, compose, sale),
            (State(popup.exchangeButton!, popup.exchangeDisableNode!), State(popup.composeButton!, popup.composeDisableNode!), State(popup.sellButton!, popup.sellDisableNode!)));
        // "grey" does not tell a disabled button from a hidden one, so visibility is checked
        // separately. Type 1 with one kind keeps its exchange button on screen, while a null type
        // shows neither exchange nor compose and only their markers remain.
        Assert.Equal(type is 0 or 1 or 3, popup.exchangeButton!.SceneObject.ActiveSelf);
        Assert.Equal(type == 2, popup.composeButton!.SceneObject.ActiveSelf);
        Assert.Equal(sell is not null, popup.sellButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    // car, answer -> request, popup, gold credited
    [InlineData("rareCar_1", "{\"type\":\"gold\",\"amount\":2.5}", "rareCar_1", nameof(GoldRewardPopup), "2500")]
    [InlineData("rareCar_5", "{\"type\":\"money\",\"amount\":4}", "rareCar_5,rareCar_6", nameof(MoneyRewardPopup), "0")]
    [InlineData("rareCar_13", "{\"type\":\"diamond\",\"amount\":3}", "rareCar_13", nameof(DiamondRewardPopup), "0")]
    [InlineData("rareCar_14", "{\"type\":\"car\",\"amount\":1}", "rareCar_14", nameof(CarRewardPopup), "0")]
    public void An_exchange_sends_the_car_or_the_whole_type_1_set_credits_the_reward_and_reloads_the_showroom(
        string name, string answer, string request, string popup, string gold)
    {
        using var w = new ChestWorld();
        // Two type 1 cars are owned, so exchanging rareCar_5 must name rareCar_6 as well, while
        // the type 0 and type 3 cars are sent alone.
        var all = Cars(Car("rareCar_1", 1, 0), Car("rareCar_5", 1, 1), Car("rareCar_6", 3, 1), Car("rareCar_13", 1, 3), Car("rareCar_14", 1, 3));
        w.RareCars.Exchange = () => Zorvani.Tests.Core.CoreWorld.Read<ZelkoRareCarExchangeResDto>(answer);
        w.Open<PlayerRarePage>();
        var detail = Detail(w, all.RareCarList!.Single(c => c.RareCarName == name), all);
        var before = w.Gold;
        w.RareCars.Calls.Clear();

        w.Tap(detail.exchangeButton);

        Assert.Equal(new[] { "ExchangeRareCarReward " + request, "GetUserRareCarList" }, w.RareCars.Calls);
        Assert.Equal(new[] { popup }, w.Visible);
        // A gold amount of 2.5 is credited as 2500, and the other kinds leave gold untouched.
        Assert.Equal(BigInteger.Parse(gold), w.Gold - before);
        // Only the car reward puts a car on the board.
        Assert.Equal(popup == nameof(CarRewardPopup) ? 1 : 0, w.Gifts.Game.Scene.Cars.CarItems.Count);
    }

    [Fact]
    public void An_exchanged_car_on_a_full_board_is_told_and_the_showroom_still_reloads()
    {
        using var w = new ChestWorld();
        // Leaves no free place, so the won car cannot be parked.
        w.FillCars(15);
        w.RareCars.Exchange = () => new ZelkoRareCarExchangeResDto(1, ZelkoRareCarExchangeResDto.TypeEnum.Car);
        var car = Car("rareCar_1", 1, 0);
        var detail = Detail(w, car, Cars(car));
        w.RareCars.Calls.Clear();

        w.Tap(detail.exchangeButton);

        Assert.Equal(w.Translate("Gift_BoardFull"), w.Box);
        // The detail popup closes and no reward popup takes its place, since the message already
        // tells the outcome.
        Assert.Empty(w.Visible);
        Assert.Equal(new[] { "ExchangeRareCarReward rareCar_1", "GetUserRareCarList" }, w.RareCars.Calls);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Composing_takes_six_type_2_kinds_and_gives_the_first_type_0_car(int kinds, bool sent)
    {
        using var w = new ChestWorld();
        var all = Cars(Enumerable.Range(9, kinds).Select(i => Car("rareCar_" + i, 1, 2)).ToArray());
        var detail = Detail(w, all.RareCarList![0], all);
        w.User.playerCarKinds.Value = 8;
        w.RareCars.Calls.Clear();

        // Runs the handler directly instead of tapping. With five kinds the button is not offered,
        // so this is how the handler's own check of the count is reached.
        w.Host.RunUntil(detail.OnComposeButtonClick());
        w.Host.RunFrames(4);

        Assert.Equal(sent ? new[] { "ComposeRareCar", "GetUserRareCarList" } : Array.Empty<string>(), w.RareCars.Calls);
        Assert.Equal(sent ? new[] { nameof(RareCarRewardPopup) } : new[] { nameof(RareCarDetailPopup) }, w.Visible);
        // The composed kind is counted by the reward popup, the six spent ones as one fewer.
        Assert.Equal(8, w.User.playerCarKinds.Value);
    }

    /// <summary>
    /// The gold is count times multiplier times 1000: 3 * 2 * 1000 = 6000. A missing count is sold
    /// as one car, giving 2000, and the request must carry that same 1.
    /// </summary>
    [Theory]
    // count on the record, multiplier -> price shown, count sent, gold credited
    [InlineData(3, 2, 3, "6000")]
    [InlineData(null, 2, 1, "2000")]
    public void A_sale_sends_the_count_it_credits(int? count, int multiplier, int sent, string gold)
    {
        using var w = new ChestWorld();
        w.RareCars.ServedConfig = FakeRareCarService.Catalogue(16, multiplier);
        var car = Car("rareCar_1", count, 0);
        var detail = Detail(w, car, Cars(car));
        w.Tap(detail.sellButton);
        var sale = w.Popup<SellRareCarPopup>();
        Assert.Equal(new[] { nameof(SellRareCarPopup) }, w.Visible);
        // The price on show must match the gold credited later, so both are checked against the
        // same number.
        Assert.Equal(BigNumberFormatter.Format(BigInteger.Parse(gold)), sale.sellPriceText!.Content);
        var before = w.Gold;
        w.RareCars.Calls.Clear();

        w.Tap(sale.sellButton);

        Assert.Equal(new[] { "SellRareCar rareCar_1 " + sent, "GetUserRareCarList" }, w.RareCars.Calls);
        Assert.Equal(BigInteger.Parse(gold), w.Gold - before);
        Assert.Equal(new[] { nameof(GoldRewardPopup) }, w.Visible);
        // The player ends on the showroom, which this test never opened itself.
        Assert.True(w.Page<PlayerRarePage>().IsVisible());
    }

    [Fact]
    public void The_rules_list_every_kind_with_its_bonus_and_the_top_reward_and_hide_without_a_catalogue()
    {
        using var w = new ChestWorld();
        w.User.rareCarTopReward.Value = 7.5;
        var page = w.Open<RareCarRulePage>();

        var rows = page.ruleContainer!.Children.Select(r => r.GetComponent<RareCarRuleItem>()!).ToList();
        Assert.Equal(16, rows.Count);
        // The page's own list must hold the same rows in the same order as the container.
        Assert.Equal(rows, page.rareCarRuleItems);
        Assert.Equal(new[] { "GetRareCarConfig", "GetRareCarBonusList" }, w.RareCars.Calls);
        // Cash amounts carry the currency symbol, as every other amount does.
        Assert.Equal("Exchange it for $1.5 in cash", ChestWorld.Shown(rows[0].bonusText));
        // Row 4 is the fifth kind, whose bonus is paid for a set and so also states how many kinds
        // are needed.
        Assert.Equal("Own 2 kinds or more and exchange the set for $4 in cash", ChestWorld.Shown(rows[4].bonusText));
        Assert.Equal("Trade a full set of chest parts", ChestWorld.Shown(rows[0].obtainText));
        Assert.Contains("win up to $7.5 in cash", ChestWorld.Shown(page.rareCarRewardText));

        page.Hide(Array.Empty<object>());
        // Both the stored catalogue and the served one are removed, so the page can get it from
        // neither and has to hide itself.
        w.RareCars.RareCarConfig = null;
        w.RareCars.ServedConfig = null;
        page = w.Open<RareCarRulePage>();
        Assert.False(page.IsVisible());
    }
}
