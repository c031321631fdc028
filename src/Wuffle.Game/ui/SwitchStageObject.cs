using Wuffle.Game.Framework;
using Wuffle.Game.Save;

namespace Wuffle.Game.UI;

/// <summary>
/// The curtain of a stage switch: it slides up over the screen, stays while the other stage
/// loads, and in the new stage slides on upwards out of view.
/// </summary>
public sealed class SwitchStageObject : SingletonMono<SwitchStageObject>
{
    public delegate void AfterSwitchStageObjectShow();

    public static readonly Vector2 BelowPos = new(0, -7000);
    public static readonly Vector2 AbovePos = new(0, 7000);
    public const float SlideTime = 1f;

    public RectTransform? RectTransformThis { get; set; }

    // Most of the time the curtain is inactive, and a lookup would not find it then.
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!PlayerPrefsSystem.IsChangeStage || RectTransformThis == null)
        {
            gameObject.SetActive(false);
            return;
        }
        RectTransformThis.anchoredPosition = Vector2.Zero;
        PlayerPrefsSystem.IsChangeStage = false;
        RectTransformThis.AnchorPosTo(AbovePos, SlideTime).OnComplete(() => gameObject.SetActive(false));
    }

    public void ShowObject(AfterSwitchStageObjectShow? afterSwitchStageObjectShow)
    {
        if (RectTransformThis != null) RectTransformThis.anchoredPosition = BelowPos;
        gameObject.SetActive(true);
        PlayerPrefsSystem.IsChangeStage = true;
        if (RectTransformThis == null)
        {
            afterSwitchStageObjectShow?.Invoke();
            return;
        }
        RectTransformThis.KillTweens();
        RectTransformThis.AnchorPosTo(Vector2.Zero, SlideTime).OnComplete(() => afterSwitchStageObjectShow?.Invoke());
    }
}
