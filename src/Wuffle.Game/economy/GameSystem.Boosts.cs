using System.Collections;
using Wuffle.Game.Board;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Track;

namespace Wuffle.Game.Economy;

// The boosts and the idle hint as the stage controller carries them. The boosts'
// presentation and the hint's finger arrive with their own work; what lives here is what
// the board and the track already rely on.
public sealed partial class GameSystem
{
    public const float SPEED_UP_SECONDS = 150f;

    private float cdIng = -1f;

    public bool IsSpeedUp { get; private set; }

    public bool Is5X { get; private set; }

    public bool IsHideTip { get; private set; } = true;

    /// <summary>Seconds until the drag hint shows; below zero while it is not counting.</summary>
    public float IdleCountdown => cdIng;

    private static DateTime Now => SafeClock.Current.Now;

    private IEnumerator CheckSpeedUp()
    {
        while (true)
        {
            var on = Now < PlayerDataSystem.Instance.GetSpeedUpEndTime();
            if (on != IsSpeedUp)
            {
                IsSpeedUp = on;
                NotifySpeed(on);
            }
            yield return null;
        }
    }

    private IEnumerator Check5X()
    {
        while (true)
        {
            var on = Now < PlayerDataSystem.Instance.Get5XEndTime();
            if (on != Is5X)
            {
                Is5X = on;
                RefreshMoneyPerSec();
            }
            yield return null;
        }
    }

    /// <summary>150 s more of the speed-up, counted from now when it is off.</summary>
    public void AddSpeedUpEndTime()
    {
        var data = PlayerDataSystem.Instance;
        var end = data.GetSpeedUpEndTime();
        var from = end > Now ? end : Now;
        data.SetSpeedUpEndTime(from.AddSeconds(SPEED_UP_SECONDS));
    }

    private void CheckDragTip() => cdIng = -1f;

    public void OpenDragTip()
    {
        if (FootPrintGroup.Instance.IsMoreThanOne) return;
        PlayerPrefsSystem.HadDragTutorial = true;
        cdIng = IDLE_CD;
    }

    public void ResidentIdle() => cdIng = -1f;

    public void BackToIdle()
    {
        if (IsHideTip) cdIng = IDLE_CD;
    }

    public void ShowTip() => IsHideTip = false;

    public void HideTip() => IsHideTip = true;

    public void ResetIdleCD() => cdIng = IDLE_CD;

    public void HideAndResetIdleCD()
    {
        IsHideTip = true;
        cdIng = IDLE_CD;
    }
}
