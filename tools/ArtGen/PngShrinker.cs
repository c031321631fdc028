using System.Buffers.Binary;
using System.Diagnostics;
using SkiaSharp;

namespace Wuffle.ArtGen;

/// <summary>
/// Rewrites PNG files smaller without touching a pixel: `zopflipng` (Debian's zopfli) tries
/// several row filters and packs the image data far tighter than the usual compressor. The
/// files stay 8-bit RGBA, the one kind the game's own fast decoder takes: an sBIT chunk of
/// four 8-bit channels, kept through the rewrite and dropped after it, holds zopflipng to the
/// colour type. Every file is decoded again and must give the very pixels it was given.
/// </summary>
public static class PngShrinker
{
    private static ReadOnlySpan<byte> FourEightBitChannels => [8, 8, 8, 8];

    /// <summary>The files, each rewritten in place, several at a time (the rewriter is single-threaded).</summary>
    public static void ShrinkFiles(IReadOnlyList<string> paths)
    {
        var clock = Stopwatch.StartNew();
        long before = 0, after = 0;
        Parallel.ForEach(paths, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, path =>
        {
            var original = File.ReadAllBytes(path);
            var smaller = Shrink(original);
            File.WriteAllBytes(path, smaller);
            Interlocked.Add(ref before, original.Length);
            Interlocked.Add(ref after, smaller.Length);
        });
        Console.WriteLine($"PNG: {paths.Count} files from {before} to {after} bytes ({clock.Elapsed.TotalSeconds:F0} s)");
    }

    /// <summary>The PNG rewritten smaller, with the same pixels (checked), still 8-bit RGBA.</summary>
    public static byte[] Shrink(byte[] png)
    {
        if (png.Length < 33 || png[24] != 8 || png[25] != 6) throw new ArgumentException("Only 8-bit RGBA PNG files are shrunk.", nameof(png));
        var folder = Directory.CreateTempSubdirectory("artgen-");
        try
        {
            var input = Path.Combine(folder.FullName, "in.png");
            var output = Path.Combine(folder.FullName, "out.png");
            File.WriteAllBytes(input, WithChunk(png, "sBIT"u8, FourEightBitChannels));
            Run("zopflipng", "-y", "--iterations=5", "--filters=0me", "--keepchunks=sBIT", input, output);
            var smaller = WithoutChunk(File.ReadAllBytes(output), "sBIT"u8);
            if (smaller[24] != 8 || smaller[25] != 6) throw new InvalidOperationException("zopflipng changed the colour type.");
            if (!Pixels(smaller).AsSpan().SequenceEqual(Pixels(png))) throw new InvalidOperationException("zopflipng changed the pixels.");
            return smaller.Length < png.Length ? smaller : png;
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"The art pages need {program} (apt-get install zopfli).", e);
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {output.Result}{errors}");
        }
    }

    /// <summary>Unpremultiplied RGBA, as the game reads a page.</summary>
    private static unsafe byte[] Pixels(byte[] png)
    {
        using var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new InvalidOperationException("A PNG that does not decode.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        fixed (byte* p = pixels)
            if (codec.GetPixels(info, (IntPtr)p) != SKCodecResult.Success) throw new InvalidOperationException("A PNG that does not decode.");
        return pixels;
    }

    /// <summary>The file with a chunk put right after the header chunk.</summary>
    private static byte[] WithChunk(byte[] png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        const int afterHeader = 8 + 12 + 13;
        var chunk = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        type.CopyTo(chunk.AsSpan(4));
        body.CopyTo(chunk.AsSpan(8));
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc(chunk.AsSpan(4, 4 + body.Length)));
        return [.. png.AsSpan(0, afterHeader), .. chunk, .. png.AsSpan(afterHeader)];
    }

    /// <summary>The chunk checksum (CRC-32 of type and body).</summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    /// <summary>The file without any chunk of the type.</summary>
    private static byte[] WithoutChunk(byte[] png, ReadOnlySpan<byte> type)
    {
        var kept = new List<byte>(png.Length);
        kept.AddRange(png.AsSpan(0, 8));
        for (var at = 8; at + 12 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var whole = png.AsSpan(at, 12 + length);
            if (!whole.Slice(4, 4).SequenceEqual(type)) kept.AddRange(whole);
            at += 12 + length;
        }
        return [.. kept];
    }
}
