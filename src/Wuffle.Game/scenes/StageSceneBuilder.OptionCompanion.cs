using Wuffle.Game.Art;
using Wuffle.Game.Tables;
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
        option.TextEdge = option.ButtonEdge.transform.Find("Label")!.GetComponent<TextLocalization>();
        option.ButtonStatistics = WideButton(page, "ButtonStatistics", new Vector2(0, rows.Take(120)), art, "UI/Button_Orange", Orange, "Option_Statistics", new Vector2(560, 120)).gameObject;
        option.ButtonExport = WideButton(page, "ButtonExport", new Vector2(0, rows.Take(120)), art, "UI/Button_Green", Green, "Option_Export", new Vector2(560, 120)).gameObject;
    }

    // Label and value, row by row, on a long panel over the options.
    private static void BuildStatistics(Transform root, ArtLibrary? art)
    {
        var size = new Vector2(860, 1300);
        var popup = Dialog<PopupStatistics>(root, art, "Option_Statistics", null, size);
        var back = BackOf(popup);
        const float RowHeight = 72;
        var top = size.Y / 2 - 200;
        for (var i = 0; i < PopupStatistics.Rows.Length; i++)
        {
            var y = top - i * RowHeight;
            // The names are long ("Dogs found in" and a stage) and the values short, so the names take the room.
            popup.TextLabels.Add(SceneKit.Fit(SceneKit.Label(back, "Label" + i, "", 36, Ink, new Vector2(-100, y), new Vector2(560, RowHeight - 8), TextAnchor.MiddleLeft)));
            popup.TextValues.Add(SceneKit.Fit(SceneKit.Label(back, "Value" + i, "", 36, Ink, new Vector2(280, y), new Vector2(200, RowHeight - 8), TextAnchor.MiddleRight)));
        }
    }

    // The current progress on the left, the dropped file's on the right, and a yes to take it.
    private static void BuildImport(Transform root, ArtLibrary? art)
    {
        var size = new Vector2(860, 900);
        var popup = Dialog<PopupImport>(root, art, "Import_Title", null, size);
        var back = BackOf(popup);
        SceneKit.LocalLabel(back, "LabelNow", "Import_Now", 40, Ink, new Vector2(-200, 220), new Vector2(360, 70));
        SceneKit.LocalLabel(back, "LabelFile", "Import_File", 40, Ink, new Vector2(200, 220), new Vector2(360, 70));
        popup.TextNow = SceneKit.Fit(SceneKit.Label(back, "TextNow", "", 40, Ink, new Vector2(-200, 0), new Vector2(360, 340)));
        popup.TextFile = SceneKit.Fit(SceneKit.Label(back, "TextFile", "", 40, Ink, new Vector2(200, 0), new Vector2(360, 340)));
        SceneKit.LocalLabel(back, "TextKeep", "Import_Keep", 30, Ink, new Vector2(0, -220), new Vector2(720, 90), wrap: true);
        popup.ButtonYes = WideButton(back, "ButtonYes", new Vector2(0, -340), art, "UI/Button_Green", Green, "Import_Yes", SmallButtonSize).gameObject;
    }
}
