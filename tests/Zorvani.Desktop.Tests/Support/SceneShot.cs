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

    /// <summary>
    /// Points over an element's face clear of a label centred on it: near its left and right ends, above and below
    /// its middle.
    /// </summary>
    public static Vector2[] Face(RectF element) =>
    [
        At(element, 0.08f, 0.3f), At(element, 0.08f, 0.7f), At(element, 0.92f, 0.3f), At(element, 0.92f, 0.7f),
    ];

    /// <summary>The centres of a grid of cells over an area: a panel or card that must be filled throughout.</summary>
    public static IEnumerable<Vector2> Grid(RectF area, int columns, int rows)
    {
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                yield return At(area, (c + 0.5f) / columns, (r + 0.5f) / rows);
            }
        }
    }

    private static Vector2 At(RectF r, float fx, float fy) => new(r.X + r.Width * fx, r.Y + r.Height * fy);

    /// <summary>Every point shows the colour (an element drawn where it belongs, in its colour).</summary>
    public void AssertShows(string what, Color expected, int tolerance, IEnumerable<Vector2> points)
    {
        var wrong = points.Where(p => !Near(expected, At(p), tolerance)).Select(p => $"{p}: {At(p)}").ToList();
        Assert.True(wrong.Count == 0, $"{what} is not {expected} at {string.Join("; ", wrong)}");
    }

    /// <summary>Text is written in the label's area: some pixels of its ink colour there.</summary>
    public void AssertText(string what, RectF label, Func<(byte R, byte G, byte B, byte A), bool> ink, int atLeast = 20)
    {
        var n = Count(label, ink);
        Assert.True(n >= atLeast, $"{what}: {n} pixels of ink in {label}");
    }

    public static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 8) =>
        Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
        && Math.Abs(expected.B - actual.B) <= tolerance;
}
