using Wuffle.Game.Board;
using Wuffle.Game.Framework;

namespace Wuffle.Game.UI;

/// <summary>
/// The registry of the scene's dialogs by kind. The map outlives scene changes; a destroyed
/// scene's dialogs stay in it until the next scene's dialogs take their places.
/// </summary>
public sealed class UIStation : SingletonMono<UIStation>
{
    private static Dictionary<eUI, GUIBase> collection = new();

    static UIStation() => GameProcess.OnReset(static () => collection = new Dictionary<eUI, GUIBase>());

    public void Add(GUIBase ui)
    {
        var key = GetUIClassType(ui.GetType());
        if (!collection.TryGetValue(key, out var old) || old == null) collection[key] = ui;
    }

    public static T? Canvas<T>() where T : GUIBase
    {
        var key = GetUIClassType(typeof(T));
        return collection.TryGetValue(key, out var ui) && ui != null ? ui as T : null;
    }

    public static eUI GetUIClassType(Type sourceType)
    {
        foreach (var value in Enum.GetValues<eUI>())
            if (aUIAttribute.GetClassType(value) == sourceType) return value;
        return eUI.None;
    }

    private static bool Open<T>() where T : GUIBase, IDialog => Canvas<T>() is { IsOpen: true };

    /// <summary>Whether a dialog that blocks play is open.</summary>
    public bool IsOpen() =>
        Open<PopupShop>() || Open<PopupAlbum>() || Open<PopupShare>() || Open<PopupOption>() || Open<PopupQuit>() || Open<PopupRate>()
        || Open<PopupNoSpace>() || Open<TipsLevelUp>() || Open<TipsOffline>() || Open<TipsAdsUpgrade>() || Open<TipsNewDoge>() || Open<TipsNewStage>();

    public bool HaveTipsShow() =>
        Open<TipsAdsUpgrade>() || Open<TipsLevelUp>() || Open<TipsNewDoge>() || Open<TipsOffline>() || Open<TipsNewStage>();

    public void DoPopupOrTipsEscapeDo()
    {
        if (Escape<TipsNewStage>() || Escape<TipsLevelUp>() || Escape<TipsOffline>() || Escape<TipsAdsUpgrade>() || Escape<TipsNewDoge>()
            || Escape<PopupRate>() || Escape<PopupNoSpace>() || Escape<PopupShare>() || Escape<PopupShop>() || Escape<PopupAlbum>()
            || Escape<PopupOption>() || Escape<PopupQuit>()) return;
        Canvas<PopupQuit>()?.Show();
    }

    private static bool Escape<T>() where T : GUIBase, IDialog
    {
        var ui = Canvas<T>();
        if (ui is not { IsOpen: true }) return false;
        ui.EscapeDo();
        return true;
    }
}

/// <summary>What the back key and the open checks need of every dialog.</summary>
public interface IDialog
{
    bool IsOpen { get; }

    void EscapeDo();
}
