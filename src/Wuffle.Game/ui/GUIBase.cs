using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// Every dialog of a stage scene. Dialogs exist from the scene's creation and are opened and
/// closed by moving their panels, never by creating or deactivating them.
/// </summary>
public abstract class GUIBase : Behaviour
{
    protected override void Awake() => UIStation.Instance.Add(this);

    /// <summary>While a dialog is open the idle hint must not count down.</summary>
    public virtual void Show()
    {
        if (GameSystem.HasInstance) GameSystem.Instance.ResidentIdle();
    }

    public virtual void Hide()
    {
        if (GameSystem.HasInstance) GameSystem.Instance.BackToIdle();
    }

    /// <summary>
    /// The face of a dog's name: simplified Chinese gets its own chain, every other language the
    /// one the dialog was given (null keeps the game's font).
    /// </summary>
    protected static FontChain? NameFont(FontChain? zhCh, FontChain? other) =>
        PlayerPrefsSystem.NowLanguage == Language.ZH_CH ? zhCh : other;
}
