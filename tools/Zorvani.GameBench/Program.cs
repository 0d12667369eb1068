/*
 * Takes one HeadlessHost through three phases: services and assets go in before
 * GameScene.BuildGame, RunUntil steps frames until the game is in Playing, and then the board is
 * filled and timed frame by frame. One stopwatch, started once the server is up, gives both cold
 * start figures, so the second includes the first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.DevServer;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Platform;
using Zorvani.Services;

// Measures the game on the headless host against an in-process development server: the cold start to the login
// screen and to Playing, then one frame of the full main screen (15 cars, one popup open): time and bytes.
// Run in Release: dotnet run -c Release --project tools/Zorvani.GameBench [frames] [--no-popup] [--no-draw] [--no-ads]
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6000;
var popup = !args.Contains("--no-popup");
var drawList = !args.Contains("--no-draw");
// The game is pointed at server.Port further down, since port 0 lets the system pick a free one.
await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
var keys = Path.Combine(Path.GetTempPath(), "zorvani-gamebench-" + Guid.NewGuid().ToString("N"));

var clock = Stopwatch.StartNew();
using var host = new HeadlessHost(new MemoryPreferences(), new DeviceInfo { Platform = RuntimePlatform.Linux, DeviceUniqueId = "bench", AppVersion = "1.0.0" });
host.SetService(new ServiceSettings { LocalPort = server.Port });
host.SetService<ILocalInfo>(new DesktopLocalInfo("bench-machine", "US", "bench-device"));
host.SetService<IKeyStore>(new FileKeyStore(keys));
host.SetService<ILoginHelper>(new FixedCodeLoginHelper("dev:bench"));
PlatformStandIns.Install(host, args.Contains("--no-ads") ? AdMode.Disabled : AdMode.Instant, productServer: false, referrer: null);
AssetStore.Load(AssetStore.FindRoot() ?? throw new InvalidOperationException("no assets folder")).Install(host);
var scene = GameScene.BuildGame(host);
host.RunFrame();
var toLogin = clock.Elapsed.TotalMilliseconds;
// The login figure was taken after a single frame, so it means something only if that frame
// already showed the page.
if (!scene.Login.IsVisible())
{
    throw new InvalidOperationException("the login screen is not up after the first frame");
}
RunUntil(() => scene.States.CurrentState == GameState.Playing && LoginPage.loginResult.Value == 1, "Playing");
var toPlaying = clock.Elapsed.TotalMilliseconds;

// The gold is set before the loop that clicks for cars, because that loop ends only at the
// fifteenth car.
GameInfo.Instance.SetPlayerGameGold(BigInteger.Pow(10, 30));
while (scene.Cars.CarItems.Count < 15)
{
    scene.Hub.HandleCreateCarClicked();
    host.RunFrames(2);
}
if (popup)
{
    MessagerPopup.ShowMessage("Message_1");
}
host.BuildDrawList = drawList;
// These untimed frames let the popup and new cars settle and the code warm up before sampling.
host.RunFrames(600);

var times = new double[frames];
var quiet = 0;
var bytes = GC.GetAllocatedBytesForCurrentThread();
var tick = Stopwatch.StartNew();
for (var i = 0; i < frames; i++)
{
    var start = tick.Elapsed.TotalMilliseconds;
    var before = GC.GetAllocatedBytesForCurrentThread();
    host.RunFrame();
    times[i] = tick.Elapsed.TotalMilliseconds - start;
    // The counter covers the calling thread only, so what the in-process server allocates on other
    // threads is left out.
    if (GC.GetAllocatedBytesForCurrentThread() == before)
    {
        quiet++;
    }
}
var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
// Sorting comes after the allocation total is read. With 6000 frames the median is entry 3000 and
// p99 entry 5940.
Array.Sort(times);
Console.WriteLine($"cold start to the login screen: {toLogin:F0} ms");
Console.WriteLine($"cold start to Playing (local server): {toPlaying:F0} ms");
Console.WriteLine($"main screen frame, 15 cars, one popup: mean {times.Average():F3} ms, median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms");
Console.WriteLine($"allocated: {allocated / (double)frames:F1} bytes per frame over {frames} frames; {quiet} frames allocated nothing");
Directory.Delete(keys, recursive: true);

// The game advances only when RunFrame is called, so waiting means stepping frames; the short
// sleep leaves time for the server to answer.
void RunUntil(Func<bool> done, string what)
{
    var end = DateTime.UtcNow.AddSeconds(30);
    while (!done())
    {
        if (DateTime.UtcNow > end)
        {
            throw new TimeoutException("no " + what);
        }
        host.RunFrame();
        Thread.Sleep(1);
    }
}
