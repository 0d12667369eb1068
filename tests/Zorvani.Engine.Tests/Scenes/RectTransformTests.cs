/*
 * Checks how anchors, pivots, sizes, rotation and scale combine into world positions and bounds,
 * with numbers that follow from a root area of 1080 by 1920 centred on (540, 960).
 */
using System.Numerics;
using Zorvani.Engine.Hosting;

namespace Zorvani.Engine.Tests.Scenes;

public class RectTransformTests
{
    [Fact]
    public void Anchors_pivot_and_world_position_compose_through_the_parent()
    {
        using var host = new HeadlessHost();
        var panel = host.Scene.CreateObject("panel");
        panel.Transform.SetAnchor(new Vector2(0.5f, 0.5f));
        panel.Transform.SizeDelta = new Vector2(400, 200);
        panel.Transform.AnchoredPosition = new Vector2(10, 20);

        var corner = panel.CreateChild("corner");
        corner.Transform.SetAnchor(new Vector2(1, 1));
        corner.Transform.Pivot = new Vector2(1, 1);
        corner.Transform.SizeDelta = new Vector2(50, 50);

        // The centre (540, 960) plus (10, 20) places the panel; adding its half size (200, 100)
        // gives the corner at (750, 1080).
        Assert.Equal(new Vector2(550, 980), panel.Transform.Position);
        Assert.Equal(new Vector2(750, 1080), corner.Transform.Position);
        Assert.Equal(new Vector2(700, 1030), corner.Transform.WorldBounds.Min);

        corner.Transform.Position = new Vector2(600, 1000);
        Assert.Equal(new Vector2(600, 1000), corner.Transform.Position);

        panel.Transform.Rotation = 90;
        panel.Transform.Scale = new Vector2(2, 2);
        var p = corner.Transform.Position;
        // The offset (50, 20) from the panel turns by 90 degrees into (-20, 50) and doubles, so
        // the corner lands on (510, 1080).
        Assert.Equal(550 - 2 * (1000 - 980), p.X, 3);
        Assert.Equal(980 + 2 * (600 - 550), p.Y, 3);
        Assert.True(corner.Transform.ContainsWorldPoint(p + new Vector2(1, -1)));
    }

    [Fact]
    public void Stretched_children_follow_the_parent_size()
    {
        using var host = new HeadlessHost();
        var full = host.Scene.CreateObject("full");
        full.Transform.Stretch(10, 20, 30, 40);
        // 1080 - 10 - 30 is 1040, and 1920 - 20 - 40 is 1860.
        Assert.Equal(new Vector2(1040, 1860), full.Transform.Size);
        Assert.Equal(10, full.Transform.WorldBounds.X, 3);
        Assert.Equal(20, full.Transform.WorldBounds.Y, 3);
    }
}
