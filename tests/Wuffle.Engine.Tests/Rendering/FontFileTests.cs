/*
 * Tests FontFile against small fonts built in memory and against the font files next to the tests.
 * Format4 and Format12 make character maps, Cmap wraps them with platform and encoding records,
 * and Font adds the head and hhea tables and the table directory. All of these write through
 * BigEndian, since font files store numbers high byte first. Collection joins whole fonts into one
 * file and moves their table offsets to match.
 */
using System.Buffers.Binary;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.Tests.Rendering;

public class FontFileTests
{
    // Format 4 as fonts really write it: one segment by delta, one through the glyph array
    // (where a zero entry means "no glyph"), and the closing 0xFFFF segment.
    private static byte[] Format4()
    {
        // By delta, 0x41 to 0x43 become glyphs 1 to 3: 0x41 - 0x40 = 1. The closing segment maps
        // 0xFFFF with delta 1, which wraps to glyph 0 in 16 bits, so it adds no character.
        var w = new BigEndian();
        ushort[] ends = [0x0043, 0x00E2, 0xFFFF];
        ushort[] starts = [0x0041, 0x00E0, 0xFFFF];
        short[] deltas = [-0x40, 0, 1];
        var segs = ends.Length;
        // The header is the format, the length (filled in at the end), the language, twice the
        // segment count (6 here) and three search fields left at zero.
        w.U16(4).U16(0).U16(0).U16((ushort)(segs * 2)).U16(0).U16(0).U16(0);
        foreach (var e in ends) w.U16(e);
        // The format has a padding word between the end codes and the start codes; without it the
        // later arrays would be read 2 bytes off.
        w.U16(0);
        foreach (var s in starts) w.U16(s);
        foreach (var d in deltas) w.U16((ushort)d);
        // Segment 1 reads glyphs from the array right after the idRangeOffset array:
        // its slot is 2 bytes into that array, which ends 2 bytes later.
        w.U16(0).U16(4).U16(0);
        w.U16(7).U16(0).U16(9); // à -> 7, á -> none, â -> 9
        var t = w.ToArray();
        // The length field sits 2 bytes into the table and is known only once the glyph array has
        // been written.
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(2), (ushort)t.Length);
        return t;
    }

    /// <summary>
    /// The header takes 16 bytes and each of the two groups 12, so the length is 40. A group holds
    /// its first character, last character and first glyph: 0x1F600 gets glyph 0 and counts as
    /// missing, while 0x1F601 and 0x1F602 get 1 and 2.
    /// </summary>
    private static byte[] Format12()
    {
        var w = new BigEndian();
        w.U16(12).U16(0).U32(16 + 2 * 12).U32(0).U32(2);
        w.U32(0x41).U32(0x42).U32(1);          // A, B
        w.U32(0x1F600).U32(0x1F602).U32(0);    // the group's first character is the missing glyph
        return w.ToArray();
    }

    private static byte[] Cmap(params (ushort Platform, ushort Encoding, byte[] Table)[] subtables)
    {
        var w = new BigEndian();
        w.U16(0).U16((ushort)subtables.Length);
        // Subtable offsets count from the start of the cmap table: 4 header bytes plus 8 per
        // record. With two subtables the first starts at 20 and the second right after it, so the
        // data must be written in the order of the records.
        var offset = 4 + 8 * subtables.Length;
        foreach (var s in subtables)
        {
            w.U16(s.Platform).U16(s.Encoding).U32((uint)offset);
            offset += s.Table.Length;
        }
        foreach (var s in subtables) w.Bytes(s.Table);
        return w.ToArray();
    }

    /// <summary>
    /// Builds the smallest font these tests need. The metrics go to their fixed places, units per
    /// em at byte 18 of head and the three line values at bytes 4, 6 and 8 of hhea; the other bytes
    /// of both tables stay zero.
    /// </summary>
    private static byte[] Font(byte[] cmap, ushort unitsPerEm = 1000, short ascender = 800, short descender = -200, short lineGap = 90)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), unitsPerEm);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), descender);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(8), lineGap);
        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea)];
        var w = new BigEndian();
        w.U32(0x00010000).U16((ushort)tables.Length).U16(0).U16(0).U16(0);
        // Table offsets count from the start of the file. The 12-byte header and three 16-byte
        // records put the first table at 60. Checksums are written as zero.
        var offset = 12 + 16 * tables.Length;
        foreach (var (tag, data) in tables)
        {
            w.Bytes(System.Text.Encoding.ASCII.GetBytes(tag)).U32(0).U32((uint)offset).U32((uint)data.Length);
            offset += data.Length;
        }
        foreach (var (_, data) in tables) w.Bytes(data);
        return w.ToArray();
    }

    public static TheoryData<string, int[]> CharacterMaps => new()
    {
        { "format 4 alone", [0x41, 0x42, 0x43, 0xE0, 0xE2] },
        { "format 12 preferred over format 4", [0x41, 0x42, 0x1F601, 0x1F602] },
        { "format 12 under the Unicode platform", [0x41, 0x42, 0x1F601, 0x1F602] },
        { "format 4 under the Unicode platform", [0x41, 0x42, 0x43, 0xE0, 0xE2] },
    };

    /// <summary>
    /// The last case puts a format 12 table under the Mac platform (1, 0) beside a format 4 one
    /// under Unicode. Its expected list has no 0x1F601, so the Mac table must be passed over
    /// although its format covers more.
    /// </summary>
    private static byte[] CmapFor(string name) => name switch
    {
        "format 4 alone" => Cmap((3, 1, Format4())),
        "format 12 preferred over format 4" => Cmap((3, 1, Format4()), (3, 10, Format12())),
        "format 12 under the Unicode platform" => Cmap((0, 3, Format4()), (0, 4, Format12())),
        "format 4 under the Unicode platform" => Cmap((1, 0, Format12()), (0, 3, Format4())),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(CharacterMaps))]
    public void Reads_the_best_unicode_character_map(string name, int[] expected)
    {
        var font = FontFile.Parse(Font(CmapFor(name)));
        Assert.Equal(expected, font.Codepoints.Order());
    }

    [Fact]
    public void Reads_the_vertical_metrics()
    {
        var font = FontFile.Parse(Font(Cmap((3, 1, Format4())), unitsPerEm: 2048, ascender: 1900, descender: -500, lineGap: 67));
        Assert.Equal((2048, 1900, -500, 67), (font.UnitsPerEm, font.Ascender, font.Descender, font.LineGap));
        // The descender is negative, so the line height adds its size: 1900 + 500 + 67 = 2467
        // units, about 1.20459 em at 2048 units per em.
        Assert.Equal((1900 + 500 + 67) / 2048f, font.LineHeightEm, 5);
    }

    [Theory]
    [InlineData("not a font")]
    [InlineData("no cmap")]
    [InlineData("symbols only in a Mac map")]
    [InlineData("truncated")]
    public void Refuses_what_is_not_a_readable_font(string what)
    {
        // The case without a cmap still lists that table in the directory, but with length 0. The
        // truncated case keeps 40 bytes, which ends inside the second table record (bytes 28 to
        // 43), before any table data.
        var bytes = what switch
        {
            "not a font" => "<html>hello</html>"u8.ToArray(),
            "no cmap" => Font([]),
            "symbols only in a Mac map" => Font(Cmap((1, 0, Format4()))),
            _ => Font(Cmap((3, 1, Format4())))[..40],
        };
        Assert.Throws<InvalidDataException>(() => FontFile.Parse(bytes));
    }

    // The fonts the game ships, copied next to the tests: every printable ASCII character in
    // the Latin face, and the CJK faces cover the basic ideograph and their own script.
    public static TheoryData<string, string, string> ShippedFonts => new()
    {
        { "Fonts/Latin.ttf", " !09AZaz~", "一" },
        { "Fonts/CJK_SC.otf", "一中国", "" },
        { "Fonts/CJK_TC.otf", "一中國", "" },
        { "Fonts/CJK_JP.otf", "一あア", "" },
    };

    [Theory]
    [MemberData(nameof(ShippedFonts))]
    public void Reads_the_shipped_font_files(string path, string present, string absent)
    {
        var full = Path.Combine(AppContext.BaseDirectory, path);
        var font = FontFile.Read(full);
        foreach (var cp in Codepoints(present)) Assert.True(font.Has(cp), $"U+{cp:X4} should be in {path}");
        foreach (var cp in Codepoints(absent)) Assert.False(font.Has(cp), $"U+{cp:X4} should not be in {path}");
        Assert.True(font.UnitsPerEm >= 16 && font.Ascender > 0 && font.Descender <= 0);
        // The static lookup by path must agree with the parsed font, whichever answer the face
        // gives for 'A'.
        Assert.Equal(font.Has('A'), FontFile.Has(full, 'A'));
    }

    [Fact]
    public void Reads_a_collection_as_its_first_face()
    {
        var latin = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts/Latin.ttf"));
        var cjk = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts/CJK_JP.otf"));
        var path = Path.Combine(Path.GetTempPath(), $"wuffle-collection-{Guid.NewGuid():N}.ttc");
        try
        {
            File.WriteAllBytes(path, Collection(latin, cjk));
            var font = FontFile.Read(path);
            Assert.Equal(FontFile.Parse(latin).Codepoints.Order(), font.Codepoints.Order());
            // The Japanese face is expected to hold this character and the Latin one to lack it,
            // so finding it here would mean the second face was read or merged in.
            Assert.False(font.Has('一'), "the second face's characters are not the collection's");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// A font collection of whole faces: the "ttcf" header with one offset per face, then the
    /// faces, each table record moved by where its face now starts.
    /// </summary>
    private static byte[] Collection(params byte[][] faces)
    {
        var w = new BigEndian();
        w.Bytes("ttcf"u8.ToArray()).U32(0x00010000).U32((uint)faces.Length);
        var at = 12 + 4 * faces.Length;
        foreach (var face in faces)
        {
            w.U32((uint)at);
            at += face.Length;
        }
        at = 12 + 4 * faces.Length;
        foreach (var face in faces)
        {
            // The offsets are changed in a copy because the caller still parses its own array as a
            // standalone font afterwards.
            var moved = (byte[])face.Clone();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(moved.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                // Record i starts at 12 + 16 * i and its offset field lies 8 bytes in. A table at
                // 60 in a face that now starts at 20 must be listed at 80.
                var offset = moved.AsSpan(12 + 16 * i + 8, 4);
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)at);
            }
            w.Bytes(moved);
            at += face.Length;
        }
        return w.ToArray();
    }

    private static IEnumerable<int> Codepoints(string s)
    {
        // Steps by two chars over a surrogate pair, so a character above 0xFFFF comes out once. A
        // lone surrogate makes ConvertToUtf32 throw.
        for (var i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1) yield return char.ConvertToUtf32(s, i);
    }

    /// <summary>
    /// Collects big-endian values in memory. The write methods return the same instance, so a table
    /// can be written as one chain in field order.
    /// </summary>
    private sealed class BigEndian
    {
        private readonly MemoryStream _s = new();

        public BigEndian U16(ushort v)
        {
            Span<byte> b = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(b, v);
            _s.Write(b);
            return this;
        }

        public BigEndian U32(uint v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(b, v);
            _s.Write(b);
            return this;
        }

        public BigEndian Bytes(byte[] b)
        {
            _s.Write(b);
            return this;
        }

        public byte[] ToArray() => _s.ToArray();
    }
}
