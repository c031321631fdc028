/*
 * Assembles the celebration tips, the rate and options popups, the cross-promotion panel and the
 * stage curtain as object trees. BuildDialogs calls BuildCelebrations, which builds four tips and
 * passes the same root on to BuildRate, BuildOption and BuildTavroAds; BuildCurtain stands apart
 * and makes its own canvas. The panels are parked at PopupBase.HiddenPos, and the children their
 * component works with are stored in its fields, so a new moving part has to be wired there as
 * well. Creation order is drawing order among siblings. Art may be null, so sprite lookups come
 * with a fallback colour or sprite.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The celebrations (level-up, new dog, new stage, offline earnings), the rate and option
// popups, the cross-promotion tip and the stage-switch curtain.
public static partial class StageSceneBuilder
{
    /// <summary>
    /// The same bytes as PanelInk, which the shared dialog layout uses; change both or the text on
    /// one panel shows two browns.
    /// </summary>
    private static readonly Color Ink = Color.FromBytes(0x5A, 0x3A, 0x22);

    /// <summary>
    /// Button gets neither icon nor label key here, so it adds no child of its own and the label
    /// below is the only one. That label may wrap and its box is the whole button, so long
    /// translations need checking against the rounded ends.
    /// </summary>
    private static Image WideButton(Transform parent, string name, Vector2 pos, ArtLibrary? art, string sprite, Color flat, string key, Vector2? size = null)
    {
        var s = size ?? new Vector2(380, 150);
        var img = Sliced(Button(parent, name, pos, s, art, sprite, flat));
        SceneKit.LocalLabel(img.transform, "Label", key, 44, Color.white, new Vector2(0, 6), s, wrap: true);
        return img;
    }

    // A picture that waits unseen ("Wait"), pops in ("Show") and then breathes gently.
    private static Animator Announcer(GameObject go)
    {
        var anim = go.AddComponent<Animator>();
        // Scale zero on both axes is what hides the object; it stays active, so the animator can
        // still be told to play "Show".
        anim.AddState(new AnimationClip("Wait", 1f, new BoneTrack("", new BoneKey(0, Vector2.Zero, 0, 0, 0))));
        // The first and last keys are equal, so the breath can repeat without a jump; the peak is
        // 4% larger, halfway through.
        anim.AddState(new AnimationClip("Idle", 1.6f, new BoneTrack("",
            new BoneKey(0, Vector2.Zero), new BoneKey(0.8f, Vector2.Zero, 0, 1.04f, 1.04f), new BoneKey(1.6f, Vector2.Zero))));
        // Grows from nothing to 1.18 at 0.25 s, then settles by 0.4 s. The last argument names the
        // state that follows, so "Idle" has to keep its spelling.
        anim.AddState(new AnimationClip("Show", 0.4f, new BoneTrack("",
            new BoneKey(0, Vector2.Zero, 0, 0, 0), new BoneKey(0.25f, Vector2.Zero, 0, 1.18f, 1.18f), new BoneKey(0.4f, Vector2.Zero))), "Idle");
        return anim;
    }

    private static UIBurst Burst(Transform parent, string name, Vector2 pos, Sprite? sprite, Color a, Color b, int count = 18)
    {
        var go = new GameObject(name, parent, ui: true);
        go.rectTransform!.anchoredPosition = pos;
        // Zero size makes the object a mere point, so anchoredPosition alone says where the
        // particles start.
        go.rectTransform.sizeDelta = Vector2.Zero;
        var burst = go.AddComponent<UIBurst>();
        burst.sprite = sprite;
        burst.colorA = a;
        burst.colorB = b;
        burst.burstCount = count;
        // Bursts overlap panels and pictures; as raycast targets they could take clicks meant for
        // what lies beneath.
        burst.raycastTarget = false;
        return burst;
    }

    // A tip: a panel over the whole screen, its own dimming block, a ribbon title that pops.
    private static (T Tip, RectTransform Ribbon) Tip<T>(Transform root, ArtLibrary? art, string titleKey) where T : TipsBase, new()
    {
        var panel = Rect(root, typeof(T).Name, PopupBase.HiddenPos, new Vector2(1080, 1920));
        // Fully transparent yet a raycast target: it stops clicks from reaching the screen below
        // even before it is dimmed. It is the panel's first child, so everything added later draws
        // over it.
        var block = FullScreen(panel, "ImageBlock", new Color(0, 0, 0, 0), true).GetComponent<Image>()!;
        var ribbonSprite = art?.Sprite("UI/Ribbon");
        var ribbon = Img(panel, "Ribbon", new Vector2(0, 560), new Vector2(760, 190), ribbonSprite, ribbonSprite != null ? Color.white : Orange);
        Sliced(ribbon);
        // Narrower than the ribbon: its folded ends take about 50 units a side.
        SceneKit.LocalLabel(ribbon.transform, "Title", titleKey, 64, Color.white, new Vector2(0, 14), new Vector2(620, 120), wrap: true);
        var tip = panel.gameObject.AddComponent<T>();
        tip.RectTransformPanel = panel;
        tip.ImageBlock = block;
        return (tip, ribbon.rectTransform);
    }

    private static void BuildCelebrations(Transform root, ArtLibrary? art)
    {
        // Gives null both without an art library and for a sprite the library returns as null.
        // Callers therefore test the result: essential pictures fall back to a flat colour, while
        // mere decoration such as the rays falls back to zero alpha and vanishes.
        Sprite? S(string name) => art?.Sprite(name);
        var gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
        var sky = Color.FromBytes(0x3D, 0xD6, 0xF5);

        // Offline earnings.
        {
            var (tip, ribbon) = Tip<TipsOffline>(root, art, "Offline_Title");
            var panel = tip.RectTransformPanel!.transform;
            var back = Img(panel, "Back", new Vector2(0, 70), new Vector2(860, 700), S("UI/Panel"), S("UI/Panel") != null ? Color.white : Cream);
            Sliced(back);
            // Tip has already made the block (index 0) and the ribbon (1), so the back panel
            // arrives at index 2 and would cover the ribbon. Moving it to 1 puts it above the
            // dimming and below the title.
            back.transform.SetSiblingIndex(1);
            tip.RectTransformTitle = ribbon;
            SceneKit.LocalLabel(back.transform, "Body", "Offline_Body", 44, Ink, new Vector2(0, 220), new Vector2(760, 110), wrap: true);
            // The coin is a child of the sum, so the two grow together when the sum doubles.
            tip.TextMoney = SceneKit.Label(back.transform, "TextMoney", "0", 84, Color.FromBytes(0xF5, 0x9E, 0x0B), new Vector2(40, 70), new Vector2(380, 130));
            tip.ImageCoin = Img(tip.TextMoney.transform, "Coin", new Vector2(-240, 0), new Vector2(100, 100), S("UI/Coin"), S("UI/Coin") != null ? Color.white : gold);
            tip.TextOfflineTime = SceneKit.Label(back.transform, "TextOfflineTime", "", 44, Ink, new Vector2(0, -130), new Vector2(780, 80));
            // Sits on the coin: the sum is at x 40 and the coin at -240 within it, so 40 - 240 =
            // -200. The burst is not a child of the sum, so moving the sum means moving this too.
            tip.ParticleMoney = Burst(back.transform, "ParticleMoney", new Vector2(-200, 70), S("FX/Coin"), Color.white, Color.white, 4);
            // Unlike the one-shot bursts, this one keeps running, at 5 coins a second, thrown up
            // and pulled back by the negative gravity.
            tip.ParticleMoney.loop = true;
            tip.ParticleMoney.emissionRate = 5f;
            tip.ParticleMoney.gravity = -900f;
            tip.ParticleMoney.speed = new Vector2(250, 450);
            tip.ParticleMoney.size = new Vector2(40, 70);
            // Four bursts in a row at x -270, -90, 90 and 270, level with the sum and symmetric
            // about the panel's centre.
            for (var i = 0; i < 4; i++)
                tip.ParticleSystemsMoneyDouble.Add(Burst(back.transform, "ParticleDouble" + i, new Vector2(-270 + 180 * i, 70), S("FX/Coin"), Color.white, gold, 14));
            // The position belongs to TipsOffline, so change it there and not here.
            var dbl = WideButton(panel, "ButtonDouble", TipsOffline.ButtonDoublePos, art, "UI/Button_Violet_Video", Violet, "Offline_Double", new Vector2(440, 160));
            tip.ButtonDouble = dbl.gameObject;
            tip.ButtonClose = WideButton(panel, "ButtonClose", new Vector2(0, -620), art, "UI/Button_Green", Green, "Offline_Collect", new Vector2(340, 130)).gameObject;
        }

        // A new stage.
        {
            var (tip, ribbon) = Tip<TipsNewStage>(root, art, "NewStage_Title");
            var panel = tip.RectTransformPanel!.transform;
            // Tip leaves the block transparent; this tip starts with it already at the full
            // dimming alpha.
            tip.ImageBlock!.color = new Color(0, 0, 0, UISystem.ImageBlockAlpha);
            // The animator sits on the ribbon, so only the title pops; the icon and the button are
            // reached through their own fields.
            tip.AnimatorNewStage = Announcer(ribbon.gameObject);
            Img(panel, "Rays", new Vector2(0, 80), new Vector2(900, 900), S("UI/Rays"), S("UI/Rays") != null ? Color.white.WithAlpha(0.6f) : new Color(0, 0, 0, 0));
            // The second stage's own icon is preferred, and the general switch icon is used when
            // the art lacks it.
            var icon = Img(panel, "StageIcon", new Vector2(0, 80), new Vector2(520, 520), S("UI/Stage2_Icon") ?? S("UI/Icon_SwitchStage"), Color.white);
            tip.RectTransformStageIcon = icon.rectTransform;
            SceneKit.LocalLabel(panel, "Body", "NewStage_Body", 46, Color.white, new Vector2(0, -300), new Vector2(900, 160), wrap: true);
            // Parked at HiddenPos inside the panel, so it stays out of sight even when the panel
            // comes into view. It appears only once it is moved through this field.
            tip.RectTransformButtonYes = WideButton(panel, "ButtonYes", PopupBase.HiddenPos, art, "UI/Button_Green", Green, "UI_Confirm").rectTransform;
        }

        // A new best dog.
        {
            var (tip, ribbon) = Tip<TipsNewDoge>(root, art, "NewDoge_Title");
            var panel = tip.RectTransformPanel!.transform;
            tip.AnimatorNewDoge = Announcer(ribbon.gameObject);
            // Named "Bone" to match the tip's fields, but the picture is the rays. It is created
            // before the dog images so that it turns behind them.
            var rays = Img(panel, "Bone", new Vector2(0, 60), new Vector2(1000, 1000), S("UI/Rays"), S("UI/Rays") != null ? Color.white.WithAlpha(0.75f) : new Color(0, 0, 0, 0));
            tip.RectTransformBone = rays.rectTransform;
            var spin = rays.gameObject.AddComponent<Animator>();
            // Turns 60 degrees in 1.2 s while growing from 0.2 to 1.05 at 0.5 s and easing back to
            // 1. The state is "show" in lower case, where Announcer uses "Show".
            spin.AddState(new AnimationClip("show", 1.2f, new BoneTrack("",
                new BoneKey(0, Vector2.Zero, 0, 0.2f, 0.2f, 0), new BoneKey(0.5f, Vector2.Zero, 30, 1.05f, 1.05f), new BoneKey(1.2f, Vector2.Zero, 60, 1f, 1f))));
            tip.AnimatorBone = spin;
            var anchor = Rect(panel, "DogeAnchor", new Vector2(0, 60), new Vector2(560, 560));
            tip.TransformDogeAnchor = anchor;
            // Built with no sprite and zero alpha, so a copy shows nothing until it is given both
            // a picture and a visible colour. The three share one spot and size, and the later
            // ones draw on top.
            Image Copy(string name) => Img(panel, name, new Vector2(0, 60), new Vector2(420, 420), null, new Color(0, 0, 0, 0));
            tip.ImageStay = Copy("ImageStay");
            tip.ImageFuseLeft = Copy("ImageFuseLeft");
            tip.ImageFuseRight = Copy("ImageFuseRight");
            // Added after the three copies, so the stars fly in front of the dog.
            tip.ParticleReveal = Burst(panel, "ParticleReveal", new Vector2(0, 60), S("FX/Star"), gold, sky, 24);
            var plate = Img(panel, "NamePlate", new Vector2(0, -320), new Vector2(640, 120), S("UI/MoneyPlate"), S("UI/MoneyPlate") != null ? Color.white : new Color(0, 0, 0, 0.3f));
            Sliced(plate);
            // Label rather than LocalLabel, since the name depends on the dog being shown and has
            // no fixed text key.
            tip.TextName = SceneKit.Label(plate.transform, "TextName", "", 60, Color.white, Vector2.Zero, new Vector2(620, 110));
            (tip.FontZH_CH, tip.FontOther) = NameFonts();
            var yes = WideButton(panel, "ButtonYes", new Vector2(0, -520), art, "UI/Button_Green", Green, "UI_Confirm");
            tip.ButtonYes = yes.gameObject;
        }

        // A new level.
        {
            var (tip, ribbon) = Tip<TipsLevelUp>(root, art, "LevelUp_Title");
            var panel = tip.RectTransformPanel!.transform;
            tip.AnimatorLevelUp = Announcer(ribbon.gameObject);
            Img(panel, "Rays", new Vector2(0, 20), new Vector2(1000, 1000), S("UI/Rays"), S("UI/Rays") != null ? Color.white.WithAlpha(0.45f) : new Color(0, 0, 0, 0));
            // Builds one reward well, picture above caption, and returns its rect. Wells start at
            // HiddenPos, so a level that brings only one of them can leave the other parked.
            RectTransform Icon(string name, string sprite, string key)
            {
                var well = Img(panel, name, PopupBase.HiddenPos, new Vector2(300, 300), S("UI/Panel_Inner"), S("UI/Panel_Inner") != null ? Color.white : Cream);
                Sliced(well);
                Img(well.transform, "Icon", new Vector2(0, 20), new Vector2(200, 200), S(sprite), Color.white);
                SceneKit.LocalLabel(well.transform, "Label", key, 36, Ink, new Vector2(0, -110), new Vector2(300, 60), wrap: true);
                return well.rectTransform;
            }
            // Levels 11 and 12 stack both wells in the middle; the slot is what they bring, so it draws on top.
            tip.RectTransformFootPrint = Icon("FootPrint", "UI/Icon_FootPrint", "LevelUp_Lane");
            tip.RectTransformPlace = Icon("Place", "UI/Icon_Slot", "LevelUp_Slot");
            // An empty parent for caption, coin and sum: moving this one rect brings all three in
            // together.
            var money = Rect(panel, "Money", PopupBase.HiddenPos, new Vector2(700, 260));
            SceneKit.LocalLabel(money, "Label", "LevelUp_Reward", 44, Color.white, new Vector2(-50, 90), new Vector2(700, 70), wrap: true);
            Img(money, "Coin", new Vector2(-230, -30), new Vector2(130, 130), S("UI/Coin"), S("UI/Coin") != null ? Color.white : gold);
            tip.TextMoney = SceneKit.Label(money, "TextMoney", "0", 110, gold, new Vector2(60, -30), new Vector2(460, 150));
            tip.RectTransformMoney = money;
            tip.RectTransformButtonYes = WideButton(panel, "ButtonYes", PopupBase.HiddenPos, art, "UI/Button_Green", Green, "UI_Confirm").rectTransform;
        }

        // These go under the same root after the tips, so they draw above them if both are on
        // screen.
        BuildRate(root, art);
        BuildOption(root, art);
        BuildTavroAds(root, art);
    }

    private static void BuildRate(Transform root, ArtLibrary? art)
    {
        // Tall enough that the dog, the two lines, the stars and the button each keep a band of
        // their own: the big middle star sat on the text's second line.
        var rate = Dialog<PopupRate>(root, art, "", backSize: new Vector2(860, 980));
        // Dialog names this child "PopupBack"; the lookups here and in BuildOption depend on that
        // name, and on "Title" for the text.
        var back = rate.RectTransformPanel!.Find("PopupBack")!;
        Slice(back);
        // Dialog was given an empty key, so it made a blank title with no localization; the key is
        // attached here.
        Localize(back, "Title", "Rate_Title");
        rate.RectTransformBack = (RectTransform)back;
        // The bands on the 980-high back, by y: dog picture 120 to 320, text -25 to 85, stars -215
        // to -73, button -415 to -285. Check these before moving or enlarging anything.
        var dog = Rect(back, "DogeAnchor", new Vector2(0, 220), new Vector2(220, 220));
        rate.TransformDogeAnchor = dog;
        // Shows the dog that the table gives for level 1, looked up by its name in the art;
        // without that picture the image is invisible.
        var pic = art?.Sprite("DogeSprite/" + TableStation.Load<DogeTable>().Name(TableStation.Load<DogeTable>().Level1Doge(1)));
        Img(dog, "Doge", Vector2.Zero, new Vector2(200, 200), pic, pic != null ? Color.white : new Color(0, 0, 0, 0));
        SceneKit.LocalLabel(back, "Body", "Rate_Body", 38, Ink, new Vector2(0, 30), new Vector2(760, 110), wrap: true);
        var stars = new RectTransform[5];
        for (var i = 0; i < 5; i++)
        {
            var s = art?.Sprite("UI/Star_Filled");
            // Stars run left to right at x -280 to 280 in steps of 140, leaving 10 units between
            // them. The small lift makes an arch: y is -150, -145, -138, -145, -150.
            stars[i] = Img(back, "Star" + i, new Vector2(-280 + 140 * i, -150 + (i == 2 ? 12 : i is 1 or 3 ? 5 : 0)), new Vector2(130, 130), s,
                s != null ? Color.white : Gold).rectTransform;
        }
        rate.RectTransformsStar = stars;
        rate.ButtonYes = WideButton(back, "ButtonYes", new Vector2(0, -350), art, "UI/Button_Green", Green, "Rate_Button", new Vector2(400, 130)).gameObject;
    }

    private static void BuildOption(Transform root, ArtLibrary? art)
    {
        // Dialog lays this out for its default height of 700, so stretching the back to 1130 means
        // placing the title and close button again. The close button keeps Dialog's own rule: 1130
        // / 2 - 60 = 505.
        var option = Dialog<PopupOption>(root, art, "");
        var back = option.RectTransformPanel!.Find("PopupBack")!;
        Slice(back);
        // Two pages under tabs, so each has room for more rows: the game's own settings, and the desktop's.
        ((RectTransform)back).sizeDelta = new Vector2(860, 1130);
        ((RectTransform)back.Find("Title")!).anchoredPosition = new Vector2(0, 470);
        ((RectTransform)back.Find("ButtonClose")!).anchoredPosition = new Vector2(330, 505);
        Localize(back, "Title", "Option_Title");
        // Has to come before the desktop page, because OptionPage shows whichever page is made
        // first. It also has to follow the resizing above, since a page copies the back's size.
        var game = OptionPage(back, option, art, "PageGame", "Option_PageGame", new Vector2(-185, 350));
        var desktop = OptionPage(back, option, art, "PageDesktop", "Option_PageDesktop", new Vector2(185, 350));
        // Orange first, then disabled: the same two sprites OptionPage gives the shown tab and the
        // other one.
        option.TabSprites = new[] { art?.Sprite("UI/Button_Orange"), art?.Sprite("UI/Button_Disabled") };
        // Adds a caption and its switch to the game page. The switch is built in its "on" look
        // whatever the setting is; the pair of sprites, on first and off second, goes out so the
        // popup can swap them.
        Image Switch(string name, string key, float y, string on, string off, out Sprite?[] sprites)
        {
            SceneKit.LocalLabel(game, name + "Label", key, 44, Ink, new Vector2(-170, y), new Vector2(360, 90), TextAnchor.MiddleLeft, wrap: true);
            sprites = new[] { art?.Sprite(on), art?.Sprite(off) };
            var img = Img(game, name, new Vector2(200, y), new Vector2(220, 110), sprites[0], sprites[0] != null ? Color.white : Green, raycast: true);
            return img;
        }
        option.ImageMusic = Switch("SwitchMusic", "Option_Music", 230, "UI/Switch_On", "UI/Switch_Off", out var music);
        option.SpritesMusic = music;
        option.ImageSound = Switch("SwitchSound", "Option_Sound", 100, "UI/Switch_On", "UI/Switch_Off", out var sound);
        option.SpritesSound = sound;
        option.ButtonRate = WideButton(game, "ButtonRate", new Vector2(0, -30), art, "UI/Button_Orange", Orange, "Option_Rate", new Vector2(400, 120)).gameObject;
        var well = art?.Sprite("UI/Panel_Inner");
        // This column is tight: the rate button ends at y -90, this area spans -95 to -375, and
        // the key list starts at -380. Growing any of them means moving the rest.
        var area = Img(game, "CrossAd", new Vector2(0, -235), new Vector2(720, 280), well, well != null ? Color.white : Cyan, raycast: true);
        Sliced(area);
        option.ImageCrossAdBack = area.gameObject;
        var promo = art?.Sprite("UI/CrossPromo");
        Img(area.transform, "Picture", new Vector2(-175, 0), new Vector2(336, 240), promo, promo != null ? Color.white : Cyan);
        SceneKit.LocalLabel(area.transform, "Label", "Option_MoreGames", 36, Ink, new Vector2(175, 60), new Vector2(340, 110), wrap: true);
        // Picture and text share the area by halves: the picture ends at x -7, and the label and
        // button are centred on 175.
        var play = WideButton(area.transform, "ButtonCrossAd", new Vector2(175, -60), art, "UI/Button_Green", Green, "CrossAd_Play", new Vector2(300, 110));
        option.ButtonCrossAd = play.gameObject;
        // On the area itself, so picture, caption and button swell together.
        var anim = area.gameObject.AddComponent<Animator>();
        anim.AddState(new AnimationClip("OtherGame_Show", 0.6f, new BoneTrack("",
            new BoneKey(0, Vector2.Zero, 0, 0.9f, 0.9f), new BoneKey(0.3f, Vector2.Zero, 0, 1.05f, 1.05f), new BoneKey(0.6f, Vector2.Zero))));
        option.AnimatorCrossAd = anim;
        // The desktop's keys, listed where a player looks for settings.
        SceneKit.LocalLabel(game, "TextKeys", "Option_Keys", 28, Ink, new Vector2(0, -445), new Vector2(780, 130), wrap: true);

        // The desktop page: each block takes its rows from the top down.
        var rows = new OptionRows(desktop, 290);
        // Both blocks draw from the same OptionRows, so the order of these calls is their order on
        // the page.
        BuildOptionCompanion(rows, option, art);
        BuildOptionFrameRate(rows, option, art);
    }

    /// <summary>A page of the options dialog and the tab that shows it; the first page is the one shown.</summary>
    private static RectTransform OptionPage(Transform back, PopupOption option, ArtLibrary? art, string name, string key, Vector2 tabPos)
    {
        // Read before the page is added below; afterwards the count would never be zero and no
        // page would start in view.
        var first = option.Pages.Count == 0;
        var page = Rect(back, name, first ? Vector2.Zero : PopupBase.HiddenPos, ((RectTransform)back).sizeDelta);
        // Drops the four letters of "Page", so "PageGame" gives "TabGame"; a page name has to keep
        // that prefix.
        var tab = WideButton(back, "Tab" + name[4..], tabPos, art, first ? "UI/Button_Orange" : "UI/Button_Disabled", first ? Orange : Cream, key, new Vector2(340, 100));
        // Pages and ImageTabs are filled in step, so one index stands for a page and its tab.
        option.Pages.Add(page);
        option.ImageTabs.Add(tab);
        return page;
    }

    private static void BuildTavroAds(Transform root, ArtLibrary? art)
    {
        var panel = Rect(root, nameof(TipsTavroAds), PopupBase.HiddenPos, new Vector2(1080, 1920));
        // Far larger than the 1080 × 1920 panel, so it also covers the margins of other window
        // shapes, and it takes the clicks there. Alpha 0xF0 lets about 6% of the game show
        // through.
        Img(panel, "Back", Vector2.Zero, new Vector2(4000, 4000), null, Color.FromBytes(0x2B, 0x1E, 0x3A, 0xF0), raycast: true);
        var tip = panel.gameObject.AddComponent<TipsTavroAds>();
        tip.RectTransformPanel = panel;
        SceneKit.LocalLabel(panel, "Title", "CrossAd_Title", 64, Color.white, new Vector2(0, 760), new Vector2(1000, 120), wrap: true);
        var promo = art?.Sprite("UI/CrossPromo");
        var big = Img(panel, "ImageShowTavro", new Vector2(0, 250), new Vector2(980, 700), promo, promo != null ? Color.white : Cyan, raycast: true);
        // The picture fills its 980 × 700 box even if the sprite has other proportions.
        big.preserveAspect = false;
        tip.ImagesShowTavro.Add(big.gameObject);
        var play = WideButton(panel, "ButtonShowTavro", new Vector2(0, -330), art, "UI/Button_Green", Green, "CrossAd_Play", new Vector2(520, 170));
        // Picture and button go into the same list, so the tip can treat both as ways to open the
        // promotion.
        tip.ImagesShowTavro.Add(play.gameObject);
        // The "UI_Close" text appears only when the art has no close icon.
        tip.ButtonClose = Button(panel, "ButtonClose", new Vector2(430, 860), new Vector2(110, 110), art, "UI/RoundButton_Red", Red, "Close", "UI_Close").gameObject;
    }

    // The panel's rounded corners keep their size however large the panel is.
    private static void Slice(Transform t)
    {
        // The pattern fails quietly on a missing Image or sprite. A sprite with no border is left
        // alone too, as it has no corners to preserve.
        if (t.GetComponent<Image>() is { sprite.border: var b } img && b != default) img.type = ImageType.Sliced;
    }

    private static void Localize(Transform parent, string child, string key)
    {
        // If the child or its Text is absent nothing happens and nothing is reported, so a renamed
        // child shows up only as an untranslated label.
        var label = parent.Find(child)?.GetComponent<Text>();
        if (label != null) label.gameObject.AddComponent<TextLocalization>().ID = key;
    }

    // The curtain of a stage switch, over everything else.
    private static Canvas BuildCurtain(Scene scene, ArtLibrary? art)
    {
        // Order 30 puts it above the pointing hand, which draws at FingerCanvasOrder, 15.
        var canvas = SceneKit.Canvas(scene, "CanvasCurtain", 30, DpiData.ScreenSize());
        var s = art?.Sprite("UI/Curtain");
        // Starts at BelowPos. At 1300 × 2300 it overhangs a 1080 × 1920 screen by 110 units at
        // each side and 190 at top and bottom, and it takes clicks wherever it lies.
        var img = Img(canvas.transform, "SwitchStageObject", SwitchStageObject.BelowPos, new Vector2(1300, 2300), s, s != null ? Color.white : Orange, raycast: true);
        img.preserveAspect = false;
        var curtain = img.gameObject.AddComponent<SwitchStageObject>();
        curtain.RectTransformThis = img.rectTransform;
        return canvas;
    }
}
