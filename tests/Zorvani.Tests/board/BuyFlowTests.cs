using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Net.Model;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Board;

public class BuyFlowTests
{
    private static GameWorld Playing(Action<FakeBoardServices>? arrange = null) =>
        new GameWorld(arrange, withFakes: true).Play();

    private static void Buy(GameWorld w)
    {
        w.Hub.HandleCreateCarClicked();
        w.Host.RunFrames(5);
    }

    public enum Case
    {
        GoldEqualsPrice,
        GoldOneShort,
        NotPlaying,
        BoardFull,
        BoardFullWithAGift,
    }

    [Theory]
    [InlineData(Case.GoldEqualsPrice, 2, "0", true, false)]
    [InlineData(Case.GoldOneShort, 1, "3999", false, true)]
    [InlineData(Case.NotPlaying, 1, "1000", false, false)]
    [InlineData(Case.BoardFull, 15, "1000", false, false)]
    [InlineData(Case.BoardFullWithAGift, 14, "1000", false, false)]
    public void The_buy_flow(Case kase, int carsAfter, string goldAfter, bool bought, bool videoShown)
    {
        using var w = Playing();
        var price = w.Info.GetCarPrice();
        Assert.Equal(new BigInteger(1000), price);
        w.Info.SetPlayerGameGold(kase == Case.GoldOneShort ? price - 1 : price);
        switch (kase)
        {
            case Case.NotPlaying:
                w.Scene.States.PauseGame();
                break;
            case Case.BoardFull:
                for (var slot = 1; slot < 15; slot++)
                {
                    w.Scene.Cars.PlaceCar(slot, 1);
                }
                break;
            case Case.BoardFullWithAGift:
                for (var slot = 1; slot < 14; slot++)
                {
                    w.Scene.Cars.PlaceCar(slot, 1);
                }
                w.Gifts!.CreateGift("gold", 14);
                break;
        }
        Buy(w);
        Assert.Equal(carsAfter, w.Scene.Cars.CarItems.Count);
        Assert.Equal(goldAfter, w.Info.GetPlayerGameGold());
        Assert.Equal(bought ? 1 : 0, w.Info.buyCount);
        Assert.Equal(videoShown, w.Services.Calls.Contains("ShowRewardedVideo"));
        if (bought)
        {
            Assert.Equal(1, w.Info.carsStates[1]);
        }
    }

    [Fact]
    public void A_tap_on_the_buy_button_buys_through_the_real_dispatch_and_the_button_shows_the_next_price()
    {
        using var w = Playing();
        w.Host.Tap(w.Hud.createCarButton!.SceneObject);
        w.Host.RunFrames(2);
        Assert.Equal(2, w.Scene.Cars.CarItems.Count);
        Assert.Equal(BigNumberFormatter.Format(w.Info.GetCarPrice()), w.Hud.buyCarGoldText!.Content);
    }

    [Fact]
    public void Refresh_credits_give_the_lowest_level_of_the_range_and_run_out()
    {
        using var w = Playing(s => s.ServedConfig = GameWorld.Config(initialGold: 100_000).With(c =>
            c.CarLvOffset = new() { new() { Zorvani.Tests.Core.CoreWorld.Level("100", "2", "5") } }));
        w.Hub.RefreshNumber = 2;
        w.Info.nextCreateLevel = 0;
        Buy(w);
        Buy(w);
        Assert.Equal(0, w.Hub.RefreshNumber);
        Assert.Equal(new[] { 2, 2 }, w.Info.carsStates.Skip(1).Take(2));
    }

    public enum Ad
    {
        OfferFetchedFirst,
        NoOffer,
        ClosedEarly,
        ClaimFails,
        NoMagnification,
    }

    [Theory]
    [InlineData(Ad.OfferFetchedFirst, true, true, "3999")]
    [InlineData(Ad.NoOffer, false, false, "999")]
    [InlineData(Ad.ClosedEarly, true, false, "999")]
    [InlineData(Ad.ClaimFails, true, true, "3999")]
    [InlineData(Ad.NoMagnification, true, true, "999")]
    public void The_video_gold_for_a_short_purse(Ad kase, bool videoShown, bool claimed, string goldAfter)
    {
        using var w = Playing(s =>
        {
            s.ServedFreeAd = kase switch
            {
                Ad.NoOffer => null,
                Ad.NoMagnification => Zorvani.Tests.Core.CoreWorld.Read<ZelkoFreeAdResDto>("{}"),
                _ => new ZelkoFreeAdResDto(magnification: 3),
            };
            s.VideoOutcome = kase != Ad.ClosedEarly;
            if (kase == Ad.ClaimFails)
            {
                s.ServedAdGift = null;
            }
        });
        // The start-up asked for the offer without waiting; a purse short of it asks again under the overlay.
        w.Services.FreeAdGift = null;
        w.Info.SetPlayerGameGold(999);
        Buy(w);
        Assert.Equal(videoShown, w.Services.Calls.Contains("ShowRewardedVideo"));
        Assert.Equal(claimed, w.Services.Calls.Contains("OpenAdGift"));
        Assert.Equal(goldAfter, w.Info.GetPlayerGameGold());
        Assert.Single(w.Scene.Cars.CarItems);
        Assert.False(w.Scene.UI.IsPageVisible<LoadingPage>());
    }
}
