using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Desktop.Tests;

/// <summary>--export-save and --import-save in the real program, as a script would use them.</summary>
public class SaveCarryCommandTests
{
    private const string Played = "{\"StageDatas\":[{\"Level\":7,\"Money\":987654,\"MaxDogeID\":\"Doge_05\",\"DogePlaceStates\":[{\"ID\":\"Doge_05\"},{\"ID\":\"Doge_03\"}]}],\"NoobStep\":15}";

    [Fact]
    public void Export_then_import_into_an_empty_folder_carries_the_save_and_a_damaged_file_changes_nothing()
    {
        using var dir = new TempDir();
        var from = Path.Combine(dir.Path, "from");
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
        File.WriteAllText(damaged, File.ReadAllText(file).Replace("987654", "987655", StringComparison.Ordinal));
        var before = File.ReadAllText(Path.Combine(to, FilePreferenceStore.FileName));
        var refused = ProgramRun.Start("--data-dir", to, "--import-save", damaged);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("damaged", refused.Error);
        Assert.Equal(before, File.ReadAllText(Path.Combine(to, FilePreferenceStore.FileName)));
        Assert.Equal(1, ProgramRun.Start("--data-dir", to, "--import-save", Path.Combine(dir.Path, "missing.txt")).ExitCode);
    }

    private static string Saved(string folder)
    {
        using var prefs = new FilePreferenceStore(folder, new MemoryLog(), new SystemWallClock());
        return prefs.GetString("SaveDataString", "");
    }
}
