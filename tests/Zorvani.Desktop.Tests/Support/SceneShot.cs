using System.Numerics;
using Zorvani.Engine.Raylib.Rendering;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Support;

/// <summary>A screenshot of one scene of the desktop program under Xvfb, sampled in design units.</summary>
public sealed class SceneShot
{
    private SceneShot(PngImage image)
    {
        Image = image;
        Box = Letterbox.Fit(image.Width, image.Height);
    }

    public PngImage Image { get; }

    public Letterbox Box { get; }

    /// <summary>Runs the program on <paramref name="scene"/> (null: the default) for some frames and reads its PNG.</summary>
    public static SceneShot Take(string folder, string? scene, int frames)
    {
        var png = Path.Combine(folder, $"{scene ?? "default"}.png");
        var args = new List<string>();
        if (scene is not null)
        {
            args.AddRange(["--scene", scene]);
        }
        args.AddRange(["--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var result = DesktopProcess.Run(true, folder, args.ToArray());
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return new SceneShot(PngImage.Read(png));
    }

    /// <summary>A screenshot the program already wrote.</summary>
    public static SceneShot Read(string png) => new(PngImage.Read(png));

    /// <summary>The pixel at a design-space point.</summary>
    public (byte R, byte G, byte B, byte A) At(Vector2 design)
    {
        var p = Box.ToScreen(design);
        return Image[(int)p.X, (int)p.Y];
    }

    /// <summary>How many window pixels of a design-space area match.</summary>
    public int Count(RectF designArea, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var (x0, y0, w, h) = Box.ToScreenPixels(designArea);
        var count = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                if (match(Image[x, y]))
                {
                    count++;
                }
            }
        }
        return count;
    }

    public static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 8) =>
        Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
        && Math.Abs(expected.B - actual.B) <= tolerance;
}
