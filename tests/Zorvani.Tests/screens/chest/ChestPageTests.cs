/*
 * Tests ChestPage, where chests are opened one at a time or all at once and collected parts are
 * exchanged for a rare car. ChestWorld supplies a scripted chest service: a test sets the answers
 * as delegates, and Calls records the requests in order. After an opening or exchange the page
 * credits the reward, shows it and fetches the parts again, so most tests clear Calls once the
 * page is open and then compare the list. The last tests cover late answers and the main-screen
 * buttons that lead to the pages.
 */
using System.Numerics;
using Zorvani.Net.Model;
using Zorvani.Screens.Chest;
using Zorvani.Screens.Rewards;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Screens.Chest;

public class ChestPageTests
{
    /// <summary>
    /// The chest count is set before the page is shown, so its first display already uses it.
    /// </summary>
    private static ChestPage Open(ChestWorld w, int chests)
    {
        w.User.userChest.Value = chests;
        return w.Open<ChestPage>();
    }

    /// <summary>
    /// Counts are written as JSON so that tests can pass unknown keys, fractions and zeros just as
    /// an answer would carry them.
    /// </summary>
    private static ZelkoUserPartsResDto Parts(string json) => CoreWorld.Read<ZelkoUserPartsResDto>("{\"currentParts\":" + json + "}");

    /// <summary>
    /// One entry per cell in display order, with "-" where the count is hidden, so a whole page can
    /// be compared as one string.
    /// </summary>
    private static string Cells(ChestPage page) =>
        string.Join(" ", page.chestItems.Select(c => c.countNode!.ActiveSelf ? c.countText!.Content : "-"));

    [Fact]
    public void The_page_shows_the_chests_and_the_part_counts_and_fetches_a_missing_configuration_once()
    {
        using var w = new ChestWorld();
        // Keys are cell positions counted from 0. "1" and "7" fill the second and the last of
        // eight cells; 0.9 is less than one whole part, so cell 3 shows as not held; "9" and "x"
        // match no cell and are ignored.
        w.Chest.Parts = () => Parts("{\"1\":2,\"3\":0.9,\"7\":5,\"9\":4,\"x\":1}");
        var page = Open(w, 3);

        Assert.Equal(new[] { "GetChestConfig", "GetChestParts" }, w.Chest.Calls);
        Assert.Equal("- 2 - - - - - 5", Cells(page));
        Assert.True(page.chestItems[3].noneNode!.ActiveSelf);
        // Sprite names count from 1, so cell 1 uses img_parts_2.
        Assert.Equal("img_parts_2", page.chestItems[1].iconImage!.Sprite!.Name);
        Assert.Equal("img_parts_2", page.chestItems[1].disableImage!.Sprite!.Name);
        Assert.Equal("Chests: 3", ChestWorld.Shown(page.remainCountText));
        Assert.True(page.particalNode!.ActiveSelf && page.openTipNode!.ActiveSelf);

        w.Page<ChestPage>().Hide(Array.Empty<object>());
        // The second opening must ask for the parts again but not for the configuration, which was
        // kept from the first.
        w.Chest.Calls.Clear();
        page = Open(w, 0);
        Assert.Equal(new[] { "GetChestParts" }, w.Chest.Calls);
        Assert.False(page.particalNode!.ActiveSelf || page.openTipNode!.ActiveSelf);
    }

    /// <summary>
    /// Gold amounts are cut to a whole number and then multiplied by 1000 here: 2.5 becomes 2, then
    /// 2000. The 1E+16 row gives 10^19, more than a long can hold, so the credit has to be made in
    /// BigInteger. A row without a type still uses up a chest but pays and shows nothing.
    /// </summary>
    [Theory]
    // the open answer (null: the request failed) -> popup shown, gold, diamonds and money credited, cars placed
    [InlineData("{\"partType\":\"3\",\"success\":true}", "ProbRewardPopup", "0", 0, 0, 0)]
    [InlineData("{\"type\":\"gold\",\"amount\":3}", "GoldRewardPopup", "3000", 0, 0, 0)]
    [InlineData("{\"type\":\"gold\",\"amount\":2.5}", "GoldRewardPopup", "2000", 0, 0, 0)]
    [InlineData("{\"type\":\"gold\",\"amount\":1E+16}", "GoldRewardPopup", "10000000000000000000", 0, 0, 0)]
    [InlineData("{\"type\":\"diamond\",\"amount\":5}", "DiamondRewardPopup", "0", 5, 0, 0)]
    [InlineData("{\"type\":\"money\",\"amount\":0.5}", "MoneyRewardPopup", "0", 0, 0.5, 0)]
    [InlineData("{\"type\":\"car\",\"amount\":1}", "CarRewardPopup", "0", 0, 0, 1)]
    [InlineData("{\"amount\":1}", "", "0", 0, 0, 0)]
    [InlineData(null, "", "0", 0, 0, 0)]
    public void Opening_one_chest_credits_and_shows_its_reward_and_the_button_comes_back(
        string? answer, string popup, string gold, double diamonds, double money, int cars)
    {
        using var w = new ChestWorld();
        var page = Open(w, 2);
        var before = w.Gold;
        w.Chest.Open = () => answer is null ? null : CoreWorld.Read<ZelkoChestOpenItemResDto>(answer);
        w.Chest.Calls.Clear();

        w.Tap(page.openButton);

        // A failed request must end the action normally, not with an exception, so that the button
        // is released.
        Assert.True(page.Acting.IsCompletedSuccessfully);
        Assert.Equal(popup, string.Join(",", w.Visible));
        Assert.Equal(BigInteger.Parse(gold), w.Gold - before);
        Assert.Equal(diamonds, w.User.userDiamond.Value, 6);
        Assert.Equal(money, w.User.userMoney.Value, 6);
        Assert.Equal(cars, w.Gifts.Game.Scene.Cars.CarItems.Count);
        // The chest is taken off only once an answer has come, so the failed request leaves both
        // chests; the parts are likewise not fetched again.
        Assert.Equal(answer is null ? 2 : 1, w.User.userChest.Value);
        Assert.Equal(answer is null ? new[] { "OpenChest" } : new[] { "OpenChest", "GetChestParts" }, w.Chest.Calls);
        Assert.True(page.openButton!.Interactable);
        if (popup.Length > 0)
        {
            // Single also fails the test if more than one reward popup is showing.
            var shown = w.UI.popups.OfType<RewardPopup>().Single(p => p.IsVisible());
            Assert.True(shown is ProbRewardPopup || shown.zelkoBoxNode!.ActiveSelf, "the chest decorations");
        }
        if (popup == "ProbRewardPopup")
        {
            // Part type "3" uses sprite 4, the same shift by one as in the page's cells.
            Assert.Equal("img_parts_4", w.Popup<ProbRewardPopup>().probImage!.Sprite!.Name);
        }
    }

    [Fact]
    public void A_car_won_on_a_full_board_is_told_and_the_page_still_refreshes()
    {
        using var w = new ChestWorld();
        // Leaves no free slot, so the won car cannot be placed and the player gets a message in
        // place of the car popup.
        w.FillCars(15);
        var page = Open(w, 1);
        w.Chest.Open = () => CoreWorld.Read<ZelkoChestOpenItemResDto>("{\"type\":\"car\",\"amount\":1}");
        w.Chest.Calls.Clear();

        w.Tap(page.openButton);

        Assert.Equal(w.Translate("Gift_BoardFull"), w.Box);
        Assert.DoesNotContain(nameof(CarRewardPopup), w.Visible);
        // The parts are still fetched, which shows that the full board did not cut the action
        // short.
        Assert.Equal(new[] { "OpenChest", "GetChestParts" }, w.Chest.Calls);
        Assert.Equal("Chests: 0", ChestWorld.Shown(page.remainCountText));
    }

    [Theory]
    [InlineData("open")]
    [InlineData("all")]
    public void Without_chests_both_opens_say_so_and_send_nothing(string which)
    {
        using var w = new ChestWorld();
        var page = Open(w, 0);
        w.Chest.Calls.Clear();

        // The count is checked before anything is sent, so both buttons give the same message and
        // stay usable.
        w.Tap(which == "open" ? page.openButton : page.openAllButton);

        Assert.Equal(w.Translate("Message_59"), w.Box);
        Assert.Empty(w.Chest.Calls);
        Assert.True(page.openButton!.Interactable && page.openAllButton!.Interactable);
    }

    [Fact]
    public void Opening_all_hands_the_chest_count_from_before_to_the_group_popup_and_refreshes()
    {
        using var w = new ChestWorld();
        var page = Open(w, 7);
        w.Chest.OpenAll = () => new ZelkoChestOpenResDto(new List<ZelkoChestOpenItemResDto>
        {
            CoreWorld.Read<ZelkoChestOpenItemResDto>("{\"type\":\"diamond\",\"amount\":4}"),
            CoreWorld.Read<ZelkoChestOpenItemResDto>("{\"partType\":\"0\",\"success\":true}"),
        });
        w.Chest.Calls.Clear();

        w.Tap(page.openAllButton);

        var group = w.Popup<GroupRewardPopup>();
        Assert.True(group.IsVisible());
        // The popup reports the 7 chests held before the opening, not the 2 items in the answer or
        // the 0 chests left.
        Assert.Equal(7, group.chestCount);
        Assert.Equal("You opened 7 chests", ChestWorld.Shown(group.chestCountText));
        Assert.Equal(0, w.User.userChest.Value);
        Assert.Equal("Chests: 0", ChestWorld.Shown(page.remainCountText));
        Assert.Equal(new[] { "OpenAllChest", "GetChestParts" }, w.Chest.Calls);
        Assert.True(page.openAllButton!.Interactable);
        // Rewards are credited in the course of the reveal, so the diamonds are checked after that
        // task has finished.
        w.Host.RunUntil(group.Revealing);
        Assert.Equal(4, w.User.userDiamond.Value);
    }

    /// <summary>
    /// Having the key is what counts, not the amount. The first row lacks key "7" and is refused;
    /// the second has all eight keys, two of them at 0, and is sent.
    /// </summary>
    [Theory]
    // part keys held, counts -> the exchange is sent
    [InlineData("{\"0\":1,\"1\":1,\"2\":1,\"3\":1,\"4\":1,\"5\":1,\"6\":1}", false)]
    [InlineData("{\"0\":1,\"1\":0,\"2\":1,\"3\":1,\"4\":1,\"5\":1,\"6\":1,\"7\":0}", true)]
    public void The_exchange_is_sent_only_with_every_part_kind_held_and_its_rare_car_is_recorded_even_before_the_user_record(string parts, bool sent)
    {
        // With no user record loaded, the new car kind and the showroom hint must still be
        // recorded locally.
        using var w = new ChestWorld(s => s.UserInfo = null);
        w.Chest.Parts = () => Parts(parts);
        var page = Open(w, 0);
        // Taken before the exchange, because the check is for a rise of exactly one.
        var kinds = w.User.playerCarKinds.Value;
        w.Chest.Calls.Clear();

        w.Tap(page.exchangeButton);

        Assert.Equal(sent ? null : w.Translate("Message_62"), w.Box);
        Assert.Equal(sent ? new[] { "ExchangeRareCar", "GetChestParts" } : Array.Empty<string>(), w.Chest.Calls);
        Assert.Equal(sent, w.Visible.Contains(nameof(RareCarRewardPopup)));
        Assert.Equal(sent ? kinds + 1 : kinds, w.User.playerCarKinds.Value);
        Assert.Equal(sent, w.User.cabinetTip.Value);
    }

    [Fact]
    public void Parts_that_come_after_the_page_was_opened_again_are_dropped()
    {
        using var w = new ChestWorld();
        // Answers go out in the order they are made: the newer opening's first, the held one's after it.
        var answers = new Queue<ZelkoUserPartsResDto>(new[] { Parts("{\"2\":4}"), Parts("{\"0\":9}") });
        w.Chest.Parts = () => answers.Dequeue();
        // Holds back the first opening's parts request until the gate is released, while the
        // request from the second opening gets its answer.
        var gate = w.Chest.Hold("GetChestParts");
        w.User.userChest.Value = 1;
        // Shown directly and given two frames, so the request is on its way but unanswered when
        // the page is hidden again.
        w.UI.ShowPage<ChestPage>();
        w.Host.RunFrames(2);
        w.UI.HidePage<ChestPage>();
        var page = w.Open<ChestPage>();
        Assert.Equal("- - 4 - - - - -", Cells(page));

        // The held request now finishes with {"0":9}. If the page accepted it, the first cell
        // would show 9 and the 4 would be gone.
        gate.SetResult();
        w.Host.RunFrames(4);

        Assert.Equal("- - 4 - - - - -", Cells(page));
        // The stored data must be the newer answer as well, since later actions on the page could
        // read it even if the cells looked right.
        Assert.Equal("4", page.partsResDto!.CurrentParts!["2"]!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("chest", nameof(ChestPage))]
    [InlineData("carport", "CarportPage")]
    [InlineData("rareCar", "RareCarRulePage")]
    [InlineData("cabinet", "PlayerRarePage")]
    public void The_main_screen_buttons_open_the_chest_collection_rules_and_showroom_pages(string button, string page)
    {
        using var w = new ChestWorld();
        var buttons = w.Gifts.Game.Scene.Buttons;
        // The showroom button can be hidden, so it is switched on before the tap; the other rows
        // are not affected.
        buttons.ShowCabinetButton(true);
        var target = button switch
        {
            "chest" => buttons.chestButton,
            "carport" => buttons.carportButton,
            "rareCar" => buttons.rareCarButton,
            _ => buttons.cabinetButton,
        };

        w.Tap(target);

        // Just pages from the Zorvani.Screens namespaces are compared, which leaves other visible
        // pages out and still catches a second screen opened by mistake.
        Assert.Equal(new[] { page }, w.UI.pages.Where(p => p.IsVisible() && p.GetType().Namespace!.StartsWith("Zorvani.Screens", StringComparison.Ordinal))
            .Select(p => p.GetType().Name));
    }
}
