/*
 * Measures the engine's cost for one frame with many objects and routines alive. Setup builds the
 * tree, starts the routines on a single Runner component and runs three frames before measuring.
 * OneFrame then steps the same scene each time, so the load has to stay constant, which is why
 * neither routine ever ends.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Zorvani.Engine.Async;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Benchmarks;

/// <summary>One headless frame of a busy scene: 2,000 objects (a quarter of them drawn) and 500 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [Params(false, true)]
    public bool BuildDrawList { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { BuildDrawList = BuildDrawList };
        var root = host.Scene.CreateObject("Root");
        root.Transform.Stretch();
        var runner = root.AddComponent(new Runner());
        var parents = new List<SceneObject>();
        // With the root this makes 2,000 objects.
        for (var i = 0; i < 1999; i++)
        {
            // Every twentieth node hangs on the root and parents the next 19: Node20 holds Node21
            // to Node39. The tree is therefore wide and only two levels deep below the root.
            var parent = parents.Count > 0 && i % 20 != 0 ? parents[^1] : root;
            var node = parent.CreateChild("Node" + i);
            node.Transform.AnchoredPosition = new System.Numerics.Vector2(i % 100, i / 100);
            node.Transform.SizeDelta = new System.Numerics.Vector2(40, 40);
            if (i % 4 == 0)
            {
                node.AddComponent(new Image { Color = new Color((byte)i, 100, 200) });
            }
            if (i % 20 == 0)
            {
                parents.Add(node);
            }
        }
        for (var i = 0; i < 500; i++)
        {
            // Half resume after a null yield, half wait between 0.051 and 0.549 seconds, so the
            // timed ones do not all fall due together.
            runner.StartRoutine(i % 2 == 0 ? Runner.EveryFrame() : Runner.Timed(0.05 + i * 0.001));
        }
        host.RunFrames(3);
        // A routine that ended or failed to start would lighten the measured frame unnoticed.
        if (host.Routines.Count != 500)
        {
            throw new InvalidOperationException($"{host.Routines.Count} routines are running, not 500");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneFrame() => host.RunFrame();

    private sealed class Runner : Component
    {
        public static IEnumerator EveryFrame()
        {
            var n = 0;
            while (true)
            {
                n++;
                yield return null;
            }
        }

        public static IEnumerator Timed(double seconds)
        {
            while (true)
            {
                yield return Wait.Seconds(seconds);
            }
        }
    }
}
