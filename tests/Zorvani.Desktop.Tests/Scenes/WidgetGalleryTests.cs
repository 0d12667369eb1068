/*
 * Builds the widget gallery in a headless host, checks the draw commands it gives, then works its
 * button, language choice and list by pointer and reads the results from the widgets.
 */
using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Localisation;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Tests.Scenes;

public class WidgetGalleryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no host is shared between tests.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_gallery_builds_draws_every_kind_and_its_widgets_answer_the_pointer()
    {
        var root = WidgetGallery.Build(host);
        host.RunFrames(2);
        var title = root.Find("title")!.GetComponent<Text>()!;
        var level = root.Find("button/label")!.GetComponent<Text>()!;

        var kinds = host.DrawList.Commands.Select(c => c.Kind).ToHashSet();
        // The expected set comes first: these five kinds must occur, and others may.
        Assert.Superset(new HashSet<DrawKind> { DrawKind.Rect, DrawKind.Sprite, DrawKind.Text, DrawKind.PushClip, DrawKind.PopClip }, kinds);
        Assert.Equal(("Widget gallery", "Level 0"), (title.Content, level.Content));

        host.Tap(root.Find("button")!);
        host.Tap(root.Find("language1")!);
        // The drag goes up, as y grows upwards, and so scrolls the list away from its top, which
        // is position 1.
        host.Drag(new System.Numerics.Vector2(280, 700), new System.Numerics.Vector2(280, 1100));

        Assert.Equal(("控件展示", "等级 1"), (title.Content, level.Content));
        Assert.Equal(LanguageNames.ChineseSimplified, Localiser.Of(host)!.CurrentLanguage.Value);
        Assert.True(root.Find("list")!.GetComponent<ScrollRect>()!.VerticalNormalizedPosition < 1);
        Assert.DoesNotContain(host.Recorded!.Lines, l => l.Level >= Zorvani.Engine.Device.LogLevel.Warning);
    }
}
