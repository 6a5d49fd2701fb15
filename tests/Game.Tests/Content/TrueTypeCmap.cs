/*
 * Parses just enough of a TrueType file to tell which code points have a glyph and how wide each
 * one is. Both public methods go through ReadGlyphs, which finds the cmap table, picks its Unicode
 * subtables and lets the format 4 and 12 readers fill one shared dictionary. All positions are
 * absolute byte offsets into the font, and numbers are read big-endian through U16 and U32.
 */
using System.Buffers.Binary;

namespace FuseArena.Game.Tests.Content;

/// <summary>
/// Reads which code points a TrueType font maps to a glyph, from its Unicode 'cmap'
/// subtables of format 4 (the basic plane) and 12 (all planes), and how far each glyph advances.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> ReadCoveredCodePoints(byte[] font) => ReadGlyphs(font).Keys.ToHashSet();

    /// <summary>Each code point's advance width as a fraction of the em; a code point the font lacks is absent.</summary>
    public static Dictionary<int, float> ReadAdvances(byte[] font)
    {
        var data = new ReadOnlySpan<byte>(font);
        // The em size turns widths in font units into fractions: 500 units in a font of 1,000 per
        // em give 0.5.
        float unitsPerEm = U16(data, FindTable(data, "head") + 18);
        int metrics = U16(data, FindTable(data, "hhea") + 34);
        int hmtx = FindTable(data, "hmtx");
        var advances = new Dictionary<int, float>();
        // Each full entry of hmtx takes 4 bytes and starts with the advance. Glyphs past the last
        // entry share its width, hence the Min: with 300 entries, glyph 500 reads entry 299.
        foreach (var (codePoint, glyph) in ReadGlyphs(font))
            advances[codePoint] = U16(data, hmtx + 4 * Math.Min(glyph, metrics - 1)) / unitsPerEm;
        return advances;
    }

    /// <summary>
    /// Maps each code point to its glyph id. Glyph 0 stands for a missing character and is left
    /// out, so the keys are exactly the covered code points.
    /// </summary>
    private static Dictionary<int, int> ReadGlyphs(byte[] font)
    {
        var data = new ReadOnlySpan<byte>(font);
        if (U32(data, 0) == 0x74746366) // 'ttcf'
        {
            throw new InvalidDataException("A font collection, not a single face.");
        }

        int cmap = FindTable(data, "cmap");
        var covered = new Dictionary<int, int>();
        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            // Platform 0 is Unicode; on platform 3 (Windows), encoding 1 is the basic plane and 10
            // the full range. Other encodings number characters differently and would add wrong
            // code points.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // The offset in the record counts from the start of the cmap table, not of the file.
            int subtable = cmap + (int)U32(data, record + 4);
            // Subtables in any other format are passed over without an error.
            switch (U16(data, subtable))
            {
                case 4: ReadFormat4(data, subtable, covered); break;
                case 12: ReadFormat12(data, subtable, covered); break;
            }
        }

        return covered;
    }

    /// <summary>
    /// Walks the table directory, which begins after a 12-byte header with 16 bytes per record, and
    /// returns the table's offset from byte 8 of the record. Throws when the tag is absent.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> data, string tag)
    {
        int tables = U16(data, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(data.Slice(record, 4)) == tag)
            {
                return (int)U32(data, record + 8);
            }
        }

        throw new InvalidDataException($"No '{tag}' table.");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int table, Dictionary<int, int> covered)
    {
        // The font stores twice the number of segments, hence the division.
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + 2 * segments + 2; // past the reserved pad
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int start = U16(data, starts + 2 * s);
            int end = U16(data, ends + 2 * s);
            int delta = U16(data, deltas + 2 * s);
            int rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(data, rangeOffsetAt);
            // 0xFFFF only closes the segment list and is no character. As c is an int, it can pass
            // that value without wrapping round.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65,536, which lets delta act as a negative number: 0x41 +
                    // 0xFFE4 = 0x10025 becomes glyph 0x25.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the table to the glyph id array.
                    int raw = U16(data, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    // A raw 0 means no glyph and must be tested before delta is added, or it would
                    // turn into some other glyph.
                    glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    // When several subtables map the same code point, the first one read wins.
                    covered.TryAdd(c, glyph);
                }
            }
        }
    }

    /// <summary>
    /// Each 12-byte group maps a run of code points to consecutive glyphs: a group from 0x4E00 with
    /// first glyph 100 gives 0x4E02 glyph 102.
    /// </summary>
    private static void ReadFormat12(ReadOnlySpan<byte> data, int table, Dictionary<int, int> covered)
    {
        // Counts and bounds are held as long, because an unsigned 32-bit value may not fit an int.
        long groups = U32(data, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)(12 * g);
            long start = U32(data, group);
            long end = U32(data, group + 4);
            long firstGlyph = U32(data, group + 8);
            for (long c = start; c <= end; c++)
            {
                if (firstGlyph + (c - start) != 0)
                {
                    covered.TryAdd((int)c, (int)(firstGlyph + (c - start)));
                }
            }
        }
    }

    /// <summary>
    /// Slice throws when the two bytes reach past the end of the data, so a truncated font raises
    /// an exception.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
