/*
 * Carries a save between data folders through a text file and checks what comes out. The first
 * test runs the real program as a child process for export and import, so the folders on disk are
 * what the steps share: a store writes the first, the program fills the second, and Saved reads it
 * back. The second test calls SaveCarryCommand.ReadOffered directly to see which files it reads
 * and which it refuses.
 */
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Desktop.Tests;

/// <summary>--export-save and --import-save in the real program, as a script would use them.</summary>
public class SaveCarryCommandTests
{
    /// <summary>
    /// The export's summary line is expected to name this level, money and best dog, and the import
    /// must give the string back unchanged.
    /// </summary>
    private const string Played = "{\"StageDatas\":[{\"Level\":7,\"Money\":987654,\"MaxDogeID\":\"Doge_05\",\"DogePlaceStates\":[{\"ID\":\"Doge_05\"},{\"ID\":\"Doge_03\"}]}],\"NoobStep\":15}";

    [Fact]
    public void Export_then_import_into_an_empty_folder_carries_the_save_and_a_damaged_file_changes_nothing()
    {
        using var dir = new TempDir();
        var from = Path.Combine(dir.Path, "from");
        // The store is saved and disposed before the program starts, so the child process finds
        // the finished file in the folder.
        using (var prefs = new FilePreferenceStore(from, new MemoryLog(), new SystemWallClock()))
        {
            prefs.SetString("SaveDataString", Played);
            prefs.SetInt("GoToStage", 1);
            prefs.Save();
        }
        var file = Path.Combine(dir.Path, "carried.txt");
        var export = ProgramRun.Start("--data-dir", from, "--export-save", file);
        Assert.True(export.ExitCode == 0, export.Output);
        Assert.Contains("level 7, money 987654, best dog Doge_05", export.Standard);

        var to = Path.Combine(dir.Path, "to");
        var import = ProgramRun.Start("--data-dir", to, "--import-save", file);
        Assert.True(import.ExitCode == 0, import.Output);
        Assert.Equal(Played, Saved(to));

        var damaged = Path.Combine(dir.Path, "damaged.txt");
        // One digit of the money differs and the text stays well formed, so the import has to
        // notice the change itself rather than trip over broken syntax.
        File.WriteAllText(damaged, File.ReadAllText(file).Replace("987654", "987655", StringComparison.Ordinal));
        // The store's raw file is kept for comparison, so a refused import may not even rewrite
        // it.
        var before = File.ReadAllText(Path.Combine(to, FilePreferenceStore.FileName));
        var refused = ProgramRun.Start("--data-dir", to, "--import-save", damaged);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("damaged", refused.Error);
        Assert.Equal(before, File.ReadAllText(Path.Combine(to, FilePreferenceStore.FileName)));
        Assert.Equal(1, ProgramRun.Start("--data-dir", to, "--import-save", Path.Combine(dir.Path, "missing.txt")).ExitCode);
    }

    // The dropped file and the one named on the command line are read as any player's file:
    // an editor's byte-order mark is no part of the save, and a device is refused, not read.
    [Fact]
    public void An_offered_file_is_read_by_its_byte_order_mark_and_a_device_is_refused()
    {
        using var dir = new TempDir();
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("SaveDataString", Played);
        var text = Wuffle.Game.Save.SaveCarry.Export(prefs, "1.0.0", DateTime.UnixEpoch);
        var marked = Path.Combine(dir.Path, "marked.txt");
        // The mark is the three bytes EF BB BF in front of the text; the reader must drop them for
        // the result to equal the export.
        File.WriteAllBytes(marked, [.. System.Text.Encoding.UTF8.GetPreamble(), .. System.Text.Encoding.UTF8.GetBytes(text)]);
        Assert.Equal(text, SaveCarryCommand.ReadOffered(marked, out _));

        Assert.Null(SaveCarryCommand.ReadOffered(Path.Combine(dir.Path, "missing.txt"), out var missing));
        Assert.NotEmpty(missing);
        if (OperatingSystem.IsWindows()) return;
        var device = Path.Combine(dir.Path, "zero.txt");
        // The link has an ordinary name, but /dev/zero never ends: the refusal must come before
        // reading to the end, or the call would not return.
        File.CreateSymbolicLink(device, "/dev/zero");
        Assert.Null(SaveCarryCommand.ReadOffered(device, out var refused));
        Assert.Contains("character device", refused);
    }

    /// <summary>
    /// Opens a new store on the folder, so the value comes from what the program left on disk.
    /// </summary>
    private static string Saved(string folder)
    {
        using var prefs = new FilePreferenceStore(folder, new MemoryLog(), new SystemWallClock());
        return prefs.GetString("SaveDataString", "");
    }
}
