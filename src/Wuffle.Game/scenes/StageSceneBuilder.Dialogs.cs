using Wuffle.Game.Art;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// Every dialog of the stage, parked out of sight; Dialog<T> lays out the panel the popups share.
public static partial class StageSceneBuilder
{
    private static readonly Color PanelInk = Color.FromBytes(0x5A, 0x3A, 0x22);
    private static readonly Vector2 SmallButtonSize = new(340, 140);

    /// <summary>
    /// A dialog's panel with its dimming block, back panel and title; its close button is a
    /// round X, or, given a text key, a wide button at the foot of the panel.
    /// </summary>
    private static T Dialog<T>(Transform root, ArtLibrary? art, string titleKey, string? closeKey = null, Vector2? backSize = null) where T : PopupBase, new()
    {
        var size = backSize ?? new Vector2(860, 700);
        var panel = Rect(root, typeof(T).Name, PopupBase.HiddenPos, new Vector2(1080, 1920));
        var block = FullScreen(panel, "ImageBlock", new Color(0, 0, 0, 0), true).GetComponent<Image>()!;
        var backSprite = art?.Sprite("UI/Panel");
        // Stretched as a whole picture, the panel's rim grew thick and blurred on a large dialog.
        var back = Sliced(Img(panel, "PopupBack", Vector2.Zero, size, backSprite, backSprite != null ? Color.white : Cream, true));
        // The title keeps clear of the round close button in the corner.
        // A dialog that words its own title passes no key and fills the label itself.
        var titlePos = new Vector2(0, size.Y / 2 - 100);
        var titleBox = new Vector2(size.X - 300, 100);
        if (titleKey.Length > 0) SceneKit.LocalLabel(back.transform, "Title", titleKey, 60, PanelInk, titlePos, titleBox);
        else SceneKit.Fit(SceneKit.Label(back.transform, "Title", "", 60, PanelInk, titlePos, titleBox));
        var dialog = panel.gameObject.AddComponent<T>();
        dialog.RectTransformPanel = panel;
        dialog.ImageBlock = block;
        dialog.ButtonClose = closeKey == null
            ? Button(back.transform, "ButtonClose", new Vector2(size.X / 2 - 100, size.Y / 2 - 60), new Vector2(110, 110), art, "UI/RoundButton_Red", Red, "Close", "UI_Close").gameObject
            : WideButton(back.transform, "ButtonClose", new Vector2(0, -size.Y / 2 + 120), art, "UI/Button_Green", Green, closeKey, SmallButtonSize).gameObject;
        return dialog;
    }

    /// <summary>A few lines of text in the middle of a dialog's back panel.</summary>
    private static Text Body(Transform back, string key, Vector2 pos, Vector2 size) =>
        SceneKit.LocalLabel(back, "TextBody", key, 44, PanelInk, pos, size, TextAnchor.MiddleCenter, wrap: true);

    private static void BuildDialogs(Canvas canvas, ArtLibrary? art)
    {
        var root = canvas.transform;
        var album = BuildAlbum(root, art, root.gameObject.scene.buildIndex);
        BuildShop(root, art);
        BuildShare(root, art, album);
        BuildCelebrations(root, art);
        BuildNoSpace(root, art);
        BuildQuit(root, art);
        BuildStatistics(root, art);
        BuildImport(root, art);
    }
}
