using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>
/// M mutes the music and the sound together, and a second M brings both back. It stands for
/// the options popup's switches, so it acts when a click could reach them now: through the
/// options button, or on the switches themselves while that popup is open.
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
        UIStation.Canvas<PopupOption>()?.ShowSwitches();
    }

    private bool CanPress()
    {
        var option = UIStation.Canvas<PopupOption>();
        var target = option is { IsOpen: true } ? option.ImageMusic?.gameObject : UISystem.Instance.ButtonOption;
        return target != null && Engine.Input.CanPressNow(target);
    }
}
