using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG whose rows are all unfiltered. A picture written to be
/// read back at every start wants the quickest read, not the smallest file: with no filter to
/// undo, decoding is the inflate alone.
/// </summary>
internal static unsafe class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(string path, byte* rgba, int width, int height)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Depth 8, colour type 6 (RGBA), deflate, adaptive filtering, no interlace.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR"u8, header);
        var stride = width * 4;
        var rawLength = (long)(stride + 1) * height;
        if (rawLength > int.MaxValue) throw new ArgumentException("The picture is too large for one PNG data chunk.");
        var raw = (byte*)NativeMemory.Alloc((nuint)rawLength);
        byte* packed = null;
        try
        {
            for (var y = 0; y < height; y++)
            {
                var row = raw + (long)y * (stride + 1);
                row[0] = 0;
                Buffer.MemoryCopy(rgba + (long)y * stride, row + 1, stride, stride);
            }
            // The library's compressor, not the runtime's: under Wine the runtime's compressor
            // on this writer's thread took the Windows build down in a finalizer.
            int packedLength;
            packed = Raylib.CompressData(raw, (int)rawLength, &packedLength);
            if (packed == null || packedLength <= 0) throw new IOException($"{path}: the pixels could not be compressed.");
            // A zlib stream around the library's raw deflate: a header, the data, its Adler-32.
            var data = new byte[2 + packedLength + 4];
            data[0] = 0x78;
            data[1] = 0x01;
            new ReadOnlySpan<byte>(packed, packedLength).CopyTo(data.AsSpan(2));
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(2 + packedLength), Adler32(new ReadOnlySpan<byte>(raw, (int)rawLength)));
            WriteChunk(file, "IDAT"u8, data);
        }
        finally
        {
            if (packed != null) Raylib.MemFree(packed);
            NativeMemory.Free(raw);
        }
        WriteChunk(file, "IEND"u8, []);
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        file.Write(word);
        file.Write(type);
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~Crc(Crc(0xFFFFFFFFu, type), body));
        file.Write(word);
    }

    private static uint Adler32(ReadOnlySpan<byte> bytes)
    {
        uint a = 1, b = 0;
        while (bytes.Length > 0)
        {
            // The largest run whose sums cannot overflow before they are reduced.
            var run = bytes[..Math.Min(bytes.Length, 5552)];
            foreach (var v in run)
            {
                a += v;
                b += a;
            }
            a %= 65521;
            b %= 65521;
            bytes = bytes[run.Length..];
        }
        return (b << 16) | a;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
