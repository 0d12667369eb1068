/*
 * Tests the popup that pays for time away. Away prepares a returning player with a save of a given
 * age, starts the game and exposes the popup, the reward popup and the gold. The theories check
 * the time text, the ten-minute minimum and the 120-minute cap. The others claim the reward
 * plainly or through a video and compare the gold with the saved 1000 plus the offer.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Screens.Rewards;

namespace Zorvani.Tests.Board;

public sealed class OfflinePopupTests
{
    /// <summary>
    /// Builds the whole situation in its constructor, so the popup has already been decided on when
    /// a test gets the object. Disposing it disposes the game world.
    /// </summary>
    private sealed class Away : IDisposable
    {
        /// <param name="cars">Saved slot levels; a level-n car earns 10·n gold a second.</param>
        public Away(int minutesAway, int[] cars, bool? video = true, bool adGiftFails = false)
        {
            // The video argument sets the outcome: true is watched, false is not watched, and null
            // leaves the video pending until the test calls its callback.
            World = new GameWorld(s =>
            {
                s.LoginIsNew = false;
                s.VideoOutcome = video;
                if (adGiftFails)
                {
                    s.ServedAdGift = null;
                }
            });
            // The game's own popup, not the start-up's stand-in.
            World.Scene.UI.popups.Remove(World.Offline);
            // The save counts whole minutes since the Unix epoch. Integer division drops the 30
            // seconds, so ten minutes away gives the minute 11:50.
            var stamp = new DateTimeOffset(2026, 3, 1, 12, 0, 30, TimeSpan.Zero).AddMinutes(-minutesAway).ToUnixTimeMilliseconds() / 60000;
            // Must be stored before Play, whose start-up reads it. The car list is padded with
            // zeros, meaning empty slots, to 15 entries.
            World.StoreSave("player-1", new PlayerData
            {
                gold = "1000",
                cars = cars.Concat(new int[15 - cars.Length]).ToList(),
                broken = new bool[15].ToList(),
                lastOnlineUpdateTimestamp = stamp,
            });
            World.Play();
        }

        public GameWorld World { get; }
        public GoldRewardPopup Reward => World.Scene.UI.GetPopup<GoldRewardPopup>()!;
        public OfflinePopup Popup => World.Scene.UI.GetPopup<OfflinePopup>()!;
        public BigInteger Gold => BigInteger.Parse(World.Info.GetPlayerGameGold(), System.Globalization.CultureInfo.InvariantCulture);

        public string TimeText => Popup.offlineTimeNode!.GetComponentInChildren<Engine.UI.Text>()!.Content;

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0, "0 mins")]
    [InlineData(1, "1 min")]
    [InlineData(59, "59 mins")]
    [InlineData(60, "1 hr")]
    [InlineData(61, "1 hr 1 min")]
    [InlineData(119, "1 hr 59 mins")]
    [InlineData(120, "2 hrs")]
    [InlineData(125, "2 hrs 5 mins")]
    [InlineData(480, "8 hrs")]
    public void The_time_away_reads_in_hours_and_minutes(int minutes, string text) =>
        Assert.Equal(text, OfflinePopup.FormatMinutesToEnglish(minutes));

    // Minimum 10 minutes, at most 120 paid; one level-3 car earns 30 gold a second.
    [Theory]
    [InlineData(9, false, "", "")]
    [InlineData(10, true, "You were away for 10 mins", "+18k")]
    [InlineData(61, true, "You were away for 1 hr 1 min", "+109.8k")]
    [InlineData(500, true, "You were away for 2 hrs", "+216k")]
    public void The_popup_opens_from_the_minimum_and_pays_for_capped_minutes_at_the_boards_rate(int minutes, bool opens, string time, string reward)
    {
        // A level 3 car earns 30 a second, so 61 minutes give 61 × 60 × 30 = 109,800. For 500
        // minutes only 120 count: 216,000.
        using var a = new Away(minutes, new[] { 3 });
        Assert.Equal(opens, a.Popup.IsVisible());
        if (opens)
        {
            Assert.Equal(time, a.TimeText);
            Assert.Equal(reward, a.Popup.rewardText!.Content);
            Assert.Equal(Math.Min(minutes, 120) * 30 * 60, (int)a.Popup.currentReward);
        }
    }

    [Fact]
    public void The_plain_claim_pays_the_gold_with_one_interstitial()
    {
        // Thirteen minutes with two level 1 cars at 10 each: 13 × 60 × 20 = 15,600 gold.
        using var a = new Away(3 + 10, new[] { 1, 1 });
        var offered = a.Popup.currentReward;
        Assert.Equal(13 * 20 * 60, (int)offered);
        a.World.Host.Tap(a.Popup.getButton!.SceneObject);
        // Calls the handler again after the tap has claimed; neither the gold nor the interstitial
        // count may rise a second time.
        a.Popup.OnClickGetButton();
        Assert.Equal(1000 + offered, a.Gold);
        Assert.True(a.Reward.IsVisible());
        Assert.Equal(offered, a.Reward.gold);
        Assert.Equal(0, a.Reward.adMoney);
        Assert.Equal(1, a.World.Services.Interstitials);
        Assert.False(a.Popup.IsVisible());
    }

    [Theory]
    [InlineData(false, 0.5)]
    [InlineData(true, 0.0)]
    public void The_video_claim_pays_the_multiplied_gold_with_the_ad_money_and_no_interstitial(bool adGiftFails, double adMoney)
    {
        // Fifteen minutes at 20 a second offer 18,000, and the video doubles that to 36,000. A
        // failed ad gift costs only the extra money, not the doubled gold.
        using var a = new Away(15, new[] { 2 }, adGiftFails: adGiftFails);
        var offered = a.Popup.currentReward;
        a.World.Host.Tap(a.Popup.multibleGetButton!.SceneObject);
        a.World.Host.RunFrames(4);
        Assert.Equal(1000 + 2 * offered, a.Gold);
        Assert.True(a.Reward.IsVisible());
        Assert.Equal(2 * offered, a.Reward.gold);
        Assert.Equal(adMoney, a.Reward.adMoney);
        Assert.Equal(0, a.World.Services.Interstitials);
        Assert.False(a.Popup.IsVisible());
    }

    [Fact]
    public void A_video_not_watched_pays_nothing_and_leaves_the_popup_open()
    {
        using var a = new Away(15, new[] { 2 }, video: false);
        a.World.Host.Tap(a.Popup.multibleGetButton!.SceneObject);
        a.World.Host.RunFrames(4);
        Assert.Equal(1000, a.Gold);
        Assert.False(a.Reward.IsVisible());
        Assert.True(a.Popup.IsVisible());
        // The ad gift is requested only after a watched video.
        Assert.DoesNotContain("OpenAdGift", a.World.Services.Calls);
    }

    [Fact]
    public void Two_taps_while_the_video_plays_pay_once()
    {
        using var a = new Away(15, new[] { 2 }, video: null);
        a.World.Host.Tap(a.Popup.multibleGetButton!.SceneObject);
        a.World.Host.Tap(a.Popup.multibleGetButton!.SceneObject);
        // Completes every video the two taps started. Looping over a copy keeps the loop valid if
        // a callback changes the list.
        foreach (var pending in a.World.Services.PendingVideos.ToArray())
        {
            pending(true);
        }
        a.World.Host.RunFrames(4);
        // One doubled payment is 36,000, which brings the gold to 37,000; a second one would show
        // here.
        Assert.Equal(2 * 15 * 20 * 60, (int)a.Reward.gold);
        Assert.Equal(1000 + 2 * 15 * 20 * 60, (int)a.Gold);
    }
}
