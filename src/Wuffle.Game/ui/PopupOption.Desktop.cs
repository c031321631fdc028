using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

// The desktop page's rows: the companion strip and its edge, the statistics, the save export.
public sealed partial class PopupOption
{
    public Image? ImageCompanion { get; set; }
    public Sprite?[] SpritesCompanion { get; set; } = new Sprite?[2];
    public Image? ButtonEdge { get; set; }

    /// <summary>The edge button's label, named after the edge the strip is docked to.</summary>
    public TextLocalization? TextEdge { get; set; }
    public GameObject? ButtonStatistics { get; set; }
    public GameObject? ButtonExport { get; set; }

    private void StartDesktop()
    {
        if (ImageCompanion != null) EventTriggerListener.Get(ImageCompanion.gameObject).onDown += _ => DownCompanion();
        if (ButtonEdge != null) EventTriggerListener.Get(ButtonEdge.gameObject).onClick += _ => ClickEdge();
        if (ButtonStatistics != null) EventTriggerListener.Get(ButtonStatistics).onClick += _ => ClickStatistics();
        if (ButtonExport != null) EventTriggerListener.Get(ButtonExport).onClick += _ => ClickExport();
    }

    /// <summary>The strip's rows say how the window is now (a key may have switched it since).</summary>
    private void ShowDesktop()
    {
        var window = Engine.TryGet<ICompanionWindow>();
        ShowSwitch(ImageCompanion, SpritesCompanion, !(window?.IsCompanion ?? false));
        Name(TextEdge, window?.DockedRight ?? true ? "Option_EdgeRight" : "Option_EdgeLeft");
    }

    // A button's label that names a choice: it changes only when the choice does.
    private static void Name(TextLocalization? label, string key)
    {
        if (label == null || label.ID == key) return;
        label.ID = key;
        label.SetLocalization();
    }

    public void DownCompanion()
    {
        if (Engine.TryGet<ICompanionWindow>() is not { } window) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        window.SetCompanion(!window.IsCompanion);
        ShowDesktop();
    }

    public void ClickStatistics()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        UIStation.Canvas<PopupStatistics>()?.Show();
    }

    public void ClickExport()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        var told = Wuffle.Game.Save.SaveImport.Export(Engine);
        if (UISystem.HasInstance) UISystem.Instance.Toast?.Show(told);
    }

    public void ClickEdge()
    {
        if (Engine.TryGet<ICompanionWindow>() is not { } window) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        window.SetDockedRight(!window.DockedRight);
        ShowDesktop();
    }
}
