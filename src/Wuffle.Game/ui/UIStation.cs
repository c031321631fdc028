using Wuffle.Game.Board;
using Wuffle.Game.Framework;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>
/// The registry of the scene's dialogs by kind. The map outlives scene changes; a destroyed
/// scene's dialogs stay in it until the next scene's dialogs take their places.
/// </summary>
public sealed class UIStation : SingletonMono<UIStation>
{
    // Every dialog of a stage, in the order the back key serves them. A dialog that does not
    // block play is passed by the back key, so those rows sit after the blocking ones.
    // A new dialog is one row here, its class, and its builder in the stage scene; the
    // dialog table test finds a class missing from either.
    private static readonly DialogRow[] s_dialogs =
    [
        new(typeof(TipsNewStage), eUI.NewStage, Blocks: true, IsTip: true),
        new(typeof(TipsLevelUp), eUI.LevelUp, Blocks: true, IsTip: true),
        new(typeof(TipsOffline), eUI.TipsOffline, Blocks: true, IsTip: true),
        new(typeof(TipsAdsUpgrade), eUI.TipsAdsUpgrade, Blocks: true, IsTip: true),
        new(typeof(TipsNewDoge), eUI.TipsNewDoge, Blocks: true, IsTip: true),
        new(typeof(PopupRate), eUI.Rate, Blocks: true, IsTip: false),
        new(typeof(PopupNoSpace), eUI.NoSpace, Blocks: true, IsTip: false),
        new(typeof(PopupShare), eUI.Share, Blocks: true, IsTip: false),
        new(typeof(PopupShop), eUI.Shop, Blocks: true, IsTip: false),
        new(typeof(PopupAlbum), eUI.Album, Blocks: true, IsTip: false),
        new(typeof(PopupImport), eUI.Import, Blocks: true, IsTip: false),
        new(typeof(PopupStatistics), eUI.Statistics, Blocks: true, IsTip: false),
        new(typeof(PopupOption), eUI.Option, Blocks: true, IsTip: false),
        new(typeof(PopupQuit), eUI.Quit, Blocks: true, IsTip: false),
        new(typeof(PopupSpeedUp), eUI.SpeedUp, Blocks: false, IsTip: false),
        new(typeof(PopupAdsFree5X), eUI.None, Blocks: false, IsTip: false),
        new(typeof(TipsTavroAds), eUI.TavroAds, Blocks: false, IsTip: false),
    ];

    public static ReadOnlySpan<DialogRow> Dialogs => s_dialogs;

    // Read on every open check while a dog is dragged, so it is built once from the table.
    private static readonly Dictionary<Type, eUI> s_kinds = BuildKinds();

    private static Dictionary<eUI, GUIBase> collection = new();

    static UIStation() => GameProcess.OnReset(static () => collection = new Dictionary<eUI, GUIBase>());

    private static Dictionary<Type, eUI> BuildKinds()
    {
        var kinds = new Dictionary<Type, eUI>(s_dialogs.Length);
        foreach (var row in s_dialogs) kinds.Add(row.Type, row.Kind);
        return kinds;
    }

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

    /// <summary>The kind a dialog class is registered under; a class no kind names is <see cref="eUI.None"/>.</summary>
    public static eUI GetUIClassType(Type sourceType) => s_kinds.TryGetValue(sourceType, out var kind) ? kind : eUI.None;

    private static IDialog? OpenDialog(in DialogRow row) =>
        collection.TryGetValue(row.Kind, out var ui) && ui is IDialog { IsOpen: true } dialog && ui.GetType() == row.Type ? dialog : null;

    /// <summary>Whether a dialog that blocks play is open.</summary>
    public bool IsOpen() => AnyOpen(blocking: true, tip: false);

    /// <summary>Whether any dialog is open, also one that leaves play going under its dimming.</summary>
    public bool IsAnyOpen() => AnyOpen(blocking: false, tip: false);

    public bool HaveTipsShow() => AnyOpen(blocking: false, tip: true);

    private static bool AnyOpen(bool blocking, bool tip)
    {
        foreach (ref readonly var row in s_dialogs.AsSpan())
            if ((!blocking || row.Blocks) && (!tip || row.IsTip) && OpenDialog(row) != null) return true;
        return false;
    }

    /// <summary>The back key: the first open blocking dialog takes it, or the quit popup opens.</summary>
    public void DoPopupOrTipsEscapeDo()
    {
        foreach (ref readonly var row in s_dialogs.AsSpan())
        {
            if (!row.Blocks) continue;
            var open = OpenDialog(row);
            if (open == null) continue;
            open.EscapeDo();
            return;
        }
        // Over an offer or a banner the back key passes by, the quit popup comes in front.
        var quit = Canvas<PopupQuit>();
        if (quit == null) return;
        quit.RectTransformPanel?.SetAsLastSibling();
        quit.Show();
    }
}
