using System.Globalization;
using System.Numerics;
using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.DevServer;
using Zorvani.DevServer.Faults;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

/// <summary>The game in its window under Xvfb against a development server started here.</summary>
public sealed class GameWindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-game-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static async Task<DevServerHost> Server(params string[] faults)
    {
        var options = new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null };
        foreach (var f in faults)
        {
            Assert.True(FaultRule.Parse(f, out var rule, out var error), error);
            options.Faults.Add(rule!);
        }
        return await DevServerHost.StartAsync(options);
    }

    private SceneShot Shoot(DevServerHost server, int frames)
    {
        var png = Path.Combine(folder, "game.png");
        var result = DesktopProcess.Run(true, folder, "--port", server.Port.ToString(CultureInfo.InvariantCulture),
            "--device-id", "smoke-" + Guid.NewGuid().ToString("N")[..8], "--screenshot", png, "--frames", frames.ToString(CultureInfo.InvariantCulture));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return SceneShot.Read(png);
    }

    // Design points are y-up; the screen plan measures from the top.
    private static Vector2 FromTop(float x, float y) => new(x, 1920 - y);

    private static RectF AreaFromTop(float x, float y, float w, float h) => new(x - w / 2, 1920 - y - h / 2, w, h);

    [WindowFact]
    public async Task The_login_screen_shows_the_title_and_the_bar_part_filled_while_the_start_up_waits()
    {
        await using var server = await Server("/zorvani/gamelogic/tools/left-times=delay:20000");
        var shot = Shoot(server, 90);
        shot.AssertText("the title", AreaFromTop(540, 380, 1000, 220), p => SceneShot.Near(GameScene.Gold, p, 30), 2000);
        // The bar: filled with gold at its left (progress 0.2 after the board was loaded), dark at its right.
        Assert.True(SceneShot.Near(GameScene.Gold, shot.At(FromTop(200, 1500)), 30), $"bar fill {shot.At(FromTop(200, 1500))}");
        Assert.False(SceneShot.Near(GameScene.Gold, shot.At(FromTop(850, 1500)), 60), $"bar track {shot.At(FromTop(850, 1500))}");
    }

    [WindowFact]
    public async Task After_the_login_the_main_screen_shows_the_grid_with_a_car_the_gold_and_the_buy_price()
    {
        await using var server = await Server();
        var shot = Shoot(server, 240);
        // The login page is gone: the board's grass shows where its dark blue was.
        var grass = shot.At(FromTop(540, 1850));
        Assert.True(grass.G > grass.R && grass.G > grass.B, $"grass {grass}");
        // A new player's tutorial dims all but the buy button: the first car (red, level 1) in slot 0 and the gold
        // counter show dimmed; the buy button and its price in the hole at full colour.
        foreach (var body in new[] { FromTop(370, 560), FromTop(410, 575) })
        {
            Assert.True(shot.At(body) is { R: > 60 } c && c.R > 2.5 * c.G && c.R > 2.5 * c.B, $"the first car at {body}: {shot.At(body)}");
        }
        shot.AssertText("the gold counter", AreaFromTop(580, 44, 260, 64), p => SceneShot.Near(Dimmed(GameScene.Gold), p, 20), 50);
        shot.AssertShows("the buy button", UIStyle.Confirm, 20, SceneShot.Face(AreaFromTop(645, 1490, 200, 160)));
        shot.AssertText("the buy price", AreaFromTop(645, 1545, 200, 50), p => p.R > 200 && p.G > 200 && p.B > 200, 8);
    }

    // The tutorial's darkening: black at two thirds over the screen.
    private static Color Dimmed(Color c) => new((byte)(c.R / 3), (byte)(c.G / 3), (byte)(c.B / 3));
}
