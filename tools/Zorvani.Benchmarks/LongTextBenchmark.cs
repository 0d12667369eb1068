/*
 * Compares the cost of laying out a long wrapped text again with that of a frame where nothing
 * changed. Setup builds one panel whose height follows its text and lets it settle for three
 * frames; both benchmarks then step that scene.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Benchmarks;

/// <summary>One wrapped text of 6,400 characters in a fitted panel: a frame after the text changed and a steady frame.</summary>
[MemoryDiagnoser]
public class LongTextBenchmark
{
    private static readonly string LongText = BuildText();

    private HeadlessHost host = null!;
    private Text text = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { BuildDrawList = false };
        UISystem.Install(host);
        var root = Canvas.Create(host.Scene).SceneObject;
        host.Scene.Batch(() => Build(root));
        host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameAfterTextChange()
    {
        // Alternates between 6,400 and 6,401 characters, so each call really changes the content.
        // The longer string is built inside the measured call and counts towards its allocations.
        flip = !flip;
        text.Content = flip ? LongText + "!" : LongText;
        host.RunFrame();
    }

    [Benchmark]
    public void SteadyFrame() => host.RunFrame();

    private static string BuildText()
    {
        // The sentence has 54 characters, so 119 copies make 6,426, and the end is cut to exactly
        // 6,400.
        var sb = new StringBuilder();
        while (sb.Length < 6400)
        {
            sb.Append("Merge two cars of a level into one of the next level. ");
        }
        return sb.ToString(0, 6400);
    }

    private void Build(SceneObject root)
    {
        // The width of 1000 decides the wrapping; the height of 100 is only a start, which the
        // fitter replaces with the preferred height.
        var panel = UiScreenBenchmark.Node(root, 40, 200, 1000, 100);
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = group.ControlChildHeight = true;
        group.ChildForceExpandWidth = true;
        panel.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        text = panel.CreateChild("text").AddComponent<Text>();
        text.Wrap = true;
        text.FontSize = 36;
        text.Content = LongText;
    }
}
