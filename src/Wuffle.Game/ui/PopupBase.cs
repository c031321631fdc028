using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>
/// The opening and closing every popup and tip shares: the panel moved to the centre or
/// parked far right, the dimming block faded in, the back panel's entrance played.
/// </summary>
public abstract class PopupBase : GUIBase, IDialog
{
    public static readonly Vector2 HiddenPos = new(10000, 0);

    public RectTransform? RectTransformPanel { get; set; }
    public Image? ImageBlock { get; set; }
    public Armature? ArmaturePopupBack { get; set; }
    public GameObject? ButtonClose { get; set; }

    /// <summary>Tips move their dimming block with the panel; popups keep it under the panel.</summary>
    protected virtual bool IsTips => false;

    /// <summary>Whether opening fades the dimming block in from clear.</summary>
    protected virtual bool FadesBlock => true;

    public bool IsOpen { get; protected set; }

    protected override void Start()
    {
        if (ButtonClose != null) EventTriggerListener.Get(ButtonClose).onClick += _ => ClickClose();
    }

    /// <summary>What the close button does; the back key does the same.</summary>
    public virtual void ClickClose()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonNo);
        Close();
    }

    public virtual void EscapeDo() => ClickClose();

    public override void Show()
    {
        base.Show();
        if (RectTransformPanel != null) RectTransformPanel.anchoredPosition = Vector2.Zero;
        if (IsTips && ImageBlock != null) ImageBlock.rectTransform.anchoredPosition = Vector2.Zero;
        if (ImageBlock != null && FadesBlock)
        {
            ImageBlock.KillTweens();
            ImageBlock.color = new Color(0, 0, 0, 0);
            ImageBlock.FadeTo(UISystem.ImageBlockAlpha, 0.25f);
        }
        if (!IsTips && ArmaturePopupBack != null && ArmaturePopupBack.HasClip("show"))
        {
            ArmaturePopupBack.timeScale = 2f;
            ArmaturePopupBack.Play("show", 1);
        }
        OnOpen();
        IsOpen = true;
    }

    /// <summary>The dialog's own opening steps, before it counts as open.</summary>
    protected virtual void OnOpen() { }

    public void Close() => Hide();

    public override void Hide()
    {
        base.Hide();
        if (RectTransformPanel != null) RectTransformPanel.anchoredPosition = HiddenPos;
        if (IsTips && ImageBlock != null) ImageBlock.rectTransform.anchoredPosition = HiddenPos;
        IsOpen = false;
        OnClosed();
    }

    protected virtual void OnClosed() { }
}
