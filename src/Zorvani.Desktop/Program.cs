using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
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
        var preferences = new FilePreferences(FilePreferences.DefaultPath());
        if (preferences.SetAsideWarning is { } warning)
        {
            log.Write(LogLevel.Warning, warning);
        }
        var machineId = DeviceInfo.MachineId();
        var device = new DeviceInfo
        {
            Platform = options.Editor ? RuntimePlatform.Editor : CurrentPlatform(),
            IsEditor = options.Editor,
            DeviceUniqueId = DeviceInfo.UniqueIdFor(machineId),
            UrlOpener = UrlOpener.Open,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        RaylibHost host;
        try
        {
            host = RaylibHost.Open(new RaylibHostSettings
            {
                Preferences = preferences,
                Device = device,
                Log = log,
                Verbose = devLog,
                Width = options.Width,
                Height = options.Height,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Zorvani: {e.Message}");
            return 1;
        }
        using (host)
        using (var audio = RaylibAudioBackend.Open(log, devLog))
        {
            // The one set-up of audio and assets: the game's managers and the scenes find them on the host.
            if (devLog)
            {
                Zorvani.Core.Utils.InstallDevelopmentLog(host, log);
            }
            AudioSystem.Install(host, audio);
            Zorvani.Core.UI.ToastNotice.Install(host);
            DesktopServices.Install(host, options, machineId);
            host.QuitPending = DesktopServices.QuitPending;
            assetsLoading.Result?.Install(host);
            SceneRegistry.Build(options.Scene, host);
            PreferencesNotice.Show(host, preferences);
            if (options.ScreenshotPath is { } path)
            {
                if (!host.RunAndCapture(options.Frames, path))
                {
                    Console.Error.WriteLine($"Zorvani: the screenshot could not be saved to {path}");
                    return 1;
                }
                return 0;
            }
            host.Run();
        }
        return 0;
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
