using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>A tip: its dimming block moves with the panel, and closing it confirms.</summary>
public abstract class TipsBase : PopupBase
{
    protected override bool IsTips => true;

    // Tips are confirmed rather than dismissed.
    public override void ClickClose()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        Close();
    }

    // A tip's parts appear in steps by moving in from off screen, like the panel itself.
    protected static void Place(RectTransform? rt, Vector2 pos)
    {
        if (rt != null) rt.anchoredPosition = pos;
    }
}

