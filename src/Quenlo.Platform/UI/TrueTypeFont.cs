/*
 * Keeps the whole font file in memory and reads numbers from it on demand, so nothing is unpacked
 * into tables of its own. The constructor does the checking: it locates each table through
 * FindTable, stores the few offsets and counts that lookups need, and throws InvalidDataException
 * when a required table is absent. After that the object never changes. Text layout maps a
 * character with GetGlyphIndex, then passes the resulting glyph numbers to GetAdvance and
 * GetKerning, whose results are in font units to be scaled by size / UnitsPerEm.
 */
using System.Buffers.Binary;

namespace Quenlo.Platform.UI;

/// <summary>
/// The metrics of a TrueType font file, enough to lay text out without a window: which glyph a
/// character maps to, how far each glyph advances, kerning pairs, and the vertical metrics.
/// Reads the 'head', 'hhea', 'maxp', 'cmap' (formats 4 and 12), 'hmtx' and optional 'kern' tables;
/// outlines are left to the window's rasteriser.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly byte[] data;
    private readonly int hmtxOffset;
    private readonly int numberOfHMetrics;
    private readonly int cmapOffset;
    private readonly int cmapFormat;
    /// <summary>
    /// Stays -1 with a pair count of 0 when there is no usable kerning; GetKerning tests the count
    /// first, so this offset is then not read.
    /// </summary>
    private readonly int kernPairsOffset = -1;
    private readonly int kernPairCount;

    private TrueTypeFont(byte[] data)
    {
        // Must be assigned before anything else, because U16, S16, U32 and FindTable all read
        // through this field.
        this.data = data;
        if (data.Length < 12) throw new InvalidDataException("Not a TrueType font: too short");
        var version = U32(0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("Not a TrueType font: unknown version");

        var head = RequireTable("head");
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw new InvalidDataException("Font has zero units per em");

        var hhea = RequireTable("hhea");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        // Can be smaller than GlyphCount; GetAdvance relies on it being at least 1.
        numberOfHMetrics = U16(hhea + 34);
        if (numberOfHMetrics == 0) throw new InvalidDataException("Font has no horizontal metrics");

        GlyphCount = U16(RequireTable("maxp") + 4);
        hmtxOffset = RequireTable("hmtx");

        (cmapOffset, cmapFormat) = FindCharacterMap(RequireTable("cmap"));

        var kern = FindTable("kern");
        if (kern >= 0) (kernPairsOffset, kernPairCount) = FindKerningPairs(kern);
    }

    public static TrueTypeFont Load(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>
    /// Keeps a reference to the array and not a copy, so the caller must not change the bytes while
    /// the font is in use.
    /// </summary>
    public static TrueTypeFont Parse(byte[] fileBytes) => new(fileBytes);

    public int UnitsPerEm { get; }

    /// <summary>Distance from the baseline to the top of the line, in font units (positive).</summary>
    public int Ascender { get; }

    /// <summary>Distance from the baseline to the bottom of the line, in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    public bool HasKerning => kernPairCount > 0;

    /// <summary>The glyph of a Unicode code point; 0 (the missing-glyph box) when the font lacks it.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        return cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
    }

    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph, in font units.</summary>
    public int GetAdvance(int glyph)
    {
        // Glyphs past the last full record share its advance: with 3 records, glyph 10 uses record
        // 2. Records are 4 bytes, the advance in the first two.
        var metric = glyph < numberOfHMetrics ? glyph : numberOfHMetrics - 1;
        return U16(hmtxOffset + metric * 4);
    }

    /// <summary>Kerning adjustment between two glyphs, in font units (negative pulls them together).</summary>
    public int GetKerning(int leftGlyph, int rightGlyph)
    {
        if (kernPairCount == 0) return 0;
        // Pairs are sorted by left glyph, then right, so both packed into one number can be
        // searched by halves: left 5 and right 7 give 0x00050007. An entry is 6 bytes, the key and
        // then a signed 16-bit adjustment.
        var key = ((uint)leftGlyph << 16) | (uint)rightGlyph;
        int lo = 0, hi = kernPairCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var at = kernPairsOffset + mid * 6;
            var pair = U32(at);
            if (pair == key) return S16(at + 4);
            if (pair < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return 0;
    }

    private (int Offset, int Format) FindCharacterMap(int cmap)
    {
        var count = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            // Subtable offsets count from the start of the 'cmap' table, not from the start of the
            // file.
            var offset = cmap + (int)U32(record + 4);
            if (offset + 2 > data.Length) continue;
            var format = U16(offset);
            // Full Unicode maps first, then the basic plane; symbol and legacy maps are not used.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            // Strictly smaller, so the first of equally ranked maps wins and an unranked one is
            // never taken, which leaves best at -1 for the check below.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidDataException("Font has no Unicode character map");
        return (best, bestFormat);
    }

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var segCount = U16(cmapOffset + 6) / 2;
        var endCodes = cmapOffset + 14;
        // The arrays lie one after another, with 2 padding bytes after the end codes. With 2
        // segments they start at 14, 20, 24 and 28 from the subtable's start.
        var startCodes = endCodes + segCount * 2 + 2;
        var idDeltas = startCodes + segCount * 2;
        var idRangeOffsets = idDeltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        // Finds the first segment whose end code is not below the character. Segments may have
        // gaps between them, so the start still has to be checked afterwards.
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (U16(endCodes + mid * 2) < codepoint) lo = mid + 1;
            else hi = mid;
        }
        var start = U16(startCodes + lo * 2);
        if (codepoint < start || codepoint > U16(endCodes + lo * 2)) return 0;
        var delta = U16(idDeltas + lo * 2);
        var rangeOffsetAt = idRangeOffsets + lo * 2;
        var rangeOffset = U16(rangeOffsetAt);
        // The delta is read unsigned and the sum wraps at 16 bits, which lets it act as a
        // negative: character 65 with delta 65508 gives 65573, and the mask leaves glyph 37.
        if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
        // The range offset counts from the position of its own entry. With offset 4 and the third
        // character of the segment, the glyph number lies 4 + 2 * 2 = 8 bytes past that entry.
        var glyphAt = rangeOffsetAt + rangeOffset + (codepoint - start) * 2;
        if (glyphAt + 2 > data.Length) return 0;
        var glyph = U16(glyphAt);
        // A stored 0 means no glyph and must skip the delta, or it would turn into some other
        // glyph.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int LookupFormat12(int codepoint)
    {
        var groups = (int)U32(cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            // Groups are 12 bytes (first character, last character, first glyph) after a 16-byte
            // header, sorted by character. Glyphs run on within a group: if it starts at character
            // 100 with glyph 500, character 103 is glyph 503.
            var group = cmapOffset + 16 + mid * 12;
            var startChar = U32(group);
            var endChar = U32(group + 4);
            if ((uint)codepoint < startChar) hi = mid - 1;
            else if ((uint)codepoint > endChar) lo = mid + 1;
            else return (int)(U32(group + 8) + ((uint)codepoint - startChar));
        }
        return 0;
    }

    private (int Offset, int Count) FindKerningPairs(int kern)
    {
        // An unsupported table version means no kerning instead of a failed load.
        if (U16(kern) != 0) return (-1, 0);
        var tables = U16(kern + 2);
        var at = kern + 4;
        for (var i = 0; i < tables && at + 14 <= data.Length; i++)
        {
            var length = U16(at + 2);
            var coverage = U16(at + 4);
            var format = coverage >> 8;
            var horizontal = (coverage & 1) != 0;
            var crossStream = (coverage & 4) != 0;
            if (format == 0 && horizontal && !crossStream)
            {
                var pairs = U16(at + 6);
                // Skips the 6-byte subtable header and the 8-byte pair header, whose first field
                // is the pair count.
                var first = at + 14;
                // Some fonts overflow the 16-bit length; trust the pair count if the file holds it.
                if (first + pairs * 6 <= data.Length) return (first, pairs);
            }
            at += length;
        }
        return (-1, 0);
    }

    private int RequireTable(string tag)
    {
        var offset = FindTable(tag);
        if (offset < 0) throw new InvalidDataException($"Font has no '{tag}' table");
        return offset;
    }

    private int FindTable(string tag)
    {
        var count = U16(4);
        // Packs the four letters in file order, so a tag compares as one big-endian number: "head"
        // becomes 0x68656164. The tag must have at least four characters.
        var wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > data.Length) break;
            if (U32(record) != wanted) continue;
            var offset = (int)U32(record + 8);
            var length = (int)U32(record + 12);
            // An entry rejected here throws instead of counting as missing, so a bad 'kern' entry
            // fails the load although the table is optional.
            if (offset < 0 || length < 0 || offset + length > data.Length) throw new InvalidDataException($"Font table '{tag}' lies outside the file");
            return offset;
        }
        return -1;
    }

    /// <summary>
    /// Font files store numbers big-endian whatever the machine; AsSpan throws when a read would
    /// pass the end of the array.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
