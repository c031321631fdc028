using Wuffle.Game.Art;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// Every dialog of the stage, parked out of sight; a dialog with nothing of its own is a plain panel.
public static partial class StageSceneBuilder
{
    private static T Dialog<T>(Transform root, ArtLibrary? art, string title, string close = "X") where T : PopupBase, new()
    {
        var panel = Rect(root, typeof(T).Name, PopupBase.HiddenPos, new Vector2(1080, 1920));
        var block = FullScreen(panel, "ImageBlock", new Color(0, 0, 0, 0), true).GetComponent<Image>()!;
        var backSprite = art?.Sprite("UI/Panel");
        var back = Img(panel, "PopupBack", Vector2.Zero, new Vector2(860, 700), backSprite, backSprite != null ? Color.white : Cream, true);
        back.preserveAspect = false;
        SceneKit.Label(back.transform, "Title", title, 60, Color.FromBytes(0x5A, 0x3A, 0x22), new Vector2(0, 250), new Vector2(760, 100));
        var dialog = panel.gameObject.AddComponent<T>();
        dialog.RectTransformPanel = panel;
        dialog.ImageBlock = block;
        dialog.ButtonClose = Button(back.transform, "ButtonClose", new Vector2(330, 290), new Vector2(110, 110), art, "UI/RoundButton_Red", Red, close == "X" ? "Close" : null, close).gameObject;
        return dialog;
    }

    private static void BuildDialogs(Canvas canvas, ArtLibrary? art)
    {
        var root = canvas.transform;
        var album = BuildAlbum(root, art, root.gameObject.scene.buildIndex);
        BuildShop(root, art);
        var share = BuildShare(root, art, album);
        BuildCelebrations(root, art);
        Dialog<PopupNoSpace>(root, art, "No space on the board", "OK");
        var quit = Dialog<PopupQuit>(root, art, "Leave the game?");
        quit.ButtonYes = Button(quit.RectTransformPanel!.transform, "ButtonYes", new Vector2(0, -200), new Vector2(300, 140), art, "UI/Button_Green", Green, null, "Yes").gameObject;
        share.Toast = BuildToast(root);
    }
}
