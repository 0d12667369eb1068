using System.Runtime.InteropServices;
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
        var texture = WithBlankPage(LoadTextureFromImage);
        if (!IsTextureValid(texture))
        {
            return false;
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        pages.Add(texture);
        return true;
    }

    private static void Clear(Texture2D texture) => WithBlankPage(image =>
    {
        UpdateTexture(texture, image.Data);
        return texture;
    });

    // Glyphs are white ink with coverage in alpha: two bytes a pixel (sampled as white and alpha) hold them in half
    // the memory of four. The page is filled in that format straight away: made as colour and converted, it took
    // tens of milliseconds of the first frame.
    private static Texture2D WithBlankPage(Func<Image, Texture2D> use)
    {
        const int pixels = PageSize * PageSize;
        var data = (ushort*)NativeMemory.Alloc(pixels, sizeof(ushort));
        try
        {
            // White in the first byte, no coverage in the second.
            new Span<ushort>(data, pixels).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
            return use(new Image
            {
                Data = data,
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        finally
        {
            NativeMemory.Free(data);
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
