using System.Globalization;
using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.DevServer;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class GiftsSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-gifts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SceneShot Shoot(DevServerHost server, string scene)
    {
        var png = Path.Combine(folder, scene + ".png");
        var result = DesktopProcess.Run(true, folder, "--scene", scene, "--port", server.Port.ToString(CultureInfo.InvariantCulture),
            "--device-id", "smoke-" + Guid.NewGuid().ToString("N")[..8], "--screenshot", png, "--frames", "60");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return SceneShot.Read(png);
    }

    private static Vector2 FromTop(float x, float y) => new(x, 1920 - y);

    private static RectF AreaFromTop(float x, float y, float w, float h) => new(x - w / 2, 1920 - y - h / 2, w, h);

    private static bool Near(Color c, (byte R, byte G, byte B, byte A) p, int tolerance) => SceneShot.Near(c, p, tolerance);

    // The panel is 860 x 900 (the reward panel 860 x 860), centred 40 units above the middle of the screen.
    private static void AssertPanelOverDimmedBoard(SceneShot shot)
    {
        shot.AssertShows("the panel", UIStyle.PanelFill, 12, [FromTop(200, 700), FromTop(880, 700), FromTop(200, 1100), FromTop(880, 1100)]);
        // Outside the panel the board shows darkened: grass, but dim.
        var grass = shot.At(FromTop(20, 400));
        Assert.True(grass.G > grass.R && grass.G > grass.B && grass.G < 90, $"dimmed grass {grass}");
        // The title banner across the panel's top edge.
        shot.AssertShows("the title banner", UIStyle.PanelOutline, 16, [FromTop(300, 480), FromTop(780, 480)]);
        shot.AssertText("the title", AreaFromTop(540, 480, 300, 50), p => p is { R: > 200, G: > 150, B: < 120 });
    }

    [WindowFact]
    public async Task The_gold_gift_popup_shows_its_box_both_offers_and_two_open_buttons_over_the_main_screen()
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var shot = Shoot(server, "gifts");
        AssertPanelOverDimmedBoard(shot);
        // The gold box above the offers, the green plain and the blue video button side by side, the red cross.
        // (the box's gold on both sides of its red ribbon)
        shot.AssertShows("the gold box", new Color(255, 196, 48), 16, [FromTop(480, 800), FromTop(600, 800), FromTop(480, 840), FromTop(600, 840)]);
        shot.AssertShows("the open button", UIStyle.Confirm, 16, SceneShot.Face(AreaFromTop(320, 1230, 300, 110)));
        shot.AssertShows("the video button", UIStyle.Accent, 16, SceneShot.Face(AreaFromTop(740, 1230, 300, 110)));
        shot.AssertShows("the close cross", UIStyle.Cancel, 16, SceneShot.Face(AreaFromTop(950, 490, 80, 60)));
        static bool White((byte R, byte G, byte B, byte A) p) => p is { R: > 200, G: > 200, B: > 200 };
        shot.AssertText("the open label", AreaFromTop(320, 1225, 160, 50), White);
        shot.AssertText("the video label", AreaFromTop(740, 1225, 240, 50), White);
        // Both offer lines are written (dark and gold text on the panel).
        shot.AssertText("the plain offer", AreaFromTop(540, 940, 600, 70), p => p.R < 140 && p.G < 110 && p.B < 90, 60);
        shot.AssertText("the video offer", AreaFromTop(540, 1030, 600, 80), p => Near(UIStyle.GoldInk, p, 24), 60);
        Assert.Contains("gifts", SceneRegistry.Names);
    }

    [WindowFact]
    public async Task The_car_reward_popup_shows_the_car_its_name_and_the_collect_button_over_the_main_screen()
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var shot = Shoot(server, "gifts-car");
        AssertPanelOverDimmedBoard(shot);
        // The car picture on its halo, the name under it, the green collect button.
        // (the first car is red; the halo is a pale gold disc round it)
        foreach (var body in new[] { FromTop(460, 790), FromTop(560, 820) })
        {
            Assert.True(shot.At(body) is { R: > 180, G: < 100, B: < 100 }, $"the car's body at {body}: {shot.At(body)}");
        }
        Assert.True(Near(new Color(255, 237, 188), shot.At(FromTop(400, 700)), 20), $"the halo {shot.At(FromTop(400, 700))}");
        shot.AssertText("the car's name", AreaFromTop(540, 1010, 600, 90), p => p.R < 140 && p.G < 110 && p.B < 90, 60);
        shot.AssertShows("the collect button", UIStyle.Confirm, 16, SceneShot.Face(AreaFromTop(540, 1240, 380, 110)));
        shot.AssertText("the collect label", AreaFromTop(540, 1235, 200, 50), p => p is { R: > 200, G: > 200, B: > 200 });
    }
}
