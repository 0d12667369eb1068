using System.Globalization;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.DevServer;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

/// <summary>The new-player tutorial over the main screen of the game in its window, against a development server started here.</summary>
public sealed class GuideSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-guide-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The screen plan measures from the top; design space is y-up.
    private static RectF AreaFromTop(float x, float y, float w, float h) => new(x - w / 2, 1920 - y - h / 2, w, h);

    [WindowFact]
    public async Task The_first_step_darkens_the_main_screen_around_the_buy_button_and_explains_it()
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var png = Path.Combine(folder, "guide.png");
        var result = DesktopProcess.Run(true, folder, "--scene", "guide", "--port", server.Port.ToString(CultureInfo.InvariantCulture),
            "--device-id", "guide-" + Guid.NewGuid().ToString("N")[..8], "--screenshot", png, "--frames", "300");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var shot = SceneShot.Read(png);
        // The buy button shines green through the hole; the grass around it and the grid above are darkened.
        Assert.InRange(shot.Count(AreaFromTop(645, 1490, 200, 160), p => SceneShot.Near(UIStyle.Confirm, p, 20)), 3000, 40_000);
        Assert.InRange(shot.Count(AreaFromTop(540, 1850, 300, 60), p => p.G > 120), 0, 50);
        Assert.InRange(shot.Count(AreaFromTop(540, 1850, 300, 60), p => p.G > p.R && p.G < 110), 1000, 20_000);
        // The cream bubble above it with its dark text and the green "next" button.
        Assert.InRange(shot.Count(AreaFromTop(540, 1080, 800, 60), p => SceneShot.Near(UIStyle.PanelFill, p, 12)), 5000, 60_000);
        Assert.InRange(shot.Count(AreaFromTop(540, 1070, 700, 100), p => SceneShot.Near(UIStyle.Ink, p, 40)), 50, 20_000);
        Assert.InRange(shot.Count(AreaFromTop(840, 1220, 240, 80), p => SceneShot.Near(UIStyle.Confirm, p, 20)), 2000, 25_000);
    }
}
