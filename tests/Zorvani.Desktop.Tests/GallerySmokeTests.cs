using System.Numerics;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Raylib.Rendering;
using Zorvani.Engine.Rendering;
using Zorvani.Engine.UI;

namespace Zorvani.Desktop.Tests;

public sealed class GallerySmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-gallery-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_gallery_screenshot_shows_fills_clipping_alpha_rounding_and_both_scripts()
    {
        var png = Path.Combine(folder, "gallery.png");

        var result = DesktopProcess.Run(true, folder, "--scene", "gallery", "--screenshot", png, "--frames", "5");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var image = PngImage.Read(png);
        var box = Letterbox.Fit(image.Width, image.Height);
        (byte R, byte G, byte B, byte A) At(Vector2 design)
        {
            var p = box.ToScreen(design);
            return image[(int)p.X, (int)p.Y];
        }
        var wrong = WidgetGallery.Samples
            .Where(s => !Near(s.Color, At(s.Point), s.Tolerance))
            .Select(s => $"{s.Point}: expected {s.Color}, got {At(s.Point)}")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Glyphs, not blocks: the English title and the mixed Chinese line both put light pixels on the background.
        Assert.InRange(LightPixels(image, box, new RectF(40, 1800, 600, 90)), 300, 20_000);
        Assert.InRange(LightPixels(image, box, new RectF(40, 60, 900, 70)), 300, 20_000);
    }

    private static int LightPixels(PngImage image, Letterbox box, RectF area)
    {
        var (x0, y0, w, h) = box.ToScreenPixels(area);
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                if (image[x, y].R > 180 && image[x, y].G > 180 && image[x, y].B > 180)
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance) =>
        Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
        && Math.Abs(expected.B - actual.B) <= tolerance;
}
