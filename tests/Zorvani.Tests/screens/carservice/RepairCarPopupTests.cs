/*
 * Covers repairing a broken car by watching a video. The popup fetches a mixed-gift token, plays
 * the video, opens the mixed gift with that token, claims the ad gift, grants the reward and
 * repairs the car. Broken builds a world with such a car, Open shows the popup for it, and Sent
 * gathers the requests made. The failure tests stop the chain at one step and check that later
 * requests are not sent and that the car stays broken.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Screens.CarService;
using Zorvani.Screens.Rewards;
using Zorvani.Tests.Screens.Rewards;

namespace Zorvani.Tests.Screens.CarService;

public sealed class RepairCarPopupTests
{
    /// <summary>
    /// The car has to be placed before the hub is told to break slot 0. The caller owns the
    /// returned world and must dispose of it.
    /// </summary>
    private static (GiftWorld World, CarItem Car) Broken(bool? video = true)
    {
        var w = new GiftWorld(arrange: s => s.VideoOutcome = video);
        var car = CarServiceWorld.PlaceCar(w, 0, 3);
        w.Game.Hub.BrokenCar(0);
        return (w, car);
    }

    private static RepairCarPopup Open(GiftWorld w, CarItem car) => w.Open<RepairCarPopup>(car);

    /// <summary>
    /// Joins two separate recorders. OpenAdGift entries are placed after the gift calls whatever
    /// their timing, so the list shows which requests were sent, and the order just among the gift
    /// calls.
    /// </summary>
    private static List<string> Sent(GiftWorld w) => w.Gifts.Calls.Concat(w.Game.Services.Calls.Where(c => c == "OpenAdGift")).ToList();

    // mixed-gift answer type and amount -> reward popup with its amount and ad money; the car is repaired in every case
    [Theory]
    [InlineData(ZelkoGiftMixedOpenResDto.TypeEnum.Gold, "12", "GoldRewardPopup")]
    [InlineData(ZelkoGiftMixedOpenResDto.TypeEnum.Gold, "3n", "GoldRewardPopup")]
    [InlineData(ZelkoGiftMixedOpenResDto.TypeEnum.Diamond, "2.5", "DiamondRewardPopup")]
    [InlineData(ZelkoGiftMixedOpenResDto.TypeEnum.Car, "1", "CarRewardPopup")]
    [InlineData(ZelkoGiftMixedOpenResDto.TypeEnum.Money, "7", "")]
    public void An_earned_video_opens_the_mixed_gift_claims_the_ad_gift_grants_the_reward_and_repairs(
        ZelkoGiftMixedOpenResDto.TypeEnum type, string add, string reward)
    {
        var (w, car) = Broken();
        // The world came out of a tuple, so this second name is what gets it disposed at the end
        // of the test.
        using var _ = w;
        // Read before the repair so that the expected gold rests on the price at the time the
        // popup was opened.
        var price = w.Price;
        w.Gifts.MixOpen = () => new ZelkoGiftMixedOpenResDto(add, type);
        var gold = w.Gold;
        var popup = Open(w, car);
        w.Tap(popup.btnRepair);
        // "t-mix" is the token returned by GetMixGift, handed back to open that same gift.
        Assert.Equal(new[] { "GetMixGift", "OpenMixGift t-mix", "OpenAdGift" }, Sent(w));
        Assert.False(car.IsBroken);
        Assert.False(w.Info.brokenStates[0]);
        Assert.False(popup.IsVisible());
        Assert.False(w.UI.IsPageVisible<LoadingPage>());
        // For the Money row no reward popup is expected, yet the repair and both claims go through
        // as in the others.
        var shown = w.Visible.Where(v => v.EndsWith("RewardPopup", StringComparison.Ordinal)).ToList();
        Assert.Equal(reward == "" ? Array.Empty<string>() : new[] { reward }, shown);
        switch (type)
        {
            case ZelkoGiftMixedOpenResDto.TypeEnum.Gold:
                // The amount is a multiple of the price, with a trailing "n" dropped: "3n" credits
                // 3 times the price and "12" credits 12 times.
                var credited = BigInteger.Parse(add.Replace("n", ""), System.Globalization.CultureInfo.InvariantCulture) * price;
                Assert.Equal(gold + credited, w.Gold);
                Assert.Equal(credited, w.Popup<GoldRewardPopup>().gold);
                // The 0.5 comes from the ad gift, not the mixed one, and is shown in the same
                // popup as the main reward.
                Assert.Equal(0.5, w.Popup<GoldRewardPopup>().adMoney);
                break;
            case ZelkoGiftMixedOpenResDto.TypeEnum.Diamond:
                Assert.Equal(2.5, w.Popup<DiamondRewardPopup>().diamond);
                Assert.Equal(0.5, w.Popup<DiamondRewardPopup>().adMoney);
                break;
            case ZelkoGiftMixedOpenResDto.TypeEnum.Car:
                // The repaired car plus the one just won.
                Assert.Equal(2, w.Game.Scene.Cars.CarItems.Count);
                Assert.Equal(0.5, w.Popup<CarRewardPopup>().adMoney);
                break;
            default:
                Assert.Equal(gold, w.Gold);
                break;
        }
    }

    [Fact]
    public void A_video_not_earned_sends_nothing_and_gives_the_button_back()
    {
        var (w, car) = Broken(video: false);
        using var _ = w;
        var popup = Open(w, car);
        w.Tap(popup.btnRepair);
        // The token is fetched before the video's outcome is known, so this request is seen even
        // when the video is not earned.
        Assert.Equal(new[] { "GetMixGift" }, Sent(w));
        Assert.True(popup.btnRepair!.Interactable);
        Assert.True(popup.IsVisible());
        Assert.True(car.IsBroken);
    }

    [Fact]
    public void A_failed_open_leaves_the_car_broken_and_claims_no_ad_gift()
    {
        var (w, car) = Broken();
        using var _ = w;
        // A null answer means the mixed gift could not be opened. The chain ends there, and the
        // popup and loading page must still close so the player is not stuck.
        w.Gifts.MixOpen = () => null;
        var popup = Open(w, car);
        w.Tap(popup.btnRepair);
        Assert.Equal(new[] { "GetMixGift", "OpenMixGift t-mix" }, Sent(w));
        Assert.True(car.IsBroken);
        Assert.True(w.Info.brokenStates[0]);
        Assert.False(popup.IsVisible());
        Assert.False(w.UI.IsPageVisible<LoadingPage>());
    }

    [Fact]
    public void A_full_board_still_repairs_a_car_won_as_the_gift()
    {
        var (w, car) = Broken();
        using var _ = w;
        // Starts at slot 1 because the broken car holds slot 0; after the loop there is no free
        // slot for a car won as a gift.
        for (var slot = 1; slot < w.Game.Scene.Cars.CarPositions.Count; slot++)
        {
            CarServiceWorld.PlaceCar(w, slot, 1);
        }
        w.Gifts.MixOpen = () => new ZelkoGiftMixedOpenResDto("1", ZelkoGiftMixedOpenResDto.TypeEnum.Car);
        w.Tap(Open(w, car).btnRepair);
        // The repair must not depend on the reward being placed: the car popup is left out, but
        // the video was earned.
        Assert.False(car.IsBroken);
        Assert.DoesNotContain("CarRewardPopup", w.Visible);
    }

    [Fact]
    public void Without_a_token_nothing_is_sent_after_the_video_and_the_player_is_told()
    {
        var (w, car) = Broken();
        using var _ = w;
        // No token means the gift cannot be opened, so the popup closes and a message replaces the
        // loading page.
        w.Gifts.MixGet = () => null;
        var popup = Open(w, car);
        w.Tap(popup.btnRepair);
        Assert.Equal(new[] { "GetMixGift" }, Sent(w));
        Assert.False(w.UI.IsPageVisible<LoadingPage>());
        var box = w.UI.GetPopup<MessagerPopup>()!;
        Assert.True(box.IsOpen);
        Assert.Equal("The repair could not be prepared. Please try again.", box.messageText!.Content);
        Assert.True(car.IsBroken);
        Assert.False(popup.IsVisible());
    }

    /// <summary>
    /// The first repair uses up its token. If the popup kept it, the second repair would send it
    /// again when its own fetch returns nothing.
    /// </summary>
    [Fact]
    public void A_token_once_sent_is_not_sent_again_when_the_next_fetch_fails()
    {
        var (w, car) = Broken();
        using var _ = w;
        var second = CarServiceWorld.PlaceCar(w, 1, 3);
        w.Game.Hub.BrokenCar(1);
        w.Tap(Open(w, car).btnRepair);
        Assert.False(car.IsBroken);
        w.Gifts.MixGet = () => null;
        // Cleared so that the check below sees just the calls of the second repair.
        w.Gifts.Calls.Clear();
        w.Tap(Open(w, second).btnRepair);
        Assert.Equal(new[] { "GetMixGift" }, w.Gifts.Calls);
        Assert.True(second.IsBroken);
    }
}
