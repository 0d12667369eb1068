using System.Diagnostics;
using System.Globalization;
using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Device;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Preferences;
using Zorvani.Engine.Raylib.Hosting;
using Zorvani.Engine.Tweens;

namespace Zorvani.EffectsBench;

/// <summary>
/// Frame cost of the effects scene: 15 path-following sprites, about 200 live particles and 100 more running
/// tweens, on the headless host, without and with building the draw list.
/// With "--window" it also draws them in a real window (uncapped frame rate; run under Xvfb on a server).
/// It then reports the bytes allocated per steady headless frame of the gallery, demo and effects scenes.
/// Usage: Zorvani.EffectsBench [frames] [--window].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 3000;
        var window = args.Contains("--window");
        var root = AssetStore.FindRoot();
        var assets = root is null ? null : AssetStore.Load(root);
        foreach (var drawn in new[] { false, true })
        {
            using var host = new HeadlessHost();
            host.BuildDrawList = drawn;
            EffectsScene.Build(host, assets);
            host.RunFrames(120);
            var times = new double[frames];
            var clock = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                clock.Restart();
                host.RunFrame();
                times[i] = clock.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            var particles = host.Scene.FindComponents<ParticleEmitter>().Sum(e => e.ParticleCount);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(drawn ? "draw list" : "headless "),-9}: {frames} frames, mean {times.Average():0.000} ms, median {times[frames / 2]:0.000} ms, p99 {times[(int)(frames * 0.99)]:0.000} ms; tweens {host.Tweens().Count}, particles {particles}, draw commands {host.DrawList.Commands.Count}, {host.Scene.Find("Effects/Passes")?.GetComponent<Zorvani.Engine.UI.Text>()?.Content}"));
        }
        foreach (var scene in new[] { "gallery", "demo", "effects" })
        {
            Allocations(scene, frames);
        }
        if (window)
        {
            Windowed(frames, assets);
        }
        return 0;
    }

    // Steady frames: after the scene settled, nothing the player does; the draw list is built as in a window.
    private static void Allocations(string scene, int frames)
    {
        using var host = new HeadlessHost();
        SceneRegistry.Build(scene, host);
        host.RunFrames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene,-9}: {perFrame:0.0} B allocated a steady frame"));
    }

    private static void Windowed(int frames, AssetStore? assets)
    {
        using var host = RaylibHost.Open(new RaylibHostSettings
        {
            Preferences = new MemoryPreferences(),
            Device = new DeviceInfo(),
            Log = new ConsoleLogSink(LogLevel.Warning),
            FramesPerSecond = 0,
        });
        EffectsScene.Build(host, assets);
        var shot = Path.Combine(Path.GetTempPath(), "zorvani-effects-bench.png");
        host.RunAndCapture(120, shot);
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunAndCapture(frames, shot);
        var ms = clock.Elapsed.TotalMilliseconds / frames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window   : {frames} frames, mean {ms:0.000} ms a frame ({1000 / ms:0} frames a second) with the renderer, {bytes:0.0} B allocated a frame"));
    }
}
