/*
 * Runs the desktop program on its layers scene and compares the left half of the screenshot with
 * the right half, pixel by pixel. The log must also say that a layer was kept as a picture, since
 * two halves drawn straight would agree without proving anything.
 */
using Zorvani.Desktop.Scenes;
using Zorvani.Desktop.Tests.Support;

namespace Zorvani.Desktop.Tests;

public sealed class LayerSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-layers-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_layer_kept_as_a_picture_looks_as_the_same_shapes_drawn_straight()
    {
        var png = Path.Combine(folder, "layers.png");
        var result = DesktopProcess.Run(true, folder, "--log", "--scene", "layers", "--screenshot", png, "--frames", "12");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        // The left half was drawn from its picture in the frames shot, not straight.
        Assert.Contains("layer kept as a", result.Error + result.Output);
        var shot = SceneShot.Read(png);
        // The scale turns the scene's half width into screenshot pixels, so x + half is the twin
        // of x.
        var half = (int)(LayerScene.HalfWidth * shot.Box.Scale);
        int drawn = 0, off = 0, worst = 0;
        for (var y = 0; y < shot.Image.Height; y++)
        {
            for (var x = 0; x < half; x++)
            {
                var kept = shot.Image[x, y];
                var straight = shot.Image[x + half, y];
                // The largest difference of the three colour channels counts: (10, 20, 30) against
                // (12, 20, 29) gives 2, within the tolerance of 3.
                var d = Math.Max(Math.Abs(kept.R - straight.R), Math.Max(Math.Abs(kept.G - straight.G), Math.Abs(kept.B - straight.B)));
                worst = Math.Max(worst, d);
                off += d > 3 ? 1 : 0;
                // The corner pixel stands for the background.
                drawn += straight != shot.Image[0, 0] ? 1 : 0;
            }
        }
        // Something was drawn at all (the halves are not both empty), and the halves agree but for rounding.
        Assert.True(drawn > 20_000, $"{drawn} pixels drawn");
        Assert.True(off == 0 && worst <= 3, $"{off} pixels differ by more than 3; worst {worst}");
    }
}
