using Wuffle.Game.Art;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The options dialog's desktop row for the frame rate.
public static partial class StageSceneBuilder
{
    private static void BuildOptionFrameRate(OptionRows rows, PopupOption option, ArtLibrary? art)
    {
        var page = rows.Page;
        var y = rows.Take(110);
        SceneKit.LocalLabel(page, "FrameRateLabel", "Option_FrameRate", 44, Ink, new Vector2(-170, y), new Vector2(360, 110), TextAnchor.MiddleLeft, wrap: true);
        // As wide as the label's room allows, so the longest choice sits on one line, its right edge
        // with the companion switch's above it.
        var button = WideButton(page, "ButtonFrameRate", new Vector2(200, y), art, "UI/Button_Violet", Violet, "Option_FrameRateScreen", new Vector2(380, 110));
        option.ButtonFrameRate = button.gameObject;
        option.TextFrameRate = button.transform.Find("Label")!.GetComponent<TextLocalization>();
    }
}
