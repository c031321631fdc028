using System.Diagnostics;

namespace Wuffle.Desktop.Tests;

/// <summary>Starts the real program in a window and looks at what it drew. Needs a display (CI uses a virtual one).</summary>
public class WindowTests
{
    [SkippableTheory]
    [InlineData("540x960", 540, 960)]
    [InlineData("800x960", 540, 960)]   // bars left and right stay out of the picture
    [InlineData("540x1200", 540, 960)]  // bars above and below too
    [InlineData("720x1280", 720, 1280)] // the view is drawn at its real size, not scaled up
    public void Runs_draws_and_saves_on_quit(string window, int width, int height)
    {
        ProgramRun.SkipWithoutDisplay();
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "shots", "last.png");
        var data = Path.Combine(dir.Path, "data");

        var run = ProgramRun.Start("--frames", "120", "--screenshot", shot, "--data-dir", data, "--window", window, "--seed", "7");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Contains("First frame after", run.Output);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "Quitting after the frames saves the preferences.\n" + run.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(CountColours(png) > 8, "The picture is (nearly) one colour.");
        // The stage's sky reaches every edge of the view; black there would be a bar.
        Assert.False(IsBlackLine(png, column: 0), "left edge is black");
        Assert.False(IsBlackLine(png, column: png.Width - 1), "right edge is black");
        Assert.False(IsBlackLine(png, row: 0), "top edge is black");
        Assert.False(IsBlackLine(png, row: png.Height - 1), "bottom edge is black");
    }

    [SkippableFact]
    public void A_first_run_opens_its_window_once_at_the_size_that_fits_the_screen()
    {
        ProgramRun.SkipWithoutDisplay();
        using var dir = new TempDir();

        var run = ProgramRun.Start("--frames", "3", "--data-dir", Path.Combine(dir.Path, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Contains("Window ", run.Output);
        // Only the close on quit: a window opened at a guessed size and closed again shows here.
        Assert.True(run.Output.Split("Window closed.").Length == 2, run.Output);
    }

    [SkippableFact]
    public void The_gallery_writes_a_sheet_of_all_the_art()
    {
        ProgramRun.SkipWithoutDisplay();
        using var dir = new TempDir();
        var sheet = Path.Combine(dir.Path, "gallery.png");

        var run = ProgramRun.Start("--gallery", sheet, "--data-dir", Path.Combine(dir.Path, "data"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        var png = PngImage.Read(sheet);
        // Sixty-four dogs in rows of four, plus boxes, icons and backgrounds: a tall, busy sheet.
        Assert.True(png.Height > png.Width && png.Width > 2000, $"{png.Width}x{png.Height}");
        Assert.True(CountColours(png) > 1000, "The sheet holds too few colours to be the art.");
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--ads", "maybe")]
    [InlineData("--window", "big")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--no-such-thing")]
    public void Bad_arguments_print_the_usage_and_exit_2_without_a_window(params string[] args)
    {
        var run = ProgramRun.Start(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("usage:", run.Error);
        Assert.Equal("", run.Standard.Trim());
    }

    // Without a display the window library carries on past its failed start and crashes in its
    // first drawing call; the program must stop before that, with a word on what is missing.
    [Theory]
    [InlineData(":")]
    [InlineData(null)]
    public void Without_a_display_the_program_says_so_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var run = ProgramRun.StartWith(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "3", "--data-dir", Path.Combine(dir.Path, "data"));
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}");
        Assert.Contains("The window could not be opened", run.Output);
    }

    private static int CountColours(PngImage png)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < png.Rgba.Length; i += 4) seen.Add(png.Rgba[i] << 16 | png.Rgba[i + 1] << 8 | png.Rgba[i + 2]);
        return seen.Count;
    }

    private static bool IsBlackLine(PngImage png, int column = -1, int row = -1)
    {
        var n = column >= 0 ? png.Height : png.Width;
        for (var i = 0; i < n; i++)
        {
            var (r, g, b, _) = column >= 0 ? png[column, i] : png[i, row];
            if (r + g + b > 30) return false;
        }
        return true;
    }
}
