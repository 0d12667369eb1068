using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class DemoSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-demo-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_demo_screenshot_shows_the_three_cards_with_their_buttons_and_headings()
    {
        var shot = SceneShot.Take(folder, "demo", 5);

        Assert.True(SceneShot.Near(TitleScreen.BackgroundColor, shot.At(new Vector2(16, 16))), $"background {shot.At(new Vector2(16, 16))}");
        foreach (var (top, height) in new[] { DemoScene.MessageCard, DemoScene.TipsCard, DemoScene.InputCard })
        {
            // The card's own colour at its right edge, and its gold heading.
            var edge = new Vector2(DemoScene.Margin + DemoScene.CardWidth - 18, top - height / 2);
            Assert.True(SceneShot.Near(UIStyle.Card, shot.At(edge)), $"card at {edge}: {shot.At(edge)}");
            var heading = new RectF(DemoScene.Margin + 36, top - 100, 500, 90);
            Assert.InRange(shot.Count(heading, p => SceneShot.Near(UIStyle.CardTitle, p, 40)), 150, 8000);
        }
        // Ten blue faces of about 453 x 94 design units (226 x 47 window pixels) each, less their labels.
        var messageArea = new RectF(DemoScene.Margin, DemoScene.MessageCard.Top - DemoScene.MessageCard.Height, DemoScene.CardWidth, DemoScene.MessageCard.Height);
        var faces = shot.Count(messageArea, p => SceneShot.Near(UIStyle.Accent, p, 10));
        Assert.InRange(faces, 80_000, 115_000);
        // White labels on the faces.
        Assert.InRange(shot.Count(messageArea, p => p.R > 200 && p.G > 200 && p.B > 200), 1000, 20_000);
    }

    [WindowFact]
    public void The_message_box_is_drawn_over_the_dimmed_title_screen()
    {
        var shot = SceneShot.Take(folder, "demo-message", 5);
        var dimmed = new Color(11, 14, 33);
        Assert.True(SceneShot.Near(dimmed, shot.At(new Vector2(40, 40))), $"dim {shot.At(new Vector2(40, 40))}");

        var panel = new RectF(110, 700, 860, 600);
        Assert.InRange(shot.Count(panel, p => SceneShot.Near(UIStyle.PanelFill, p, 6)), 40_000, 130_000);
        Assert.InRange(shot.Count(panel, p => SceneShot.Near(UIStyle.Confirm, p, 10)), 6000, 13_000);
        // A notice that only informs shows OK alone.
        Assert.Equal(0, shot.Count(panel, p => SceneShot.Near(UIStyle.Cancel, p, 10)));
        // Dark glyphs of the title and the message on the light card.
        Assert.InRange(shot.Count(panel, p => p.R < 140 && p.G < 120 && p.B < 100 && p.R > p.B), 400, 20_000);
        // The outline runs round the card.
        Assert.True(SceneShot.Near(UIStyle.PanelOutline, shot.At(new Vector2(104, 1000)), 20), $"outline {shot.At(new Vector2(104, 1000))}");
    }
}
