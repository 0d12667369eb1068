/*
 * Checks the two cooldown countdowns, auto merge and speed up, and the online-time stamp of
 * GameInfo. Host.Advance moves game time, which drives the routines, while world.Clock moves
 * separately and only supplies the minutes that get stamped. Each test therefore decides which of
 * the two clocks runs, and reads the public state fields after each step.
 */
using Zorvani.Core;
using static Zorvani.Tests.Core.CoreWorld;

namespace Zorvani.Tests.Core;

public class CountdownTests
{
    /// <summary>
    /// With no colddown in the config a run lasts 30 seconds. For 45 the remaining time goes 45,
    /// 35, stays 35 while time is frozen, then reaches 0 and clears the flag.
    /// </summary>
    [Theory]
    [InlineData(null, 30)]
    [InlineData(45, 45)]
    public void A_run_counts_down_on_game_time_and_ends(int? colddown, int expected)
    {
        using var world = new CoreWorld();
        world.Sync.GameLogicConfig = Config(autoMerge: colddown, speedUp: colddown);
        // The constructor has already initialised GameInfo with 60 and 90 seconds, so the new
        // config needs a second pass.
        world.Info.InitGameInfo();
        world.Info.SetAutoMergeTime();
        world.Info.SetSpeedUpTime();
        Assert.Equal((true, expected, true, expected), (world.Info.autoMergeState, world.Info.autoMergeRemainTime, world.Info.speedUpState, world.Info.speedUpRemainTime));

        world.Host.Advance(10);
        Assert.Equal((expected - 10, expected - 10), (world.Info.autoMergeRemainTime, world.Info.speedUpRemainTime));

        // Scaled time stands still at 0, so these 20 seconds must not be counted.
        world.Host.Clock.TimeScale = 0;
        world.Host.Advance(20);
        Assert.Equal(expected - 10, world.Info.autoMergeRemainTime);
        world.Host.Clock.TimeScale = 1;

        world.Host.Advance(expected - 10);
        Assert.Equal((false, 0, false, 0), (world.Info.autoMergeState, world.Info.autoMergeRemainTime, world.Info.speedUpState, world.Info.speedUpRemainTime));
    }

    [Fact]
    public void A_zero_length_run_ends_on_its_first_step()
    {
        using var world = new CoreWorld();
        world.Sync.GameLogicConfig = Config(autoMerge: 0);
        world.Info.InitGameInfo();
        world.Info.SetAutoMergeTime();
        // No frame has run since the start, so the first step happens inside SetAutoMergeTime
        // itself.
        Assert.Equal((false, 0), (world.Info.autoMergeState, world.Info.autoMergeRemainTime));
    }

    [Fact]
    public void Focus_loss_and_pause_stop_the_count_and_the_count_stays_single()
    {
        using var world = new CoreWorld();
        world.Info.SetSpeedUpTime(); // 90 s
        world.Host.Advance(3);
        Assert.Equal(87, world.Info.speedUpRemainTime);

        world.Host.SetFocus(false);
        world.Host.Advance(30);
        Assert.Equal(87, world.Info.speedUpRemainTime);
        Assert.True(world.Info.speedUpState);

        // Both hooks report coming back; each restart replaces the routine before it.
        world.Host.SetPaused(true);
        world.Host.SetPaused(false);
        world.Host.SetFocus(true);
        world.Info.StartSpeedUpCountdown();
        world.Host.Advance(5);
        // One routine takes 5 seconds off 87. Had the restarts piled up, the same 5 seconds would
        // have been taken off several times.
        Assert.Equal(82, world.Info.speedUpRemainTime);
    }

    [Fact]
    public void Resuming_with_no_time_left_starts_nothing()
    {
        using var world = new CoreWorld();
        world.Info.autoMergeState = true;
        world.Info.autoMergeRemainTime = 0;
        world.Info.ResumeCountdowns();
        // The flag alone does not start a routine; some remaining time is needed too, and the flag
        // is left as it was.
        Assert.Null(world.Info.autoMergeCountdownRoutine);
        Assert.True(world.Info.autoMergeState);
    }

    [Fact]
    public void Online_stamp_follows_the_wall_clock_and_runs_once()
    {
        using var world = new CoreWorld();
        world.Info.StartOnlineTimeTracking();
        var first = world.Info.onlineTimeUpdateRoutine!;
        world.Info.StartOnlineTimeTracking();
        // The second start stops the first routine, so only one keeps stamping.
        Assert.False(first.IsRunning);
        Assert.True(world.Info.onlineTimeUpdateRoutine!.IsRunning);
        Assert.Equal(world.Clock.Minutes, world.Info.lastOnlineUpdateTimestamp);

        var start = world.Clock.Minutes;
        world.Clock.UtcNow = world.Clock.UtcNow.AddMinutes(3);
        // The stamp is renewed after 60 seconds of game time: at 59 it still holds the old minute,
        // and one second later it jumps by the 3 minutes the wall clock moved.
        world.Host.Advance(59);
        Assert.Equal(start, world.Info.lastOnlineUpdateTimestamp);
        world.Host.Advance(1);
        Assert.Equal(start + 3, world.Info.lastOnlineUpdateTimestamp);

        // The wall clock stands at start + 3, so a stamp of start - 10 means 13 minutes offline.
        world.Info.lastOnlineUpdateTimestamp = start - 10;
        Assert.Equal(13, world.Info.GetOfflineTimeMinutes());
        world.Info.lastOnlineUpdateTimestamp = start + 100; // the clock went back
        // The plain difference would be 3 - 100 = -97 minutes; a negative span counts as 0.
        Assert.Equal(0, world.Info.GetOfflineTimeMinutes());
        world.Info.StopOnlineTimeTracking();
        Assert.Null(world.Info.onlineTimeUpdateRoutine);
    }
}
