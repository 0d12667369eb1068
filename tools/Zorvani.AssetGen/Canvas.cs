/*
 * Draws shapes into a float buffer and turns it into bytes at the end. Each shape hands Fill a
 * distance function, negative inside the shape, and a box that limits the pixels tested; Fill
 * turns distance into coverage and Blend lays the colour over what is there, so drawing order
 * decides what ends on top. The buffer holds colour already multiplied by alpha, while callers
 * pass plain colours and ToRgba divides the alpha out again.
 */
using System.Numerics;

namespace Zorvani.AssetGen;

/// <summary>An RGBA picture drawn with signed-distance shapes, one pixel of soft edge (anti-aliasing).</summary>
internal sealed class Canvas(int width, int height)
{
    /// <summary>
    /// Four floats per pixel, row by row, colour premultiplied by alpha; it starts fully
    /// transparent.
    /// </summary>
    private readonly float[] px = new float[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Colours are (r, g, b, a) in 0..1; y runs down as in the stored image.</summary>
    public void Fill(Func<Vector2, float> distance, Vector4 color, RectI? bounds = null)
    {
        var b = bounds ?? new RectI(0, 0, Width, Height);
        for (var y = Math.Max(0, b.Y); y < Math.Min(Height, b.Y + b.H); y++)
        {
            for (var x = Math.Max(0, b.X); x < Math.Min(Width, b.X + b.W); x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // The distance is taken at the pixel's centre. A centre on the edge gives 0.5,
                // half a pixel inside gives 1 and half a pixel outside gives 0.
                var coverage = Math.Clamp(0.5f - d, 0, 1);
                if (coverage > 0)
                {
                    Blend(x, y, color with { W = color.W * coverage });
                }
            }
        }
    }

    public void Circle(Vector2 c, float r, Vector4 color) =>
        Fill(p => Vector2.Distance(p, c) - r, color, Box(c.X - r, c.Y - r, 2 * r, 2 * r));

    /// <summary>
    /// The band lies half inside and half outside radius r, so the box has to reach beyond r.
    /// </summary>
    public void Ring(Vector2 c, float r, float thickness, Vector4 color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2, color, Box(c.X - r - thickness, c.Y - r - thickness, 2 * r + 2 * thickness, 2 * r + 2 * thickness));

    public void RoundRect(float x, float y, float w, float h, float radius, Vector4 color) =>
        Fill(p => RoundRectDistance(p, x, y, w, h, radius), color, Box(x, y, w, h));

    /// <summary>A rounded rectangle with a vertical gradient from top to bottom colour.</summary>
    public void RoundRectGradient(float x, float y, float w, float h, float radius, Vector4 top, Vector4 bottom)
    {
        var b = Box(x, y, w, h);
        for (var yy = Math.Max(0, b.Y); yy < Math.Min(Height, b.Y + b.H); yy++)
        {
            // Each row gets one flat colour, taken at its centre. The one-pixel-high bounds keep
            // Fill on that row, while the distance is still that of the whole shape, so corners
            // stay round.
            var t = Math.Clamp((yy + 0.5f - y) / h, 0, 1);
            var color = Vector4.Lerp(top, bottom, t);
            Fill(p => RoundRectDistance(p, x, y, w, h, radius), color, new RectI(b.X, yy, b.W, 1));
        }
    }

    /// <summary>A convex polygon, points in either winding.</summary>
    public void Polygon(Vector2[] points, Vector4 color)
    {
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        var area = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        // The sum is twice the signed area, and its sign tells the winding. Multiplying by it
        // turns the edge normals outwards either way: for (0,0), (1,0), (1,1), (0,1) it is +2, and
        // the first edge's normal is (0,-1), up and out.
        var sign = area >= 0 ? 1 : -1;
        Fill(p =>
        {
            var d = float.MinValue;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                var e = Vector2.Normalize(b - a);
                var n = new Vector2(e.Y, -e.X) * sign;
                // The largest distance over the edges wins, so a point is inside only when it lies
                // behind each of them; this holds for convex shapes only. Neighbouring points must
                // differ, as an edge of no length has no direction.
                d = MathF.Max(d, Vector2.Dot(p - a, n));
            }
            return d;
        }, color, Box(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>Text in the block font, centred on a point; cell is the size of one font pixel.</summary>
    public void Text(string text, Vector2 center, float cell, Vector4 color, Vector4? outline = null)
    {
        var w = PixelFont.Width(text) * cell;
        var h = PixelFont.Height * cell;
        var origin = center - new Vector2(w / 2, h / 2);
        if (outline is { } o)
        {
            // The whole outline goes down before any letter pixel; drawn together, the outline of
            // one pixel would cover its neighbour. Each block reaches 0.45 of a cell beyond the
            // cell on all sides.
            foreach (var (gx, gy) in PixelFont.Pixels(text))
            {
                RoundRect(origin.X + gx * cell - cell * 0.45f, origin.Y + gy * cell - cell * 0.45f, cell * 1.9f, cell * 1.9f, cell * 0.5f, o);
            }
        }
        foreach (var (gx, gy) in PixelFont.Pixels(text))
        {
            // Slightly larger than the cell, so adjoining blocks overlap.
            RoundRect(origin.X + gx * cell, origin.Y + gy * cell, cell * 1.02f, cell * 1.02f, cell * 0.2f, color);
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[px.Length];
        for (var i = 0; i < px.Length; i += 4)
        {
            var a = px[i + 3];
            for (var k = 0; k < 3; k++)
            {
                // Untouched pixels have alpha 0 and become 0 here rather than being divided by it.
                bytes[i + k] = (byte)Math.Clamp(MathF.Round(a > 0 ? px[i + k] / a * 255 : 0), 0, 255);
            }
            bytes[i + 3] = (byte)Math.Clamp(MathF.Round(a * 255), 0, 255);
        }
        return bytes;
    }

    /// <summary>Copies another canvas in at a pixel position.</summary>
    public void Blit(Canvas source, int dx, int dy)
    {
        for (var y = 0; y < source.Height; y++)
        {
            // Replaces the target pixels, alpha included, without blending or clipping. The source
            // must fit inside this canvas, or its rows would run into the next ones or past the
            // buffer.
            Array.Copy(source.px, y * source.Width * 4, px, ((dy + y) * Width + dx) * 4, source.Width * 4);
        }
    }

    private void Blend(int x, int y, Vector4 c)
    {
        // Premultiplied "over".
        var i = (y * Width + x) * 4;
        // Half-opaque white over opaque black gives 1 * 0.5 + 0 * 0.5 = 0.5 in each colour and 0.5
        // + 1 * 0.5 = 1 in alpha.
        var k = 1 - c.W;
        px[i] = c.X * c.W + px[i] * k;
        px[i + 1] = c.Y * c.W + px[i + 1] * k;
        px[i + 2] = c.Z * c.W + px[i + 2] * k;
        px[i + 3] = c.W + px[i + 3] * k;
    }

    /// <summary>
    /// Widens the shape's box to whole pixels with room for the soft edge: x = 3.7 and w = 10.6
    /// give columns 1 to 16 for a shape ending at 14.3. It may pass the canvas, as Fill clips it.
    /// </summary>
    private static RectI Box(float x, float y, float w, float h) =>
        new((int)MathF.Floor(x) - 2, (int)MathF.Floor(y) - 2, (int)MathF.Ceiling(w) + 5, (int)MathF.Ceiling(h) + 5);

    private static float RoundRectDistance(Vector2 p, float x, float y, float w, float h, float r)
    {
        // A radius above half the shorter side would turn the inner rectangle inside out.
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        var c = new Vector2(x + w / 2, y + h / 2);
        var q = Vector2.Abs(p - c) - new Vector2(w / 2 - r, h / 2 - r);
        // The first term counts outside the inner rectangle, the second inside it. At the centre
        // of a 10 by 6 shape with radius 2, q is (-3, -1) and the result 0 - 1 - 2 = -3, the
        // distance to the nearest side.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }
}

/// <summary>
/// X and Y are the top left pixel; X + W and Y + H lie just outside.
/// </summary>
internal readonly record struct RectI(int X, int Y, int W, int H);
