using System.Globalization;
using System.Numerics;
using R3;
using Zorvani.Engine.Async;
using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>
/// The one model of the player's board and gold: 15 parking slots, gift slots, counters, the two timed modes,
/// the online stamp and the car tables of the game-logic configuration. It is the face the other subsystems
/// call; the formulas (<see cref="CarFormulas"/>), the modes (<see cref="TimedMode"/>), the stamp
/// (<see cref="OnlineClock"/>), the encrypted save (<see cref="GameSave"/>) and the load stand behind it.
/// </summary>
public sealed class GameInfo : SingletonComponent<GameInfo>
{
    public const int SlotCount = 15;
    public const int MaxCarLevel = 60;
    public const string SaveKeyPrefix = GameSave.KeyPrefix;

    public string? playerGold;
    public int buyCount;
    public int mergeCount;
    public int composeCount;
    public List<int> carsStates = new();
    public List<bool> brokenStates = new();
    public Dictionary<string, int> giftPositionIndexs = new();
    public int maxCarLevel;
    public int composeGoldCount;
    public int composeDiamondCount;
    public int composeMixCount;
    public int composeSurpriseCount;
    public int composeBrokenCount;
    public int brokenCount;
    public int composeTaskGiftCount;
    public int recoveryCount;
    public int nextCreateLevel;
    public int houseLevel;
    public string userUid = "";
    public bool needSync;
    public List<CarPriceDto> carPriceConfig = new();
    public List<CarDto> carGoldConfig = new();
    public List<List<CarLvOffsetDto>> carLvOffset = new();
    public readonly ReactiveProperty<string> PlayerGameGold = new("0");
    public AutoMergeDto? AutoMergeConfig;
    public SpeedUpDto? SpeedUpConfig;

    public GameInfo()
    {
        // The parts start their routines on this component, so they end with it.
        AutoMerge = new TimedMode(this, () => AutoMergeConfig?.Colddown, "SetAutoMergeTime: 开始自动合并冷却，剩余时间: {0}秒", "自动合并冷却完成");
        SpeedUp = new TimedMode(this, () => SpeedUpConfig?.Colddown, "SetSpeedUpTime: 开始加速冷却，剩余时间: {0}秒", "加速冷却完成");
        Online = new OnlineClock(this);
    }

    internal TimedMode AutoMerge { get; }
    internal TimedMode SpeedUp { get; }
    internal OnlineClock Online { get; }
    internal GameSave Save => save ??= new GameSave(Host);

    private GameSave? save;

    public bool autoMergeState { get => AutoMerge.State; set => AutoMerge.State = value; }
    public bool speedUpState { get => SpeedUp.State; set => SpeedUp.State = value; }
    /// <summary>Seconds left of the auto-merge run. Its countdown is the one count: nothing else may lower it each second.</summary>
    public int autoMergeRemainTime { get => AutoMerge.RemainTime; set => AutoMerge.RemainTime = value; }
    /// <summary>Seconds left of the speed-up run. Its countdown is the one count: nothing else may lower it each second.</summary>
    public int speedUpRemainTime { get => SpeedUp.RemainTime; set => SpeedUp.RemainTime = value; }
    public RoutineHandle? autoMergeCountdownRoutine { get => AutoMerge.Countdown; set => AutoMerge.Countdown = value; }
    public RoutineHandle? speedUpCountdownRoutine { get => SpeedUp.Countdown; set => SpeedUp.Countdown = value; }
    /// <summary>Wall-clock UTC minutes at the last online stamp.</summary>
    public long lastOnlineUpdateTimestamp { get => Online.LastStamp; set => Online.LastStamp = value; }
    public RoutineHandle? onlineTimeUpdateRoutine { get => Online.Routine; set => Online.Routine = value; }

    /// <summary>The clock of the online stamp and the offline time.</summary>
    public IWallClock WallClock { get => Online.WallClock; set => Online.WallClock = value; }

    /// <summary>
    /// True once the board was loaded for the logged-in user. Until then nothing is saved, so a pause during the
    /// load (or before login) cannot store an empty board under a user's key.
    /// </summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Why the last load set a stored save aside, or null.</summary>
    public string? LastLoadProblem => Save.Problem;

    /// <summary>The preference key that received the last save set aside, or null.</summary>
    public string? SetAsideKey => Save.SetAsideKey;

    public List<int> CarStates => carsStates;
    public List<bool> BrokenStates => brokenStates;
    public bool AutoMergeState => autoMergeState;
    public bool SpeedUpState => speedUpState;
    public int MergeCount { get => mergeCount; set => mergeCount = value; }
    public int ComposeCount { get => composeCount; set => composeCount = value; }
    public int ComposeBrokenCount { get => composeBrokenCount; set => composeBrokenCount = value; }
    public int ComposeDiamondCount { get => composeDiamondCount; set => composeDiamondCount = value; }
    public int ComposeGoldCount { get => composeGoldCount; set => composeGoldCount = value; }
    public int ComposeMixCount { get => composeMixCount; set => composeMixCount = value; }
    public int ComposeSurpriseCount { get => composeSurpriseCount; set => composeSurpriseCount = value; }
    public int RecoveryCount { get => recoveryCount; set => recoveryCount = value; }
    public int AutoMergeRemainTime { get => autoMergeRemainTime; set => autoMergeRemainTime = value; }
    public int SpeedUpRemainTime { get => speedUpRemainTime; set => speedUpRemainTime = value; }
    public long LastOnlineUpdateTimestamp { get => lastOnlineUpdateTimestamp; set => lastOnlineUpdateTimestamp = value; }
    public int NextCreateLevel { get => nextCreateLevel; set => nextCreateLevel = value; }
    public int BrokenCount { get => brokenCount; set => brokenCount = value; }

    public int ComposeTaskGiftCount
    {
        get => composeTaskGiftCount;
        set
        {
            composeTaskGiftCount = value;
            UserDataManager.Instance.userTaskGiftCount.Value = value;
        }
    }

    public int HouseLevel
    {
        get => houseLevel;
        set
        {
            houseLevel = value;
            UserDataManager.Instance.houseLevel.Value = value;
        }
    }

    private static void Log(string message, params object?[] args) => Utils.Log(message, Utils.LogType.Info, args);

    // ---- gold ----

    public string GetPlayerGameGold()
    {
        if (string.IsNullOrEmpty(playerGold))
        {
            playerGold = "0";
        }
        return playerGold;
    }

    public void SetPlayerGameGold(BigInteger value)
    {
        Log("SetPlayerGameGold: {0}", value);
        StoreGold(value);
    }

    public void AddPlayerGameGold(BigInteger amount) => StoreGold(CurrentGold() + amount);

    /// <summary>No lower bound: callers check the balance first.</summary>
    public void SubPlayerGameGold(BigInteger amount) => StoreGold(CurrentGold() - amount);

    private BigInteger CurrentGold() => BigInteger.Parse(GetPlayerGameGold(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private void StoreGold(BigInteger value)
    {
        playerGold = value.ToString(CultureInfo.InvariantCulture);
        PlayerGameGold.Value = playerGold;
    }

    // ---- counters and slots ----

    public int GetPurchaseCount() => buyCount;

    public void SetPurchaseCount(int count) => buyCount = count;

    public void AddPurchaseCount() => buyCount++;

    public int GetMaxCarLevel() => maxCarLevel;

    public void SetMaxCarLevel(int level)
    {
        Log("SetMaxCarLevel: {0}", level);
        maxCarLevel = level;
        UserDataManager.Instance.userLevel.Value = level;
    }

    public void AddMaxCarLevel() => SetMaxCarLevel(maxCarLevel + 1);

    public void SetGiftPositions(Dictionary<string, int> positions) => giftPositionIndexs = positions;

    public Dictionary<string, int> GetGiftPositions() => giftPositionIndexs;

    public void SetCarStates(int position, int level)
    {
        if (position >= 0 && position < SlotCount && position < carsStates.Count)
        {
            carsStates[position] = level;
        }
    }

    public void SetBrokenCarStates(int position, bool broken)
    {
        Log("SetBrokenCarStates: {0},{1}", position, broken);
        if (position >= 0 && position < SlotCount && position < brokenStates.Count)
        {
            brokenStates[position] = broken;
        }
    }

    // ---- formulas ----

    /// <summary>Initial x (1 + Magnification/100)^count of the price tier, the base in single precision, the power truncated to four places.</summary>
    public BigInteger GetCarPrice() => CarFormulas.CarPrice(carPriceConfig, buyCount);

    /// <summary>The level of the next produced car, drawn once and kept until the buyer sets <see cref="nextCreateLevel"/> back to 0.</summary>
    public int GetProduceLevel()
    {
        if (nextCreateLevel > 0)
        {
            return nextCreateLevel;
        }
        var considered = Math.Min(maxCarLevel, 59);
        Log("carConsiderLevel:{0},{1}", considered, buyCount);
        var (min, low, high) = CarFormulas.ProduceRange(carLvOffset, UserDataManager.Instance.againTimes.Value, considered);
        var level = high == int.MaxValue ? Host.Random.Next(low, high) : Host.Random.Next(low, high + 1);
        level = Math.Max(level, 1);
        Utils.Log("carLevel2:" + level, Utils.LogType.Info);
        var refresh = Neighbours.Find<IBoardHub>()?.RefreshNumber ?? 0;
        Utils.Log("RefreshNumber:" + refresh, Utils.LogType.Info);
        if (refresh > 0)
        {
            level = Math.Max(1, min);
            Utils.Log("carLevel3:" + level, Utils.LogType.Info);
        }
        nextCreateLevel = level;
        Utils.Log("carLevel1:" + level, Utils.LogType.Info);
        return level;
    }

    /// <summary>Gold per second of a running car of that level (levels clamp to the table).</summary>
    public BigInteger GetCarGold(int level) => CarFormulas.CarGold(carGoldConfig, level);

    /// <summary>Gold paid for recycling a car of that level (levels clamp to the table).</summary>
    public BigInteger GetRecycleGold(int level) => CarFormulas.RecycleGold(carGoldConfig, level);

    // ---- the timed modes ----

    public void SetAutoMergeTime() => AutoMerge.Start();

    public void SetSpeedUpTime() => SpeedUp.Start();

    public void StartAutoMergeCountdown() => AutoMerge.StartCountdown();

    public void StartSpeedUpCountdown() => SpeedUp.StartCountdown();

    public void PauseCountdowns()
    {
        AutoMerge.Pause();
        SpeedUp.Pause();
        Log("倒计时已暂停");
    }

    public void ResumeCountdowns()
    {
        AutoMerge.Resume();
        SpeedUp.Resume();
        Log("倒计时已恢复");
    }

    // ---- online time ----

    /// <summary>Wall-clock UTC minutes (the desktop's stand-in for the device's active time).</summary>
    public long GetActiveTime() => Online.ActiveTime();

    /// <summary>Minutes since the last online stamp; a clock that went back counts 0.</summary>
    public long GetOfflineTimeMinutes() => Online.OfflineMinutes();

    public void StartOnlineTimeTracking() => Online.Start();

    public void StopOnlineTimeTracking() => Online.Stop();

    // ---- configuration ----

    /// <summary>Refers the car tables and the two mode sections to the game-logic configuration (shared, not copied).</summary>
    public void InitGameInfo()
    {
        var config = Neighbours.Find<IBoardSync>()?.GameLogicConfig;
        if (config is null)
        {
            Utils.Log("InitGameInfo: no game-logic configuration", Utils.LogType.Error);
            return;
        }
        // The previous tables belong to the service's configuration; they are let go, never emptied in place.
        AutoMergeConfig = config.AutoMerge;
        carLvOffset = config.CarLvOffset ??= new List<List<CarLvOffsetDto>>();
        carPriceConfig = config.CarPrice ??= new List<CarPriceDto>();
        carGoldConfig = config.Cars ??= new List<CarDto>();
        SpeedUpConfig = config.SpeedUp;
        Log("autoMerge : {0}", AutoMergeConfig);
        Log("carLvOffset : {0}", carLvOffset);
        Log("carPriceConfig : {0}", carPriceConfig);
        Log("cars : {0}", carGoldConfig);
        Log("speedUp : {0}", SpeedUpConfig);
    }

    // ---- life cycle ----

    protected override void OnFirstFrame()
    {
        playerGold = "0";
        buyCount = mergeCount = composeCount = composeTaskGiftCount = 0;
        composeGoldCount = composeDiamondCount = composeMixCount = composeSurpriseCount = 0;
        composeBrokenCount = brokenCount = recoveryCount = houseLevel = nextCreateLevel = 0;
        autoMergeState = speedUpState = false;
        autoMergeRemainTime = speedUpRemainTime = 0;
        carsStates.Clear();
        brokenStates.Clear();
        giftPositionIndexs.Clear();
        Utils.Log("GameInfo init:" + houseLevel, Utils.LogType.Info);
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            PauseCountdowns();
            SaveGameData();
        }
        else
        {
            ResumeCountdowns();
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            PauseCountdowns();
            SaveGameData();
        }
        else
        {
            ResumeCountdowns();
        }
    }

    protected override void OnQuit()
    {
        Online.Stamp();
        StopOnlineTimeTracking();
        SaveGameData();
    }

    protected override void OnRemoved()
    {
        Online.Stamp();
        StopOnlineTimeTracking();
    }

    // ---- save, load and resync ----

    public static string SaveKey(string userId) => GameSave.Key(userId);

    /// <summary>Saves the model under the user's key; held back (and logged) until the board was loaded for a known user.</summary>
    public void SaveGameData()
    {
        if (!IsLoaded || string.IsNullOrEmpty(userUid))
        {
            Utils.Log("SaveGameData: held back, the board is not loaded yet", Utils.LogType.Warning);
            return;
        }
        Save.Write(PlayerData.FromGameInfo(this), userUid);
    }

    /// <summary>Loads the logged-in user's game: the local save, or without one the server's board. Never throws.</summary>
    public Task<bool> InitGameData() => new GameInfoLoader(this).Run();

    /// <summary>Applies the server's board when a returning player had no save here (slots, gold and the two counts).</summary>
    public void ResetGameInfo(GameStateDto? state)
    {
        if (Neighbours.Find<IGameSession>()?.IsNewPlayer == true)
        {
            Upload();
            return;
        }
        if (state is null || !needSync)
        {
            return;
        }
        Log("ResetGameInfo: {0}", state.ToJson());
        if (state.CarList is not { Count: > 0 } cars)
        {
            return;
        }
        if (state.Gold is { } gold && PlayerData.TryParseGold(gold, out var value))
        {
            SetPlayerGameGold(value);
        }
        else
        {
            Utils.Log("ResetGameInfo: the server's gold \"{0}\" is not a whole number; the gold is kept", Utils.LogType.Warning, state.Gold);
        }
        buyCount = state.PurchaseCount ?? 0;
        mergeCount = state.MergeCount ?? 0;
        carsStates = cars.Select(c => c ?? 0).ToList();
        brokenStates = (state.BrokenCarList ?? new List<bool?>()).Select(b => b ?? false).ToList();
        var changed = NormaliseSlots();
        SaveGameData();
        if (changed)
        {
            Upload();
        }
        needSync = false;
    }

    /// <summary>Restarts the board for the same user after the server confirmed it; saves and uploads.</summary>
    public void ClearGameData()
    {
        carsStates.Clear();
        brokenStates.Clear();
        NormaliseSlots();
        carsStates[0] = 1;
        buyCount = 0;
        SetMaxCarLevel(0);
        SetPlayerGameGold(InitialGold());
        UserDataManager.Instance.userLevel.Value = 0;
        nextCreateLevel = 0;
        SaveGameData();
        Upload();
    }

    /// <summary>
    /// Exactly 15 slots, levels 0 to 60, empty slots unbroken. True when a car had to be removed or the lists had
    /// another length (the server's copy then needs the corrected board).
    /// </summary>
    internal bool NormaliseSlots()
    {
        var changed = (carsStates.Count != 0 && carsStates.Count != SlotCount) || (brokenStates.Count != 0 && brokenStates.Count != SlotCount);
        Resize(carsStates, 0);
        Resize(brokenStates, false);
        for (var i = 0; i < SlotCount; i++)
        {
            if (carsStates[i] > MaxCarLevel || carsStates[i] < 0)
            {
                carsStates[i] = 0;
                brokenStates[i] = false;
                changed = true;
            }
            else if (carsStates[i] == 0)
            {
                brokenStates[i] = false;
            }
        }
        return changed;
    }

    private static void Resize<T>(List<T> list, T fill)
    {
        if (list.Count > SlotCount)
        {
            list.RemoveRange(SlotCount, list.Count - SlotCount);
        }
        while (list.Count < SlotCount)
        {
            list.Add(fill);
        }
    }

    internal BigInteger InitialGold() => Neighbours.Find<IBoardSync>()?.GameLogicConfig?.InitialGold ?? 0;

    // Uploads run without waiting; their failures are the service's to log and must not escape here.
    internal void Upload()
    {
        var sync = Neighbours.Find<IBoardSync>();
        if (sync is not null)
        {
            _ = Guarded(sync.SyncGameState);
        }
    }

    internal static async Task Guarded(Func<Task> call)
    {
        try
        {
            await call();
        }
        catch (Exception e)
        {
            Utils.Log("SyncGameState : {0}", Utils.LogType.Error, e.Message);
        }
    }
}
