/*
 * Runs the board from login to its removal and keeps the one state value that decides whether
 * board actions are allowed. StartGameInitialization starts RunStartup, which moves to Loading,
 * clears the old board, loads the configurations through the services, rebuilds gifts, cars, HUD
 * and modes from the saved model, and ends in Playing, or in Stopped when a step throws.
 * Initialize has to hand over the collaborators first, since later steps skip those that are
 * missing. Pausing, resuming and stopping go through ChangeState, then reach the modes and
 * animations and raise their own event.
 */
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Scenes;

namespace Zorvani.Board;

/// <summary>
/// The start-up after login (configurations in order, the board rebuilt from the saved model, the HUD and the
/// modes resumed, tutorial and offline popup when due) and the game state that gates board actions.
/// </summary>
public sealed class GameStateManager : Component
{
    public const string PlayerGuidePageName = "PlayerGuidePage";
    public const string OfflinePopupName = "OfflinePopup";

    public GameState currentState = GameState.Initializing;
    public CarManager? carManager;
    public IBoardGifts? giftManager;
    public GameUIController? uiController;
    public IAutoMergeMode? autoMergeController;
    public ISpeedUpMode? speedUpController;
    public IBoardAnimations? animationController;

    public event Action<GameState, GameState>? OnStateChanged;
    public event Action? OnGameInitialized;
    public event Action? OnGameStarted;
    public event Action? OnGamePaused;
    public event Action? OnGameResumed;
    public event Action? OnGameStopped;

    public GameState CurrentState => currentState;
    public bool IsPlaying => currentState == GameState.Playing;
    public bool CanPerformGameAction => currentState == GameState.Playing;
    public bool IsPaused => currentState == GameState.Paused;
    public bool IsInitialized => currentState != GameState.Initializing;

    /// <summary>True while the board is rebuilt from the save: new-highest-level reactions stay quiet then.</summary>
    public bool IsRestoring { get; private set; }

    private IBoardServices Services =>
        Scene.FindComponent<IBoardServices>() ?? throw new InvalidOperationException("no services in the scene");

    private static void Log(string message, params object?[] args) => Utils.Log(message, Utils.LogType.Info, args);

    public void Initialize(CarManager? carManager, IBoardGifts? giftManager, GameUIController? uiController,
        IAutoMergeMode? autoMergeController, ISpeedUpMode? speedUpController, IBoardAnimations? animationController)
    {
        this.carManager = carManager;
        this.giftManager = giftManager;
        this.uiController = uiController;
        this.autoMergeController = autoMergeController;
        this.speedUpController = speedUpController;
        this.animationController = animationController;
        Log("GameStateManager initialized");
    }

    /// <summary>Runs the start-up; nobody awaits it.</summary>
    public void StartGameInitialization() => _ = RunStartup();

    /// <summary>
    /// Loading is set before the first await, so the state has already changed when
    /// StartGameInitialization returns. The catch turns a failure into a state and a login result,
    /// since no caller sees the discarded task.
    /// </summary>
    private async Task RunStartup()
    {
        ChangeState(GameState.Loading);
        try
        {
            await InitializeGameAsync();
            ChangeState(GameState.Playing);
            // Raised after the change to Playing, so handlers may already act on the board. They
            // run inside the try: an exception from one of them stops the game too.
            OnGameInitialized?.Invoke();
            OnGameStarted?.Invoke();
            // LoadGameConfigs moves the progress only for what it fetches; with all configurations
            // present it stays at 0.35, so the end value is set here.
            LoginPage.loginProgess.Value = 1;
            LoginPage.loginResult.Value = 1;
        }
        catch (Exception e)
        {
            IsRestoring = false;
            Utils.Log("Game initialization failed: " + e.Message, Utils.LogType.Error);
            ChangeState(GameState.Stopped);
            LoginPage.loginResult.Value = 2;
        }
        // Runs after success and failure alike. The services are looked up without the throwing
        // property because this code is outside the try.
        var code = UserDataManager.Instance.inviteCode;
        if (!string.IsNullOrEmpty(code) && Scene.FindComponent<IBoardServices>() is { } services)
        {
            _ = services.InviteFriend(code, false);
        }
    }

    public async Task InitializeGameAsync()
    {
        ClearGameState();
        await LoadGameConfigs();
        var services = Services;
        var info = GameInfo.Instance;
        if (services.UserInfo is { } user)
        {
            info.mergeCount = (int)(user.AllComposeTimes ?? 0);
            info.SetMaxCarLevel((int)(user.Level ?? 0));
        }
        InitializeBoardObjects();
        RestoreGameState();
        _ = services.ReportPendingMerges();
        _ = GameManager.Instance.CheckDayWheel();
        // A user without a country fails the start-up here. The invariant upper case keeps a code
        // such as "in" from becoming "İN" under a Turkish culture.
        services.StartPeriodicNoticeUpdate(RequireCountry(services).ToUpperInvariant());
        if (services.IsNewPlayer)
        {
            UIManager.Instance.ShowPageNamed(PlayerGuidePageName, 1);
        }
        var minutes = info.GetOfflineTimeMinutes();
        Log("离线时间: {0}分钟", minutes);
        var offline = services.GameLogicConfig?.Offline ?? throw new InvalidDataException("the game-logic configuration has no offline section");
        // With a minimum of 10, 10 minutes qualify and 9 do not; a missing minimum only skips the
        // popup, while a missing offline section above throws. The cap comes before the cast, so
        // 3,000,000,000 minutes become 2,147,483,647 and cannot wrap.
        if (offline.MinMinutes is { } min && minutes >= min && GameManager.Instance.GetCurrentAddGold() > 0)
        {
            UIManager.Instance.ShowPopupNamed(OfflinePopupName, (int)Math.Min(minutes, int.MaxValue));
        }
        info.StartOnlineTimeTracking();
        _ = services.GetRareCarConfig();
        _ = services.GetUserRareCarList();
        Log("Game initialization completed");
    }

    private static string RequireCountry(IBoardServices services) =>
        string.IsNullOrEmpty(services.UserCountry) ? throw new InvalidDataException("the user has no country") : services.UserCountry;

    /// <summary>
    /// Awaited requests run one after the other, and an exception in one prevents the rest.
    /// Configurations the services already hold are not fetched again, so a second start-up is
    /// shorter.
    /// </summary>
    public async Task LoadGameConfigs()
    {
        var s = Services;
        var progress = LoginPage.loginProgess;
        await s.GetToolsLeftTimes();
        _ = s.GetNextComposeTaskReward();
        progress.Value = 0.35f;
        if (!s.HasComposeConfig)
        {
            await s.GetComposeConfig();
            progress.Value = 0.4f;
        }
        if (s.UserValue == 0)
        {
            await s.GetUserValue();
            progress.Value = 0.45f;
        }
        if (s.GiftConfig is null)
        {
            await s.GetGiftConfig();
            progress.Value = 0.5f;
        }
        if (!s.HasHouseConfig)
        {
            await s.GetHouseConfig();
            await s.GetHouse();
            s.CheckHouseTask();
            progress.Value = 0.7f;
        }
        if (s.WheelConfig is null)
        {
            await s.GetWheelConfig();
            progress.Value = 0.8f;
        }
        if (!s.HasHelperConfig)
        {
            await s.GetHelperConfig();
            progress.Value = 1.0f;
        }
        if (!s.HasRareCarBonusList)
        {
            _ = s.GetRareCarBonusList();
        }
        if (!s.HasMatchConfig)
        {
            _ = s.GetMatchConfig();
        }
        _ = s.GetFreeAdGift();
        _ = s.GetDiamondUpTo();
        Log("Game configs loaded");
    }

    public void ClearGameState()
    {
        carManager.Live()?.ClearAllCars();
        giftManager?.ClearAllGifts();
        if (uiController.Live() is { } ui)
        {
            ui.ClearAllUI();
            ui.SetButtonsActive(false);
        }
        autoMergeController?.StopAutoMerge();
        speedUpController?.StopSpeedUp();
        animationController?.StopAllAnimations();
        Log("Game state cleared");
    }

    private void InitializeBoardObjects()
    {
        var info = GameInfo.Instance;
        var cars = carManager.Live();
        if (cars is not null)
        {
            // The gift link is cut while the grid is emptied and set again below, once the gifts
            // are loaded and before the first car is created, so that the grid can refuse a car on
            // a gift's slot.
            cars.giftManager = null;
            cars.ClearAllCars();
        }
        if (giftManager is not null && cars is not null)
        {
            giftManager.Initialize(cars);
            giftManager.LoadGiftsFromGameData();
            if (Services.GiftConfig is { } config)
            {
                if (config.GiftEvent is not null)
                {
                    giftManager.StartEventRoutine();
                }
                if (config.GiftFly is not null)
                {
                    giftManager.StartFlyRoutine();
                }
            }
        }
        if (cars is not null)
        {
            // The grid was cleared above; clearing it again would take the gift tokens just placed with it.
            cars.giftManager = giftManager as IGiftSlots;
            IsRestoring = true;
            try
            {
                // The index is the grid slot and the value the car level, 0 meaning empty: the
                // list 0, 3 leaves slot 0 free and puts a level 3 car, with its running car raised
                // to level 3, on slot 1.
                for (var i = 0; i < info.carsStates.Count; i++)
                {
                    var level = info.carsStates[i];
                    // A car the grid refuses (a gift on the slot, a level out of range) gets no running car.
                    if (level > 0 && cars.CreateCar(i, level) is not null)
                    {
                        cars.CreateRandomRunCar(i);
                        cars.UpgradeRunCar(i, level);
                    }
                }
                // A second pass, because a car must exist before it can be marked broken.
                for (var i = 0; i < info.brokenStates.Count; i++)
                {
                    if (info.brokenStates[i])
                    {
                        cars.SetCarBroken(i, true);
                    }
                }
            }
            finally
            {
                // Also reached when creating a car throws, so the new-highest-level reactions
                // cannot stay muted.
                IsRestoring = false;
            }
        }
        if (uiController.Live() is { } ui)
        {
            // Comes after the cars, since the refresh totals their gold, and before the modes
            // start, so that the HUD hears their start events. Initialize hides the buttons, hence
            // the call that shows them again.
            ui.Initialize(cars, autoMergeController, speedUpController);
            ui.SetButtonsActive(true);
            ui.RefreshAllUI();
        }
        if (cars is not null)
        {
            autoMergeController?.SetCarManager(cars);
        }
        speedUpController?.Initialize();
        if (info.autoMergeState)
        {
            autoMergeController?.StartAutoMerge(UserDataManager.Instance.RemainAutoMergeCount.Value == 0);
        }
        if (info.speedUpState)
        {
            speedUpController?.StartSpeedUp(false);
        }
        Log("Game objects initialized");
    }

    private void RestoreGameState()
    {
        // The speed-up is restored first because the HUD calls below read its active flag and
        // remaining time.
        speedUpController?.RestoreSpeedUpState();
        if (uiController.Live() is { } ui)
        {
            ui.UpdateAutoMergeButton();
            ui.UpdateSpeedUpButton();
            ui.UpdateAutoMergeCountdownUI();
            ui.UpdateSpeedUpCountdownUI();
        }
    }

    /// <summary>
    /// Setting the current state again does nothing and raises no event. The field is written
    /// before the event, so handlers read the new state. No transition is refused here; PauseGame
    /// and ResumeGame check their own starting state.
    /// </summary>
    public void ChangeState(GameState newState)
    {
        if (newState == currentState)
        {
            return;
        }
        var old = currentState;
        currentState = newState;
        Log("Game state changed: {0} -> {1}", old.ToString(), newState.ToString());
        OnStateChanged?.Invoke(old, newState);
    }

    public void PauseGame()
    {
        // Ignored outside Playing, for example during Loading. The state changes before the modes
        // pause, so board actions are already refused while they do.
        if (currentState != GameState.Playing)
        {
            return;
        }
        ChangeState(GameState.Paused);
        autoMergeController?.PauseAutoMerge();
        speedUpController?.PauseSpeedUp();
        animationController?.PauseAllAnimations();
        OnGamePaused?.Invoke();
        Log("Game paused");
    }

    public void ResumeGame()
    {
        // Only a paused game resumes, so this cannot revive a stopped one.
        if (currentState != GameState.Paused)
        {
            return;
        }
        ChangeState(GameState.Playing);
        autoMergeController?.ResumeAutoMerge();
        speedUpController?.ResumeSpeedUp();
        animationController?.ResumeAllAnimations();
        OnGameResumed?.Invoke();
        Log("Game resumed");
    }

    /// <summary>
    /// Has no state check: on a game already stopped, ChangeState stays silent, but the clearing
    /// and OnGameStopped still happen.
    /// </summary>
    public void StopGame()
    {
        ChangeState(GameState.Stopped);
        ClearGameState();
        OnGameStopped?.Invoke();
        Log("Game stopped");
    }

    public void RestartGame()
    {
        StopGame();
        StartGameInitialization();
    }

    public GameStateInfo GetGameStateInfo() => new(
        currentState,
        autoMergeController?.isAutoMerging ?? false,
        speedUpController?.isSpeedUpActive ?? false,
        animationController?.HasActiveAnimations ?? false,
        carManager.Live()?.CarItems.Count ?? 0,
        giftManager?.GiftCount ?? 0);

    protected override void OnRemoved() => StopGame();
}
