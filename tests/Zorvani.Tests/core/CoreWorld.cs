/*
 * Sets up the scene that the game state tests run in: the GameInfo singleton over a headless host,
 * with fake session, sync and hub components on one Services object. The constructor does the
 * wiring and calls InitGameInfo, so a test starts with a configured board that no player has
 * loaded yet. A load test then calls Login, sets what the fake sync answers and calls Load, which
 * drives frames until the task ends. StoreSave and ReadSave bypass GameInfo and work on the
 * encrypted record in Prefs directly.
 */
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Net.Model;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Core;

/// <summary>A headless scene with the game state model and fakes of the layers above it.</summary>
public sealed class CoreWorld : IDisposable
{
    public const string DeviceId = "device-under-test";

    private readonly IDisposable logCapture;

    /// <summary>
    /// The order matters: the config and the clock must be in place before InitGameInfo runs. A
    /// test that swaps GameLogicConfig afterwards has to call InitGameInfo again for the new values
    /// to count.
    /// </summary>
    public CoreWorld(MemoryPreferences? prefs = null, int seed = 7)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Host = new HeadlessHost(Prefs, new DeviceInfo { DeviceUniqueId = DeviceId }, DeviceLog, seed);
        logCapture = Utils.CaptureLog(DevLog);
        var services = Host.Scene.CreateObject("Services");
        Session = services.AddComponent<FakeSession>();
        Sync = services.AddComponent<FakeBoardSync>();
        Hub = services.AddComponent<FakeBoardHub>();
        Sync.GameLogicConfig = Config();
        Info = GameInfo.Instance;
        Info.WallClock = Clock;
        Host.RunFrame();
        Info.InitGameInfo();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public RecordingLogSink DeviceLog { get; } = new();
    public RecordingLogSink DevLog { get; } = new();
    public FakeSession Session { get; }
    public FakeBoardSync Sync { get; }
    public FakeBoardHub Hub { get; }
    public GameInfo Info { get; }
    /// <summary>
    /// Starts half a minute into a minute, so Minutes rounds down here, and adding whole minutes
    /// moves it by exactly that many.
    /// </summary>
    public ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 30, TimeSpan.Zero));

    /// <summary>
    /// A null autoMerge or speedUp leaves the colddown out of the JSON altogether, which lets a
    /// test reach the fallback for a missing value.
    /// </summary>
    public static GameLogicConfigDto Config(
        int initialGold = 500,
        List<CarPriceDto>? prices = null,
        List<CarDto>? cars = null,
        List<List<CarLvOffsetDto>>? levels = null,
        int? autoMerge = 60,
        int? speedUp = 90)
    {
        var c = Read<GameLogicConfigDto>("{}");
        c.InitialGold = initialGold;
        c.CarPrice = prices ?? new List<CarPriceDto> { Price(0, "1000", 3) };
        // Level l earns l x 10 and recycles for l x 100, so level 60, the last one, gives 600 and
        // 6000.
        c.Cars = cars ?? Enumerable.Range(1, 60).Select(l => Car((l * 10).ToString(), (l * 100).ToString())).ToList();
        // One row with one range from 1 to 1, so the produced level is 1 unless a test passes its
        // own rows.
        c.CarLvOffset = levels ?? new List<List<CarLvOffsetDto>> { new() { Level("100", "1", "1") } };
        c.AutoMerge = Read<AutoMergeDto>(autoMerge is { } a ? $"{{\"colddown\":{a}}}" : "{}");
        c.SpeedUp = Read<SpeedUpDto>(speedUp is { } s ? $"{{\"colddown\":{s}}}" : "{}");
        return c;
    }

    public static T Read<T>(string json) => (T)WireJson.Deserialize(json, typeof(T))!;

    public static CarPriceDto Price(int? composed, string? initial, decimal? magnification)
    {
        var p = Read<CarPriceDto>("{}");
        p.Composed = composed;
        p.Initial = initial;
        p.Magnification = magnification;
        return p;
    }

    public static CarDto Car(string? goldPerSecond, string? clearGold)
    {
        var c = Read<CarDto>("{}");
        c.GoldPerSecond = goldPerSecond;
        c.ClearGold = clearGold;
        return c;
    }

    public static CarLvOffsetDto Level(string? carLevelMax, string? minLevel, string? maxLevel)
    {
        var l = Read<CarLvOffsetDto>("{}");
        l.CarLevelMax = carLevelMax;
        l.MinLevel = minLevel;
        l.MaxLevel = maxLevel;
        return l;
    }

    public static GameStateDto State(string json) => Read<GameStateDto>(json);

    public void Login(string userId, bool isNew)
    {
        Session.UserId = userId;
        Session.IsNewPlayer = isNew;
    }

    /// <summary>Runs the load on the main loop to its end.</summary>
    public bool Load() => Finish(Info.InitGameData());

    /// <summary>Runs frames until the load ends and gives its result.</summary>
    public bool Finish(Task<bool> load)
    {
        Host.RunUntil(load, 600);
        // A faulted or cancelled load stops the test here, so reading Result below neither blocks
        // nor throws.
        Assert.True(load.IsCompletedSuccessfully, "the load did not finish");
        return load.Result;
    }

    /// <summary>
    /// Passing another deviceId plants a save that the world's own device cannot decrypt.
    /// </summary>
    public void StoreSave(string userId, PlayerData record, string deviceId = DeviceId) =>
        Prefs.SetString(GameInfo.SaveKey(userId), SecurePrefs.Encrypt(record.ToJson(), userId, deviceId));

    public PlayerData? ReadSave(string userId) =>
        Prefs.HasKey(GameInfo.SaveKey(userId))
            ? PlayerData.FromJson(SecurePrefs.Decrypt(Prefs.GetString(GameInfo.SaveKey(userId)), userId, DeviceId))
            : null;

    public void Dispose()
    {
        logCapture.Dispose();
        Host.Dispose();
    }
}
