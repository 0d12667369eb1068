using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class ChestSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-chest-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool Green((byte R, byte G, byte B, byte A) p) => SceneShot.Near(UIStyle.Confirm, p, 8);

    [WindowFact]
    public void The_chest_page_shows_the_chest_the_part_panel_and_its_three_buttons()
    {
        var shot = SceneShot.Take(folder, "chest", 30);

        Assert.True(SceneShot.Near(ScreenFrames.PageFill, shot.At(new Vector2(60, 1220)), 8), $"page: {shot.At(new Vector2(60, 1220))}");
        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(540, 840)), 6), $"parts panel: {shot.At(new Vector2(540, 840))}");
        // The lid of the chest, and the open button's green face.
        Assert.True(SceneShot.Near(new Color(196, 118, 52), shot.At(new Vector2(400, 1540)), 12), $"chest: {shot.At(new Vector2(400, 1540))}");
        Assert.InRange(shot.Count(new RectF(80, 300, 420, 120), Green), 6_000, 30_000);
        // Four part kinds are held: their count badges are green too.
        Assert.InRange(shot.Count(new RectF(60, 580, 960, 400), Green), 2_000, 30_000);
    }

    [WindowFact]
    public void The_collection_page_shows_the_progress_card_and_the_first_row_of_cars()
    {
        var shot = SceneShot.Take(folder, "collection", 30);

        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(900, 1720)), 6), $"progress card: {shot.At(new Vector2(900, 1720))}");
        // 15 of 80 kinds: the bar is green at its start and empty further on.
        Assert.True(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(130, 1645)), 12), $"bar: {shot.At(new Vector2(130, 1645))}");
        Assert.False(SceneShot.Near(UIStyle.Confirm, shot.At(new Vector2(500, 1645)), 12), $"rest of the bar: {shot.At(new Vector2(500, 1645))}");
        Assert.True(SceneShot.Near(ScreenFrames.CardFill, shot.At(new Vector2(300, 1250)), 6), $"first card: {shot.At(new Vector2(300, 1250))}");
    }
}
