using System.Collections;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// The celebration of a new best dog: the fusion replayed large, then the new dog and its name.
/// Closing it in the first stage may ask for a rating, points at the shop and lets the tutorial
/// react to the new dog.
/// </summary>
public sealed class TipsNewDoge : TipsBase
{
    public const int StartRateLevel = 9;
    public const int Spacing = 3;
    public const int ShowShopTipLevel = 6;
    public const float FuseTweenTime = 0.25f;
    public const float FuseOffsetX = 250f;

    public Transform? TransformDogeAnchor { get; set; }
    public RectTransform? RectTransformBone { get; set; }
    public Animator? AnimatorBone { get; set; }
    public Text? TextName { get; set; }
    public FontChain? FontZH_CH { get; set; }

    /// <summary>The font of every other language; null for the game's default chain.</summary>
    public FontChain? FontOther { get; set; }

    public GameObject? ButtonYes { get; set; }
    public Image? ImageStay { get; set; }
    public Image? ImageFuseLeft { get; set; }
    public Image? ImageFuseRight { get; set; }
    public UIBurst? ParticleReveal { get; set; }
    public Animator? AnimatorNewDoge { get; set; }

    /// <summary>The new dog's display made by the last opening.</summary>
    public GameObject? CloneDoge { get; private set; }

    /// <summary>The dog that was fused (the new dog follows it in the catalogue).</summary>
    public string ID { get; private set; } = "";

    private readonly WaitForSeconds WaitForSecondsTween = new(FuseTweenTime);
    private readonly WaitForFixedUpdate waitStep = new();

    private static DogeTable Table => TableStation.Load<DogeTable>();

    protected override void Start()
    {
        ButtonClose ??= ButtonYes;
        base.Start();
    }

    /// <summary>Given the ID of the fused pair; shows the dog that follows it.</summary>
    public void Show(string id)
    {
        ID = id;
        Show();
        if (CloneDoge != null)
        {
            Destroy(CloneDoge);
            CloneDoge = null;
        }
        if (TextName != null)
        {
            TextName.text = Table.NextLocalName(id);
            TextName.font = NameFont(FontZH_CH, FontOther);
        }
        if (RectTransformBone != null) RectTransformBone.localScale = Vector3.Zero;
        StartCoroutine(PlayFuse(id));
    }

    private IEnumerator PlayFuse(string id)
    {
        ButtonYes?.SetActive(false);
        AnimatorNewDoge?.Play("Wait");
        var sprite = ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, Table.Name(id));
        SetImage(ImageStay, sprite, new Color(0, 0, 0, 0));
        SetImage(ImageFuseLeft, sprite, new Color(0, 0, 0, 0));
        SetImage(ImageFuseRight, sprite, new Color(0, 0, 0, 0));
        yield return WaitForSecondsTween;
        if (ImageStay != null) ImageStay.color = new Color(1, 1, 1, 0.5f);
        if (ImageFuseLeft != null) ImageFuseLeft.color = Color.white;
        if (ImageFuseRight != null) ImageFuseRight.color = Color.white;
        MoveX(ImageFuseLeft, -FuseOffsetX);
        MoveX(ImageFuseRight, FuseOffsetX);
        yield return WaitForSecondsTween;
        ImageFuseLeft?.transform.ShakePosition(FuseTweenTime, 25f, 100, 90f, false, true);
        ImageFuseRight?.transform.ShakePosition(FuseTweenTime, 25f, 100, 90f, false, true);
        yield return WaitForSecondsTween;
        MoveX(ImageFuseLeft, 0);
        MoveX(ImageFuseRight, 0);
        yield return WaitForSecondsTween;
        Reveal(id);
    }

    private void Reveal(string id)
    {
        if (RectTransformBone != null) RectTransformBone.localScale = Vector3.One;
        if (AnimatorBone != null)
        {
            AnimatorBone.timeScale = 2f;
            AnimatorBone.Play("show", 1);
        }
        var clear = new Color(0, 0, 0, 0);
        if (ImageStay != null) ImageStay.color = clear;
        if (ImageFuseLeft != null) ImageFuseLeft.color = clear;
        if (ImageFuseRight != null) ImageFuseRight.color = clear;
        GameServices.Sound?.PlaySound(SoundName.NewDpge);
        if (TransformDogeAnchor != null) CloneDoge = NewDogeDisplay(Table.NextName(id), TransformDogeAnchor);
        ParticleReveal?.Play();
        AnimatorNewDoge?.Play("Show");
        ButtonYes?.SetActive(true);
    }

    // The display of a dog on this canvas: its picture, popping in.
    private static GameObject NewDogeDisplay(string name, Transform anchor)
    {
        var go = new GameObject(name, anchor, ui: true);
        go.rectTransform!.sizeDelta = new Vector2(560, 560);
        var img = go.AddComponent<Image>();
        img.sprite = ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, name);
        img.preserveAspect = true;
        img.raycastTarget = false;
        if (img.sprite == null) img.color = new Color(1, 1, 1, 0);
        go.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        go.transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        return go;
    }

    private static void SetImage(Image? image, Sprite? sprite, Color color)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.color = color;
        image.rectTransform.anchoredPosition = new Vector2(0, image.rectTransform.anchoredPosition.Y);
    }

    private static void MoveX(Image? image, float x)
    {
        if (image == null) return;
        var rt = image.rectTransform;
        rt.AnchorPosTo(new Vector2(x, rt.anchoredPosition.Y), FuseTweenTime);
    }

    protected override void OnClosed()
    {
        if (GameSystem.NowStage == SceneIndex.Stage1) StartCoroutine(CheckToPopupRate());
        else UISystem.Instance.CheckButtonShop();
    }

    private IEnumerator CheckToPopupRate()
    {
        yield return waitStep;
        // A level-up still waiting for this tip to close counts as open: a press on the confirm
        // button is handled before the physics step, and the waiting level-up looks only later
        // in that frame.
        while (UIStation.Canvas<TipsLevelUp>() is { IsOpen: true } or { WaitingCount: > 0 }) yield return waitStep;
        var level = Table.Level(PlayerDataSystem.Instance.GetMaxDogeID());
        if (level >= StartRateLevel && level % Spacing == 0) UIStation.Canvas<PopupRate>()?.Show();
        while (UIStation.Canvas<PopupRate>() is { IsOpen: true }) yield return waitStep;
        if (level >= ShowShopTipLevel) UISystem.Instance.ShowShopTips();
        GameSystem.Tutorial.ChecNewDogeTutorial();
        UISystem.Instance.CheckButtonShop();
    }
}
