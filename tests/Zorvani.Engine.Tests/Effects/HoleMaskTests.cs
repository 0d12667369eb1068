/*
 * Tests an overlay that covers the screen except for a rectangular hole: pointers inside the hole
 * pass through, those outside are caught. The constructor puts one mask on a stretched object, and
 * the tests ask it about points, read its draw command or tap a button lying beneath it. Hole
 * centre and size are fractions of the overlay, while points and draw commands use design units,
 * 1080 x 1920 here, so most expected numbers are conversions between the two.
 */
using System.Numerics;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.Effects;

public sealed class HoleMaskTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HoleMask mask;

    public HoleMaskTests()
    {
        var obj = host.Scene.CreateObject("GuideMask");
        obj.Transform.Stretch();
        mask = obj.AddComponent<HoleMask>();
        // Hole 216 x 192 design units around (540, 480).
        mask.HoleCenter = new Vector2(0.5f, 0.25f);
        // The hole spans x 432 to 648 and y 384 to 576, and the cases below probe these edges.
        mask.HoleSize = new Vector2(0.2f, 0.1f);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(540, 480, false)]  // centre of the hole: passes through
    [InlineData(432, 480, false)]  // left edge
    [InlineData(648, 576, false)]  // upper-right corner
    [InlineData(431, 480, true)]   // just outside: swallowed
    [InlineData(540, 577, true)]
    [InlineData(540, 1500, true)]
    public void Pointer_passes_inside_the_hole_edges_included(float x, float y, bool caught)
    {
        // A valid location is one the mask catches, so the answer is the opposite of being in the
        // hole.
        Assert.Equal(caught, mask.IsRaycastLocationValid(new Vector2(x, y)));
        Assert.Equal(!caught, mask.IsPointInHole(new Vector2(x, y)));
    }

    [Fact]
    public void Hole_set_over_a_design_point_uses_the_overlay_fractions()
    {
        // 270 / 1080 gives 0.25 and 1440 / 1920 gives 0.75. The hole then reaches from 120 to 420
        // across and from 1365 to 1515 up, so x 415 is inside and 425 is not.
        mask.SetHole(new Vector2(270, 1440), new Vector2(300, 150));
        Assert.Equal(0.25f, mask.HoleCenter.X, 4);
        Assert.Equal(0.75f, mask.HoleCenter.Y, 4);
        Assert.Equal(300f / 1080, mask.HoleSize.X, 4);
        Assert.False(mask.IsRaycastLocationValid(new Vector2(415, 1510)));
        Assert.True(mask.IsRaycastLocationValid(new Vector2(425, 1440)));
    }

    [Fact]
    public void Zero_size_hole_catches_everything_but_its_centre_line()
    {
        mask.HoleSize = Vector2.Zero;
        // One unit beside the centre at 540 is already outside a hole without width.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(541, 480)));
    }

    [Fact]
    public void Draws_one_hole_mask_command_in_design_space()
    {
        mask.Softness = 0.02f;
        host.RunFrame();
        // Single also checks that the mask draws nothing else.
        var cmd = host.DrawList.Commands.Single();
        Assert.Equal(DrawKind.HoleMask, cmd.Kind);
        Assert.Equal(new RectF(432, 384, 216, 192), Round(cmd.Hole));
        // Softness is a fraction of the width: 0.02 x 1080 = 21.6 units.
        Assert.Equal(21.6f, cmd.Softness, 3);
        Assert.Equal(new Color(0, 0, 0, 153), cmd.Color);
    }

    [Theory]
    [InlineData(540, 480, true)]   // centre of the hole
    [InlineData(432, 480, true)]   // on its left edge
    [InlineData(431, 480, false)]  // just outside: the overlay swallows it
    [InlineData(540, 1500, false)]
    public void A_button_under_the_overlay_is_tapped_only_through_the_hole(float x, float y, bool clicked)
    {
        UISystem.Install(host);
        var button = host.Scene.CreateObject("Button");
        button.Transform.Stretch();
        button.AddComponent<Image>();
        var clicks = 0;
        button.AddComponent<Button>().OnClick += () => clicks++;
        // The button was created after the mask, so without this call it would be the later
        // sibling.
        mask.SceneObject.SetAsLastSibling(); // the overlay lies over the button
        host.RunFrame();

        host.Tap(new Vector2(x, y));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    /// <summary>
    /// Rectangles are compared exactly, so the small float errors from the fractions have to be
    /// rounded away first.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
