using System.Diagnostics;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// A window manager for the test's display, for what only one provides (focus, Alt+F4):
/// openbox started here when the display has none, stopped again on dispose.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process? _own;
    private readonly string? _readyFile;

    private WindowManager(Process? own, string? readyFile)
    {
        _own = own;
        _readyFile = readyFile;
    }

    /// <summary>Ours when the display had none; a no-op handle when another one already runs.</summary>
    public static WindowManager Ensure()
    {
        var ready = Path.Combine(Path.GetTempPath(), "wuffle-wm-" + Guid.NewGuid().ToString("N"));
        // openbox refuses to start beside another window manager, and runs its startup command
        // only once it manages the screen: either way the answer comes without guessing a delay.
        var start = new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--startup");
        start.ArgumentList.Add($"touch {ready}");
        var p = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start.");
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (File.Exists(ready)) return new WindowManager(p, ready);
            if (p.HasExited)
            {
                p.Dispose();
                return new WindowManager(null, null);
            }
            Thread.Sleep(50);
        }
        p.Kill();
        p.Dispose();
        throw new TimeoutException("openbox did not take the display.");
    }

    public void Dispose()
    {
        if (_own != null)
        {
            try
            {
                if (!_own.HasExited)
                {
                    _own.Kill();
                    _own.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            _own.Dispose();
        }
        if (_readyFile != null) File.Delete(_readyFile);
    }
}
