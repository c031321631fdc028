using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// Real X input through xdotool: the pointer and keys go through the X server as a player's
/// would, so the window, the library's event handling and the game's input mapping are all on
/// the path.
/// </summary>
internal static class XInput
{
    // The game reads the button once a frame: a press and release inside one frame is lost.
    private const int HoldMs = 150;
    private const int DragSteps = 8;

    public static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    public static (int Code, string Output) Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} hung.");
        }
        return (p.ExitCode, output.Result + error.Result);
    }

    private static void Xdotool(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({code}): {output}");
    }

    /// <summary>The window the process opened, once it is mapped; null if none shows within the patience.</summary>
    public static string? FindWindow(int processId, TimeSpan patience)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < patience)
        {
            var (code, output) = Run("xdotool", "search", "--all", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture), "--name", "^Wuffle$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id != null) return id;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The window's client area on the root window: its origin and size in pixels.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var (code, output) = Run("xdotool", "getwindowgeometry", "--shell", window);
        if (code != 0) throw new InvalidOperationException("getwindowgeometry failed: " + output);
        var values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    public static void Raise(string window) => Xdotool("windowactivate", "--sync", window);

    private static void MoveTo(Vector2 root) =>
        Xdotool("mousemove", ((int)MathF.Round(root.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(root.Y)).ToString(CultureInfo.InvariantCulture));

    public static void Click(Vector2 root)
    {
        MoveTo(root);
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(HoldMs);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses, moves there in a few steps with the button held, and lets go.</summary>
    public static void Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(HoldMs);
        for (var i = 1; i <= DragSteps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)DragSteps));
            Thread.Sleep(40);
        }
        Thread.Sleep(HoldMs);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// Alt+F4 on the keyboard once the window has the focus: the window manager takes the keys
    /// and asks the window to close, as a player's close would. Returns the window that had the
    /// focus when the keys went.
    /// </summary>
    public static string AltF4(string window)
    {
        Raise(window);
        var focus = Run("xdotool", "getwindowfocus").Output.Trim();
        // Through the server's test extension, not as an event sent to the window: the window
        // manager grabs Alt+F4 on the keyboard and never sees a sent event.
        Xdotool("key", "alt+F4");
        return focus;
    }
}
