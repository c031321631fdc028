using System.Globalization;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>The desktop log: information to standard output, errors to standard error, each line timed.</summary>
internal sealed class ConsoleLog : ILog
{
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    public ConsoleLog() { }

    /// <summary>A log writing to other writers (tests).</summary>
    internal ConsoleLog(TextWriter output, TextWriter error)
    {
        _out = output;
        _error = error;
    }

    public void Info(string message) => Write(_out ?? Console.Out, "info", message);

    public void Error(string message) => Write(_error ?? Console.Error, "error", message);

    // Lines are logged while the game plays (the lure rabbit comes and goes), so a line is put
    // together on the stack and written in one call; Console's writers are synchronised, and
    // the preference store logs from its writer thread too.
    private const int StackLine = 512;

    private static void Write(TextWriter to, string level, string message)
    {
        var length = 12 + 1 + level.Length + 2 + message.Length;
        if (length > StackLine)
        {
            to.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + ": " + message);
            return;
        }
        Span<char> line = stackalloc char[StackLine];
        DateTime.Now.TryFormat(line, out var n, "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        line[n++] = ' ';
        level.AsSpan().CopyTo(line[n..]);
        n += level.Length;
        line[n++] = ':';
        line[n++] = ' ';
        message.AsSpan().CopyTo(line[n..]);
        n += message.Length;
        to.WriteLine(line[..n]);
    }
}
