using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>
/// M mutes the music and the sound together, and a second M brings both back. It stands for
/// the options popup's two switches, so it acts while play is free or that popup is the one open.
/// </summary>
public sealed class MuteKey : Behaviour, IUpdatable
{
    public void Update()
    {
        var presses = Engine.Input.GetKeyDownCount(Key.M);
        if (presses == 0 || !MusicSystem.HasInstance || !UISystem.HasInstance || !CanPress()) return;
        for (var i = 0; i < presses; i++)
        {
            // Anything still playing is muted first; only when both are silent does M bring them back.
            var mute = !(PlayerPrefsSystem.IsMuteBGM && PlayerPrefsSystem.IsMuteSound);
            MusicSystem.Instance.SetBGMMute(mute);
            MusicSystem.Instance.SetSoundMute(mute);
        }
    }

    private static bool CanPress()
    {
        var option = UIStation.Canvas<PopupOption>();
        if (option is { IsOpen: true }) return true;
        return !UISystem.Instance.HavePopupOrTipsShow();
    }
}
