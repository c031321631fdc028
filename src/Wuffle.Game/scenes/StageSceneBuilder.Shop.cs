using Wuffle.Game.Art;
using Wuffle.Game.Board;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The dog shop: a tall panel with the money, a clipped scrolling list and the row template.
public static partial class StageSceneBuilder
{
    private static readonly Color PanelText = Color.FromBytes(0x5A, 0x3A, 0x22);

    private static string Local(string key) => TableStation.Load<LocalizationTable>().LocalizationText(key);

    /// <summary>A panel of a popup: parked, with its dimming block, back and close button.</summary>
    private static T PopupPanel<T>(Transform root, ArtLibrary? art, Vector2 backSize, string titleKey, out RectTransform back) where T : PopupBase, new()
    {
        var panel = Rect(root, typeof(T).Name, PopupBase.HiddenPos, new Vector2(1080, 1920));
        var block = FullScreen(panel, "ImageBlock", new Color(0, 0, 0, 0), true).GetComponent<Image>()!;
        var backSprite = art?.Sprite("UI/Panel");
        var backImg = Img(panel, "PopupBack", Vector2.Zero, backSize, backSprite, backSprite != null ? Color.white : Cream, true);
        Sliced(backImg);
        back = backImg.rectTransform;
        var half = backSize / 2;
        var ribbon = art?.Sprite("UI/Ribbon");
        var title = Img(back, "Ribbon", new Vector2(0, half.Y - 10), new Vector2(560, 130), ribbon, ribbon != null ? Color.white : Orange);
        Sliced(title);
        // One line within the ribbon's face (its folded ends take 60 units a side), shrunk to fit:
        // the share card's Japanese title wrapped its last mark below the ribbon.
        SceneKit.LocalLabel(title.transform, "Title", titleKey, 56, Color.white, new Vector2(0, 8), new Vector2(440, 100));
        var dialog = panel.gameObject.AddComponent<T>();
        dialog.RectTransformPanel = panel;
        dialog.ImageBlock = block;
        dialog.ButtonClose = Button(back, "ButtonClose", new Vector2(half.X - 40, half.Y - 40), new Vector2(110, 110), art, "UI/RoundButton_Red", Red, "Close").gameObject;
        return dialog;
    }

    private static PopupShop BuildShop(Transform root, ArtLibrary? art)
    {
        var shop = PopupPanel<PopupShop>(root, art, new Vector2(920, 1560), "Shop_Title", out var back);
        var plate = art?.Sprite("UI/MoneyPlate");
        var money = Sliced(Img(back, "Money", new Vector2(0, 600), new Vector2(440, 100), plate, plate != null ? Color.white : new Color(0, 0, 0, 0.25f)));
        var coin = art?.Sprite("UI/Coin");
        Img(money.transform, "Coin", new Vector2(-175, 0), new Vector2(72, 72), coin, coin != null ? Color.white : Gold);
        shop.TextMoney = SceneKit.Label(money.transform, "TextMoney", "0", 52, Color.white, new Vector2(30, 0), new Vector2(340, 90));

        // The viewport takes hits in the gaps between rows too, so the list drags from anywhere.
        var view = Img(back, "ScrollRectShop", new Vector2(0, -90), new Vector2(860, 1240), null, new Color(0, 0, 0, 0.06f), true);
        view.gameObject.AddComponent<RectMask2D>();
        var content = Rect(view.transform, "Content", Vector2.Zero, new Vector2(860, 0));
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        shop.ScrollRectShop = scroll;
        shop.PrefabShopElement = ShopRowTemplate(art);
        return shop;
    }

    private static ObjectTemplate ShopRowTemplate(ArtLibrary? art) => new("ShopElement", go =>
    {
        var rt = go.rectTransform!;
        rt.sizeDelta = new Vector2(830, 200);
        var card = art?.Sprite("UI/Card");
        var bg = go.AddComponent<Image>();
        bg.sprite = card;
        bg.color = card != null ? Color.white : Cream;
        bg.raycastTarget = true;
        Sliced(bg);
        var row = go.AddComponent<ShopElement>();
        var t = go.transform;

        // Inset from the card's rim: a long dog's picture fills its square from side to side.
        row.ImageDoge = Img(t, "ImageDoge", new Vector2(-315, 0), new Vector2(150, 150), null, Color.white);
        row.ImageDoge.preserveAspect = true;
        var tagSprite = art?.Sprite("UI/Icon_Discount");
        // On the picture's upper corner: beside it, the tag covered the start of the dog's name.
        // The tag's art carries its own "%"; words printed over it could not be read.
        row.Image10PerTips = Img(t, "Image10PerTips", new Vector2(-365, 58), new Vector2(72, 72), tagSprite, tagSprite != null ? Color.white : Red);
        row.Image10PerTips.preserveAspect = true;

        // A long name takes a second line, in a box that ends above the unlock caption: shrunk
        // onto one line it grew too small to read.
        row.TextName = SceneKit.Fit(SceneKit.Label(t, "TextName", "", 32, PanelText, new Vector2(-120, 52), new Vector2(230, 66), TextAnchor.MiddleLeft));
        row.TextName.wrap = true;
        row.TextName.lineSpacing = 0.95f;
        // Big enough to tell the dog and read its level at the default window's size.
        var unlock = Rect(t, "Unlock", new Vector2(-120, -40), new Vector2(230, 120));
        row.GameObjectUnlock = unlock.gameObject;
        SceneKit.Fit(SceneKit.Label(unlock, "TextUnlock", Local("Shop_Unlock"), 28, PanelText, new Vector2(0, 38), new Vector2(230, 40), TextAnchor.MiddleLeft));
        row.ImageUnlockDoge = Img(unlock, "ImageUnlockDoge", new Vector2(-77, -15), new Vector2(76, 76), null, Color.white);
        row.ImageUnlockDoge.preserveAspect = true;
        var badge = art?.Sprite("UI/LevelBadge");
        var lv = Img(unlock, "UnlockLevel", new Vector2(-2, -15), new Vector2(68, 68), badge, badge != null ? Color.white : Cyan);
        row.TextUnlockLevel = SceneKit.Label(lv.transform, "TextUnlockLevel", "", 34, Color.white, Vector2.Zero, new Vector2(56, 50));
        Outline(row.TextUnlockLevel, 2f);

        // The offers share one spot between the name and the buy button.
        var offers = Rect(t, "Offers", new Vector2(80, 0), new Vector2(160, 110));
        row.RectTransformButtonFree = OfferButton(offers, art, "ButtonFree", "Shop_Free");
        row.RectTransformButton10Per = OfferButton(offers, art, "Button10Per", "Shop_Discount");

        var buy = Sliced(Button(t, "ButtonBuy", ShopElement.ButtonShowPos, new Vector2(200, 110), art, "UI/Button_Green", Green));
        row.RectTransformButtonBuy = buy.rectTransform;
        row.ImageButtonBuy = buy;
        row.SpritesButtonBuy = new[] { buy.sprite, art?.Sprite("UI/Button_Disabled") ?? buy.sprite };
        row.ButtonBuy = buy.gameObject.AddComponent<Button>();
        var coin = art?.Sprite("UI/Coin");
        Img(buy.transform, "Coin", new Vector2(-65, 4), new Vector2(44, 44), coin, coin != null ? Color.white : Gold);
        row.TextCost = SceneKit.Label(buy.transform, "TextCost", "0", 34, Color.white, new Vector2(22, 4), new Vector2(130, 70));

        var lockSprite = art?.Sprite("UI/Button_Disabled");
        var lockImg = Img(t, "LockButton", ShopElement.ButtonHidePos, new Vector2(200, 110), lockSprite, lockSprite != null ? Color.white : new Color(0.5f, 0.5f, 0.5f, 1));
        Sliced(lockImg);
        var lockIcon = art?.Sprite("UI/Icon_Lock");
        Img(lockImg.transform, "Icon", new Vector2(-60, 4), new Vector2(50, 50), lockIcon, lockIcon != null ? Color.white : PanelText);
        SceneKit.Label(lockImg.transform, "Label", Local("Shop_Locked"), 28, Color.white, new Vector2(25, 4), new Vector2(120, 60));
        row.RectTransformLockButton = lockImg.rectTransform;
    }, ui: true);

    private static RectTransform OfferButton(Transform parent, ArtLibrary? art, string name, string key)
    {
        var b = Sliced(Button(parent, name, ShopElement.ButtonHidePos, new Vector2(160, 110), art, "UI/Button_Violet_Video", Violet));
        // Shrunk to fit, down to a readable size; a longer offer takes a second line.
        var label = SceneKit.LocalLabel(b.transform, "Label", key, 30, Color.white, new Vector2(8, 4), new Vector2(112, 92), wrap: true);
        label.lineSpacing = 0.9f;
        return b.rectTransform;
    }
}
