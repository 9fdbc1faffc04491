/*
 * Turns the bytes of a font file into a character-to-glyph map, glyph advances and vertical
 * metrics, all in font units. Read finds the four tables it needs, copies the metrics, then has
 * ReadCmap choose one Unicode subtable and fill the map through the reader for its format. Lookups
 * afterwards use only the copied data, so the font bytes need not be kept.
 */
using System.Buffers.Binary;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// The few facts of an OpenType file that raylib does not tell: the vertical metrics (hhea), the
/// em size (head), which characters have a glyph (cmap formats 4 and 12) and how far each glyph
/// advances (hmtx; raylib reports 0 for glyphs without outlines, such as the ideographic space).
/// </summary>
public sealed class FontTables
{
    /// <summary>
    /// Codepoint to glyph index. Glyph 0 means "missing" and is never stored, so a key's presence
    /// is what HasGlyph reports.
    /// </summary>
    private readonly Dictionary<int, int> _mapped = new();
    private ushort[] _advances = Array.Empty<ushort>();

    public int unitsPerEm { get; private set; } = 1000;
    public int ascender { get; private set; }
    public int descender { get; private set; }
    public int lineGap { get; private set; }
    public int glyphCount => _mapped.Count;

    public bool HasGlyph(int codepoint) => _mapped.ContainsKey(codepoint);

    /// <summary>The advance of a character's glyph in font units (0 when it has none).</summary>
    public int Advance(int codepoint)
    {
        if (!_mapped.TryGetValue(codepoint, out int glyph) || _advances.Length == 0) return 0;
        // Glyphs past the last full metric share its advance.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    /// <summary>Reads the tables; throws <see cref="FormatException"/> for something that is not an OpenType font.</summary>
    public static FontTables Read(ReadOnlySpan<byte> font)
    {
        var t = new FontTables();
        if (font.Length < 12) throw new FormatException("too short for a font");
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */)
            throw new FormatException("not an OpenType or TrueType font (a collection must be split first)");
        int tables = U16(font, 4);
        int head = -1, hhea = -1, cmap = -1, hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) throw new FormatException("table directory is cut short");
            uint tag = U32(font, rec);
            // The checked cast throws on offsets above int.MaxValue; a negative result would be
            // mistaken for a table not found.
            int offset = checked((int)U32(font, rec + 8));
            if (tag == 0x68656164) head = offset;       // head
            else if (tag == 0x68686561) hhea = offset;  // hhea
            else if (tag == 0x636D6170) cmap = offset;  // cmap
            else if (tag == 0x686D7478) hmtx = offset;  // hmtx
        }
        if (head < 0 || hhea < 0 || cmap < 0 || hmtx < 0) throw new FormatException("head, hhea, hmtx or cmap table missing");
        // The floor of 16 keeps zero away from callers that divide by the em size.
        t.unitsPerEm = Math.Max(16, (int)U16(font, head + 18));
        t.ascender = S16(font, hhea + 4);
        t.descender = S16(font, hhea + 6);
        t.lineGap = S16(font, hhea + 8);
        int metrics = U16(font, hhea + 34);
        t._advances = new ushort[metrics];
        // Each full metric takes 4 bytes, the advance and then a side bearing, which is skipped.
        for (int i = 0; i < metrics; i++) t._advances[i] = U16(font, hmtx + i * 4);
        t.ReadCmap(font, cmap);
        return t;
    }

    private void ReadCmap(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(font, rec), encoding = U16(font, rec + 2);
            int sub = cmap + (int)U32(font, rec + 4);
            int format = U16(font, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins wherever it is listed, since format 4 cannot reach characters above
            // U+FFFF; within a format the first subtable is kept.
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) throw new FormatException("no Unicode character map");
        if (bestFormat == 12) ReadFormat12(font, best);
        else ReadFormat4(font, best);
    }

    private void ReadFormat4(ReadOnlySpan<byte> font, int sub)
    {
        int segX2 = U16(font, sub + 6);
        // segX2 is the segment count doubled, hence the byte length of each array; the extra 2
        // skips a padding word. With 3 segments (segX2 = 6) the arrays start at sub + 14, 22, 28
        // and 34.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = S16(font, deltas + s * 2);
            int ro = U16(font, rangeOffsets + s * 2);
            // 0xFFFF only marks the closing segment and is not a character to map.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536, so a signed delta reaches high glyphs: c = 100 with
                // delta -25636 gives 40000.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own position in the array, not from
                    // the subtable's start.
                    int at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    glyph = U16(font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _mapped[c] = glyph;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> font, int sub)
    {
        int groups = checked((int)U32(font, sub + 12));
        for (int g = 0; g < groups; g++)
        {
            int rec = sub + 16 + g * 12;
            uint start = U32(font, rec), end = U32(font, rec + 4), glyph = U32(font, rec + 8);
            // Skips malformed groups; the upper bound also limits the loop to Unicode's range.
            if (end > 0x10FFFF || end < start) continue;
            // Glyphs run in step with characters: a group starting at 0x4E00 with glyph 100 maps
            // 0x4E02 to 102.
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) _mapped[(int)c] = (int)(glyph + (c - start));
        }
    }

    /// <summary>
    /// Font data is big-endian on every platform; Slice throws when a read would pass the end.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
