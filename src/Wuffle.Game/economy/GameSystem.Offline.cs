using System.Collections;
using Wuffle.Game.Board;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Economy;

// What the runners earned while the stage was not played, and the boxes that arrived meanwhile.
public sealed partial class GameSystem
{
    public const int OFFLINE_TIME_LIMIT_STAGE = 1080;

    /// <summary>The offline limit in minutes of the stage being played.</summary>
    public static int CheckTimeLimit() => TimeLimitOf(NowStage);

    public static int TimeLimitOf(int stage) => stage is SceneIndex.Stage1 or SceneIndex.Stage2 ? OFFLINE_TIME_LIMIT_STAGE : OFFLINE_TIME_LIMIT;

    /// <summary>
    /// Minutes from a leave time to an instant. The leave time is a local date-time as the save
    /// keeps it; both ends are taken as instants first, so a stay across a change of the clocks
    /// (summer time) counts the time really away, not an hour more or less.
    /// </summary>
    public static double MinutesAway(DateTime leave, DateTime nowUtc, TimeZoneInfo? zone = null) =>
        (DateTime.SpecifyKind(nowUtc, DateTimeKind.Utc) - SaveTime.ToUtc(leave, zone ?? TimeZoneInfo.Local)).TotalMinutes;

    private static double MinutesAwayNow(DateTime leave)
    {
        var clock = SafeClock.Current;
        return (DateTime.SpecifyKind(clock.UtcNow, DateTimeKind.Utc) - clock.AwayFromUtc(SaveTime.ToUtc(leave, TimeZoneInfo.Local))).TotalMinutes;
    }

    public void MathOffline()
    {
        if (!PlayerPrefsSystem.IsLoaded) return;
        var leave = PlayerDataSystem.Instance.GetLeaveStageTime();
        var away = MinutesAwayNow(leave);
        if (!(away > 0)) return;
        // Whole minutes, held in a long: a leave time decades back must not wrap around.
        var total = (long)Math.Min(Math.Floor(away), int.MaxValue);
        var log = Engine.Log;
        log.Info("Open Time:" + SafeClock.Current.Now);
        log.Info("Leave Time:" + leave);
        log.Info("Total Min:" + total);
        var limit = CheckTimeLimit();
        var held = PlayerPrefsSystem.OfflineSaveMin;
        if (held > 0)
        {
            total += held;
            PlayerPrefsSystem.OfflineSaveMin = 0;
        }
        if (total < OFFLINE_TIME_MIN) return;
        if (total > limit) total = limit;
        log.Info("Final Total Min:" + total);
        if (UIStation.Instance.HaveTipsShow())
        {
            // Another celebration has the screen; these minutes ride along with the next payout.
            PlayerPrefsSystem.OfflineSaveMin = (int)Math.Min((long)PlayerPrefsSystem.OfflineSaveMin + total, limit);
            return;
        }
        ShowOffline((int)total);
    }

    public void ShowOffline(int totalMin) => UIStation.Canvas<TipsOffline>()?.Show(OfflineSum(totalMin), totalMin);

    /// <summary>The track's income per second, once per minute away, without boosts or stage factor.</summary>
    public static long OfflineSum(int totalMin)
    {
        double sum = 0;
        var data = PlayerDataSystem.Instance;
        var table = TableStation.Load<DogeTable>();
        var n = data.GetDogePlaceStateCount();
        for (var i = 0; i < n; i++)
        {
            var record = data.GetDogePlaceState(i);
            if (record.IsOnRace) sum += table.ProfitPerUnit(record.ID) * totalMin;
        }
        // Money saturates rather than wrapping; a cast of a too-large double is undefined.
        return sum >= MaxMoeny - 1 ? MaxMoeny - 1 : sum <= 0 ? 0 : (long)sum;
    }

    public void OfflineBox()
    {
        var data = PlayerDataSystem.Instance;
        if (!PlayerPrefsSystem.IsLoaded || data.PlayerData == null || !data.IsFinish_One_Stage) return;
        var away = MinutesAwayNow(data.GetLeaveStageTime());
        if (!(away > 0)) return;
        var slots = Math.Min(data.GetLevel() - 1, 11) + 4;
        var free = 0;
        for (var i = 0; i < slots && i < data.GetDogePlaceStateCount(); i++)
            if (string.IsNullOrEmpty(data.GetDogePlaceState(i).ID)) free++;
        var boxes = (int)Math.Min(free, (long)Math.Min(Math.Floor(away), int.MaxValue) / CLONE_BOX_NEED_MIN);
        for (var i = 0; i < boxes; i++) CloneSystem.Instance.CheckMaxToCloneDoge();
    }

    private IEnumerator CheckOtherStageOfflineFull()
    {
        UISystem.Instance.HideOfflineFullTips();
        var data = PlayerDataSystem.Instance;
        if (data.PlayerData == null || data.CurrStep < eToturialStep.s15_OpenCrossAd) yield break;
        var other = NowStage == SceneIndex.Stage1 ? SceneIndex.Stage2 : SceneIndex.Stage1;
        while (MinutesAwayNow(data.GetLeaveStageTime(other)) < CheckTimeLimit()) yield return null;
        UISystem.Instance.ShowOfflineFullTips();
    }
}
