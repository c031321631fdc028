using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>Asks before leaving the game; the game controller saves when the app quits.</summary>
public sealed class PopupQuit : PopupBase
{
    public GameObject? ButtonYes { get; set; }
    public Text? TextBody { get; set; }

    protected override void Start()
    {
        base.Start();
        if (ButtonYes != null) EventTriggerListener.Get(ButtonYes).onClick += _ => ClickYes();
    }

    public void ClickYes()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        Engine.Platform.Quit();
    }
}
