/*
 * Samples the screenshot of the sign-in scene, taken from the shared window, at fixed design
 * points measured up from the bottom. The panel and button colours, the dimmed background and the
 * white labels are each checked in their own area.
 */
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

[Collection(SharedWindow.Name)]
public sealed class SignInSceneSmokeTests(SharedWindow shots)
{
    [WindowFact]
    public void The_sign_in_box_shows_its_panel_over_the_dimmed_title_with_both_buttons()
    {
        var shot = shots["signin"];

        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(200, 1200)), 6), $"panel: {shot.At(new Vector2(200, 1200))}");
        var dim = shot.At(new Vector2(540, 200));
        // Low limits on red and blue, not one exact colour, are enough to tell that the title
        // behind is darkened.
        Assert.True(dim.R < 18 && dim.B < 52, $"dim: {dim}");
        // Cancel at the left, OK at the right, each with its white label.
        shot.AssertShows("the OK button", UIStyle.Confirm, 8, SceneShot.Face(new RectF(580, 810, 300, 100)));
        shot.AssertShows("the cancel button", UIStyle.Cancel, 8, SceneShot.Face(new RectF(200, 810, 300, 100)));
        static bool White((byte R, byte G, byte B, byte A) p) => p is { R: > 200, G: > 200, B: > 200 };
        shot.AssertText("the OK label", new RectF(680, 830, 120, 60), White);
        shot.AssertText("the cancel label", new RectF(290, 830, 120, 60), White);
    }
}
