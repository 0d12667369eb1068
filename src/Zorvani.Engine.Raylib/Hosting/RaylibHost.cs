using System.Diagnostics;
using Raylib_cs;
using Zorvani.Engine.Device;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Raylib.Device;
using Zorvani.Engine.Raylib.Fonts;
using Zorvani.Engine.Raylib.Input;
using Zorvani.Engine.Raylib.Rendering;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Hosting;

/// <summary>
/// The host in a desktop window: real time, mouse and keyboard, the window's clipboard, the draw list letterboxed
/// into the window. Focus loss and regain reach the focus hooks, minimising the pause hooks; closing the window
/// pauses and quits, then frames go on while <see cref="QuitPending"/> says the game still has work (at most
/// <see cref="QuitGrace"/>).
/// </summary>
public sealed class RaylibHost : GameHost
{
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(2);

    private readonly RaylibInput input;
    private readonly DrawListRenderer renderer;
    private readonly FontSet fonts;
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private TimeSpan lastFrame;
    private CollectionSchedule collections;
    private TimeSpan? quitAt;
    private bool firstFrame = true;
    private bool seenFocused;
    private bool seenMinimised;
    private bool keepWindow;

    private RaylibHost(RaylibHostSettings settings, RaylibInput input, FontSet fonts)
        : base(new HostOptions
        {
            Input = input,
            Preferences = settings.Preferences,
            Device = settings.Device,
            Clipboard = new RaylibClipboard(),
            Log = settings.Log,
            TextMeasurer = fonts,
        })
    {
        this.input = input;
        this.fonts = fonts;
        renderer = new DrawListRenderer(fonts, settings.Log);
        Clock.TargetFrameRate = settings.FramesPerSecond;
        seenFocused = IsWindowFocused();
        seenMinimised = IsWindowMinimized();
    }

    /// <summary>Asked every frame after quitting: true while the game still waits for something (an upload).</summary>
    public Func<bool>? QuitPending { get; set; }

    /// <summary>Where the design space sits in the window this frame.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Time spent replaying the draw list, smoothed over the last hundred frames or so (for tools).</summary>
    public double RenderMilliseconds { get; private set; }

    public IReadOnlyList<string> FontNames => fonts.FontNames;

    /// <summary>Opens the window; throws when there is no display to open it on.</summary>
    public static RaylibHost Open(RaylibHostSettings settings) =>
        Open(settings.Width, settings.Height, settings.Title, settings.Log, settings.Verbose, () => settings);

    /// <summary>
    /// Opens a window of <paramref name="width"/> x <paramref name="height"/>, then makes the host with what
    /// <paramref name="settings"/> returns once the window is open (its title and frame rate are applied then): what
    /// only the host needs, such as the preferences and the device's id, can be read on other cores meanwhile.
    /// Throws when there is no display to open it on.
    /// </summary>
    public static RaylibHost Open(int width, int height, ILogSink log, bool verbose, Func<RaylibHostSettings> settings) =>
        Open(width, height, DefaultTitle, log, verbose, settings);

    internal const string DefaultTitle = "Zorvani";

    private static RaylibHost Open(int width, int height, string title, ILogSink log, bool verbose, Func<RaylibHostSettings> settings)
    {
        // The font files are found, opened and made ready on another core while this one opens the window.
        FontLocator.Prefetch(FontSet.Families);
        var fontsLoading = Task.Run(() => FontSet.FromSystem(log).Prepared());
        SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            fontsLoading.Result.Dispose();
            throw new InvalidOperationException("the window could not be opened (is there a display?)");
        }
        // Escape belongs to the game (back, cancel), not to raylib's quit shortcut.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(width / 4, height / 4);
        try
        {
            var ready = settings();
            if (ready.Title != title)
            {
                SetWindowTitle(ready.Title);
            }
            SetTargetFPS(ready.FramesPerSecond);
            return new RaylibHost(ready, new RaylibInput(), fontsLoading.Result.OrBuiltIn(log));
        }
        catch
        {
            CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// Ends this host (its scene, services and renderer's textures) but keeps the window and its fonts, and returns
    /// a host with a fresh scene over them: several scenes in one window without one leaving state to the next.
    /// </summary>
    public RaylibHost Renew(RaylibHostSettings settings)
    {
        ObjectDisposedException.ThrowIf(keepWindow, this);
        keepWindow = true;
        Dispose();
        return new RaylibHost(settings, new RaylibInput(), fonts);
    }

    /// <summary>Runs until the window is closed (or the game quit) and the quit grace is over.</summary>
    public void Run()
    {
        while (!ShouldStop())
        {
            WindowFrame(null);
        }
    }

    /// <summary>Runs <paramref name="frames"/> window frames (for tools that drive the window themselves).</summary>
    public void RunWindowFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            WindowFrame(null);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames and saves the last one as a PNG; false when saving failed.</summary>
    public bool RunAndCapture(int frames, string pngPath)
    {
        for (var i = 1; i < frames; i++)
        {
            WindowFrame(null);
        }
        return WindowFrame(pngPath);
    }

    private bool ShouldStop()
    {
        if (!HasQuit && WindowShouldClose())
        {
            Quit();
        }
        if (!HasQuit)
        {
            return false;
        }
        quitAt ??= watch.Elapsed;
        if (watch.Elapsed - quitAt.Value >= QuitGrace)
        {
            return true;
        }
        try
        {
            return !(QuitPending?.Invoke() ?? false);
        }
        catch (Exception e)
        {
            ReportError(null, e);
            return true;
        }
    }

    private bool WindowFrame(string? capturePath)
    {
        var now = watch.Elapsed;
        var seconds = firstFrame ? 1.0 / Clock.TargetFrameRate : (now - lastFrame).TotalSeconds;
        var first = firstFrame;
        firstFrame = false;
        lastFrame = now;
        TrackWindow();
        Letterbox = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        input.Letterbox = Letterbox;
        RunFrame(seconds);
        BeginDrawing();
        var renderStart = watch.Elapsed;
        renderer.Render(DrawList, Letterbox);
        RenderMilliseconds += ((watch.Elapsed - renderStart).TotalMilliseconds - RenderMilliseconds) * 0.01;
        var saved = true;
        var captureStart = watch.Elapsed;
        if (capturePath is not null)
        {
            // Read the frame back before the buffers swap.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            saved = ExportImage(image, capturePath);
            UnloadImage(image);
        }
        var capture = watch.Elapsed - captureStart;
        EndDrawing();
        // After the frame went out, in the wait for the next one.
        if (TakeYoungCollectionAsk())
        {
            collections.Took(now);
            CollectYoung();
        }
        else
        {
            switch (collections.Next(now))
            {
                case Collection.Young:
                    GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                    break;
                case Collection.Release:
                    var memory = GC.GetGCMemoryInfo();
                    if (CollectionSchedule.WorthReleasing(memory.TotalCommittedBytes, memory.HeapSizeBytes))
                    {
                        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    }
                    else
                    {
                        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
                    }
                    // The C heap too: what the network, the driver and text shaping freed since stays otherwise.
                    NativeHeap.Trim();
                    break;
            }
        }
        if (first)
        {
            // A player's launch saves no screenshot: the time a tool's capture took is told apart.
            using var self = Process.GetCurrentProcess();
            var drawn = DateTime.Now - self.StartTime - capture;
            Log.Write(LogLevel.Info, $"first frame drawn {drawn.TotalMilliseconds:F0} ms after the process started"
                + (capturePath is null ? "" : $" (saving the screenshot took another {capture.TotalMilliseconds:F0} ms)"));
        }
        return saved;
    }

    protected override bool CollectsAfterRunFrame => false;

    private void TrackWindow()
    {
        if (Device is DeviceInfo info)
        {
            info.ScreenWidth = GetScreenWidth();
            info.ScreenHeight = GetScreenHeight();
        }
        if (HasQuit)
        {
            return;
        }
        // React to changes only: a window that never had focus (no window manager) is not a focus loss.
        var minimised = IsWindowMinimized();
        if (minimised != seenMinimised)
        {
            seenMinimised = minimised;
            SetPaused(minimised);
        }
        var focused = IsWindowFocused();
        if (focused != seenFocused)
        {
            seenFocused = focused;
            SetFocus(focused);
        }
    }

    protected override void OnDispose()
    {
        renderer.Dispose();
        if (!keepWindow)
        {
            fonts.Dispose();
            CloseWindow();
        }
    }
}
