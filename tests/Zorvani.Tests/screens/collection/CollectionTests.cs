/*
 * Checks the page that lists all cars and the popup that shows the details of one car. The tests
 * build a ChestWorld, set the player's record and levels, open the page or popup and read its
 * nodes back. On the page the 60 level cars come first and the rare cars of the served catalogue
 * follow, so an entry's index tells which car it is. The recorded calls of the fake rare-car
 * service show what was fetched and how often.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Net.Model;
using Zorvani.Screens.Collection;
using Zorvani.Tests.Core;
using Zorvani.Tests.Screens.Chest;

namespace Zorvani.Tests.Screens.Collection;

public class CollectionTests
{
    /// <summary>
    /// A user record with nothing but its unlocked rare cars, read from an empty object so that the
    /// other members need no values.
    /// </summary>
    private static ZelkoUserDto User(params string[] unlocked)
    {
        var user = CoreWorld.Read<ZelkoUserDto>("{}");
        user.UnlockRareCarList = unlocked.Select(n => (string?)n).ToList();
        return user;
    }

    private static List<CarportItem> Entries(CarportPage page) =>
        page.carContainer!.Children.Select(c => c.GetComponent<CarportItem>()!).ToList();

    [Fact]
    public void Every_level_then_every_rare_car_is_listed_with_its_lock_from_the_unlocked_level_and_the_owned_names()
    {
        // "rareCar_5x" is no car of the catalogue and must unlock nothing, not even rareCar_5.
        using var w = new ChestWorld(s => s.UserInfo = User("rareCar_2", "rareCar_5x", "rareCar_16"));
        w.User.playerCarMaxLevel.Value = 12;
        var page = w.Open<CarportPage>();

        var entries = Entries(page);
        Assert.Equal(60 + 16, entries.Count);
        // Also fixes the order: the catalogue is asked for before the player's own cars.
        Assert.Equal(new[] { "GetRareCarConfig", "GetUserRareCarList" }, w.RareCars.Calls);
        // Entries start at level 1, so with a highest level of 12 index 11 is the last unlocked
        // car and index 12, level 13, the first locked one.
        Assert.False(entries[11].lockNode!.ActiveSelf);
        Assert.True(entries[12].lockNode!.ActiveSelf);
        Assert.Equal("Lv. 13", ChestWorld.Shown(entries[12].carLevelNode));
        Assert.Equal("img_car_13", entries[12].carImage!.Sprite!.Name);
        var rare = entries.Skip(60).ToList();
        // For a rare car currentLevel holds the number from its name, so the unlocked ones read as
        // 2 and 16.
        Assert.Equal(new[] { 2, 16 }, rare.Where(e => !e.lockNode!.ActiveSelf).Select(e => e.currentLevel));
        Assert.All(rare, e => Assert.False(e.levelNode!.ActiveSelf));
        Assert.Equal("Golden Comet", ChestWorld.Shown(rare[0].carNameText));
        Assert.Equal("img_rareCar_1", rare[0].carImage!.Sprite!.Name);

        // A second opening builds the list afresh, not on top of the first.
        w.Page<CarportPage>().Hide(Array.Empty<object>());
        page = w.Open<CarportPage>();
        Assert.Equal(76, Entries(page).Count);
    }

    [Theory]
    // without the catalogue or the user record only the level cars are listed
    [InlineData(false, true, 60)]
    [InlineData(true, false, 76)]
    public void A_missing_catalogue_or_user_record_still_lists_the_level_cars(bool catalogue, bool user, int entries)
    {
        // The user record has to be arranged while the world is built.
        using var w = new ChestWorld(s => s.UserInfo = user ? User() : null);
        if (!catalogue)
        {
            w.RareCars.ServedConfig = null;
        }
        var page = w.Open<CarportPage>();

        Assert.True(page.IsVisible());
        Assert.Equal(entries, Entries(page).Count);
        // Counts the locked rare cars: none without the catalogue, and all 16 without the user
        // record, since nothing then says they are unlocked.
        Assert.Equal(entries - 60, Entries(page).Count(e => e.rareCarInfo is not null && e.lockNode!.ActiveSelf));
    }

    /// <summary>
    /// Owned is level plus rare kinds, so 12 + 2 = 14 leaves 70 - 14 = 56 missing and fills 14 / 70
    /// of the full width of 522, which is 104.4. With 80 of 70 the missing count stops at 0 and the
    /// bar at 522.
    /// </summary>
    [Theory]
    // highest level, rare kinds owned, all kinds -> kinds missing, owned of total, bar width
    [InlineData(12, 2, 70, "56 more kinds to collect", "14/70", 104.4)]
    [InlineData(0, 0, 0, "0 more kinds to collect", "0/0", 0)]
    [InlineData(5, 1, 0, "0 more kinds to collect", "6/0", 0)]
    [InlineData(60, 20, 70, "0 more kinds to collect", "80/70", 522)]
    public void The_progress_shows_owned_of_all_kinds_and_a_total_of_0_leaves_an_empty_bar(int level, int kinds, int total, string missing, string count, float width)
    {
        using var w = new ChestWorld();
        var page = w.Open<CarportPage>();
        // Set after the page has opened, so the page must follow changes of these values and not
        // just read them once.
        w.User.playerCarMaxLevel.Value = level;
        w.User.playerCarKinds.Value = kinds;
        w.User.allCarKinds.Value = total;
        w.User.playerCarMaxReward.Value = 12.5;

        Assert.Equal(missing, ChestWorld.Shown(page.carProgressNode));
        Assert.Equal(count, page.carProgressText!.Content);
        Assert.Equal(width, page.carProgressImage!.Transform.SizeDelta.X, 3);
        // The bar's position moves with its width, to 52.2 for a width of 104.4.
        Assert.Equal(new Vector2(width / 2, 0), page.carProgressImage.Transform.AnchoredPosition);
        Assert.Equal(width > 0, page.carProgressImage.SceneObject.ActiveSelf);
        Assert.Equal(Utils.GetCurrencySymbol() + "12.5", page.carRewardText!.Content);
    }

    [Theory]
    // level, highest level on the board -> name shown, locked
    [InlineData(3, 5, "Pebble", false)]
    [InlineData(6, 5, "???", true)]
    public void A_level_car_above_the_board_shows_no_name_and_no_picture_and_its_income_reads_without_the_n(int level, int max, string name, bool locked)
    {
        using var w = new ChestWorld();
        w.Info.maxCarLevel = max;
        var car = CoreWorld.Read<CarDto>("{\"goldPerSecond\":\"1500n\",\"clearGold\":\"2500000\",\"name\":\"CAR_1\"}");

        // The arguments are level, level car, rare car and owned; the null rare car makes the
        // popup show its level-car side.
        w.UI.ShowPopup<CarDetailPopup>(new object[] { level, car, null!, false });
        w.Host.RunFrames(2);

        var popup = w.Popup<CarDetailPopup>();
        Assert.True(popup.carNode!.ActiveSelf && !popup.rareNode!.ActiveSelf);
        Assert.Equal(name, ChestWorld.Shown(popup.carNameNode));
        Assert.Equal(level.ToString(), popup.carLevelText!.Content);
        Assert.Equal((locked, locked, !locked, !locked),
            (popup.lockCar!.ActiveSelf, popup.lockNode!.ActiveSelf, popup.gainNode!.ActiveSelf, popup.carImage!.SceneObject.ActiveSelf));
        // The "n" at the end of "1500n" must be dropped before the number is formatted.
        Assert.Equal(BigNumberFormatter.Format(1500) + "/s", popup.earnText!.Content);
        Assert.Equal(BigNumberFormatter.Format(2500000), popup.sellText!.Content);
    }

    [Theory]
    // rare car, owned -> reward shown (the top rare car's group when the car is in none)
    [InlineData("rareCar_5", true, "4")]
    [InlineData("rareCar_9", false, "1.5")]
    public void A_rare_car_shows_the_reward_of_its_bonus_group_fetching_the_table_once(string name, bool owned, string reward)
    {
        using var w = new ChestWorld();
        // With the served bonus table rareCar_5 is in the group worth 4, while rareCar_9 is in no
        // group and falls back to the 1.5 of rareCar_1's group.
        var info = new ZelkoRareCarInfoResDto("RareCarBonus_1", name, "RareCarSource_Chest", 1);
        // The second showing must reuse the bonus table, which is why one recorded call is
        // expected below.
        for (var i = 0; i < 2; i++)
        {
            w.UI.ShowPopup<CarDetailPopup>(new object[] { 1, null!, info, owned });
            w.Host.RunFrames(4);
        }

        var popup = w.Popup<CarDetailPopup>();
        Assert.True(popup.rareNode!.ActiveSelf && !popup.carNode!.ActiveSelf);
        Assert.Equal(Utils.GetCurrencySymbol() + reward, popup.rareExchangeText!.Content);
        Assert.Equal(new[] { "GetRareCarBonusList" }, w.RareCars.Calls);
        Assert.Equal((!owned, !owned, owned), (popup.lockRareCar!.ActiveSelf, popup.rareCarLockCar!.ActiveSelf, popup.rareGainNode!.ActiveSelf));
    }
}
