/*
 * Plays a short timed reveal whenever the dialog opens. OnOpen puts the icon, the animation and
 * the confirm button back to their starting state, then RunNewStage starts the picture, grows the
 * icon and moves the button in last. Both waits take their lengths from TipsLevelUp, so changing a
 * timing there changes it here too.
 */
using System.Collections;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>The announcement of the second stage; the switch-stage button then takes the player there.</summary>
public sealed class TipsNewStage : TipsBase
{
    public static readonly Vector2 ButtonYesPos = new(0, -530);

    public RectTransform? RectTransformStageIcon { get; set; }
    public Animator? AnimatorNewStage { get; set; }
    public RectTransform? RectTransformButtonYes { get; set; }

    // The announcement lifts straight onto the dimmed screen, without the block's fade.
    protected override bool FadesBlock => false;

    private readonly WaitForSeconds waitPicture = new(TipsLevelUp.PictureTime);
    private readonly WaitForSeconds waitIcon = new(TipsLevelUp.IconTime);

    protected override void Start()
    {
        ButtonClose ??= RectTransformButtonYes?.gameObject;
        base.Start();
    }

    protected override void OnOpen()
    {
        if (RectTransformStageIcon != null) RectTransformStageIcon.localScale = Vector3.Zero;
        AnimatorNewStage?.Play("Wait");
        Place(RectTransformButtonYes, HiddenPos);
        StartCoroutine(RunNewStage());
    }

    private IEnumerator RunNewStage()
    {
        AnimatorNewStage?.Play("Show");
        GameServices.Sound?.PlaySound(SoundName.LevelUp);
        yield return waitPicture;
        RectTransformStageIcon?.ScaleTo(1f, TipsLevelUp.IconTime);
        GameServices.Sound?.PlaySound(SoundName.LevelUpTipsIcon);
        yield return waitIcon;
        // The button stays at HiddenPos until here, 0.3 + 0.35 = 0.65 seconds after the picture
        // starts, when the icon's growth is due to end.
        Place(RectTransformButtonYes, ButtonYesPos);
    }
}
