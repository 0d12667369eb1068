using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Raylib.Audio;
using Zorvani.Engine.Raylib.Hosting;
using Zorvani.Engine.Raylib.Rendering;

namespace Zorvani.Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        StartJitProfile();
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Zorvani: {error}");
            Console.Error.WriteLine(DesktopOptions.UsageText);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.UsageText);
            return 0;
        }
        var devLog = options.Log || options.Editor;
        var log = new ConsoleLogSink(devLog ? LogLevel.Debug : LogLevel.Warning);
        // The game's development log (and the network trace) is off on a device unless asked for.
        Zorvani.Net.Configuration.Default.ApiClient.Trace = devLog ? line => log.Write(LogLevel.Debug, line) : null;
        // Read and decoded on worker threads while the window opens: none of it needs the window.
        var assetsLoading = Task.Run(() =>
        {
            var store = AssetStore.FindRoot() is { } root ? AssetStore.Load(root, log) : null;
            TextureFiles.Prefetch(store?.Atlases.Select(a => a.Texture.FilePath).OfType<string>() ?? []);
            return store;
        });
        if (options.Scenes is { } scenes)
        {
            return RunScenes(options, scenes, log, devLog, assetsLoading);
        }
        // The audio device and the term tables too are made ready on other cores while this one opens the window,
        // and so are the preferences and the machine's and the device's ids (the hash loads the crypto library).
        var audioOpening = Task.Run(() => RaylibAudioBackend.Open(log, devLog));
        var termsLoading = Task.Run(() => Localiser.FindAssetsDirectory() is { } terms ? Localiser.Load(terms, log) : null);
        var preferencesLoading = Task.Run(() => new FilePreferences(FilePreferences.DefaultPath()));
        var idsReading = Task.Run(() =>
        {
            var machine = DeviceInfo.MachineId();
            return (Machine: machine, Device: DeviceInfo.UniqueIdFor(machine));
        });
        RaylibHost? host = null;
        string? openError = null;
        try
        {
            host = RaylibHost.Open(options.Width, options.Height, log, devLog, () => HostSettings(options,
                preferencesLoading.GetAwaiter().GetResult(), idsReading.GetAwaiter().GetResult().Device, log, devLog));
        }
        catch (InvalidOperationException e)
        {
            openError = e.Message;
        }
        var preferences = preferencesLoading.GetAwaiter().GetResult();
        if (preferences.SetAsideWarning is { } warning)
        {
            log.Write(LogLevel.Warning, warning);
        }
        if (host is null)
        {
            audioOpening.Result.Dispose();
            Console.Error.WriteLine($"Zorvani: {openError}");
            return 1;
        }
        using (host)
        using (var audio = audioOpening.Result)
        {
            Start(host, audio, options, options.Scene, preferences, idsReading.Result.Machine, log, devLog,
                assetsLoading.Result, termsLoading.Result);
            host.QuitPending = DesktopServices.QuitPending;
            if (options.ScreenshotPath is { } path)
            {
                return Capture(host, options.Frames, path) ? 0 : 1;
            }
            host.Run();
        }
        return 0;
    }

    /// <summary>
    /// Each scene in turn in one window: a fresh host (scene, services, preferences) and a data folder of its own
    /// per scene, as separate runs would have, without starting the runtime and opening the window each time.
    /// </summary>
    private static int RunScenes(DesktopOptions options, IReadOnlyList<SceneFrames> scenes, ConsoleLogSink log, bool devLog,
        Task<AssetStore?> assetsLoading)
    {
        var machineId = DeviceInfo.MachineId();
        var deviceId = DeviceInfo.UniqueIdFor(machineId);
        Directory.CreateDirectory(options.ScreenshotDir!);
        RaylibHost? host = null;
        using var audio = RaylibAudioBackend.Open(log, devLog);
        try
        {
            foreach (var (scene, frames) in scenes)
            {
                var data = Path.Combine(options.ScreenshotDir!, scene + "-data");
                Directory.CreateDirectory(data);
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", data);
                var preferences = new FilePreferences(FilePreferences.DefaultPath());
                var settings = HostSettings(options, preferences, deviceId, log, devLog);
                host = host is null ? RaylibHost.Open(settings) : host.Renew(settings);
                Start(host, audio, options, scene, preferences, machineId, log, devLog, assetsLoading.Result);
                if (!Capture(host, frames, Path.Combine(options.ScreenshotDir!, scene + ".png")))
                {
                    return 1;
                }
            }
        }
        catch (InvalidOperationException e) when (host is null)
        {
            Console.Error.WriteLine($"Zorvani: {e.Message}");
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
        return 0;
    }

    private static RaylibHostSettings HostSettings(DesktopOptions options, FilePreferences preferences, string deviceId,
        ConsoleLogSink log, bool devLog) => new()
        {
            Preferences = preferences,
            Device = new DeviceInfo
            {
                Platform = options.Editor ? RuntimePlatform.Editor : CurrentPlatform(),
                IsEditor = options.Editor,
                DeviceUniqueId = deviceId,
                UrlOpener = UrlOpener.Open,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            },
            Log = log,
            Verbose = devLog,
            Width = options.Width,
            Height = options.Height,
        };

    // The one set-up of audio and assets: the game's managers and the scenes find them on the host.
    private static void Start(RaylibHost host, RaylibAudioBackend audio, DesktopOptions options, string scene,
        FilePreferences preferences, string machineId, ConsoleLogSink log, bool devLog, AssetStore? assets,
        Localiser? terms = null)
    {
        if (devLog)
        {
            Zorvani.Core.Utils.InstallDevelopmentLog(host, log);
        }
        AudioSystem.Install(host, audio);
        Zorvani.Core.UI.ToastNotice.Install(host);
        DesktopServices.Install(host, options, machineId);
        assets?.Install(host);
        if (terms is not null)
        {
            Localiser.Install(host, terms);
        }
        SceneRegistry.Build(scene, host);
        PreferencesNotice.Show(host, preferences);
    }

    private static bool Capture(RaylibHost host, int frames, string path)
    {
        if (ShotCue.Of(host) is { } cue)
        {
            for (var i = 0; i < ShotCue.MaxWaitFrames && !cue.Given; i++)
            {
                host.RunWindowFrames(1);
            }
            if (!cue.Given)
            {
                Console.Error.WriteLine($"Zorvani: the scene did not get to what {path} should show in {ShotCue.MaxWaitFrames} frames");
            }
        }
        if (host.RunAndCapture(frames, path))
        {
            return true;
        }
        Console.Error.WriteLine($"Zorvani: the screenshot could not be saved to {path}");
        return false;
    }

    /// <summary>
    /// The runtime records which methods the start-up compiles and, from the next launch on, compiles them ahead on
    /// other cores while this one opens the window and builds the scene. Without a writable data folder it is skipped.
    /// </summary>
    private static void StartJitProfile()
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePreferences.DefaultPath())!;
            Directory.CreateDirectory(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : RuntimePlatform.Linux;
}
