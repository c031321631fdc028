/*
 * Builds the album popup, the share popup and the toast, and wires their parts to the components
 * that run them. BuildAlbum sets up a sideways scroll view that snaps to pages, and gives the
 * album a page template, which in turn carries the template for one dog's card. BuildShare takes
 * the finished album because it passes on the album's canvas, so the album has to be built first.
 * Sprites may be missing, and flat colours then stand in for most of them.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The album with its pages and dots, the share card over it, and the toast over everything.
public static partial class StageSceneBuilder
{
    /// <summary>
    /// The view, its content, the page template and the album's PageWidth all use this one width;
    /// if they differed, a page turn would stop between two pages.
    /// </summary>
    private const float AlbumPageWidth = 860f;

    private static PopupAlbum BuildAlbum(Transform root, ArtLibrary? art, int stage)
    {
        var album = PopupPanel<PopupAlbum>(root, art, new Vector2(920, 1320), "Album_Title", out var back);
        // Its own layer just under the other dialogs, so the share card can switch it off for its picture.
        var layer = album.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        // One below the root's order: a root at 20 puts the album at 19, and a root without a
        // canvas counts as 10 and gives 9. The order only counts because overrideSorting is on.
        layer.sortingOrder = (root.GetComponent<Canvas>()?.sortingOrder ?? 10) - 1;
        album.CanvasAlbum = layer;

        SceneKit.Label(back, "Tip", Local("Album_Tip"), 30, PanelText, new Vector2(0, 490), new Vector2(820, 60));
        // All but invisible, yet it takes presses, so a drag that starts between two cards still
        // scrolls. The mask added below cuts off the neighbouring pages.
        var view = Img(back, "ScrollRectAlbum", new Vector2(0, -20), new Vector2(AlbumPageWidth, 900), null, new Color(0, 0, 0, 0.001f), true);
        view.gameObject.AddComponent<RectMask2D>();
        var content = Rect(view.transform, "Content", Vector2.Zero, new Vector2(AlbumPageWidth, 900));
        // Anchored and pivoted at the left edge, the content grows to the right when widened, and
        // the first page stays at x 0. Each further page is a shift of -860.
        content.anchorMin = content.anchorMax = new Vector2(0, 0.5f);
        content.pivot = new Vector2(0, 0.5f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        // The wheel turns whole pages (the snap below), not a few pixels.
        scroll.scrollSensitivity = 0;
        var snap = view.gameObject.AddComponent<MyScrollSnap>();
        snap.ScrollRect = scroll;
        snap.Limit = 60;
        album.ScrollRectAlbum = scroll;
        album.ScrollSnap = snap;
        album.PageWidth = AlbumPageWidth;
        album.PrefabAlbumGroup = AlbumPageTemplate(art);

        var pages = PopupAlbum.PageCount(TableStation.Load<DogeTable>().ListStageDogeID(stage).Count);
        // The pale star takes the stage colours truly; the filled one is gold already.
        var dot = art?.Sprite("UI/Star_Empty");
        for (var p = 0; p < pages; p++)
        {
            // Centres the row whatever the count: three pages give -56, 0 and 56, four give -84,
            // -28, 28 and 84. Dividing by 2f keeps the half step that an integer division would
            // drop.
            var x = (p - (pages - 1) / 2f) * 56;
            album.ImagesPageDot.Add(Img(back, "PageDot" + p, new Vector2(x, -540), new Vector2(40, 40), dot, PopupAlbum.ColorStage1OtherPageDefault));
        }
        return album;
    }

    private static ObjectTemplate AlbumPageTemplate(ArtLibrary? art) => new("AlbumGroupElement", go =>
    {
        go.rectTransform!.sizeDelta = new Vector2(AlbumPageWidth, 900);
        var page = go.AddComponent<AlbumGroupElement>();
        // Four to a row, filled from the left and then downwards: entry 0 sits at (-315, 210),
        // entry 5 at (-105, -220). Two rows of 400 high cards fill the 900 high page; entry 8
        // would land at -650, outside it.
        page.EntryPosition = i => new Vector2(-315 + i % 4 * 210, 210 - i / 4 * 430);
        page.PrefabAlbumElement = AlbumEntryTemplate(art);
    }, ui: true);

    private static ObjectTemplate AlbumEntryTemplate(ArtLibrary? art) => new("AlbumElement", go =>
    {
        go.rectTransform!.sizeDelta = new Vector2(196, 400);
        var card = art?.Sprite("UI/Card");
        var bg = go.AddComponent<Image>();
        bg.sprite = card;
        bg.color = card != null ? Color.white : Cream;
        Sliced(bg);
        var entry = go.AddComponent<AlbumElement>();
        entry.ImageDoge = Img(go.transform, "ImageDoge", new Vector2(0, 45), new Vector2(176, 250), null, Color.white);
        entry.ImageDoge.preserveAspect = true;
        // The card's pale strip under the picture holds the dog's name.
        entry.TextName = SceneKit.Fit(SceneKit.Label(go.transform, "TextName", "", 30, PanelText, new Vector2(0, -142), new Vector2(184, 84)));
        // Fit lets size 30 fall only to 28, so a long name fits mainly by breaking into lines.
        entry.TextName.wrap = true;
        entry.TextName.lineSpacing = 0.95f;
    }, ui: true);

    private static PopupShare BuildShare(Transform root, ArtLibrary? art, PopupAlbum album)
    {
        var share = PopupPanel<PopupShare>(root, art, new Vector2(900, 1400), "Share_Title", out var back);
        share.RectTransformPopupBack = back;
        share.ImagePhoto = Img(back, "ImagePhoto", new Vector2(0, 110), new Vector2(800, 800), null, Color.white);
        share.ImagePhoto.preserveAspect = false;
        share.ImagePhoto.raycastTarget = false;
        // The enum's names double as the sprite names, so renaming a ShareBackground value means
        // renaming its picture. The array's length, set by PopupShare, decides how many are
        // loaded.
        for (var i = 0; i < share.SpritesPhoto.Length; i++) share.SpritesPhoto[i] = art?.Sprite("Share/" + (ShareBackground)i);

        var anchor = Rect(back, "DogeAnchor", new Vector2(0, -210), new Vector2(600, 600));
        share.RectTransformDogeAnchor = anchor;
        share.FigureDoge = anchor.gameObject.AddComponent<UIFigure>();
        var holder = new GameObject("DogeHolder", anchor);
        // The holder is a plain object, not a UI one: the scale makes one unit of the figure 210
        // canvas units, so the 600 wide anchor holds a figure nearly 2.9 units across.
        holder.transform.localScale = new Vector3(210, 210, 1);
        share.TransformDogeHolder = holder.transform;

        share.TextName = SceneKit.Label(back, "TextName", "", 60, PanelText, new Vector2(0, -390), new Vector2(800, 90));
        (share.FontZH_CH, share.FontOther) = NameFonts();

        var buttonSprite = art?.Sprite("UI/Button_Green");
        var button = Img(back, "ButtonShare", new Vector2(0, -540), new Vector2(360, 130), buttonSprite, buttonSprite != null ? Color.white : Green, true);
        Sliced(button);
        share.ButtonShare = button.gameObject;
        share.ImageShareButton = button;
        // Released face first, pressed face second; without a pressed picture the released one
        // serves for both.
        share.SpritesButtonShare = new[] { buttonSprite, art?.Sprite("UI/Button_Green_Pressed") ?? buttonSprite };
        share.RectTransformShareText = SceneKit.Label(button.transform, "Text", Local("Share_Button"), 44, Color.white, PopupShare.ShareTextReleased, new Vector2(200, 100)).rectTransform;
        var icon = art?.Sprite("UI/Icon_Share");
        share.ImageShareIcon = Img(button.transform, "Icon", PopupShare.ShareIconReleased, new Vector2(70, 70), icon, icon != null ? Color.white : Color.white);
        share.RectTransformShareIcon = share.ImageShareIcon.rectTransform;
        share.SpritesIconShare = new[] { icon, icon };

        var logo = art?.Sprite("UI/Logo");
        share.GameObjectLogo = Img(back, "Logo", new Vector2(0, 568), new Vector2(300, 110), logo, logo != null ? Color.white : Orange).gameObject;
        share.GameObjectLogo.SetActive(false);

        share.CanvasAlbum = album.CanvasAlbum;
        // The UISystem must already be in the scene when this runs; otherwise the share popup gets
        // no main canvas.
        share.CanvasMain = root.gameObject.scene.FindFirst<UISystem>()?.CanvasMain;
        return share;
    }

    private static Toast BuildToast(Transform root)
    {
        var back = Img(root, "Toast", new Vector2(0, -640), new Vector2(900, 110), null, new Color(0.1f, 0.08f, 0.06f, 0.85f));
        var group = back.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // The toast stays in place at zero alpha, so it must let presses through or it would block
        // whatever lies beneath it unseen.
        group.blocksRaycasts = false;
        var toast = back.gameObject.AddComponent<Toast>();
        toast.Group = group;
        toast.TextMessage = SceneKit.Label(back.transform, "Text", "", 32, Color.white, Vector2.Zero, new Vector2(860, 100));
        return toast;
    }
}
