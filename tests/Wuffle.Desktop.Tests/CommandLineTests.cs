/*
 * Checks how CommandLine.Parse turns switches and a development environment value into
 * DesktopOptions, or refuses them. One theory compares the whole options value for accepted lines;
 * the other expects null options and an error naming the culprit. Both cut their line at spaces
 * first, so no case can hold an argument that contains a space.
 */
namespace Wuffle.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each expected value starts from these defaults, so a row also proves that its switches leave
    /// the other options alone.
    /// </summary>
    private static readonly DesktopOptions Defaults = new();

    /// <summary>
    /// Each row holds the line, the environment value and the expected options. The value after a
    /// switch starts at the first equals sign, so "--data-dir=/tmp/a=b" gives "/tmp/a=b". When a
    /// switch is repeated the last one wins: on, off, on ends at the defaults.
    /// </summary>
    public static TheoryData<string, string?, object> GoodArguments => new()
    {
        { "", null, Defaults },
        { "--dev", null, Defaults with { Dev = true } },
        { "", "1", Defaults with { Dev = true } },
        { "", "true", Defaults with { Dev = true } },
        { "", "0", Defaults },
        { "--data-dir /tmp/w", null, Defaults with { DataDir = "/tmp/w" } },
        { "--data-dir=/tmp/a=b", null, Defaults with { DataDir = "/tmp/a=b" } },
        { "--window 720x1280", null, Defaults with { WindowWidth = 720, WindowHeight = 1280, WindowSizeGiven = true } },
        { "--window=1080X1920 --fullscreen", null, Defaults with { WindowWidth = 1080, WindowHeight = 1920, Fullscreen = true, WindowSizeGiven = true } },
        { "--frames 120 --screenshot out/shot.png", null, Defaults with { Frames = 120, Screenshot = "out/shot.png" } },
        { "--seed 18446744073709551615", null, Defaults with { Seed = ulong.MaxValue } },
        { "--seed 0", null, Defaults with { Seed = 0 } },
        { "--ads off", null, Defaults with { AdsEnabled = false } },
        { "--ads on --ads off --ads on", null, Defaults },
        { "--help", null, Defaults with { ShowHelp = true } },
        { "--uncapped --frames 600", null, Defaults with { Uncapped = true, Frames = 600 } },
        { "--companion", null, Defaults with { Companion = true } },
        { "--redraw-all --frames 30", null, Defaults with { RedrawAll = true, Frames = 30 } },
        { "--export-save out.txt --data-dir /tmp/w", null, Defaults with { ExportSave = "out.txt", DataDir = "/tmp/w" } },
        { "--import-save=in.txt", null, Defaults with { ImportSave = "in.txt" } },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Reads_the_arguments(string line, string? devEnvironment, object expected)
    {
        var options = CommandLine.Parse(Split(line), devEnvironment, out var error);
        // Checked before the options, so a wrongly refused line fails with the parser's own
        // message.
        Assert.Null(error);
        Assert.Equal((DesktopOptions)expected, options);
    }

    /// <summary>
    /// The culprit is not always the switch that was typed: "--screenshot" without "--frames" must
    /// name the missing "--frames". Case counts for "ON", though the size above may use a capital
    /// X.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 12x", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--window", "--window")]
    [InlineData("--window 540", "--window")]
    [InlineData("--window 540x", "--window")]
    [InlineData("--window x960", "--window")]
    [InlineData("--window 0x960", "--window")]
    [InlineData("--window 540x-960", "--window")]
    [InlineData("--window 540x99999", "--window")]
    [InlineData("--seed -1", "--seed")]
    [InlineData("--seed ten", "--seed")]
    [InlineData("--ads", "--ads")]
    [InlineData("--ads maybe", "--ads")]
    [InlineData("--ads ON", "--ads")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--screenshot shot.png", "--frames")]
    [InlineData("--dev=1", "--dev")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("-d", "-d")]
    [InlineData("--companion=yes", "--companion")]
    [InlineData("--export-save", "--export-save")]
    [InlineData("--export-save a.txt --import-save b.txt", "--import-save")]
    public void Refuses_bad_arguments_and_names_the_culprit(string line, string culprit)
    {
        var options = CommandLine.Parse(Split(line), null, out var error);
        Assert.Null(options);
        Assert.NotNull(error);
        // Only the culprit has to appear, so the message can be reworded freely.
        Assert.Contains(culprit, error);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, not into one empty argument.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
