using System.Collections;
using R3;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Observables;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Board;

/// <summary>
/// The first screen: one login attempt fetches the game-logic configuration, logs in, loads the board and hands
/// over to the start-up, while one bar shows the progress of the whole road. The progress and the result are
/// process-wide values that the start-up writes too.
/// </summary>
public sealed class LoginPage : Page
{
    /// <summary>
    /// Seconds an attempt may wait on the server without any answer (progress or result) before it ends as a
    /// failure; time the player takes to answer a prompt does not count.
    /// </summary>
    public const double SilentAttemptLimit = 60;

    public const string FailureMessage = "Network Error";
    public const string FailureTipPrefix = "登录失败: ";

    /// <summary>The failure toast's line, with the failure's message as "MSG", in the player's language.</summary>
    public const string FailureTipTerm = "Login_FailedTip";

    /// <summary>The fixed failure message in the player's language.</summary>
    public const string FailureMessageTerm = "Login_NetworkError";
    public const float FailureTipSeconds = 5;

    public Button? loginButton;

    /// <summary>The bar's handle: its fill is the progress.</summary>
    public Image? loginProgressBar;

    /// <summary>The whole bar (track and handle) that shows and hides; the handle's own object when none.</summary>
    public SceneObject? loginProgressBarNode;

    public bool isLoginInProgress;

    // Which attempt is current: callbacks of an attempt that was given up find another number and do nothing.
    private int attempt;
    private double silentSeconds;
    private RoutineHandle? watchdog;

    /// <summary>Progress of login and start-up, 0 to 1 (one per host: the game has one, each test its own).</summary>
    public static ReactiveProperty<float> loginProgess => Values.Of().Progress;

    /// <summary>0 none, 1 success, 2 failure.</summary>
    public static ReactiveProperty<int> loginResult => Values.Of().Result;

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>();

    public override void Show(object[] args)
    {
        base.Show(args);
        loginProgess.Value = 0;
        Init();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (loginButton is not null)
        {
            loginButton.OnClick += OnLoginButtonClicked;
        }
        loginProgess.Subscribe(_ =>
        {
            silentSeconds = 0;
            UpdateLoginProgress();
        }).AddTo(this);
        loginResult.Subscribe(result =>
        {
            if (result == 2)
            {
                OnLoginFailure(FailureMessage);
            }
            else if (result == 1)
            {
                OnLoginSuccess();
            }
        }).AddTo(this);
    }

    public void OnLoginButtonClicked()
    {
        if (isLoginInProgress)
        {
            return;
        }
        Utils.Log("LoginPage: 用户点击登录按钮", Utils.LogType.Info);
        Init();
    }

    public void OnRetryButtonClicked()
    {
        if (isLoginInProgress)
        {
            return;
        }
        Utils.Log("LoginPage: 用户点击重试按钮", Utils.LogType.Info);
        Init();
    }

    public void StartLogin() => Init();

    /// <summary>Starts one login attempt; nobody awaits it.</summary>
    public void Init() => _ = RunAttempt();

    private async Task RunAttempt()
    {
        var mine = ++attempt;
        loginResult.Value = 0;
        isLoginInProgress = true;
        silentSeconds = 0;
        StopRoutine(watchdog);
        watchdog = StartRoutine(Watchdog(mine));
        try
        {
            var services = Services;
            if (services is null)
            {
                Utils.Log("LoginPage: no services in the scene", Utils.LogType.Error);
                Fail(mine);
                return;
            }
            await services.GetGameLogicConfig();
            if (mine != attempt)
            {
                return;
            }
            if (services.GameLogicConfig is null)
            {
                Fail(mine);
                return;
            }
            _ = services.GetGameRecoveryConfig();
            GameInfo.Instance.InitGameInfo();
            // The button and the bar switch before the login starts, so a failure reported at once finds them
            // switched and shows the button again.
            SetShown(loginButton?.SceneObject, false);
            SetShown(BarNode, true);
            loginProgess.Value = 0;
            UpdateLoginProgress();
            services.Login(() => _ = OnLoggedIn(mine), message =>
            {
                Utils.Log("游戏登录失败: {0}", Utils.LogType.Error, message);
                Fail(mine);
            });
        }
        catch (Exception e)
        {
            Utils.Log("LoginPage: the login attempt failed: {0}", Utils.LogType.Error, e.Message);
            Fail(mine);
        }
    }

    private async Task OnLoggedIn(int mine)
    {
        if (mine != attempt)
        {
            return;
        }
        try
        {
            var loaded = await GameInfo.Instance.InitGameData();
            if (mine != attempt)
            {
                return;
            }
            if (!loaded)
            {
                Fail(mine);
                return;
            }
            GameManager.Instance.Initialize();
            loginProgess.Value = 0.2f;
        }
        catch (Exception e)
        {
            // A load or start-up that faults ends the attempt instead of leaving it running.
            Utils.Log("LoginPage: loading the board failed: {0}", Utils.LogType.Error, e.Message);
            Fail(mine);
        }
    }

    private void Fail(int mine)
    {
        if (mine == attempt && !IsRemoved)
        {
            loginResult.Value = 2;
        }
    }

    // Requests have no time-out of their own; an attempt that hears nothing from the server for a minute is
    // given up. Frames spent on an open prompt wait on the player and do not count.
    private IEnumerator Watchdog(int mine)
    {
        var wait = PlayerWait.Of(Host);
        while (mine == attempt && isLoginInProgress)
        {
            if (silentSeconds >= SilentAttemptLimit)
            {
                Utils.Log("LoginPage: no answer for {0} s, the attempt is given up", Utils.LogType.Error, SilentAttemptLimit);
                Fail(mine);
                attempt++;
                yield break;
            }
            yield return null;
            if (!wait.IsWaiting)
            {
                silentSeconds += Clock.UnscaledDeltaTime;
            }
        }
    }

    public void UpdateLoginProgress()
    {
        if (loginProgressBar is not null)
        {
            loginProgressBar.FillAmount = loginProgess.Value;
        }
    }

    public void OnLoginSuccess()
    {
        isLoginInProgress = false;
        if (loginProgressBar is not null)
        {
            loginProgressBar.FillAmount = 1;
        }
        Utils.Log("LoginPage: 收到登录成功通知", Utils.LogType.Info);
        Hide(Array.Empty<object>());
    }

    public void OnLoginFailure(string errorMessage)
    {
        isLoginInProgress = false;
        SetShown(BarNode, false);
        SetShown(loginButton?.SceneObject, true);
        Utils.Log("LoginPage: 收到登录失败通知 - {0}", Utils.LogType.Error, errorMessage);
        ShowLoginErrorTip(errorMessage);
    }

    public void ShowLoginErrorTip(string errorMessage) => Tips.Show(FailureTip(errorMessage), FailureTipSeconds);

    // Without term tables (a bare host) the toast keeps the game's own line.
    private string FailureTip(string errorMessage)
    {
        var localiser = Localiser.Of(Host);
        var message = errorMessage == FailureMessage ? localiser?.Translate(FailureMessageTerm) ?? errorMessage : errorMessage;
        return localiser?.Translate(FailureTipTerm, new Dictionary<string, string> { ["MSG"] = message })
            ?? FailureTipPrefix + message;
    }

    private SceneObject? BarNode => loginProgressBarNode ?? loginProgressBar?.SceneObject;

    private static void SetShown(SceneObject? node, bool shown)
    {
        if (node is not null && !node.IsDestroyed)
        {
            node.SetActive(shown);
        }
    }

    /// <summary>The two values of one host, made on first use.</summary>
    private sealed class Values
    {
        public readonly ReactiveProperty<float> Progress = new(0);
        public readonly ReactiveProperty<int> Result = new(0);

        public static Values Of()
        {
            var host = Scene.Active?.Host ?? throw new InvalidOperationException("LoginPage: no active scene");
            if (host.GetService<Values>() is not { } values)
            {
                values = new Values();
                host.SetService(values);
            }
            return values;
        }
    }
}
