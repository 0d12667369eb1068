/*
 * Drives the login page and the game's start-up through a GameWorld with fake services, from the
 * first configuration call to a playing board or a failed attempt. The tests arrange the services
 * before the world starts, run frames until a result appears, and then compare the recorded
 * service calls, progress values and results with what the page shows. A result of 0 means that
 * the attempt is still running, 1 that it succeeded and 2 that it failed. Several tests go on to a
 * retry, which must begin afresh without keeping anything from the failed attempt twice.
 */
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Localisation;
using Zorvani.Net.Model;
using Zorvani.Tests.Core;
using Zorvani.Tests.Core.Fakes;
using Zorvani.Tests.Localisation;

namespace Zorvani.Tests.Board;

public class StartupTests
{
    /// <summary>
    /// The order matters, as the calls are compared as a sequence. Only as many calls as are listed
    /// here get compared, so later ones do not disturb the test.
    /// </summary>
    private static readonly string[] AwaitedOfAFirstStart =
    {
        "GetGameLogicConfig", "Login", "GetToolsLeftTimes", "GetComposeConfig", "GetUserValue", "GetGiftConfig",
        "GetHouseConfig", "GetHouse", "CheckHouseTask", "GetWheelConfig", "GetHelperConfig",
    };

    /// <summary>
    /// Leaves the calls that start-up waits for. Calls marked as not awaited, the periodic tickers
    /// and the two named calls are dropped, so their timing cannot upset the order. The pattern
    /// reads as neither of the two names, because "not" binds tighter than "and".
    /// </summary>
    private static IEnumerable<string> Awaited(FakeBoardServices s) =>
        s.Calls.Where(c => !c.EndsWith("(not awaited)", StringComparison.Ordinal) && !c.StartsWith("StartPeriodic", StringComparison.Ordinal)
            && c is not "GetWheelState" and not "GetFreeAdGift");

    /// <summary>
    /// A toast whose time has run out no longer counts, which lets the tests check how long one
    /// stays.
    /// </summary>
    private static List<Tips> Toasts(GameWorld w) => w.Host.Scene.FindComponents<Tips>().Where(t => t.IsShowing).ToList();

    /// <summary>
    /// Looks at the whole hierarchy, so a button that is itself active under a hidden parent counts
    /// as not shown.
    /// </summary>
    private static bool ButtonShown(GameWorld w) => w.Scene.Login.loginButton!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void A_first_start_fills_the_bar_in_order_and_ends_playing()
    {
        using var world = new GameWorld();
        Assert.Equal(1, world.RunToResult());
        Assert.Equal(new[] { 0f, 0.2f, 0.35f, 0.4f, 0.45f, 0.5f, 0.7f, 0.8f, 1f }, world.Progress);
        Assert.Equal(new[] { 1 }, world.Results);
        Assert.Equal(AwaitedOfAFirstStart, Awaited(world.Services).Take(AwaitedOfAFirstStart.Length));
        Assert.Contains("StartPeriodicNoticeUpdate US", world.Services.Calls);
        Assert.Equal(GameState.Playing, world.Scene.States.CurrentState);
        Assert.False(world.Scene.Login.IsVisible());
        Assert.Single(world.Scene.Cars.CarItems); // the new player's first car
        Assert.Single(world.Guide.Opened);
    }

    [Fact]
    public void A_start_with_every_cache_held_awaits_only_the_tools_left()
    {
        using var world = new GameWorld(s => s.HoldEveryCache());
        Assert.Equal(1, world.RunToResult());
        // With the caches held, the steps between 0.35 and 1 fall away together with the calls
        // that fill them on a first start.
        Assert.Equal(new[] { 0f, 0.2f, 0.35f, 1f }, world.Progress);
        Assert.Equal(new[] { "GetGameLogicConfig", "Login", "GetToolsLeftTimes" }, Awaited(world.Services));
    }

    [Theory]
    [InlineData(LanguageNames.English, "Login failed: Network Error")]
    [InlineData(LanguageNames.ChineseSimplified, "登录失败: Network Error")]
    [InlineData("Thai", "เข้าสู่ระบบไม่สำเร็จ: ข้อผิดพลาดของเครือข่าย")]
    public void The_failure_toast_reads_in_the_players_language(string language, string expected)
    {
        using var world = new GameWorld(s => s.ServedConfig = null);
        // The language is set before the attempt runs, because the toast text is produced when the
        // attempt fails.
        Localiser.Install(world.Host, Localiser.Load(TermTables.TableDirectory)).SetLanguage(language);
        Assert.Equal(2, world.RunToResult());
        // The toast is looked up one frame after the result.
        world.Host.RunFrame();
        Assert.Equal(expected, Assert.Single(Toasts(world)).tipsText!.Content);
    }

    [Fact]
    public void A_missing_configuration_fails_without_a_login_and_shows_the_button_and_the_toast_for_five_seconds()
    {
        using var world = new GameWorld(s => s.ServedConfig = null);
        Assert.Equal(2, world.RunToResult());
        world.Host.RunFrame();
        // The configuration comes before the login, so without it the attempt ends and no login is
        // sent.
        Assert.DoesNotContain("Login", world.Services.Calls);
        Assert.True(ButtonShown(world));
        Assert.False(world.Scene.Login.isLoginInProgress);
        var toast = Assert.Single(Toasts(world));
        Assert.Equal("Login failed: Network Error", toast.tipsText!.Content);
        // Just under five seconds keeps the toast up; the further 1.5 brings the total to 6.3 and
        // must have removed it.
        world.Host.Advance(4.8);
        Assert.True(toast.IsShowing);
        world.Host.Advance(1.5);
        Assert.Empty(Toasts(world));
    }

    /// <summary>
    /// Each row breaks start-up at another point. The two login rows differ in when the failure
    /// arrives: after the call has returned, or before it does. The third row is a returning player
    /// for whom no save was stored.
    /// </summary>
    public static TheoryData<string, Action<FakeBoardServices>> Faults => new()
    {
        { "the login fails", s => s.LoginFailure = "😥 Pre Login Error !!!" },
        { "the login fails before it returns", s => { s.LoginFailure = "x"; s.LoginFailsAtOnce = true; } },
        { "no board from the server", s => s.LoginIsNew = false },
        { "no country", s => s.LoginCountry = "" },
        { "no offline rule", s => s.ServedConfig = GameWorld.Config(minMinutes: null).With(c => c.Offline = null) },
        { "the notice ticker throws", s => s.ThrowInNotice = new InvalidOperationException("boom") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_failure_ends_the_attempt_with_the_button_back_and_the_invite_still_sent(string fault, Action<FakeBoardServices> arrange)
    {
        using var world = new GameWorld(arrange);
        // Set before the attempt runs, so that the code is there to be sent even though start-up
        // fails.
        UserDataManager.Instance.inviteCode = "CODE7";
        Assert.True(world.RunToResult() == 2, fault);
        world.Host.RunFrame();
        Assert.True(ButtonShown(world), fault);
        Assert.False(world.Scene.Login.loginProgressBarNode!.ActiveInHierarchy);
        Assert.False(world.Scene.Login.isLoginInProgress);
        Assert.Single(Toasts(world));
        // An attempt that never left Initializing has no game to stop, so the stop and the invite
        // are checked only for those that got further.
        if (world.Scene.States.CurrentState != GameState.Initializing)
        {
            Assert.Equal(GameState.Stopped, world.Scene.States.CurrentState);
            Assert.Contains("InviteFriend CODE7 False", world.Services.Calls);
        }
    }

    [Fact]
    public void A_failure_a_retry_and_a_second_failure_show_the_button_and_the_toast_both_times_then_a_retry_succeeds()
    {
        using var world = new GameWorld(s => s.LoginFailure = "down");
        Assert.Equal(2, world.RunToResult());
        world.Host.Tap(world.Scene.Login.loginButton!.SceneObject);
        // No frame has run since the tap was delivered, so the retry must mark itself as running
        // and hide the button straight away. That is what keeps a second tap from starting another
        // attempt.
        Assert.True(world.Scene.Login.isLoginInProgress);
        Assert.False(ButtonShown(world));
        Assert.Equal(2, world.RunToResult());
        world.Host.RunFrame();
        Assert.True(ButtonShown(world));
        // The second failure comes while the first toast is still up, so both are showing.
        Assert.Equal(2, Toasts(world).Count);
        // The 0 in the middle is the retry clearing the old result. Without that reset a second 2
        // would be no change, and whatever waits for the result would miss it.
        Assert.Equal(new[] { 2, 0, 2 }, world.Results);

        world.Services.LoginFailure = null;
        world.Scene.Login.OnRetryButtonClicked();
        Assert.Equal(1, world.RunToResult());
        Assert.Equal(3, world.Services.Calls.Count(c => c == "Login"));
    }

    [Fact]
    public void A_retry_whose_login_fails_before_it_returns_shows_the_button_again()
    {
        using var world = new GameWorld(s => s.ServedConfig = null);
        Assert.Equal(2, world.RunToResult());
        world.Host.RunFrame();
        // With the configuration back, the retry gets past the step that failed first and now
        // fails at the login, before that call returns.
        world.Services.ServedConfig = GameWorld.Config();
        world.Services.LoginFailure = "refused";
        world.Services.LoginFailsAtOnce = true;
        world.Host.Tap(world.Scene.Login.loginButton!.SceneObject);
        world.Host.RunFrames(3);
        Assert.Equal(2, world.Result);
        Assert.Contains("Login", world.Services.Calls);
        Assert.True(ButtonShown(world));
        Assert.False(world.Scene.Login.loginProgressBarNode!.ActiveInHierarchy);
    }

    [Fact]
    public void Taps_while_an_attempt_runs_start_nothing()
    {
        using var world = new GameWorld();
        world.Host.RunFrame(); // the page shows and the configuration is being fetched
        Assert.True(world.Scene.Login.isLoginInProgress);
        // Both handlers are called directly, which skips the hidden button and tests their own
        // guard. The single configuration request at the end shows that neither began a second
        // attempt.
        world.Scene.Login.OnLoginButtonClicked();
        world.Scene.Login.OnRetryButtonClicked();
        Assert.Equal(1, world.RunToResult());
        Assert.Equal(1, world.Services.Calls.Count(c => c == "GetGameLogicConfig"));
    }

    [Fact]
    public void An_attempt_that_hears_nothing_for_a_minute_ends_as_a_failure()
    {
        using var world = new GameWorld(s => s.LoginNeverAnswers = true);
        // The limit is bracketed: nothing has happened after 59 seconds, and by 61 the attempt has
        // failed.
        world.Host.Advance(59);
        Assert.Equal(0, world.Result);
        Assert.True(world.Scene.Login.isLoginInProgress);
        world.Host.Advance(2);
        Assert.Equal(2, world.Result);
        Assert.True(ButtonShown(world));
    }

    [Fact]
    public void A_full_bar_alone_does_not_hide_the_page_only_the_result_does()
    {
        using var world = new GameWorld(s => s.LoginNeverAnswers = true);
        world.Host.RunFrames(5);
        // The login never answers here, so the progress and the result change only when the test
        // sets them.
        LoginPage.loginProgess.Value = 1;
        world.Host.RunFrame();
        Assert.True(world.Scene.Login.IsVisible());
        Assert.Equal(1f, world.Scene.Login.loginProgressBar!.FillAmount);
        // No frame is run before the check, so the page has to hide in response to the value
        // change itself.
        LoginPage.loginResult.Value = 1;
        Assert.False(world.Scene.Login.IsVisible());
    }

    [Fact]
    public void A_login_after_a_failed_start_up_wires_nothing_twice()
    {
        // The notice ticker is started with the country that the login returned, so this attempt
        // fails after a successful login and the retry goes through the login a second time.
        using var world = new GameWorld(s => s.ThrowInNotice = new InvalidOperationException("boom"));
        Assert.Equal(2, world.RunToResult());
        world.Services.ThrowInNotice = null;
        world.Host.Tap(world.Scene.Login.loginButton!.SceneObject);
        Assert.Equal(1, world.RunToResult());
        world.Host.RunFrames(2);
        var clicks = 0;
        // A button wired twice would raise this event twice for one tap, and would also show as a
        // third car and a buyCount of 2.
        world.Hud.OnCreateCarClicked += () => clicks++;
        world.Host.Tap(world.Hud.createCarButton!.SceneObject);
        world.Host.RunFrames(2);
        Assert.Equal(1, clicks);
        Assert.Equal(2, world.Scene.Cars.CarItems.Count); // the first car and exactly one bought
        Assert.Equal(1, world.Info.buyCount);
    }
}
