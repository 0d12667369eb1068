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
        // About 2.5 s at 60 frames a second: the SDK starts, the video loads (0.5 s) and runs part of its 5 s.
        var shot = SceneShot.Take(folder, "ads-rewarded", 150);

        // The backdrop over the panel at the window's edges, top and bottom.
        foreach (var point in new[] { new Vector2(16, 16), new Vector2(16, 1500), new Vector2(1060, 300) })
        {
            Assert.True(SceneShot.Near(SimulatedAdOverlay.Backdrop, shot.At(point), 12), $"backdrop at {point}: {shot.At(point)}");
        }
        // The ad card (860 x 900 less its corners and label glyphs) in the middle.
        var card = new RectF(110, 630, 860, 900);
        Assert.InRange(shot.Count(card, p => SceneShot.Near(SimulatedAdOverlay.CardColor, p, 10)), 160_000, 195_000);
        Assert.InRange(shot.Count(card, p => p.R > 220 && p.G > 220 && p.B > 220), 1000, 20_000);
        // The red close button at the top right.
        var close = new RectF(780, 1765, 260, 110);
        Assert.InRange(shot.Count(close, p => SceneShot.Near(UIStyle.Cancel, p, 10)), 3000, 7200);
        // The countdown bar: partly filled, from the left.
        var bar = new RectF(110, 408, 860, 44);
        var filled = shot.Count(bar, p => SceneShot.Near(SimulatedAdOverlay.BarFill, p, 12));
        var track = shot.Count(bar, p => SceneShot.Near(SimulatedAdOverlay.BarTrack, p, 12));
        Assert.True(filled > 400 && track > 400, $"filled {filled}, track {track}");
        Assert.True(SceneShot.Near(SimulatedAdOverlay.BarFill, shot.At(new Vector2(130, 430)), 12), $"bar start {shot.At(new Vector2(130, 430))}");
    }
}
