/*
 * Walks from the font's table directory to its 'cmap' table, picks the best Unicode subtable there
 * and collects each character whose glyph number is not zero. ReadCodepoints finds the table,
 * ReadCmap chooses the subtable, and one of the two format readers fills a shared set. Numbers are
 * read through U16 and U32, which take big-endian values and reject positions outside the data.
 */
using System.Buffers.Binary;

namespace BlackHoleCity.Desktop.Text;

/// <summary>
/// Reads which characters a TrueType font maps to a glyph, from its 'cmap' table (formats 4 and 12), so the
/// window loads exactly the glyphs the shipped font has and a test can check the game's texts against it.
/// </summary>
internal static class TrueTypeCmap
{
    /// <summary>The code points with a glyph, ascending; throws <see cref="InvalidDataException"/> for a damaged file.</summary>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        int offset = 0;
        // A font collection starts with its own header; the number at byte 12 is where its first
        // font begins, and only that font is read.
        if (font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8)) offset = (int)U32(font, 12);
        int tables = U16(font, offset + 4);
        for (int i = 0; i < tables; i++)
        {
            int record = offset + 12 + i * 16;
            // Table offsets count from the start of the file, even in a collection, so the font's
            // offset is not added.
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) return ReadCmap(font, (int)U32(font, record + 8));
        }
        throw new InvalidDataException("The font has no character map.");
    }

    private static int[] ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int subtable = cmap + (int)U32(font, record + 4);
            int format = U16(font, subtable);
            // Full Unicode (format 12) wins over the basic plane (format 4); other encodings are not Unicode.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables and never accepts
            // rank 0.
            if (rank > bestRank) { best = subtable; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");
        // The sorted set gives the ascending order and drops characters that segments or groups
        // repeat.
        var found = new SortedSet<int>();
        if (U16(font, best) == 12) ReadFormat12(font, best, found);
        else ReadFormat4(font, best, found);
        return [.. found];
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, SortedSet<int> found)
    {
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments, ends begin at 14,
        // starts at 22 and deltas at 28.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int range = U16(font, rangeAt);
            // 0xFFFF is the closing segment's marker, not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the delta alone gives the glyph, modulo 65536: character
                // 65 with delta -29 is glyph 36. Otherwise the offset counts in bytes from its own
                // position in the table.
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : GlyphFromArray(font, rangeAt + range + (c - start) * 2, delta);
                if (glyph != 0) found.Add(c);
            }
        }
    }

    private static int GlyphFromArray(ReadOnlySpan<byte> font, int at, int delta)
    {
        int glyph = U16(font, at);
        // Zero means no glyph and must stay zero; adding the delta would make a missing character
        // look present.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, SortedSet<int> found)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int at = table + 16 + (int)g * 12;
            uint start = U32(font, at), end = U32(font, at + 4), glyph = U32(font, at + 8);
            // The upper limit also bounds the loop below and lets each code point fit an int.
            if (end > 0x10FFFF || end < start) throw new InvalidDataException("The font's character map is damaged.");
            for (uint c = start; c <= end; c++)
            {
                // Glyphs count up with the characters, so a group starting at glyph 0 loses only
                // its first character.
                if (glyph + (c - start) != 0) found.Add((int)c);
            }
        }
    }

    /// <summary>
    /// The test for a negative position catches large unsigned offsets that turned negative when
    /// cast to int.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int at) => at >= 0 && at + 2 <= data.Length
        ? BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2))
        : throw new InvalidDataException("The font file is cut short.");

    private static uint U32(ReadOnlySpan<byte> data, int at) => at >= 0 && at + 4 <= data.Length
        ? BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4))
        : throw new InvalidDataException("The font file is cut short.");
}
