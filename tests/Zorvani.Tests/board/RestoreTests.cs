/*
 * Checks what a returning player gets back from a stored save: the cars on the grid, the running
 * cars, the auto-merge countdown, the offline popup and the new-level reactions. Save builds the
 * PlayerData record, Returning stores it under "player-1" and plays the start-up through, and the
 * tests then read the resulting world. Services, save and any change to the world have to be in
 * place before Play, because the board is restored during it.
 */
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Board;

public class RestoreTests
{
    /// <summary>
    /// Pads both lists to 15 slots, so a test names only the leading ones: { 3, 0, 5 } is followed
    /// by twelve zeros. The edit runs last and can therefore override any field set here.
    /// </summary>
    private static PlayerData Save(int[] cars, bool[]? broken = null, Action<PlayerData>? edit = null)
    {
        var record = new PlayerData
        {
            gold = "5000",
            cars = cars.Concat(new int[15 - cars.Length]).ToList(),
            broken = (broken ?? Array.Empty<bool>()).Concat(new bool[15 - (broken?.Length ?? 0)]).ToList(),
        };
        edit?.Invoke(record);
        return record;
    }

    private static GameWorld Returning(PlayerData save, Action<FakeBoardServices>? arrange = null, Action<GameWorld>? before = null)
    {
        var w = new GameWorld(s =>
        {
            s.LoginIsNew = false;
            arrange?.Invoke(s);
        }, withFakes: true);
        w.StoreSave("player-1", save);
        before?.Invoke(w);
        return w.Play();
    }

    /// <summary>
    /// An entry whose Live() gives null, or whose object has no RunCarItem, is left out of the
    /// count.
    /// </summary>
    private static int RunCarsAt(GameWorld w, int slot) =>
        w.Scene.Cars.RunCarItems.Count(r => r.Live()?.GetComponent<RunCarItem>() is { } run && run.CurrentIndex == slot);

    [Fact]
    public void A_broken_car_comes_back_broken_without_a_running_car_and_earns_nothing()
    {
        using var w = Returning(Save(new[] { 3, 0, 5 }, new[] { true }));
        var cars = w.Scene.Cars;
        Assert.True(cars.GetCarAtPosition(0)!.GetComponent<CarItem>()!.IsBroken);
        Assert.Equal(0, RunCarsAt(w, 0));
        Assert.Equal(1, RunCarsAt(w, 2));
        // The rate is that of the level 5 car alone; the broken level 3 car adds nothing to it.
        Assert.Equal("+50/s", w.Hud.gameCoinGrowthRateText!.Content);
    }

    [Fact]
    public void A_car_on_a_slot_the_grid_refuses_gets_no_running_car()
    {
        // The token occupies slot 2 before the board is restored, so the saved level 4 car finds
        // its slot taken. Slot 0 stays free as the control.
        using var w = Returning(Save(new[] { 2, 0, 4 }), before: world => world.Gifts!.Tokens[2] = "gold");
        Assert.Null(w.Scene.Cars.GetCarAtPosition(2));
        Assert.Equal(0, RunCarsAt(w, 2));
        Assert.Equal(1, RunCarsAt(w, 0));
    }

    [Fact]
    public void A_saved_auto_merge_resumes_with_its_button_and_countdown_shown_when_no_uses_are_left()
    {
        using var w = Returning(Save(new[] { 1 }, edit: r => r.autoMergeRemainTime = 30), s => s.ServedAutoMergeLeft = 0);
        Assert.Contains("StartAutoMerge True", w.Modes!.Calls);
        Assert.True(w.Hud.autoButton!.SceneObject.ActiveSelf);
        Assert.True(w.Hud.autoMergeRemainTimeText!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The limit is inclusive: 10 minutes open the popup and 9 do not. In the last row an hour has
    /// passed, but the only car is broken and earns nothing.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 3 }, new bool[0], true)]
    [InlineData(9, new[] { 3 }, new bool[0], false)]
    [InlineData(60, new[] { 3 }, new[] { true }, false)]
    public void The_offline_popup_opens_from_the_minimum_minutes_on_for_a_board_that_earns(int minutesAway, int[] cars, bool[] broken, bool opens)
    {
        // The save holds whole Unix minutes. Integer division by 60000 drops the half minute, so
        // 10 minutes before 12:00:30 is stored as the minute 11:50.
        var save = Save(cars, broken, r => r.lastOnlineUpdateTimestamp = new DateTimeOffset(2026, 3, 1, 12, 0, 30, TimeSpan.Zero).AddMinutes(-minutesAway).ToUnixTimeMilliseconds() / 60000);
        using var w = Returning(save);
        Assert.Equal(opens, w.Offline.Opened.Count == 1);
        if (opens)
        {
            Assert.Equal(new object[] { minutesAway }, w.Offline.Opened[0]);
        }
    }

    [Fact]
    public void A_restored_board_raises_no_new_level_reactions_but_a_later_new_level_does()
    {
        using var w = Returning(Save(new[] { 20, 59 }));
        Assert.Empty(w.NewCar.Opened);
        Assert.Empty(w.Again.Opened);
        Assert.Equal(59, w.Info.maxCarLevel);
        // The restore has already raised maxCarLevel to 59, so 60 is the first level that counts
        // as new.
        w.Scene.Cars.PlaceCar(5, 60);
        Assert.Equal(new object[] { 60 }, Assert.Single(w.NewCar.Opened));
        Assert.Single(w.Again.Opened);
    }
}
