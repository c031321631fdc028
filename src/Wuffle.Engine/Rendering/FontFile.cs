using System.Buffers.Binary;

namespace Wuffle.Engine.Rendering;

/// <summary>
/// What a TrueType or OpenType font file says about itself without drawing anything: the
/// characters its Unicode character map covers (formats 4 and 12), its vertical metrics and
/// each glyph's advance.
/// Only the table directory and the small tables are read, so a large CJK face costs a few
/// kilobytes, not the whole file. A collection (.ttc) is read as its first face.
/// </summary>
public sealed class FontFile
{
    // Each character the map covers, with its glyph (never the missing-glyph box, 0).
    private readonly Dictionary<int, int> _glyphOf;
    private readonly ushort[] _advances;

    private FontFile(Dictionary<int, int> glyphOf, ushort[] advances, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        _glyphOf = glyphOf;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>Font units per em (head table).</summary>
    public int UnitsPerEm { get; }

    /// <summary>Top of the tallest glyphs above the baseline, in font units (hhea table).</summary>
    public int Ascender { get; }

    /// <summary>Bottom of the lowest glyphs, in font units, negative below the baseline (hhea table).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines, in font units (hhea table).</summary>
    public int LineGap { get; }

    /// <summary>Every Unicode character that maps to a real glyph (not the missing-glyph box).</summary>
    public IReadOnlyCollection<int> Codepoints => _glyphOf.Keys;

    /// <summary>Baseline to baseline, in ems.</summary>
    public float LineHeightEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Whether the face has a glyph for the character.</summary>
    public bool Has(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>How far the pen moves after the character, in ems; 0 when the face lacks it.</summary>
    public float AdvanceEm(int codepoint)
    {
        if (!_glyphOf.TryGetValue(codepoint, out var glyph) || _advances.Length == 0) return 0;
        // Glyphs past the last metric share its advance (monospaced tails).
        return _advances[Math.Min(glyph, _advances.Length - 1)] / (float)UnitsPerEm;
    }

    /// <summary>The characters a font file covers.</summary>
    public static HashSet<int> ReadCodepoints(string path) => new(Read(path)._glyphOf.Keys);

    /// <summary>Whether a font file covers a character. Reads the file: for many questions, <see cref="Read(string)"/> once.</summary>
    public static bool Has(string path, int codepoint) => Read(path).Has(codepoint);

    /// <summary>Reads a font file's character map and metrics.</summary>
    /// <exception cref="InvalidDataException">The file is not a font this reader understands.</exception>
    public static FontFile Read(string path)
    {
        using var stream = File.OpenRead(path);
        try
        {
            return Read(new TableSource(stream));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>Reads a font held in memory.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font this reader understands.</exception>
    public static FontFile Parse(byte[] data)
    {
        using var stream = new MemoryStream(data, writable: false);
        return Read(new TableSource(stream));
    }

    private static FontFile Read(TableSource src)
    {
        var head = src.Table("head") ?? throw new InvalidDataException("No head table.");
        var hhea = src.Table("hhea") ?? throw new InvalidDataException("No hhea table.");
        var cmap = src.Table("cmap") ?? throw new InvalidDataException("No cmap table.");
        if (head.Length < 54 || hhea.Length < 36) throw new InvalidDataException("Truncated head or hhea table.");
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < 16 or > 16384) throw new InvalidDataException($"Units per em {unitsPerEm} out of range.");
        return new FontFile(ReadCmap(cmap), ReadAdvances(src.Table("hmtx"), U16(hhea, 34)), unitsPerEm, I16(hhea, 4), I16(hhea, 6), I16(hhea, 8));
    }

    private static ushort[] ReadAdvances(byte[]? hmtx, int metrics)
    {
        if (hmtx == null) return [];
        metrics = Math.Min(metrics, hmtx.Length / 4);
        var advances = new ushort[metrics];
        for (var i = 0; i < metrics; i++) advances[i] = (ushort)U16(hmtx, i * 4);
        return advances;
    }

    private static Dictionary<int, int> ReadCmap(byte[] cmap)
    {
        if (cmap.Length < 4) throw new InvalidDataException("Truncated cmap table.");
        int count = U16(cmap, 2);
        if (4 + count * 8 > cmap.Length) throw new InvalidDataException("Truncated cmap encoding records.");

        // The full-repertoire subtable wins; the BMP one is the usual fallback. A symbol
        // subtable is the last resort so that icon faces still report what they have.
        var best = -1;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var rec = 4 + i * 8;
            int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
            var offset = U32(cmap, rec + 4);
            if (offset + 2 > (uint)cmap.Length) continue;
            int format = U16(cmap, (int)offset);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, 4 or 6, 12) => 1,
                (3, 1, 4) => 2,
                (0, < 4, 4) => 3,
                (3, 0, 4) => 4,
                _ => int.MaxValue,
            };
            if (rank < bestRank)
            {
                bestRank = rank;
                best = (int)offset;
            }
        }
        if (best < 0) throw new InvalidDataException("No Unicode character map of format 4 or 12.");
        var set = new Dictionary<int, int>();
        if (U16(cmap, best) == 12) ReadFormat12(cmap, best, set);
        else ReadFormat4(cmap, best, set);
        return set;
    }

    private static void ReadFormat4(byte[] t, int at, Dictionary<int, int> set)
    {
        if (at + 14 > t.Length) throw new InvalidDataException("Truncated format 4 subtable.");
        var segCount = U16(t, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        if (rangeOffsets + segCount * 2 > t.Length) throw new InvalidDataException("Truncated format 4 segments.");
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = I16(t, deltas + s * 2);
            int rangeOffset = U16(t, rangeOffsets + s * 2);
            if (start > end) continue;
            for (var c = start; c <= end; c++)
            {
                // 0xFFFF closes the last segment and is never a character.
                if (c == 0xFFFF) break;
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own slot in the idRangeOffset array.
                    var p = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (p + 2 > t.Length) break;
                    glyph = U16(t, p);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(byte[] t, int at, Dictionary<int, int> set)
    {
        if (at + 16 > t.Length) throw new InvalidDataException("Truncated format 12 subtable.");
        var groups = U32(t, at + 12);
        if (at + 16 + (long)groups * 12 > t.Length) throw new InvalidDataException("Truncated format 12 groups.");
        for (var g = 0; g < groups; g++)
        {
            var p = at + 16 + g * 12;
            var start = U32(t, p);
            var end = Math.Min(U32(t, p + 4), 0x10FFFFu);
            var glyph = U32(t, p + 8);
            for (var c = start; c <= end && c >= start; c++, glyph++)
                if (glyph != 0) set[(int)c] = (int)glyph;
        }
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    private static int I16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));

    /// <summary>The table directory of one face, reading a table's bytes only when asked.</summary>
    private sealed class TableSource
    {
        private readonly Stream _stream;
        private readonly Dictionary<string, (uint Offset, uint Length)> _tables = new(StringComparer.Ordinal);

        public TableSource(Stream stream)
        {
            _stream = stream;
            var header = ReadAt(0, 12);
            var tag = U32(header, 0);
            uint faceAt = 0;
            if (tag == 0x74746366) // "ttcf": a collection; its first face stands for it
            {
                faceAt = U32(ReadAt(12, 4), 0);
                header = ReadAt(faceAt, 12);
                tag = U32(header, 0);
            }
            if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) // 1.0, "OTTO", "true"
                throw new InvalidDataException("Not a TrueType or OpenType font.");
            int count = U16(header, 4);
            var dir = ReadAt(faceAt + 12, count * 16);
            for (var i = 0; i < count; i++)
            {
                var e = i * 16;
                var name = string.Create(4, (dir, e), static (span, s) =>
                {
                    for (var k = 0; k < 4; k++) span[k] = (char)s.dir[s.e + k];
                });
                _tables[name] = (U32(dir, e + 8), U32(dir, e + 12));
            }
        }

        public byte[]? Table(string tag)
        {
            if (!_tables.TryGetValue(tag, out var t)) return null;
            if (t.Length > 64 * 1024 * 1024) throw new InvalidDataException($"Table {tag} is implausibly large.");
            return ReadAt(t.Offset, (int)t.Length);
        }

        private byte[] ReadAt(long offset, int length)
        {
            if (offset < 0 || offset + length > _stream.Length) throw new InvalidDataException("A table lies outside the file.");
            var buffer = new byte[length];
            _stream.Position = offset;
            _stream.ReadExactly(buffer);
            return buffer;
        }
    }
}
