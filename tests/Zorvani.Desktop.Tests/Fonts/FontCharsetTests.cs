/*
 * Checks FontCharset, which reads from a font's character map which codepoints the font can draw.
 * Most tests use a tiny font built byte by byte with Writer, so each mapping and each kind of
 * damage is known exactly. The damaged variants are cut or patched at offsets that follow from
 * FontWithCmap's layout, so a change to that layout must be carried into Damaged. The last test
 * reads installed fonts and uses their charsets to choose a font per character.
 */
using System.Buffers.Binary;
using Zorvani.Desktop.Tests.Support;
using Zorvani.Engine.Raylib.Fonts;
using Zorvani.Engine.Rendering;

namespace Zorvani.Desktop.Tests.Fonts;

public class FontCharsetTests
{
    /// <summary>A font file holding only a character map: a format 4 table and, optionally, a format 12 one.</summary>
    private static byte[] FontWithCmap(bool withFormat12)
    {
        // Glyphs follow from codepoint plus delta modulo 65536: 0x41 + 0xFFC0 wraps to 1 for A.
        // The closing segment gives 0xFFFF + 1 = 0, which means no glyph. For the CJK segment the
        // range offset 4 counts from its own entry, past that entry and the next, to the first of
        // 5, 0, 6.
        var format4 = new Writer()
            .U16(4).U16(0).U16(0) // format, length (unchecked), language
            .U16(6).U16(0).U16(0).U16(0) // three segments
            .U16(0x43).U16(0x4E02).U16(0xFFFF) // end codes
            .U16(0)
            .U16(0x41).U16(0x4E00).U16(0xFFFF) // start codes
            .U16(unchecked((ushort)(1 - 0x41))).U16(0).U16(1) // deltas: A..C -> glyphs 1..3
            .U16(0).U16(4).U16(0) // the CJK segment reads its glyphs from the array below
            .U16(5).U16(0).U16(6) // U+4E01 maps to no glyph
            .ToArray();
        // Each group is first codepoint, last codepoint and first glyph, so U+0010 gets glyph 0
        // and U+0011 gets glyph 1. The table is 52 bytes: 12 of header, 4 of group count and three
        // groups of 12.
        var format12 = new Writer()
            .U16(12).U16(0).U32(0).U32(0)
            .U32(3)
            .U32(0x10).U32(0x11).U32(0) // first codepoint on glyph 0: missing
            .U32(0x20).U32(0x7E).U32(1)
            .U32(0x1F600).U32(0x1F602).U32(100)
            .ToArray();
        var encodings = withFormat12 ? 2 : 1;
        var cmap = new Writer().U16(0).U16((ushort)encodings);
        // Subtable offsets count from the start of the cmap table: 4 bytes of header plus 8 per
        // encoding record, so 12 with one record and 20 with two.
        var first = 4 + encodings * 8;
        cmap.U16(3).U16(1).U32((uint)first);
        if (withFormat12)
        {
            cmap.U16(3).U16(10).U32((uint)(first + format4.Length));
        }
        cmap.Bytes(format4);
        if (withFormat12)
        {
            cmap.Bytes(format12);
        }
        var table = cmap.ToArray();
        // The file header takes 12 bytes and its single table record 16, which is why the table
        // starts at 28. 0x636D6170 is the tag "cmap" in ASCII.
        return new Writer()
            .U32(0x00010000).U16(1).U16(0).U16(0).U16(0)
            .U32(0x636D6170).U32(0).U32(28).U32((uint)table.Length)
            .Bytes(table)
            .ToArray();
    }

    [Fact]
    public void Format4_maps_segments_by_delta_and_by_glyph_array()
    {
        var charset = FontCharset.Parse(FontWithCmap(withFormat12: false));

        Assert.All(new[] { 'A', 'B', 'C', (char)0x4E00, (char)0x4E02 }, c => Assert.True(charset.Contains(c), $"U+{(int)c:X4}"));
        Assert.All(new[] { '@', 'D', (char)0x4E01, (char)0xFFFF }, c => Assert.False(charset.Contains(c), $"U+{(int)c:X4}"));
    }

    [Fact]
    public void Format12_is_preferred_and_reaches_beyond_the_basic_plane()
    {
        var charset = FontCharset.Parse(FontWithCmap(withFormat12: true));

        Assert.True(charset.Contains(0x1F601));
        Assert.True(charset.Contains(' '));
        Assert.True(charset.Contains(0x11));
        Assert.False(charset.Contains(0x10));
        Assert.False(charset.Contains(0x1F603));
        Assert.False(charset.Contains(0x4E00)); // only in the basic-plane table
    }

    public static TheoryData<byte[]> Damaged()
    {
        // The cut at 40 bytes ends inside the list of encoding records, after the first of two.
        // Dropping the last 7 bytes breaks off the final format 12 group.
        var font = FontWithCmap(withFormat12: true);
        var data = new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            "<html>not a font</html>"u8.ToArray(),
            font[..40],
            font[..(font.Length - 7)],
        };
        var noCmap = (byte[])font.Clone();
        // Byte 12 is the first letter of the table's tag, so the font now has a table "xmap" and
        // no character map.
        noCmap[12] = (byte)'x';
        data.Add(noCmap);
        var hugeGroups = (byte[])font.Clone();
        // 40 bytes from the end lies the group count, just before the 36 bytes of groups. At 12
        // bytes a group this count overflows 32 bits and would wrap to -12, so a bounds check must
        // not be done in that width.
        BinaryPrimitives.WriteUInt32BigEndian(hugeGroups.AsSpan(font.Length - 40), uint.MaxValue);
        data.Add(hugeGroups);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_reported_not_crashed_on(byte[] data) =>
        Assert.Throws<InvalidDataException>(() => FontCharset.Parse(data));

    [InstalledFontsFact]
    public void Installed_fonts_split_mixed_text_between_Latin_and_Chinese()
    {
        var noto = FontCharset.Parse(File.ReadAllBytes(FontLocator.Find("Noto Sans")!));
        var droid = FontCharset.Parse(File.ReadAllBytes(FontLocator.Find("Droid Sans Fallback")!));
        FontCharset[] order = [noto, droid];

        // Each pick is an index into order: the four Chinese characters go to font 1, the colon,
        // space and Latin letters to font 0. When neither font has the character the answer is -1.
        var picks = LineBreaker.Codepoints("登录失败: Network Error").Select(c => FontSet.Pick(order, c)).ToArray();

        Assert.Equal([1, 1, 1, 1], picks[..4]);
        Assert.All(picks[4..], p => Assert.Equal(0, p));
        Assert.Equal(-1, FontSet.Pick(order, 0x10FFFD));
    }

    /// <summary>
    /// Builds big-endian data, the byte order of font files: U16(0x4E02) adds 0x4E, then 0x02. The
    /// number and byte methods return the writer itself so that calls can be chained.
    /// </summary>
    private sealed class Writer
    {
        private readonly List<byte> bytes = new();

        public Writer U16(ushort v)
        {
            bytes.Add((byte)(v >> 8));
            bytes.Add((byte)v);
            return this;
        }

        public Writer U32(uint v) => U16((ushort)(v >> 16)).U16((ushort)v);

        public Writer Bytes(byte[] b)
        {
            bytes.AddRange(b);
            return this;
        }

        public byte[] ToArray() => bytes.ToArray();
    }
}
