using System.Numerics;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Raylib.Rendering;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Wrong_options_print_the_usage_and_exit_2()
    {
        var result = DesktopProcess.Run(false, folder, "--no-such-option");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option '--no-such-option'", result.Error);
        Assert.Contains("usage: Zorvani.Desktop", result.Error);
        Assert.Contains("--screenshot PATH", result.Error);
    }

    [WindowFact]
    public void The_title_screen_screenshot_shows_the_title_and_the_button()
    {
        var png = Path.Combine(folder, "title.png");

        var result = DesktopProcess.Run(true, folder, "--screenshot", png, "--frames", "5");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var box = Letterbox.Fit(image.Width, image.Height);
        (byte, byte, byte, byte) At(Vector2 design)
        {
            var p = box.ToScreen(design);
            return image[(int)p.X, (int)p.Y];
        }

        Assert.True(Near(TitleScreen.BackgroundColor, At(new Vector2(60, 60))), $"background {At(new Vector2(60, 60))}");
        // The button's fill, around its label.
        var c = TitleScreen.ButtonCentre;
        foreach (var offset in new Vector2[] { new(-200, 0), new(200, 0), new(0, 60), new(0, -60) })
        {
            Assert.True(Near(TitleScreen.ButtonColor, At(c + offset)), $"button at {c + offset}: {At(c + offset)}");
        }
        // The title: many pixels of its colour in its area, but not a filled block.
        var area = RectF.FromMinMax(TitleScreen.TitleCentre - TitleScreen.TitleSize / 2, TitleScreen.TitleCentre + TitleScreen.TitleSize / 2);
        var (x0, y0, w, h) = box.ToScreenPixels(area);
        var titled = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                if (Near(TitleScreen.TitleColor, image[x, y]))
                {
                    titled++;
                }
            }
        }
        Assert.InRange(titled, 1500, w * h / 2);
    }

    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual) =>
        Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8;
}
