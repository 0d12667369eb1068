using System.Numerics;
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class EffectsSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-effects-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_effects_screenshot_shows_sprites_particles_and_the_gate()
    {
        var shot = SceneShot.Take(folder, "effects", 60);
        var At = shot.At;
        int Colourful(Vector2 centre, float half)
        {
            var n = 0;
            for (var y = -half; y <= half; y += 4)
            {
                for (var x = -half; x <= half; x += 4)
                {
                    var c = At(centre + new Vector2(x, y));
                    if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60)
                    {
                        n++;
                    }
                }
            }
            return n;
        }

        var background = At(new Vector2(160, 1000));
        Assert.True(background is { R: < 60, G: < 70, B: < 90 }, $"background {background}");
        // The gate bar in gold over most of its length: a lapping car may be crossing it.
        var gate = shot.Count(new RectF(942, 950, 140, 10), c => c is { R: > 200, G: > 150, B: < 120 });
        Assert.True(gate >= 120, $"{gate} gold pixels on the gate");
        // The first car of the sheet, and the fountains' particles over the middle (frames follow real time, so a
        // busy machine spreads them more thinly).
        Assert.True(Colourful(new Vector2(222, 1560), 24) >= 20, "the first car of the sheet");
        Assert.True(Colourful(new Vector2(540, 570), 190) >= 3, "the fountains' particles");
        Assert.Contains("effects", SceneRegistry.Names);
    }
}
