using System.Diagnostics;
using System.Text;

namespace Wuffle.Desktop.Tests;

/// <summary>The real program left running while a test plays it; its log is read as it comes.</summary>
internal sealed class LiveProgram : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly object _gate = new();

    private LiveProgram(Process process) => _process = process;

    public int Id => _process.Id;

    public string Output
    {
        get { lock (_gate) return _output.ToString(); }
    }

    public static LiveProgram Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var process = new Process { StartInfo = ProgramRun.StartInfo(environment, args) };
        var live = new LiveProgram(process);
        process.OutputDataReceived += (_, e) => live.Append(e.Data);
        process.ErrorDataReceived += (_, e) => live.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return live;
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (_gate) _output.AppendLine(line);
    }

    /// <summary>Waits until the log holds the text; false when the program ends or the patience runs out first.</summary>
    public bool WaitFor(string text, TimeSpan patience)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < patience)
        {
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The exit code once the program has ended by itself, null if it is still running after the patience.</summary>
    public int? WaitForExit(TimeSpan patience)
    {
        if (!_process.WaitForExit(patience)) return null;
        // Drains the asynchronous readers, so the log is complete.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
