/*
 * Holds PngDecoder against the library's own PNG loader. Ours and Library turn the native result
 * of either into a managed RGBA array with its size, so the tests can compare plain bytes. Null
 * pixels from Ours mean the decoder declined the file and leaves it to the library, which is a
 * failure for shipped pages and for PngWriter's files but the expected answer for grey or cut
 * ones.
 */
using Raylib_cs;
using Wuffle.Desktop;

namespace Wuffle.Desktop.Tests;

public class PngDecoderTests
{
    private static unsafe (byte[]? Pixels, int Width, int Height) Ours(byte[] file)
    {
        int w, h;
        byte* pixels;
        // Pinning an empty array gives a null pointer, so the decoder must also cope with null and
        // length 0.
        fixed (byte* f = file) pixels = PngDecoder.Decode(f, file.Length, out w, out h);
        if (pixels == null) return (null, 0, 0);
        try
        {
            return (new ReadOnlySpan<byte>(pixels, w * h * 4).ToArray(), w, h);
        }
        finally
        {
            // The decoder hands its buffer over to the caller, who returns it to the library's
            // allocator once the pixels are copied.
            Raylib.MemFree(pixels);
        }
    }

    private static unsafe (byte[] Pixels, int Width, int Height) Library(byte[] file)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image image;
        fixed (byte* b = file)
        fixed (byte* type = ".png\0"u8) image = Raylib.LoadImageFromMemory((sbyte*)type, b, file.Length);
        try
        {
            // Files without alpha load in a smaller format; reading four bytes a pixel from them
            // would run past the buffer, so they are converted first.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            return (new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray(), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Every_shipped_page_decodes_to_the_pixels_the_library_decodes()
    {
        var art = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath())!, "Resources", "Art");
        var pages = Directory.GetFiles(art, "atlas-*.png").Order().ToArray();
        Assert.NotEmpty(pages);
        foreach (var page in pages)
        {
            var file = File.ReadAllBytes(page);
            var ours = Ours(file);
            var theirs = Library(file);
            // Checked before the pixels, so a page the decoder declines fails with its own
            // message.
            Assert.True(ours.Pixels != null, $"{page} was left to the library");
            Assert.Equal((theirs.Width, theirs.Height), (ours.Width, ours.Height));
            Assert.True(theirs.Pixels.AsSpan().SequenceEqual(ours.Pixels), $"{page} decodes differently");
        }
    }

    [Fact]
    public unsafe void A_picture_written_by_our_writer_reads_back_the_same_through_our_decoder_and_the_library()
    {
        // Colours, alpha from clear to opaque and a width that is no multiple of anything.
        const int w = 37, h = 23;
        var pixels = new byte[w * h * 4];
        var random = new Random(5);
        random.NextBytes(pixels);
        // The first three rows become mostly zeros with 255 at every seventh byte, so the picture
        // holds regular runs as well as noise.
        for (var i = 0; i < w * 4 * 3; i++) pixels[i] = (byte)(i % 7 == 0 ? 255 : 0);
        var path = Path.Combine(Path.GetTempPath(), $"wuffle-png-{Guid.NewGuid():N}.png");
        try
        {
            fixed (byte* p = pixels) PngWriter.Write(path, p, w, h);
            var file = File.ReadAllBytes(path);
            var ours = Ours(file);
            Assert.True(ours.Pixels != null, "our own file was left to the library");
            Assert.Equal((w, h), (ours.Width, ours.Height));
            // Both readers are held against the source pixels, not against each other, so a
            // mistake in the writer shows too.
            Assert.Equal(pixels, ours.Pixels);
            Assert.Equal(pixels, Library(file).Pixels);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public unsafe void Other_kinds_of_picture_and_damaged_files_are_left_to_the_library()
    {
        // A grey picture with every filter the encoder picks, written by the library itself.
        var grey = Raylib.GenImageGradientLinear(37, 23, 45, Color.Black, Color.White);
        Raylib.ImageFormat(&grey, PixelFormat.UncompressedGrayscale);
        var path = Path.Combine(Path.GetTempPath(), $"wuffle-png-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(Raylib.ExportImage(grey, path));
            Assert.Null(Ours(File.ReadAllBytes(path)).Pixels);
        }
        finally
        {
            Raylib.UnloadImage(grey);
            File.Delete(path);
        }
        var art = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath())!, "Resources", "Art");
        var page = File.ReadAllBytes(Directory.GetFiles(art, "atlas-*-half.png").Order().First());
        // The cuts leave nothing, part of the 8-byte signature, the signature with the 25-byte
        // header chunk, half the file, and a file short of its 12-byte end chunk and one byte
        // more.
        foreach (var cut in new[] { 0, 7, 33, page.Length / 2, page.Length - 13 })
            Assert.Null(Ours(page[..cut]).Pixels);
        var flipped = (byte[])page.Clone();
        flipped[page.Length / 2] ^= 0x5A;
        // Either answer is accepted for a changed byte; the decoder just has to return without
        // throwing.
        _ = Ours(flipped);
    }
}
