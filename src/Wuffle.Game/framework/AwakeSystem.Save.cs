using Wuffle.Game.Save;

namespace Wuffle.Game.Framework;

public sealed partial class AwakeSystem
{
    /// <summary>
    /// Step 4. When no copy of the save can be read the load has put up the error screen;
    /// the start-up stops here, so the launch is not counted and no stage is entered.
    /// </summary>
    partial void LoadSave()
    {
        try
        {
            PlayerDataSystem.Instance.Load();
        }
        catch (SaveUnreadableException)
        {
            StopAllCoroutines();
        }
    }
}
