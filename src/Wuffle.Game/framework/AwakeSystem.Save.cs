using Wuffle.Game.Save;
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
        }
        catch (SaveUnreadableException)
        {
            StopStartUp();
        }
    }

    // The error screen stays up instead of a stage: keys are its own from here.
    private void StopStartUp()
    {
        StopAllCoroutines();
        Engine.Input.HoldKeys = false;
    }
}
