using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Framework;

public sealed partial class AwakeSystem
{
    /// <summary>
    /// Step 4. A broken installation, or a save of which no copy can be read, puts up the error
    /// screen and stops the start-up here: the launch is not counted, no stage is entered and
    /// nothing is saved over the player's progress.
    /// </summary>
    partial void LoadSave()
    {
        if (ShippedData.FirstBroken(Engine) is { } broken)
        {
            var path = Engine.Resources.FilePath(broken.File) ?? Path.Combine(Engine.Resources.Root, broken.File);
            Engine.Log.Error($"The game's file {path} {broken.Why}. The installation is broken; the save is neither read nor written.");
            PopupError.Instance.ShowBrokenFile(broken.File);
            StopStartUp();
            return;
        }
        try
        {
            PlayerDataSystem.Instance.Load();
            GameStatistics.Current.Load(Engine.Prefs, Engine.Clock.UtcNow, Engine.Clock.MonotonicSeconds);
        }
        catch (SaveUnreadableException)
        {
            StopStartUp();
            return;
        }
        ReadStageFiguresAhead();
    }

    /// <summary>
    /// The stage about to open builds a figure for every dog on its board and every runner on
    /// its track in its first frame, and reading them was most of that frame; a worker has the
    /// two boot frames left and the scene's building to read them first.
    /// </summary>
    private static void ReadStageFiguresAhead()
    {
        var stage = PlayerPrefsSystem.GoToStage;
        var stages = PlayerDataSystem.Instance.PlayerData?.StageDatas;
        if (stage is not (SceneIndex.Stage1 or SceneIndex.Stage2) || stages == null || stages.Count < stage || stages[stage - 1] is not { } data) return;
        var table = TableStation.Load<DogeTable>();
        // Paths, not pairs: a list of a value type of ours would be compiled on the spot here.
        var figures = new List<string>();
        foreach (var slot in data.DogePlaceStates)
        {
            if (string.IsNullOrEmpty(slot.ID) || table.Name(slot.ID) is not { Length: > 0 } name) continue;
            figures.Add(ResourceStation.PathOf(eSourceDirectory.Doge, name));
            if (slot.IsOnRace) figures.Add(ResourceStation.PathOf(eSourceDirectory.DogeRun, name + "_Run"));
        }
        ResourceStation.ReadAhead(figures);
    }

    // The error screen stays up instead of a stage: keys are its own from here.
    private void StopStartUp()
    {
        StopAllCoroutines();
        Engine.Input.HoldKeys = false;
    }
}
