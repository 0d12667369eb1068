using System.Globalization;
using Zorvani.Board;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.DevServer;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

/// <summary>The board's popups over the main screen of the game in its window, against a development server started here.</summary>
public sealed class ModesSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-modes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private async Task<SceneShot> Shoot(string scene)
    {
        await using var server = await DevServerHost.StartAsync(new DevServerOptions { Port = 0, InMemory = true, Log = TextWriter.Null });
        var png = Path.Combine(folder, scene + ".png");
        var result = DesktopProcess.Run(true, folder, "--scene", scene, "--port", server.Port.ToString(CultureInfo.InvariantCulture),
            "--device-id", "modes-" + Guid.NewGuid().ToString("N")[..8], "--screenshot", png, "--frames", "60");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return SceneShot.Read(png);
    }

    // The screen plan measures from the top; design space is y-up.
    private static System.Numerics.Vector2 FromTop(float x, float y) => new(x, 1920 - y);

    private static RectF AreaFromTop(float x, float y, float w, float h) => new(x - w / 2, 1920 - y - h / 2, w, h);

    [WindowFact]
    public async Task The_speed_up_offer_shows_its_panel_run_length_and_video_button_over_the_main_screen()
    {
        var shot = await Shoot("speedup");
        // The cream panel, the brown title banner at its top, the blue run-length pill and the green video button.
        shot.AssertShows("the panel", UIStyle.PanelFill, 12, [FromTop(200, 900), FromTop(880, 900), FromTop(200, 1120), FromTop(880, 1120)]);
        shot.AssertShows("the title banner", UIStyle.PanelOutline, 12, [FromTop(320, 470), FromTop(760, 470)]);
        shot.AssertShows("the run-length pill", UIStyle.Accent, 16, SceneShot.Face(AreaFromTop(540, 990, 340, 70)));
        shot.AssertShows("the video button", UIStyle.Confirm, 16, SceneShot.Face(AreaFromTop(540, 1230, 500, 110)));
        // White glyphs of the run length and the button label.
        shot.AssertText("the run length", AreaFromTop(540, 990, 200, 60), p => p.R > 230 && p.G > 230 && p.B > 230, 30);
        shot.AssertText("the video label", AreaFromTop(540, 1225, 400, 60), p => p.R > 230 && p.G > 230 && p.B > 230, 30);
    }

    [WindowFact]
    public async Task The_offline_popup_shows_the_gold_earned_and_both_claims_over_the_main_screen()
    {
        var shot = await Shoot("offline");
        shot.AssertShows("the panel", UIStyle.PanelFill, 12, [FromTop(200, 700), FromTop(880, 700)]);
        // The gold amount on its dark card, the green video claim and the blue plain claim.
        shot.AssertText("the gold earned", AreaFromTop(540, 1030, 500, 100), p => SceneShot.Near(GameScene.Gold, p, 40), 100);
        shot.AssertShows("the amount's card", UIStyle.Card, 12, [FromTop(320, 1030), FromTop(760, 1030)]);
        shot.AssertShows("the video claim", UIStyle.Confirm, 16, SceneShot.Face(AreaFromTop(540, 1180, 540, 110)));
        shot.AssertShows("the plain claim", UIStyle.Accent, 16, SceneShot.Face(AreaFromTop(540, 1320, 340, 90)));
    }
}
