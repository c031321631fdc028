using Wuffle.Game.Art;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The quit and no-space popups: a title, a few lines, and the buttons at the foot.
public static partial class StageSceneBuilder
{
    private static readonly Vector2 SmallPopupSize = new(860, 680);

    private static PopupNoSpace BuildNoSpace(Transform root, ArtLibrary? art)
    {
        var popup = Dialog<PopupNoSpace>(root, art, "NoSpace_Title", "UI_OK", SmallPopupSize);
        popup.TextBody = Body(BackOf(popup), "NoSpace_Body", new Vector2(0, 30), new Vector2(720, 260));
        return popup;
    }

    private static PopupQuit BuildQuit(Transform root, ArtLibrary? art)
    {
        var popup = Dialog<PopupQuit>(root, art, "Quit_Title", "Quit_No", SmallPopupSize);
        var back = BackOf(popup);
        popup.TextBody = Body(back, "Quit_Body", new Vector2(0, 30), new Vector2(720, 260));
        // Staying is the safe choice, so it is the green button on the right; leaving is red.
        var foot = -SmallPopupSize.Y / 2 + 120;
        // Side by side, each as wide as half the panel allows, so "Keep playing" keeps a rim.
        var size = new Vector2(370, SmallButtonSize.Y);
        var stay = popup.ButtonClose!.rectTransform!;
        stay.anchoredPosition = new Vector2(205, foot);
        stay.sizeDelta = size;
        if (stay.Find("Label") is RectTransform label) label.sizeDelta = size;
        popup.ButtonYes = WideButton(back, "ButtonYes", new Vector2(-205, foot), art, "UI/Button_Red", Red, "Quit_Yes", size).gameObject;
        return popup;
    }

    private static Transform BackOf(PopupBase popup) => popup.RectTransformPanel!.Find("PopupBack")!;
}
