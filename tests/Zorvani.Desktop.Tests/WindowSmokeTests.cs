using System.Numerics;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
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
        var shot = SceneShot.Take(folder, null, 5);
        Assert.Equal((540, 960), (shot.Image.Width, shot.Image.Height));

        var background = shot.At(new Vector2(60, 60));
        Assert.True(SceneShot.Near(TitleScreen.BackgroundColor, background), $"background {background}");
        // The button's fill, around its label.
        var c = TitleScreen.ButtonCentre;
        foreach (var offset in new Vector2[] { new(-200, 0), new(200, 0), new(0, 60), new(0, -60) })
        {
            Assert.True(SceneShot.Near(TitleScreen.ButtonColor, shot.At(c + offset)), $"button at {c + offset}: {shot.At(c + offset)}");
        }
        // The title: many pixels of its colour in its area, but not a filled block.
        var area = RectF.FromMinMax(TitleScreen.TitleCentre - TitleScreen.TitleSize / 2, TitleScreen.TitleCentre + TitleScreen.TitleSize / 2);
        var (_, _, w, h) = shot.Box.ToScreenPixels(area);
        var titled = shot.Count(area, px => SceneShot.Near(TitleScreen.TitleColor, px));
        Assert.InRange(titled, 1500, w * h / 2);
    }
}
