/*
 * Ties the board components together and routes calls from the rest of the game to them.
 * OnFirstFrame finds the components, introduces them to each other, subscribes to their events and
 * starts the inactivity watch; Initialize later lets the state manager begin the start-up. Buying,
 * recycling, repairing and breaking a car change it through CarManager, record the change in
 * GameInfo, save, and refresh the affected UI. Many other members simply forward to one component
 * and do nothing, or return a fallback, when it is missing.
 */
using System.Numerics;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Async;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.Board;

/// <summary>
/// The board's hub: wires the board components on its first frame, runs the buy flow (gold, or a rewarded video
/// for a gold gift when gold is short), and is the entry point through which the login, the popups and the
/// services act on the board. It keeps no board data; the model is <see cref="GameInfo"/>.
/// </summary>
public sealed class GameManager : SingletonComponent<GameManager>, IBoardHub, IGameHub, IBoardScreens, IGameManager, IBoardActions
{
    /// <summary>
    /// Taken from the watch itself so that the two values cannot drift apart.
    /// </summary>
    public const float UI_INACTIVITY_THRESHOLD = UIActivityWatch.UI_INACTIVITY_THRESHOLD;
    /// <summary>
    /// Popups are opened by these names through UIManager, so each must equal the name its screen
    /// is registered under.
    /// </summary>
    public const string SpeedUpPopupName = "SpeedUpPopup";
    public const string AutoMergePopupName = "AutoMergePopup";
    public const string NewCarPopupName = "NewCarPopup";
    public const string AgainPopupName = "AgainPopup";
    public const string RecyclePopupName = "RecyclePopup";
    public const string RepairCarPopupName = "RepairCarPopup";

    public CarManager? carManager;
    public CarMergeHandler? mergeHandler;
    public InputHandler? inputHandler;
    public GameUIController? uiController;
    public IBoardGifts? giftManager;
    public IAutoMergeMode? autoMergeController;
    public ISpeedUpMode? speedUpController;
    public IBoardAnimations? animationController;
    public GameStateManager? stateManager;
    public Button? createCarButton;
    public SceneObject? guideNode;

    /// <summary>Coming purchases whose car is the lowest level of the current range (granted by recycling).</summary>
    public int RefreshNumber;

    public UIActivityWatch? activityWatch;
    public CarContacts? contacts;
    /// <summary>
    /// True while the event handlers are attached; it keeps them from being attached twice and
    /// tells OnRemoved whether there is anything to detach.
    /// </summary>
    private bool listenersSet;

    /// <summary>
    /// A public field cannot implement an interface property, so both interfaces reach
    /// RefreshNumber through explicit properties: read-only here, writable for IBoardActions.
    /// </summary>
    int IBoardHub.RefreshNumber => RefreshNumber;

    int IBoardActions.RefreshNumber
    {
        get => RefreshNumber;
        set => RefreshNumber = value;
    }

    void IBoardActions.RepairCar(IGridCar car)
    {
        // Callers know the car only as IGridCar, while the board's own method needs a CarItem;
        // another implementation is ignored.
        if (car is CarItem item)
        {
            RepairCar(item);
        }
    }

    void IBoardActions.RecycleCar(IGridCar car)
    {
        if (car is CarItem item)
        {
            RecycleCar(item);
        }
    }

    private IBoardServices? Services => Scene.FindComponent<IBoardServices>();

    private static void Log(string message, params object?[] args) => Utils.Log(message, Utils.LogType.Info, args);

    protected override void OnFirstFrame()
    {
        Clock.TargetFrameRate = 60;
        // Must come before SetupEventListeners, which subscribes only to the components found by
        // then and does not try again later.
        InitializeManagers();
        SetupEventListeners();
        activityWatch ??= GetComponent<UIActivityWatch>() ?? SceneObject.AddComponent(new UIActivityWatch());
        activityWatch.Begin(inputHandler, guideNode);
    }

    private void InitializeManagers()
    {
        // Fills only the fields that are still null, so a component assigned beforehand is kept.
        carManager ??= GetComponent<CarManager>();
        mergeHandler ??= GetComponent<CarMergeHandler>();
        inputHandler ??= GetComponent<InputHandler>();
        uiController ??= GetComponent<GameUIController>();
        giftManager ??= GetComponent<IBoardGifts>();
        autoMergeController ??= GetComponent<IAutoMergeMode>();
        speedUpController ??= GetComponent<ISpeedUpMode>();
        animationController ??= GetComponent<IBoardAnimations>();
        stateManager ??= GetComponent<GameStateManager>();
        // Added when missing, so the contacts are never null on the next line, unlike the
        // components above.
        contacts ??= GetComponent<CarContacts>() ?? SceneObject.AddComponent(new CarContacts());
        contacts.inputHandler = inputHandler;
        if (mergeHandler is not null)
        {
            mergeHandler.carManager = carManager;
        }
        // The input handler needs both the cars and the merging, so it stays uninitialised if
        // either is missing. The gift slots are optional: the cast yields null when the gift
        // manager does not offer them.
        if (inputHandler is not null && carManager is not null && mergeHandler is not null)
        {
            inputHandler.Initialize(carManager, mergeHandler, giftManager as IGiftSlots);
        }
        animationController?.Initialize();
        // Comes last, so the state manager receives components that already have their references
        // to each other.
        stateManager?.Initialize(carManager, giftManager, uiController, autoMergeController, speedUpController, animationController);
    }

    private void SetupEventListeners()
    {
        // A second subscription would run each handler twice, and one click on the buy button
        // would then buy two cars.
        if (listenersSet)
        {
            return;
        }
        listenersSet = true;
        if (uiController is not null)
        {
            uiController.OnCreateCarClicked += HandleCreateCarClicked;
            uiController.OnSpeedUpClicked += HandleSpeedUpClicked;
            uiController.OnAutoMergeClicked += HandleAutoMergeClicked;
        }
        if (mergeHandler is not null)
        {
            mergeHandler.OnMergeCompleted += HandleMergeCompleted;
        }
        if (carManager is not null)
        {
            carManager.OnCarCreated += HandleCarCreated;
            carManager.OnCarUpgraded += HandleCarUpgraded;
        }
        if (giftManager is not null)
        {
            giftManager.OnGiftCreated += HandleGiftCreated;
        }
    }

    protected override void OnRemoved()
    {
        // Detaches what SetupEventListeners attached. Without this the components' events would
        // keep this object reachable and go on calling it after its removal.
        if (!listenersSet)
        {
            return;
        }
        if (uiController is not null)
        {
            uiController.OnCreateCarClicked -= HandleCreateCarClicked;
            uiController.OnSpeedUpClicked -= HandleSpeedUpClicked;
            uiController.OnAutoMergeClicked -= HandleAutoMergeClicked;
        }
        if (mergeHandler is not null)
        {
            mergeHandler.OnMergeCompleted -= HandleMergeCompleted;
        }
        if (carManager is not null)
        {
            carManager.OnCarCreated -= HandleCarCreated;
            carManager.OnCarUpgraded -= HandleCarUpgraded;
        }
        if (giftManager is not null)
        {
            giftManager.OnGiftCreated -= HandleGiftCreated;
        }
        listenersSet = false;
    }

    /// <summary>Starts the start-up once the board data are loaded.</summary>
    public void Initialize() => stateManager?.StartGameInitialization();

    // ---- event handlers ----

    public void HandleCreateCarClicked() => _ = BuyCar();

    public void GuideOnClickBuyCar() => _ = BuyCar();

    private void HandleSpeedUpClicked()
    {
        RecordUIActivity();
        // The pattern also matches when there is no controller, so the popup opens unless a
        // speed-up is known to be running. Auto-merge below follows the same rule.
        if (speedUpController is not { isSpeedUpActive: true })
        {
            UIManager.Instance.ShowPopupNamed(SpeedUpPopupName);
        }
    }

    private void HandleAutoMergeClicked()
    {
        RecordUIActivity();
        if (autoMergeController is not { isAutoMerging: true })
        {
            UIManager.Instance.ShowPopupNamed(AutoMergePopupName);
        }
    }

    private void HandleMergeCompleted(int pos1, int pos2, int newLevel)
    {
        // The follow-up works on the board as a whole, so the slots and the new level are not
        // passed on.
        giftManager?.CheckAndCreateComposeGifts();
        uiController?.UpdateGoldGrowthRate();
        uiController?.UpdateBuyCarUI();
        if (IsPlayerGuidePageVisible())
        {
            MessageCenter.Dispatch("HideGuideNode1Step3", null);
        }
    }

    private void HandleCarCreated(int slot, int level)
    {
        uiController?.UpdateGoldGrowthRate();
        uiController?.UpdateBuyCarUI();
    }

    private void HandleCarUpgraded(int slot, int level) => uiController?.UpdateGoldGrowthRate();

    private void HandleGiftCreated(string type, int slot) => Log("Gift created: {0} at position {1}", type, slot);

    // ---- buying ----

    private bool BoardFull()
    {
        // Both callers check that the car manager is live before they get here, which is what the
        // null-forgiving mark relies on.
        var cars = carManager!;
        var slots = cars.CarPositions.Count;
        // Gift tokens take up slots as well: on a board of 12, 10 cars and 2 gifts leave no room
        // for another car.
        return cars.CarPositionIndexs.Count >= slots || cars.CarPositionIndexs.Count + (giftManager?.GiftCount ?? 0) >= slots;
    }

    private async Task BuyCar()
    {
        // Recorded before any check, so a click that buys nothing still counts as activity.
        RecordUIActivity();
        // A purchase needs the Playing state, a live car manager and a free slot. The order
        // matters, since BoardFull uses the car manager without checking it.
        if (stateManager is not { CurrentState: GameState.Playing } || carManager.Live() is not { } cars || BoardFull())
        {
            return;
        }
        var info = GameInfo.Instance;
        var price = info.GetCarPrice();
        Log("price:" + price + "gold:" + info.GetPlayerGameGold());
        // BigInteger.Parse throws on empty text, so a missing amount is stored as "0" before the
        // gold is parsed.
        if (string.IsNullOrEmpty(info.PlayerGameGold.Value))
        {
            info.PlayerGameGold.Value = "0";
        }
        var gold = BigInteger.Parse(info.GetPlayerGameGold(), System.Globalization.CultureInfo.InvariantCulture);
        // Gold equal to the price is enough: 500 buys a car that costs 500, 499 leads to the video
        // offer.
        if (gold < price)
        {
            Log("Insufficient gold to buy car");
            // The purchase ends here whatever comes of the offer. Gold from the video goes to the
            // balance, and the player has to click buy again.
            await OfferGoldForVideo();
            return;
        }
        // Found before the gold is taken, so having no slot costs the player nothing.
        var slot = cars.GetEmptyPositionIndex();
        if (slot < 0)
        {
            return;
        }
        info.SubPlayerGameGold(price);
        // Fetched before nextCreateLevel is cleared and RefreshNumber is lowered, which happens
        // only once the car exists.
        var level = info.GetProduceLevel();
        if (cars.CreateCar(slot, level) is null)
        {
            // The grid refused after all: the gold goes back.
            info.AddPlayerGameGold(price);
            return;
        }
        cars.CreateRunCar(slot, 0);
        // Stores the level under the same slot as the car on the board; saving comes after this
        // and the purchase count, so both are set by then.
        info.SetCarStates(slot, level);
        info.AddPurchaseCount();
        info.SaveGameData();
        info.nextCreateLevel = 0;
        // Each successful purchase uses up one, stopping at zero. A refused purchase returns
        // earlier and keeps the count as it was.
        if (RefreshNumber > 0)
        {
            RefreshNumber--;
        }
        uiController?.UpdateBuyCarUI();
        uiController?.UpdateGoldGrowthRate();
    }

    private async Task OfferGoldForVideo()
    {
        if (Services is not { } services)
        {
            return;
        }
        // Fetched only when no gift is held yet, with the loading page covering the wait. The
        // second null test handles a fetch that brought nothing, and then no video is shown.
        if (services.FreeAdGift is null)
        {
            UIManager.Instance.ShowPage<LoadingPage>();
            await services.GetFreeAdGift();
            UIManager.Instance.HidePage<LoadingPage>();
        }
        if (services.FreeAdGift is null)
        {
            return;
        }
        services.ShowRewardedVideo(completed =>
        {
            // Only a video watched to the end is claimed; one that was broken off gives nothing.
            if (completed)
            {
                _ = ClaimVideoGold(services);
            }
        });
    }

    private async Task ClaimVideoGold(IBoardServices services)
    {
        UIManager.Instance.ShowPage<LoadingPage>();
        var answer = await services.OpenAdGift();
        UIManager.Instance.HidePage<LoadingPage>();
        // The answer's amount feeds only the flying money shown from the buy button; if the button
        // is gone, just the effect is skipped.
        if (answer is not null && createCarButton.Live() is { } button)
        {
            var p = button.Transform.WorldBounds.Center;
            UIManager.Instance.ShowMoneyEffect(new Vector3(p, 0), answer.Add ?? 0, true);
        }
        if (services.FreeAdGift?.Magnification is { } magnification)
        {
            // Uses the car price at the time of the claim: a magnification of 3 at a price of 200
            // adds 600 gold.
            GameInfo.Instance.AddPlayerGameGold(magnification * GameInfo.Instance.GetCarPrice());
        }
    }

    /// <summary>A free car on the lowest free slot; its level, or -1 when no slot is free.</summary>
    public int AddNewCar()
    {
        // Unlike BuyCar, this takes no gold and does not ask for the Playing state. It also leaves
        // the purchase count, nextCreateLevel and RefreshNumber alone, so a free car does not use
        // up a pending low-level purchase.
        if (carManager.Live() is not { } cars || BoardFull())
        {
            return -1;
        }
        var slot = cars.GetEmptyPositionIndex();
        if (slot < 0)
        {
            return -1;
        }
        var info = GameInfo.Instance;
        var level = info.GetProduceLevel();
        if (cars.CreateCar(slot, level) is null)
        {
            return -1;
        }
        cars.CreateRunCar(slot, 0);
        info.SetCarStates(slot, level);
        info.SaveGameData();
        uiController?.UpdateBuyCarUI();
        uiController?.UpdateGoldGrowthRate();
        return level;
    }

    public void RecycleCar(CarItem car)
    {
        if (carManager.Live() is not { } cars || car.Live() is null)
        {
            return;
        }
        // Read before the car is deleted, because the steps that follow are all keyed by the slot.
        var slot = car.CurrentPositionIndex;
        cars.DeleteCar(car.SceneObject);
        cars.DeleteRunCar(slot);
        GameInfo.Instance.SetCarStates(slot, 0);
        // The broken flag belongs to the slot, not the car; left set, it would pass to the next
        // car placed there.
        GameInfo.Instance.SetBrokenCarStates(slot, false);
        GameInfo.Instance.SaveGameData();
        uiController?.UpdateGoldGrowthRate();
        uiController?.UpdateBuyCarUI();
    }

    public void RepairCar(CarItem car)
    {
        if (carManager.Live() is not { } cars || car.Live() is null)
        {
            return;
        }
        var slot = car.CurrentPositionIndex;
        cars.SetCarBroken(slot, false);
        GameInfo.Instance.SetBrokenCarStates(slot, false);
        uiController?.UpdateGoldGrowthRate();
        GameInfo.Instance.SaveGameData();
        if (Services is { } services)
        {
            // Started without waiting, after the local save, so the repair does not depend on the
            // server's reply. Without services the repair stays local.
            _ = services.SyncGameState();
        }
    }

    public void BrokenCar(int slot)
    {
        if (carManager.Live() is not { } cars)
        {
            return;
        }
        // The car on the board and the flag in GameInfo are set together, just as RepairCar clears
        // them together; setting only one would make the board and the saved data disagree.
        cars.SetCarBroken(slot, true);
        GameInfo.Instance.SetBrokenCarStates(slot, true);
        GameInfo.Instance.composeBrokenCount = 0;
        uiController?.UpdateGoldGrowthRate();
        GameInfo.Instance.SaveGameData();
    }

    public void ResetGame()
    {
        // Clears the cars and refreshes the UI; this method itself neither writes to GameInfo nor
        // saves.
        carManager.Live()?.ClearAllCars();
        uiController?.UpdateGoldGrowthRate();
        uiController?.UpdateBuyCarUI();
    }

    public void DeleteGift(string type) => giftManager?.DeleteGift(type);

    public void CreateGift(string type, int slot) => giftManager?.CreateGift(type, slot);

    public void StartAutoMerge(bool hideButton)
    {
        autoMergeController?.StartAutoMerge(hideButton);
        if (hideButton)
        {
            uiController?.HideAutoMergeButton();
        }
    }

    public void SpeedUp(bool hideButton)
    {
        speedUpController?.StartSpeedUp(hideButton);
        if (hideButton)
        {
            uiController?.HideSpeedUpButton();
        }
    }

    /// <summary>Today's free wheel spins (the rule lives beside the wheel's service).</summary>
    public Task CheckDayWheel() => Services is { } services ? DayWheel.CheckFreeSpins(services, UserDataManager.Instance) : Task.CompletedTask;

    /// <summary>
    /// The interface method returns nothing, so its callers cannot wait for the check; those who
    /// need to can use the public method, which returns the task.
    /// </summary>
    void IGameManager.CheckDayWheel() => _ = CheckDayWheel();

    /// <summary>
    /// The rate is calculated by the UI controller, so without one it counts as zero.
    /// </summary>
    public BigInteger GetCurrentAddGold() => uiController?.CalculateTotalGoldPerSecond() ?? BigInteger.Zero;

    public void RefreshHouseUI() => uiController?.UpdateHouseUI();

    public bool CheckGameState() => stateManager is { CurrentState: GameState.Playing };

    /// <summary>
    /// Compares identity, not content, and a null car is never the current one, even when nothing
    /// is being held.
    /// </summary>
    public bool CheckIsCurrentCar(SceneObject? car) => inputHandler is not null && car is not null && ReferenceEquals(inputHandler.CurrentCar, car);

    public void CheckBuyCarGold(bool refresh) => uiController?.UpdateBuyCarUI(refresh);

    public void ShowGoldEffect(BigInteger amount) => uiController?.ShowGoldEffect(amount);

    public void ShowDiamondEffect(Vector3 worldPosition, double amount) => uiController?.ShowDiamondEffect(worldPosition, amount);

    public void ShowMoneyEffect(Vector3 worldPosition, double amount) => uiController?.ShowMoneyEffect(worldPosition, amount);

    public void StartCollider(SceneObject car1, SceneObject car2) => contacts?.StartCollider(car1, car2);

    public void StayCollider(SceneObject car1, SceneObject car2) => contacts?.StayCollider(car1, car2);

    public void EndCollider(SceneObject car1, SceneObject car2) => contacts?.EndCollider(car1, car2);

    public void StartFlyRoutine() => giftManager?.StartFlyRoutine();

    public void StartEventRoutine() => giftManager?.StartEventRoutine();

    /// <summary>
    /// Stopping means sending the fly node back to its start, the same call the fly button makes
    /// before opening its popup.
    /// </summary>
    public void StopFlyRoutine() => giftManager?.ReturnFlyNodeToStartPosition();

    public void CheckAddGameGold() => uiController?.UpdateGoldGrowthRate();

    /// <summary>
    /// Slot 0 is a valid answer, hence the comparison with zero; a negative index means no free
    /// slot.
    /// </summary>
    public bool hasEmptyPosition() => carManager is null || carManager.GetEmptyPositionIndex() >= 0;

    public bool CanTouch() => inputHandler is null || inputHandler.CanTouch;

    public bool IsMatching() => mergeHandler is not null && mergeHandler.IsMatching;

    // ---- the screens the board opens ----

    private bool Restoring => stateManager is { IsRestoring: true };

    public void ShowNewCarPopup(int level)
    {
        // Nothing opens while the state manager is restoring the board; ShowAgainPopup and
        // LaunchReview keep the same rule. A missing state manager counts as not restoring.
        if (!Restoring)
        {
            UIManager.Instance.ShowPopupNamed(NewCarPopupName, level);
        }
    }

    public void ShowAgainPopup()
    {
        if (!Restoring)
        {
            UIManager.Instance.ShowPopupNamed(AgainPopupName);
        }
    }

    public void LaunchReview()
    {
        if (!Restoring)
        {
            InAppReviewManager.ExistingInstance?.Launch();
        }
    }

    /// <summary>
    /// Not held back during restoring, unlike the three methods above; the car goes along as the
    /// popup's argument.
    /// </summary>
    public void ShowRecyclePopup(CarItem car) => UIManager.Instance.ShowPopupNamed(RecyclePopupName, car);

    public void ShowRepairCarPopup(CarItem car) => UIManager.Instance.ShowPopupNamed(RepairCarPopupName, car);

    public bool IsPlayerGuidePageVisible() => UIManager.Instance.IsPageVisibleNamed(GameStateManager.PlayerGuidePageName);

    // ---- inactivity hint (the watch is its own component) ----

    public void CheckUIActivity() => activityWatch?.CheckUIActivity();

    public void RecordUIActivity()
    {
        if (activityWatch is { } watch)
        {
            watch.RecordUIActivity();
        }
        else
        {
            // Before the first frame the watch has not started; the hints still hide.
            guideNode?.SetActive(false);
            inputHandler?.HideAllGuides();
        }
    }
}
