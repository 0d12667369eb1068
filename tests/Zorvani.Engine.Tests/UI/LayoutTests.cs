/*
 * Checks where layout groups, size fitters and grids put their children, and when a layout is
 * redone. Tests build a small tree with Node, Column or RowList, lay it out either at once with
 * LayoutRebuilder.ForceRebuild or through the frame pass of Host.RunFrame, and then compare sizes
 * and world bounds. Y grows upward, so a row nearer the top has the larger Y. AskedSize counts
 * size queries, which tells a frame that did layout work from one that did none. The last theory
 * compares a list changed step by step with one built in a single go.
 */
using System.Numerics;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// Writes the active direct children as "x,y,width,height" in sibling order, so one string
    /// comparison covers both order and placement.
    /// </summary>
    private static string Rects(SceneObject parent) =>
        string.Join(" ", parent.Children.Where(c => c.ActiveSelf).Select(c =>
        {
            var b = c.Transform.WorldBounds;
            return $"{b.X},{b.Y},{b.Width},{b.Height}";
        }));

    /// <summary>
    /// The rows all start at the same spot and overlap, so any stacking seen later comes from a
    /// layout group. The column itself has none; each test adds its own.
    /// </summary>
    private SceneObject Column(params float[] heights)
    {
        var column = Node(Root, "column", 100, 100, 400, 1000, image: false);
        for (var i = 0; i < heights.Length; i++)
        {
            Node(column, $"row{i}", 0, 0, 200, heights[i]);
        }
        return column;
    }

    [Fact]
    public void A_vertical_group_stacks_from_the_top_and_a_fitter_sizes_it_immediately()
    {
        var column = Column(100, 50, 80);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 30);
        group.Spacing = 5;
        var fitter = column.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // A pivot at the top fixes the upper edge at 1100 while the fitter changes the height.
        column.Transform.Pivot = new Vector2(0, 1);
        column.Transform.AnchoredPosition = new Vector2(100, 1100);

        LayoutRebuilder.ForceRebuild(column.Transform);

        Assert.Equal(20 + 100 + 5 + 50 + 5 + 80 + 30, column.Transform.Size.Y);
        // From the top at 1100: 1100 - 20 - 100 = 980, then 980 - 5 - 50 = 925, then 925 - 5 - 80
        // = 840. The bottom padding of 30 ends the column at 810. X is the column's 100 plus the
        // left padding of 10.
        Assert.Equal("110,980,200,100 110,925,200,50 110,840,200,80", Rects(column));
    }

    [Fact]
    public void An_immediate_rebuild_leaves_out_rows_destroyed_earlier_in_the_frame()
    {
        var column = Column(100, 100, 100);
        column.AddComponent<VerticalLayoutGroup>();
        column.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        column.Transform.Pivot = new Vector2(0, 1);
        column.Transform.AnchoredPosition = new Vector2(100, 1100);
        Host.RunFrame();

        // The loop walks a copy, so it does not depend on whether Destroy alters Children on the
        // way.
        foreach (var row in column.Children.ToArray())
        {
            row.Destroy();
        }
        var fresh = Node(column, "fresh", 0, 0, 200, 60);
        // No frame runs between Destroy and this rebuild. Were the three old rows still counted,
        // the height would be 360 and not 60; the fresh row then spans 1040 to 1100.
        LayoutRebuilder.ForceRebuild(column.Transform);

        Assert.Equal(60, column.Transform.Size.Y);
        Assert.Equal(1040, fresh.Transform.WorldBounds.Y);
    }

    /// <summary>
    /// The column covers 100 to 500 across and 0 to 1000 up. Centred rows start at 100 + (400 -
    /// 200) / 2 = 200, right-aligned ones at 500 - 200 = 300. With expansion each of the two rows
    /// gets the full 400 width and half the height, 500.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperCenter, false, "200,900,200,100 200,800,200,100")]
    [InlineData(TextAlign.LowerRight, false, "300,100,200,100 300,0,200,100")]
    [InlineData(TextAlign.UpperLeft, true, "100,500,400,500 100,0,400,500")]
    public void Alignment_and_force_expand_place_and_stretch_children(TextAlign alignment, bool expand, string expected)
    {
        var column = Column(100, 100);
        column.Transform.AnchoredPosition = new Vector2(100, 0);
        column.Transform.SizeDelta = new Vector2(400, 1000);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = alignment;
        // Expansion is switched together with control of the child's size, so in the expanding
        // case the group sets the rows' sizes and does not merely space them out.
        group.ControlChildWidth = group.ControlChildHeight = expand;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = expand;

        LayoutRebuilder.ForceRebuild(column);

        Assert.Equal(expected, Rects(column));
    }

    [Fact]
    public void Wrapped_texts_and_inactive_or_ignored_children_shape_a_horizontal_row()
    {
        var row = Node(Root, "row", 0, 0, 1000, 200, image: false);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        group.Spacing = 10;
        var label = Node(row, "label", 0, 0, 10, 10, image: false).AddComponent<Text>();
        label.Content = "Gold";
        label.FontSize = 40;
        // The preferred width of 80 wins over the node's own 50, because the group controls
        // widths.
        Node(row, "icon", 0, 0, 50, 50).AddComponent<LayoutElement>().PreferredWidth = 80;
        // An inactive child takes no slot and no spacing, and an ignored one keeps its own
        // position at 700. The icon therefore follows the label after a single gap of 10.
        Node(row, "off", 0, 0, 50, 50).SetActive(false);
        Node(row, "free", 700, 0, 50, 50).AddComponent<LayoutElement>().IgnoreLayout = true;
        Host.RunFrame();

        Assert.Equal(Host.TextMeasurer.Measure("Gold", 40).X, label.Transform.Size.X, 3);
        Assert.Equal(label.Transform.Size.X + 10, row.Find("icon")!.Transform.WorldBounds.X, 3);
        Assert.Equal(80, row.Find("icon")!.Transform.Size.X);
        Assert.Equal(700, row.Find("free")!.Transform.WorldBounds.X);

        var paragraph = Node(Root, "paragraph", 0, 0, 200, 10, image: false);
        var text = paragraph.AddComponent<Text>();
        text.Wrap = true;
        text.FontSize = 20;
        text.Content = "one two three four five six";
        paragraph.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        LayoutRebuilder.ForceRebuild(paragraph);
        // Wraps the same text independently at the paragraph's width of 200, so the expected line
        // count comes from the measurer and not from a fixed number. Each line is 24 high at font
        // size 20.
        var lines = LineBreaker.Wrap(text.Content, 20, 200, Host.TextMeasurer);
        Assert.True(lines.Count > 1);
        Assert.Equal(lines.Count * 24, paragraph.Transform.Size.Y, 3);
        Assert.All(lines, l => Assert.True(Host.TextMeasurer.Measure(l, 20).X <= 200));
    }

    /// <summary>
    /// In the flexible case three columns need 3 * 100 + 2 * 10 = 320 and fit into 350, while four
    /// would need 430. A fixed row count of 1 puts all five cells in one row, even though that
    /// takes 540 and runs past the grid's width.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.ConstraintKind.Flexible, 0, "3x2")]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedColumnCount, 2, "2x3")]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedRowCount, 1, "5x1")]
    public void A_grid_fills_rows_from_the_top_left(GridLayoutGroup.ConstraintKind constraint, int count, string shape)
    {
        var grid = Node(Root, "grid", 0, 0, 350, 1000, image: false);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 100);
        layout.Spacing = new Vector2(10, 20);
        layout.Constraint = constraint;
        layout.ConstraintCount = count;
        for (var i = 0; i < 5; i++)
        {
            // The cells start at 1 by 1, so the 100 by 100 asserted below has to come from
            // CellSize.
            Node(grid, $"cell{i}", 0, 0, 1, 1);
        }

        LayoutRebuilder.ForceRebuild(grid);

        // Counting distinct X and Y values gives the number of columns and rows.
        var xs = grid.Children.Select(c => c.Transform.WorldBounds.X).Distinct().Count();
        var ys = grid.Children.Select(c => c.Transform.WorldBounds.Y).Distinct().Count();
        Assert.Equal(shape, $"{xs}x{ys}");
        Assert.Equal(new RectF(0, 900, 100, 100), grid.Children[0].Transform.WorldBounds);
        Assert.Equal(110, grid.Children[1].Transform.WorldBounds.X);
        // The preferred height must agree with the rows really placed: 220 for two rows, 340 for
        // three and 100 for one.
        Assert.Equal(layout.GetPreferredSize(350).Y, ys * 100 + (ys - 1) * 20);
    }

    [Fact]
    public void Nested_groups_fit_their_content_and_the_frame_pass_rebuilds_after_a_change()
    {
        var list = Node(Root, "list", 0, 0, 600, 100, image: false);
        list.AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        list.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 2; i++)
        {
            var item = Node(list, $"item{i}", 0, 0, 600, 10, image: false);
            // Each item is as high as its icon plus 5 above and below: 60 + 10 = 70 and 80 + 10 =
            // 90. The list reads these heights from the items' own groups and not from their
            // initial 10.
            item.AddComponent<HorizontalLayoutGroup>().Padding = Padding.All(5);
            Node(item, "icon", 0, 0, 60, 60 + 20 * i);
        }
        Host.RunFrame();
        Assert.Equal(70 + 90, list.Transform.Size.Y);

        // No rebuild is forced here: adding a child must be enough for the next frame to grow the
        // list by 40.
        Node(list, "late", 0, 0, 600, 40);
        Host.RunFrame();
        Assert.Equal(70 + 90 + 40, list.Transform.Size.Y);
    }

    /// <summary>Counts how often a layout asks it for its size: once per rebuild of the group it sits in.</summary>
    private sealed class AskedSize : Component, ILayoutElement
    {
        public int Asked;

        public Vector2 GetPreferredSize(float? width)
        {
            Asked++;
            return new Vector2(200, 40);
        }
    }

    /// <summary>
    /// Returns a settled column with a counting probe as its last child. The two frames finish the
    /// first layout, so a later rise in Asked points to a new rebuild of this column.
    /// </summary>
    private (SceneObject Column, AskedSize Probe) WatchedColumn()
    {
        var column = Column(100, 50);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ControlChildHeight = true;
        group.Spacing = 5;
        column.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        column.Transform.Pivot = new Vector2(0, 1);
        var probe = Node(column, "probe", 0, 0, 200, 40, image: false).AddComponent<AskedSize>();
        Host.RunFrames(2);
        return (column, probe);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("font")]
    public void A_change_relayouts_on_the_next_frame_and_a_quiet_frame_relayouts_nothing(string change)
    {
        var (column, probe) = WatchedColumn();
        var label = Node(column.Children[0], "label", 0, 0, 200, 100, image: false).AddComponent<Text>();
        label.Content = "One";
        // This group passes the label's height up to the row, and the column's group passes it on
        // from there. Without it a new text or font size would not change the column's height.
        column.Children[0].AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        Host.RunFrame();
        var height = column.Transform.Size.Y;
        // Taken after the label's own layout frame, so that the three quiet frames that follow
        // must leave the count unchanged.
        var asked = probe.Asked;
        Host.RunFrames(3);
        Assert.Equal(asked, probe.Asked);

        switch (change)
        {
            case "text":
                label.Content = "Two\nlines";
                break;
            case "size":
                column.Children[1].Transform.SizeDelta = new Vector2(200, 90);
                break;
            default:
                label.FontSize = 80;
                break;
        }
        Host.RunFrame();

        Assert.True(probe.Asked > asked);
        Assert.NotEqual(height, column.Transform.Size.Y);
    }

    [Fact]
    public void A_change_inside_an_inactive_subtree_waits_and_the_subtree_is_laid_out_before_it_draws_again()
    {
        var (column, probe) = WatchedColumn();
        var hidden = Node(column, "hidden", 0, 0, 200, 30, image: false);
        var label = Node(hidden, "label", 0, 0, 200, 30, image: false).AddComponent<Text>();
        hidden.AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        hidden.SetActive(false);
        Host.RunFrame();
        var asked = probe.Asked;
        var height = column.Transform.Size.Y;

        label.Content = "Changed while hidden";
        label.FontSize = 120;
        // While the subtree is inactive, its new text and font must cost the column neither a
        // rebuild nor a change of height.
        Host.RunFrames(2);
        Assert.Equal(asked, probe.Asked);
        Assert.Equal(height, column.Transform.Size.Y);

        hidden.SetActive(true);
        Host.BuildDrawList = true;
        Host.RunFrame();
        var text = Assert.Single(Host.DrawList.Commands, c => c.Kind == DrawKind.Text && c.Text == "Changed while hidden");
        // Equal matrices show that the text was drawn with its final placement in the very frame
        // that showed it again. A layout done after drawing would leave the old matrix in the
        // command.
        Assert.Equal(label.Transform.LocalToWorld, text.World);
        Assert.True(label.Transform.Size.Y >= 120);
        // hidden is the last child and the column has no bottom padding, so their lower edges
        // coincide.
        Assert.Equal(column.Transform.WorldBounds.Y, hidden.Transform.WorldBounds.Y, 3);
    }

    // A list of rows, each a horizontal group over a cell with a deeper column: the shape a long list repeats.
    // Rows with a group of their own inside, or flat rows sized by a layout element as a long list's are.
    private SceneObject RowList(SceneObject parent, int rows, bool flat = false)
    {
        var list = Node(parent, "list", 0, 0, 600, 100, image: false);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.ControlChildHeight = group.ControlChildWidth = group.ChildForceExpandWidth = true;
        group.Spacing = 4;
        list.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < rows; i++)
        {
            AddRow(list, i, flat);
        }
        return list;
    }

    /// <summary>
    /// Sizes depend on i, so two rows that swap places or keep a stale size give different bounds.
    /// A nested row chains three levels: the leaf's width of 60 + i sets the cell's fitted width,
    /// and the cell lies inside the row's padding of 5.
    /// </summary>
    private static void AddRow(SceneObject list, int i, bool flat)
    {
        if (flat)
        {
            Node(list, $"row{i}", 0, 0, 600, 10).AddComponent(new LayoutElement { PreferredHeight = 30 + i });
            return;
        }
        var row = Node(list, $"row{i}", 0, 0, 600, 10, image: false);
        row.AddComponent<HorizontalLayoutGroup>().Padding = Padding.All(5);
        var cell = Node(row, "cell", 0, 0, 80, 10, image: false);
        cell.AddComponent<VerticalLayoutGroup>().ControlChildHeight = true;
        cell.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Node(cell, "leaf", 0, 0, 60 + i, 20 + i);
        Node(cell, "under", 0, 0, 40, 10);
    }

    /// <summary>
    /// Lists the node itself and its active descendants that have an Image, by name and world
    /// bounds. Nested rows and cells carry no image, so a misplaced one shows up through its
    /// leaves.
    /// </summary>
    private static string AllRects(SceneObject node) =>
        string.Join(" ", new[] { node }.Concat(node.GetComponentsInChildren<Image>().Select(i => i.SceneObject)).Where(n => n.ActiveInHierarchy)
            .Select(n => $"{n.Name}:{n.Transform.WorldBounds}"));

    /// <summary>
    /// Yields 19 cases: three changes with nested rows alone, and eight with both nested and flat
    /// rows. "deep size" and "row moved" reach into a row's children, which flat rows do not have.
    /// </summary>
    public static TheoryData<string, bool> RowChanges()
    {
        var data = new TheoryData<string, bool> { { "deep size", false }, { "list wider", false }, { "row moved", false } };
        foreach (var change in new[] { "hidden then shown", "middle row hidden", "rows appended", "middle row removed", "middle row destroyed at once", "middle row taller", "row ignores layout", "row to the front" })
        {
            data.Add(change, false);
            data.Add(change, true);
        }
        return data;
    }

    /// <summary>
    /// Applies the same change to a list that has already been laid out and to one that has not,
    /// and expects identical bounds. A layout that skips unchanged parts must therefore not leave
    /// anything stale.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowChanges))]
    public void Rows_laid_out_frame_by_frame_end_where_one_fresh_build_puts_them(string change, bool flat)
    {
        var worked = RowList(Root, 6, flat);
        Host.RunFrames(2);
        void Change(SceneObject list)
        {
            // Fetched before the change, so it stays the third row even when the siblings are
            // reordered afterwards.
            var row = list.Children[2];
            switch (change)
            {
                case "deep size":
                    list.Children[3].Children[0].Children[0].Transform.SizeDelta = new Vector2(90, 70);
                    break;
                case "hidden then shown":
                    row.SetActive(false);
                    Host.RunFrame();
                    // Only the row's inside moves: the cell keeps its size.
                    if (!flat)
                    {
                        // 62 is the width this leaf already has, 60 + 2, so the cell's fitted
                        // width stays the same and just the height changes.
                        row.Children[0].Children[0].Transform.SizeDelta = new Vector2(62, 55);
                    }
                    Host.RunFrame();
                    row.SetActive(true);
                    break;
                case "list wider":
                    list.Transform.SizeDelta = new Vector2(900, list.Transform.SizeDelta.Y);
                    break;
                case "rows appended":
                    AddRow(list, 6, flat);
                    AddRow(list, 7, flat);
                    // The frame in between lays out the first two new rows, so the third is added
                    // to a list that has settled again.
                    Host.RunFrame();
                    AddRow(list, 8, flat);
                    break;
                case "middle row hidden":
                    row.SetActive(false);
                    break;
                case "middle row removed":
                    row.Destroy();
                    break;
                case "middle row destroyed at once":
                    row.DestroyImmediate();
                    break;
                // A nested row has no LayoutElement yet and gets one here; a flat row has its
                // existing one changed.
                case "middle row taller":
                    (row.GetComponent<LayoutElement>() ?? row.AddComponent<LayoutElement>()).PreferredHeight = 90;
                    break;
                case "row ignores layout":
                    (row.GetComponent<LayoutElement>() ?? row.AddComponent<LayoutElement>()).IgnoreLayout = true;
                    // Left where it was last placed, so both lists put it somewhere of their own.
                    row.Transform.SetAnchor(new Vector2(0, 1));
                    row.Transform.SizeDelta = new Vector2(300, 20);
                    row.Transform.AnchoredPosition = new Vector2(200, -50);
                    break;
                case "row to the front":
                    list.Children[4].SetAsFirstSibling();
                    break;
                // Handles "row moved": the cell of the fifth row goes into the second, so one row
                // loses its content and another gains it.
                default:
                    list.Children[4].Children[0].SetParent(list.Children[1]);
                    break;
            }
        }
        Change(worked);
        Host.RunFrames(2);

        var fresh = RowList(Node(Root, "other", 0, 0, 1000, 2000, image: false), 6, flat);
        // Switched off before a frame has run, so the change and any frames inside it happen with
        // the list inactive, and its first layout sees the final state.
        fresh.Parent!.SetActive(false);
        Change(fresh);
        fresh.Parent.SetActive(true);
        // World bounds are compared, so the worked list moves to a parent with the same position
        // and size as the fresh one's.
        worked.SetParent(Node(Root, "same", 0, 0, 1000, 2000, image: false));
        Host.RunFrames(2);
        LayoutRebuilder.ForceRebuild(fresh);

        Assert.Equal(AllRects(fresh), AllRects(worked));
    }
}
