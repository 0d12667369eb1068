/*
 * Compares the gallery's screenshot, taken from the shared window fixture, with the colours
 * WidgetGallery lists for its sample points, then looks for light text pixels in two areas.
 */
using System.Numerics;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Tests;

[Collection(SharedWindow.Name)]
public sealed class GallerySmokeTests(SharedWindow shots)
{
    [WindowFact]
    public void The_gallery_screenshot_shows_fills_clipping_alpha_rounding_and_both_scripts()
    {
        var shot = shots["gallery"];
        var At = shot.At;
        // Collects all mismatches before asserting, so one failed run reports each wrong point
        // with its expected and actual colour.
        var wrong = WidgetGallery.Samples
            .Where(s => !SceneShot.Near(s.Color, At(s.Point), s.Tolerance))
            .Select(s => $"{s.Point}: expected {s.Color}, got {At(s.Point)}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Glyphs, not blocks: the English title and the mixed Chinese line both put light pixels on the background.
        shot.AssertText("the English title", new RectF(40, 1800, 600, 90), Light, 300);
        shot.AssertText("the mixed Chinese line", new RectF(40, 60, 900, 70), Light, 300);
    }

    /// <summary>
    /// Needs all three channels above 180, so a bright but saturated colour does not count as text.
    /// </summary>
    private static bool Light((byte R, byte G, byte B, byte A) px) => px.R > 180 && px.G > 180 && px.B > 180;
}
