/*
 * Checks the popup that lists the rewards of several opened chests and credits them to the player.
 * Rewards are written as JSON, turned into a result by Reward and Result, and shown through Show;
 * Rows then reads the popup back as short texts such as "gold +..." or "car x1". The popup reveals
 * its rows over game time and exposes that work as Revealing, so a test must run frames until it
 * completes before checking later rows or balances. The last test calls the gold calculation
 * directly, without a popup.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Screens.Chest;

public class GroupRewardPopupTests
{
    private static ZelkoChestOpenItemResDto Reward(string json) => CoreWorld.Read<ZelkoChestOpenItemResDto>(json);

    private static ZelkoChestOpenResDto Result(params string[] rewards) => new(rewards.Select(Reward).ToList());

    /// <summary>
    /// Takes the result as a plain object so that a test can also pass null or a value of the wrong
    /// type. The one frame run here is enough for the chest count and the first row, not for the
    /// later rows.
    /// </summary>
    private static GroupRewardPopup Show(ChestWorld w, object? result, int count)
    {
        w.UI.ShowPopup<GroupRewardPopup>(new object[] { result!, count });
        w.Host.RunFrame();
        return w.Popup<GroupRewardPopup>();
    }

    private static List<string> Rows(GroupRewardPopup popup) =>
        popup.rewardContainer!.Children.Select(r => r.GetComponent<GroupRewardItem>()!)
            .Select(i => Icon(i) + " " + i.amountText!.Content).ToList();

    /// <summary>
    /// Single throws unless exactly one icon node is active, so each row read through here is also
    /// checked for showing one icon and no more.
    /// </summary>
    private static string Icon(GroupRewardItem item) =>
        new[] { ("gold", item.goldNode), ("diamond", item.diamondNode), ("money", item.moneyNode), ("car", item.carNode), ("part", item.rareCarPartNode) }
            .Where(n => n.Item2!.ActiveSelf).Select(n => n.Item1).Single();

    [Theory]
    [InlineData(1, "You opened 1 chest")]
    [InlineData(2, "You opened 2 chests")]
    public void The_count_of_chests_agrees_in_number(int count, string text)
    {
        using var w = new ChestWorld();
        var popup = Show(w, Result("{\"type\":\"diamond\",\"amount\":1}"), count);
        Assert.Equal(text, ChestWorld.Shown(popup.chestCountText));
    }

    [Fact]
    public void A_mixed_result_is_grouped_by_first_appearance_revealed_every_200_ms_and_credited_row_by_row_even_after_closing()
    {
        // Six results make four groups: gold 2 + 3 = 5, diamond 5, part 2 and car 1. One row is
        // there after the first frame, which leaves three to be timed.
        using var w = new ChestWorld();
        var gold = w.Gold;
        // Taken before the popup opens, because the first delay is measured from here.
        var shownAt = w.Host.Clock.Time;
        var popup = Show(w, Result(
            "{\"type\":\"gold\",\"amount\":2}", "{\"type\":\"diamond\",\"amount\":5}", "{\"type\":\"gold\",\"amount\":3}",
            "{\"partType\":\"1\",\"success\":true}", "{\"type\":\"car\",\"amount\":1}", "{\"partType\":\"1\",\"success\":true}"), 6);

        Assert.Equal("You opened 6 chests", ChestWorld.Shown(popup.chestCountText));
        Assert.Equal(new[] { "gold +" + BigNumberFormatter.Format(5 * w.Price) }, Rows(popup));
        // The first group is credited together with its row, before any later group has come.
        Assert.Equal(gold + 5 * w.Price, w.Gold);

        // Closed at once: the remaining groups still come, one every 200 ms of game time, and are credited.
        w.Host.Tap(popup.closeButton!.SceneObject);
        Assert.False(popup.IsVisible());
        var added = new List<double>();
        // The limit of 5 seconds of game time ends the loop if the reveal hangs; the completion
        // check after it then fails instead of the test running on.
        while (!popup.Revealing.IsCompleted && w.Host.Clock.Time < shownAt + 5)
        {
            // Counting before and after a step of 0.01 s dates each new row to within about one
            // step.
            var rows = popup.rewardContainer!.Children.Count;
            w.Host.RunFrame(0.01);
            if (popup.rewardContainer.Children.Count > rows)
            {
                added.Add(w.Host.Clock.Time - shownAt);
            }
        }

        Assert.True(popup.Revealing.IsCompletedSuccessfully);
        var symbol = Utils.GetCurrencySymbol();
        // The second part result joins the first one's row, so the part stays ahead of the car
        // although it also came last.
        Assert.Equal(new[] { "gold +" + BigNumberFormatter.Format(5 * w.Price), "diamond +" + symbol + "5", "part +" + symbol + "2", "car x1" }, Rows(popup));
        Assert.Equal("img_parts_2", popup.rewardContainer!.Children[2].GetComponent<GroupRewardItem>()!.rareCarPartNode!.GetComponent<Zorvani.Engine.UI.Image>()!.Sprite!.Name);
        Assert.Equal(3, added.Count);
        for (var i = 0; i < added.Count; i++)
        {
            // The first value is a delay since the popup was shown, the others are gaps to the row
            // before. The extra 0.025 s allows for frames not falling exactly on 200 ms.
            Assert.InRange(added[i] - (i == 0 ? 0 : added[i - 1]), 0.2, 0.2 + 0.025);
        }
        // Same amount as after the first frame: the later rows must not credit the gold again.
        Assert.Equal(gold + 5 * w.Price, w.Gold);
        Assert.Equal(5, w.User.userDiamond.Value);
        Assert.Single(w.Gifts.Game.Scene.Cars.CarItems);
    }

    [Theory]
    // free slots, car results -> cars placed, board-full message
    [InlineData(15, 3, 3, false)]
    [InlineData(2, 3, 2, true)]
    [InlineData(0, 1, 0, true)]
    public void Each_car_result_places_one_car_and_a_full_board_is_told_while_the_row_keeps_the_count(int free, int cars, int placed, bool full)
    {
        using var w = new ChestWorld();
        // The board holds 15 cars here, so 2 free slots means filling 13; three car results then
        // place two cars and bring up the message.
        w.FillCars(15 - free);
        var before = w.Gifts.Game.Scene.Cars.CarItems.Count;
        var popup = Show(w, Result(Enumerable.Repeat("{\"type\":\"car\",\"amount\":1}", cars).ToArray()), cars);

        Assert.Equal(new[] { "car x" + cars }, Rows(popup));
        Assert.Equal(before + placed, w.Gifts.Game.Scene.Cars.CarItems.Count);
        Assert.Equal(full ? w.Translate("Gift_BoardFull") : null, w.Box);
    }

    [Theory]
    // gold multipliers of a price of 1000 (fractions dropped), diamonds and money summed as they come
    [InlineData("{\"type\":\"gold\",\"amount\":2.7}", "2000", 0, 0)]
    [InlineData("{\"type\":\"gold\",\"amount\":1E+16}", "10000000000000000000", 0, 0)]
    [InlineData("{\"type\":\"money\",\"amount\":0.25}|{\"type\":\"money\",\"amount\":0.5}", "0", 0, 0.75)]
    [InlineData("{\"type\":\"diamond\"}|{\"type\":\"diamond\",\"amount\":3}", "0", 3, 0)]
    [InlineData("{\"partType\":\"4\",\"success\":true}", "0", 0, 0)]
    public void Gold_diamonds_and_money_are_credited_once_per_group_and_parts_not_at_all(string rewards, string gold, double diamonds, double money)
    {
        using var w = new ChestWorld();
        var before = w.Gold;
        // The bar separates the rewards of one case. The chest count of 2 is arbitrary and plays
        // no part in the amounts.
        var popup = Show(w, Result(rewards.Split('|')), 2);
        w.Host.RunUntil(popup.Revealing);

        // With a price of 1000, 2.7 is cut to 2 and gives 2000, while 1E+16 gives 10^19, which is
        // more than a long can hold.
        Assert.Equal(BigInteger.Parse(gold), w.Gold - before);
        // A diamond reward without an amount counts as 0, so the second diamond case comes to 0 +
        // 3.
        Assert.Equal(diamonds, w.User.userDiamond.Value, 6);
        Assert.Equal(money, w.User.userMoney.Value, 6);
        Assert.Empty(w.Gifts.Game.Scene.Cars.CarItems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_or_missing_result_shows_only_the_chest_count(bool empty)
    {
        using var w = new ChestWorld();
        var popup = Show(w, empty ? new ZelkoChestOpenResDto(new List<ZelkoChestOpenItemResDto>()) : "not a result", 4);
        // Enough frames for a late row to turn up if one were wrongly scheduled.
        w.Host.RunFrames(30);

        Assert.Equal("You opened 4 chests", ChestWorld.Shown(popup.chestCountText));
        Assert.Empty(popup.rewardContainer!.Children);
        Assert.True(popup.Revealing.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_second_show_during_a_reveal_keeps_crediting_the_first_but_shows_only_its_own_rows()
    {
        using var w = new ChestWorld();
        var popup = Show(w, Result("{\"type\":\"money\",\"amount\":1}", "{\"type\":\"diamond\",\"amount\":2}"), 2);
        // Kept before the second show, which puts its own task in Revealing; without it the first
        // reveal could not be waited for.
        var first = popup.Revealing;
        Show(w, Result("{\"type\":\"diamond\",\"amount\":7}"), 1);
        w.Host.RunUntil(first);
        w.Host.RunUntil(popup.Revealing);

        Assert.Equal(new[] { "diamond +" + Utils.GetCurrencySymbol() + "7" }, Rows(popup));
        // 2 from the first result, whose row is no longer shown, and 7 from the second.
        Assert.Equal(9, w.User.userDiamond.Value);
        Assert.Equal(1, w.User.userMoney.Value);
    }

    /// <summary>
    /// With the fraction kept, 2.5 x 1000 is 2500; without it, 2 x 1000 is 2000. The two 1E+16
    /// cases must be exact to the last digit, and NaN, infinity and negative multipliers give 0
    /// rather than an exception.
    /// </summary>
    [Theory]
    // multiplier, car price, keep the fraction -> gold
    [InlineData(2.5, 1000, true, "2500")]
    [InlineData(2.5, 1000, false, "2000")]
    [InlineData(1E+16, 3, false, "30000000000000000")]
    [InlineData(1E+16, 3, true, "30000000000000000")]
    [InlineData(0.123456789, 1000000000, true, "123456789")]
    [InlineData(double.NaN, 1000, true, "0")]
    [InlineData(double.PositiveInfinity, 1000, false, "0")]
    [InlineData(-3, 1000, false, "0")]
    public void Gold_of_a_multiplier_is_worked_out_for_any_double_without_throwing(double multiplier, int price, bool keep, string gold) =>
        Assert.Equal(BigInteger.Parse(gold), RewardGrant.Gold(multiplier, price, keep));
}
