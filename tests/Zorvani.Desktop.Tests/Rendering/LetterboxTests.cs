using System.Numerics;
using Zorvani.Engine.Raylib.Rendering;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 960, 0.5f, 270, 0)] // too wide: bars left and right
    [InlineData(540, 1920, 0.5f, 0, 480)] // too tall: bars above and below
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(900, 700, 700 / 1920f, 253.125f, 0)] // a landscape window: scaled down to its height
    [InlineData(2160, 3840, 2f, 0, 0)]
    public void Fits_the_design_space_uniformly_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(new Letterbox(scale, offsetX, offsetY), box);
        // Design space is y up: its lower-left corner is at the bottom of the picture area.
        Assert.Equal(new Vector2(offsetX, height - offsetY), box.ToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(width - offsetX, offsetY), box.ToScreen(new Vector2(1080, 1920)));
    }

    [Fact]
    public void Screen_and_design_points_convert_both_ways_and_agree_with_the_matrix()
    {
        var box = Letterbox.Fit(800, 900);
        var design = new Vector2(123, 1500);

        var screen = box.ToScreen(design);

        Assert.Equal(design.X, box.ToDesign(screen).X, 3);
        Assert.Equal(design.Y, box.ToDesign(screen).Y, 3);
        Assert.Equal(screen, Vector2.Transform(design, box.DesignToScreen));
    }

    [Theory]
    [InlineData(540, 960, 48, 24)]
    [InlineData(1080, 1920, 48, 48)]
    [InlineData(900, 700, 48, 17.5f)]
    public void A_design_length_is_drawn_over_the_pixels_the_window_gives_it(int width, int height, float design, float pixels)
    {
        // What the renderer hands the text path as the pixel size of a font, and shapes their size in pixels.
        var m = Letterbox.Fit(width, height).DesignToScreen;

        Assert.Equal(pixels, design * MathF.Sqrt(MathF.Abs(m.GetDeterminant())), 3);
        var a = Vector2.Transform(new Vector2(100, 100), m);
        var b = Vector2.Transform(new Vector2(100 + design, 100 + design), m);
        Assert.Equal(new Vector2(pixels, -pixels), b - a);
    }

    [Fact]
    public void A_design_rectangle_becomes_whole_pixels_from_its_top_left()
    {
        var box = Letterbox.Fit(540, 960);

        Assert.Equal((50, 710, 200, 150), box.ToScreenPixels(new RectF(100, 200, 400, 300)));
        Assert.Equal((0, 0, 1, 1), box.ToScreenPixels(new RectF(0.5f, 1918.5f, 1, 1)));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void A_window_without_area_shows_nothing(int width, int height)
    {
        var box = Letterbox.Fit(width, height);

        Assert.False(box.IsVisible);
        Assert.Equal(Vector2.Zero, box.ToDesign(new Vector2(10, 10)));
    }
}
