using System.Diagnostics;
using System.Globalization;
using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Assets;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Tweens;

namespace Zorvani.EffectsBench;

/// <summary>
/// Frame cost of the effects scene: 15 path-following sprites, about 200 live particles and 100 more running
/// tweens, on the headless host, without and with building the draw list.
/// Usage: Zorvani.EffectsBench [frames].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 3000;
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
        return 0;
    }
}
