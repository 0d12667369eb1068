/*
 * Times layout on a chain of nested groups that Setup builds once for each Depth. BuildChain makes
 * the objects and leaves the last label it created in deepest, which FrameAfterTextChange then
 * edits. The benchmarks share one host and one tree, so Setup has to run before them and Cleanup
 * after them.
 */
using BenchmarkDotNet.Attributes;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Benchmarks;

/// <summary>
/// Layout of a chain of nested vertical groups that control both child axes, each level a label and the next
/// level: a full rebuild, a frame after the deepest label changed and a steady frame.
/// </summary>
[MemoryDiagnoser]
public class NestedLayoutBenchmark
{
    private HeadlessHost host = null!;
    private SceneObject layoutRoot = null!;
    private Text deepest = null!;
    private bool flip;

    [Params(2, 4, 6, 8, 10, 12)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // No draw list is built, so the frame figures leave that work out.
        host = new HeadlessHost { BuildDrawList = false };
        UISystem.Install(host);
        var root = Canvas.Create(host.Scene).SceneObject;
        layoutRoot = host.Scene.Batch(() => BuildChain(root, Depth));
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Rebuild() => LayoutRebuilder.ForceRebuild(layoutRoot);

    [Benchmark]
    public void FrameAfterTextChange()
    {
        // Alternating the text makes each call a real change: the chain starts with "Label", so
        // the first call writes "Changed label".
        flip = !flip;
        deepest.Content = flip ? "Changed label" : "Label";
        host.RunFrame();
    }

    [Benchmark]
    public void SteadyFrame() => host.RunFrame();

    private SceneObject BuildChain(SceneObject root, int depth)
    {
        var top = UiScreenBenchmark.Node(root, 40, 200, 1000, 1500);
        top.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var level = top;
        for (var i = 0; i < depth; i++)
        {
            var group = level.AddComponent<VerticalLayoutGroup>();
            group.ControlChildWidth = group.ControlChildHeight = true;
            group.Spacing = 4;
            group.Padding = Padding.All(4);
            // Overwritten on each pass, so the innermost group's label remains: at depth 2, the
            // second of two.
            deepest = level.CreateChild("label").AddComponent<Text>();
            deepest.Content = "Label";
            level = level.CreateChild("level");
        }
        level.AddComponent<Image>();
        return top;
    }
}
