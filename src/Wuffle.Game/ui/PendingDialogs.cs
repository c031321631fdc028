using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

// Dialogs with no steps of their own: each sits in the scene, opens and closes with the
// shared popup steps and takes its part in the registry, the back key and the open checks.

public abstract class TipsBase : PopupBase
{
    protected override bool IsTips => true;

    // Tips are confirmed rather than dismissed.
    public override void ClickClose()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        Close();
    }
}

