/*
 * Samples screenshots of the chest page and the collection page and compares fixed points with the
 * colours the UI code itself declares. Both pictures come from the shared window, indexed by scene
 * name. Points are in design units counted up from the bottom, so moving a control in its screen
 * means moving its point here.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

[Collection(SharedWindow.Name)]
public sealed class ChestSceneSmokeTests(SharedWindow shots)
{
    /// <summary>
    /// Used to prove absence: the tolerance matches the one the held badges are checked with, so a
    /// badge that would pass there is also counted here.
    /// </summary>
    private static bool Green((byte R, byte G, byte B, byte A) p) => SceneShot.Near(UIStyle.Confirm, p, 8);

    [WindowFact]
    public void The_chest_page_shows_the_chest_the_part_panel_and_its_three_buttons()
    {
        var shot = shots["chest"];

        Assert.True(SceneShot.Near(ScreenFrames.PageFill, shot.At(new Vector2(60, 1220)), 8), $"page: {shot.At(new Vector2(60, 1220))}");
        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(540, 840)), 6), $"parts panel: {shot.At(new Vector2(540, 840))}");
        // The lid of the chest, and the open button's green face.
        Assert.True(SceneShot.Near(new Color(196, 118, 52), shot.At(new Vector2(400, 1540)), 12), $"chest: {shot.At(new Vector2(400, 1540))}");
        shot.AssertShows("the open button", UIStyle.Confirm, 8, SceneShot.Face(new RectF(80, 300, 420, 120)));
        shot.AssertText("the open button's label", new RectF(200, 330, 180, 60), p => p is { R: > 200, G: > 200, B: > 200 });
        shot.AssertShows("the open-all button", UIStyle.Accent, 12, SceneShot.Face(new RectF(580, 300, 420, 120)));
        // Four part kinds are held: their count badges are green too, at the top right of each part; the parts
        // not held have none.
        foreach (var held in new Vector2[] { new(250, 904), new(486, 904), new(958, 904), new(486, 680) })
        {
            // Two points 18 units left and right of the badge's centre, which keeps them off the
            // number in its middle.
            shot.AssertShows($"the badge at {held}", UIStyle.Confirm, 8, [held - new Vector2(18, 0), held + new Vector2(18, 0)]);
        }
        // The other four places of the same grid: columns at 250, 486, 722 and 958, rows at 904
        // and 680. A whole 48 x 32 area is counted, so a badge that is slightly out of place is
        // still noticed.
        foreach (var none in new Vector2[] { new(722, 904), new(250, 680), new(722, 680), new(958, 680) })
        {
            Assert.Equal(0, shot.Count(new RectF(none.X - 24, none.Y - 16, 48, 32), Green));
        }
    }

    [WindowFact]
    public void The_collection_page_shows_the_progress_card_and_the_first_row_of_cars()
    {
        var shot = shots["collection"];

        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(900, 1720)), 6), $"progress card: {shot.At(new Vector2(900, 1720))}");
        // 15 of 80 kinds: the bar is green at its start and empty further on.
        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(130, 1645)), 12), $"bar: {shot.At(new Vector2(130, 1645))}");
        // 15 / 80 fills under a fifth of the bar, so x = 500 must lie past the end of the green.
        Assert.False(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(500, 1645)), 12), $"rest of the bar: {shot.At(new Vector2(500, 1645))}");
        Assert.True(SceneShot.Near(ScreenFrames.CardFill, shot.At(new Vector2(300, 1250)), 6), $"first card: {shot.At(new Vector2(300, 1250))}");
    }
}
