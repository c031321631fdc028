/*
 * Turns the command line into one run and its exit code: help, a save export or import, or the
 * desktop host, with 2 for bad arguments or no data folder and 1 for an exception during the run.
 */
using System.Diagnostics;

namespace Wuffle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started first, so the time handed to the host includes parsing and the folder lookup.
        var sinceStart = Stopwatch.StartNew();
        NativeHeap.ReturnLargeBlocks();
        var options = CommandLine.Parse(args, Environment.GetEnvironmentVariable("WUFFLE_DEV"), out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Wuffle: " + error);
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        // Answered before the folder lookup, so help still prints where no user folder can be
        // found.
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (options.DataDir == null)
        {
            if (Wuffle.Engine.Storage.DataFolder.UserRoot(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out var why) is not { } root)
            {
                Console.Error.WriteLine($"Wuffle: {why} Set HOME (or XDG_DATA_HOME) to a folder of yours, or start with --data-dir DIR.");
                return 2;
            }
            options = options with { DataDir = root };
        }
        var log = new ConsoleLog();
        try
        {
            // Either option alone is enough to return here, before a host is constructed.
            if (options.ExportSave != null || options.ImportSave != null) return SaveCarryCommand.Run(options, log, Console.Out, Console.Error);
            return new DesktopHost(options, log, sinceStart).Run();
        }
        catch (Exception e)
        {
            // The store has been writing each change as it came, so what was saved stays saved.
            log.Error("Wuffle stopped on an error: " + e);
            return 1;
        }
    }
}
