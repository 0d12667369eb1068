/*
 * Checks the clip rectangles that ClipStack hands back as clips are pushed and popped, always
 * starting from a root of 1080 by 1920.
 */
using Zorvani.Engine.Raylib.Rendering;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Rendering;

public class ClipStackTests
{
    private static readonly RectF Root = new(0, 0, 1080, 1920);

    [Fact]
    public void Nested_clips_narrow_by_intersection_and_pop_back_out()
    {
        var clips = new ClipStack(Root);

        var outer = clips.Push(new RectF(100, 200, 400, 300));
        var inner = clips.Push(new RectF(300, 100, 400, 300));

        Assert.Equal(new RectF(100, 200, 400, 300), outer);
        // Across, 100 to 500 meets 300 to 700 in 300 to 500; upwards, 200 to 500 meets 100 to 400
        // in 200 to 400.
        Assert.Equal(new RectF(300, 200, 200, 200), inner);
        Assert.Equal(outer, clips.Pop());
        Assert.Equal(Root, clips.Pop());
    }

    [Fact]
    public void Clips_outside_the_screen_or_apart_leave_nothing_and_extra_pops_stay_at_the_root()
    {
        var clips = new ClipStack(Root);

        clips.Push(new RectF(-500, -500, 600, 600));
        Assert.Equal(new RectF(0, 0, 100, 100), clips.Current);
        var apart = clips.Push(new RectF(500, 500, 10, 10));
        // Only the area is checked, so an empty clip may lie anywhere.
        Assert.Equal(0, apart.Width * apart.Height);

        clips.Pop();
        clips.Pop();
        // Two pushes, three pops: the last has nothing to remove.
        clips.Pop();
        Assert.Equal(Root, clips.Current);
        Assert.Equal(0, clips.Depth);
    }
}
