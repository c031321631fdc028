namespace Wuffle.Desktop.Tests;

public class MipmapsTests
{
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
        Assert.Equal((5 * 3 + 2 * 1 + 1 * 1) * 4, all.Length);
    }

    [Theory]
    // Four texels of a 2x2 RGBA image and the one texel the next level makes of them.
    [InlineData(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new byte[] { 255, 0, 0, 64 })]  // clear black never darkens the edge
    [InlineData(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0 }, new byte[] { 128, 0, 128, 128 })]
    [InlineData(new byte[] { 10, 20, 30, 0, 30, 40, 50, 0, 10, 20, 30, 0, 30, 40, 50, 0 }, new byte[] { 20, 30, 40, 0 })]
    [InlineData(new byte[] { 200, 200, 200, 255, 100, 100, 100, 255, 200, 200, 200, 255, 100, 100, 100, 255 }, new byte[] { 150, 150, 150, 255 })]
    public void Averages_colour_by_alpha(byte[] level0, byte[] level1)
    {
        var all = Mipmaps.Build(level0, 2, 2, 4, out _);
        Assert.Equal(level1, all[16..]);
    }

    [Fact]
    public void Averages_grey_and_alpha_pixels_too()
    {
        byte[] level0 = [255, 255, 255, 0, 255, 255, 255, 0];
        var all = Mipmaps.Build(level0, 2, 2, 2, out _);
        Assert.Equal(new byte[] { 255, 128 }, all[8..]);
    }
}
