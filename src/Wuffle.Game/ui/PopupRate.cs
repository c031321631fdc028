/*
 * Runs the rating request. Show goes ahead only while IsRate is unset; the shared opening then
 * reaches OnOpen, which starts two coroutines side by side, one scaling the dog with the back
 * panel and one popping in the stars. The yes button opens the store page, saves IsRate and closes
 * after a short wait, while the close button reports false and closes at once. Both ways end in
 * OnClosed, which finishes the tutorial step.
 */
using System.Collections;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>Asks the player to rate the game, with five stars popping in; once rated, never again.</summary>
public sealed class PopupRate : PopupBase
{
    public static readonly float[] StarScales = { 0.6f, 0.8f, 1.0f, 0.8f, 0.6f };

    public RectTransform[] RectTransformsStar { get; set; } = Array.Empty<RectTransform>();
    public RectTransform? RectTransformBack { get; set; }
    public Transform? TransformDogeAnchor { get; set; }
    public GameObject? ButtonYes { get; set; }

    private readonly WaitForSeconds waitStart = new(0.3f);
    private readonly WaitForSeconds waitStar = new(0.15f);

    protected override void Start()
    {
        base.Start();
        if (ButtonYes != null) EventTriggerListener.Get(ButtonYes).onClick += _ => ClickYes();
    }

    public override void Show()
    {
        // Returning before the base call leaves the panel where it is and IsOpen unchanged.
        if (PlayerPrefsSystem.IsRate) return;
        base.Show();
    }

    protected override void OnOpen()
    {
        // Stars shrink to nothing first, so a second opening pops them in again.
        foreach (var star in RectTransformsStar) star.localScale = Vector3.Zero;
        StartCoroutine(FollowBack());
        StartCoroutine(Stars());
    }

    // The dog sits on the back panel, so it grows with the panel's entrance.
    private IEnumerator FollowBack()
    {
        while (ArmaturePopupBack != null && ArmaturePopupBack.isPlaying)
        {
            if (TransformDogeAnchor != null && RectTransformBack != null) TransformDogeAnchor.localScale = RectTransformBack.localScale;
            yield return null;
        }
        // Ends at exactly full size, also when no entrance is playing and the loop never runs.
        if (TransformDogeAnchor != null) TransformDogeAnchor.localScale = Vector3.One;
    }

    private IEnumerator Stars()
    {
        GameServices.Sound?.PlaySound(SoundName.Rate);
        yield return waitStart;
        for (var i = 0; i < RectTransformsStar.Length; i++)
        {
            // Star 0 starts after about 0.3 s and star 2, the largest, after about 0.6 s; a sixth
            // star would reuse the last scale, 0.6.
            RectTransformsStar[i].ScaleTo(StarScales[Math.Min(i, StarScales.Length - 1)], 0.1f);
            yield return waitStar;
        }
    }

    public void ClickYes()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        StorePage.Open(StorePage.MarketUrl(StorePage.OwnIdentifier));
        // The press counts as rated, as nothing here learns what happens in the store.
        PlayerPrefsSystem.IsRate = true;
        SendAnalytics(true);
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(0.1f);
        Close();
    }

    public override void ClickClose()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonNo);
        SendAnalytics(false);
        Close();
    }

    protected override void OnClosed()
    {
        if (Economy.GameSystem.HasInstance) Economy.GameSystem.Tutorial.FinishStep(eToturialStep.s13_RatePopup);
    }

    public static void SendAnalytics(bool isRate)
    {
        // The highest dog's level picks the event: 8 sends Rate1, 9 Rate2, 12 Rate3, while 10, 11
        // and 13 send nothing.
        var level = TableStation.Load<DogeTable>().Level(PlayerDataSystem.Instance.GetMaxDogeID());
        if (level < 9) AnalyticsSystem.Rate1(isRate);
        else if (level == 9) AnalyticsSystem.Rate2(isRate);
        else if (level == 12) AnalyticsSystem.Rate3(isRate);
    }
}
