using System.Globalization;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>The desktop log: information to standard output, errors to standard error, each line timed.</summary>
internal sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Out.WriteLine(Line("info", message));

    public void Error(string message) => Console.Error.WriteLine(Line("error", message));

    // The preference store logs from its writer thread too; Console's writers are synchronised.
    private static string Line(string level, string message) =>
        DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + ": " + message;
}
