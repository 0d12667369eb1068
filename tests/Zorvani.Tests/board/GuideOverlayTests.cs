/*
 * Tests the two guide overlays, which cover the screen except for a hole that lets touches through
 * to the control below. GuideManager and SimpleGuideManager, the darker one, sit on the same
 * canvas, and a raycast at a point tells whether the overlay or the button would get the touch.
 * The tests cover the hole's size and edges, drawing with and without a material, the single
 * instance of the darker manager, and the keyboard sample built on it.
 */
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core;
using Zorvani.Engine.Device;
using Zorvani.Engine.Effects;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Input;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Board;

public sealed class GuideOverlayTests
{
    /// <summary>A canvas with a 200 x 100 target centred at (540, 480) and both guide managers with their overlays.</summary>
    private sealed class Overlays : IDisposable
    {
        /// <summary>
        /// Leaves both managers ready with no guide showing. Passing false for material leaves the
        /// darker overlay without one, which the drawing test needs.
        /// </summary>
        public Overlays(bool material = true)
        {
            UISystem.Install(Host);
            Canvas = Engine.UI.Canvas.Create(Host.Scene, "UI");
            Canvas.SceneObject.AddComponent(new GraphicRaycaster());
            var target = Canvas.SceneObject.CreateChild("Target");
            // An anchor at half the width and a quarter of the height is the point (540, 480),
            // which makes the canvas 1080 by 1920 units.
            target.Transform.SetAnchor(new Vector2(0.5f, 0.25f));
            target.Transform.SizeDelta = new Vector2(200, 100);
            TargetButton = target.AddComponent(new Button { TargetGraphic = target.AddComponent(new Image()) });
            Guide = Canvas.SceneObject.AddComponent(new GuideManager());
            Simple = Canvas.SceneObject.AddComponent(new SimpleGuideManager { rectHoleMaterial = material ? HoleMaskPreset.Rect : null });
            Simple.CreateRectHoleMask();
            // Read right after creation: the last child is drawn on top, and a child added later
            // by a test would change the answer.
            CreatedOnTop = Canvas.SceneObject.Children[^1] == Simple.rectHoleMask!.SceneObject;
            Simple.rectHoleMask.HideMask();
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; } = new();
        public Canvas Canvas { get; }
        public Button TargetButton { get; }
        public GuideManager Guide { get; }
        public SimpleGuideManager Simple { get; }
        public bool CreatedOnTop { get; }

        /// <summary>
        /// The first hit is the topmost object, the one that would receive a touch; null when
        /// nothing is hit.
        /// </summary>
        public SceneObject? TopAt(Vector2 point) => UISystem.Of(Host)!.Raycast(point).Select(h => h.Object).FirstOrDefault();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Takes off float noise from the layout, so that rectangles can be compared for equality.
    /// </summary>
    private static RectF Rounded(RectF r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    // The hole of either manager over the target with no size: the target grown by 40, so 420 to 660 across and
    // 410 to 550 up. On its edges a touch passes the overlay; one unit outside, the overlay takes it.
    [Theory]
    [InlineData(false, 540f, 480f, true)]
    [InlineData(false, 420f, 480f, true)]
    [InlineData(false, 660f, 550f, true)]
    [InlineData(false, 419f, 480f, false)]
    [InlineData(false, 540f, 551f, false)]
    [InlineData(true, 540f, 480f, true)]
    [InlineData(true, 420f, 480f, true)]
    [InlineData(true, 660f, 550f, true)]
    [InlineData(true, 419f, 480f, false)]
    [InlineData(true, 540f, 551f, false)]
    public void A_hole_over_a_target_is_its_rectangle_grown_and_passes_touches_up_to_its_edges(bool rect, float x, float y, bool through)
    {
        using var o = new Overlays();
        SceneObject overlay;
        if (rect)
        {
            // A zero size means the hole is measured from the target. The 40 is added to width and
            // height as a whole, 20 on each side: 200 x 100 becomes 240 x 140.
            o.Simple.ShowGuide(o.TargetButton.SceneObject, Vector2.Zero);
            overlay = o.Simple.rectHoleMask!.SceneObject;
            Assert.True(o.Simple.IsGuideShowing());
        }
        else
        {
            o.Guide.ShowGuide(o.TargetButton.SceneObject, Vector2.Zero);
            overlay = o.Guide.guideMask!.SceneObject;
            Assert.True(o.Guide.IsGuideShowing());
            Assert.Equal(new RectF(420, 410, 240, 140), Rounded(o.Guide.guideMask.WorldHole));
        }
        o.Host.RunFrame();

        var top = o.TopAt(new Vector2(x, y));

        // When the touch passes, the overlay must not be the topmost hit; outside the hole it must
        // be.
        Assert.Equal(!through, top == overlay);
    }

    [Fact]
    public void A_zero_size_over_a_point_is_the_default_size_for_the_guide_and_a_closed_hole_for_the_darker_one()
    {
        using var o = new Overlays();
        // Without a target there is nothing to measure, so the guide uses 300 x 150 around the
        // point: 540 - 150 = 390 and 480 - 75 = 405.
        o.Guide.ShowGuide(new Vector2(540, 480), Vector2.Zero);
        Assert.Equal(new RectF(390, 405, 300, 150), Rounded(o.Guide.guideMask!.WorldHole));

        o.Simple.ShowGuide(new Vector2(540, 480), Vector2.Zero);
        var mask = o.Simple.rectHoleMask!;
        Assert.Equal(Vector2.Zero, mask.holeSize);
        // True means the overlay itself takes the touch. Half a unit from the centre is already
        // outside a hole of size zero.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(540.5f, 480.5f), null));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_darker_overlay_draws_its_hole_only_with_a_material_and_filters_touches_either_way(bool material)
    {
        using var o = new Overlays(material);
        var mask = o.Simple.rectHoleMask!;
        // Centre and size are fractions of the canvas, so this centre is (540, 480), over the
        // button.
        o.Simple.ShowGuideUV(new Vector2(0.5f, 0.25f), new Vector2(0.1f, 0.1f));
        o.Simple.SetMaskColor(new Color(10, 20, 30, 200));
        o.Simple.SetSoftness(0.05f);
        o.Host.RunFrame();

        Assert.Equal(material, mask.materialInstance is not null);
        Assert.Equal(material, mask.SceneObject.GetComponent<HoleMask>() is not null);
        if (mask.materialInstance is { } drawn)
        {
            // Every setter writes the hole into the instance at once.
            Assert.Equal((new Vector2(0.5f, 0.25f), new Vector2(0.1f, 0.1f), 0.05f, new Color(10, 20, 30, 200)),
                (drawn.HoleCenter, drawn.HoleSize, drawn.Softness, drawn.Color));
        }
        // Touch filtering does not rest on the material: inside the hole the button is hit, and at
        // height 900, about 0.47 of the canvas and well above the hole, the mask is hit in both
        // rows.
        Assert.True(mask.IsPointInHole(new Vector2(540, 480)));
        Assert.Equal(o.TargetButton.SceneObject, o.TopAt(new Vector2(540, 480)));
        Assert.Equal(mask.SceneObject, o.TopAt(new Vector2(540, 900)));
        Assert.True(o.CreatedOnTop);
    }

    [Fact]
    public void The_darker_manager_has_one_instance_a_second_removes_its_object_and_none_is_made_on_demand()
    {
        using var o = new Overlays();
        Assert.Same(o.Simple, SimpleGuideManager.Instance);
        var second = o.Host.Scene.CreateObject("Second");
        second.AddComponent(new SimpleGuideManager());
        // The frame lets the removal of the second manager's object take effect before it is
        // checked.
        o.Host.RunFrame();
        Assert.True(second.IsDestroyed);
        Assert.Same(o.Simple, SimpleGuideManager.Instance);

        using var bare = new HeadlessHost();
        // On a host with no manager, reading Instance yields one on an object of this name. It has
        // no canvas to draw on, so CreateRectHoleMask logs its error and leaves the mask null.
        Assert.Equal("SimpleGuideManager", SimpleGuideManager.Instance.SceneObject.Name);
        var log = new RecordingLogSink();
        using (Utils.CaptureLog(log))
        {
            SimpleGuideManager.Instance.CreateRectHoleMask();
        }
        Assert.Null(SimpleGuideManager.Instance.rectHoleMask);
        Assert.Contains(log.Lines, l => l.Message.Contains(SimpleGuideManager.NoCanvasError, StringComparison.Ordinal));
    }

    [Fact]
    public void The_sample_shows_the_darker_guide_over_its_button_on_space_and_hides_it_on_escape()
    {
        using var o = new Overlays();
        o.Canvas.SceneObject.AddComponent(new GuideTest { testButton = o.TargetButton });
        // Lets the sample start before any key arrives; input queued on the pointer is then
        // handled in the next frame.
        o.Host.RunFrame();

        o.Host.Pointer.Type(" ");
        o.Host.RunFrame();
        Assert.True(o.Simple.IsGuideShowing());
        // The button spans 440 to 640 across and 430 to 530 up, so this point near its corner is
        // inside both the button and the hole.
        Assert.Equal(o.TargetButton.SceneObject, o.TopAt(new Vector2(630, 520)));

        o.Host.Pointer.PressKey(Key.Escape);
        o.Host.RunFrame();
        Assert.False(o.Simple.IsGuideShowing());
    }
}
