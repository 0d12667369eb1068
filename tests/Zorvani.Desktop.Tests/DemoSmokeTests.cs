using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

[Collection(SharedWindow.Name)]
public sealed class DemoSmokeTests(SharedWindow shots)
{
    // The message card's ten buttons: two columns of faces 453 x 94 under the card's heading, a row every 126 units.
    private static IEnumerable<RectF> MessageButtons()
    {
        for (var row = 0; row < 5; row++)
        {
            var top = DemoScene.MessageCard.Top - 108 - row * 126;
            yield return new RectF(DemoScene.Margin + 36, top - 94, 453, 94);
            yield return new RectF(DemoScene.Margin + 510, top - 94, 453, 94);
        }
    }

    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 200 && p.B > 200;

    [WindowFact]
    public void The_demo_screenshot_shows_the_three_cards_with_their_buttons_and_headings()
    {
        var shot = shots["demo"];

        Assert.True(SceneShot.Near(TitleScreen.BackgroundColor, shot.At(new Vector2(16, 16))), $"background {shot.At(new Vector2(16, 16))}");
        foreach (var (top, height) in new[] { DemoScene.MessageCard, DemoScene.TipsCard, DemoScene.InputCard })
        {
            // The card's own colour at its right edge, and its gold heading.
            var edge = new Vector2(DemoScene.Margin + DemoScene.CardWidth - 18, top - height / 2);
            Assert.True(SceneShot.Near(UIStyle.Card, shot.At(edge)), $"card at {edge}: {shot.At(edge)}");
            var heading = new RectF(DemoScene.Margin + 36, top - 100, 500, 90);
            // Anti-aliased glyphs: only the cores of the strokes are the full title colour.
            shot.AssertText($"heading of the card at {top}", heading, p => SceneShot.Near(UIStyle.CardTitle, p, 40), 60);
        }
        // Ten blue faces, each with its white label in the middle; the card shows between them.
        foreach (var button in MessageButtons())
        {
            shot.AssertShows($"the button at {button}", UIStyle.Accent, 10, SceneShot.Face(button));
            var label = new RectF(button.X + 126, button.Y + 27, 200, 40);
            shot.AssertText($"the label of the button at {button}", label, White);
            Assert.True(SceneShot.Near(UIStyle.Card, shot.At(new Vector2(button.X + 226, button.Y - 16))), $"gap under {button}");
        }
    }

    [WindowFact]
    public void The_message_box_is_drawn_over_the_dimmed_title_screen()
    {
        var shot = shots["demo-message"];
        var dimmed = new Color(11, 14, 33);
        Assert.True(SceneShot.Near(dimmed, shot.At(new Vector2(40, 40))), $"dim {shot.At(new Vector2(40, 40))}");

        // The light card (860 x 600 about the middle) round its title, message and button.
        var panel = new RectF(110, 700, 860, 600);
        shot.AssertShows("the card", UIStyle.PanelFill, 6,
            [new(150, 740), new(930, 740), new(150, 1260), new(930, 1260), new(200, 1000), new(880, 1000), new(540, 1100)]);
        shot.AssertShows("the OK button", UIStyle.Confirm, 10, SceneShot.Face(new RectF(380, 780, 320, 110)));
        // A notice that only informs shows OK alone.
        Assert.Equal(0, shot.Count(panel, p => SceneShot.Near(UIStyle.Cancel, p, 10)));
        // Dark glyphs of the title and the message on the light card.
        static bool Ink((byte R, byte G, byte B, byte A) p) => p.R < 140 && p.G < 120 && p.B < 100 && p.R > p.B;
        shot.AssertText("the title", new RectF(440, 1190, 200, 60), Ink);
        shot.AssertText("the message", new RectF(200, 990, 680, 60), Ink);
        // The outline runs round the card.
        Assert.True(SceneShot.Near(UIStyle.PanelOutline, shot.At(new Vector2(104, 1000)), 20), $"outline {shot.At(new Vector2(104, 1000))}");
    }
}
