/*
 * Checks text laid out by a FontSet that is built from the font files found on the machine:
 * joining, mixed direction, mark placement, line breaks, caching and rasterising. xUnit makes a
 * new instance for each test case, so the set is loaded again each time and Dispose releases it.
 * The position tests turn font units into layout units through Scale, with the same size 40 they
 * pass to Layout. The last test leaves Layout out and hands a single glyph to GlyphRasterizer.
 */
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Raylib.Fonts;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Fonts;

/// <summary>Text shaped with the installed system fonts, as the window draws it.</summary>
public sealed class ShapingTests : IDisposable
{
    /// <summary>
    /// Families without a file are dropped before loading, so a font's position can differ between
    /// machines; tests look it up with FontIndex instead of fixing a number.
    /// </summary>
    private readonly FontSet fonts = FontSet.FromFiles(FontSet.Families
        .Select(f => (f, FontLocator.Find(f)))
        .Where(p => p.Item2 is not null)
        .Select(p => (p.f, p.Item2!)));

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// Gives -1 when the family was not loaded, and indexing Fonts with that throws.
    /// </summary>
    private int FontIndex(string family) => fonts.Fonts.Select(f => f.Name).ToList().IndexOf(family);

    // Design units per font unit of a 1000-unit em at this size.
    private float Scale(float size, ShapedFont font) => size * fonts.EmPerSize / font.UnitsPerEm;

    [InstalledFontsFact]
    public void An_arabic_word_is_joined_and_laid_right_to_left()
    {
        // "مرحبا": HarfBuzz's glyphs of Noto Sans Arabic for the final alef, the medial beh, hah, reh and the
        // initial meem, left to right, with their advances in font units.
        uint[] joined = [47, 104, 417, 979, 771];
        // Same order as the glyphs above, so both arrays must change together. They add up to 2104
        // units, which times the scale is the expected line width.
        float[] advances = [291, 343, 549, 396, 525];
        var arabic = FontIndex("Noto Sans Arabic");

        // Wrapping is off here, so the width of 0 sets no limit.
        var text = fonts.Layout("مرحبا", 40, false, 0);

        var line = Assert.Single(text.Lines);
        Assert.True(line.Rtl);
        var glyphs = text.Glyphs[line.First..(line.First + line.Count)];
        Assert.All(glyphs, g => Assert.Equal(arabic, g.Font));
        Assert.Equal(joined, glyphs.Select(g => g.Glyph));
        // Source is the index of the codepoint a glyph came from. The meem is typed first (0) but
        // drawn rightmost, so reading left to right counts down from 4.
        Assert.Equal([4, 3, 2, 1, 0], glyphs.Select(g => g.Source));
        var scale = Scale(40, fonts.Fonts[arabic]);
        float pen = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            // A glyph starts where the advances to its left end: the first at 0, the second at 291
            // * scale, the third at 634 * scale, compared to three decimals.
            Assert.Equal(pen, glyphs[i].X, 3);
            pen += advances[i] * scale;
        }
        Assert.Equal(pen, line.Width, 3);
        // Joined forms are not the letters' own glyphs.
        Assert.NotEqual(fonts.Fonts[arabic].GlyphOf('م'), glyphs[^1].Glyph);
    }

    // The codepoint indices of the drawn glyphs from left to right (marks left out), spaces as gaps.
    [InstalledFontsTheory]
    [InlineData("ربح 250 ذهب", "10 9 8 | 4 5 6 | 2 1 0")]
    [InlineData("اربح 1.5 x VIP", "9 | 11 12 13 | 5 6 7 | 3 2 1 0")]
    [InlineData("Level 3 مستوى", "0 1 2 3 4 | 6 | 12 11 10 9 8")]
    public void A_number_and_a_latin_word_inside_arabic_keep_their_order(string text, string expected)
    {
        var shaped = fonts.Layout(text, 40, false, 0);

        var codepoints = LineBreaker.Codepoints(text);
        // Sorting by X gives the order seen on screen, whatever order the glyphs are stored in.
        var order = shaped.Glyphs.OrderBy(g => g.X).Select(g => g.Source).ToList();
        var words = new List<string>();
        var word = new List<int>();
        foreach (var s in order)
        {
            // Neighbours within a word differ by one, upwards in Latin and digits, downwards in
            // Arabic. A skipped space makes a larger jump: in "10 9 8 | 4 5 6 | 2 1 0" the steps
            // from 8 to 4 and from 6 to 2 start new words.
            if (word.Count > 0 && Math.Abs(word[^1] - s) > 1)
            {
                words.Add(string.Join(' ', word));
                word.Clear();
            }
            word.Add(s);
        }
        // The loop stores a word only on meeting the next one, so the last is added here.
        words.Add(string.Join(' ', word));

        Assert.Equal(expected, string.Join(" | ", words));
        // The first codepoint decides the expected direction: two samples open with an Arabic
        // letter, the third with a Latin L.
        Assert.Equal(codepoints[0] >= 0x600, shaped.Lines[0].Rtl);
    }

    // Each mark's ink lies over the letter it belongs to, not after it.
    [InstalledFontsTheory]
    [InlineData("Noto Sans Thai", "นี้")]
    [InlineData("Noto Sans Thai", "กั")]
    [InlineData("Noto Sans Gurmukhi", "ਕੁ")]
    [InlineData("Noto Sans Gurmukhi", "ਸੈ")]
    public void Thai_and_gurmukhi_marks_sit_on_their_base_letter(string family, string text)
    {
        var f = fonts.Fonts[FontIndex(family)];
        var scale = Scale(40, f);

        var shaped = fonts.Layout(text, 40, false, 0);

        // The samples hold one base letter at index 0 followed by its marks, so all other glyphs
        // can be treated as marks below.
        var baseGlyph = shaped.Glyphs.First(g => g.Source == 0);
        Assert.True(f.Box(baseGlyph.Glyph, out var bl, out _, out var br, out _));
        var marks = shaped.Glyphs.Where(g => g != baseGlyph).ToList();
        // With no marks the loop would check nothing and the test would pass.
        Assert.NotEmpty(marks);
        foreach (var mark in marks)
        {
            Assert.True(f.Box(mark.Glyph, out var ml, out _, out var mr, out _));
            // The box is in font units relative to the glyph's X, so its middle is scaled before X
            // is added. It may lie up to 2 units outside the letter's ink on either side.
            var centre = mark.X + (ml + mr) / 2 * scale;
            Assert.InRange(centre, baseGlyph.X + bl * scale - 2, baseGlyph.X + br * scale + 2);
        }
    }

    [InstalledFontsTheory]
    [InlineData("ฉันชอบเล่นเกมนี้มาก", "ฉัน|ชอบ|เล่น|เกม|นี้|มาก", 80)]
    [InlineData("รวมเหรียญทองทุกวันและรับรางวัลใหญ่", "รวม|เหรียญ|ทอง|ทุก|วัน|และ|รับ|รางวัล|ใหญ่", 120)]
    public void A_thai_sentence_breaks_into_lines_only_between_words(string text, string words, float width)
    {
        var ends = new HashSet<int>();
        var at = 0;
        foreach (var w in words.Split('|'))
        {
            // Counted in codepoints because a line's End is a codepoint index. The first sentence
            // gives the ends 3, 6, 10, 13, 16 and 19; the last is the end of the text, which the
            // final line needs.
            at += LineBreaker.Codepoints(w).Length;
            ends.Add(at);
        }

        var shaped = fonts.Layout(text, 40, true, width);

        // A single line would end at the end of the text and prove nothing about word breaks.
        Assert.True(shaped.Lines.Length > 1);
        Assert.All(shaped.Lines, l => Assert.Contains(l.End, ends));
        Assert.All(shaped.Lines, l => Assert.InRange(l.Width, 1, width));
    }

    // The widgets size themselves by the measurer's advances; the window must break the same lines.
    [InstalledFontsTheory]
    [InlineData("اجمع السيارات المتشابهة لتحصل على سيارة أفضل وأسرع", 300)]
    [InlineData("ฉันชอบเล่นเกมนี้มากเพราะรถสวยและเร็ว", 200)]
    [InlineData("ਦੋ ਇੱਕੋ ਜਿਹੀਆਂ ਕਾਰਾਂ ਮਿਲਾਓ ਅਤੇ ਵਧੀਆ ਕਾਰ ਪਾਓ", 260)]
    [InlineData("同じレベルの車を2台合わせると、より良い車になります。", 260)]
    [InlineData("Merge two cars of one level into a better one", 250)]
    public void Draws_the_lines_the_widgets_were_sized_by(string text, float width)
    {
        var codepoints = LineBreaker.Codepoints(text);

        // The same FontSet serves as the measurer here and does the layout below, so a difference
        // can only come from how the two break lines.
        var sized = LineBreaker.Wrap(text, 40, width, fonts);
        var drawn = fonts.Layout(text, 40, true, width).Lines
            .Select(l => string.Concat(codepoints[l.Start..l.End].Select(char.ConvertFromUtf32)));

        Assert.Equal(sized, drawn);
        Assert.True(sized.Count > 1);
    }

    [InstalledFontsFact]
    public void A_cached_layout_is_reused_and_measuring_it_allocates_nothing()
    {
        var first = fonts.Layout("ربح 250 ذهب", 40, false, 0);
        // Run once before counting, so that first-call work and filling the cache are not charged
        // to the loop.
        fonts.Measure("ربح 250 ذهب", 40);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            fonts.Measure("ربح 250 ذهب", 40);
        }
        // Taken before the assertions, since they and the Layout call could allocate on this
        // thread too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, fonts.Layout("ربح 250 ذهب", 40, false, 0));
        Assert.Equal(0, allocated);
    }

    // Coverage of a rasterised glyph: a stem is solid in its middle and clear beside it; a bowl has a hole.
    [InstalledFontsTheory]
    [InlineData('I', true)]
    [InlineData('o', false)]
    [InlineData('l', true)]
    public void Glyphs_are_rasterised_solid_where_the_outline_is_and_clear_outside(char letter, bool solidCentre)
    {
        var font = fonts.Fonts[FontIndex("Noto Sans")];
        var rasterizer = new GlyphRasterizer();
        // Starts empty and is passed by reference; Rasterize has to supply a buffer large enough
        // for the reads below.
        var alpha = Array.Empty<byte>();

        Assert.True(rasterizer.Rasterize(font, font.GlyphOf(letter), 64, ref alpha, out _, out var top));

        // Width and Height describe the glyph just rasterised, so they are read after the call.
        // Pixels are stored row by row: x, y is at y * w + x.
        int w = rasterizer.Width, h = rasterizer.Height;
        var centre = alpha[h / 2 * w + w / 2];
        // The two checks leave no middle ground: a stem needs more than 200, a hole less than 40,
        // and a value such as 120 fails for either kind.
        Assert.Equal(solidCentre, centre > 200);
        Assert.True(solidCentre || centre < 40, $"the hole of {letter} is {centre}");
        Assert.Equal(0, alpha[h / 2 * w]); // the margin column
        Assert.Equal(0, alpha[w / 2]); // the margin row
        Assert.InRange(top, 20, 64);
        // A space has no ink, which is reported as false.
        Assert.False(rasterizer.Rasterize(font, font.GlyphOf(' '), 64, ref alpha, out _, out _));
    }
}
