using Wuffle.Game.Framework;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// The share card of an owned dog: its figure on its background with its name. Sharing takes
/// a picture of the card alone (the main screen and the album switched off, the logo on) and
/// hands the file over.
/// </summary>
public sealed class PopupShare : PopupBase
{
    public const string SHARE_PHOTO_NAME = "ScreenShot.png";
    public const float waittung_time = 5f;
    public const string AUTHORITY = "nativeshare.wuffle";

    public static readonly Vector2 ShareTextReleased = new(-65, 0);
    public static readonly Vector2 ShareTextPressed = new(-65, -5);
    public static readonly Vector2 ShareIconReleased = new(95, 5);
    public static readonly Vector2 ShareIconPressed = new(95, 0);

    public RectTransform? RectTransformPopupBack { get; set; }

    /// <summary>Follows the back panel's scale while it animates in.</summary>
    public RectTransform? RectTransformDogeAnchor { get; set; }

    /// <summary>Below the anchor, at the scale that makes a figure card-sized; the figure is made here.</summary>
    public Transform? TransformDogeHolder { get; set; }

    /// <summary>Draws the figure inside the card.</summary>
    public UIFigure? FigureDoge { get; set; }

    public Text? TextName { get; set; }
    public FontChain? FontZH_CH { get; set; }

    /// <summary>The font of every other language; null keeps the game's font.</summary>
    public FontChain? FontOther { get; set; }

    public GameObject? ButtonShare { get; set; }
    public RectTransform? RectTransformShareText { get; set; }
    public RectTransform? RectTransformShareIcon { get; set; }
    public Image? ImageShareIcon { get; set; }
    public Sprite?[] SpritesIconShare { get; set; } = new Sprite?[2];
    public Image? ImageShareButton { get; set; }
    public Sprite?[] SpritesButtonShare { get; set; } = new Sprite?[2];

    public Image? ImagePhoto { get; set; }
    public Sprite?[] SpritesPhoto { get; set; } = new Sprite?[15];

    /// <summary>The main screen's layer; the floating money labels live on it, so they go with it.</summary>
    public Canvas? CanvasMain { get; set; }
    public Canvas? CanvasAlbum { get; set; }
    public GameObject? GameObjectLogo { get; set; }

    public Toast? Toast { get; set; }

    /// <summary>The figure made by the last opening.</summary>
    public GameObject? DogeDisplay { get; private set; }

    public string ID { get; private set; } = "";

    /// <summary>Whether the card is being captured (the close button and the screen behind are off).</summary>
    public bool IsCapturing { get; private set; }

    public static string PHOTO_PATH_NAME => GameApp.Engine.Data.PathOf(SHARE_PHOTO_NAME);

    protected override void Start()
    {
        base.Start();
        if (ButtonShare == null) return;
        var listener = EventTriggerListener.Get(ButtonShare);
        listener.onDown += _ => OnDownShare();
        listener.onUp += _ => OnUpShare();
    }

    public void Show(string id)
    {
        ID = id;
        Show();
    }

    protected override void OnOpen()
    {
        if (RectTransformDogeAnchor != null) RectTransformDogeAnchor.localScale = Vector3.One;
        var table = TableStation.Load<DogeTable>();
        if (DogeDisplay != null)
        {
            // Out from under the card now, as the destroy itself waits for the end of the frame.
            DogeDisplay.transform.SetParent(null, true);
            Engine.Destroy(DogeDisplay);
            DogeDisplay = null;
        }
        var holder = TransformDogeHolder ?? RectTransformDogeAnchor;
        if (holder != null)
        {
            var name = table.Name(ID);
            if (Engine.Resources.Load<ObjectTemplate>("Share/" + name) == null)
                Engine.Log.Error($"Share figure Share/{name} of {ID} is missing; the card shows no dog.");
            DogeDisplay = ResourceStation.Load(eSourceDirectory.Share, name, holder);
            DogeDisplay.transform.localPosition = Vector3.Zero;
            // The figure is a picture here; its hit box would otherwise sit somewhere in the world.
            var colliders = new List<Collider2D>();
            DogeDisplay.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders) c.enabled = false;
        }
        FigureDoge?.Refresh();
        if (TextName != null)
        {
            TextName.text = table.LocalName(ID);
            TextName.font = NameFont(FontZH_CH, FontOther);
        }
        if (ImagePhoto != null)
        {
            var index = (int)table.ShareBackground(ID);
            var photo = index >= 0 && index < SpritesPhoto.Length ? SpritesPhoto[index] : null;
            if (photo == null) Engine.Log.Error($"Share background {table.ShareBackground(ID)} of {ID} is missing.");
            ImagePhoto.sprite = photo;
            ImagePhoto.color = photo != null ? Color.white : new Color(1, 1, 1, 0);
        }
        StopAllCoroutines();
        StartCoroutine(FollowScale());
    }

    private IEnumerator<object?> FollowScale()
    {
        while (ArmaturePopupBack != null && ArmaturePopupBack.isPlaying)
        {
            if (RectTransformDogeAnchor != null && RectTransformPopupBack != null) RectTransformDogeAnchor.localScale = RectTransformPopupBack.localScale;
            yield return null;
        }
        if (RectTransformDogeAnchor != null) RectTransformDogeAnchor.localScale = Vector3.One;
    }

    public void ShareButtonDo(bool onDown)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        if (RectTransformShareText != null) RectTransformShareText.anchoredPosition = onDown ? ShareTextPressed : ShareTextReleased;
        if (RectTransformShareIcon != null) RectTransformShareIcon.anchoredPosition = onDown ? ShareIconPressed : ShareIconReleased;
        var i = onDown ? 1 : 0;
        if (ImageShareIcon != null && SpritesIconShare.Length > i && SpritesIconShare[i] is { } icon) ImageShareIcon.sprite = icon;
        if (ImageShareButton != null && SpritesButtonShare.Length > i && SpritesButtonShare[i] is { } button) ImageShareButton.sprite = button;
    }

    public void OnDownShare()
    {
        if (!IsCapturing) ShareButtonDo(true);
    }

    public void OnUpShare()
    {
        if (IsCapturing) return;
        ShareButtonDo(false);
        DoCapture();
    }

    public void DoCapture()
    {
        var data = Engine.Data;
        // A stale picture must never be shared in place of this one.
        if (data.Exists(SHARE_PHOTO_NAME)) data.Delete(SHARE_PHOTO_NAME);
        Engine.CaptureScreenshot(PHOTO_PATH_NAME);
        StartCoroutine(WaittingCapture());
    }

    public void ChangeShareState(bool isShare)
    {
        IsCapturing = isShare;
        ButtonClose?.SetActive(!isShare);
        if (ImageShareButton != null) ImageShareButton.raycastTarget = !isShare;
        if (CanvasMain != null) CanvasMain.enabled = !isShare;
        if (CanvasAlbum != null) CanvasAlbum.enabled = !isShare;
        GameObjectLogo?.SetActive(isShare);
        if (Toast != null) Toast.gameObject.SetActive(!isShare);
    }

    private IEnumerator<object?> WaittingCapture()
    {
        var data = Engine.Data;
        var timer = 0f;
        var wait = new WaitForSeconds(Engine.Time.deltaTime);
        ChangeShareState(true);
        if (!data.Exists(SHARE_PHOTO_NAME))
        {
            yield return wait;
            while (true)
            {
                timer += Engine.Time.deltaTime;
                if (timer >= waittung_time) break;
                yield return null;
                if (data.Exists(SHARE_PHOTO_NAME)) break;
                yield return wait;
            }
        }
        string? told = null;
        if (data.Exists(SHARE_PHOTO_NAME))
        {
            told = Hand(PHOTO_PATH_NAME);
            yield return null;
        }
        else Engine.Log.Error($"The share picture {PHOTO_PATH_NAME} did not appear; nothing was shared.");
        ChangeShareState(false);
        // After capture mode, so the toast is not in the picture.
        if (told != null) Toast?.Show(told);
    }

    /// <summary>Gives the picture to the share target; the line to tell the player, if any.</summary>
    private string? Hand(string file)
    {
        var target = Engine.TryGet<IShareTarget>();
        if (target == null)
        {
            Engine.Log.Info($"No share target; the picture stays at {file}.");
            return null;
        }
        var result = target.Share(file, SHARE_PHOTO_NAME);
        if (!result.Ok) Engine.Log.Error($"Sharing {file} failed: {result.Where} could not be written.");
        var text = TableStation.Load<LocalizationTable>().LocalizationText(result.Ok ? "Share_Saved" : "Share_Failed");
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, result.Where);
    }
}
