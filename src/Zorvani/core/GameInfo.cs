using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using R3;
using Zorvani.Engine.Async;
using Zorvani.Engine.Device;
using Zorvani.Net.Model;

namespace Zorvani.Core;

/// <summary>
/// The one model of the player's board and gold: 15 parking slots, gift slots, counters, the two timed modes,
/// the online stamp and the car tables of the game-logic configuration with the price, level, income and recycle
/// formulas; it loads, saves and resyncs itself (the save is encrypted per device and user).
/// </summary>
public sealed class GameInfo : SingletonComponent<GameInfo>
{
    public const int SlotCount = 15;
    public const int MaxCarLevel = 60;
    public const string SaveKeyPrefix = "PlayerData_";

    // Prices beyond this many digits cannot be paid with any gold the game hands out; the formula saturates there.
    private const int MaxPriceDigits = 10_000;

    public string? playerGold;
    public int buyCount;
    public int mergeCount;
    public int composeCount;
    public List<int> carsStates = new();
    public List<bool> brokenStates = new();
    public Dictionary<string, int> giftPositionIndexs = new();
    public bool autoMergeState;
    public bool speedUpState;
    public int maxCarLevel;
    /// <summary>Seconds left of the auto-merge run. This countdown is the one count: nothing else may lower it each second.</summary>
    public int autoMergeRemainTime;
    /// <summary>Seconds left of the speed-up run. This countdown is the one count: nothing else may lower it each second.</summary>
    public int speedUpRemainTime;
    public RoutineHandle? autoMergeCountdownRoutine;
    public RoutineHandle? speedUpCountdownRoutine;
    public int composeGoldCount;
    public int composeDiamondCount;
    public int composeMixCount;
    public int composeSurpriseCount;
    public int composeBrokenCount;
    public int brokenCount;
    public int composeTaskGiftCount;
    public int recoveryCount;
    /// <summary>Wall-clock UTC minutes at the last online stamp.</summary>
    public long lastOnlineUpdateTimestamp;
    public RoutineHandle? onlineTimeUpdateRoutine;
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

    /// <summary>The clock of the online stamp and the offline time.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    /// <summary>
    /// True once the board was loaded for the logged-in user. Until then nothing is saved, so a pause during the
    /// load (or before login) cannot store an empty board under a user's key.
    /// </summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Why the last load set a stored save aside, or null.</summary>
    public string? LastLoadProblem { get; private set; }

    /// <summary>The preference key that received the last save set aside, or null.</summary>
    public string? SetAsideKey { get; private set; }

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
    public BigInteger GetCarPrice()
    {
        var count = buyCount;
        var tier = carPriceConfig[TierRule.Pick(carPriceConfig, t => t.Composed is { } c && c > count)];
        var magnification = tier.Magnification ?? throw new InvalidDataException("a car price tier has no magnification");
        var rate = (float)magnification;
        var step = rate / 100f;
        var growth = step + 1f;
        var power = Math.Pow(growth, count) * 10000.0;
        var factor = double.IsFinite(power) ? new BigInteger(power) : SaturatedFactor(growth, count);
        var initial = ReadBig(tier.Initial, v => tier.Initial = v, "CarPriceDto.Initial");
        return initial * factor / 10000;
    }

    // The double power overflowed: the same figure from its logarithm, to 16 digits, capped in size.
    private static BigInteger SaturatedFactor(float growth, int count)
    {
        var negative = growth < 0 && (count & 1) == 1;
        var digits = count * Math.Log10(Math.Abs((double)growth)) + 4;
        if (!double.IsFinite(digits) || digits > MaxPriceDigits)
        {
            digits = MaxPriceDigits;
        }
        var exponent = (int)Math.Floor(digits) - 15;
        var mantissa = new BigInteger(Math.Pow(10, digits - Math.Floor(digits) + 15));
        var value = mantissa * BigInteger.Pow(10, Math.Max(0, exponent));
        return negative ? -value : value;
    }

    /// <summary>The level of the next produced car, drawn once and kept until the buyer sets <see cref="nextCreateLevel"/> back to 0.</summary>
    public int GetProduceLevel()
    {
        if (nextCreateLevel > 0)
        {
            return nextCreateLevel;
        }
        if (carLvOffset.Count == 0)
        {
            throw new InvalidDataException("the car level table is empty");
        }
        var againTimes = UserDataManager.Instance.againTimes.Value;
        var row = carLvOffset[Math.Clamp(againTimes, 0, carLvOffset.Count - 1)]
            ?? throw new InvalidDataException("a car level row is missing");
        var considered = Math.Min(maxCarLevel, 59);
        Log("carConsiderLevel:{0},{1}", considered, buyCount);
        // A row without a readable threshold never matches, as a price tier without one.
        var entry = row[TierRule.Pick(row, e => TryInt(e.CarLevelMax) is { } max && max > considered)];
        Log("carLevelRangeNullable:{0}", entry);
        var min = TryInt(entry.MinLevel) ?? throw new InvalidDataException("a car level row has no minLevel");
        var max = TryInt(entry.MaxLevel) ?? throw new InvalidDataException("a car level row has no maxLevel");
        var (low, high) = min <= max ? (min, max) : (max, min);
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
    public BigInteger GetCarGold(int level)
    {
        var car = CarEntry(level);
        return ReadBig(car.GoldPerSecond, v => car.GoldPerSecond = v, "CarDto.GoldPerSecond");
    }

    /// <summary>Gold paid for recycling a car of that level (levels clamp to the table).</summary>
    public BigInteger GetRecycleGold(int level)
    {
        var car = CarEntry(level);
        return ReadBig(car.ClearGold, v => car.ClearGold = v, "CarDto.ClearGold");
    }

    private CarDto CarEntry(int level)
    {
        if (carGoldConfig.Count == 0)
        {
            throw new InvalidDataException("the car table is empty");
        }
        return carGoldConfig[Math.Clamp(level, 1, carGoldConfig.Count) - 1] ?? throw new InvalidDataException("a car entry is missing");
    }

    /// <summary>A big-integer text of the configuration; a final "n" is dropped and the plain digits written back.</summary>
    private static BigInteger ReadBig(string? text, Action<string> writeBack, string what)
    {
        if (text is null)
        {
            throw new InvalidDataException($"{what} is missing");
        }
        if (text.EndsWith('n'))
        {
            text = text[..^1];
            writeBack(text);
        }
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new InvalidDataException($"{what} is not a whole number: \"{text}\"");
        }
        return value;
    }

    private static int? TryInt(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;

    // ---- the timed modes ----

    public void SetAutoMergeTime()
    {
        autoMergeRemainTime = AutoMergeConfig?.Colddown ?? 30;
        autoMergeState = true;
        StartAutoMergeCountdown();
        Log("SetAutoMergeTime: 开始自动合并冷却，剩余时间: {0}秒", autoMergeRemainTime);
    }

    public void SetSpeedUpTime()
    {
        speedUpRemainTime = SpeedUpConfig?.Colddown ?? 30;
        speedUpState = true;
        StartSpeedUpCountdown();
        Log("SetSpeedUpTime: 开始加速冷却，剩余时间: {0}秒", speedUpRemainTime);
    }

    public void StartAutoMergeCountdown()
    {
        StopRoutine(autoMergeCountdownRoutine);
        autoMergeCountdownRoutine = StartRoutine(Countdown(autoMerge: true));
    }

    public void StartSpeedUpCountdown()
    {
        StopRoutine(speedUpCountdownRoutine);
        speedUpCountdownRoutine = StartRoutine(Countdown(autoMerge: false));
    }

    // One second of game time per step, so the count stands still while the time scale is 0.
    private IEnumerator Countdown(bool autoMerge)
    {
        while ((autoMerge ? autoMergeRemainTime : speedUpRemainTime) > 0)
        {
            yield return Wait.Seconds(1);
            if (autoMerge)
            {
                autoMergeRemainTime--;
            }
            else
            {
                speedUpRemainTime--;
            }
        }
        if (autoMerge)
        {
            autoMergeState = false;
            autoMergeRemainTime = 0;
            Log("自动合并冷却完成");
        }
        else
        {
            speedUpState = false;
            speedUpRemainTime = 0;
            Log("加速冷却完成");
        }
    }

    public void PauseCountdowns()
    {
        if (autoMergeCountdownRoutine is not null)
        {
            StopRoutine(autoMergeCountdownRoutine);
            autoMergeCountdownRoutine = null;
        }
        if (speedUpCountdownRoutine is not null)
        {
            StopRoutine(speedUpCountdownRoutine);
            speedUpCountdownRoutine = null;
        }
        Log("倒计时已暂停");
    }

    public void ResumeCountdowns()
    {
        if (autoMergeState && autoMergeRemainTime > 0)
        {
            StartAutoMergeCountdown();
        }
        if (speedUpState && speedUpRemainTime > 0)
        {
            StartSpeedUpCountdown();
        }
        Log("倒计时已恢复");
    }

    // ---- online time ----

    /// <summary>Wall-clock UTC minutes (the desktop's stand-in for the device's active time).</summary>
    public long GetActiveTime() => (long)Math.Floor(WallClock.UtcNow.ToUnixTimeMilliseconds() / 60000.0);

    /// <summary>Minutes since the last online stamp; a clock that went back counts 0.</summary>
    public long GetOfflineTimeMinutes() => Math.Max(0, GetActiveTime() - lastOnlineUpdateTimestamp);

    public void StartOnlineTimeTracking()
    {
        lastOnlineUpdateTimestamp = GetActiveTime();
        StopOnlineTimeTracking();
        onlineTimeUpdateRoutine = StartRoutine(OnlineStamp());
    }

    public void StopOnlineTimeTracking()
    {
        if (onlineTimeUpdateRoutine is not null)
        {
            StopRoutine(onlineTimeUpdateRoutine);
            onlineTimeUpdateRoutine = null;
        }
    }

    private IEnumerator OnlineStamp()
    {
        while (true)
        {
            yield return Wait.Seconds(60);
            lastOnlineUpdateTimestamp = GetActiveTime();
        }
    }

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
        lastOnlineUpdateTimestamp = GetActiveTime();
        StopOnlineTimeTracking();
        SaveGameData();
    }

    protected override void OnRemoved()
    {
        lastOnlineUpdateTimestamp = GetActiveTime();
        StopOnlineTimeTracking();
    }

    // ---- save, load and resync ----

    public static string SaveKey(string userId) => SaveKeyPrefix + userId;

    /// <summary>Saves the model under the user's key; held back (and logged) until the board was loaded for a known user.</summary>
    public void SaveGameData()
    {
        if (!IsLoaded || string.IsNullOrEmpty(userUid))
        {
            Utils.Log("SaveGameData: held back, the board is not loaded yet", Utils.LogType.Warning);
            return;
        }
        var json = PlayerData.FromGameInfo(this).ToJson();
        SecurePrefs.SetEncryptedString(SaveKey(userUid), json, userUid);
    }

    /// <summary>Loads the logged-in user's game: the local save, or without one the server's board. Never throws.</summary>
    public async Task<bool> InitGameData()
    {
        IsLoaded = false;
        // A resync left pending, or a problem reported, by an earlier load belongs to that load; this one decides afresh.
        needSync = false;
        LastLoadProblem = null;
        SetAsideKey = null;
        try
        {
            return await Load();
        }
        catch (Exception e)
        {
            Utils.Log("InitGameData failed: {0}", Utils.LogType.Error, e.Message);
            Host.Log.Write(LogLevel.Error, "InitGameData failed: " + e.Message);
            return false;
        }
    }

    private async Task<bool> Load()
    {
        var session = Neighbours.Find<IGameSession>();
        var id = session?.UserId;
        if (string.IsNullOrEmpty(id))
        {
            Utils.Log("InitGameData: no logged-in user", Utils.LogType.Error);
            return false;
        }
        userUid = id;
        Utils.Log("uid:" + id, Utils.LogType.Info);
        var key = SaveKey(id);
        var saved = Host.Preferences.GetString(key, "");
        Utils.Log("savedData:" + saved, Utils.LogType.Info);
        var isNew = session!.IsNewPlayer;
        var record = saved.Length > 0 ? ReadSave(key, saved, id) : null;
        return record is not null ? LoadSave(record, isNew) : await LoadWithoutSave(isNew);
    }

    // A save that cannot be read is copied aside and reported, then counts as no save; it is never overwritten unseen.
    private PlayerData? ReadSave(string key, string saved, string id)
    {
        try
        {
            return PlayerData.FromJson(SecurePrefs.Decrypt(saved, id, Host.Device.DeviceUniqueId));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException or JsonException)
        {
            var aside = key + ".unreadable";
            for (var i = 2; Host.Preferences.HasKey(aside); i++)
            {
                aside = key + ".unreadable." + i.ToString(CultureInfo.InvariantCulture);
            }
            Host.Preferences.SetString(aside, saved);
            Host.Preferences.DeleteKey(key);
            Host.Preferences.Save();
            LastLoadProblem = e.GetType().Name + ": " + e.Message;
            SetAsideKey = aside;
            Host.Log.Write(LogLevel.Warning, $"The saved game could not be read ({LastLoadProblem}); it was kept under \"{aside}\" and the game starts without it.");
            Utils.Log("InitGameData: unreadable save moved to {0}: {1}", Utils.LogType.Warning, aside, LastLoadProblem);
            return null;
        }
    }

    private bool LoadSave(PlayerData record, bool isNew)
    {
        Utils.Log("playerData:" + record.ToJson(), Utils.LogType.Info);
        record.ApplyToGameInfo(this);
        carsStates = record.cars ?? new List<int>();
        giftPositionIndexs = record.giftPositionIndexs ?? new Dictionary<string, int>();
        brokenStates = record.broken ?? new List<bool>();
        autoMergeState = record.autoMerge;
        speedUpState = record.speedUp;
        composeCount = record.currentCompose;
        lastOnlineUpdateTimestamp = record.lastOnlineUpdateTimestamp;
        NormaliseSlots();
        if (isNew)
        {
            SetPlayerGameGold(InitialGold());
            Utils.Log("New player, create first car", Utils.LogType.Info);
            carsStates[0] = 1;
        }
        Log("InitGameData: {0}", record.ToJson());
        if (autoMergeRemainTime > 0)
        {
            autoMergeState = true;
            StartAutoMergeCountdown();
        }
        else
        {
            autoMergeState = false;
            autoMergeRemainTime = 0;
        }
        if (speedUpRemainTime > 0)
        {
            speedUpState = true;
            StartSpeedUpCountdown();
        }
        else
        {
            speedUpState = false;
            speedUpRemainTime = 0;
        }
        Log("autoMergeState: {0}, speedUpState: {1}", autoMergeState, speedUpState);
        UserDataManager.Instance.userLevel.Value = record.maxCarLevel;
        IsLoaded = true;
        Upload();
        SaveGameData();
        return true;
    }

    private async Task<bool> LoadWithoutSave(bool isNew)
    {
        if (isNew)
        {
            SetPlayerGameGold(InitialGold());
        }
        else
        {
            needSync = true;
        }
        composeGoldCount = composeDiamondCount = composeMixCount = composeSurpriseCount = 0;
        composeBrokenCount = composeCount = 0;
        ComposeTaskGiftCount = 0;
        SetMaxCarLevel(0);
        autoMergeState = speedUpState = false;
        carsStates = new List<int>();
        brokenStates = new List<bool>();
        giftPositionIndexs = new Dictionary<string, int>();
        brokenCount = 0;
        // Without a save the offline time starts now, not at the beginning of the clock.
        lastOnlineUpdateTimestamp = GetActiveTime();
        NormaliseSlots();
        if (isNew)
        {
            carsStates[0] = 1;
        }
        UserDataManager.Instance.userLevel.Value = 1;
        var sync = Neighbours.Find<IBoardSync>();
        if (isNew && sync is not null)
        {
            await Guarded(sync.SyncGameState);
        }
        if (!needSync)
        {
            IsLoaded = true;
            SaveGameData();
            return true;
        }
        if (sync is null)
        {
            Utils.Log("InitGameData: no game-logic service to fetch the board from", Utils.LogType.Error);
            return false;
        }
        var state = await sync.GetUserState();
        Log("gameState : {0}", state?.ToJson());
        if (state is null)
        {
            return false;
        }
        IsLoaded = true;
        ResetGameInfo(state);
        return true;
    }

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
    private bool NormaliseSlots()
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

    private BigInteger InitialGold() => Neighbours.Find<IBoardSync>()?.GameLogicConfig?.InitialGold ?? 0;

    // Uploads run without waiting; their failures are the service's to log and must not escape here.
    private void Upload()
    {
        var sync = Neighbours.Find<IBoardSync>();
        if (sync is not null)
        {
            _ = Guarded(sync.SyncGameState);
        }
    }

    private static async Task Guarded(Func<Task> call)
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
