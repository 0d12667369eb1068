using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Raylib.Hosting;
using Zorvani.Platform;
using Zorvani.Services;
using Zorvani.WindowBench;

// The game's main screen in the real window (15 cars, against an in-process development server), measured as
// tools/Zorvani.WindowAnchor measures a bare raylib window drawing the same frame. Run under Xvfb, in Release:
//   dotnet run -c Release --project tools/Zorvani.WindowBench -- [--uncapped] [--frames N] [--popup]
//       [--dump FILE] [--soak MINUTES] [--size WxH] [--alloc]
// Prints the CPU time of the whole process per frame (the software rasteriser's threads included) and the wall
// time per frame; --dump writes the frame's drawing for the anchor to replay; --soak prints the RSS every minute;
// --alloc counts the runtime's allocation samples by type.
var options = BenchOptions.Parse(args);
await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
var keys = Path.Combine(Path.GetTempPath(), "zorvani-windowbench-" + Guid.NewGuid().ToString("N"));
var log = new ConsoleLogSink(LogLevel.Warning);
using var host = RaylibHost.Open(new RaylibHostSettings
{
    Preferences = new MemoryPreferences(),
    Device = new DeviceInfo { Platform = RuntimePlatform.Linux, DeviceUniqueId = "bench", AppVersion = "1.0.0", ScreenWidth = options.Width, ScreenHeight = options.Height },
    Log = log,
    Width = options.Width,
    Height = options.Height,
});
if (options.Uncapped)
{
    Raylib_cs.Raylib.SetTargetFPS(0);
}
host.SetService(new ServiceSettings { LocalPort = server.Port });
host.SetService<ILocalInfo>(new DesktopLocalInfo("bench-machine", "US", "bench-device"));
host.SetService<IKeyStore>(new FileKeyStore(keys));
host.SetService<ILoginHelper>(new FixedCodeLoginHelper("dev:bench"));
PlatformStandIns.Install(host, AdMode.Disabled, productServer: false, referrer: null);
AssetStore.Load(AssetStore.FindRoot() ?? throw new InvalidOperationException("no assets folder")).Install(host);
var scene = GameScene.BuildGame(host);
var end = DateTime.UtcNow.AddSeconds(60);
while (!(scene.States.CurrentState == GameState.Playing && LoginPage.loginResult.Value == 1))
{
    if (DateTime.UtcNow > end)
    {
        throw new TimeoutException("the game did not reach Playing");
    }
    host.RunWindowFrames(1);
}
GameInfo.Instance.SetPlayerGameGold(BigInteger.Pow(10, 30));
while (scene.Cars.CarItems.Count < 15)
{
    scene.Hub.HandleCreateCarClicked();
    host.RunWindowFrames(2);
}
if (options.Popup)
{
    MessagerPopup.ShowMessage("Message_1");
}
host.RunWindowFrames(300);
if (options.DumpPath is { } dump)
{
    FrameDump.Write(host.DrawList, host.Letterbox, dump);
    Console.WriteLine($"frame written to {dump}");
}
if (options.SoakMinutes > 0)
{
    Measure.Soak(options.SoakMinutes, host.RunWindowFrames);
}
else
{
    using var sampler = options.Allocations ? new AllocationSampler() : null;
    var (cpu, wall, bytes) = Measure.Frames(options.Frames, host.RunWindowFrames);
    foreach (var (type, samples) in sampler?.Top(15) ?? [])
    {
        Console.WriteLine($"allocation samples {samples}: {type}");
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"game {(options.Uncapped ? "uncapped" : "capped")}: cpu {cpu:F2} ms/frame, wall {wall:F2} ms/frame, {bytes:F0} B/frame, renderer {host.RenderMilliseconds:F2} ms/frame"));
}
Directory.Delete(keys, recursive: true);
