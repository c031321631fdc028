using Wuffle.Game.Art;

namespace Wuffle.Game.Tables;

/// <summary>
/// The files the game cannot run without: the design tables and the art manifest and pages. A
/// missing, damaged, empty or inconsistent one is a broken installation, which the start-up
/// reports by the file's name before anything reads the save, so nothing the game does without
/// it is saved over progress.
/// </summary>
public static class ShippedData
{
    /// <summary>The first shipped file the game cannot use (its path under the resources and why), or null.</summary>
    public static (string File, string Why)? FirstBroken(GameEngine engine)
    {
        if (engine.TryGet<ArtLibrary>()?.Broken is { } art) return (ArtLibrary.ManifestPath, art);
        return Table(engine, nameof(DogeTable), () => TableStation.Load<DogeTable>().ListID.Count)
            ?? Table(engine, nameof(ExpTable), () => TableStation.Load<ExpTable>().ListID.Count)
            ?? Table(engine, nameof(CloneTable), () => TableStation.Load<CloneTable>().ListID.Count)
            ?? Table(engine, nameof(LocalizationTable), () => TableStation.Load<LocalizationTable>().ListID.Count)
            ?? ShippedDataCheck.FirstProblem(engine.TryGet<ArtLibrary>());
    }

    private static (string File, string Why)? Table(GameEngine engine, string name, Func<int> rows)
    {
        var file = "Table/" + name + ".json";
        if (engine.Resources.FilePath(file) == null) return (file, "is missing");
        try
        {
            return rows() > 0 ? null : (file, "has no rows");
        }
        catch (Exception e) when (TableStation.IsUnreadable(e))
        {
            return (file, "could not be read: " + e.Message);
        }
    }
}
