/*
 * Checks that the HUD's texts and buttons follow the game's state. Each test logs in through
 * GameWorld and plays up to the Playing state, changes a value in the user data, the game info or
 * the hub, and reads the HUD's controls, in most cases without running a frame, because the
 * controls react to the change itself. The popup text and the avatar need time or frames to pass.
 */
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Rendering;

namespace Zorvani.Tests.Board;

public class HudTests
{
    [Fact]
    public void The_rate_counts_intact_grid_cars_and_doubles_while_sped_up()
    {
        using var w = new GameWorld().Play();
        // The first argument is the slot and the second the level. Breaking slot 2 takes the level
        // 5 car out of the rate, and breaking 0 and 1 as well leaves nothing that earns.
        w.Scene.Cars.PlaceCar(1, 3);
        w.Scene.Cars.PlaceCar(2, 5);
        w.Hub.BrokenCar(2);
        Assert.Equal("+40/s", w.Hud.gameCoinGrowthRateText!.Content);
        GameConfig.Instance.IsSpeedUp.Value = true;
        Assert.Equal("+80/s", w.Hud.gameCoinGrowthRateText.Content);
        GameConfig.Instance.IsSpeedUp.Value = false;
        Assert.Equal("+40/s", w.Hud.gameCoinGrowthRateText.Content);
        w.Hub.BrokenCar(0);
        w.Hub.BrokenCar(1);
        Assert.Equal("+0/s", w.Hud.gameCoinGrowthRateText.Content);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_buy_button_shows_the_price_from_the_price_on_and_the_video_face_below(int goldMinusPrice, bool priceFace)
    {
        using var w = new GameWorld().Play();
        // Gold equal to the price is enough for the price face; one coin less switches to the
        // video face. The gold is set relative to the current price, so the rows hold at any
        // price.
        w.Info.SetPlayerGameGold(w.Info.GetCarPrice() + goldMinusPrice);
        w.Hub.CheckBuyCarGold(false);
        Assert.Equal(priceFace, w.Hud.buyCarGoldNode!.ActiveSelf);
        Assert.Equal(!priceFace, w.Hud.buyCarFreeNode!.ActiveSelf);
        Assert.Equal("1", w.Hud.buyCarLevelText!.Content);
        Assert.Equal("img_car_1", w.Hud.buyCarImage!.Sprite?.Name);
    }

    [Theory]
    [InlineData(0, 2, false, true)]
    [InlineData(3, 0, true, false)]
    public void Mode_buttons_show_only_while_uses_remain(int autoLeft, int speedLeft, bool autoShown, bool speedShown)
    {
        // The remaining uses are set on the fake service before login, so they arrive the way
        // served values do.
        using var w = new GameWorld(s => { s.ServedAutoMergeLeft = autoLeft; s.ServedSpeedUpLeft = speedLeft; }).Play();
        Assert.Equal(autoShown, w.Hud.autoButton!.SceneObject.ActiveSelf);
        Assert.Equal(speedShown, w.Hud.speedUpButton!.SceneObject.ActiveSelf);
        // In the first row this goes from 0 to 1 and must bring the hidden button back without any
        // refresh call.
        w.User.RemainAutoMergeCount.Value = 1;
        Assert.True(w.Hud.autoButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_running_mode_shows_its_countdown_in_place_of_its_caption()
    {
        // The fake modes replace the real ones, so the countdown moves when Tick is called and not
        // with the frames; 74 seconds read as 01:14.
        using var w = new GameWorld(withFakes: true).Play();
        w.Info.autoMergeRemainTime = 75;
        w.Hub.StartAutoMerge(false);
        Assert.True(w.Hud.autoMergeRemainTimeText!.SceneObject.ActiveSelf);
        Assert.False(w.Hud.autoMergeText!.SceneObject.ActiveSelf);
        w.Modes!.Tick(74);
        Assert.Equal("01:14", w.Hud.autoMergeRemainTimeText.Content);
        w.Modes.StopAutoMerge();
        Assert.False(w.Hud.autoMergeRemainTimeText.SceneObject.ActiveSelf);
        Assert.True(w.Hud.autoMergeText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gold_pass_shows_the_amount_under_the_counter_for_a_second()
    {
        using var w = new GameWorld().Play();
        w.Hub.ShowGoldEffect(new System.Numerics.BigInteger(1500));
        var effect = Assert.Single(w.Hud.goldEffectParent!.Children);
        Assert.Equal("+1.5k", effect.GetComponent<AddTextAnimation>()!.addCountText!.Content);
        // Just past the second for which the text lives, after which its object is gone from the
        // parent.
        w.Host.Advance(1.1);
        Assert.Empty(w.Hud.goldEffectParent.Children);
    }

    [Fact]
    public void The_counters_follow_the_user_state()
    {
        using var w = new GameWorld().Play();
        var u = w.User;
        u.userDiamond.Value = 12.5;
        u.userMoney.Value = 1234;
        u.userChest.Value = 3;
        u.allCarKinds.Value = 70;
        u.playerCarKinds.Value = 2;
        u.playerCarMaxLevel.Value = 9;
        w.Info.SetPlayerGameGold(1_234_567);
        Assert.Equal("$12.5", w.Hud.diamondText!.Content);
        Assert.Equal("$1.23k", w.Hud.moneyText!.Content);
        Assert.Equal("3", w.Hud.chestCountText!.Content);
        Assert.True(w.Hud.chestCountNode!.ActiveSelf);
        // The 11 is none of the values set above; the 2 car kinds and the highest level 9 add up
        // to it, while 70 is the number of all kinds.
        Assert.Equal("11/70", w.Hud.carLevelText!.Content);
        Assert.Equal("1.23m", w.Hud.myGameCoinText!.Content);
        Assert.Equal("Lv. 1", w.Hud.levelText!.Target!.Content);
        Assert.Equal("Driver play…", w.Hud.userNameText!.Content);
        Assert.Equal("house_1", w.Hud.houseImage!.Sprite?.Name);
        // With no chest left the whole counter node is hidden, so no zero is shown.
        u.userChest.Value = 0;
        Assert.False(w.Hud.chestCountNode.ActiveSelf);
    }

    [Fact]
    public void An_avatar_is_downloaded_once_per_address_and_a_failure_keeps_the_picture()
    {
        using var w = new GameWorld().Play();
        var fetched = new List<string>();
        var picture = new Texture(2, 2, new byte[16]);
        w.Hud.imageLoader = url =>
        {
            fetched.Add(url);
            return Task.FromResult<Texture?>(url.Contains("broken", StringComparison.Ordinal) ? null : picture);
        };
        // A new address on each run, so that a picture kept from an earlier load cannot stand in
        // for the download.
        var address = "https://pictures.test/" + Guid.NewGuid().ToString("N");
        w.Services.Avatar.Value = address;
        w.Host.RunFrames(2);
        Assert.Same(picture, w.Hud.headImage!.Texture);
        // The loader returns null for this address, and the HUD must go on showing the previous
        // picture.
        w.Services.Avatar.Value = "https://pictures.test/broken";
        w.Host.RunFrames(2);
        Assert.Same(picture, w.Hud.headImage.Texture);
        // Returning to the first address must not call the loader again, so the list ends with two
        // entries for three changes.
        w.Services.Avatar.Value = address;
        w.Host.RunFrames(2);
        Assert.Equal(new[] { address, "https://pictures.test/broken" }, fetched);
    }
}
