/*
 * Plays one of two roles, depending on whether a language is given. Without one it opens no window
 * itself: RunChild starts this program once per language and round, and the figures parsed from
 * each child's result line are reduced to medians and a ratio. With one, MainScreen and Settings
 * each open their own host through Open and pass it to Measure. Their two results form that single
 * line, so its field order and single spaces must match what the parent role reads.
 */
using System.Diagnostics;
using System.Globalization;
using Zorvani.Core;
using Zorvani.Desktop;
using Zorvani.Desktop.Scenes;
using Zorvani.DevServer;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Raylib.Hosting;
using Zorvani.Platform;
using Zorvani.Services;

// Frame cost and allocation of drawn text in the real window (run under Xvfb on a server): the main screen
// against an in-process development server, and the settings popup (nothing on it changes), in one language.
// Without --language it runs itself for English and Arabic in turn, rounds interleaved, and compares them.
// Run in Release: dotnet run -c Release --project tools/Zorvani.TextBench [frames] [--language NAME] [--rounds N]
var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 2000;
var language = Option("--language");
if (language is null)
{
    var rounds = int.TryParse(Option("--rounds"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 3;
    var results = new Dictionary<string, List<(double Main, double MainBytes, double Settings, double SettingsBytes)>>();
    for (var round = 0; round < rounds; round++)
    {
        foreach (var name in new[] { "English", "Arabic" })
        {
            var line = RunChild(name, frames);
            Console.WriteLine(line);
            // For "English 1.2345 10.0 0.5000 0.0 (frames ...", fields 1 to 4 are main time, main
            // bytes, settings time and settings bytes; the text in brackets is not parsed.
            var parts = line.Split(' ');
            (results.TryGetValue(name, out var list) ? list : results[name] = new()).Add((
                double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture),
                double.Parse(parts[3], CultureInfo.InvariantCulture), double.Parse(parts[4], CultureInfo.InvariantCulture)));
        }
    }
    // Takes the middle value, so one slow round does not move the result: 3, 9 and 4 give 4. An
    // even count takes the upper of the two middle values.
    double Median(IEnumerable<double> v)
    {
        var s = v.Order().ToArray();
        return s[s.Length / 2];
    }
    foreach (var (name, list) in results)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-8}: main screen median {Median(list.Select(x => x.Main)):0.000} ms/frame, {Median(list.Select(x => x.MainBytes)):0.0} B/frame; settings {Median(list.Select(x => x.Settings)):0.000} ms/frame, {Median(list.Select(x => x.SettingsBytes)):0.0} B/frame"));
    }
    // Medians of 1.2 ms for Arabic and 1.0 ms for English print as 1.20x. The goal is only
    // printed; the exit code stays 0 either way.
    var ratio = Median(results["Arabic"].Select(x => x.Main)) / Median(results["English"].Select(x => x.Main));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Arabic / English main screen frame: {ratio:0.00}x (goal: at most 1.5x)"));
    return 0;
}

// The first window is closed when MainScreen returns, so the two screens are not measured side by
// side.
var main = await MainScreen(language, frames);
var settings = Settings(language, frames);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{language} {main.Ms:0.0000} {main.Bytes:0.0} {settings.Ms:0.0000} {settings.Bytes:0.0} (frames allocating nothing: main {main.Quiet}, settings {settings.Quiet} of {frames})"));
return 0;

string? Option(string name)
{
    var i = Array.IndexOf(args, name);
    // A name given as the last argument has no value and counts as absent.
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

string RunChild(string name, int count)
{
    // Standard error is not redirected, so messages a child writes there still reach the console.
    var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
    {
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
    }
    // The count goes first because the child reads its frame count from the first argument.
    foreach (var a in new[] { count.ToString(CultureInfo.InvariantCulture), "--language", name })
    {
        start.ArgumentList.Add(a);
    }
    using var process = Process.Start(start)!;
    // Reading to the end has to come before WaitForExit: a child blocked on a full pipe would
    // never exit.
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    // Log lines may surround the result, so the last line starting with the language name and a
    // space is taken; Last throws if there is none.
    return output.Split('\n').Last(l => l.StartsWith(name + " ", StringComparison.Ordinal));
}

static RaylibHost Open(string language)
{
    var preferences = new MemoryPreferences();
    // The language has to be in the preferences before the window opens, as the host is created
    // with them.
    preferences.SetString(UserAPI.LanguageKey, language);
    return RaylibHost.Open(new RaylibHostSettings
    {
        Preferences = preferences,
        Device = new DeviceInfo { Platform = RuntimePlatform.Linux, DeviceUniqueId = "textbench-" + language, AppVersion = "1.0.0", ScreenWidth = 540, ScreenHeight = 960 },
        Log = new ConsoleLogSink(LogLevel.Error),
        FramesPerSecond = 0,
    });
}

// A steady stretch of frames after the screen settled: the median frame time (the machine may be busy) and the
// bytes allocated a frame (a text whose content changed, as a counter's, is laid out anew).
static (double Ms, double Bytes, int Quiet) Measure(RaylibHost host, int count)
{
    // These frames let the screen load and settle and are not counted.
    host.RunWindowFrames(600);
    var times = new double[count];
    var clock = Stopwatch.StartNew();
    // Read after the times array is created, so that array is not charged to the frames.
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    var quiet = 0;
    for (var i = 0; i < count; i++)
    {
        var start = clock.Elapsed.TotalMilliseconds;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunWindowFrames(1);
        times[i] = clock.Elapsed.TotalMilliseconds - start;
        quiet += GC.GetAllocatedBytesForCurrentThread() == before ? 1 : 0;
    }
    var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)count;
    Array.Sort(times);
    // The time is a median but the bytes are a mean, so an allocation in a single frame still
    // shows in the second figure.
    return (times[count / 2], perFrame, quiet);
}

static async Task<(double Ms, double Bytes, int Quiet)> MainScreen(string language, int count)
{
    await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
    var keys = Path.Combine(Path.GetTempPath(), "zorvani-textbench-" + Guid.NewGuid().ToString("N"));
    using var host = Open(language);
    DesktopServices.Install(host, new DesktopOptions { Port = server.Port, DeviceId = "textbench", SignInCode = "dev:bench", Ads = AdMode.Disabled }, "textbench-machine");
    // Gives the run a key folder of its own, with a random name, which is deleted after measuring.
    host.SetService<IKeyStore>(new FileKeyStore(keys));
    // Without an assets folder the scene is still built and measured.
    if (AssetStore.FindRoot() is { } root)
    {
        AssetStore.Load(root).Install(host);
    }
    SceneRegistry.Build(SceneRegistry.DefaultScene, host);
    var result = Measure(host, count);
    Directory.Delete(keys, recursive: true);
    return result;
}

// Needs no server or sign-in, since the popup is built straight into the host.
static (double Ms, double Bytes, int Quiet) Settings(string language, int count)
{
    using var host = Open(language);
    FeatureScreensScene.BuildSettingsIn(host, language);
    return Measure(host, count);
}
