using Zorvani.Net.Model;
using Zorvani.Tests.Core;

namespace Zorvani.Tests.Board;

public class DayWheelTests
{
    private static ZelkoWheelStateResDto State(int? dailyCount, int available) =>
        CoreWorld.Read<ZelkoWheelStateResDto>("{" + (dailyCount is { } d ? $"\"dailyCount\":{d}," : "")
            + "\"availablePositions\":[" + string.Join(",", Enumerable.Range(0, available)) + "]}");

    [Theory]
    [InlineData(3, 1, 8, 0, 2)]      // below the first threshold: none, and the stale state is fetched again
    [InlineData(25, 1, 8, 2, 0)]     // third threshold reached, one spin drawn: two left
    [InlineData(25, null, 8, 3, 0)]  // a state without a count of draws counts none drawn
    [InlineData(40, 4, 8, 0, 0)]     // every spin of the day drawn
    [InlineData(25, 0, 0, -1, 0)]    // nothing left to win: the count stays
    public void Free_spins_are_the_thresholds_reached_today_less_the_spins_drawn(int merges, int? drawn, int available, int expected, int refetches)
    {
        using var w = new GameWorld(s =>
        {
            s.ServedWheelConfig = CoreWorld.Read<ZelkoWheelConfigResDto>("{\"requireCompose\":[5,null,20,30]}");
            s.ServedWheelState = State(drawn, available);
        }).Play();
        var s = w.Services;
        s.WheelState = State(drawn, available);
        w.User.userWheelCount.Value = -1;
        w.User.userComposeCount.Value = merges;
        var before = s.Calls.Count(c => c == "GetWheelState");
        var run = w.Hub.CheckDayWheel();
        w.Host.RunUntil(run, 60);
        Assert.Equal(expected, w.User.userWheelCount.Value);
        Assert.Equal(refetches == 2 ? 1 : 0, s.Calls.Count(c => c == "GetWheelState") - before);
    }
}
