/*
 * Holds back a shop sale while the player chooses between the dog they bought and the next one up.
 * Show stores the dog ID and the sale callback, loads both pictures and starts a swap loop that
 * runs on tween completions. From there one of two paths settles the sale: ClickX calls back with
 * false and hides at once, while a reward enters DelayDoUpgrade, whose coroutines call back with
 * true, play the reveal and then hide. IsOpen and IsUpgrading gate the clicks and the reward, and
 * DoBuy is emptied before it is invoked, so one offer yields one sale.
 */
using System.Collections;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Services;

/// <summary>
/// The upgrade offer: the sale of a shop dog waits while the bought dog and the next dog swap
/// places; a video delivers the next dog for the same price, closing completes the ordinary sale.
/// </summary>
public sealed class TipsAdsUpgrade : PopupBase
{
    /// <summary>The shop's sale: the dog bought and whether the next dog goes out instead.</summary>
    public delegate void Callback(string id, bool isUpgrade);

    /// <summary>
    /// Seconds the old dog stays in view before it gives way; DealyNewDoge is the same for the new
    /// dog. With two tweens of 0.5 s, a full round takes 0.5 + 0.5 + 0.75 + 0.5 = 2.25 s.
    /// </summary>
    public const float DelayOldDoge = 0.5f;
    public const float DealyNewDoge = 0.75f;
    public const float TweenOnceTime = 0.5f;
    public const float SWAP_DISTANCE = 150f;

    public static readonly Vector2 ButtonAdsPos = new(0, -430);
    public static readonly Vector2 ButtonXPos = new(0, -700);

    protected override bool IsTips => true;

    public RectTransform? RectTransformThis { get => RectTransformPanel; set => RectTransformPanel = value; }
    public RectTransform? RectTransformBlock { get; set; }
    public RectTransform? RectTransformDogeAnchorOld { get; set; }
    public RectTransform? RectTransformDogeAnchorNew { get; set; }
    /// <summary>
    /// Both pictures belong to this popup. They outlive Hide and are destroyed when the next offer
    /// loads its own.
    /// </summary>
    public GameObject? CloneOldDoge { get; private set; }
    public GameObject? CloneNewDoge { get; private set; }
    public Ease AnimationCurveScale { get; set; } = Ease.OutBack;
    public Ease AnimationCurveMove { get; set; } = Ease.InOutSine;
    public Ease AnimationCurveUpgradeScale { get; set; } = Ease.OutBack;
    public RectTransform? RectTransformButtonAds { get; set; }
    public RectTransform? RectTransformButtonX { get; set; }
    public ParticleSystem? ParticleSystemUpgrade { get; set; }
    public GameObject? ButtonAds { get; set; }

    /// <summary>
    /// The unsettled sale: set by Show and null again once it has been called, whichever way the
    /// offer ended.
    /// </summary>
    public Callback? DoBuy { get; private set; }
    public string ID { get; private set; } = "";

    /// <summary>Whether the upgrade sequence is running (the reward arrived).</summary>
    public bool IsUpgrading { get; private set; }

    protected override void Start()
    {
        // The handlers are added here and not in Show, so repeated offers don't stack them and one
        // click stays one call.
        if (ButtonAds != null) EventTriggerListener.Get(ButtonAds).onClick += _ => ClickAds();
        if (ButtonClose != null) EventTriggerListener.Get(ButtonClose).onClick += _ => ClickX();
    }

    // The offer is a pause in a sale, not a dialog the player opened, so it leaves the idle
    // hint's countdown alone.
    public void Show(string id, Callback callback)
    {
        if (RectTransformPanel != null) RectTransformPanel.anchoredPosition = Vector2.Zero;
        var block = RectTransformBlock ?? ImageBlock?.rectTransform;
        if (block != null) block.anchoredPosition = Vector2.Zero;
        if (ImageBlock != null)
        {
            // An earlier fade may still be running on this image and would compete with the new
            // one for its colour.
            ImageBlock.KillTweens();
            ImageBlock.color = new Color(0, 0, 0, 0);
            ImageBlock.FadeTo(UISystem.ImageBlockAlpha, 0.25f);
        }
        if (RectTransformButtonAds != null) RectTransformButtonAds.anchoredPosition = ButtonAdsPos;
        if (RectTransformButtonX != null) RectTransformButtonX.anchoredPosition = ButtonXPos;
        ID = id;
        DoBuy = callback;
        IsUpgrading = false;
        LoadPictures();
        if (ButtonAds != null)
        {
            // Off and on again, so that the button's components go through enabling afresh for
            // each offer.
            ButtonAds.SetActive(false);
            ButtonAds.SetActive(true);
        }
        // Must follow LoadPictures, which puts the holders in the pose the first half starts from:
        // old dog at full size, new dog at zero.
        PlaySwtichToNew();
        IsOpen = true;
    }

    private void LoadPictures()
    {
        if (CloneOldDoge != null) Destroy(CloneOldDoge);
        if (CloneNewDoge != null) Destroy(CloneNewDoge);
        CloneOldDoge = CloneNewDoge = null;
        var table = TableStation.Load<DogeTable>();
        if (RectTransformDogeAnchorOld != null) CloneOldDoge = Picture(table.Name(ID), RectTransformDogeAnchorOld);
        if (RectTransformDogeAnchorNew != null) CloneNewDoge = Picture(table.NextName(ID), RectTransformDogeAnchorNew);
        if (RectTransformDogeAnchorOld != null)
        {
            RectTransformDogeAnchorOld.anchoredPosition = Vector2.Zero;
            RectTransformDogeAnchorOld.localScale = Vector3.One;
        }
        if (RectTransformDogeAnchorNew != null)
        {
            RectTransformDogeAnchorNew.anchoredPosition = Vector2.Zero;
            RectTransformDogeAnchorNew.localScale = Vector3.Zero;
        }
    }

    // The share figures are drawn in the world; on this canvas each dog is its flat picture.
    private static GameObject Picture(string name, RectTransform anchor)
    {
        var go = new GameObject(name, anchor, ui: true);
        go.rectTransform!.sizeDelta = anchor.sizeDelta;
        var img = go.AddComponent<Image>();
        img.sprite = ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, name);
        img.preserveAspect = true;
        img.raycastTarget = false;
        // An image without a sprite would draw as a plain white box, so it is made transparent
        // instead.
        if (img.sprite == null) img.color = new Color(1, 1, 1, 0);
        return go;
    }

    private void PlaySwtichToNew() => Swap(true);

    private void PlaySwitchToOld() => Swap(false);

    // One half of the endless swap: the dog about to show comes to the front and grows while
    // the other shrinks away; the old holder's scaling finishing starts the other half.
    private void Swap(bool towardsNew)
    {
        var old = RectTransformDogeAnchorOld;
        var nu = RectTransformDogeAnchorNew;
        if (old == null || nu == null) return;
        if (towardsNew)
        {
            old.SetAsFirstSibling();
            nu.SetAsLastSibling();
        }
        else
        {
            old.SetAsLastSibling();
            nu.SetAsFirstSibling();
        }
        var delay = towardsNew ? DelayOldDoge : DealyNewDoge;
        // The holders move to opposite sides and cross over on each half. Towards the new dog, the
        // old one goes to x = -150 at scale 0 and the new one to x = 150 at scale 1; on the way
        // back the old one goes to 150 at scale 1 and the new one to -150 at scale 0.
        var side = towardsNew ? -SWAP_DISTANCE : SWAP_DISTANCE;
        // Just one of the four tweens carries the completion, as they share delay and length; a
        // second one would start the next half twice.
        old.ScaleTo(towardsNew ? 0f : 1f, TweenOnceTime).SetDelay(delay).SetEase(AnimationCurveScale)
            .OnComplete(towardsNew ? PlaySwitchToOld : PlaySwtichToNew);
        old.AnchorPosTo(new Vector2(side, 0), TweenOnceTime).SetDelay(delay).SetEase(AnimationCurveMove);
        nu.ScaleTo(towardsNew ? 1f : 0f, TweenOnceTime).SetDelay(delay).SetEase(AnimationCurveScale);
        nu.AnchorPosTo(new Vector2(-side, 0), TweenOnceTime).SetDelay(delay).SetEase(AnimationCurveMove);
    }

    public void ClickAds()
    {
        if (!IsOpen || IsUpgrading) return;
        // With no free place the click does nothing: no sound, no video, and the offer stays open.
        if (PlaceSystem.Instance.IsFull()) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        // Dev mode skips the video and goes straight to the reward.
        if (GameApp.Options.Dev)
        {
            DelayDoUpgrade();
            return;
        }
        AdsSystem.Instance.ShowRewardBasedVideo(new AdsCallBackClass { OnAdRewardedCallBack = DelayDoUpgrade });
        AnalyticsSystem.UseAdsUpgrade(ID);
    }

    public void DelayDoUpgrade()
    {
        // A reward for an offer already settled (closed, or upgraded) must not sell twice.
        if (!IsOpen || IsUpgrading || IsDestroyed) return;
        // Set before the first wait, so closing, a second click or a second reward is ignored from
        // here until Hide clears it.
        IsUpgrading = true;
        StartCoroutine(IEnumeratorDelayDoUpgrade());
    }

    private IEnumerator IEnumeratorDelayDoUpgrade()
    {
        yield return new WaitForSeconds(0.1f);
        AnalyticsSystem.FinishUseAdsUpgrade(ID);
        DoUpgrade();
    }

    private void DoUpgrade()
    {
        var old = RectTransformDogeAnchorOld;
        var nu = RectTransformDogeAnchorNew;
        // The swap has to stop before the pose is reset, or its tweens would go on moving the
        // holders and start further halves.
        old?.KillTweens();
        nu?.KillTweens();
        if (old != null)
        {
            old.SetAsFirstSibling();
            old.anchoredPosition = Vector2.Zero;
            old.localScale = Vector3.One;
        }
        if (nu != null)
        {
            nu.SetAsLastSibling();
            nu.anchoredPosition = Vector2.Zero;
            nu.localScale = Vector3.Zero;
        }
        // With both buttons off screen the reveal plays undisturbed; the next Show puts them back.
        if (RectTransformButtonAds != null) RectTransformButtonAds.anchoredPosition = HiddenPos;
        if (RectTransformButtonX != null) RectTransformButtonX.anchoredPosition = HiddenPos;
        StartCoroutine(RunUpgrade());
        // Runs on GameSystem, so the sound's coroutine isn't tied to this popup.
        if (GameSystem.HasInstance) GameSystem.Instance.StartCoroutine(GameSystem.Instance.DelayPlayAdsSound());
    }

    /// <summary>
    /// Takes about 2.25 s. The sale is made after the first 0.5 s, ahead of the reveal, so the
    /// animation only illustrates a purchase already done. The 0.25 s wait matches the shake, and
    /// the last 1.5 s covers the 0.5 s scaling plus a second to look at the new dog.
    /// </summary>
    private IEnumerator RunUpgrade()
    {
        yield return new WaitForSeconds(0.5f);
        var buy = DoBuy;
        DoBuy = null;
        buy?.Invoke(ID, true);
        yield return null;
        RectTransformDogeAnchorOld?.ShakePosition(0.25f, 25f, 100, 90f, false, true);
        yield return new WaitForSeconds(0.25f);
        ParticleSystemUpgrade?.Play();
        RectTransformDogeAnchorOld?.ScaleTo(0f, 0.5f);
        RectTransformDogeAnchorNew?.ScaleTo(1f, 0.5f).SetEase(AnimationCurveUpgradeScale);
        yield return new WaitForSeconds(1.5f);
        if (UIStation.Canvas<PopupShop>() is { IsOpen: true } shop) shop.ClickClose();
        Hide();
    }

    public void ClickX()
    {
        if (!IsOpen || IsUpgrading) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonNo);
        var buy = DoBuy;
        DoBuy = null;
        buy?.Invoke(ID, false);
        Hide();
    }

    /// <summary>
    /// Closing and escape count as declining the video, so the bought dog is still delivered;
    /// during the upgrade both do nothing.
    /// </summary>
    public override void ClickClose() => ClickX();

    public override void EscapeDo() => ClickX();

    /// <summary>
    /// Doesn't settle the sale: a caller invokes DoBuy first. Clearing IsOpen makes a reward that
    /// arrives later fall through, and killing the tweens ends the swap loop, which would otherwise
    /// keep restarting itself off screen.
    /// </summary>
    public override void Hide()
    {
        if (RectTransformPanel != null) RectTransformPanel.anchoredPosition = HiddenPos;
        var block = RectTransformBlock ?? ImageBlock?.rectTransform;
        if (block != null) block.anchoredPosition = HiddenPos;
        RectTransformDogeAnchorOld?.KillTweens();
        RectTransformDogeAnchorNew?.KillTweens();
        IsOpen = false;
        IsUpgrading = false;
    }
}
