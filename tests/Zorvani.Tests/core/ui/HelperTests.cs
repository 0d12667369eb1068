/*
 * Pins down the small UI helpers: path mathematics, pointer queries, scrolling, the rounded image
 * mesh, the smoke trail and the path player. The path tests mostly call pure functions with worked
 * numbers, while the others build a tiny scene in a HeadlessHost and step it by frames. Frame
 * counts stand for time here, at 60 frames a second, so a change to the host's step changes what
 * these numbers mean. Layout and raycasts read the state left by a frame, hence the RunFrame calls
 * between setup and asserts.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.Tweens;
using Zorvani.Engine.UI;

namespace Zorvani.Tests.Core.UI;

public class HelperTests
{
    private static readonly Vector3[] Corner = { new(0, 0, 0), new(10, 0, 0), new(10, 10, 0) };

    /// <summary>
    /// X and Y are scaled by screenWidth / 1080, then Y is lifted by half of what canvasHeight has
    /// over 1920. A canvas of 2400 gives (2400 - 1920) / 2 = 240, and one of 1600 gives -160. The
    /// third row halves the points through its width of 540 but has no lift, since its height is
    /// 1920.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f, 0f)]
    [InlineData(2400f, 1080f, 1f, 240f)]
    [InlineData(1920f, 540f, 0.5f, 0f)]
    [InlineData(1600f, 1080f, 1f, -160f)]
    public void Design_paths_scale_to_the_width_and_centre_vertically(float canvasHeight, float screenWidth, float scale, float lift)
    {
        var points = new Vector3[] { new(100, 200, 7), new(1080, 1920, 0) };
        var adapted = PathUtils.AdaptPathToCanvasMatchWidth(points, canvasHeight, screenWidth);
        // Z is dropped: the first point goes in with 7 and must come out with 0.
        Assert.Equal(new[] { new Vector3(100 * scale, 200 * scale + lift, 0), new Vector3(1080 * scale, 1920 * scale + lift, 0) }, adapted);
    }

    [Fact]
    public void The_canvas_rectangle_gives_the_height_and_the_screen_is_the_design_width()
    {
        using var host = new HeadlessHost();
        var tall = host.Scene.CreateObject("Tall");
        tall.Transform.SizeDelta = new Vector2(1080, 2400);
        // The rectangle is 2400 high, so Y becomes 5 + 240 = 245. X stays 5, because the scale is
        // 1.
        Assert.Equal(new Vector3(5, 245, 0), PathUtils.AdaptPathToCanvasMatchWidth(new[] { new Vector3(5, 5, 1) }, tall.Transform)[0]);
        Assert.Empty(PathUtils.AdaptPathToCanvasMatchWidth(null, tall.Transform));
    }

    /// <summary>
    /// Corner is 20 long, so a share of 0.25 lies 5 along the first leg and 0.75 lies 15 along, 5
    /// up the second. Shares outside 0 to 1 stop at the ends. A null path gives zero and a single
    /// point gives itself. The last two rows repeat the first point: a leg of length zero must not
    /// lead to a division by zero or shift the result.
    /// </summary>
    public static TheoryData<Vector3[]?, float, Vector3> PointsOnPath => new()
    {
        { Corner, -1f, new(0, 0, 0) },
        { Corner, 0.25f, new(5, 0, 0) },
        { Corner, 0.75f, new(10, 5, 0) },
        { Corner, 1.5f, new(10, 10, 0) },
        { null, 0.5f, Vector3.Zero },
        { new[] { new Vector3(3, 4, 5) }, 0.9f, new(3, 4, 5) },
        { new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(10, 0, 0) }, 0f, Vector3.Zero },
        { new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(10, 0, 0) }, 0.5f, new(5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(PointsOnPath))]
    public void A_point_is_found_by_its_share_of_the_path_length(Vector3[]? points, float t, Vector3 expected)
    {
        var p = PathUtils.GetPointOnPath(points, t);
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, $"{p}");
    }

    [Fact]
    public void Lengths_and_smoothing()
    {
        Assert.Equal(20, PathUtils.CalculatePathLength(Corner), 4);
        Assert.Equal(0, PathUtils.CalculatePathLength(new[] { Vector3.One }));
        Assert.Equal(0, PathUtils.CalculatePathLength(null));

        var two = new[] { Vector3.Zero, Vector3.One };
        // With no inner point there is nothing to smooth, and the very same array comes back, not
        // a copy.
        Assert.Same(two, PathUtils.SmoothPath(two));
        var line = new Vector3[] { new(0, 0, 0), new(5, 5, 0), new(10, 10, 0) };
        Assert.Equal(line, PathUtils.SmoothPath(line));
        var bend = new Vector3[] { new(0, 0, 0), new(10, 10, 0), new(20, 0, 0), new(30, 10, 0) };
        // End points stay fixed. An inner point moves halfway towards the midpoint of its
        // neighbours: for the second, Y is 10 and the midpoint is 0, so it becomes 5. Neighbours
        // are read from the input, not from points already smoothed.
        Assert.Equal(new Vector3[] { new(0, 0, 0), new(10, 5, 0), new(20, 5, 0), new(30, 10, 0) }, PathUtils.SmoothPath(bend));
        // A strength of 3 lands on the midpoint itself, Y 0, and does not overshoot to -20.
        Assert.Equal(new Vector3(10, 0, 0), PathUtils.SmoothPath(bend, 3)![1]);
    }

    [Fact]
    public void Pointer_over_UI_asks_the_dispatch_for_the_pointer_and_the_canvas_raycasters_for_the_position()
    {
        using var host = new HeadlessHost();
        var scanned = Canvas.Create(host.Scene, "Scanned");
        scanned.SceneObject.AddComponent(new GraphicRaycaster());
        // Button and badge sit on the canvas with a raycaster, the panel on one without. The same
        // questions can then be asked of both kinds.
        var button = Place(scanned.SceneObject, "Button", new Vector2(200, 200));
        var badge = Place(button, "Badge", new Vector2(200, 200));
        var unscanned = Canvas.Create(host.Scene, "Unscanned");
        var panel = Place(unscanned.SceneObject, "Panel", new Vector2(800, 800));
        host.RunFrame();

        // No pointer dispatch installed: nothing is over the UI.
        Assert.False(InputUtils.IsPointerOverUIElement(new Vector2(200, 200)));
        Assert.Empty(InputUtils.GetUIElementsAtPosition(new Vector2(200, 200)));

        UISystem.Install(host);
        // The pointer is parked away from all three elements, so a positive answer below can come
        // only from the tested position.
        host.Pointer.MoveTo(new Vector2(540, 1800));
        host.RunFrame();
        Assert.True(InputUtils.IsPointerOverUIElement(new Vector2(200, 200)));
        Assert.False(InputUtils.IsPointerOverUIElement(new Vector2(800, 800)));   // only a canvas without a raycaster
        // Topmost first: the badge is a child of the button and is drawn over it.
        Assert.Equal(new[] { badge, button }, InputUtils.GetUIElementsAtPosition(new Vector2(200, 200)));
        Assert.True(InputUtils.IsPointerOverCanvasUI(new Vector2(200, 200), scanned));
        Assert.False(InputUtils.IsPointerOverCanvasUI(new Vector2(800, 800), unscanned));
        Assert.False(InputUtils.IsAnyTouchOverUI());

        // The dispatch's answer is about the pointer, wherever the tested position is.
        host.Pointer.Press(new Vector2(800, 800));
        host.RunFrame();
        Assert.True(InputUtils.GetInputDown() && InputUtils.HasInput());
        // Nothing lies at (540, 1800). The answer is true only because the pressed pointer is on
        // the panel at (800, 800).
        Assert.True(InputUtils.IsPointerOverUIElement(new Vector2(540, 1800)));
        Assert.True(InputUtils.IsAnyTouchOverUI());
        Assert.Equal(new Vector2(800, 800), InputUtils.GetCurrentInputPosition());
        host.Pointer.Release();
        host.RunFrame();
        Assert.True(InputUtils.GetInputUp());
        Assert.False(InputUtils.HasInput());
        GC.KeepAlive(panel);
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 at)
    {
        var node = parent.CreateChild(name);
        node.Transform.SetAnchor(Vector2.Zero);
        // The position counts only directly under a root object. A deeper node gets a zero offset
        // from its parent's anchor, so the (200, 200) passed for the badge is not used.
        node.Transform.AnchoredPosition = parent.Parent is null ? at : Vector2.Zero;
        node.Transform.SizeDelta = new Vector2(100, 100);
        node.AddComponent(new Image());
        return node;
    }

    [Fact]
    public void Scroll_helpers_jump_or_ease_with_smoothstep_and_a_missing_view_is_at_every_edge()
    {
        using var host = new HeadlessHost();
        var viewObject = host.Scene.CreateObject("View");
        viewObject.Transform.SizeDelta = new Vector2(400, 400);
        var content = viewObject.CreateChild("Content");
        content.Transform.SizeDelta = new Vector2(400, 1200);
        var view = viewObject.AddComponent(new ScrollRect { Content = content.Transform, Horizontal = false });
        host.RunFrame();

        ScrollRectHelper.ScrollToTop(view);
        Assert.True(ScrollRectHelper.IsAtTop(view) && !ScrollRectHelper.IsAtBottom(view));
        Assert.NotNull(ScrollRectHelper.ScrollToBottomSmooth(view, 0.5f, view));
        host.RunFrames(14);   // the start counts one frame too: 15 frames of 0.5 s
        // Half of the 30 frames have passed. Smoothstep of 0.5 is 0.5, so the view is midway
        // between top (1) and bottom (0).
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);
        host.RunFrames(16);
        Assert.Equal(0f, view.VerticalNormalizedPosition);
        // A duration of 0 sets the position at once, so the next assert needs no frame.
        ScrollRectHelper.ScrollToVerticalPositionSmooth(view, 0.75f, 0, view);
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 4);

        // Without a view there is nowhere left to scroll, so every edge counts as reached. The
        // calls below start nothing and return null.
        Assert.True(ScrollRectHelper.IsAtTop(null) && ScrollRectHelper.IsAtBottom(null) && ScrollRectHelper.IsAtLeft(null));
        Assert.Null(ScrollRectHelper.ScrollToTopSmooth(null, 1, view));
        Assert.Null(ScrollRectHelper.ScrollAfterLayout(view, 1, 1, null));
        Assert.Equal(0.5f, ScrollRectHelper.SmoothStep(0.5f));
    }

    /// <summary>
    /// The corner is width / Radius, so 200 / 50 = 4. A field of 1 would give 200 and is held at
    /// half the width, 100; a field of 0 gives that same limit. The height takes no part, as the
    /// second row shows.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50f, 4f)]
    [InlineData(200f, 50f, 0f, 100f)]      // the roundest corners, even on a flat image
    [InlineData(200f, 100f, -3f, 100f)]    // a negative field is set to 0
    [InlineData(200f, 100f, 1f, 100f)]     // capped at half the width
    public void The_radius_field_divides_the_width(float width, float height, float radius, float corner)
    {
        using var host = new HeadlessHost();
        var image = host.Scene.CreateObject("Avatar").AddComponent(new UIRoundedRawImage { Radius = radius });
        image.Transform.SizeDelta = new Vector2(width, height);
        Assert.Equal(corner, image.CornerRadius, 3);
        Assert.True(image.Radius >= 0);
    }

    /// <summary>
    /// The three rectangles take 12 vertices and 6 triangles. A fan with n triangles needs a centre
    /// and n + 1 rim points. For 6 that is 12 + 4 * 8 = 44 vertices and 3 * (6 + 24) = 90 indices.
    /// A count of 0 is raised to 1, so that a corner never vanishes, and gives 24 and 30.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 1)]
    public void The_rounded_mesh_is_three_rectangles_and_four_fans(int triangles, int used)
    {
        using var host = new HeadlessHost();
        var image = host.Scene.CreateObject("Avatar").AddComponent(new UIRoundedRawImage { TriangleNum = triangles, Color = new Color(10, 20, 30) });
        image.Transform.SizeDelta = new Vector2(200, 100);
        var mesh = new UIRoundedRawImage.Mesh();
        image.PopulateMesh(mesh);

        Assert.Equal(used, image.TriangleNum);
        Assert.Equal(12 + 4 * (used + 2), mesh.Vertices.Count);
        Assert.Equal(3 * (6 + 4 * used), mesh.Indices.Count);
        Assert.All(mesh.Vertices, v =>
        {
            // The mesh is centred on the origin, so position over size runs from -0.5 to 0.5, and
            // adding 0.5 gives the texture coordinate.
            Assert.Equal(new Vector2(v.Position.X / 200 + 0.5f, v.Position.Y / 100 + 0.5f), v.Uv);
            Assert.InRange(v.Uv.X, -1e-5f, 1 + 1e-5f);
            Assert.Equal(new Color(10, 20, 30), v.Color);
        });
        // The bottom-left fan: centre (r - w, r - h), its arc ends a quarter turn on, at (r - w, -h).
        var fan = mesh.Vertices.Skip(12).Take(used + 2).ToList();
        // Here w and h are the half sizes 100 and 50 and the corner is 4, so the centre is (4 -
        // 100, 4 - 50). The fans follow the 12 rectangle vertices, which is why those are skipped.
        Assert.Equal(new Vector2(-96, -46), fan[0].Position);
        Assert.Equal(new Vector2(-100, -46), fan[1].Position);
        Assert.True(Vector2.Distance(new Vector2(-96, -50), fan[^1].Position) < 1e-3f);
    }

    /// <summary>
    /// An image lives about 30 frames. A pool of 50 therefore settles near 30 active ones, while a
    /// pool of 10 runs dry first and holds the count at 10.
    /// </summary>
    [Theory]
    [InlineData(50, 29, 31)]
    [InlineData(10, 10, 10)]
    public void The_trail_spawns_one_image_a_frame_from_a_fixed_pool(int poolSize, int least, int most)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create(host.Scene).SceneObject;
        var target = canvas.CreateChild("Car");
        var template = canvas.CreateChild("Smoke").AddComponent(new Image());
        var emitter = target.CreateChild("Exhaust");
        var trail = canvas.AddComponent(new UI_Trail_Multi { target = target.Transform, trailTemplate = template, poolSize = poolSize });
        host.RunFrame();
        // Pooled and active images always add up to poolSize here: images are moved between the
        // two lists, not made anew.
        Assert.Equal(poolSize, trail.PooledCount + trail.ActiveTrails.Count);

        for (var i = 0; i < 60; i++)
        {
            target.Transform.AnchoredPosition += new Vector2(5, 0);
            host.RunFrame();
        }

        Assert.InRange(trail.ActiveTrails.Count, least, most);
        Assert.Equal(poolSize - trail.ActiveTrails.Count, trail.PooledCount);
        var oldest = trail.ActiveTrails[0];
        // The image is a child of the moving target, yet stays at the world position where it was
        // dropped. It must be put back as the target moves 5 units a frame.
        Assert.Equal(oldest.fixedPosition, oldest.image.Transform.Position);
        Assert.Same(target, oldest.image.SceneObject.Parent);
        // ActiveTrails runs from oldest to newest, and alpha falls with age.
        Assert.True(oldest.image.Color.A < trail.ActiveTrails[^1].image.Color.A);
        GC.KeepAlive(emitter);
    }

    [Fact]
    public void The_path_player_maps_the_design_centre_to_the_canvas_centre_and_runs_on_real_time()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create(host.Scene).SceneObject;
        var car = canvas.CreateChild("Car");
        var player = car.AddComponent(new AdaptivePathPlayer
        {
            designPathPoints = new() { new(0, 0), new(540, 960), new(1080, 1920) },
            duration = 1,
            pathType = PathType.Linear,
        });
        // Game time stands still, so the car can arrive only if the player runs on real time. The
        // 62 frames below cover its one second with two to spare.
        host.Clock.TimeScale = 0;

        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(1080, 1920) }, player.WorldPoints());
        host.RunFrames(62);
        Assert.True(Vector2.Distance(new Vector2(1080, 1920), car.Transform.Position) < 0.01f, $"{car.Transform.Position}");
    }

    [Fact]
    public void The_path_player_does_nothing_once_its_canvas_is_gone()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create(host.Scene).SceneObject;
        var stage = host.Scene.CreateObject("Stage");
        var car = stage.CreateChild("Car");
        car.Transform.Position = new Vector2(300, 400);
        var player = car.AddComponent(new AdaptivePathPlayer
        {
            designPathPoints = new() { new(0, 0), new(1080, 1920) },
            duration = 1,
            pathType = PathType.Linear,
            playOnStart = false,
            canvasRect = canvas.Transform,
        });
        // The player starts up with its canvas still alive and playOnStart off. The canvas then
        // goes before the first call to play.
        host.RunFrame();
        canvas.Destroy();
        host.RunFrame();

        player.PlayPathAnimation();
        // Longer than the whole duration of one second, so even a late start would have moved the
        // car from (300, 400).
        host.RunFrames(70);

        Assert.Equal(new Vector2(300, 400), car.Transform.Position);
    }
}
