/*
 * Checks the cars that lap the track: what a pass through the gold gate pays, how fast and at what
 * angle they move, and how their earnings reach the save. The first theory calls the arithmetic in
 * RunCarItem.PassGold directly, while the other tests place cars in a BoardWorld and step its
 * frames. The gate tests stop the car, set the clock relative to its lastTime and only then move
 * it onto the gate, which makes the elapsed seconds exact.
 */
using System.Globalization;
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;

namespace Zorvani.Tests.Board;

public sealed class RunningCarTests
{
    /// <summary>
    /// 120 a second for 4.25 seconds gives 510, and speed-up doubles it to 1020. Fractions of a
    /// coin are dropped, so 1 for half a second pays 0. A time of 0.00009 is already 0 after four
    /// places, and a negative time pays 0. The 30-digit rates need exact integer arithmetic, since
    /// a double would lose their last digits.
    /// </summary>
    [Theory]
    [InlineData("120", 4.25f, false, "510")]
    [InlineData("120", 4.25f, true, "1020")]
    [InlineData("1", 0.5f, false, "0")]
    [InlineData("7", 0.00009f, true, "0")]
    [InlineData("123456789012345678901234567890", 2.5f, false, "308641972530864197253086419725")]
    [InlineData("123456789012345678901234567890", 2.5f, true, "617283945061728394506172839450")]
    [InlineData("999", 1f, false, "999")]
    [InlineData("120", -3f, false, "0")]
    public void A_pass_pays_the_rate_for_the_elapsed_seconds_truncated_to_four_places(string rate, float seconds, bool speedUp, string gold) =>
        Assert.Equal(BigInteger.Parse(gold, CultureInfo.InvariantCulture),
            RunCarItem.PassGold(BigInteger.Parse(rate, CultureInfo.InvariantCulture), seconds, speedUp));

    // Level 12 earns 120 gold a second in the test configuration.
    [Theory]
    [InlineData(false, 510)]
    [InlineData(true, 1020)]
    public void Entering_the_gold_gate_pays_once_per_stay_at_the_car_level(bool speedUp, int paid)
    {
        using var w = new BoardWorld();
        w.Place(0, 12);
        var run = w.RunCar(0)!;
        // A stopped car moves only where the test puts it, so it cannot reach the gate on its own
        // and add a pass.
        run.StopMove();
        var gold = BigInteger.Parse(w.Info.GetPlayerGameGold(), CultureInfo.InvariantCulture);
        GameConfig.Instance.IsSpeedUp.Value = speedUp;
        // A pass is measured from lastTime, so the clock is set from that value and not from the
        // start of the test: 4.25 seconds at 120 make 510.
        w.Clock.UtcNow = run.lastTime.AddSeconds(4.25);
        run.Transform.Position = w.Board.Gate.Transform.Position;
        // The car stands on the gate for all five frames, yet a single effect is expected: staying
        // inside does not pay again.
        w.Frames(5);
        Assert.Equal(gold + paid, BigInteger.Parse(w.Info.GetPlayerGameGold(), CultureInfo.InvariantCulture));
        Assert.Equal(new BigInteger[] { paid }, w.Hub.GoldEffects);
        Assert.Equal(4.25f, run.runTime);
        Assert.Equal(new[] { "GetGold" }, w.Sounds);

        // Out and in again: a second pass, for the time since the first.
        run.Transform.Position = new Vector2(540, 600);
        // These frames let the car be seen outside the gate; without them the return would count
        // as the same stay.
        w.Frames(2);
        // The first payment restarted the measured time, so this pass covers one second and pays
        // 120, or 240 with speed-up.
        w.Clock.UtcNow = w.Clock.UtcNow.AddSeconds(1);
        run.Transform.Position = w.Board.Gate.Transform.Position;
        w.Frames(1);
        Assert.Equal(new BigInteger[] { paid, speedUp ? 240 : 120 }, w.Hub.GoldEffects);
        Assert.Equal(2, w.Hub.BuyButtonRefreshes);
    }

    [Fact]
    public void The_lap_speed_follows_the_screen_width_and_the_speed_up_multiplier()
    {
        using var w = new BoardWorld();
        w.Place(0, 3);
        var run = w.RunCar(0)!;
        w.Frames(1);
        Assert.Equal(GameConfig.MoveSpeed, run.Speed, 1);
        // A width of 1440 against the reference 1080 makes the expected speed 4/3 of MoveSpeed.
        var wide = PathUtils.AdaptPathToCanvasMatchWidth(RunCarItem.ReferenceLap, 1920, 1440);
        run.SetControlPoints(wide, 0);
        Assert.Equal(GameConfig.MoveSpeed * 1440 / 1080, run.Speed, 1);
        Assert.Equal(1, run.pathTween!.TimeScale);
        // Speed-up acts through the time scale of the tween that is already running, so it takes
        // effect and ends without setting the path again.
        GameConfig.Instance.IsSpeedUp.Value = true;
        Assert.Equal(GameSettings.Instance.SpeedUpMultiplier, run.pathTween.TimeScale);
        GameConfig.Instance.IsSpeedUp.Value = false;
        Assert.Equal(1, run.pathTween.TimeScale);
    }

    [Fact]
    public void A_running_car_turns_along_the_track_and_keeps_its_number_upright()
    {
        using var w = new BoardWorld();
        w.Place(0, 3);
        var run = w.RunCar(0)!;
        var start = run.Transform.Position;
        w.Frames(30);
        Assert.True(Vector2.Distance(start, run.Transform.Position) > 300);
        // The car has to be clearly turned here, or the upright check on its number would also
        // pass for a car that never rotates.
        Assert.True(MathF.Abs(run.Transform.WorldRotation) > 5, $"heading {run.Transform.WorldRotation}");
        Assert.Equal(0, run.levelText!.Transform.WorldRotation, 2);
        Assert.Equal("3", run.levelText.Content);
    }

    [Fact]
    public void Passes_of_fifteen_cars_write_the_save_at_most_once_a_second_and_a_pause_writes_what_is_left()
    {
        using var w = new BoardWorld();
        for (var slot = 0; slot < 15; slot++)
        {
            w.Place(slot, 1 + slot);
            // The running car that came with the placed one is replaced. CreateRandomRunCar takes
            // only the slot, so UpgradeRunCar has to give the new car its level again.
            w.Cars.DeleteRunCar(slot);
            w.Cars.CreateRandomRunCar(slot);
            w.Cars.UpgradeRunCar(slot, 1 + slot);
        }
        w.Frames(70);
        // Writes and passes up to this point are taken as a baseline and subtracted later, so
        // placing the cars does not count towards the limits.
        var writes = w.Board.Saver.Writes;
        var passes = w.Hub.GoldEffects.Count;
        for (var i = 0; i < 10; i++)
        {
            // Frames alone do not move this clock. Each round of 60 frames therefore gets its
            // second by hand, ten seconds in all.
            w.Clock.UtcNow = w.Clock.UtcNow.AddSeconds(1);
            w.Frames(60);
        }
        passes = w.Hub.GoldEffects.Count - passes;
        writes = w.Board.Saver.Writes - writes;
        Assert.True(passes >= 25, $"{passes} passes");
        // At least 25 passes share at most 11 writes: one for each of the ten seconds and one more
        // at the edge. The lower bound shows that saving goes on while the cars earn.
        Assert.InRange(writes, 5, 11);
        w.Clock.UtcNow = w.Clock.UtcNow.AddSeconds(1);
        // Runs on until a pass has left a write waiting, so that the pause below has something to
        // flush.
        while (!w.Board.Saver.IsPending)
        {
            w.Frames(1);
        }
        w.Host.SetPaused(true);
        Assert.False(w.Board.Saver.IsPending);
        Assert.Equal(w.Info.GetPlayerGameGold(), w.Saved()!.gold);
        BoardInvariants.Check(w);
    }

    [Fact]
    public void A_pass_without_a_gold_rate_pays_nothing_and_the_car_laps_on()
    {
        using var w = new BoardWorld();
        w.Place(0, 12);
        var run = w.RunCar(0)!;
        run.StopMove();
        // The rates are removed only after the car is placed, so the lookup fails during the pass
        // and not while the car is being created.
        w.Info.carGoldConfig = new List<Zorvani.Net.Model.CarDto>();
        var gold = w.Info.GetPlayerGameGold();
        w.Clock.UtcNow = run.lastTime.AddSeconds(3);
        run.Transform.Position = w.Board.Gate.Transform.Position;
        w.Frames(2);
        Assert.Equal(gold, w.Info.GetPlayerGameGold());
        // The pass is still reported, with an amount of 0, and the missing rate goes to the log
        // instead of raising an error.
        Assert.Equal(new BigInteger[] { 0 }, w.Hub.GoldEffects);
        Assert.True(w.Logged("no gold rate for level 12"));
    }
}
