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
            "--device-id", "smoke-" + Guid.NewGuid().ToString("N")[..8], "--screenshot", png, "--frames", "420");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return SceneShot.Read(png);
    }

    private static Vector2 FromTop(float x, float y) => new(x, 1920 - y);

    private static RectF AreaFromTop(float x, float y, float w, float h) => new(x - w / 2, 1920 - y - h / 2, w, h);

    private static bool Near(Color c, (byte R, byte G, byte B, byte A) p, int tolerance) => SceneShot.Near(c, p, tolerance);

    // The panel is 860 x 900 (the reward panel 860 x 860), centred 40 units above the middle of the screen.
    private static void AssertPanelOverDimmedBoard(SceneShot shot)
    {
        Assert.InRange(shot.Count(AreaFromTop(540, 960, 700, 300), p => Near(UIStyle.PanelFill, p, 12)), 20_000, 300_000);
        // Outside the panel the board shows darkened: grass, but dim.
        var grass = shot.At(FromTop(20, 400));
        Assert.True(grass.G > grass.R && grass.G > grass.B && grass.G < 90, $"dimmed grass {grass}");
        // The title banner across the panel's top edge.
        Assert.InRange(shot.Count(AreaFromTop(540, 480, 460, 60), p => Near(UIStyle.PanelOutline, p, 16)), 3000, 60_000);
    }

    [WindowFact]
    public async Task The_gold_gift_popup_shows_its_box_both_offers_and_two_open_buttons_over_the_main_screen()
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var shot = Shoot(server, "gifts");
        AssertPanelOverDimmedBoard(shot);
        // The gold box above the offers, the green plain and the blue video button side by side, the red cross.
        Assert.InRange(shot.Count(AreaFromTop(540, 760, 200, 200), p => Near(new Color(255, 196, 48), p, 16)), 3000, 40_000);
        Assert.InRange(shot.Count(AreaFromTop(320, 1230, 300, 110), p => Near(UIStyle.Confirm, p, 16)), 5000, 40_000);
        Assert.InRange(shot.Count(AreaFromTop(740, 1230, 300, 110), p => Near(UIStyle.Accent, p, 16)), 5000, 40_000);
        Assert.InRange(shot.Count(AreaFromTop(950, 500, 80, 80), p => Near(UIStyle.Cancel, p, 16)), 1000, 10_000);
        // Both offer lines are written (dark and gold text on the panel).
        Assert.InRange(shot.Count(AreaFromTop(540, 940, 600, 70), p => p.R < 140 && p.G < 110 && p.B < 90), 60, 30_000);
        Assert.InRange(shot.Count(AreaFromTop(540, 1030, 600, 80), p => Near(UIStyle.GoldInk, p, 24)), 60, 30_000);
        Assert.Contains("gifts", SceneRegistry.Names);
    }

    [WindowFact]
    public async Task The_car_reward_popup_shows_the_car_its_name_and_the_collect_button_over_the_main_screen()
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var shot = Shoot(server, "gifts-car");
        AssertPanelOverDimmedBoard(shot);
        // The car picture on its halo, the name under it, the green collect button.
        bool Colourful((byte R, byte G, byte B, byte A) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60;
        Assert.InRange(shot.Count(AreaFromTop(540, 790, 240, 200), Colourful), 3000, 60_000);
        Assert.InRange(shot.Count(AreaFromTop(540, 1010, 600, 90), p => p.R < 140 && p.G < 110 && p.B < 90), 60, 30_000);
        Assert.InRange(shot.Count(AreaFromTop(540, 1240, 380, 110), p => Near(UIStyle.Confirm, p, 16)), 8000, 60_000);
    }
}
