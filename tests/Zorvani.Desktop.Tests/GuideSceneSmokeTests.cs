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
    private static System.Numerics.Vector2 FromTop(float x, float y) => new(x, 1920 - y);

    private static RectF AreaFromTop(float x, float y, float w, float h) => new(x - w / 2, 1920 - y - h / 2, w, h);

    [WindowFact]
    public async Task The_first_step_darkens_the_main_screen_around_the_buy_button_and_explains_it()
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var png = Path.Combine(folder, "guide.png");
        var result = DesktopProcess.Run(true, folder, "--scene", "guide", "--port", server.Port.ToString(CultureInfo.InvariantCulture),
            "--device-id", "guide-" + Guid.NewGuid().ToString("N")[..8], "--screenshot", png, "--frames", "60");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var shot = SceneShot.Read(png);
        // The buy button shines green through the hole; the grass around it and the grid above are darkened.
        shot.AssertShows("the buy button", UIStyle.Confirm, 20, SceneShot.Face(AreaFromTop(645, 1490, 200, 160)));
        var grass = SceneShot.Grid(AreaFromTop(540, 1850, 300, 60), 6, 2).Where(p => shot.At(p) is not { G: <= 110 } c || c.G <= c.R).ToList();
        Assert.True(grass.Count == 0, "grass not darkened at " + string.Join("; ", grass.Select(p => $"{p}: {shot.At(p)}")));
        // The cream bubble above it with its dark text and the green "next" button.
        shot.AssertShows("the bubble", UIStyle.PanelFill, 12, [FromTop(300, 1120), FromTop(800, 1120), FromTop(200, 1250)]);
        shot.AssertText("the explanation", AreaFromTop(540, 1070, 700, 100), p => SceneShot.Near(UIStyle.Ink, p, 40), 50);
        shot.AssertShows("the next button", UIStyle.Confirm, 20, SceneShot.Face(AreaFromTop(840, 1220, 240, 80)));
    }
}
