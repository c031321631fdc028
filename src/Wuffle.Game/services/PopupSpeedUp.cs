/*
 * Plays one banner per Show: the parts are set to their starting places, then the Banner coroutine
 * opens the backing, slides the bone and label through, and calls Hide. IsOpen is true from Show
 * until Hide.
 */
using System.Collections;
using Wuffle.Game.UI;

namespace Wuffle.Game.Services;

/// <summary>The banner that announces a new speed-up: in from the right, a second's hold, out to the left.</summary>
public sealed class PopupSpeedUp : GUIBase, IDialog
{
    /// <summary>
    /// At each stage the label sits 250 right of and 235 below the bone (3250 - 3000, -145 - 90),
    /// so equal durations and easing move them as one.
    /// </summary>
    public static readonly Vector2 BoneInPos = new(3000, 90);
    public static readonly Vector2 BoneHoldPos = new(0, 90);
    public static readonly Vector2 BoneOutPos = new(-3000, 90);
    public static readonly Vector2 LabelInPos = new(3250, -145);
    public static readonly Vector2 LabelHoldPos = new(250, -145);
    public static readonly Vector2 LabelOutPos = new(-2750, -145);

    public RectTransform? RectTransformThis { get; set; }
    public RectTransform? RectTransformBack { get; set; }
    public RectTransform? RectTransform2X { get; set; }
    public RectTransform? RectTransformImageBone { get; set; }
    public Ease AnimationCurveMoveOut { get; set; } = Ease.InBack;

    /// <summary>Banners played so far in this scene.</summary>
    public int Plays { get; private set; }

    public bool IsOpen { get; private set; }

    // The banner is an announcement, not a dialog: the back key passes it by.
    public void EscapeDo() { }

    public override void Show()
    {
        base.Show();
        if (RectTransformThis != null) RectTransformThis.anchoredPosition = Vector2.Zero;
        // Zero height folds the backing to nothing, ready for Banner to unfold it.
        if (RectTransformBack != null) RectTransformBack.localScale = new Vector3(1, 0, 1);
        if (RectTransformImageBone != null) RectTransformImageBone.anchoredPosition = BoneInPos;
        if (RectTransform2X != null) RectTransform2X.anchoredPosition = LabelInPos;
        Plays++;
        StartCoroutine(Banner());
        IsOpen = true;
    }

    public override void Hide()
    {
        base.Hide();
        // Moves the whole banner to the popups' hidden position; Show brings it back to zero.
        if (RectTransformThis != null) RectTransformThis.anchoredPosition = PopupBase.HiddenPos;
        IsOpen = false;
    }

    /// <summary>
    /// Runs 1.5 seconds in game time: 0.25 to unfold, 1 for the middle, 0.25 to leave. The slide in
    /// uses the first 0.25 of the middle second, so the banner rests for 0.75.
    /// </summary>
    private IEnumerator Banner()
    {
        RectTransformBack?.ScaleTo(Vector3.One, 0.25f);
        yield return new WaitForSeconds(0.25f);
        RectTransformImageBone?.AnchorPosTo(BoneHoldPos, 0.25f);
        RectTransform2X?.AnchorPosTo(LabelHoldPos, 0.25f);
        yield return new WaitForSeconds(1f);
        RectTransformImageBone?.AnchorPosTo(BoneOutPos, 0.25f).SetEase(AnimationCurveMoveOut);
        RectTransform2X?.AnchorPosTo(LabelOutPos, 0.25f).SetEase(AnimationCurveMoveOut);
        RectTransformBack?.ScaleTo(new Vector3(1, 0, 1), 0.25f);
        yield return new WaitForSeconds(0.25f);
        Hide();
    }
}
