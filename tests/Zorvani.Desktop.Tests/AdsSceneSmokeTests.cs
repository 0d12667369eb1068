using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;
using Zorvani.Platform;

namespace Zorvani.Desktop.Tests;

public sealed class AdsSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-ads-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_rewarded_video_covers_the_whole_window_with_its_card_countdown_bar_and_close_button()
    {
        // The scene cues the shot 1.5 s into the video's 5 s, however long the SDK and the load took.
        var shot = SceneShot.Take(folder, "ads-rewarded", 5);

        // The backdrop over the panel at the window's edges, top and bottom.
        foreach (var point in new[] { new Vector2(16, 16), new Vector2(16, 1500), new Vector2(1060, 300) })
        {
            Assert.True(SceneShot.Near(SimulatedAdOverlay.Backdrop, shot.At(point), 12), $"backdrop at {point}: {shot.At(point)}");
        }
        // The ad card (860 x 900) in the middle, its white label at the top and the kind of ad in its middle.
        shot.AssertShows("the ad card", SimulatedAdOverlay.CardColor, 10,
            [new(160, 680), new(920, 680), new(160, 1480), new(920, 1480), new(160, 1080), new(920, 1080), new(540, 700)]);
        static bool White((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 220 && p.B > 220;
        shot.AssertText("the ad's label", new RectF(160, 1350, 760, 120), White, 100);
        shot.AssertText("the kind of ad", new RectF(160, 980, 760, 200), White, 100);
        // The red close button at the top right.
        shot.AssertShows("the close button", UIStyle.Cancel, 10, SceneShot.Face(new RectF(800, 1775, 220, 90)));
        // The countdown bar: partly filled, from the left.
        var bar = new RectF(110, 408, 860, 44);
        var filled = shot.Count(bar, p => SceneShot.Near(SimulatedAdOverlay.BarFill, p, 12));
        var track = shot.Count(bar, p => SceneShot.Near(SimulatedAdOverlay.BarTrack, p, 12));
        Assert.True(filled > 400 && track > 400, $"filled {filled}, track {track}");
        Assert.True(SceneShot.Near(SimulatedAdOverlay.BarFill, shot.At(new Vector2(130, 430)), 12), $"bar start {shot.At(new Vector2(130, 430))}");
    }
}
