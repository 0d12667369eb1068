using R3;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Net.Model;
using Zorvani.Tests.Core;
using Zorvani.Tests.Core.Fakes;

namespace Zorvani.Tests.Board;

/// <summary>The game scene on a headless host with fake services; the login page starts on the first frame.</summary>
public sealed class GameWorld : IDisposable
{
    private readonly IDisposable logCapture;

    public GameWorld(Action<FakeBoardServices>? arrange = null, MemoryPreferences? prefs = null, bool withFakes = false,
        bool hiddenAfterFirstFrame = false)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Host = new HeadlessHost(Prefs, new DeviceInfo { DeviceUniqueId = CoreWorld.DeviceId }, DeviceLog, seed: 3);
        logCapture = Utils.CaptureLog(DevLog);
        Services = Host.Scene.CreateObject("Services").AddComponent<FakeBoardServices>();
        arrange?.Invoke(Services);
        AssetStore.Load(AssetStore.FindRoot() ?? throw new InvalidOperationException("no assets folder"), DeviceLog).Install(Host);
        GameInfo.Instance.WallClock = Clock;
        Scene = GameScene.Build(Host, hiddenAfterFirstFrame);
        if (withFakes)
        {
            // The stand-ins take the place of the board's own modes.
            Scene.AutoMerge.Remove();
            Scene.SpeedUp.Remove();
            Gifts = Scene.BoardObject.AddComponent<BoardFakes.Gifts>();
            // The hub takes the fake in place of the scene's own gift manager.
            Scene.Hub.giftManager = Gifts;
            Modes = Scene.BoardObject.AddComponent<BoardFakes.Modes>();
            Scene.Hub.autoMergeController = Modes;
            Scene.Hub.speedUpController = Modes;
        }
        var popups = Host.Scene.CreateObject("TestScreens");
        Offline = Register(popups.AddComponent<BoardFakes.OfflinePopup>());
        NewCar = Register(popups.AddComponent<BoardFakes.NewCarPopup>());
        Again = Register(popups.AddComponent<BoardFakes.AgainPopup>());
        SpeedUp = Register(popups.AddComponent<BoardFakes.SpeedUpPopup>());
        Guide = Register(popups.AddComponent<BoardFakes.PlayerGuidePage>());
        LoginPage.loginProgess.Subscribe(p => Progress.Add(MathF.Round(p, 2)));
        LoginPage.loginResult.Skip(1).Subscribe(r => Results.Add(r));
    }

    public BoardFakes.Gifts? Gifts { get; }
    public BoardFakes.Modes? Modes { get; }
    public BoardFakes.OfflinePopup Offline { get; }
    public BoardFakes.NewCarPopup NewCar { get; }
    public BoardFakes.AgainPopup Again { get; }
    public BoardFakes.SpeedUpPopup SpeedUp { get; }
    public BoardFakes.PlayerGuidePage Guide { get; }

    private T Register<T>(T screen) where T : class
    {
        // Registered first, so the stand-in answers for its class name in place of the game's own screen.
        if (screen is Zorvani.Core.UI.Popup popup)
        {
            Scene.UI.popups.Insert(0, popup);
        }
        else if (screen is Zorvani.Core.UI.Page page)
        {
            Scene.UI.pages.Insert(0, page);
        }
        return screen;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public RecordingLogSink DeviceLog { get; } = new();
    public RecordingLogSink DevLog { get; } = new();
    public FakeBoardServices Services { get; }
    public GameScene Scene { get; }
    public ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 30, TimeSpan.Zero));
    public List<float> Progress { get; } = new();
    public List<int> Results { get; } = new();

    public GameInfo Info => GameInfo.Instance;
    public GameManager Hub => Scene.Hub;
    public GameUIController Hud => Scene.Hud;
    public UserDataManager User => UserDataManager.Instance;
    public int Result => LoginPage.loginResult.Value;

    /// <summary>A game-logic configuration with an offline rule, prices of 1000 growing 3 % and cars of level 1 by default.</summary>
    public static GameLogicConfigDto Config(int initialGold = 5000, int? minMinutes = 10, int? taskInterval = null)
    {
        var c = CoreWorld.Config(initialGold);
        c.Offline = CoreWorld.Read<OfflineDto>(minMinutes is { } m ? $"{{\"minMinutes\":{m},\"maxMinutes\":120,\"magnification\":2}}" : "{}");
        c.TaskInterval = taskInterval;
        return c;
    }

    /// <summary>Runs frames until the login road has a result (or the budget ends).</summary>
    public int RunToResult(int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && Result == 0; i++)
        {
            Host.RunFrame();
        }
        return Result;
    }

    /// <summary>Logs in and runs the start-up to Playing.</summary>
    public GameWorld Play()
    {
        Assert.Equal(1, RunToResult());
        Host.RunFrames(2);
        Assert.Equal(GameState.Playing, Scene.States.CurrentState);
        return this;
    }

    public void StoreSave(string userId, PlayerData record) =>
        Prefs.SetString(GameInfo.SaveKey(userId), SecurePrefs.Encrypt(record.ToJson(), userId, CoreWorld.DeviceId));

    public void Dispose()
    {
        logCapture.Dispose();
        Host.Dispose();
    }
}
