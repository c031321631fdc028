using System.Buffers.Binary;

namespace Wuffle.ArtGen.Icon;

/// <summary>
/// The Windows and macOS icon containers, both holding PNG pictures as they are: Windows reads
/// PNG entries since Vista, macOS reads PNG entries of every size since 10.7.
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico file: a directory of (size, PNG) entries followed by the PNGs.</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> entries)
    {
        var list = entries.ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        var offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            // 0 stands for 256 in the one-byte width and height.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    // The PNG entry types of an .icns file by pixel size; a size doubling as a "@2x" picture
    // of half the size is stored under both types so Retina screens find it too.
    private static readonly (string Type, int Size)[] IcnsTypes =
    {
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    };

    /// <summary>An .icns file from PNGs by pixel size; sizes it has no type for are left out.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var chosen = IcnsTypes.Where(t => pngs.ContainsKey(t.Size)).ToList();
        var total = 8 + chosen.Sum(t => 8 + pngs[t.Size].Length);
        var bytes = new byte[total];
        var at = 0;
        void Tag(string type, int length)
        {
            for (var i = 0; i < 4; i++) bytes[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
            at += 8;
        }
        Tag("icns", total);
        foreach (var (type, size) in chosen)
        {
            var png = pngs[size];
            Tag(type, 8 + png.Length);
            png.CopyTo(bytes, at);
            at += png.Length;
        }
        return bytes;
    }
}
