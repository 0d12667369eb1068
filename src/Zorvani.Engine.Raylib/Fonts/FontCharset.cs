/*
 * Works out which characters a font file can draw and answers membership queries on the result.
 * Parse wraps ParseUnchecked, which checks the file tag, finds the character map, picks its best
 * Unicode subtable and hands it to ReadFormat4 or ReadFormat12. Both return inclusive ranges,
 * sorted and separated by gaps, as Merge does for explicit codepoints; the binary search in
 * Contains depends on that order.
 */
using System.Buffers.Binary;

namespace Zorvani.Engine.Raylib.Fonts;

/// <summary>
/// The codepoints a TrueType/OpenType font maps to a glyph, read from its character map (formats 4 and 12).
/// Used to pick, glyph by glyph, the first font that can draw a character.
/// </summary>
public sealed class FontCharset
{
    private readonly (int Start, int End)[] ranges;

    private FontCharset((int Start, int End)[] ranges) => this.ranges = ranges;

    public static FontCharset Empty { get; } = new(Array.Empty<(int, int)>());

    public int RangeCount => ranges.Length;

    /// <summary>A charset of explicit codepoints (raylib's built-in font).</summary>
    public static FontCharset FromCodepoints(IEnumerable<int> codepoints) => new(Merge(codepoints.Order()));

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        // With ranges 65-90 and 97-122, codepoint 95 lies above the first and below the second, so
        // lo passes hi and the answer is false.
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (codepoint < ranges[mid].Start)
            {
                hi = mid - 1;
            }
            else if (codepoint > ranges[mid].End)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reads the character map of a font file; throws <see cref="InvalidDataException"/> on a damaged one.</summary>
    public static FontCharset Parse(ReadOnlySpan<byte> font)
    {
        try
        {
            return ParseUnchecked(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // Slice's bounds failure and the checked conversions both end here, so callers handle
            // one exception type for a damaged file.
            throw new InvalidDataException("the font file is truncated", e);
        }
    }

    private static FontCharset ParseUnchecked(ReadOnlySpan<byte> font)
    {
        var tag = U32(font, 0);
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, with the table's offset
            // 8 bytes in: record 2 starts at byte 44.
            var record = 12 + i * 16;
            if (U32(font, record) == 0x636D6170)
            {
                cmap = checked((int)U32(font, record + 8));
                break;
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no character map");
        }
        var best = -1;
        var bestRank = 0;
        var encodings = U16(font, cmap + 2);
        for (var i = 0; i < encodings; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            // Subtable offsets count from the start of the character map. A sum that wraps past
            // int.MaxValue turns negative, which Slice refuses.
            var offset = cmap + checked((int)U32(font, record + 4));
            var format = U16(font, offset);
            // Prefer the full Unicode map (format 12) over the basic-plane one (format 4).
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked maps wins and a map of rank 0 is
            // never chosen.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }
        return new FontCharset(U16(font, best) == 12 ? ReadFormat12(font, best) : ReadFormat4(font, best));
    }

    private static (int, int)[] ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // Four parallel arrays follow one another, with 2 padding bytes after the ends: for 3
        // segments, starts lie at table + 22, deltas at 28 and range offsets at 34.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        var present = new List<int>();
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2);
            int start = U16(font, starts + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            int rangeOffset = U16(font, rangeOffsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own entry's position, not from the table: an
                    // entry at byte 36 holding 8 puts the glyph of start + 2 at 36 + 8 + 4 = 48.
                    glyph = U16(font, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2);
                    // Zero here means no glyph; adding the delta to it would make a missing
                    // character look present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    present.Add(c);
                }
            }
        }
        present.Sort();
        return Merge(present);
    }

    private static (int, int)[] ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        var groups = checked((int)U32(font, table + 12));
        // Checked before the list is sized, so a false count cannot ask for a huge allocation.
        if (groups > (font.Length - table - 16) / 12)
        {
            throw new InvalidDataException("the character map runs past the end of the font");
        }
        var list = new List<(int Start, int End)>(groups);
        for (var g = 0; g < groups; g++)
        {
            var at = table + 16 + g * 12;
            var start = U32(font, at);
            var end = U32(font, at + 4);
            var glyph = U32(font, at + 8);
            // Glyphs in a group count up from this one, so a group starting at glyph 0, the
            // missing glyph, loses its first character: 65-70 becomes 66-70, and a one-character
            // group fails the next test.
            if (glyph == 0)
            {
                start++;
            }
            if (start <= end && end <= 0x10FFFF)
            {
                list.Add(((int)start, (int)end));
            }
        }
        list.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<(int Start, int End)>();
        foreach (var r in list)
        {
            // The + 1 joins touching ranges as well as overlapping ones, and Max keeps the longer
            // end: 65-90 followed by 70-75 stays 65-90.
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1)
            {
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, r.End));
            }
            else
            {
                merged.Add(r);
            }
        }
        return merged.ToArray();
    }

    /// <summary>
    /// Needs ascending input; duplicates do no harm. 65, 66, 66, 68 gives 65-66 and 68-68.
    /// </summary>
    private static (int, int)[] Merge(IEnumerable<int> sorted)
    {
        var list = new List<(int Start, int End)>();
        foreach (var c in sorted)
        {
            if (list.Count > 0 && c <= list[^1].End + 1)
            {
                list[^1] = (list[^1].Start, Math.Max(list[^1].End, c));
            }
            else
            {
                list.Add((c, c));
            }
        }
        return list.ToArray();
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int at, int length)
    {
        // Subtracting from the data length avoids the overflow that at + length could hit for a
        // huge offset.
        if (at < 0 || at > data.Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(at), "read past the end of the font");
        }
        return data.Slice(at, length);
    }
}
