/*
 * Checks the game logic and configuration services: the board upload on request, pause and quit,
 * and the cached or mirrored values after good, empty and failed answers. Each test owns a
 * LoginWorld, scripts its transport by path, finishes the service call through the world and then
 * reads the service state, the requests or the log. Uploads need a login first, so several tests
 * start from LoggedIn, which hands over a world with a session and an empty request list.
 */
using Zorvani.Core;
using Zorvani.Services;
using static Zorvani.Tests.Services.LoginWorld;

namespace Zorvani.Tests.Services;

public class LogicAndConfigTests
{
    private const string ConfigPath = "/zorvani/gamelogic/config";

    /// <summary>
    /// The player answer must be queued before Login, which would otherwise find none. The caller
    /// owns the returned world and has to dispose it.
    /// </summary>
    private static LoginWorld LoggedIn()
    {
        var w = new LoginWorld();
        w.Transport.Next(PrePath, 200, Player());
        Assert.Equal("success", w.Login());
        // Forgets the login's own requests, so later counts cover only what the test does.
        w.Transport.Requests.Clear();
        return w;
    }

    [Fact]
    public void The_board_upload_needs_a_session_and_sends_the_board_as_it_stands()
    {
        using var w = new LoginWorld();
        var logic = LogicAPI.Instance;
        // Without a session the upload returns quietly: no request and no log line.
        w.World.Finish(logic.SyncGameState());
        Assert.Empty(w.Transport.Requests);
        Assert.DoesNotContain(w.World.LogLines, l => l.Contains("SyncGameState", StringComparison.Ordinal));

        w.Transport.Next(PrePath, 200, Player());
        w.Login();
        var board = GameInfo.Instance;
        board.carsStates = [2, 0, 5];
        board.brokenStates = [false, false, true];
        board.mergeCount = 7;
        board.buyCount = 3;
        w.Transport.Next(StatePath, 500, "{\"message\":\"full\"}");
        w.World.Finish(logic.SyncGameState());

        // The login's requests are still in the list, so the upload is taken from its end.
        var sent = w.Transport.Requests[^1];
        Assert.Equal(HttpMethod.Post, sent.Method);
        // Gold travels as text while the counters are numbers. The test never sets gold, hence
        // "0".
        Assert.Equal("{\"broken_car_list\":[false,false,true],\"car_list\":[2,0,5],\"gold\":\"0\",\"merge_count\":7,\"purchase_count\":3}",
            ScriptedTransport.BodyText(sent));
        Assert.Contains(w.World.LogLines, l => l.Contains("[Info] SyncGameState : {", StringComparison.Ordinal));
        Assert.Single(w.World.ErrorLines, l => l.Contains("SyncGameState : {\"message\":\"full\"}", StringComparison.Ordinal));
        // Gives a message box the chance to open, so the null below shows that a failed upload is
        // logged but not shown to the player.
        w.Host.RunFrame();
        Assert.Null(w.World.BoxText);
    }

    [Fact]
    public void Pause_uploads_only_after_a_login_resume_only_logs_and_quit_uploads_while_the_host_waits()
    {
        using var w = new LoginWorld();
        w.Host.SetPaused(true);
        w.Host.SetPaused(false);
        w.Host.RunFrames(3);
        Assert.Empty(w.Transport.Requests);
        // Before a login both the pause and the resume are logged, though neither sends anything.
        Assert.Equal(2, w.World.LogLines.Count(l => l.Contains("OnPauseChanged : ", StringComparison.Ordinal)));

        w.Transport.Next(PrePath, 200, Player());
        w.Login();
        w.Transport.Requests.Clear();
        w.Transport.Always(StatePath, 200, "{\"success\":true}");
        w.Host.SetPaused(true);
        w.Host.RunFrames(3);
        w.Host.SetPaused(false);
        w.Host.RunFrames(3);
        // One path for a pause and a resume: only the pause uploads.
        Assert.Equal([StatePath], w.Transport.Paths);

        // Quit pauses first (one upload), then quits (the upload the host waits for).
        var paused = w.Transport.Hold(StatePath);
        // The held answers are handed out in request order, so the first belongs to the upload of
        // the pause and this one to the upload of the quit.
        var quit = w.Transport.Hold(StatePath);
        w.Host.Quit();
        w.Host.RunFrames(3);
        paused.SetResult(ScriptedTransport.Response(200, "{}"));
        w.Host.RunFrames(3);
        var logic = LogicAPI.Instance;
        // The pause upload is already answered here, so the flag must follow the quit upload
        // alone.
        Assert.True(logic.QuitUploadPending);
        quit.SetResult(ScriptedTransport.Response(200, "{}"));
        w.World.Finish(Wait.For(() => !logic.QuitUploadPending));
        // One upload from the earlier pause, one from the pause within the quit and one from the
        // quit itself make three.
        Assert.Equal(3, w.Transport.Paths.Count(p => p == StatePath));
    }

    [Fact]
    public void The_logic_configuration_is_empty_during_each_load_and_after_a_failed_one_which_shows_the_server_message()
    {
        using var w = new LoginWorld();
        var logic = LogicAPI.Instance;
        w.Transport.Next(ConfigPath, 200, "{\"initialGold\":500,\"taskInterval\":12}");
        w.World.Finish(logic.GetGameLogicConfig());
        Assert.Equal(12, logic.GameLogicConfig!.TaskInterval);

        var held = w.Transport.Hold(ConfigPath);
        var reload = logic.GetGameLogicConfig();
        // No frame has run and the answer is still held, so the call itself clears the old
        // configuration before it waits. Readers must expect null during a reload.
        Assert.Null(logic.GameLogicConfig);
        held.SetResult(ScriptedTransport.Response(503, "{\"message\":\"Maintenance\"}"));
        w.World.Finish(reload);
        w.Host.RunFrame();

        // The value 12 from the first load does not come back after the 503.
        Assert.Null(logic.GameLogicConfig);
        Assert.Equal("Maintenance", w.World.BoxText);
        Assert.Single(w.World.ErrorLines, l => l.Contains("GetGameLogicConfig : Zorvani.Net.ApiException", StringComparison.Ordinal));
    }

    /// <summary>
    /// A failed request and an answer of "null" both make GetComposeConfig return null, but only
    /// the latter clears the cached record.
    /// </summary>
    [Fact]
    public void Recovery_and_bonus_caches_keep_their_last_record_when_a_request_fails()
    {
        using var w = LoggedIn();
        var logic = LogicAPI.Instance;
        var config = ConfigAPI.Instance;
        w.Transport.Next("/zorvani/gamelogic/recovery/config", 200, "{\"recoveryCount\":4}");
        w.Transport.Next("/zorvani/game/config/compose-bonus", 200, "{\"bonus\":[{\"compose\":10,\"diamondBonus\":1.5,\"moneyBonus\":0.2}]}");
        w.World.Finish(logic.GetGameRecoveryConfig());
        Assert.NotNull(w.World.Finish(config.GetComposeConfig()));

        w.Transport.Next("/zorvani/gamelogic/recovery/config", 500, "");
        w.Transport.Next("/zorvani/game/config/compose-bonus", 500, "");
        w.World.Finish(logic.GetGameRecoveryConfig());
        Assert.Null(w.World.Finish(config.GetComposeConfig()));

        Assert.Equal(4, logic.RecoveryConfig!.RecoveryCount);
        Assert.Equal(10, config.ComposeConfig!.Bonus![0].Compose);

        // The server did answer this time, so its "null" replaces the cached bonus list.
        w.Transport.Next("/zorvani/game/config/compose-bonus", 200, "null");
        Assert.Null(w.World.Finish(config.GetComposeConfig()));
        Assert.Null(config.ComposeConfig);
    }

    /// <summary>
    /// A "null" body means no reward and gives 0, while a 500 gives -1, so callers must check for
    /// the negative value before using the result as an amount.
    /// </summary>
    [Theory]
    [InlineData(200, "12.5", 12.5)]
    [InlineData(200, "null", 0)]
    [InlineData(500, "{}", -1)]
    public void The_task_reward_tells_no_reward_from_a_failed_request(int status, string body, double reward)
    {
        using var w = LoggedIn();
        w.Transport.Next("/zorvani/gamelogic/task/reward", status, body);
        Assert.Equal(reward, w.World.Finish(LogicAPI.Instance.GetComposeTaskReward()));
    }

    /// <summary>
    /// Records the calls the services make on the scene's button manager, in order, as short texts.
    /// </summary>
    private sealed class Buttons : Engine.Scenes.Component, IGameButtonManager
    {
        public List<string> Calls { get; } = [];

        public void ShowCabinetButton(bool show) => Calls.Add("cabinet " + show);

        /// <summary>
        /// The number is formatted in the current culture, so the expected "task 7.25" relies on a
        /// decimal point.
        /// </summary>
        public void UpdateTaskUI(double reward) => Calls.Add("task " + reward);
    }

    /// <summary>
    /// Three answers on one path are used in the order queued: "null" shows 0, 7.25 is passed on,
    /// and the 500 makes no call, so the button keeps its last text.
    /// </summary>
    [Fact]
    public void The_next_task_reward_reaches_the_task_button_and_a_failure_leaves_it()
    {
        using var w = LoggedIn();
        var buttons = w.Host.Scene.CreateObject("Buttons").AddComponent(new Buttons());
        w.Transport.Next("/zorvani/gamelogic/task/next-reward", 200, "null");
        w.Transport.Next("/zorvani/gamelogic/task/next-reward", 200, "7.25");
        w.Transport.Next("/zorvani/gamelogic/task/next-reward", 500, "");
        for (var i = 0; i < 3; i++)
        {
            w.World.Finish(LogicAPI.Instance.GetNextComposeTaskReward());
        }
        // Calls for the cabinet button may be recorded too and are left out.
        Assert.Equal(["task 0", "task 7.25"], buttons.Calls.Where(c => c.StartsWith("task", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_remaining_boosts_are_mirrored_and_kept_on_failure()
    {
        using var w = LoggedIn();
        var state = UserDataManager.Instance;
        w.Transport.Next("/zorvani/gamelogic/tools/left-times", 200, "{\"speedUpLeft\":4}");
        w.World.Finish(LogicAPI.Instance.GetToolsLeftTimes());
        // The answer names only the speed-ups; the missing auto-merge count is read as 0.
        Assert.Equal((0, 4), (state.RemainAutoMergeCount.Value, state.RemainSpeedUpCount.Value));
        // Moves the count away from 0, so that keeping it after the 500 differs from resetting it.
        state.RemainAutoMergeCount.Value = 2;
        w.Transport.Next("/zorvani/gamelogic/tools/left-times", 500, "");
        Assert.Null(w.World.Finish(LogicAPI.Instance.GetToolsLeftTimes()));
        Assert.Equal((2, 4), (state.RemainAutoMergeCount.Value, state.RemainSpeedUpCount.Value));
    }

    /// <summary>
    /// Needs no login. The standing answer serves every request, so two equal calls show up as two
    /// requests if nothing is cached.
    /// </summary>
    [Fact]
    public void A_contact_is_asked_anew_each_time_and_a_missing_channel_ends_in_none()
    {
        using var w = new LoginWorld();
        w.Transport.Always("/zorvani/game/config/contact", 200, "{\"contact\":\"@club\"}");
        Assert.Equal("@club", w.World.Finish(ConfigAPI.Instance.GetContactConfig("telegram_1"))!.Contact);
        w.World.Finish(ConfigAPI.Instance.GetContactConfig("telegram_1"));
        Assert.Null(w.World.Finish(ConfigAPI.Instance.GetContactConfig(null!)));
        // Still two after the third call: a null channel returns null without asking the server,
        // although an answer was ready.
        Assert.Equal(2, w.Transport.Requests.Count);
        Assert.Equal("?channel=telegram_1", w.Transport.Requests[0].Url.Query);
    }
}
