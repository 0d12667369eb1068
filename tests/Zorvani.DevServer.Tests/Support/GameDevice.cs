using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Platform;
using Zorvani.Services;

namespace Zorvani.DevServer.Tests.Support;

/// <summary>
/// One start of the whole game on a device against a development server: its own preferences and key folder,
/// signed in as "dev:ann", videos granted at once, and a wall clock the test moves.
/// </summary>
public sealed class GameDevice : IDisposable
{
    public sealed class Wall : IWallClock
    {
        public DateTimeOffset UtcNow { get; set; } = new(2026, 6, 1, 9, 0, 0, TimeSpan.Zero);
    }

    /// <param name="editor">The development run mode: the editor user stands in for device id and sign-in, nothing is signed.</param>
    public GameDevice(DevServerHost server, MemoryPreferences prefs, string keyFolder, Wall wall, string deviceId = "device-a",
        bool editor = false)
    {
        Host = new HeadlessHost(prefs, new DeviceInfo
        {
            Platform = editor ? RuntimePlatform.Editor : RuntimePlatform.Linux,
            IsEditor = editor,
            DeviceUniqueId = "unique-" + deviceId,
            AppVersion = "1.0.0",
        });
        Host.SetService(new ServiceSettings { LocalPort = server.Port });
        Host.SetService<ILocalInfo>(new DesktopLocalInfo("modes-machine", "US", deviceId));
        Host.SetService<IKeyStore>(new FileKeyStore(keyFolder));
        Host.SetService<ILoginHelper>(new FixedCodeLoginHelper("dev:ann"));
        PlatformStandIns.Install(Host, AdMode.Instant, productServer: false, referrer: null);
        AssetStore.Load(AssetStore.FindRoot()!).Install(Host);
        Scene = GameScene.BuildGame(Host);
        GameInfo.Instance.WallClock = wall;
    }

    public HeadlessHost Host { get; }

    public GameScene Scene { get; }

    public GameInfo Info => GameInfo.Instance;

    public UserDataManager User => UserDataManager.Instance;

    /// <summary>Runs frames, pacing them in real time while the server answers, until the condition holds.</summary>
    public void RunUntil(Func<bool> done, string what, double seconds = Frames.Limit) => Frames.RunUntil(Host, done, what, seconds);

    /// <summary>Game time in quarter-second frames, for the long runs of a mode.</summary>
    public void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            Host.RunFrame(0.25);
        }
    }

    /// <summary>Plays to the main screen; a new player's tutorial is closed unless the run is about it.</summary>
    public void Play(bool keepTutorial = false)
    {
        RunUntil(() => LoginPage.loginResult.Value != 0 && Scene.States.CurrentState == GameState.Playing, "Playing");
        if (!keepTutorial)
        {
            Scene.UI.HidePage<PlayerGuidePage>();
        }
    }

    public void Quit()
    {
        Host.Quit();
        RunUntil(() => LogicAPI.ExistingInstance?.QuitUploadPending != true, "the quit upload");
    }

    public void Dispose() => Host.Dispose();
}
