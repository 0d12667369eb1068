using System.Numerics;
using Zorvani.Core.UI;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests;

public sealed class SignInSceneSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvani-signin-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_sign_in_box_shows_its_panel_over_the_dimmed_title_with_both_buttons()
    {
        var shot = SceneShot.Take(folder, "signin", 5);

        Assert.True(SceneShot.Near(UIStyle.PanelFill, shot.At(new Vector2(200, 1200)), 6), $"panel: {shot.At(new Vector2(200, 1200))}");
        var dim = shot.At(new Vector2(540, 200));
        Assert.True(dim.R < 18 && dim.B < 52, $"dim: {dim}");
        bool Green((byte R, byte G, byte B, byte A) p) => SceneShot.Near(UIStyle.Confirm, p, 8);
        bool Red((byte R, byte G, byte B, byte A) p) => SceneShot.Near(UIStyle.Cancel, p, 8);
        Assert.InRange(shot.Count(new RectF(590, 810, 320, 110), Green), 2_000, 20_000);
        Assert.InRange(shot.Count(new RectF(170, 810, 320, 110), Red), 2_000, 20_000);
    }
}
