using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;
using Zorvani.Net.Model;
using Zorvani.Tests.Board.Fakes;
using Zorvani.Tests.Core;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Board;

/// <summary>
/// A headless scene with the whole board on a canvas, the pointer dispatch, a loaded game state model (a new
/// player's, emptied) and fakes of the hub, the screens, the gift service and the gift slots.
/// </summary>
public sealed class BoardWorld : IDisposable
{
    public const string UserId = "board-player";

    private readonly IDisposable logCapture;

    public BoardWorld(List<decimal?>? interval = null, int? damageCarMax = 6, bool withRepairRule = true, int seed = 7)
    {
        Host = new HeadlessHost(Prefs, new DeviceInfo { DeviceUniqueId = CoreWorld.DeviceId }, DeviceLog, seed);
        logCapture = Utils.CaptureLog(DevLog);
        UISystem.Install(Host);
        AudioSystem.Install(Host, Audio);
        AudioManager.Instance.audioClips = new[] { "compose", "Coin", "GetGold", "Click" }
            .Select(n => new AudioClipData { name = n, clip = new AudioClip(n, null, 0.2f) }).ToArray();
        var services = Host.Scene.CreateObject("Services");
        Session = services.AddComponent<FakeSession>();
        Sync = services.AddComponent<FakeBoardSync>();
        Hub = services.AddComponent<FakeGameHub>();
        Screens = services.AddComponent<FakeBoardScreens>();
        Gifts = services.AddComponent<FakeMergeGifts>();
        var localiser = new Localiser();
        localiser.SetTerms(LanguageNames.English, new Dictionary<string, string> { [InputHandler.NoPartnerTerm] = "No partner" });
        Localiser.Install(Host, localiser);
        Ui = services.AddComponent(new UIManager { tipsTemplate = Tips.Template() });
        var config = CoreWorld.Config();
        config.CarRepair = withRepairRule ? Repair(damageCarMax, interval ?? new List<decimal?> { 100, 100 }) : null;
        Sync.GameLogicConfig = config;
        Info = GameInfo.Instance;
        Info.WallClock = Clock;
        var canvas = Canvas.Create(Host.Scene, "UI").SceneObject;
        Board = BoardLayout.Build(canvas);
        Board.Cars.giftManager = GiftSlots;
        Board.Input.giftManager = GiftSlots;
        Hub.Input = Board.Input;
        Hub.Cars = Board.Cars;
        Host.RunFrame();
        Info.InitGameInfo();
        Session.UserId = UserId;
        Session.IsNewPlayer = true;
        var load = Info.InitGameData();
        Host.RunUntil(load, 600);
        Assert.True(load.Result, "the game state did not load");
        for (var i = 0; i < GameInfo.SlotCount; i++)
        {
            Info.SetCarStates(i, 0);
        }
        Info.SaveGameData();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Prefs { get; } = new();
    public RecordingLogSink DeviceLog { get; } = new();
    public RecordingLogSink DevLog { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>Names of the sounds played so far, in order.</summary>
    public List<string> Sounds => Audio.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]).ToList();
    public FakeSession Session { get; }
    public FakeBoardSync Sync { get; }
    public FakeGameHub Hub { get; }
    public FakeBoardScreens Screens { get; }
    public FakeMergeGifts Gifts { get; }
    public UIManager Ui { get; }
    public FakeGiftSlots GiftSlots { get; } = new();
    public GameInfo Info { get; }
    public BoardParts Board { get; }
    public ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public CarManager Cars => Board.Cars;
    public CarMergeHandler Merge => Board.Merge;
    public InputHandler Input => Board.Input;

    public static CarRepairDto Repair(int? damageCarMax, List<decimal?>? interval)
    {
        var r = CoreWorld.Read<CarRepairDto>("{}");
        r.DamageCarMax = damageCarMax;
        r.Interval = interval;
        return r;
    }

    /// <summary>Development-log lines so far.</summary>
    public IEnumerable<string> Log => DevLog.Lines.Select(l => l.Message);

    /// <summary>True when a development-log line holds the text (lines carry a level prefix and colour tags).</summary>
    public bool Logged(string text) => Log.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>A car with its running car in a slot, stored in the model as the buy flow and the start-up do.</summary>
    public SceneObject Place(int slot, int level, bool broken = false)
    {
        var car = Cars.PlaceCar(slot, level) ?? throw new InvalidOperationException($"slot {slot} refused a car");
        Info.SetCarStates(slot, level);
        if (broken)
        {
            Cars.SetCarBroken(slot, true);
            Info.SetBrokenCarStates(slot, true);
        }
        Cars.Save();
        return car;
    }

    public CarItem Item(SceneObject car) => car.GetComponent<CarItem>()!;

    public CarItem? At(int slot) => Cars.GetCarAtPosition(slot)?.GetComponent<CarItem>();

    /// <summary>The texts of the toasts shown so far.</summary>
    public List<string> Toasts => Host.Scene.FindComponents<Tips>(includeInactive: true).Select(t => t.tipsText?.Content ?? "").ToList();

    public Vector2 SlotPosition(int slot) => Cars.CarPositions[slot].Transform.Position;

    public RunCarItem? RunCar(int slot) => Cars.FindRunCar(slot)?.GetComponent<RunCarItem>();

    public void Frames(int n) => Host.RunFrames(n);

    public void Press(Vector2 at)
    {
        Host.Pointer.Press(at);
        Host.RunFrame();
    }

    public void MoveTo(Vector2 to, int steps = 1)
    {
        var from = Host.Pointer.Position;
        for (var i = 1; i <= steps; i++)
        {
            Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.RunFrame();
        }
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>A quick tap on a slot's car: press, release on the next frame.</summary>
    public void Tap(int slot)
    {
        Press(SlotPosition(slot));
        Release();
    }

    /// <summary>Presses a slot's car, drags it to a point in a few frames and lets go there.</summary>
    public void DragTo(int slot, Vector2 to, int steps = 8)
    {
        Press(SlotPosition(slot));
        MoveTo(to, steps);
        Release();
    }

    /// <summary>The save as written to the preferences.</summary>
    public PlayerData? Saved()
    {
        var key = GameInfo.SaveKey(UserId);
        return Prefs.HasKey(key)
            ? PlayerData.FromJson(SecurePrefs.Decrypt(Prefs.GetString(key), UserId, CoreWorld.DeviceId))
            : null;
    }

    public void Dispose()
    {
        logCapture.Dispose();
        Host.Dispose();
    }
}
