namespace Wuffle.Game.UI;

/// <summary>What the back key and the open checks need of every dialog.</summary>
public interface IDialog
{
    bool IsOpen { get; }

    void EscapeDo();
}
