using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The main screen: top bar, bottom bar, remove zone, floating-money layer.
public static partial class StageSceneBuilder
{
    /// <summary>
    /// These colours stand in where the art has no sprite. Where it has one, the image is tinted
    /// white, which leaves the picture's own colours unchanged.
    /// </summary>
    private static readonly Color Green = Color.FromBytes(0x45, 0xC3, 0x5A);
    private static readonly Color Orange = Color.FromBytes(0xFF, 0x9F, 0x2E);
    private static readonly Color Violet = Color.FromBytes(0x8B, 0x5C, 0xF6);
    private static readonly Color Red = Color.FromBytes(0xEF, 0x53, 0x50);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color Cyan = Color.FromBytes(0x3D, 0xD6, 0xF5);
    private static readonly Color Cream = Color.FromBytes(0xFF, 0xF8, 0xEC);

    // The main screen's grid in canvas units (1080 × 1920, centre origin): two rows at the top,
    // two at the bottom, columns mirrored about the centre.
    private const float TopRowY = 850, SecondRowY = 700, BottomRowY = -850, AboveBottomRowY = -700;
    private const float MoneyPerSecY = 770;
    private const float EdgeColumnX = 440, InnerColumnX = 260;
    private const float ExpBarX = -252, MoneyX = 60;

    /// <summary>An image of an art sprite, or a flat patch of the fallback colour when the art has no such sprite.</summary>
    private static Image ArtImg(Transform parent, string name, Vector2 pos, Vector2 size, ArtLibrary? art, string sprite, Color fallback, bool raycast = false)
    {
        var s = art?.Sprite(sprite);
        return Img(parent, name, pos, size, s, s != null ? Color.white : fallback, raycast);
    }

    /// <summary>A candy button showing its icon, or the text of a key where there is no icon.</summary>
    private static Image Button(Transform parent, string name, Vector2 pos, Vector2 size, ArtLibrary? art, string sprite, Color flat, string? icon = null, string? labelKey = null)
    {
        var img = ArtImg(parent, name, pos, size, art, sprite, flat, raycast: true);
        // The picture fills the given size even if its proportions differ, so what is seen matches
        // the area that takes clicks.
        img.preserveAspect = false;
        // The label key is only a fallback: it is used when no icon is named or the art lacks it.
        // With neither, as for the buy button, the face stays empty for the caller to fill.
        var i = icon != null ? art?.Sprite("UI/Icon_" + icon) : null;
        if (i != null) Img(img.transform, "Icon", Vector2.Zero, size * 0.6f, i, Color.white);
        else if (labelKey != null) ButtonLabel(img, labelKey, 34);
        return img;
    }

    // The label keeps clear of the rounded ends and of the darker base under the button.
    private static Text ButtonLabel(Image button, string key, int size)
    {
        // For a 150 by 150 button the label box is 126 by 105, raised 6 units.
        var box = button.rectTransform.sizeDelta;
        var t = SceneKit.LocalLabel(button.transform, "Label", key, size, Color.white, new Vector2(0, box.Y * 0.04f), new Vector2(box.X * 0.84f, box.Y * 0.7f));
        Outline(t);
        return t;
    }

    /// <summary>
    /// A null button is skipped, so shortcuts must be added after the button fields are set.
    /// </summary>
    private static void Shortcut(GameObject? button, Key key)
    {
        if (button != null) button.AddComponent<KeyShortcut>().key = key;
    }

    /// <summary>A thin dark outline, so white text reads on any fill.</summary>
    private static void Outline(Text t, float width = 2.5f)
    {
        var o = t.gameObject.AddComponent<BoxOutline>();
        o.effectColor = new Color(0.16f, 0.1f, 0.06f, 0.85f);
        o.effectDistance = new Vector2(width, -width);
        o.halfSampleCountX = 1;
        o.halfSampleCountY = 1;
    }

    private static UISystem BuildMainScreenObjects(Transform root, StageTheme theme, ArtLibrary? art, ValueSystem value)
    {
        var ui = root.gameObject.scene.CreateObject("UISystem").AddComponent<UISystem>();
        var canvas = root.GetComponent<Canvas>()!;
        ui.CanvasMain = canvas;

        // Top bar.
        var levelImg = ArtImg(root, "LevelBadge", new Vector2(-EdgeColumnX, TopRowY), new Vector2(130, 130), art, "UI/LevelBadge", Cyan);
        value.TextLevel = SceneKit.Fit(SceneKit.Label(levelImg.transform, "TextLevel", "1", 56, Color.white, Vector2.Zero, new Vector2(100, 90)));
        // The track stretches by its rounded ends over the whole bar; kept at its own shape it
        // was a short pill at one end with the fill reaching out of it.
        var barBack = Sliced(ArtImg(root, "SliderExp", new Vector2(ExpBarX, TopRowY), new Vector2(220, 40), art, "UI/ExpBar_Frame", new Color(0, 0, 0, 0.35f)));
        var fill = ArtImg(barBack.transform, "Fill", Vector2.Zero, new Vector2(208, 28), art, "UI/ExpBar_Fill", Cyan);
        fill.type = ImageType.Filled;
        fill.preserveAspect = false;
        var bar = barBack.gameObject.AddComponent<ValueBar>();
        bar.ImageFill = fill;
        value.SliderExp = bar;
        value.RectTransformExpFlyTarget = levelImg.rectTransform;

        // The pill spans the coin and the digits, so the digits sit in the middle of its free part.
        var money = Sliced(ArtImg(root, "Money", new Vector2(MoneyX, TopRowY), new Vector2(380, 110), art, "UI/MoneyPlate", new Color(0, 0, 0, 0.25f)));
        ArtImg(money.transform, "Coin", new Vector2(-143, 0), new Vector2(80, 80), art, "UI/Coin", Gold);
        // Money grows to "9000.0Q": the label fills the pill right of the coin and shrinks to it.
        value.TextMoney = SceneKit.Fit(SceneKit.Label(money.transform, "TextMoney", "0", 64, Color.white, new Vector2(37, 0), new Vector2(270, 90)));
        Outline(value.TextMoney);
        value.TextMoneyPerSec = SceneKit.Fit(SceneKit.Label(root, "TextMoneyPerSec", "0", 40, Color.white, new Vector2(MoneyX, MoneyPerSecY), new Vector2(420, 60)));
        // It lies over the top curve, where runners pass under it.
        Outline(value.TextMoneyPerSec);

        ui.ButtonOption = Button(root, "ButtonOption", new Vector2(EdgeColumnX, TopRowY), new Vector2(130, 130), art, "UI/RoundButton_Blue", Cyan, "Options", "Main_Option").gameObject;
        ui.ButtonSwitchStage = Button(root, "ButtonSwitchStage", new Vector2(EdgeColumnX, SecondRowY), new Vector2(130, 130), art, "UI/RoundButton_Orange", Orange, "SwitchStage", "Main_SwitchStage").gameObject;
        ui.GameObjectOfflineFullTips = Img(ui.ButtonSwitchStage.transform, "OfflineFullTips", new Vector2(50, 50), new Vector2(44, 44), art?.Sprite("UI/Badge_Alert"), Red).gameObject;
        ui.GameObjectOfflineFullTips.SetActive(false);

        // Bottom bar.
        var buy = Button(root, "ButtonBuy", new Vector2(0, BottomRowY), new Vector2(330, 170), art, "UI/Button_Green", Green);
        ui.ButtonBuy = buy.gameObject;
        ui.ImageButtonBuy = buy;
        ui.ImageBuyDoge = Img(buy.transform, "ImageBuyDoge", new Vector2(-95, 10), new Vector2(120, 120), null, Color.white);
        ui.ImageBuyDoge.preserveAspect = true;
        ArtImg(buy.transform, "Coin", new Vector2(0, -10), new Vector2(50, 50), art, "UI/Coin", Gold);
        // The price sits between the coin and the button's rounded end, as far from that end as
        // a button's label keeps, and shrinks to stay there.
        ui.TextBuyPrice = SceneKit.Fit(SceneKit.Label(buy.transform, "TextBuyPrice", "0", 48, Color.white, new Vector2(84, -10), new Vector2(108, 70)));
        Outline(ui.TextBuyPrice);

        ui.ButtonShop = Button(root, "ButtonShop", new Vector2(-InnerColumnX, BottomRowY), new Vector2(150, 150), art, "UI/RoundButton_Orange", Orange, "Shop", "Main_Shop").gameObject;
        ui.GameObjectShopTips = Img(ui.ButtonShop.transform, "ShopTips", new Vector2(55, 55), new Vector2(44, 44), art?.Sprite("UI/Badge_Alert"), Red).gameObject;
        ui.ButtonAlbum = Button(root, "ButtonAlbum", new Vector2(-EdgeColumnX, BottomRowY), new Vector2(150, 150), art, "UI/RoundButton_Blue", Cyan, "Album", "Main_Album").gameObject;
        var speedGroup = Rect(root, "SpeedUpGroup", new Vector2(InnerColumnX, BottomRowY), new Vector2(150, 150));
        ui.ButtonSpeedUp = Button(speedGroup, "ButtonSpeedUp", Vector2.Zero, new Vector2(150, 150), art, "UI/RoundButton_Violet", Violet, "SpeedUp", "Main_SpeedUp").gameObject;
        ui.GameObjectSpeedVedioIcon = Img(ui.ButtonSpeedUp.transform, "VedioIcon", new Vector2(50, -50), new Vector2(50, 50), art?.Sprite("UI/Badge_Video"), Violet).gameObject;
        ui.ButtonCrossAd = Button(root, "ButtonCrossAd", new Vector2(-EdgeColumnX, SecondRowY), new Vector2(110, 110), art, "UI/RoundButton_Blue", Cyan, "Gift", "CrossAd_Play").gameObject;
        ui.ButtonCrossAd.SetActive(false);

        var zoneSprite = art?.Sprite("UI/RemoveZone");
        var zone = Img(root, "RemoveDoge", new Vector2(EdgeColumnX, AboveBottomRowY), new Vector2(150, 150), zoneSprite, (zoneSprite != null ? Color.white : Red).WithAlpha(0.5f));
        ui.RectTransformRemoveDoge = zone.rectTransform;
        ui.ImageRemoveDoge = zone;
        ui.SpritesRemoveDoge = new[] { zoneSprite, art?.Sprite("UI/RemoveZoneActive") ?? zoneSprite };

        ui.RectTransformGetMoneyUIGroup = Rect(root, "GetMoneyUIGroup", Vector2.Zero, new Vector2(1080, 1920));

        // The desktop's keys, each pressing its button whenever a click could.
        Shortcut(ui.ButtonBuy, Key.B);
        Shortcut(ui.ButtonShop, Key.S);
        Shortcut(ui.ButtonAlbum, Key.A);
        Shortcut(ui.ButtonOption, Key.O);
        Shortcut(ui.ButtonSpeedUp, Key.Space);
        ui.gameObject.AddComponent<MuteKey>();
        return ui;
    }

    private static UISystem BuildMainScreen(Scene scene, Canvas canvas, StageTheme theme, ArtLibrary? art)
    {
        var value = scene.CreateObject("ValueSystem").AddComponent<ValueSystem>();
        // The callback sets looping before it calls Play, so the sparkle runs on from its first
        // start.
        value.PrefabParticleExp = new ObjectTemplate("ParticleExp", go =>
        {
            var fx = Effects.Add(go, EffectKind.FuseSparkle, 120);
            fx.loop = true;
            fx.Play();
        });
        return BuildMainScreenObjects(canvas.transform, theme, art, value);
    }
}
