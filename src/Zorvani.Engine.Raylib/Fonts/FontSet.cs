using System.Globalization;
using System.Numerics;
using System.Text;
using Zorvani.Engine.Device;
using Zorvani.Engine.Rendering;
using HBBuffer = HarfBuzzSharp.Buffer;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// The fonts text is drawn with, in order of preference: each character comes from the first font that has it
/// (Latin from Noto Sans, Arabic, Thai and Gurmukhi from their Noto faces, Chinese and Japanese from Droid Sans
/// Fallback). Texts are shaped with HarfBuzz, reordered by the bidirectional algorithm and broken into lines,
/// once per text, size and width: the result is kept while it is drawn. Also the window's text measurer, so
/// layout and drawing agree. Without any system font, raylib's built-in font draws ASCII glyph by glyph.
/// </summary>
public sealed class FontSet : IAdvanceMeasurer, IDisposable
{
    /// <summary>The system families looked for, in order of preference.</summary>
    public static readonly IReadOnlyList<string> Families =
        ["Noto Sans", "Noto Sans Arabic", "Noto Sans Thai", "Noto Sans Gurmukhi", "Droid Sans Fallback"];

    private const int Missing = '?';
    private const char Hidden = '\u200B';

    // Layouts unused for this many frames are let go.
    private const int KeptFrames = 300;

    private readonly ShapedFont[] fonts;
    private readonly FontCharset[] charsets;
    private readonly GlyphFont? builtIn;
    private readonly HBBuffer buffer = new();
    private readonly Dictionary<TextKey, ShapedText> cache = new();
    private readonly List<BidiRun> runs = new();
    private int frame;

    private FontSet(ShapedFont[] fonts, GlyphFont? builtIn)
    {
        this.fonts = fonts;
        this.builtIn = builtIn;
        charsets = fonts.Select(f => f.Charset).ToArray();
        if (fonts.Length > 0)
        {
            // Sizes mean what they meant for the first font: its full line height, as raylib scales fonts.
            var primary = fonts[0];
            var height = primary.Ascender - primary.Descender;
            EmPerSize = primary.UnitsPerEm / height;
            AscentPerSize = primary.Ascender / height;
        }
        else
        {
            EmPerSize = 1;
            AscentPerSize = 0.8f;
        }
    }

    public IReadOnlyList<string> FontNames => builtIn is null ? fonts.Select(f => f.Name).ToArray() : [builtIn.Name];

    public IReadOnlyList<ShapedFont> Fonts => fonts;

    internal GlyphFont? BuiltIn => builtIn;

    /// <summary>The em of every font as a share of the font size.</summary>
    public float EmPerSize { get; }

    /// <summary>The baseline below the top of a line's glyph box, as a share of the font size.</summary>
    public float AscentPerSize { get; }

    /// <summary>Finds the system fonts (needs the window for the built-in fallback).</summary>
    public static FontSet LoadSystem(ILogSink log) => FromSystem(log).OrBuiltIn(log);

    /// <summary>The system fonts that open (no window needed, so it can run while the window opens); may be empty.</summary>
    public static FontSet FromSystem(ILogSink log)
    {
        var found = new List<(string, string)>();
        foreach (var family in Families)
        {
            var path = FontLocator.Find(family);
            if (path is null)
            {
                log.Write(LogLevel.Warning, $"font '{family}' is not installed");
                continue;
            }
            found.Add((family, path));
        }
        return FromFiles(found, log);
    }

    /// <summary>
    /// Shapes a short text with the first font and walks one glyph's outline, then returns the set: the font's tables
    /// are read, and the code compiled, on first use, which would otherwise fall in the first frame.
    /// </summary>
    public FontSet Prepared()
    {
        if (fonts.Length > 0)
        {
            _ = Build("Zorvani 0123456789", 32, 0);
            fonts[0].Outline(fonts[0].GlyphOf('Z'), NoOutline.Instance);
        }
        return this;
    }

    private sealed class NoOutline : IOutlineSink
    {
        public static readonly NoOutline Instance = new();

        public void MoveTo(float x, float y) { }

        public void LineTo(float x, float y) { }

        public void QuadTo(float cx, float cy, float x, float y) { }

        public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) { }

        public void Close() { }
    }

    /// <summary>This set, or raylib's built-in font when it has no font (that one needs the window).</summary>
    public FontSet OrBuiltIn(ILogSink log)
    {
        if (fonts.Length > 0 || builtIn is not null)
        {
            return this;
        }
        Dispose();
        log.Write(LogLevel.Warning, "no system font found; using raylib's built-in font");
        return new FontSet([], GlyphFont.BuiltIn());
    }

    /// <summary>The fonts of the given files that open, in order (no window needed).</summary>
    public static FontSet FromFiles(IEnumerable<(string Name, string Path)> files, ILogSink? log = null)
    {
        var list = new List<ShapedFont>();
        foreach (var (name, path) in files)
        {
            try
            {
                list.Add(ShapedFont.FromFile(name, path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log?.Write(LogLevel.Warning, $"font '{name}' at {path} cannot be used: {e.Message}");
            }
        }
        return new FontSet(list.ToArray(), null);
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

    /// <summary>Counts a frame; layouts not drawn or measured for a while are let go.</summary>
    public void NextFrame()
    {
        if (++frame % KeptFrames != 0)
        {
            return;
        }
        foreach (var (key, text) in cache)
        {
            if (frame - text.LastUsed >= KeptFrames)
            {
                cache.Remove(key);
            }
        }
    }

    /// <summary>The text shaped and broken into lines (at <paramref name="width"/> when wrapped); kept for reuse.</summary>
    public ShapedText Layout(string text, float fontSize, bool wrap, float width)
    {
        var key = new TextKey(text, fontSize, wrap, wrap ? width : 0);
        if (!cache.TryGetValue(key, out var shaped))
        {
            shaped = Build(text, fontSize, wrap ? width : 0);
            cache[key] = shaped;
        }
        shaped.LastUsed = frame;
        return shaped;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0))
        {
            return new Vector2(0, Math.Max(0, fontSize) * TextLayout.LineSpacing);
        }
        return Layout(text, fontSize, false, 0).Size;
    }

    public void Advances(ReadOnlySpan<int> codepoints, float fontSize, Span<float> advances)
    {
        var work = new Work(this, codepoints);
        LogicalAdvances(work, fontSize, advances);
    }

    private ShapedText Build(string text, float size, float width)
    {
        var codepoints = LineBreaker.Codepoints(text);
        if (!(size > 0))
        {
            return new ShapedText(Math.Max(0, size), [], []);
        }
        if (builtIn is not null)
        {
            return BuildBuiltIn(codepoints, size, width);
        }
        var work = new Work(this, codepoints);
        var advances = new float[codepoints.Length];
        LogicalAdvances(work, size, advances);
        var lines = LineBreaker.Break(codepoints, advances, width);
        var shapedLines = new ShapedLine[lines.Count];
        var glyphs = new List<PlacedGlyph>(codepoints.Length);
        var ranges = new List<(int, int)>();
        var next = 0;
        foreach (var (start, end) in work.Paragraphs)
        {
            var first = next;
            ranges.Clear();
            while (next < lines.Count && lines[next].Start <= end)
            {
                ranges.Add((lines[next].Start, TrimEnd(codepoints, lines[next].Start, lines[next].End)));
                next++;
            }
            runs.Clear();
            var rtl = Bidi.Reorder(codepoints, start, end, ranges.ToArray(), runs);
            for (var l = first; l < next; l++)
            {
                var firstGlyph = glyphs.Count;
                float pen = 0;
                foreach (var run in runs)
                {
                    if (run.Line == l - first)
                    {
                        pen = PlaceRun(work, start, end, run, size, pen, glyphs);
                    }
                }
                shapedLines[l] = new ShapedLine(firstGlyph, glyphs.Count - firstGlyph, pen, rtl, lines[l].Start, lines[l].End);
            }
        }
        return new ShapedText(size, shapedLines, glyphs.ToArray());
    }

    /// <summary>Shapes one visual run of a line, font by font (in reverse when right to left), from the pen on.</summary>
    private float PlaceRun(Work work, int paragraphStart, int paragraphEnd, BidiRun run, float size, float pen, List<PlacedGlyph> glyphs)
    {
        var pieces = work.FontPieces(run.Start, run.End);
        for (var p = 0; p < pieces.Count; p++)
        {
            var (s, e) = pieces[run.Rtl ? pieces.Count - 1 - p : p];
            var f = work.FontOf[s];
            var scale = size * EmPerSize / fonts[f].UnitsPerEm;
            Shape(work, paragraphStart, paragraphEnd, s, e, run.Rtl);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var contextStart = work.UnitOf[paragraphStart];
            for (var g = 0; g < infos.Length; g++)
            {
                var cp = work.CodepointOf[contextStart + (int)infos[g].Cluster];
                if (!work.Blank(cp))
                {
                    glyphs.Add(new PlacedGlyph(f, infos[g].Codepoint, pen + positions[g].XOffset * scale, positions[g].YOffset * scale, cp));
                }
                pen += work.Blank(cp) && TextLayout.IsInvisible(work.Codepoints[cp]) ? 0 : positions[g].XAdvance * scale;
            }
        }
        return pen;
    }

    /// <summary>
    /// Each codepoint's advance in the text as shaped in logical order, pieces of one font and direction at a
    /// time (a cluster's width goes to its first codepoint).
    /// </summary>
    private void LogicalAdvances(Work work, float size, Span<float> advances)
    {
        advances.Clear();
        if (builtIn is not null)
        {
            for (var i = 0; i < work.Codepoints.Length; i++)
            {
                advances[i] = BuiltInAdvance(work.Codepoints[i], size);
            }
            return;
        }
        if (fonts.Length == 0)
        {
            return;
        }
        foreach (var (start, end) in work.Paragraphs)
        {
            if (end == start)
            {
                continue;
            }
            var levels = new byte[end - start];
            runs.Clear();
            Bidi.Reorder(work.Codepoints, start, end, [], runs, levels);
            var i = start;
            while (i < end)
            {
                var j = i + 1;
                while (j < end && work.FontOf[j] == work.FontOf[i] && (levels[j - start] & 1) == (levels[i - start] & 1))
                {
                    j++;
                }
                var scale = size * EmPerSize / fonts[work.FontOf[i]].UnitsPerEm;
                Shape(work, start, end, i, j, (levels[i - start] & 1) == 1);
                var infos = buffer.GetGlyphInfoSpan();
                var positions = buffer.GetGlyphPositionSpan();
                for (var g = 0; g < infos.Length; g++)
                {
                    var cp = work.CodepointOf[work.UnitOf[start] + (int)infos[g].Cluster];
                    advances[cp] += positions[g].XAdvance * scale;
                }
                i = j;
            }
        }
        for (var i = 0; i < work.Codepoints.Length; i++)
        {
            if (TextLayout.IsInvisible(work.Codepoints[i]))
            {
                advances[i] = 0;
            }
        }
    }

    private void Shape(Work work, int paragraphStart, int paragraphEnd, int start, int end, bool rtl)
    {
        var context = work.Utf16.AsSpan(work.UnitOf[paragraphStart], work.UnitOf[paragraphEnd] - work.UnitOf[paragraphStart]);
        fonts[work.FontOf[start]].Shape(buffer, context, work.UnitOf[start] - work.UnitOf[paragraphStart], work.UnitOf[end] - work.UnitOf[start], rtl);
    }

    private ShapedText BuildBuiltIn(int[] codepoints, float size, float width)
    {
        var advances = new float[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            advances[i] = BuiltInAdvance(codepoints[i], size);
        }
        var lines = LineBreaker.Break(codepoints, advances, width);
        var shaped = new ShapedLine[lines.Count];
        var glyphs = new List<PlacedGlyph>();
        for (var l = 0; l < lines.Count; l++)
        {
            var first = glyphs.Count;
            float pen = 0;
            for (var k = lines[l].Start; k < lines[l].End; k++)
            {
                var c = codepoints[k];
                if (!TextLayout.IsInvisible(c) && c is not (' ' or '\t') && (builtIn!.TryGlyph(c, out var g) || builtIn.TryGlyph(Missing, out g)))
                {
                    glyphs.Add(new PlacedGlyph(-1, (uint)g, pen, 0, k));
                }
                pen += advances[k];
            }
            shaped[l] = new ShapedLine(first, glyphs.Count - first, lines[l].Width, false, lines[l].Start, lines[l].End);
        }
        return new ShapedText(size, shaped, glyphs.ToArray());
    }

    private unsafe float BuiltInAdvance(int codepoint, float size)
    {
        if (TextLayout.IsInvisible(codepoint))
        {
            return 0;
        }
        if (codepoint == '\t')
        {
            codepoint = ' ';
        }
        var f = builtIn!.Font;
        if (!builtIn.TryGlyph(codepoint, out var glyph) && !builtIn.TryGlyph(Missing, out glyph))
        {
            return size / 2;
        }
        var info = f.Glyphs[glyph];
        float advance = info.AdvanceX != 0 ? info.AdvanceX : f.Recs[glyph].Width;
        return (advance + 1) * size / f.BaseSize; // raylib spaces its bitmap font by one pixel
    }

    private static int TrimEnd(int[] text, int start, int end)
    {
        while (end > start && Rune.IsValid(text[end - 1]) && Rune.IsWhiteSpace(new Rune(text[end - 1])))
        {
            end--;
        }
        return end;
    }

    public void Dispose()
    {
        foreach (var f in fonts)
        {
            f.Dispose();
        }
        builtIn?.Dispose();
        buffer.Dispose();
        cache.Clear();
    }

    private readonly record struct TextKey(string Text, float Size, bool Wrap, float Width);

    /// <summary>One text on its way to being shaped: its UTF-16 form for HarfBuzz and the font of each codepoint.</summary>
    private sealed class Work
    {
        private readonly List<(int, int)> pieces = new();

        public Work(FontSet set, ReadOnlySpan<int> codepoints)
        {
            Codepoints = codepoints.ToArray();
            FontOf = new int[Codepoints.Length];
            var shaping = new int[Codepoints.Length];
            var previous = -1;
            for (var i = 0; i < Codepoints.Length; i++)
            {
                var c = Codepoints[i];
                var font = Choose(set.charsets, c, previous);
                if (font < 0)
                {
                    c = Missing;
                    font = Math.Max(0, Pick(set.charsets, Missing));
                }
                shaping[i] = c == '\t' ? ' ' : TextLayout.IsInvisible(c) || c == '\n' ? Hidden : c;
                FontOf[i] = font;
                previous = font;
            }
            Utf16 = Zorvani.Engine.Rendering.Utf16.From(shaping, out var unitOf);
            UnitOf = unitOf;
            CodepointOf = Zorvani.Engine.Rendering.Utf16.CodepointIndex(unitOf, Utf16.Length);
            Paragraphs = FindParagraphs(Codepoints);
        }

        public int[] Codepoints { get; }

        public int[] FontOf { get; }

        public char[] Utf16 { get; }

        public int[] UnitOf { get; }

        public int[] CodepointOf { get; }

        /// <summary>The text's paragraphs as codepoint ranges, split at new lines as the line breaker splits them.</summary>
        public List<(int Start, int End)> Paragraphs { get; }

        /// <summary>Characters that draw nothing: spaces and invisible ones.</summary>
        public bool Blank(int index)
        {
            var c = Codepoints[index];
            return TextLayout.IsInvisible(c) || c == '\t' || Rune.IsValid(c) && Rune.IsWhiteSpace(new Rune(c));
        }

        /// <summary>Ranges of [start, end) that share one font, in logical order (the list is reused).</summary>
        public List<(int Start, int End)> FontPieces(int start, int end)
        {
            pieces.Clear();
            var i = start;
            while (i < end)
            {
                var j = i + 1;
                while (j < end && FontOf[j] == FontOf[i])
                {
                    j++;
                }
                pieces.Add((i, j));
                i = j;
            }
            return pieces;
        }

        /// <summary>
        /// The font of a character: marks, joiners, spaces, digits and punctuation stay in the font of the
        /// character before them when it has them (so a word's marks and its run are shaped together); letters
        /// come from the first font that has them. -1 when no font has it.
        /// </summary>
        private static int Choose(FontCharset[] charsets, int c, int previous)
        {
            if (TextLayout.IsInvisible(c) || c == '\n')
            {
                return Math.Max(0, previous);
            }
            if (previous >= 0 && !IsLetter(c) && charsets[previous].Contains(c))
            {
                return previous;
            }
            return Pick(charsets, c);
        }

        private static bool IsLetter(int c)
        {
            if (!Rune.IsValid(c))
            {
                return false;
            }
            var category = Rune.GetUnicodeCategory(new Rune(c));
            return category is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;
        }

        private static List<(int, int)> FindParagraphs(int[] text)
        {
            var list = new List<(int, int)>();
            var start = 0;
            for (var i = 0; i <= text.Length; i++)
            {
                if (i < text.Length && text[i] != '\n')
                {
                    continue;
                }
                var end = i < text.Length && i > start && text[i - 1] == '\r' ? i - 1 : i;
                list.Add((start, end));
                start = i + 1;
            }
            return list;
        }
    }
}
