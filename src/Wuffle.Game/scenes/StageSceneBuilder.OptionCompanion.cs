using Wuffle.Game.Art;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The options dialog's desktop rows for the companion strip, the statistics and carrying a save.
public static partial class StageSceneBuilder
{
    private static void BuildOptionCompanion(OptionRows rows, PopupOption option, ArtLibrary? art)
    {
        var page = rows.Page;
        var y = rows.Take(110);
        SceneKit.LocalLabel(page, "SwitchCompanionLabel", "Option_Companion", 44, Ink, new Vector2(-170, y), new Vector2(360, 110), TextAnchor.MiddleLeft, wrap: true);
        option.SpritesCompanion = new[] { art?.Sprite("UI/Switch_On"), art?.Sprite("UI/Switch_Off") };
        option.ImageCompanion = Img(page, "SwitchCompanion", new Vector2(200, y), new Vector2(220, 110), option.SpritesCompanion[1],
            option.SpritesCompanion[1] != null ? Color.white : Green, raycast: true);
        option.ButtonEdge = WideButton(page, "ButtonEdge", new Vector2(0, rows.Take(110)), art, "UI/Button_Violet", Violet, "Option_EdgeRight", new Vector2(560, 110));
        option.ButtonStatistics = WideButton(page, "ButtonStatistics", new Vector2(0, rows.Take(120)), art, "UI/Button_Orange", Orange, "Option_Statistics", new Vector2(560, 120)).gameObject;
        option.ButtonExport = WideButton(page, "ButtonExport", new Vector2(0, rows.Take(120)), art, "UI/Button_Green", Green, "Option_Export", new Vector2(560, 120)).gameObject;
    }
}
