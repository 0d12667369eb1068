using System.Numerics;
using Zorvani.Engine.Device;
using Zorvani.Engine.Rendering;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// The fonts text is drawn with, in order of preference: each codepoint comes from the first font that has it
/// (Latin from Noto Sans, Chinese from Droid Sans Fallback). Without either, raylib's built-in font.
/// Also the window's text measurer, so layout and drawing agree.
/// </summary>
public sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>The system families looked for, in order of preference.</summary>
    public static readonly IReadOnlyList<string> Families = ["Noto Sans", "Droid Sans Fallback"];

    private const int Missing = '?';

    private readonly List<GlyphFont> fonts;
    private readonly FontCharset[] charsets;
    private readonly List<int>[] pending;

    private FontSet(List<GlyphFont> fonts)
    {
        this.fonts = fonts;
        charsets = fonts.Select(f => f.Charset).ToArray();
        pending = fonts.Select(_ => new List<int>()).ToArray();
    }

    public IReadOnlyList<string> FontNames => fonts.Select(f => f.Name).ToArray();

    /// <summary>Finds the system fonts (needs the window for the built-in fallback).</summary>
    public static FontSet LoadSystem(ILogSink log)
    {
        var fonts = new List<GlyphFont>();
        foreach (var family in Families)
        {
            var path = FontLocator.Find(family);
            if (path is null)
            {
                log.Write(LogLevel.Warning, $"font '{family}' is not installed");
                continue;
            }
            try
            {
                fonts.Add(GlyphFont.FromFile(family, path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Write(LogLevel.Warning, $"font '{family}' at {path} cannot be used: {e.Message}");
            }
        }
        if (fonts.Count == 0)
        {
            log.Write(LogLevel.Warning, "no system font found; using raylib's built-in font");
            fonts.Add(GlyphFont.BuiltIn());
        }
        var set = new FontSet(fonts);
        // Printable ASCII up front spares the first screens an atlas rebuild per new letter.
        set.Prepare(Enumerable.Range(0x20, 0x5F).ToArray());
        return set;
    }

    /// <summary>Index of the first charset that has the codepoint, or -1.</summary>
    public static int Pick(IReadOnlyList<FontCharset> charsets, int codepoint)
    {
        for (var i = 0; i < charsets.Count; i++)
        {
            if (charsets[i].Contains(codepoint))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Loads every glyph the codepoints need, one atlas rebuild per font at most.</summary>
    public void Prepare(ReadOnlySpan<int> codepoints)
    {
        foreach (var c in codepoints)
        {
            if (TextLayout.IsInvisible(c))
            {
                continue;
            }
            var i = Pick(charsets, c);
            if (i < 0)
            {
                i = Pick(charsets, Missing);
                if (i < 0)
                {
                    continue;
                }
                pending[i].Add(Missing);
            }
            else
            {
                pending[i].Add(c);
            }
        }
        for (var i = 0; i < fonts.Count; i++)
        {
            if (pending[i].Count > 0)
            {
                fonts[i].Ensure(pending[i]);
                pending[i].Clear();
            }
        }
    }

    /// <summary>The font and glyph slot that draw a codepoint (a question mark when no font has it).</summary>
    internal bool Resolve(int codepoint, out GlyphFont font, out int glyph)
    {
        var i = Pick(charsets, codepoint);
        if (i >= 0 && fonts[i].TryGlyph(codepoint, out glyph))
        {
            font = fonts[i];
            return true;
        }
        i = Pick(charsets, Missing);
        if (i >= 0 && fonts[i].TryGlyph(Missing, out glyph))
        {
            font = fonts[i];
            return true;
        }
        font = fonts[0];
        glyph = -1;
        return false;
    }

    /// <summary>Horizontal advance of a (prepared) codepoint at a font size, in the same units as the size.</summary>
    public float Advance(int codepoint, float fontSize)
    {
        if (!Resolve(codepoint, out var font, out var glyph))
        {
            return fontSize / 2;
        }
        var f = font.Font;
        var info = f.Glyphs[glyph];
        float advance = info.AdvanceX != 0 ? info.AdvanceX : f.Recs[glyph].Width;
        if (font.IsBuiltIn)
        {
            advance += 1; // raylib spaces its bitmap font by one pixel
        }
        return advance * fontSize / f.BaseSize;
    }

    /// <summary>Breaks prepared text into lines at a font size.</summary>
    public List<TextLine> Layout(ReadOnlySpan<int> codepoints, float fontSize, bool wrap, float width) =>
        TextLayout.Break(codepoints, c => Advance(c, fontSize), wrap, width);

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0))
        {
            return new Vector2(0, Math.Max(0, fontSize) * TextLayout.LineSpacing);
        }
        var codepoints = LineBreaker.Codepoints(text);
        Prepare(codepoints);
        return TextLayout.BlockSize(Layout(codepoints, fontSize, false, 0), fontSize);
    }

    public void Dispose()
    {
        foreach (var f in fonts)
        {
            f.Dispose();
        }
    }
}
