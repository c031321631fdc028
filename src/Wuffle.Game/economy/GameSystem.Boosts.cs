/*
 * Switches two timed boosts on and off and counts down to the drag hint. InitializeGame starts
 * CheckSpeedUp and Check5X, which compare the clock with the end times in the save on each frame
 * and change music, lights and income when a boost begins or ends. AddSpeedUpEndTime and
 * Add5XEndTime only move those end times, and the watchers notice by themselves. The hint has its
 * own coroutine, which lowers cdIng; the small methods at the end steer it through cdIng and
 * IsHideTip without stopping it.
 */
using System.Collections;
using Wuffle.Game.Board;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Economy;

// The two boosts bought with videos, their presentation on the main screen, and the idle
// hint that shows a new player how to send a dog racing.
public sealed partial class GameSystem
{
    public const float SPEED_UP_SECONDS = 150f;
    public const float FIVE_TIMES_SECONDS = 90f;

    private static readonly Color LightOn = new(1, 1, 1, 1);
    private static readonly Color LightOff = new(0, 0, 0, 0);

    // ---- Presentation, filled by the scene ----

    public Text? TextSpeedUpTime { get; set; }
    public Animator? AnimatorSpeedUpGruop { get; set; }
    public ParticleSystem? ParticleSystemTipsSpeedUp { get; set; }
    public Image? ImageButtonSpeedUp { get; set; }
    /// <summary>
    /// Index 0 is the button's picture with the boost off, index 1 with it on.
    /// </summary>
    public Sprite?[] SpritesButtonSpeedUP { get; set; } = new Sprite?[2];
    public Image? ImageSpeedUpUnderLight { get; set; }
    public Animator? Animator5X { get; set; }
    public ParticleSystem? ParticleSystemMoney { get; set; }
    public Image? Image5X { get; set; }

    private float cdIng = -1f;
    /// <summary>
    /// The second now on the timer text; -1 means none, so the next value is sure to be written.
    /// </summary>
    private int shownSpeedUpSeconds = -1;
    private Coroutine? idleCountdown;

    /// <summary>
    /// Set only by CheckSpeedUp, so it follows a new end time at the watcher's next pass. While
    /// true, CalculateTotalMoneyPerSec doubles the income.
    /// </summary>
    public bool IsSpeedUp { get; private set; }

    public bool Is5X { get; private set; }

    /// <summary>
    /// True while no hint is on display. The countdown shows the hint, and BackToIdle restarts the
    /// count, only in this state.
    /// </summary>
    public bool IsHideTip { get; private set; } = true;

    /// <summary>Seconds until the drag hint shows; below zero while it is not counting.</summary>
    public float IdleCountdown => cdIng;

    /// <summary>Whether the idle countdown sequence is running (it ends for good at two runners).</summary>
    public bool IsIdleHintArmed => idleCountdown != null;

    private static DateTime Now => SafeClock.Current.Now;

    // ---- Boost watchers ----

    private IEnumerator CheckSpeedUp()
    {
        // The glow is a world effect behind the button, so it goes where the button is drawn.
        if (ParticleSystemTipsSpeedUp != null && ImageButtonSpeedUp != null)
            ParticleSystemTipsSpeedUp.transform.position = UISystem.WorldOf(ImageButtonSpeedUp.rectTransform);
        while (true)
        {
            // Read again on each pass, so a longer end time takes effect without any signal.
            var end = PlayerDataSystem.Instance.GetSpeedUpEndTime();
            var now = Now;
            if (now <= end)
            {
                if (!IsSpeedUp)
                {
                    // Set before NotifySpeed, which ends by recalculating the income from this
                    // flag.
                    IsSpeedUp = true;
                    Engine.Log.Info("Speed-up on until " + end.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + ", speed-up music.");
                    NotifySpeed(true);
                    AnimatorSpeedUpGruop?.Play("Idle");
                    SetSpeedUpButtonSprite(1);
                    if (ImageSpeedUpUnderLight != null) ImageSpeedUpUnderLight.color = LightOn;
                }
                if (ParticleSystemTipsSpeedUp != null && !ParticleSystemTipsSpeedUp.isEmitting) ParticleSystemTipsSpeedUp.Play();
                // The cast drops the fraction: with 12.7 s left the timer shows 12, and during the
                // last second it shows 0.
                ShowSpeedUpSeconds((int)(end - now).TotalSeconds);
                MusicSystem.Instance.PlayBGM(NowStage == 2 ? BGMName.SpeedUp2 : BGMName.SpeedUp1, true);
            }
            else
            {
                if (IsSpeedUp)
                {
                    IsSpeedUp = false;
                    Engine.Log.Info("Speed-up over, normal music.");
                    NotifySpeed(false);
                    AnimatorSpeedUpGruop?.Play("Tips");
                    SetSpeedUpButtonSprite(0);
                    if (ImageSpeedUpUnderLight != null) ImageSpeedUpUnderLight.color = LightOff;
                    // The text is emptied below, so the remembered second must go too; a later
                    // boost starting on the same number would otherwise leave the timer blank.
                    shownSpeedUpSeconds = -1;
                    if (TextSpeedUpTime != null) TextSpeedUpTime.text = "";
                }
                if (ParticleSystemTipsSpeedUp != null && ParticleSystemTipsSpeedUp.isEmitting) ParticleSystemTipsSpeedUp.Stop();
                MusicSystem.Instance.PlayBGM(NowStage == 2 ? BGMName.Stage2 : BGMName.Stage1, true);
            }
            yield return null;
        }
    }

    // At most an hour is ever left, so every text the timer can show is made once, when the
    // first stage starts, and kept: the timer then changes each second without garbage.
    private static readonly string[] s_timeTexts = MakeTimeTexts();

    private static string[] MakeTimeTexts()
    {
        // The index is the number of seconds, 0 to 3600, so a full hour is still in the table.
        var texts = new string[3601];
        for (var i = 0; i < texts.Length; i++) texts[i] = UsefullMethod.TimeString(i);
        return texts;
    }

    private void ShowSpeedUpSeconds(int seconds)
    {
        if (seconds == shownSpeedUpSeconds) return;
        shownSpeedUpSeconds = seconds;
        if (TextSpeedUpTime == null) return;
        // The unsigned comparison catches both ends at once: -1 becomes a huge number and, like
        // 3601, gets its text made on the spot.
        if ((uint)seconds >= (uint)s_timeTexts.Length)
        {
            TextSpeedUpTime.text = UsefullMethod.TimeString(seconds);
            return;
        }
        TextSpeedUpTime.text = s_timeTexts[seconds];
    }

    private void SetSpeedUpButtonSprite(int index)
    {
        if (ImageButtonSpeedUp != null && SpritesButtonSpeedUP.Length > index && SpritesButtonSpeedUP[index] != null)
            ImageButtonSpeedUp.sprite = SpritesButtonSpeedUP[index];
    }

    /// <summary>
    /// Works like CheckSpeedUp for the five-times pay, with no timer or music. Is5X changes before
    /// RefreshMoneyPerSec, which multiplies the income by it.
    /// </summary>
    private IEnumerator Check5X()
    {
        while (true)
        {
            if (Now <= PlayerDataSystem.Instance.Get5XEndTime())
            {
                if (!Is5X)
                {
                    Is5X = true;
                    Animator5X?.Play("Tips");
                    if (Image5X != null) Image5X.color = LightOn;
                    RefreshMoneyPerSec();
                }
                if (ParticleSystemMoney != null && !ParticleSystemMoney.isEmitting) ParticleSystemMoney.Play();
            }
            else
            {
                if (Is5X)
                {
                    Is5X = false;
                    Animator5X?.Play("Idle");
                    if (Image5X != null) Image5X.color = LightOff;
                    RefreshMoneyPerSec();
                }
                if (ParticleSystemMoney != null && ParticleSystemMoney.isEmitting) ParticleSystemMoney.Stop();
            }
            yield return null;
        }
    }

    /// <summary>150 s more of the speed-up, counted from now when it is off (then the banner plays).</summary>
    public void AddSpeedUpEndTime()
    {
        AnalyticsSystem.FinishUseSpeedUp();
        var data = PlayerDataSystem.Instance;
        var end = data.GetSpeedUpEndTime();
        var now = Now;
        DateTime from;
        // Strictly later, so the exact end moment still counts as on, just as CheckSpeedUp treats
        // it.
        if (now > end)
        {
            UIStation.Canvas<PopupSpeedUp>()?.Show();
            from = now;
        }
        else
        {
            from = end;
        }
        // With 40 s left the boost now ends in 190 s; with none left, in 150 s.
        data.SetSpeedUpEndTime(from.AddSeconds(SPEED_UP_SECONDS));
        StartCoroutine(DelayPlayAdsSound());
    }

    /// <summary>90 s more of five-times lap pay, counted from now when it is off.</summary>
    public void Add5XEndTime()
    {
        var data = PlayerDataSystem.Instance;
        var end = data.Get5XEndTime();
        var now = Now;
        // Time left is kept: 30 s remaining becomes 120 s, while an expired boost starts again at
        // 90 s.
        var from = now <= end ? end : now;
        data.Set5XEndTime(from.AddSeconds(FIVE_TIMES_SECONDS));
        StartCoroutine(DelayPlayAdsSound());
    }

    // ---- Idle drag hint ----

    private void CheckDragTip()
    {
        // Skipped once the player has learnt the drag, or while the level is below LEVLE_3.
        if (PlayerPrefsSystem.HadDragTutorial || PlayerDataSystem.Instance.GetLevel() < ValueSystem.LEVLE_3) return;
        IsHideTip = true;
        StartIdleCountdown();
    }

    public void OpenDragTip()
    {
        // Two dogs already on the track prove the drag is known, so the hint is marked as done
        // instead.
        if (FootPrintGroup.Instance.PlaceSet < 2) StartIdleCountdown();
        else PlayerPrefsSystem.HadDragTutorial = true;
    }

    private void StartIdleCountdown()
    {
        // Two countdowns at once would both subtract from cdIng and bring the hint too early.
        if (idleCountdown != null) StopCoroutine(idleCountdown);
        idleCountdown = StartCoroutine(CountDownIdleToTip());
    }

    private IEnumerator CountDownIdleToTip()
    {
        cdIng = IDLE_CD;
        var step = new WaitForFixedUpdate();
        while (true)
        {
            // Waiting comes first: Start calls CheckDragTip before InitializeGame has set up
            // FootPrintGroup, which is read next.
            yield return step;
            if (FootPrintGroup.Instance.IsMoreThanOne)
            {
                PlayerPrefsSystem.HadDragTutorial = true;
                // Cleared by hand on the way out, because IsIdleHintArmed reads this field.
                idleCountdown = null;
                cdIng = -1f;
                yield break;
            }
            // The hint comes on the step that crosses zero, say from 0.01 to -0.01. Later steps
            // fail this test, so it shows once per count.
            if (cdIng > 0)
            {
                cdIng -= Time.fixedDeltaTime;
                if (cdIng < 0 && IsHideTip) ShowTipDragToRace();
            }
        }
    }

    /// <summary>How often the drag hint was shown in this scene.</summary>
    public int DragTipShows { get; private set; }

    private void ShowTipDragToRace()
    {
        var doge = PlaceSystem.Instance.GetMaxLvDoge();
        // Without a dog to point at, the hint is skipped and not counted; the count stays spent
        // until something sets cdIng again.
        if (doge == null) return;
        DragTipShows++;
        Tutorial.ShowTipDragToRace(doge.FINGER_NORMAL_POS);
    }

    /// <summary>
    /// Parks the count while the coroutine keeps watching for a second runner.
    /// </summary>
    public void ResidentIdle() => cdIng = -1f;

    public void BackToIdle()
    {
        // A hint still on display is left alone; otherwise the full wait starts over.
        if (IsHideTip) cdIng = IDLE_CD;
    }

    /// <summary>
    /// Only records that a hint is showing; ShowTipDragToRace does the drawing.
    /// </summary>
    public void ShowTip() => IsHideTip = false;

    public void HideTip() => IsHideTip = true;

    /// <summary>
    /// Restarts the wait even while a hint is showing, unlike BackToIdle. The value only runs down
    /// while the countdown coroutine is alive.
    /// </summary>
    public void ResetIdleCD() => cdIng = IDLE_CD;

    public void HideAndResetIdleCD()
    {
        IsHideTip = true;
        cdIng = IDLE_CD;
    }
}
