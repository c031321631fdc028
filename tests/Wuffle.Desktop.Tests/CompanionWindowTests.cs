using System.Globalization;
using System.Numerics;
using Xunit.Abstractions;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// The companion strip in the real window under a window manager: borderless, above the
/// others, docked to the screen's right edge at 60 % of its height; a drag of its free edge
/// resizes it, and the next start brings it back at that size.
/// </summary>
[Collection(RealInputCollection.Name)]
public class CompanionWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void The_strip_docks_on_top_without_a_frame_and_comes_back_at_the_size_it_was_dragged_to()
    {
        ProgramRun.SkipWithoutDisplay();
        Skip.IfNot(XInput.Has("xdotool") && XInput.Has("xprop"), "xdotool and xprop are needed to drive and read the window.");
        Skip.IfNot(XInput.Has("openbox"), "openbox is not installed: docking and keeping on top need a window manager.");
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        using var wm = WindowManager.Ensure();
        var screen = Screen();

        var (first, grown) = Run(data, "--companion", window =>
        {
            var box = XInput.Geometry(window);
            var state = XInput.Run("xprop", "-id", window, "_NET_WM_STATE", "_MOTIF_WM_HINTS").Output;
            output.WriteLine($"strip at {box} on a {screen} screen; {state}");
            Assert.Contains("_NET_WM_STATE_ABOVE", state);
            // The hints' third number is the decorations: none.
            Assert.Contains("_MOTIF_WM_HINTS(_MOTIF_WM_HINTS) = 0x2, 0x0, 0x0", state);
            Assert.Equal(screen.Width, box.X + box.Width);
            Assert.InRange(box.Height, (int)(screen.Height * 0.6f) - 2, (int)(screen.Height * 0.6f) + 2);
            // The free edge is the left one; a quarter down, clear of the grip in its middle.
            var edge = new Vector2(box.X + 3, box.Y + box.Height / 4);
            XInput.Drag(edge, edge - new Vector2(90, 0));
            Thread.Sleep(500);
            return box;
        });
        Assert.InRange(grown.Width, first.Width + 80, first.Width + 100);
        Assert.Equal(screen.Width, grown.X + grown.Width);

        // Remembered: the next start, without the switch, is the strip at its new size.
        var (again, _) = Run(data, null, window => XInput.Geometry(window));
        Assert.Equal(grown, again);
    }

    /// <summary>Starts the program, hands its window to the check, closes it with Alt+F4; the window's box at the check and at the close.</summary>
    private ((int X, int Y, int Width, int Height) AtCheck, (int X, int Y, int Width, int Height) AtClose) Run(
        string data, string? flag, Func<string, (int X, int Y, int Width, int Height)> check)
    {
        var args = new List<string> { "--data-dir", data };
        if (flag != null) args.Add(flag);
        using var game = LiveProgram.Start(new Dictionary<string, string?>(), args.ToArray());
        try
        {
            Assert.True(game.WaitFor("First stage frame after", Patience), "The stage did not come up.\n" + game.Output);
            var window = XInput.FindWindow(game.Id, Patience) ?? throw new InvalidOperationException("No window.\n" + game.Output);
            var atCheck = check(window);
            var atClose = XInput.Geometry(window);
            XInput.AltF4(window);
            Assert.NotNull(game.WaitForExit(Patience));
            return (atCheck, atClose);
        }
        finally
        {
            output.WriteLine(game.Output);
        }
    }

    private static (int Width, int Height) Screen()
    {
        var text = XInput.Run("xdotool", "getdisplaygeometry").Output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (int.Parse(text[0], CultureInfo.InvariantCulture), int.Parse(text[1], CultureInfo.InvariantCulture));
    }
}
