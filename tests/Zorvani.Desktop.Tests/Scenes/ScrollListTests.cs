using System.Numerics;
using Zorvani.Desktop.Scenes;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Tests.Scenes;

/// <summary>Every list of a debug scene, filled with its canned answers, scrolls to both ends by wheel and by drag.</summary>
public class ScrollListTests
{
    // One scene for each way a list is built: a grid of cells, rows of a page, rows of the withdrawal screens,
    // the page-wide list under a top bar, and the engine's own scroll view.
    public static TheoryData<string> Scenes => new() { "collection", "rarecar-rules", "withdraw-diamond", "settings-guide", "house", "gallery" };

    private static List<ScrollRect> OpenLists(HeadlessHost host) => host.Scene.FindComponents<ScrollRect>()
        .Where(s => s.SceneObject.ActiveInHierarchy && s.Content is { } c && c.Rect.Height > s.Viewport!.Rect.Height + 1)
        .ToList();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_open_list_reaches_both_ends_by_wheel_and_by_drag(string scene)
    {
        using var host = new HeadlessHost();
        SceneRegistry.Build(scene, host);
        host.RunFrames(30);
        var lists = OpenLists(host);
        Assert.NotEmpty(lists);
        foreach (var list in lists)
        {
            var name = scene + "/" + list.SceneObject.Name;
            var view = (list.Viewport ?? list.Transform).WorldBounds;
            var centre = view.Center;
            list.VerticalNormalizedPosition = 1;
            host.RunFrame();
            for (var i = 0; i < 400 && list.VerticalNormalizedPosition > 0.001f; i++)
            {
                host.Pointer.MoveTo(centre);
                host.Pointer.Scroll(-1);
                host.RunFrame();
            }
            Assert.True(list.VerticalNormalizedPosition <= 0.001f, name + " wheel down stopped at " + list.VerticalNormalizedPosition);
            for (var i = 0; i < 400 && list.VerticalNormalizedPosition < 0.999f; i++)
            {
                host.Pointer.MoveTo(centre);
                host.Pointer.Scroll(1);
                host.RunFrame();
            }
            Assert.True(list.VerticalNormalizedPosition >= 0.999f, name + " wheel up stopped at " + list.VerticalNormalizedPosition);

            // Drags of most of the view's height: upwards shows what lies below, downwards what lies above.
            var reach = new Vector2(0, view.Height * 0.8f);
            for (var i = 0; i < 100 && list.VerticalNormalizedPosition > 0.001f; i++)
            {
                host.Drag(centre - reach / 2, centre + reach / 2);
            }
            Assert.True(list.VerticalNormalizedPosition <= 0.001f, name + " drag up stopped at " + list.VerticalNormalizedPosition);
            for (var i = 0; i < 100 && list.VerticalNormalizedPosition < 0.999f; i++)
            {
                host.Drag(centre + reach / 2, centre - reach / 2);
            }
            Assert.True(list.VerticalNormalizedPosition >= 0.999f, name + " drag down stopped at " + list.VerticalNormalizedPosition);
        }
    }
}
