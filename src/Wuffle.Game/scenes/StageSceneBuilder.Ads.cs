/*
 * Builds in code the objects that present rewarded videos and their boosts, and hands them by
 * property to the components that drive them: AdsSystem, the popups and GameSystem.
 * BuildAdsDialogs calls one method per dialog, and these share the panel, button and text helpers
 * further down. The dialogs and the loading overlay start at PopupBase.HiddenPos. Art may be null
 * or lack a sprite, and the shapes then fall back to flat colours. BuildBoostPresentation
 * decorates a speed-up button that must already stand in the UI under a parent of its own.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The rewarded videos' side of the stage: the ads object with its loading overlay, the three
// dialogs the videos pay into, and the boosts' presentation on the main screen.
public static partial class StageSceneBuilder
{
    /// <summary>
    /// Leaves the text empty and gives the key to TextLocalization, so unlike SceneKit.LocalLabel
    /// it reads no text table itself. It does not shrink the words either: a caller with a tight
    /// box passes the result to SceneKit.Fit or OneLine.
    /// </summary>
    private static Text Localized(Transform parent, string name, string key, int size, Color color, Vector2 pos, Vector2 rect)
    {
        var t = SceneKit.Label(parent, name, "", size, color, pos, rect);
        t.gameObject.AddComponent<TextLocalization>().ID = key;
        return t;
    }

    private static AdsSystem BuildAds(Scene scene, Canvas blocker, ArtLibrary? art)
    {
        var ads = scene.CreateObject("AdsSystem").AddComponent<AdsSystem>();
        // Only a veil: the board and the track ask the ads object whether to ignore the player,
        // and a second press of a video button must still get through to be refused.
        var overlay = FullScreen(blocker.transform, "RectTransformLoading", new Color(0, 0, 0, 0.55f), false);
        // Parked from the start, or the veil would darken the stage as soon as the scene opens.
        overlay.anchoredPosition = PopupBase.HiddenPos;
        var spinner = Img(overlay, "Spinner", new Vector2(0, 60), new Vector2(160, 160), art?.Sprite("FX/Star"), Gold);
        spinner.gameObject.AddComponent<Spinner>();
        Localized(overlay, "TextLoading", "UI_Loading", 56, Color.white, new Vector2(0, -80), new Vector2(800, 100));
        ads.RectTransformLoading = overlay;
        return ads;
    }

    /// <summary>
    /// The dialogs are siblings under one root, and a later sibling draws over an earlier one, so
    /// the order of these calls also decides which lies on top.
    /// </summary>
    private static void BuildAdsDialogs(Transform root, ArtLibrary? art)
    {
        BuildPopupSpeedUp(root, art);
        BuildPopupAdsFree5X(root, art);
        BuildTipsAdsUpgrade(root, art);
    }

    private static void BuildPopupSpeedUp(Transform root, ArtLibrary? art)
    {
        var panel = Rect(root, nameof(PopupSpeedUp), PopupBase.HiddenPos, new Vector2(1080, 1920));
        var popup = panel.gameObject.AddComponent<PopupSpeedUp>();
        popup.RectTransformThis = panel;
        var back = Img(panel, "RectTransformBack", new Vector2(0, 0), new Vector2(4000, 520), null, Violet.WithAlpha(0.85f));
        // Flattened to no height, so the band cannot be seen until its y scale grows; at 1 it is
        // 520 high. Its width of 4000 runs far past the 1080 panel, which keeps its side edges out
        // of view.
        back.rectTransform.localScale = new Vector3(1, 0, 1);
        popup.RectTransformBack = back.rectTransform;
        // The bone and the label below start at PopupSpeedUp's own constants, so a change to those
        // moves the layout with them.
        var bone = Rect(panel, "RectTransformImageBone", PopupSpeedUp.BoneInPos, new Vector2(900, 260));
        Img(bone, "Icon", new Vector2(-300, 0), new Vector2(220, 220), art?.Sprite("UI/Icon_SpeedUp"), Gold);
        Localized(bone, "Title", "SpeedUp_Title", 96, Color.white, new Vector2(110, 30), new Vector2(640, 130));
        Localized(bone, "Body", "SpeedUp_Body", 40, Color.white, new Vector2(110, -65), new Vector2(640, 70));
        popup.RectTransformImageBone = bone;
        var label = Img(panel, "RectTransform2X", PopupSpeedUp.LabelInPos, new Vector2(220, 150), art?.Sprite("UI/Badge_2X"), Gold);
        // Without the badge picture only a flat gold box is left, so the factor is written on it.
        if (label.sprite == null) SceneKit.Label(label.transform, "Label", "×2", 80, Color.white, Vector2.Zero, new Vector2(220, 150));
        popup.RectTransform2X = label.rectTransform;
    }

    private static void BuildPopupAdsFree5X(Transform root, ArtLibrary? art)
    {
        var panel = Rect(root, nameof(PopupAdsFree5X), PopupBase.HiddenPos, new Vector2(1080, 1920));
        var popup = panel.gameObject.AddComponent<PopupAdsFree5X>();
        popup.RectTransformThis = panel;
        // Invisible, but it takes presses, so nothing behind the dialog reacts. It is made before
        // the offer panel and therefore lies under it, which leaves the panel's buttons within
        // reach.
        popup.ImageBlock = FullScreen(panel, "ImageBlock", new Color(0, 0, 0, 0), true).GetComponent<Image>();
        var back = OfferPanel(panel, art, "Profit5X_Title", "Profit5X_Body");
        Img(back.transform, "Badge5X", new Vector2(0, 60), new Vector2(300, 220), art?.Sprite("UI/Badge_5X"), Gold);
        popup.ButtonVideo = VideoButton(back.transform, art, "UI_Watch", new Vector2(0, -200)).gameObject;
        popup.ButtonClose = TextButton(back.transform, art, "UI_NoThanks", new Vector2(0, -330), new Vector2(400, 100), "UI/Button_Red", Red).gameObject;
    }

    private static void BuildTipsAdsUpgrade(Transform root, ArtLibrary? art)
    {
        // The block goes in just before the panel: over the shop the offer interrupts, under the offer.
        var block = FullScreen(root, "TipsAdsUpgradeBlock", new Color(0, 0, 0, 0), true);
        // The block is the panel's sibling, not its child, so it does not move with the panel: it
        // has to be parked separately, and the popup is given both rects.
        block.anchoredPosition = PopupBase.HiddenPos;
        var panel = Rect(root, nameof(TipsAdsUpgrade), PopupBase.HiddenPos, new Vector2(1080, 1920));
        var tips = panel.gameObject.AddComponent<TipsAdsUpgrade>();
        tips.RectTransformThis = panel;
        tips.RectTransformBlock = block;
        tips.ImageBlock = block.GetComponent<Image>();
        // A panel of its own: over the shop, the rows showed through the offer's words and its
        // decline button sat on a row.
        var backSprite = art?.Sprite("UI/Panel");
        Sliced(Img(panel, "PopupBack", new Vector2(0, -40), new Vector2(960, 1480), backSprite, backSprite != null ? Color.white : Cream, true));
        // Heights are measured from the panel's centre and leave gaps between the parts: the title
        // covers 495 to 625, the body 325 to 475 and the pictures -220 to 280. A taller box for
        // one of them must stay within those gaps.
        SceneKit.Fit(Localized(panel, "Title", "Upgrade_Title", 80, PanelInk, new Vector2(0, 560), new Vector2(860, 130)));
        SceneKit.Fit(Localized(panel, "Body", "Upgrade_Body", 44, PanelInk, new Vector2(0, 400), new Vector2(860, 150)));
        var stage = Rect(panel, "Pictures", new Vector2(0, 30), new Vector2(700, 500));
        var glow = Img(stage, "Glow", Vector2.Zero, new Vector2(640, 640), art?.Sprite("FX/Glow"), Gold.WithAlpha(0.6f));
        // Set after Img has run, so the glow is gold at 0.7 alpha whether or not its sprite was
        // found.
        glow.color = Gold.WithAlpha(0.7f);
        tips.RectTransformDogeAnchorOld = Rect(stage, "RectTransformDogeAnchorOld", Vector2.Zero, new Vector2(420, 420));
        tips.RectTransformDogeAnchorNew = Rect(stage, "RectTransformDogeAnchorNew", Vector2.Zero, new Vector2(420, 420));
        // Both anchors share one place and size; at zero scale the new dog stays unseen over the
        // old one until the anchor is scaled up.
        tips.RectTransformDogeAnchorNew.localScale = Vector3.Zero;
        var fx = new GameObject("UpgradeEffect", stage, ui: true);
        tips.ParticleSystemUpgrade = Effects.Add(fx, EffectKind.NewDogBurst, 60);
        var ads = VideoButton(panel, art, "Upgrade_Button", TipsAdsUpgrade.ButtonAdsPos);
        tips.RectTransformButtonAds = ads.rectTransform;
        tips.ButtonAds = ads.gameObject;
        var x = TextButton(panel, art, "UI_NoThanks", TipsAdsUpgrade.ButtonXPos, new Vector2(400, 100), "UI/Button_Red", Red);
        tips.RectTransformButtonX = x.rectTransform;
        tips.ButtonClose = x.gameObject;
    }

    /// <summary>
    /// Returns the back so that the caller can hang its buttons on it. Title and body meet exactly
    /// at height 300 (350 - 50 and 230 + 70), so neither box can grow towards the other without
    /// overlapping. The lower edge is at -450, which bounds where buttons may go.
    /// </summary>
    private static Image OfferPanel(RectTransform panel, ArtLibrary? art, string title, string body)
    {
        var backSprite = art?.Sprite("UI/Panel");
        var back = Sliced(Img(panel, "PopupBack", Vector2.Zero, new Vector2(860, 900), backSprite, backSprite != null ? Color.white : Cream, true));
        var brown = Color.FromBytes(0x5A, 0x3A, 0x22);
        Localized(back.transform, "Title", title, 64, brown, new Vector2(0, 350), new Vector2(760, 100));
        Localized(back.transform, "Body", body, 38, brown, new Vector2(0, 230), new Vector2(760, 140));
        return back;
    }

    private static Image VideoButton(Transform parent, ArtLibrary? art, string key, Vector2 pos)
    {
        // Tries the face made for videos, then the plain violet one, then a flat violet box. A
        // found sprite is tinted white because any other colour would stain the picture.
        var b = Img(parent, "ButtonVideo", pos, new Vector2(440, 150), art?.Sprite("UI/Button_Violet_Video") ?? art?.Sprite("UI/Button_Violet"), Violet, true);
        if (b.sprite != null) b.color = Color.white;
        Sliced(b);
        // Shifted right by 40, the label covers -120 to 200 of a face that runs from -220 to 220,
        // leaving 100 free on the left and 20 on the right.
        OneLine(Localized(b.transform, "Label", key, 48, Color.white, new Vector2(40, 0), new Vector2(320, 120)));
        return b;
    }

    /// <summary>
    /// The key names both the object and its words; the flat colour is used only when the named
    /// sprite is missing. The label gets 90% of the width, so a 400 wide button gives its words
    /// 360.
    /// </summary>
    private static Image TextButton(Transform parent, ArtLibrary? art, string key, Vector2 pos, Vector2 size, string sprite, Color flat)
    {
        var s = art?.Sprite(sprite);
        var b = Sliced(Img(parent, "Button_" + key, pos, size, s, s != null ? Color.white : flat, true));
        OneLine(Localized(b.transform, "Label", key, 40, Color.white, Vector2.Zero, size * new Vector2(0.9f, 1f)));
        return b;
    }

    // A button's words on one line, shrunk to its face: wrapped, a Japanese label broke in the
    // middle of a word and crowded the button.
    private static void OneLine(Text label)
    {
        label.wrap = false;
        // For the sizes used here, 48 and 40, half the size is below
        // SceneKit.SmallestReadableSize, so the words shrink to 28 at the least; a longer
        // translation needs a wider button.
        SceneKit.Fit(label);
    }

    // The speed-up button's two looks, its timer and glow, and the five-times badge.
    private static void BuildBoostPresentation(Scene scene, GameSystem game, UISystem ui, ArtLibrary? art)
    {
        // Without the button nothing below is built, the five-times badge and the money rain
        // included, so GameSystem's properties for them stay as they were.
        if (ui.ButtonSpeedUp == null) return;
        var button = ui.ButtonSpeedUp.GetComponent<Image>()!;
        // The glow, the timer and the animator go on the button's parent, because the clips below
        // address the button as a child by the name ButtonSpeedUp. Renaming that object would
        // leave them without a target.
        var group = ui.ButtonSpeedUp.transform.parent!;
        var glow = Img(group, "ImageSpeedUpUnderLight", Vector2.Zero, new Vector2(280, 280), art?.Sprite("FX/Glow"), new Color(0, 0, 0, 0));
        glow.color = new Color(0, 0, 0, 0);
        // The button is already in the group, so a glow added last would cover it; moved to the
        // front of the list, it is drawn beneath.
        glow.transform.SetAsFirstSibling();
        game.ImageSpeedUpUnderLight = glow;
        game.ImageButtonSpeedUp = button;
        game.SpritesButtonSpeedUP = new[] { art?.Sprite("UI/RoundButton_Violet"), art?.Sprite("UI/RoundButton_Green") };
        game.TextSpeedUpTime = SceneKit.Label(group, "TextSpeedUpTime", "", 40, Color.white, new Vector2(0, 100), new Vector2(220, 56));
        game.TextSpeedUpTime.gameObject.AddComponent<Shadow>();
        var animator = group.gameObject.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Idle", 1f, new BoneTrack("ButtonSpeedUp", new BoneKey(0, Vector2.Zero))));
        // The movement is over by 0.45 s; the last key repeats the resting pose, so the remaining
        // 0.75 s of the clip are a pause.
        animator.AddState(new AnimationClip("Tips", 1.2f, new BoneTrack("ButtonSpeedUp",
            new BoneKey(0, Vector2.Zero), new BoneKey(0.15f, Vector2.Zero, 8f, 1.1f, 1.1f), new BoneKey(0.3f, Vector2.Zero, -8f, 1.1f, 1.1f),
            new BoneKey(0.45f, Vector2.Zero), new BoneKey(1.2f, Vector2.Zero))));
        animator.defaultClip = "Tips";
        game.AnimatorSpeedUpGruop = animator;
        var sparkle = scene.CreateObject("ParticleSystemTipsSpeedUp");
        game.ParticleSystemTipsSpeedUp = Effects.Add(sparkle, EffectKind.SpeedGlow, 40);

        var root = ui.CanvasMain!.transform;
        var badge = Img(root, "Image5X", new Vector2(-330, 770), new Vector2(170, 110), art?.Sprite("UI/Badge_5X"), Gold);
        // Fully transparent with or without its sprite, so the badge stays unseen until its colour
        // is set.
        badge.color = new Color(0, 0, 0, 0);
        game.Image5X = badge;
        var badgeAnimator = badge.gameObject.AddComponent<Animator>();
        badgeAnimator.AddState(new AnimationClip("Idle", 1f, new BoneTrack("", new BoneKey(0, Vector2.Zero))));
        badgeAnimator.AddState(new AnimationClip("Tips", 0.8f, new BoneTrack("",
            new BoneKey(0, Vector2.Zero), new BoneKey(0.4f, Vector2.Zero, 0f, 1.15f, 1.15f), new BoneKey(0.8f, Vector2.Zero))));
        game.Animator5X = badgeAnimator;
        var rain = scene.CreateObject("ParticleSystemMoney");
        // A scene object outside the canvas, so this height is in world units, not in the canvas
        // units used for the badge.
        rain.transform.localPosition = new Vector3(0, 7.5f, 0);
        game.ParticleSystemMoney = Effects.Add(rain, EffectKind.MoneyRain, 45);
    }
}
