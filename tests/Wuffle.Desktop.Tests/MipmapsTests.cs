/*
 * Checks how mip chains are built, which level a view starts from, and where a texture page's
 * half-size pixels come from. The first class holds level counts, layout, averaging and lowered
 * starts against worked numbers or the full chain from Mipmaps.Build. The second decodes real
 * atlas pages through TexturePreload at level 1, from the full file and from a half-size copy, and
 * requires the same bytes from both. It reads the art beside the built program, so that program
 * must be built first.
 */
namespace Wuffle.Desktop.Tests;

public class MipmapsTests
{
    /// <summary>
    /// Both sides are halved, rounded down and held at one until both are one: 5x3, 2x1, 1x1 makes
    /// three levels, and 300, 150, 75, 37, 18, 9, 4, 2, 1 makes nine.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(2048, 1024, 12)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 300, 9)]
    public void Counts_levels_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, Mipmaps.LevelCount(width, height));

    [Fact]
    public void Lays_the_levels_out_one_after_the_other_halving_odd_sizes_down()
    {
        var all = Mipmaps.Build(new byte[5 * 3 * 4], 5, 3, 4, out var levels);
        Assert.Equal(3, levels);
        // 15 + 2 + 1 texels of four bytes make 72 bytes, so there is no padding between levels;
        // the offsets used in the tests below rely on that.
        Assert.Equal((5 * 3 + 2 * 1 + 1 * 1) * 4, all.Length);
    }

    /// <summary>
    /// Colour is weighted by alpha, while alpha is a plain mean: one opaque red among three clear
    /// texels stays 255 red, and its alpha becomes 255 / 4 = 63.75, rounded to 64. In the third row
    /// the alphas sum to zero and leave no weight to divide by, so the plain mean of the colours is
    /// expected.
    /// </summary>
    [Theory]
    // Four texels of a 2x2 RGBA image and the one texel the next level makes of them.
    [InlineData(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new byte[] { 255, 0, 0, 64 })]  // clear black never darkens the edge
    [InlineData(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0 }, new byte[] { 128, 0, 128, 128 })]
    [InlineData(new byte[] { 10, 20, 30, 0, 30, 40, 50, 0, 10, 20, 30, 0, 30, 40, 50, 0 }, new byte[] { 20, 30, 40, 0 })]
    [InlineData(new byte[] { 200, 200, 200, 255, 100, 100, 100, 255, 200, 200, 200, 255, 100, 100, 100, 255 }, new byte[] { 150, 150, 150, 255 })]
    public void Averages_colour_by_alpha(byte[] level0, byte[] level1)
    {
        var all = Mipmaps.Build(level0, 2, 2, 4, out _);
        // Level 0 takes 2 * 2 * 4 = 16 bytes, so level 1 starts at byte 16.
        Assert.Equal(level1, all[16..]);
    }

    [Fact]
    public void Averages_grey_and_alpha_pixels_too()
    {
        // Two bytes a texel, grey then alpha: the alphas 255, 0, 255, 0 average to 127.5, rounded
        // up to 128, and level 1 starts at byte 8.
        byte[] level0 = [255, 255, 255, 0, 255, 255, 255, 0];
        var all = Mipmaps.Build(level0, 2, 2, 2, out _);
        Assert.Equal(new byte[] { 255, 128 }, all[8..]);
    }

    /// <summary>
    /// A start beyond the chain is held at its last level: 16x6 has five levels, so asking for 9
    /// gives level 4, a single texel.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 0)]
    [InlineData(7, 5, 1)]
    [InlineData(16, 6, 3)]
    [InlineData(16, 6, 9)]
    public unsafe void A_chain_started_lower_holds_the_same_levels_as_the_full_one(int width, int height, int first)
    {
        var pixels = new byte[width * height * 4];
        new Random(7).NextBytes(pixels);
        var full = Mipmaps.Build(pixels, width, height, 4, out var allLevels);
        // The chain comes back as native memory that the caller owns, hence the free in the
        // finally block even when an assertion fails.
        var chain = Mipmaps.BuildNative(pixels, width, height, 4, first, out var levels, out var w, out var h);
        try
        {
            // ChainBytes counts from the given level to the end, so the difference is what lies
            // before the start: for 7x5 from level 1, 168 - 28 = 140 bytes, the 35 texels of level
            // 0.
            var skip = (int)(Mipmaps.ChainBytes(width, height, 4, 0) - Mipmaps.ChainBytes(width, height, 4, Math.Min(first, allLevels - 1)));
            Assert.Equal(allLevels - Math.Min(first, allLevels - 1), levels);
            Assert.Equal(Mipmaps.LevelSize(width, height, Math.Min(first, allLevels - 1)), (w, h));
            Assert.Equal(full[skip..], new ReadOnlySpan<byte>(chain, full.Length - skip).ToArray());
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
    }

    /// <summary>
    /// The switch is sharp: 1080 still starts at level 1, while one line more needs the full page.
    /// </summary>
    [Theory]
    [InlineData(960, 1)]
    [InlineData(971, 1)]
    [InlineData(1000, 1)]
    [InlineData(1080, 1)] // a full 1080-line screen
    [InlineData(1081, 0)]
    [InlineData(1920, 0)]
    [InlineData(480, 2)]
    [InlineData(320, 2)]
    public void Starts_the_uploaded_chain_at_the_level_a_view_samples(int viewHeight, int level) =>
        Assert.Equal(level, RaylibRenderer.LevelFor(viewHeight));
}

public class HalfSizePageTests
{
    private static string ArtFolder => Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath())!, "Resources", "Art");

    /// <summary>
    /// A release ships its pages without their half-size copies: the first decode for a small
    /// view keeps one, later decodes read it (the page itself made unreadable, so only the copy
    /// can serve), and a changed page is not served its old copy, which makes way for the new.
    /// </summary>
    [Fact]
    public unsafe void A_page_shipped_without_its_half_size_copy_gets_one_kept_for_later_starts()
    {
        using var dir = new TempDir();
        var page = Path.Combine(dir.Path, "atlas-6.png");
        File.Copy(Path.Combine(ArtFolder, "atlas-6.png"), page);
        // A PNG has an 8-byte signature, then the header chunk's length and type of 4 bytes each,
        // so width and height start at byte 16.
        var head = File.ReadAllBytes(page).AsSpan(16, 8);
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head), h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[4..]);
        var texture = Wuffle.Engine.Rendering.Texture.FromFile("page", page, w, h);
        var folder = Path.Combine(dir.Path, "cache");
        var bytes = (int)Mipmaps.ChainBytes(w, h, 4, 1);
        var log = new Wuffle.Engine.Services.MemoryLog();

        var first = new HalfSizeCache(folder, log);
        byte[] expected;
        using (var fromFull = TexturePreload.Decode(texture, 1, mask: false, first)!)
            expected = new ReadOnlySpan<byte>(fromFull.Data, bytes).ToArray();
        // The copy is looked for on disk next, so pending writes must be finished first.
        first.Flush();
        var kept = first.PathFor(texture)!;
        Assert.True(File.Exists(kept), string.Join("\n", log.Lines));

        // The page is overwritten with zeros, but its length and write time are kept, so it still
        // counts as the page the copy was made from.
        var stamp = File.GetLastWriteTimeUtc(page);
        File.WriteAllBytes(page, new byte[new FileInfo(page).Length]);
        File.SetLastWriteTimeUtc(page, stamp);
        // A new cache object on the same folder stands for a later start: it can know the copy
        // only from disk.
        var later = new HalfSizeCache(folder, log);
        using (var fromCopy = TexturePreload.Decode(texture, 1, mask: false, later)!)
        {
            Assert.Equal((1, w / 2), (fromCopy.Level, fromCopy.Width));
            Assert.True(new ReadOnlySpan<byte>(fromCopy.Data, bytes).SequenceEqual(expected));
        }
        later.Flush();

        File.Copy(Path.Combine(ArtFolder, "atlas-6.png"), page, overwrite: true);
        // The page has its first bytes and length again; the moved write time alone must lead to
        // another path.
        File.SetLastWriteTimeUtc(page, stamp.AddMinutes(1));
        var changed = new HalfSizeCache(folder, log);
        Assert.NotEqual(kept, changed.PathFor(texture));
        TexturePreload.Decode(texture, 1, mask: false, changed)!.Dispose();
        changed.Flush();
        // One file is left, so writing the new copy also removed the old one.
        Assert.Equal(new[] { changed.PathFor(texture) }, Directory.GetFiles(folder));
    }

    [Fact]
    public unsafe void Every_page_read_from_its_half_size_copy_gives_the_chain_its_full_file_gives()
    {
        // The half-size copies match the same pattern and must be left out, or the test would look
        // for halves of halves.
        var pages = Directory.GetFiles(ArtFolder, "atlas-*.png").Where(f => !f.EndsWith("-half.png", StringComparison.Ordinal)).Order().ToArray();
        Assert.NotEmpty(pages);
        foreach (var full in pages)
        {
            var half = full[..^4] + "-half.png";
            Assert.True(File.Exists(half), $"{half} is missing");
            // The size sits in the header chunk, big-endian, right after the signature.
            var head = File.ReadAllBytes(full).AsSpan(16, 8);
            int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head), h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[4..]);
            using var fromFull = TexturePreload.Decode(Wuffle.Engine.Rendering.Texture.FromFile("page", full, w, h), 1, mask: false)!;
            using var fromHalf = TexturePreload.Decode(Wuffle.Engine.Rendering.Texture.FromFile("page", full, w, h, half), 1, mask: false)!;
            // The left side's 1 is the level the half-size copy must report; the counts and sizes
            // are taken from the full decode.
            Assert.Equal((1, fromFull.Levels, fromFull.Width, fromFull.Height), (fromHalf.Level, fromHalf.Levels, fromHalf.Width, fromHalf.Height));
            var bytes = (int)Mipmaps.ChainBytes(w, h, 4, 1);
            Assert.True(new ReadOnlySpan<byte>(fromFull.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(fromHalf.Data, bytes)), $"{half} differs from the halved {full}");
        }
    }
}
