using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

// Dialogs with no steps of their own: each sits in the scene, opens and closes with the
// shared popup steps and takes its part in the registry, the back key and the open checks.

public sealed class PopupAlbum : PopupBase { }

public sealed class PopupShop : PopupBase
{
    /// <summary>The shop's entry for the buy dog follows its price.</summary>
    public void Doge1CostUpdate() { }
}

public sealed class PopupShare : PopupBase
{
    public void Show(string id) => Show();
}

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

