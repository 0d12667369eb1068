using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.UI;

namespace Zorvani.Benchmarks;

/// <summary>A steady frame of a scroll list whose rows mostly lie outside its mask: the cost should follow the rows on screen.</summary>
[MemoryDiagnoser]
public class ScrollListBenchmark
{
    private HeadlessHost host = null!;

    [Params(250, 1000, 4000)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        UISystem.Install(host);
        var root = Canvas.Create(host.Scene).SceneObject;
        host.Scene.Batch(() => UiScreenBenchmark.BuildList(root, Rows));
        host.Pointer.MoveTo(new Vector2(540, 960));
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        host.BuildDrawList = true;
        host.RunFrame();
    }

    [Benchmark]
    public void FrameWithoutDrawList()
    {
        host.BuildDrawList = false;
        host.RunFrame();
    }
}
