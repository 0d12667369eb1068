/*
 * Checks which node receives pointer events, in which order, and what a raycast hits. Record
 * attaches a recorder to a node that adds entries such as "a.down" to the shared Events list, and
 * tests compare that list joined by spaces. Pointer actions take effect when Host runs a frame, so
 * a frame follows each step that must be seen on its own. Later siblings and children lie on top
 * of earlier siblings and parents, and an event goes to the topmost hit or to the nearest handler
 * above it in the tree.
 */
using System.Numerics;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

public class PointerDispatchTests : UiFixture
{
    /// <summary>
    /// The middle of the 400 by 400 node at (100, 100) that many tests use.
    /// </summary>
    private static readonly Vector2 Centre = new(300, 300);

    /// <summary>
    /// Each number is the distance from the press point, not a step from the previous move. So 4,
    /// 9.9 and 3 remain a click although the path is longer than 10, and exactly 10 already starts
    /// a drag. In the last case 6 is still below the threshold, 30 brings begin and the first drag,
    /// and 60 the second drag.
    /// </summary>
    public static TheoryData<float[], string> Gestures => new()
    {
        { Array.Empty<float>(), "a.down a.up a.click" },
        { new[] { 4f, 9.9f, 3f }, "a.down a.up a.click" },
        { new[] { 10f }, "a.down a.begin a.drag a.up a.end" },
        { new[] { 6f, 30f, 60f }, "a.down a.begin a.drag a.drag a.up a.end" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Travel_below_the_threshold_is_a_click_and_past_it_a_drag_without_click(float[] offsets, string expected)
    {
        Record(Node(Root, "a", 100, 100, 400, 400));
        Host.RunFrame();

        Gesture(Centre, offsets.Select(dx => Centre + new Vector2(dx, 0)).ToArray());

        Assert.Equal(expected, string.Join(' ', Events));
    }

    [Fact]
    public void A_release_over_another_node_clicks_nobody()
    {
        Record(Node(Root, "a", 0, 0, 300, 300));
        Record(Node(Root, "b", 300, 0, 300, 300));
        Host.RunFrame();

        // The pointer travels 7, too little for a drag, but crosses the border at 300. The release
        // still goes to a, which was pressed, and neither node gets a click.
        Gesture(new Vector2(297, 100), new Vector2(304, 100));

        Assert.Equal("a.down a.up", string.Join(' ', Events));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_past_inactive_and_non_target_graphics()
    {
        var button = Node(Root, "button", 100, 100, 400, 400);
        Record(button);
        // Covers the button and has no handler, so the tap hits the icon and has to climb to its
        // parent.
        Node(button, "icon", 0, 0, 400, 400);
        var label = Node(Root, "label", 100, 100, 400, 400, image: false);
        label.AddComponent<Text>().Content = "on top, but not a raycast target";
        var hidden = Node(Root, "hidden", 0, 0, 1080, 1920);
        Record(hidden);
        hidden.SetActive(false);
        Host.RunFrame();

        Host.Tap(Centre);

        Assert.Equal("button.down button.up button.click", string.Join(' ', Events));
    }

    /// <summary>
    /// With BlocksRaycasts off the tap falls through to back, whatever Interactable says. A group
    /// that blocks but is not interactable swallows the tap: front stays silent and back is not
    /// reached either.
    /// </summary>
    [Theory]
    [InlineData(true, true, "front.down front.up front.click")]
    [InlineData(false, true, "")]
    [InlineData(true, false, "back.down back.up back.click")]
    [InlineData(false, false, "back.down back.up back.click")]
    public void Canvas_groups_block_or_pass_the_pointer_for_their_whole_subtree(bool interactable, bool blocks, string expected)
    {
        Record(Node(Root, "back", 0, 0, 1080, 1920));
        var popup = Node(Root, "popup", 0, 0, 1080, 1920, image: false);
        var group = popup.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        var panel = Node(popup, "panel", 100, 100, 600, 600);
        Record(Node(panel, "front", 100, 100, 400, 400));
        Host.RunFrame();

        Host.Tap(Centre);

        Assert.Equal(expected, string.Join(' ', Events));
        // The raycast looks at blocking alone, so front is still the top hit when the group is not
        // interactable.
        Assert.Equal(blocks, Ui.Raycast(Centre).FirstOrDefault()?.Object.Name == "front");
    }

    [Fact]
    public void The_press_keeps_its_target_when_a_popup_opens_mid_drag()
    {
        var car = Node(Root, "car", 100, 100, 200, 200);
        Record(car);
        Host.RunFrame();
        Host.Pointer.Press(new Vector2(200, 200));
        Host.RunFrame();
        Host.Pointer.MoveTo(new Vector2(260, 200));
        Host.RunFrame();

        // Opens above the car while the drag is running. The next move to 320 is also outside the
        // car, which ends at 300, yet drag, up and end still go to the car.
        var popup = Node(Root, "popup", 0, 0, 1080, 1920);
        Record(popup);
        Host.Pointer.MoveTo(new Vector2(320, 200));
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();

        Assert.Equal("car.down car.begin car.drag car.drag car.up car.end", string.Join(' ', Events));
        // A new raycast does find the popup on top, so it is the stored press target that kept the
        // events on the car.
        Assert.Equal("popup", Ui.Raycast(new Vector2(200, 200))[0].Object.Name);
    }

    [Fact]
    public void A_node_destroyed_mid_press_gets_nothing_more_and_nothing_fails()
    {
        var car = Node(Root, "car", 100, 100, 200, 200);
        Record(car);
        Host.RunFrame();
        Host.Pointer.Press(new Vector2(200, 200));
        Host.RunFrame();
        // The frame after Destroy lets the removal take effect while the pointer is still down;
        // the move and the release then have no target left.
        car.Destroy();
        Host.RunFrame();

        Host.Pointer.MoveTo(new Vector2(260, 200));
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();

        Assert.Equal("car.down", string.Join(' ', Events));
        Assert.Empty(Host.Recorded!.Lines);
    }

    [Fact]
    public void Raycast_lists_every_hit_topmost_first_with_tag_and_parent_and_a_raycaster_sees_its_subtree_only()
    {
        var container = Node(Root, "container", 0, 0, 1080, 1000);
        var back = Node(container, "back", 100, 100, 300, 300);
        back.Tag = "Car";
        var front = Node(container, "front", 150, 150, 300, 300);
        front.Tag = "Car";
        Node(front, "badge", 0, 0, 100, 100);
        var overlay = Node(Root, "overlay", 0, 0, 1080, 1920);
        var raycaster = container.AddComponent<GraphicRaycaster>();
        Host.RunFrame();
        var point = new Vector2(200, 200);

        var all = Ui.Raycast(point);
        var under = raycaster.Raycast(point);

        // Hits run from the last drawn to the first: overlay is the later sibling, badge lies on
        // its parent front, and container is below its children. The raycaster's list includes its
        // own node but leaves out overlay, which is not in its subtree.
        Assert.Equal(new[] { "overlay", "badge", "front", "back", "container" }, all.Select(h => h.Object.Name));
        Assert.Equal(new[] { "badge", "front", "back", "container" }, under.Select(h => h.Object.Name));
        Assert.Equal(("Car", "container"), (under[1].Tag, under[1].Parent!.Name));
        Assert.True(Ui.IsPointerOverUI(point));
        // No frame runs after these two lines, so the pointer check must take the new active state
        // into account at once.
        overlay.SetActive(false);
        container.SetActive(false);
        Assert.False(Ui.IsPointerOverUI(point));
    }

    [Fact]
    public void A_rect_mask_clips_hits_to_its_rectangle()
    {
        var viewport = Node(Root, "viewport", 0, 0, 500, 500, image: false);
        viewport.AddComponent<RectMask>();
        var item = Node(viewport, "item", 0, 0, 1000, 1000);
        Record(item);
        Host.RunFrame();

        Assert.Equal("item", Ui.Raycast(new Vector2(400, 400)).Single().Object.Name);
        // (700, 700) is inside the item, which reaches 1000, but outside the mask, which ends at
        // 500. The raycaster on the masked node itself must apply the same limit.
        Assert.Empty(Ui.Raycast(new Vector2(700, 700)));
        Assert.Empty(viewport.AddComponent<GraphicRaycaster>().Raycast(new Vector2(700, 700)));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_the_hierarchy()
    {
        var panel = Node(Root, "panel", 0, 0, 600, 300);
        var a = Node(panel, "a", 0, 0, 300, 300);
        var b = Node(panel, "b", 300, 0, 300, 300);
        foreach (var node in new[] { panel, a, b })
        {
            Record(node).LogHover = true;
        }
        Host.RunFrame();

        // 100 is over a, 400 over b, and 900 beyond the panel's width of 600. Going from a to b
        // leaves the panel entered, since it contains both; entering reports the parent first and
        // leaving reports the child first.
        foreach (var x in new[] { 100f, 400f, 900f })
        {
            Host.Pointer.MoveTo(new Vector2(x, 100));
            Host.RunFrame();
        }

        Assert.Equal("panel.enter a.enter a.exit b.enter b.exit panel.exit", string.Join(' ', Events));
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_shows_its_press()
    {
        var node = Node(Root, "button", 100, 100, 400, 400);
        var button = node.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        Host.RunFrame();

        Host.Pointer.Press(Centre);
        Host.RunFrame();
        // Read while the button is held, because the release changes the tint again.
        var pressedTint = node.GetComponent<Image>()!.StateTint;
        Host.Pointer.Release();
        Host.RunFrame();
        button.Interactable = false;
        Host.Tap(Centre);

        Assert.Equal(1, clicks);
        Assert.Equal(Selectable.PressedTint, pressedTint);
        Assert.Equal(Selectable.DisabledTint, node.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void A_press_whose_group_turns_non_interactable_still_ends_but_does_not_click()
    {
        var panel = Node(Root, "panel", 0, 0, 1080, 1920, image: false);
        var group = panel.AddComponent<CanvasGroup>();
        var node = Node(panel, "button", 100, 100, 400, 400);
        var button = node.AddComponent<Button>();
        Record(node);
        var clicks = 0;
        button.OnClick += () => clicks++;
        Host.RunFrame();

        // First round: the group is switched off during a plain press. The release still delivers
        // up, but no click.
        Host.Pointer.Press(Centre);
        Host.RunFrame();
        group.Interactable = false;
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();
        group.Interactable = true;
        Host.RunFrame();
        // Second round: the group is switched off in the middle of a drag. The move of 40 brings
        // begin and drag, the move to 80 brings nothing, and the release still delivers up and
        // end, so a handler can finish what it started.
        Host.Pointer.Press(Centre);
        Host.RunFrame();
        Host.Pointer.MoveTo(Centre + new Vector2(0, 40));
        Host.RunFrame();
        group.Interactable = false;
        Host.Pointer.MoveTo(Centre + new Vector2(0, 80));
        Host.RunFrame();
        Host.Pointer.Release();
        Host.RunFrame();

        Assert.Equal("button.down button.up button.down button.begin button.drag button.up button.end", string.Join(' ', Events));
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Enter_and_exit_stay_paired_when_the_hovered_node_is_hidden_or_disabled()
    {
        var panel = Node(Root, "panel", 0, 0, 1080, 1920, image: false);
        var group = panel.AddComponent<CanvasGroup>();
        var a = Node(panel, "a", 100, 100, 400, 400);
        Record(a).LogHover = true;
        Host.Pointer.MoveTo(Centre);
        Host.RunFrame();

        // The pointer rests at Centre from here on, so the events that follow come from changes to
        // the node and its group alone. Hiding or disabling gives an exit, and the reverse gives a
        // new enter.
        a.SetActive(false);
        Host.RunFrame();
        a.SetActive(true);
        Host.RunFrame();
        group.Interactable = false;
        Host.RunFrame();
        group.Interactable = true;
        Host.RunFrame();
        // A destroyed node gets no exit, which is why the expected list ends with an enter.
        a.Destroy();
        Host.RunFrame();

        Assert.Equal("a.enter a.exit a.enter a.exit a.enter", string.Join(' ', Events));
        Assert.Empty(Host.Recorded!.Lines);
    }
}
