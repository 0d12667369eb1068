using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using HBBuffer = HarfBuzzSharp.Buffer;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// One font file opened for shaping (HarfBuzz) and for drawing its glyphs' outlines, with the codepoints it
/// maps, used to pick the font of each character.
/// </summary>
public sealed unsafe class ShapedFont : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private readonly HarfBuzzSharp.Font font;

    private ShapedFont(string name, FontCharset charset, Blob blob, Face face, HarfBuzzSharp.Font font)
    {
        Name = name;
        Charset = charset;
        this.blob = blob;
        this.face = face;
        this.font = font;
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        font.SetScale(UnitsPerEm, UnitsPerEm);
        if (font.TryGetHorizontalFontExtents(out var extents) && extents.Ascender > extents.Descender)
        {
            Ascender = extents.Ascender;
            Descender = extents.Descender;
        }
        else
        {
            Ascender = UnitsPerEm * 0.8f;
            Descender = -UnitsPerEm * 0.2f;
        }
    }

    public string Name { get; }

    public FontCharset Charset { get; }

    public int UnitsPerEm { get; }

    /// <summary>Top and bottom of the font's line in font units (y up; the descender is below 0).</summary>
    public float Ascender { get; }

    public float Descender { get; }

    /// <summary>Opens a font file; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when unusable.</summary>
    public static ShapedFont FromFile(string name, string path)
    {
        // Mapped, not read: only the tables and glyphs in use are paged in, and those pages are the file's own (a
        // fallback font for Chinese and Japanese is 4 MB, of which a game uses a few glyphs).
        var file = MappedFile.Open(path);
        Blob? blob = null;
        try
        {
            var charset = FontCharset.Parse(file.Bytes);
            blob = new Blob(file.Address, file.Length, MemoryMode.ReadOnly, file.Dispose);
            var face = new Face(blob, 0);
            if (face.GlyphCount == 0)
            {
                face.Dispose();
                throw new InvalidDataException("the font has no glyphs");
            }
            return new ShapedFont(name, charset, blob, face, new HarfBuzzSharp.Font(face));
        }
        catch
        {
            // The blob lets go of the mapping when it goes; before it exists the mapping is ours to close.
            if (blob is null)
            {
                file.Dispose();
            }
            else
            {
                blob.Dispose();
            }
            throw;
        }
    }

    /// <summary>
    /// Shapes <paramref name="length"/> UTF-16 units of <paramref name="context"/> from <paramref name="start"/> (the rest
    /// of it only informs joining) into <paramref name="buffer"/>; the glyphs come out in visual order, their
    /// clusters being offsets into <paramref name="context"/>, positions in font units.
    /// </summary>
    public void Shape(HBBuffer buffer, ReadOnlySpan<char> context, int start, int length, bool rtl)
    {
        buffer.ClearContents();
        buffer.AddUtf16(context, start, length);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
    }

    /// <summary>The font's own glyph of a codepoint, before shaping (0 when it has none).</summary>
    public uint GlyphOf(int codepoint) => font.TryGetGlyph((uint)codepoint, out var glyph) ? glyph : 0;

    /// <summary>The glyph's ink box in font units (y up): left, top, right, bottom; false for an empty glyph.</summary>
    public bool Box(uint glyph, out float left, out float top, out float right, out float bottom)
    {
        if (!font.TryGetGlyphExtents(glyph, out var e) || e.Width == 0 || e.Height == 0)
        {
            left = top = right = bottom = 0;
            return false;
        }
        left = e.XBearing;
        top = e.YBearing;
        right = e.XBearing + e.Width;
        bottom = e.YBearing + e.Height;
        return true;
    }

    /// <summary>Sends the glyph's outline (font units, y up) to <paramref name="sink"/>.</summary>
    public void Outline(uint glyph, IOutlineSink sink)
    {
        var previous = Current;
        Current = sink;
        try
        {
            HarfBuzzDraw.hb_font_draw_glyph(font.Handle, glyph, DrawFuncs.Value, 0);
        }
        finally
        {
            Current = previous;
        }
    }

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }

    [ThreadStatic]
    private static IOutlineSink? Current;

    private static readonly Lazy<nint> DrawFuncs = new(CreateDrawFuncs);

    private static nint CreateDrawFuncs()
    {
        var f = HarfBuzzDraw.hb_draw_funcs_create();
        HarfBuzzDraw.hb_draw_funcs_set_move_to_func(f, &MoveTo, 0, 0);
        HarfBuzzDraw.hb_draw_funcs_set_line_to_func(f, &LineTo, 0, 0);
        HarfBuzzDraw.hb_draw_funcs_set_quadratic_to_func(f, &QuadTo, 0, 0);
        HarfBuzzDraw.hb_draw_funcs_set_cubic_to_func(f, &CubicTo, 0, 0);
        HarfBuzzDraw.hb_draw_funcs_set_close_path_func(f, &Close, 0, 0);
        HarfBuzzDraw.hb_draw_funcs_make_immutable(f);
        return f;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(nint funcs, nint data, nint state, float x, float y, nint user) => Current?.MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(nint funcs, nint data, nint state, float x, float y, nint user) => Current?.LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadTo(nint funcs, nint data, nint state, float cx, float cy, float x, float y, nint user) =>
        Current?.QuadTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(nint funcs, nint data, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user) =>
        Current?.CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Close(nint funcs, nint data, nint state, nint user) => Current?.Close();

    private static class HarfBuzzDraw
    {
        private const string Library = "libHarfBuzzSharp";

        [DllImport(Library)]
        public static extern nint hb_draw_funcs_create();

        [DllImport(Library)]
        public static extern void hb_draw_funcs_set_move_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> f, nint user, nint destroy);

        [DllImport(Library)]
        public static extern void hb_draw_funcs_set_line_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> f, nint user, nint destroy);

        [DllImport(Library)]
        public static extern void hb_draw_funcs_set_quadratic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void> f, nint user, nint destroy);

        [DllImport(Library)]
        public static extern void hb_draw_funcs_set_cubic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void> f, nint user, nint destroy);

        [DllImport(Library)]
        public static extern void hb_draw_funcs_set_close_path_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void> f, nint user, nint destroy);

        [DllImport(Library)]
        public static extern void hb_draw_funcs_make_immutable(nint funcs);

        [DllImport(Library)]
        public static extern void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint data);
    }
}

/// <summary>Receives a glyph outline.</summary>
public interface IOutlineSink
{
    void MoveTo(float x, float y);

    void LineTo(float x, float y);

    void QuadTo(float cx, float cy, float x, float y);

    void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y);

    void Close();
}
