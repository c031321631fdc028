using Wuffle.Game.Framework;
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Save;

/// <summary>
/// Carrying progress in and out of a running game: the export into the player's documents, a
/// file dropped on the window offered for import, and the import itself, after which the game
/// starts over from the imported progress as a new launch would.
/// </summary>
public static class SaveImport
{
    /// <summary>Writes the current progress (saved first) into the documents; the line to tell the player.</summary>
    public static string Export(GameEngine engine)
    {
        SaveNow(engine);
        var documents = engine.TryGet<ISaveDocuments>();
        var table = TableStation.Load<LocalizationTable>();
        if (documents == null) return table.LocalizationText("Export_Failed").Replace("{0}", "", StringComparison.Ordinal);
        var name = SaveCarry.FileName(engine.Clock.UtcNow.ToLocalTime());
        var path = documents.Write(name, ExportText(engine));
        if (path == null) engine.Log.Error($"The save could not be exported into {documents.Folder}.");
        else engine.Log.Info($"Save exported to {path}.");
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, table.LocalizationText(path != null ? "Export_Done" : "Export_Failed"), path ?? documents.Folder);
    }

    /// <summary>The carried form of the progress as the store holds it now.</summary>
    public static string ExportText(GameEngine engine) => SaveCarry.Export(engine.Prefs, engine.Platform.Version, engine.Clock.UtcNow);

    /// <summary>A file dropped on the window: a save opens the comparison, anything else says why it cannot be taken.</summary>
    public static void Dropped(GameEngine engine, string name, string? text)
    {
        SaveCarryFile? carry = null;
        PlayerData? tree = null;
        var problem = text == null ? SaveCarryProblem.NotASave : SaveCarry.Read(text, out carry, out tree);
        if (problem == SaveCarryProblem.None)
        {
            engine.Log.Info($"A save was dropped on the window: {name}.");
            UIStation.Canvas<PopupImport>()?.Offer(carry!, tree!);
            return;
        }
        engine.Log.Info($"The dropped file {name} was not taken: {problem}; nothing was changed.");
        if (UISystem.HasInstance) UISystem.Instance.ShowToast(MessageKey(problem));
    }

    public static string MessageKey(SaveCarryProblem problem) => problem switch
    {
        SaveCarryProblem.FromTheFuture => "Import_Future",
        SaveCarryProblem.Damaged => "Import_Damaged",
        SaveCarryProblem.FailsCheck => "Import_FailsCheck",
        _ => "Import_NotASave",
    };

    /// <summary>
    /// Keeps the current progress aside in the data folder, puts the carried one in its place and
    /// loads it, then starts the stage it names; the current scene's saves now write the new tree.
    /// </summary>
    public static void Import(GameEngine engine, SaveCarryFile carry)
    {
        SaveNow(engine);
        var aside = SaveCarry.KeepAside(engine.Prefs, engine.Data, engine.Platform.Version, engine.Clock.UtcNow);
        SaveCarry.Apply(carry, engine.Prefs);
        engine.Log.Info($"Save imported; the earlier progress is kept as {aside ?? "(there was none)"}.");
        PlayerDataSystem.Instance.Load();
        GameStatistics.Current.Load(engine.Prefs, engine.Clock.UtcNow, engine.Clock.MonotonicSeconds);
        var stage = PlayerPrefsSystem.GoToStage is SceneIndex.Stage1 or SceneIndex.Stage2 ? PlayerPrefsSystem.GoToStage : SceneIndex.Stage1;
        engine.Scenes.LoadScene(stage);
    }

    private static void SaveNow(GameEngine engine)
    {
        if (!PlayerPrefsSystem.IsLoaded) return;
        if (Economy.GameSystem.HasInstance) Economy.GameSystem.Instance.ClosePauseSave();
        else engine.Prefs.Save();
    }
}
