using System.Diagnostics;

namespace Wuffle.Desktop.Tests;

/// <summary>Runs the real program as a child process, as the window tests need it.</summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    public static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")),
            "No display (DISPLAY is not set): run under xvfb-run to test the window.");

    public sealed record Result(int ExitCode, string Standard, string Error)
    {
        public string Output => Standard + Error;
    }

    public static Result Start(params string[] args) => StartWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the program with some environment variables set (a null value removes one).</summary>
    public static Result StartWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var p = Process.Start(StartInfo(environment, args)) ?? throw new InvalidOperationException("dotnet did not start.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program ran longer than {Patience}.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The program with its output redirected, outside the developer mode, with these variables set (a null value removes one).</summary>
    public static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath());
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("WUFFLE_DEV");
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>The program as built beside the tests (same configuration), with its own resources.</summary>
    public static string ProgramPath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Wuffle", "bin", configuration, framework, "Wuffle.dll");
            if (File.Exists(candidate)) return candidate;
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "Wuffle.dll");
        return File.Exists(beside) ? beside : throw new FileNotFoundException("Wuffle.dll was not found; build src/Wuffle first.");
    }
}
