using System.Globalization;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Save;

namespace Wuffle.Desktop;

/// <summary>
/// --export-save and --import-save: the same carrying of progress as the options and a drop on
/// the window, for scripts, with no window. Says what it did and exits 0, or why not and exits
/// 1, having changed nothing.
/// </summary>
internal static class SaveCarryCommand
{
    public static int Run(DesktopOptions options, ILog log, TextWriter output, TextWriter error)
    {
        var data = new DataFolder(options.DataDir ?? DataFolder.DefaultRoot());
        var clock = new SystemWallClock();
        using var prefs = new FilePreferenceStore(data.Root, log, clock);
        var version = DesktopPlatform.VersionOf(typeof(SaveCarryCommand).Assembly);
        return options.ExportSave is { } export ? Export(export, prefs, data, clock, version, output, error) : Import(options.ImportSave!, prefs, data, clock, version, output, error);
    }

    private static int Export(string file, FilePreferenceStore prefs, DataFolder data, IWallClock clock, string version, TextWriter output, TextWriter error)
    {
        if (!SaveCarry.HasProgress(prefs))
        {
            error.WriteLine($"Wuffle: there is no progress to export in {data.Root}.");
            return 1;
        }
        var text = SaveCarry.Export(prefs, version, clock.UtcNow);
        var target = Directory.Exists(file) ? Path.Combine(file, SaveCarry.FileName(clock.UtcNow.ToLocalTime())) : file;
        try
        {
            File.WriteAllText(target, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error.WriteLine($"Wuffle: the save could not be written to {target}: {e.Message}");
            return 1;
        }
        SaveCarry.Read(text, out var carry, out var tree);
        output.WriteLine($"Wuffle: progress of {data.Root} written to {Path.GetFullPath(target)} ({Describe(SaveSummary.Of(tree, SaveCarry.StageOf(carry!)))}).");
        return 0;
    }

    private static int Import(string file, FilePreferenceStore prefs, DataFolder data, IWallClock clock, string version, TextWriter output, TextWriter error)
    {
        if (ReadOffered(file, out var why) is not { } text)
        {
            error.WriteLine($"Wuffle: {file} could not be read ({why}); nothing was changed.");
            return 1;
        }
        var problem = SaveCarry.Read(text, out var carry, out var tree);
        if (problem != SaveCarryProblem.None)
        {
            error.WriteLine($"Wuffle: {file} {Why(problem)}; nothing was changed.");
            return 1;
        }
        var aside = SaveCarry.KeepAside(prefs, data, version, clock.UtcNow);
        SaveCarry.Apply(carry!, prefs);
        output.WriteLine($"Wuffle: progress taken from {file} into {data.Root} ({Describe(SaveSummary.Of(tree, SaveCarry.StageOf(carry!)))})"
            + (aside != null ? $"; the earlier progress is kept as {aside}." : "."));
        return 0;
    }

    /// <summary>
    /// The text of a file offered as a carried save (named on the command line or dropped on the
    /// window), read as every player's file is: a regular file within the cap, by its byte-order
    /// mark. Null, with the reason, when there is none or it cannot be read.
    /// </summary>
    public static string? ReadOffered(string path, out string why)
    {
        why = "";
        try
        {
            if (PlayerFile.ReadText(path) is { } text) return text;
            why = "there is no such file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
        }
        return null;
    }

    private static string Why(SaveCarryProblem problem) => problem switch
    {
        SaveCarryProblem.FromTheFuture => "is a save from a newer version of Wuffle, which this one cannot read",
        SaveCarryProblem.Damaged => "is a damaged Wuffle save (cut short or changed)",
        SaveCarryProblem.FailsCheck => "is a Wuffle save whose latest progress fails the save check (a copy that cannot be read, or a stage's best dog missing from its board)",
        _ => "is not a Wuffle save",
    };

    private static string Describe(SaveSummary s) => string.Create(CultureInfo.InvariantCulture,
        $"stage {s.Stage}, level {s.Level}, money {s.Money}, best dog {(s.BestDogId.Length > 0 ? s.BestDogId : "none")}");
}
