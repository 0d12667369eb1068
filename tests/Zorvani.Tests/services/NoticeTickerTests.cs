/*
 * Checks when the notice ticker fetches, what it shows and what stops it, all measured in the game
 * time of a simulated host. Starting the ticker requests its configuration, waits the start delay,
 * and then fetches a notice and waits again in a loop. Tests script the configuration before the
 * start, run frames, and count the requests to the notice path. The Run helper records the time of
 * each fetch and AssertGaps checks the distances between them. Requests, log lines and shown
 * notices are all kept by the world, so counts cover the whole test.
 */
using Zorvani.Net;
using Zorvani.Services;

namespace Zorvani.Tests.Services;

public class NoticeTickerTests
{
    private const string ConfigPath = "/zorvani/notice/config";
    private const string NoticePath = "/zorvani/game/tx/notice";
    private const string Notice = "{\"nickname\":\"Ana\",\"withdrawal\":\"R$ 50\"}";
    /// <summary>
    /// One frame at 60 per second, used as the tolerance because fetch times can be seen no finer
    /// than a frame.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>Starts the ticker with <paramref name="config"/> and runs <paramref name="seconds"/> of game time, giving the time of every fetch since the start.</summary>
    private static List<double> Run(FeatureWorld world, string config, double seconds, string notice = Notice)
    {
        // The configuration must be queued before the start, which requests it. The standing
        // notice answer gives way to answers a test has queued for the same path.
        world.Next(ConfigPath, config);
        world.Transport.Always(NoticePath, 200, notice);
        NoticeAPI.Instance.StartPeriodicNoticeUpdate("BR");
        var start = world.Host.Clock.Time;
        var fetches = new List<double>();
        var seen = 0;
        while (world.Host.Clock.Time - start < seconds)
        {
            // A fetch is handed back by a worker-thread continuation: while one is out, frames are paced in real
            // time so a loaded machine cannot let game time run past the hand-back.
            if (fetches.Count > Answered(world))
            {
                Thread.Sleep(1);
            }
            world.Host.RunFrame();
            var count = world.Transport.Requests.Count(r => r.Url.AbsolutePath == NoticePath);
            // Requests found after a frame get that frame's time; seen remembers how many were
            // already recorded.
            for (; seen < count; seen++)
            {
                fetches.Add(world.Host.Clock.Time - start);
            }
        }
        return fetches;
    }

    /// <summary>Fetches whose answer the ticker has taken: a notice logged, or the failed request logged.</summary>
    private static int Answered(FeatureWorld world) =>
        world.Infos.Count(l => l.StartsWith("获取到notice: ", StringComparison.Ordinal))
        + world.Errors.Count(l => l.StartsWith("GetNotice : ", StringComparison.Ordinal));

    /// <summary>
    /// Checks every distance between neighbouring fetches against the bounds, widened by one and a
    /// half frames (0.025 s), so 20 to 40 accepts 19.975 to 40.025. At least three fetches are
    /// required, since an empty list would pass the loop unchecked.
    /// </summary>
    private static void AssertGaps(List<double> fetches, double low, double high)
    {
        Assert.True(fetches.Count >= 3, $"only {fetches.Count} fetches");
        foreach (var (a, b) in fetches.Zip(fetches.Skip(1)))
        {
            Assert.InRange(b - a, low - Frame * 1.5, high + Frame * 1.5);
        }
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_first_fetch_waits_the_start_delay_and_each_later_one_a_random_time_within_the_bounds_in_either_order(string culture)
    {
        using (var world = new FeatureWorld(culture))
        {
            // With waits of at most 40 seconds, 400 seconds leave room for about ten fetches,
            // enough to tell drawn waits from a fixed one.
            var fetches = Run(world, "{\"start\":5,\"minInterval\":20,\"maxInterval\":40}", 400);
            Assert.InRange(fetches[0], 5 - Frame, 5 + Frame * 3);
            AssertGaps(fetches, 20, 40);
            // Rounding to whole seconds keeps frame jitter from passing as randomness; at least
            // two different waits must remain.
            Assert.True(fetches.Zip(fetches.Skip(1)).Select(p => Math.Round(p.Second - p.First)).Distinct().Count() > 1, "the waits are not drawn");
            Assert.Equal(fetches.Count, world.Ticker.Shown.Count(n => n.Nickname == "Ana" && n.Withdrawal == "R$ 50"));
            Assert.All(world.Ticker.OnMainThread, Assert.True);
            Assert.Contains("获取到notice: Ana", world.Infos);
            Assert.Contains(world.Infos, l => l.StartsWith("下次获取notice将在", StringComparison.Ordinal) && l.EndsWith("秒后", StringComparison.Ordinal));
        }
        using (var world = new FeatureWorld(culture))
        {
            // The bounds are swapped here, yet the waits must still fall between 20 and 40.
            AssertGaps(Run(world, "{\"minInterval\":40,\"maxInterval\":20}", 300), 20, 40);
        }
    }

    // A configuration, and the first fetch's time and the fixed wait expected.
    [Theory]
    [InlineData("en-US", "{\"start\":0,\"minInterval\":30}", 60)]
    [InlineData("en-US", "{\"start\":-3,\"maxInterval\":30}", 60)]
    [InlineData("en-US", "{}", 60)]
    [InlineData("en-US", "{\"minInterval\":0,\"maxInterval\":0}", 5)]
    [InlineData("en-US", "{\"minInterval\":-10,\"maxInterval\":2}", 5)]
    [InlineData("tr-TR", "{}", 60)]
    [InlineData("tr-TR", "{\"minInterval\":0,\"maxInterval\":0}", 5)]
    public void Without_bounds_the_wait_is_sixty_seconds_never_below_five_and_without_a_start_delay_the_first_fetch_comes_at_once(
        string culture, string config, double wait)
    {
        using var world = new FeatureWorld(culture);
        // Four waits of run time give around four fetches, above the three that AssertGaps needs.
        // A missing bound gives 60 seconds even if the other is set, while two given bounds below
        // five, such as -10 and 2, are raised to 5.
        var fetches = Run(world, config, wait * 4);

        Assert.InRange(fetches[0], 0, Frame * 3);
        // Equal bounds demand a fixed wait, not a drawn one.
        AssertGaps(fetches, wait, wait);
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void A_notice_without_an_amount_is_logged_and_not_shown_and_a_failed_fetch_does_not_stop_the_ticker(string culture)
    {
        using var world = new FeatureWorld(culture);
        // Queued answers come before the standing one, so the first fetch fails and the later ones
        // get the notice.
        world.Transport.Next(NoticePath, 500, "{}");
        var fetches = Run(world, "{\"minInterval\":10,\"maxInterval\":10}", 35, "{\"nickname\":\"Bea\",\"withdrawal\":\"\"}");

        // Fetches fall at about 0, 10, 20 and 30 seconds. The first fails, which leaves three
        // logged notices, none shown because the amount is empty.
        Assert.Equal(4, fetches.Count);
        Assert.Empty(world.Ticker.Shown);
        Assert.Equal(3, world.Infos.Count(l => l == "获取到notice: Bea"));
        Assert.Single(world.Errors, l => l.StartsWith("GetNotice : ", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_fetch_answered_from_a_worker_thread_is_shown_on_the_main_thread(string culture)
    {
        using var world = new FeatureWorld(culture);
        // The long interval keeps a second fetch out of the test.
        world.Next(ConfigPath, "{\"minInterval\":100,\"maxInterval\":100}");
        var held = world.Transport.Hold(NoticePath);
        NoticeAPI.Instance.StartPeriodicNoticeUpdate("BR");
        world.Host.RunFrames(5);

        // Completes the request from a thread of its own; Join makes sure the answer is set before
        // the wait below begins.
        var worker = new Thread(() => held.SetResult(ScriptedTransport.Response(200, Notice)));
        worker.Start();
        worker.Join();
        // This task ends when a notice has been shown, which keeps Finish going until the answer
        // has travelled back to the ticker.
        world.Base.Finish(Task.Run(async () =>
        {
            while (world.Ticker.Shown.Count == 0)
            {
                await Task.Delay(1);
            }
        }));

        Assert.Equal(new[] { true }, world.Ticker.OnMainThread);
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void Removing_the_ticker_stops_it_and_a_fetch_in_flight_shows_nothing(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Next(ConfigPath, "{\"minInterval\":10,\"maxInterval\":10}");
        var held = world.Transport.Hold(NoticePath);
        var notice = NoticeAPI.Instance;
        notice.StartPeriodicNoticeUpdate("BR");
        world.Host.RunFrames(5);

        // Removed while the fetch is out, so the answer released below arrives at a ticker that is
        // gone.
        notice.Remove();
        world.Host.RunFrames(2);
        held.SetResult(ScriptedTransport.Response(200, Notice));
        // Three intervals of 10 seconds pass, time in which a running ticker would have fetched
        // again.
        world.Host.Advance(30);

        Assert.Single(world.Transport.Requests, r => r.Url.AbsolutePath == NoticePath);
        Assert.Empty(world.Ticker.Shown);
        // Starting again after the removal must do nothing, not even write a log line.
        var lines = world.Lines.Count;
        notice.StartPeriodicNoticeUpdate("BR");
        world.Host.Advance(1);
        Assert.Equal(lines, world.Lines.Count);
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void Without_a_configuration_the_ticker_stays_off_and_a_failed_refresh_restarts_it_with_the_cached_one(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Next(ConfigPath, Answer.Status500);
        NoticeAPI.Instance.StartPeriodicNoticeUpdate("BR");
        world.Host.Advance(5);
        Assert.Contains("获取NoticeConfig失败或对象已销毁", world.Errors);
        Assert.DoesNotContain(world.Sent, p => p.StartsWith(NoticePath, StringComparison.Ordinal));

        // The first fetch comes after 2 seconds and the next would be 50 later, so ten seconds
        // hold exactly one.
        var fetches = Run(world, "{\"start\":2,\"minInterval\":50,\"maxInterval\":50}", 10);
        Assert.Single(fetches);
        // The refresh fails, but the cached start delay of 2 seconds fits into the 3 run here. The
        // earlier schedule is not due yet, so the second fetch proves the restart.
        world.Next(ConfigPath, Answer.TransportFailure);
        NoticeAPI.Instance.StartPeriodicNoticeUpdate("BR");
        world.Host.Advance(3);
        Assert.Equal(2, world.Transport.Requests.Count(r => r.Url.AbsolutePath == NoticePath));
    }

    [Theory]
    [MemberData(nameof(FeatureWorld.Cultures), MemberType = typeof(FeatureWorld))]
    public void The_waits_are_game_time_and_do_not_run_while_the_game_is_frozen(string culture)
    {
        using var world = new FeatureWorld(culture);
        world.Next(ConfigPath, "{\"start\":5}");
        world.Transport.Always(NoticePath, 200, Notice);
        // At scale 0 the host runs frames while game time stands still, so 20 seconds do not use
        // up the start delay of 5.
        world.Host.Clock.TimeScale = 0;
        NoticeAPI.Instance.StartPeriodicNoticeUpdate("BR");
        world.Host.Advance(20);
        Assert.DoesNotContain(world.Sent, p => p.StartsWith(NoticePath, StringComparison.Ordinal));

        world.Host.Clock.TimeScale = 1;
        // Just past the delay gives one fetch; the next is a default 60 seconds away.
        world.Host.Advance(5.1);
        Assert.Single(world.Transport.Requests, r => r.Url.AbsolutePath == NoticePath);
    }
}
