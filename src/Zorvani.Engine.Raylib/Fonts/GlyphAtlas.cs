using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>Where a rasterised glyph sits in the atlas: page, pixel rectangle, and its corner from the pen (y up).</summary>
public readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int Left, int Top, float EmPixels);

/// <summary>
/// The glyph cache: glyphs rasterised at the pixel size they are drawn at (rounded to a few steps, so a text
/// growing in a tween does not fill it) and packed into texture pages in rows. A glyph is rasterised once;
/// after that drawing it is a dictionary look-up. When every page is full the cache starts again. Needs the window.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    private const int MaxPages = 4;
    private const float MaxEmPixels = 192;

    private readonly FontSet fonts;
    private readonly List<Texture2D> pages = new();
    private readonly Dictionary<GlyphKey, GlyphSlot> slots = new();
    private readonly GlyphRasterizer rasterizer = new();
    private byte[] alpha = new byte[64 * 64];
    private byte[] grayAlpha = new byte[64 * 64 * 2];
    private int rowX, rowY, rowHeight;
    private int current = -1;

    public GlyphAtlas(FontSet fonts) => this.fonts = fonts;

    public Texture2D Page(int page) => pages[page];

    /// <summary>The step glyphs are rasterised at for an em of <paramref name="emPixels"/> pixels: never below it, at most an eighth above.</summary>
    public static int Step(float emPixels)
    {
        var px = Math.Clamp(emPixels, 1, MaxEmPixels);
        if (px <= 32)
        {
            return (int)MathF.Ceiling(px);
        }
        var step = px <= 64 ? 4 : 8;
        return (int)MathF.Ceiling(px / step) * step;
    }

    /// <summary>The slot of a glyph at an em of <paramref name="emPixels"/> pixels; false for a glyph with no ink.</summary>
    public bool TryGet(int font, uint glyph, float emPixels, out GlyphSlot slot)
    {
        var step = Step(emPixels);
        var key = new GlyphKey(font, glyph, step);
        if (slots.TryGetValue(key, out slot))
        {
            return slot.Width > 0;
        }
        slot = Rasterize(font, glyph, step);
        slots[key] = slot;
        return slot.Width > 0;
    }

    private GlyphSlot Rasterize(int font, uint glyph, int step)
    {
        if (!rasterizer.Rasterize(fonts.Fonts[font], glyph, step, ref alpha, out var left, out var top))
        {
            return default;
        }
        int w = rasterizer.Width, h = rasterizer.Height;
        if (w > PageSize || h > PageSize)
        {
            return default;
        }
        if (!Place(w, h, out var page, out var x, out var y))
        {
            return default;
        }
        if (grayAlpha.Length < w * h * 2)
        {
            grayAlpha = new byte[w * h * 2];
        }
        for (var i = 0; i < w * h; i++)
        {
            grayAlpha[i * 2] = 255;
            grayAlpha[i * 2 + 1] = alpha[i];
        }
        fixed (byte* p = grayAlpha)
        {
            UpdateTextureRec(pages[page], new Rectangle(x, y, w, h), p);
        }
        return new GlyphSlot(page, x, y, w, h, left, top, step);
    }

    /// <summary>Finds room for a w x h bitmap on the current page, a new page, or (all full) an emptied atlas.</summary>
    private bool Place(int w, int h, out int page, out int x, out int y)
    {
        page = x = y = 0;
        if (pages.Count > 0 && rowX + w > PageSize)
        {
            rowX = 0;
            rowY += rowHeight + 1;
            rowHeight = 0;
        }
        if (pages.Count == 0 || rowY + h > PageSize)
        {
            if (current + 1 < pages.Count || pages.Count < MaxPages && AddPage())
            {
                current++;
            }
            else if (pages.Count == 0)
            {
                return false;
            }
            else
            {
                // Quads already queued still sample the old glyphs: draw them before they are overwritten.
                Rlgl.DrawRenderBatchActive();
                slots.Clear();
                foreach (var t in pages)
                {
                    Clear(t);
                }
                current = 0;
            }
            rowX = rowY = rowHeight = 0;
        }
        page = current;
        x = rowX;
        y = rowY;
        rowX += w + 1;
        rowHeight = Math.Max(rowHeight, h);
        return true;
    }

    private bool AddPage()
    {
        var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        if (!IsTextureValid(texture))
        {
            return false;
        }
        Clear(texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        pages.Add(texture);
        return true;
    }

    // Glyphs are white ink with coverage in alpha: two bytes a pixel (sampled as white and alpha) hold them in half
    // the memory of four. A page is blanked a strip of rows at a time from one small buffer: a whole blank image, and
    // raylib's conversion of it (16 bytes a pixel, 16 MB), would each be a passing allocation big enough to make the
    // C allocator keep that much more memory for good.
    private const int StripRows = 16;

    private static readonly byte[] BlankStrip = Enumerable.Range(0, PageSize * StripRows * 2).Select(i => (byte)(i % 2 == 0 ? 255 : 0)).ToArray();

    private static void Clear(Texture2D texture)
    {
        fixed (byte* p = BlankStrip)
        {
            for (var y = 0; y < PageSize; y += StripRows)
            {
                UpdateTextureRec(texture, new Rectangle(0, y, PageSize, StripRows), p);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in pages)
        {
            UnloadTexture(t);
        }
        pages.Clear();
        slots.Clear();
    }

    private readonly record struct GlyphKey(int Font, uint Glyph, int Step);
}
