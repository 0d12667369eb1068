/*
 * Covers selling a car through RecyclePopup: which recycles ask for a video, when hub refreshes
 * are given as a bonus, and how the recycle count moves. World prepares the highest level, the
 * count so far, the server's rules and the outcome of a video; Open then shows the popup for one
 * car. The rules are worked out from the count before the recycle, and the count goes up only when
 * a sale is completed. Opening, closing or declining must leave gold, bonus and count as they
 * were.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Net.Model;
using Zorvani.Screens.CarService;
using Zorvani.Screens.Rewards;
using Zorvani.Tests.Core;
using Zorvani.Tests.Screens.Rewards;

namespace Zorvani.Tests.Screens.CarService;

public sealed class RecyclePopupTests
{
    /// <summary>
    /// Below each highest level used here, so placing the car to be sold does not raise that level
    /// and change which rules apply.
    /// </summary>
    private const int Level = 10;

    /// <summary>
    /// The highest level is set by placing a car of that level in slot 1, which leaves slot 0 for
    /// the car under test. A null config means the server sends no rules and the defaults hold. For
    /// video, true is watched, false is declined, and null leaves the callback pending for the test
    /// to run.
    /// </summary>
    private static GiftWorld World(int maxLevel, int recycled, string? config = null, bool? video = true)
    {
        var w = new GiftWorld(arrange: s =>
        {
            s.ServedRecoveryConfig = config is null ? null : CoreWorld.Read<ZelkoRecoveryConfigResDto>(config);
            s.VideoOutcome = video;
        });
        CarServiceWorld.PlaceCar(w, 1, maxLevel);
        w.Info.recoveryCount = recycled;
        return w;
    }

    private static RecyclePopup Open(GiftWorld w, CarItem car) => w.Open<RecyclePopup>(car);

    // highest level, recycles so far, server rules -> video asked, refresh bonus, recycles after
    [Theory]
    [InlineData(54, 0, null, false, 0, 0)]
    [InlineData(55, 0, null, true, 4, 1)]
    [InlineData(55, 1, null, false, 0, 2)]
    [InlineData(55, 4, null, true, 4, 5)]
    [InlineData(55, 6, null, false, 0, 7)]
    [InlineData(55, 2, """{"playerLevel":55,"adInterval":2,"recoveryCount":3,"refreshNum":6}""", true, 0, 3)]
    [InlineData(50, 3, """{"playerLevel":50,"adInterval":2,"recoveryCount":3,"refreshNum":6}""", false, 6, 4)]
    [InlineData(49, 0, """{"playerLevel":50,"adInterval":2,"recoveryCount":3,"refreshNum":6}""", false, 0, 0)]
    [InlineData(60, 0, """{"playerLevel":1,"adInterval":0,"recoveryCount":0,"refreshNum":2}""", true, 2, 1)]
    [InlineData(60, 1, """{"playerLevel":1,"adInterval":0,"recoveryCount":0,"refreshNum":2}""", false, 0, 2)]
    [InlineData(60, 7, """{"playerLevel":1,"adInterval":-1,"recoveryCount":-1,"refreshNum":2}""", true, 2, 8)]
    // A rule the server leaves out keeps its default.
    [InlineData(50, 4, """{"playerLevel":50}""", true, 4, 5)]
    public void The_recycle_rules_pick_the_video_the_refresh_bonus_and_the_count(
        int maxLevel, int recycled, string? config, bool video, int bonus, int after)
    {
        // Below playerLevel there is no video, no bonus and no counting. From that level on, a
        // rule applies when the count divides evenly by its interval: with 3 recycles, adInterval
        // 2 and recoveryCount 3, 3 % 2 is 1, so no video, and 3 % 3 is 0, so the bonus of 6 is
        // given. The default rows fit intervals of 4. An interval of 0 matches at count 0 and not
        // at 1, and -1 matches at 7.
        using var w = World(maxLevel, recycled, config);
        var car = CarServiceWorld.PlaceCar(w, 0, Level);
        var gold = w.Gold;
        var popup = Open(w, car);
        Assert.Equal("+" + Zorvani.Core.BigNumberFormatter.Format(w.Info.GetRecycleGold(Level)), popup.recycleGoldText!.Content);
        Assert.Equal(video, popup.adNode!.ActiveSelf);
        // The bonus must not be given on opening, even in rows where it is due; it comes with the
        // sale.
        Assert.Equal(0, w.Game.Hub.RefreshNumber);
        w.Tap(popup.startButton);
        Assert.Equal(video ? 1 : 0, w.Game.Services.Calls.Count(c => c == "ShowRewardedVideo"));
        Assert.False(CarServiceWorld.OnGrid(w, car));
        // The saved slot state must be emptied along with the grid.
        Assert.Equal(0, w.Info.carsStates[0]);
        Assert.Equal(gold + w.Info.GetRecycleGold(Level), w.Gold);
        Assert.Equal(w.Info.GetRecycleGold(Level), w.Popup<GoldRewardPopup>().gold);
        Assert.Equal(bonus, w.Game.Hub.RefreshNumber);
        Assert.Equal(after, w.Info.recoveryCount);
        Assert.False(popup.IsVisible());
    }

    [Fact]
    public void Opening_and_closing_grants_no_bonus_only_the_recycle_does_once()
    {
        using var w = World(55, 0);
        var car = CarServiceWorld.PlaceCar(w, 0, Level);
        // At count 0 the bonus is due each time the popup opens, so three openings would show 12
        // refreshes if opening granted it.
        for (var i = 0; i < 3; i++)
        {
            var popup = Open(w, car);
            w.Tap(popup.closeButton);
            Assert.False(popup.IsVisible());
        }
        Assert.Equal(0, w.Game.Hub.RefreshNumber);
        Assert.Equal(0, w.Info.recoveryCount);
        w.Tap(Open(w, car).startButton);
        Assert.Equal(4, w.Game.Hub.RefreshNumber);
        Assert.Equal(1, w.Info.recoveryCount);
    }

    [Fact]
    public void A_declined_video_sells_nothing_and_the_car_still_merges()
    {
        using var w = World(55, 0, video: false);
        var car = CarServiceWorld.PlaceCar(w, 0, Level);
        // A partner of the same level sits in slot 2, since slot 1 holds the highest-level car.
        var partner = CarServiceWorld.PlaceCar(w, 2, Level);
        var gold = w.Gold;
        var popup = Open(w, car);
        w.Tap(popup.startButton);
        Assert.True(popup.IsVisible());
        Assert.True(CarServiceWorld.OnGrid(w, car));
        // Asking for the video takes the car out of merging, so a declined video has to give it
        // back.
        Assert.True(car.CanMerge);
        Assert.Equal(gold, w.Gold);
        Assert.Equal(0, w.Info.recoveryCount);
        w.Tap(popup.closeButton);
        Assert.True(w.Game.Hub.mergeHandler!.CanMergeCars(car.SceneObject, partner.SceneObject));
    }

    [Fact]
    public void Two_videos_watched_for_one_car_pay_it_once()
    {
        // With null the videos stay unanswered, so two requests can be outstanding for the same
        // car.
        using var w = World(55, 0, video: null);
        var car = CarServiceWorld.PlaceCar(w, 0, Level);
        var gold = w.Gold;
        var popup = Open(w, car);
        w.Tap(popup.startButton);
        w.Tap(popup.startButton);
        Assert.Equal(2, w.Game.Services.PendingVideos.Count);
        // While a video is pending the car must not merge, or it could be gone by the time the
        // sale is made.
        Assert.False(car.CanMerge);
        // The list is copied first, so a callback that changes PendingVideos cannot break the
        // loop.
        foreach (var done in w.Game.Services.PendingVideos.ToList())
        {
            done(true);
        }
        w.Host.RunFrames(4);
        // The second callback finds the car already sold; gold, bonus and count must each reflect
        // a single sale.
        Assert.Equal(gold + w.Info.GetRecycleGold(Level), w.Gold);
        Assert.Equal(4, w.Game.Hub.RefreshNumber);
        Assert.Equal(1, w.Info.recoveryCount);
    }
}
