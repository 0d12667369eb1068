using Zorvani.Core;
using Zorvani.Core.UI;
using Zorvani.Engine.Audio;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.UI;
using Zorvani.Net;

namespace Zorvani.Tests.Services;

/// <summary>
/// A headless scene with the screen framework (so message boxes can be read), the real term tables, its own
/// client configuration over a scripted transport, and the development log captured.
/// </summary>
public sealed class ServiceWorld : IDisposable
{
    private readonly IDisposable logCapture;

    public ServiceWorld(DeviceInfo? device = null, MemoryPreferences? prefs = null)
    {
        Prefs = prefs ?? EnglishPlayer();
        Host = new HeadlessHost(Prefs, device ?? new DeviceInfo { IsEditor = true, Platform = RuntimePlatform.Editor });
        logCapture = Utils.CaptureLog(DevLog);
        Configuration = new Configuration { BasePath = "http://127.0.0.1:1" };
        Configuration.ApiClient.Transport = Transport;
        Host.SetService(Configuration);
        AudioSystem.Install(Host, new RecordingAudioBackend());
        UISystem.Install(Host);
        Localiser.Install(Host, Localiser.Load(Localiser.FindAssetsDirectory()!));
        var canvas = Canvas.Create(Host.Scene, "UI").SceneObject;
        canvas.AddComponent(new GraphicRaycaster());
        var manager = canvas.AddComponent(new UIManager());
        Box = MessagerPopup.Build(canvas);
        manager.popups.Add(Box);
    }

    /// <summary>
    /// Fresh preferences of a player who chose English: the device facts name a region with a language of its
    /// own, and the texts the tests read are the English ones.
    /// </summary>
    private static MemoryPreferences EnglishPlayer()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(Zorvani.Services.UserAPI.LanguageKey, LanguageNames.English);
        return prefs;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferences Prefs { get; }
    public Configuration Configuration { get; }
    public ScriptedTransport Transport { get; } = new();
    public RecordingLogSink DevLog { get; } = new();
    public MessagerPopup Box { get; }

    /// <summary>The text of the open message box, or none when it is closed.</summary>
    public string? BoxText => Box.IsOpen ? Box.messageText!.Content : null;

    public IEnumerable<string> LogLines => DevLog.Lines.Select(l => l.Message);

    public IEnumerable<string> ErrorLines => DevLog.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Runs frames until the task ends; fails the test when it does not.</summary>
    public T Finish<T>(Task<T> task)
    {
        Finish((Task)task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs frames until the task ends. Some answers come from worker threads (the sign-in, a real socket), so
    /// the frames are paced in real time, within a bound generous enough for a loaded machine.
    /// </summary>
    public void Finish(Task task)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !task.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(60); frame++)
        {
            Host.RunFrame();
            if (frame % 20 == 19)
            {
                Thread.Sleep(1);
            }
        }
        Assert.True(task.IsCompleted, "the call did not finish");
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        logCapture.Dispose();
        Host.Dispose();
    }
}
