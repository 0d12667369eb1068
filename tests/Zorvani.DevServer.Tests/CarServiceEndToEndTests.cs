/*
 * Takes the first car of a new player's board through recycling and through breaking and repair,
 * with a development server answering the client. Each test opens the popup, waits until the
 * server's data has arrived and the loading page is gone, and only then taps. The results are read
 * from the board state, the gold, the money and the popups.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.DevServer.Tests.Support;
using Zorvani.Engine.Preferences;
using Zorvani.Screens.CarService;
using Zorvani.Screens.Rewards;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests;

/// <summary>Recycling and repairing a grid car on the real client, services and development server.</summary>
[Collection(WholeGameCollection.Name)]
public class CarServiceEndToEndTests
{
    private static GameDevice Device(DevServerHost server) =>
        new(server, new MemoryPreferences(), Path.Combine(Path.GetTempPath(), "zorvani-carservice-" + Guid.NewGuid().ToString("N")), new GameDevice.Wall());

    private static BigInteger Gold(GameDevice d) => BigInteger.Parse(d.Info.GetPlayerGameGold(), System.Globalization.CultureInfo.InvariantCulture);

    private static CarItem FirstCar(GameDevice d) => d.Scene.Cars.CarItems[0].GetComponent<CarItem>()!;

    [Fact]
    public async Task A_recycled_car_leaves_the_board_and_credits_its_recycle_value_under_the_server_rules()
    {
        await using var server = await TestServer.StartAsync();
        using var d = Device(server);
        d.Play();
        var car = FirstCar(d);
        // Slot, recycle value and gold are noted while the car is still on the board, because the
        // checks afterwards need the state from before it left.
        var slot = car.CurrentPositionIndex;
        var value = d.Info.GetRecycleGold(car.CurrentCarLevel);
        Assert.True(value > 0);
        var gold = Gold(d);
        d.Scene.Hub.ShowRecyclePopup(car);
        var popup = d.Scene.UI.GetPopup<RecyclePopup>()!;
        // The limit compared next comes from these rules, so the popup can be judged only once
        // they have loaded.
        d.RunUntil(() => LogicAPI.Instance.RecoveryConfig is not null && !d.Scene.UI.IsPageVisible<LoadingPage>(), "the recycle rules");
        Assert.Equal((int)LogicAPI.Instance.RecoveryConfig!.PlayerLevel!.Value, popup.limitLevel);
        Assert.False(popup.adNode!.ActiveSelf);
        d.Host.Tap(popup.startButton!.SceneObject);
        d.RunUntil(() => !popup.IsVisible(), "the recycle");
        Assert.DoesNotContain(car.SceneObject, d.Scene.Cars.CarItems);
        // Level 0 marks the slot as empty.
        Assert.Equal(0, d.Info.carsStates[slot]);
        Assert.Equal(gold + value, Gold(d));
        Assert.True(d.Scene.UI.GetPopup<GoldRewardPopup>()!.IsVisible());
    }

    [Fact]
    public async Task A_broken_car_tapped_and_repaired_after_a_video_is_intact_and_earns_again()
    {
        await using var server = await TestServer.StartAsync();
        using var d = Device(server);
        d.Play();
        var car = FirstCar(d);
        d.Scene.Hub.BrokenCar(car.CurrentPositionIndex);
        // The rate covers the whole board, so zero means that no other car was earning and the
        // positive rate checked later comes from the repair.
        Assert.Equal(BigInteger.Zero, d.Scene.Hub.GetCurrentAddGold());
        d.Host.Tap(car.SceneObject);
        var popup = d.Scene.UI.GetPopup<RepairCarPopup>()!;
        Assert.True(popup.IsVisible());
        // The repair is not tapped before the popup holds its token, which must be empty again at
        // the end.
        d.RunUntil(() => popup.token.Length > 0 && !d.Scene.UI.IsPageVisible<LoadingPage>(), "the mixed-gift token");
        // The starting point for the ad gift, taken before the video can pay anything out.
        var money = d.User.userMoney.Value;
        d.RunUntil(() =>
        {
            // Right after the start-up the first video may still be loading: tap again once the button is back.
            if (popup.IsVisible() && popup.btnRepair!.Interactable && !d.Scene.UI.IsPageVisible<LoadingPage>())
            {
                d.Host.Tap(popup.btnRepair.SceneObject);
            }
            // The popup closing is what ends the wait, so a tap that led to no repair leads to
            // another try.
            return !popup.IsVisible();
        }, "the repair");
        Assert.False(car.IsBroken);
        Assert.False(d.Info.brokenStates[car.CurrentPositionIndex]);
        Assert.True(d.Scene.Hub.GetCurrentAddGold() > 0);
        Assert.Equal("", popup.token);
        // The video's ad gift was claimed with it.
        d.RunUntil(() => d.User.userMoney.Value > money, "the ad gift's money");
    }
}
