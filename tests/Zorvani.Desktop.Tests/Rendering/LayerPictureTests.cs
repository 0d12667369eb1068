using Raylib_cs;
using Zorvani.Engine.Raylib.Rendering;

namespace Zorvani.Desktop.Tests.Rendering;

public class LayerPictureTests
{
    private const int Width = 70;
    private const int Height = 40;

    [Theory]
    [InlineData(new int[0], new int[0])]
    // One pixel in the last, narrower column and row of squares.
    [InlineData(new[] { 68, 35 }, new[] { 64, 32, 6, 8 })]
    // Neighbouring squares of a row make one part; squares with an empty one between them make two.
    [InlineData(new[] { 3, 3, 40, 10 }, new[] { 0, 0, 64, 32 })]
    [InlineData(new[] { 3, 3, 69, 0 }, new[] { 0, 0, 32, 32, 64, 0, 6, 32 })]
    [InlineData(new[] { 0, 0, 0, 39 }, new[] { 0, 0, 32, 32, 0, 32, 32, 8 })]
    public void Only_the_squares_that_hold_something_are_drawn(int[] covered, int[] expected)
    {
        var rgba = new byte[Width * Height * 4];
        for (var i = 0; i < covered.Length; i += 2)
        {
            rgba[(covered[i + 1] * Width + covered[i]) * 4 + 3] = 1;
        }

        var parts = LayerCache.Parts(rgba, Width, Height);

        var flat = parts.SelectMany(p => new[] { (int)p.X, (int)p.Y, (int)p.Width, (int)p.Height }).ToArray();
        Assert.Equal(expected, flat);
    }

    [Theory]
    [InlineData(100, 50, 0, 128, 199, 100, 0)]
    [InlineData(200, 0, 7, 100, 255, 0, 18)] // rounding beyond white stays white
    [InlineData(10, 20, 30, 255, 10, 20, 30)] // opaque: as it was
    [InlineData(0, 0, 0, 0, 0, 0, 0)] // nothing: as it was
    public void Premultiplied_colour_is_turned_back_into_plain_colour(int r, int g, int b, int a, int er, int eg, int eb)
    {
        byte[] pixel = [(byte)r, (byte)g, (byte)b, (byte)a];

        LayerCache.Unpremultiply(pixel);

        Assert.Equal(new byte[] { (byte)er, (byte)eg, (byte)eb, (byte)a }, pixel);
    }

    [Fact]
    public void The_disc_is_solid_where_plain_shapes_sample_it_and_empty_at_its_corners()
    {
        var rgba = ShapeTexture.Coverage();
        byte Alpha(int x, int y) => rgba[(y * ShapeTexture.Size + x) * 4 + 3];
        const int mid = ShapeTexture.Size / 2;

        for (var y = mid - 3; y <= mid + 2; y++)
        {
            for (var x = mid - 3; x <= mid + 2; x++)
            {
                Assert.Equal(255, Alpha(x, y));
            }
        }
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(ShapeTexture.Size - 1, ShapeTexture.Size - 1));
        // The edge is soft: part covered where it crosses a pixel (on the diagonal, about 9.4 pixels in).
        Assert.InRange(Alpha(9, 9), 100, 230);
        Assert.Equal(0, Alpha(8, 8));
        Assert.All(Enumerable.Range(0, rgba.Length / 4), i => Assert.Equal(255, rgba[i * 4]));
    }
}
