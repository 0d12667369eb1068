namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// Turns a glyph outline into an anti-aliased coverage bitmap: each edge adds the area it covers to an
/// accumulation buffer, and a running sum along the rows gives every pixel's coverage (non-zero fill).
/// One instance is reused for every glyph, so rasterising makes no garbage once its buffer is big enough.
/// </summary>
public sealed class GlyphRasterizer : IOutlineSink
{
    // Coverage raised to a power below one: thin stems of small text keep a solid core instead of greying out
    // (blending is not gamma-correct, which makes exact coverage look too light).
    private static readonly byte[] Darkened = Enumerable.Range(0, 256)
        .Select(c => (byte)MathF.Round(MathF.Pow(c / 255f, 0.7f) * 255)).ToArray();

    private float[] accumulation = Array.Empty<float>();
    private int width;
    private int height;
    private float scale;
    private float originX;
    private float originY;
    private float startX, startY, penX, penY;

    public int Width => width;

    public int Height => height;

    /// <summary>
    /// Rasterises the glyph of <paramref name="font"/> with an em of <paramref name="emPixels"/> pixels into
    /// <paramref name="alpha"/> (resized as needed, row by row from the top). Returns false for a glyph with no ink;
    /// otherwise <paramref name="left"/> and <paramref name="top"/> place the bitmap's top-left corner in pixels from
    /// the pen on the baseline (y up).
    /// </summary>
    public bool Rasterize(ShapedFont font, uint glyph, float emPixels, ref byte[] alpha, out int left, out int top)
    {
        left = top = 0;
        if (!font.Box(glyph, out var l, out var t, out var r, out var b) || !(emPixels > 0))
        {
            width = height = 0;
            return false;
        }
        scale = emPixels / font.UnitsPerEm;
        // One pixel of margin round the ink keeps the bilinear filter from bleeding into neighbours.
        left = (int)MathF.Floor(l * scale) - 1;
        top = (int)MathF.Ceiling(t * scale) + 1;
        var right = (int)MathF.Ceiling(r * scale) + 1;
        var bottom = (int)MathF.Floor(b * scale) - 1;
        width = Math.Clamp(right - left, 1, 1024);
        height = Math.Clamp(top - bottom, 1, 1024);
        originX = -left;
        originY = top;
        var cells = width * height + 2;
        if (accumulation.Length < cells)
        {
            accumulation = new float[cells];
        }
        Array.Clear(accumulation, 0, cells);
        font.Outline(glyph, this);
        if (alpha.Length < width * height)
        {
            alpha = new byte[width * height];
        }
        float sum = 0;
        for (var i = 0; i < width * height; i++)
        {
            sum += accumulation[i];
            alpha[i] = Darkened[(int)(MathF.Min(1, MathF.Abs(sum)) * 255 + 0.5f)];
        }
        return true;
    }

    private float X(float fx) => Math.Clamp(originX + fx * scale, 0, width);

    private float Y(float fy) => Math.Clamp(originY - fy * scale, 0, height);

    public void MoveTo(float x, float y)
    {
        Close();
        startX = penX = X(x);
        startY = penY = Y(y);
    }

    public void LineTo(float x, float y) => Edge(X(x), Y(y));

    public void QuadTo(float cx, float cy, float x, float y)
    {
        float x0 = penX, y0 = penY, x1 = X(cx), y1 = Y(cy), x2 = X(x), y2 = Y(y);
        var dx = x0 - 2 * x1 + x2;
        var dy = y0 - 2 * y1 + y2;
        var steps = 1 + (int)MathF.Sqrt(MathF.Sqrt(dx * dx + dy * dy) * 3);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            Edge(u * u * x0 + 2 * u * t * x1 + t * t * x2, u * u * y0 + 2 * u * t * y1 + t * t * y2);
        }
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        float x0 = penX, y0 = penY, x1 = X(c1x), y1 = Y(c1y), x2 = X(c2x), y2 = Y(c2y), x3 = X(x), y3 = Y(y);
        var length = MathF.Abs(x1 - x0) + MathF.Abs(y1 - y0) + MathF.Abs(x2 - x1) + MathF.Abs(y2 - y1) + MathF.Abs(x3 - x2) + MathF.Abs(y3 - y2);
        var steps = Math.Clamp((int)MathF.Sqrt(length * 2), 1, 32);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            Edge(u * u * u * x0 + 3 * u * u * t * x1 + 3 * u * t * t * x2 + t * t * t * x3,
                u * u * u * y0 + 3 * u * u * t * y1 + 3 * u * t * t * y2 + t * t * t * y3);
        }
    }

    public void Close()
    {
        if (penX != startX || penY != startY)
        {
            Edge(startX, startY);
        }
    }

    /// <summary>Adds the signed area of the edge from the pen to (x, y) to the rows it crosses.</summary>
    private void Edge(float x, float y)
    {
        float x0 = penX, y0 = penY, x1 = x, y1 = y;
        penX = x;
        penY = y;
        if (y0 == y1)
        {
            return;
        }
        var direction = 1f;
        if (y0 > y1)
        {
            direction = -1f;
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
        }
        var dxdy = (x1 - x0) / (y1 - y0);
        var cx = x0;
        var rowFirst = Math.Max(0, (int)y0);
        var rowEnd = Math.Min(height, (int)MathF.Ceiling(y1));
        if (y0 < 0)
        {
            cx -= y0 * dxdy;
        }
        for (var row = rowFirst; row < rowEnd; row++)
        {
            var line = row * width;
            var dy = MathF.Min(row + 1, y1) - MathF.Max(row, y0);
            var next = cx + dxdy * dy;
            var d = dy * direction;
            float a = cx, b = next;
            if (a > b)
            {
                (a, b) = (b, a);
            }
            var aFloor = MathF.Floor(a);
            var ai = (int)aFloor;
            var bCeil = MathF.Ceiling(b);
            var bi = (int)bCeil;
            if (bi <= ai + 1)
            {
                var mid = 0.5f * (cx + next) - aFloor;
                Add(line + ai, d - d * mid);
                Add(line + ai + 1, d * mid);
            }
            else
            {
                var s = 1 / (b - a);
                var af = a - aFloor;
                var a0 = 0.5f * s * (1 - af) * (1 - af);
                var bf = b - bCeil + 1;
                var am = 0.5f * s * bf * bf;
                Add(line + ai, d * a0);
                if (bi == ai + 2)
                {
                    Add(line + ai + 1, d * (1 - a0 - am));
                }
                else
                {
                    var a1 = s * (1.5f - af);
                    Add(line + ai + 1, d * (a1 - a0));
                    for (var k = ai + 2; k < bi - 1; k++)
                    {
                        Add(line + k, d * s);
                    }
                    var a2 = a1 + (bi - ai - 3) * s;
                    Add(line + bi - 1, d * (1 - a2 - am));
                }
                Add(line + bi, d * am);
            }
            cx = next;
        }
    }

    private void Add(int at, float value)
    {
        if ((uint)at < (uint)accumulation.Length)
        {
            accumulation[at] += value;
        }
    }
}
