using System.Buffers.Binary;
using System.Text;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// The icon files the art tool writes for the window, the Windows executable and the macOS
/// bundle. A container whose directory points past its data, or a picture of the wrong size
/// under a size's name, shows up only as a blank icon on a player's desktop.
/// </summary>
public class AppIconFilesTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static string IconFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wuffle.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Wuffle", "Icon");
    }

    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png.Length > 24 && png[..8].SequenceEqual(PngSignature), "not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    [InlineData(512)]
    public void Each_picture_is_a_round_badge_of_its_size(int size)
    {
        var png = PngImage.Read(Path.Combine(IconFolder(), $"icon-{size}.png"));
        Assert.Equal((size, size), (png.Width, png.Height));
        // Drawn, not blank: the middle is opaque, the corners outside the badge are clear.
        Assert.Equal(255, png[size / 2, size / 2].A);
        Assert.Equal(0, png[0, 0].A);
        Assert.Equal(0, png[size - 1, size - 1].A);
    }

    [Fact]
    public void Windows_icon_directory_points_at_pictures_of_the_sizes_it_names()
    {
        var ico = File.ReadAllBytes(Path.Combine(IconFolder(), "Wuffle.ico"));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var named = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.InRange(offset + length, 0, ico.Length);
            Assert.Equal((named, named), PngSize(ico.AsSpan(offset, length)));
            sizes.Add(named);
        }
        // What Explorer, the task bar and the title bar ask for.
        Assert.Superset(new HashSet<int> { 16, 32, 48, 256 }, sizes.ToHashSet());
    }

    [Fact]
    public void Mac_icon_entries_fill_the_file_and_hold_pictures_of_their_type()
    {
        var icns = File.ReadAllBytes(Path.Combine(IconFolder(), "Wuffle.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var pixels = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128,
            ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512, ["ic10"] = 1024,
        };
        var seen = new List<string>();
        var at = 8;
        while (at < icns.Length)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.InRange(at + length, at + 9, icns.Length);
            Assert.True(pixels.TryGetValue(type, out var size), $"unknown entry {type}");
            Assert.Equal((size, size), PngSize(icns.AsSpan(at + 8, length - 8)));
            seen.Add(type);
            at += length;
        }
        Assert.Equal(icns.Length, at);
        // The Finder's and the Dock's sizes, plain and for Retina screens.
        Assert.Superset(new HashSet<string> { "icp4", "icp5", "ic07", "ic08", "ic09", "ic10", "ic13", "ic14" }, seen.ToHashSet());
    }
}
