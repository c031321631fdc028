/*
 * Checks what the time away from the game brings: money from the runners, blue boxes in free slots
 * and the marker for the other stage. Away builds a stage whose save was left a given number of
 * minutes ago, so the payout on start-up has been settled when it returns. To repeat a return on
 * the same stage, tests set a new leave time and then call OnApplicationPause(false), in that
 * order. Minutes that cannot be shown are kept in PlayerPrefsSystem.OfflineSaveMin until the next
 * return. The last tests check the underlying minute count across clock changes.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Economy;

public class OfflineTests
{
    // Income per second 12.5 (R1: 25 over 2 s) and 7.25 (R2: 29 over 4 s).
    private static DogeTable Runners()
    {
        // The catalogue's closing brace is cut off so that entries can be appended; the last entry
        // ends with two braces and closes it again. Rich earns so much that a single payout
        // exceeds the range of a long.
        var json = TestCatalogue.Json()[..^1] +
                   ",\"R1\":{\"Name\":\"A01\",\"LocalName\":\"Name_A01\",\"Stage\":1,\"Level\":1,\"Type\":0,\"Next\":\"A02\",\"ShopUnlock\":\"None\",\"ShopFree\":\"None\",\"Shop10Per\":\"None\",\"Speed\":2.0,\"Exp\":10,\"Profit\":25,\"BaseCost\":100}" +
                   ",\"R2\":{\"Name\":\"A01\",\"LocalName\":\"Name_A01\",\"Stage\":1,\"Level\":1,\"Type\":0,\"Next\":\"A02\",\"ShopUnlock\":\"None\",\"ShopFree\":\"None\",\"Shop10Per\":\"None\",\"Speed\":4.0,\"Exp\":10,\"Profit\":29,\"BaseCost\":100}" +
                   ",\"Rich\":{\"Name\":\"A01\",\"LocalName\":\"Name_A01\",\"Stage\":1,\"Level\":1,\"Type\":0,\"Next\":\"A02\",\"ShopUnlock\":\"None\",\"ShopFree\":\"None\",\"Shop10Per\":\"None\",\"Speed\":1.0,\"Exp\":10,\"Profit\":9000000000000000000,\"BaseCost\":100}}";
        return new DogeTable(json);
    }

    /// <summary>
    /// Negative minutes put the leave time in the future. The extra action runs last, so it can
    /// override anything set here.
    /// </summary>
    private static StageHost Away(double minutes, Action<StageData>? more = null, string[]? runners = null) => new(s =>
    {
        TableStation.Put(Runners());
        s.MaxDogeID = "A02";
        var i = 0;
        // The index is evaluated before Runner's argument, so i has already grown there: the first
        // runner stands at −2.6 and the second at −2.5.
        foreach (var id in runners ?? new[] { "R1", "R2" }) s.DogePlaceStates[i++] = Runner(id, -2.7f + 0.1f * i);
        s.LeaveStageTime = SafeClock.Current.Now.AddMinutes(-minutes);
        more?.Invoke(s);
    });

    private static TipsOffline Tip => UIStation.Canvas<TipsOffline>()!;

    /// <summary>
    /// Under three minutes pays nothing, 1080 minutes (18 hours) is the ceiling, and a leave time
    /// in the future counts as no time away.
    /// </summary>
    [Theory]
    // minutes away, minutes paid (0: no popup)
    [InlineData(100.0, 100)]
    [InlineData(2.9, 0)]
    [InlineData(2000.0, 1080)]
    [InlineData(60.0 * 24 * 365 * 80, 1080)]
    [InlineData(-90.0, 0)]
    public void The_time_away_pays_each_runner_per_minute_from_three_minutes_up_to_the_limit(double away, int paid)
    {
        using var stage = Away(away);
        var log = stage.Host.Log;
        Assert.Equal(paid > 0, Tip.IsOpen);
        Assert.Equal(paid > 0, log.Contains("Final Total Min:"));
        if (paid == 0) return;
        Assert.True(log.Contains("Final Total Min:" + paid));
        Assert.Equal(paid, Tip.TotalMin);
        // (12.5 + 7.25) per minute.
        Assert.Equal((long)(19.75 * paid), Tip.AddMoney);

        // Coming back to the foreground pays the same way, credited the moment the popup opens.
        Tip.EscapeDo();
        var before = stage.Value.Money;
        PlayerDataSystem.Instance.SetLeaveStageTime(SafeClock.Current.Now.AddMinutes(-away));
        GameSystem.Instance.OnApplicationPause(false);
        Assert.True(Tip.IsOpen);
        Assert.Equal((long)(19.75 * paid), stage.Value.Money - before);
    }

    /// <summary>
    /// The 500 minutes are counted and logged, but with nobody running the sum is zero, and that
    /// alone keeps the popup away.
    /// </summary>
    [Fact]
    public void A_track_without_runners_pays_nothing_and_shows_no_popup()
    {
        using var stage = Away(500, runners: Array.Empty<string>());
        Assert.False(Tip.IsOpen);
        Assert.True(stage.Host.Log.Contains("Final Total Min:500"));
    }

    [Fact]
    public void The_offline_sum_saturates_instead_of_wrapping()
    {
        using var stage = Away(1080, runners: new[] { "Rich" });
        Assert.Equal(GameSystem.MaxMoeny - 1, Tip.AddMoney);
        Assert.Equal(GameSystem.MaxMoeny - 1, GameSystem.OfflineSum(1080));
        Tip.EscapeDo();
        // With only 10 left below the maximum, adding the payout to the balance would overflow as
        // well, so this checks the second addition and not just the sum.
        stage.Value.Money = GameSystem.MaxMoeny - 10;
        PlayerDataSystem.Instance.SetLeaveStageTime(SafeClock.Current.Now.AddMinutes(-1080));
        GameSystem.Instance.OnApplicationPause(false);
        Assert.Equal(GameSystem.MaxMoeny - 1, Tip.AddMoney);
        Assert.Equal(GameSystem.MaxMoeny - 1, stage.Value.Money);
    }

    [Fact]
    public void Minutes_that_arrive_while_a_celebration_is_open_ride_along_with_the_next_payout()
    {
        // One minute is too short for a payout, so no offline popup is in the way when the
        // level-up opens.
        using var stage = Away(1);
        UIStation.Canvas<TipsLevelUp>()!.Show(2, 0);
        var data = PlayerDataSystem.Instance;
        data.SetLeaveStageTime(SafeClock.Current.Now.AddMinutes(-40));
        GameSystem.Instance.OnApplicationPause(false);
        Assert.False(Tip.IsOpen);
        Assert.Equal(40, PlayerPrefsSystem.OfflineSaveMin);

        UIStation.Canvas<TipsLevelUp>()!.EscapeDo();
        // The 40 held minutes join the 10 new ones for a payout of 50, and the store is emptied so
        // they cannot be paid twice.
        data.SetLeaveStageTime(SafeClock.Current.Now.AddMinutes(-10));
        GameSystem.Instance.OnApplicationPause(false);
        Assert.True(Tip.IsOpen);
        Assert.Equal(50, Tip.TotalMin);
        Assert.Equal(0, PlayerPrefsSystem.OfflineSaveMin);
    }

    [Fact]
    public void Held_minutes_are_dropped_when_the_visit_is_too_short_to_pay()
    {
        using var stage = Away(1);
        // Held and new minutes make 2, still under the minimum of three; the store is cleared all
        // the same.
        PlayerPrefsSystem.OfflineSaveMin = 1;
        PlayerDataSystem.Instance.SetLeaveStageTime(SafeClock.Current.Now.AddMinutes(-1));
        GameSystem.Instance.OnApplicationPause(false);
        Assert.False(Tip.IsOpen);
        Assert.Equal(0, PlayerPrefsSystem.OfflineSaveMin);
    }

    /// <summary>
    /// Looks through all slots of the saved state, beyond those open at the level, so a box put
    /// into a locked slot would be counted too. An empty slot does not match the pattern.
    /// </summary>
    private static int Boxes(StageHost stage) =>
        Enumerable.Range(0, PlayerDataSystem.DogePlaceCount).Count(i => PlayerDataSystem.Instance.GetDogePlaceState(i) is { IsBoxing: true, BoxType: eBoxType.Blue });

    /// <summary>
    /// The smaller of two numbers decides: 100 minutes hold three full spans of 31, while level 1
    /// with two dogs has only two free slots. At level 3 six slots are the ceiling however long the
    /// absence. An unfinished tutorial or a leave time in the future gives none.
    /// </summary>
    [Theory]
    // level (4 slots at level 1), dogs already on the board, minutes away, tutorial step, boxes
    [InlineData(1, 1, 100.0, eToturialStep.Finish_All, 3)]
    [InlineData(1, 2, 100.0, eToturialStep.Finish_All, 2)]
    [InlineData(3, 0, 100.0, eToturialStep.Finish_All, 3)]
    [InlineData(3, 0, 30.9, eToturialStep.Finish_All, 0)]
    [InlineData(3, 0, 1e7, eToturialStep.Finish_All, 6)]
    [InlineData(1, 1, 100.0, eToturialStep.s10_DragDogToRace, 0)]
    [InlineData(1, 1, -100.0, eToturialStep.Finish_All, 0)]
    public void Time_away_drops_one_blue_box_per_31_minutes_into_the_free_slots_of_the_level(int level, int dogs, double away, eToturialStep step, int boxes)
    {
        using var stage = Away(away, s =>
        {
            s.Level = level;
            for (var i = 0; i < dogs; i++) s.DogePlaceStates[i] = Dog("A01");
            PlayerDataSystem.Instance.PlayerData!.NoobStep = step;
        }, Array.Empty<string>());
        Assert.Equal(boxes, Boxes(stage));
    }

    /// <summary>
    /// In March the wall clock moves three hours from 01:30 to 04:30 but only 120 minutes pass; in
    /// October it moves two hours while 180 pass. The July row is the control without a change.
    /// </summary>
    [Theory]
    // Berlin: clocks go forward on 29 March 2026 at 02:00 and back on 25 October 2026 at 03:00.
    [InlineData(2026, 3, 29, 1, 30, 4, 30, 120)]
    [InlineData(2026, 10, 25, 1, 30, 3, 30, 180)]
    [InlineData(2026, 7, 1, 10, 0, 12, 0, 120)]
    public void Minutes_away_across_a_change_of_the_clocks_are_the_real_minutes(int y, int mo, int d, int lh, int lm, int nh, int nm, int minutes)
    {
        var zone = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        var leave = new DateTime(y, mo, d, lh, lm, 0, DateTimeKind.Unspecified);
        var nowUtc = TimeZoneInfo.ConvertTimeToUtc(new DateTime(y, mo, d, nh, nm, 0, DateTimeKind.Unspecified), zone);
        Assert.Equal(minutes, GameSystem.MinutesAway(leave, nowUtc, zone), 6);
    }

    [Fact]
    public void A_saved_local_leave_time_of_the_repeated_autumn_hour_counts_from_its_own_instant()
    {
        // The zone must be in place before ToLocalTime runs, since that uses the local zone of the
        // process.
        using var _ = new LocalZone("Europe/Berlin");
        // 00:45 UTC is the second 02:45 of the night (winter time); read back as a local date it keeps that.
        var leave = new DateTime(2026, 10, 25, 0, 45, 0, DateTimeKind.Utc).ToLocalTime();
        var now = new DateTime(2026, 10, 25, 1, 15, 0, DateTimeKind.Utc);
        // From 00:45 to 01:15 UTC is 30 minutes. The local clock reads 02:45 on leaving and 02:15
        // on return, so subtracting wall times would give −30.
        Assert.Equal(30, GameSystem.MinutesAway(leave, now), 6);
    }

    [Fact]
    public void The_other_stage_marker_shows_once_its_time_away_reaches_the_limit()
    {
        // The current stage was left just now, so its own absence cannot bring up a payout or the
        // marker.
        using var stage = new StageHost(s => s.LeaveStageTime = SafeClock.Current.Now);
        var tree = PlayerDataSystem.Instance.PlayerData!;
        var marker = UISystem.Instance.GameObjectOfflineFullTips!;
        Assert.False(marker.activeSelf);
        // The second stage has no record yet; once it has one 18 hours old, the marker shows.
        while (tree.StageDatas.Count < 2) tree.StageDatas.Add(new StageData());
        tree.StageDatas[1].LeaveStageTime = SafeClock.Current.Now.AddMinutes(-1080);
        stage.Game.StepFrames(2);
        Assert.True(marker.activeSelf);
    }
}
