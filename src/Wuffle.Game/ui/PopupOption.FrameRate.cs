using Wuffle.Game.Framework;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

// The desktop page's frame-rate row: a button that walks the choices and names the one held.
public sealed partial class PopupOption
{
    public GameObject? ButtonFrameRate { get; set; }

    /// <summary>The button's label, named after the choice held.</summary>
    public TextLocalization? TextFrameRate { get; set; }

    private void StartFrameRate()
    {
        ShowFrameRate();
        if (ButtonFrameRate != null) EventTriggerListener.Get(ButtonFrameRate).onClick += _ => ClickFrameRate();
    }

    public void ClickFrameRate()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        FrameRateChoice.Next();
        ShowFrameRate();
    }

    private void ShowFrameRate() => Name(TextFrameRate, FrameRateChoice.KeyOf(FrameRateChoice.Chosen));
}
