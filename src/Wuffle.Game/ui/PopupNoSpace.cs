using Wuffle.Game.Board;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>Tells the player the board is full.</summary>
public sealed class PopupNoSpace : PopupBase
{
    public Text? TextBody { get; set; }

    /// <summary>Whether the board is full; when it is, the player is told so.</summary>
    public static bool ShowIfBoardFull()
    {
        if (!PlaceSystem.Instance.IsFull()) return false;
        UIStation.Canvas<PopupNoSpace>()?.Show();
        return true;
    }

    // The board being full is not the player's mistake, so closing sounds like a yes.
    public override void ClickClose()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        Close();
    }
}
