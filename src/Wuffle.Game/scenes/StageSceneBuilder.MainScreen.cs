using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The main screen: top bar, bottom bar, remove zone, floating-money layer.
public static partial class StageSceneBuilder
{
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
    private const float ExpBarX = -230, MoneyX = 60;

    /// <summary>An image of an art sprite, or a flat patch of the fallback colour when the art has no such sprite.</summary>
    private static Image ArtImg(Transform parent, string name, Vector2 pos, Vector2 size, ArtLibrary? art, string sprite, Color fallback, bool raycast = false)
    {
        var s = art?.Sprite(sprite);
        return Img(parent, name, pos, size, s, s != null ? Color.white : fallback, raycast);
    }

    private static Image Button(Transform parent, string name, Vector2 pos, Vector2 size, ArtLibrary? art, string sprite, Color flat, string? icon = null, string? label = null)
    {
        var img = ArtImg(parent, name, pos, size, art, sprite, flat, raycast: true);
        img.preserveAspect = false;
        var i = icon != null ? art?.Sprite("UI/Icon_" + icon) : null;
        if (i != null) Img(img.transform, "Icon", Vector2.Zero, size * 0.6f, i, Color.white);
        else if ((label ?? icon) is { } text) SceneKit.Label(img.transform, "Label", text, 34, Color.white, Vector2.Zero, size);
        return img;
    }

    private static UISystem BuildMainScreenObjects(Transform root, StageTheme theme, ArtLibrary? art, ValueSystem value)
    {
        var ui = root.gameObject.scene.CreateObject("UISystem").AddComponent<UISystem>();
        var canvas = root.GetComponent<Canvas>()!;
        ui.CanvasMain = canvas;

        // Top bar.
        var levelImg = ArtImg(root, "LevelBadge", new Vector2(-EdgeColumnX, TopRowY), new Vector2(130, 130), art, "UI/LevelBadge", Cyan);
        value.TextLevel = SceneKit.Label(levelImg.transform, "TextLevel", "1", 56, Color.white, Vector2.Zero, new Vector2(130, 130));
        var barBack = ArtImg(root, "SliderExp", new Vector2(ExpBarX, TopRowY), new Vector2(260, 40), art, "UI/ExpBar_Frame", new Color(0, 0, 0, 0.35f));
        var fill = ArtImg(barBack.transform, "Fill", Vector2.Zero, new Vector2(250, 30), art, "UI/ExpBar_Fill", Cyan);
        fill.type = ImageType.Filled;
        fill.preserveAspect = false;
        var bar = barBack.gameObject.AddComponent<ValueBar>();
        bar.ImageFill = fill;
        value.SliderExp = bar;
        value.RectTransformExpFlyTarget = levelImg.rectTransform;

        var money = ArtImg(root, "Money", new Vector2(MoneyX, TopRowY), new Vector2(420, 110), art, "UI/MoneyPlate", new Color(0, 0, 0, 0.25f));
        ArtImg(money.transform, "Coin", new Vector2(-160, 0), new Vector2(80, 80), art, "UI/Coin", Gold);
        value.TextMoney = SceneKit.Label(money.transform, "TextMoney", "0", 64, Color.white, new Vector2(30, 0), new Vector2(340, 100));
        value.TextMoneyPerSec = SceneKit.Label(root, "TextMoneyPerSec", "0/s", 40, theme.Label, new Vector2(MoneyX, MoneyPerSecY), new Vector2(420, 60));

        ui.ButtonOption = Button(root, "ButtonOption", new Vector2(EdgeColumnX, TopRowY), new Vector2(130, 130), art, "UI/RoundButton_Blue", Cyan, "Options", "Option").gameObject;
        ui.ButtonSwitchStage = Button(root, "ButtonSwitchStage", new Vector2(EdgeColumnX, SecondRowY), new Vector2(130, 130), art, "UI/RoundButton_Orange", Orange, "SwitchStage", "Stage").gameObject;
        ui.GameObjectOfflineFullTips = Img(ui.ButtonSwitchStage.transform, "OfflineFullTips", new Vector2(50, 50), new Vector2(44, 44), art?.Sprite("UI/Badge_Alert"), Red).gameObject;
        ui.GameObjectOfflineFullTips.SetActive(false);

        // Bottom bar.
        var buy = Button(root, "ButtonBuy", new Vector2(0, BottomRowY), new Vector2(330, 170), art, "UI/Button_Green", Green);
        ui.ButtonBuy = buy.gameObject;
        ui.ImageButtonBuy = buy;
        ui.ImageBuyDoge = Img(buy.transform, "ImageBuyDoge", new Vector2(-95, 10), new Vector2(120, 120), null, Color.white);
        ui.ImageBuyDoge.preserveAspect = true;
        ArtImg(buy.transform, "Coin", new Vector2(5, -10), new Vector2(50, 50), art, "UI/Coin", Gold);
        ui.TextBuyPrice = SceneKit.Label(buy.transform, "TextBuyPrice", "0", 48, Color.white, new Vector2(90, -10), new Vector2(180, 80));

        ui.ButtonShop = Button(root, "ButtonShop", new Vector2(-InnerColumnX, BottomRowY), new Vector2(150, 150), art, "UI/RoundButton_Orange", Orange, "Shop").gameObject;
        ui.GameObjectShopTips = Img(ui.ButtonShop.transform, "ShopTips", new Vector2(55, 55), new Vector2(44, 44), art?.Sprite("UI/Badge_Alert"), Red).gameObject;
        ui.ButtonAlbum = Button(root, "ButtonAlbum", new Vector2(-EdgeColumnX, BottomRowY), new Vector2(150, 150), art, "UI/RoundButton_Blue", Cyan, "Album").gameObject;
        var speedGroup = Rect(root, "SpeedUpGroup", new Vector2(InnerColumnX, BottomRowY), new Vector2(150, 150));
        ui.ButtonSpeedUp = Button(speedGroup, "ButtonSpeedUp", Vector2.Zero, new Vector2(150, 150), art, "UI/RoundButton_Violet", Violet, "SpeedUp", "Speed").gameObject;
        ui.GameObjectSpeedVedioIcon = Img(ui.ButtonSpeedUp.transform, "VedioIcon", new Vector2(50, -50), new Vector2(50, 50), art?.Sprite("UI/Badge_Video"), Violet).gameObject;
        ui.ButtonCrossAd = Button(root, "ButtonCrossAd", new Vector2(-EdgeColumnX, SecondRowY), new Vector2(110, 110), art, "UI/RoundButton_Blue", Cyan, "Gift", "Ad").gameObject;
        ui.ButtonCrossAd.SetActive(false);

        var zoneSprite = art?.Sprite("UI/RemoveZone");
        var zone = Img(root, "RemoveDoge", new Vector2(EdgeColumnX, AboveBottomRowY), new Vector2(150, 150), zoneSprite, (zoneSprite != null ? Color.white : Red).WithAlpha(0.5f));
        ui.RectTransformRemoveDoge = zone.rectTransform;
        ui.ImageRemoveDoge = zone;
        ui.SpritesRemoveDoge = new[] { zoneSprite, art?.Sprite("UI/RemoveZoneActive") ?? zoneSprite };

        ui.RectTransformGetMoneyUIGroup = Rect(root, "GetMoneyUIGroup", Vector2.Zero, new Vector2(1080, 1920));
        return ui;
    }

    private static UISystem BuildMainScreen(Scene scene, Canvas canvas, StageTheme theme, ArtLibrary? art)
    {
        var value = scene.CreateObject("ValueSystem").AddComponent<ValueSystem>();
        value.PrefabParticleExp = new ObjectTemplate("ParticleExp", go =>
        {
            var fx = Effects.Add(go, EffectKind.FuseSparkle, 120);
            fx.loop = true;
            fx.Play();
        });
        return BuildMainScreenObjects(canvas.transform, theme, art, value);
    }
}
