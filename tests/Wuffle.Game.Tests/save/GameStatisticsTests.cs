/*
 * Checks the play counters against a simulated stage and against stored texts that cannot be used.
 * The first test plays about a minute, compares the growth of each counter with what the stage
 * itself shows, then loads the text written by the periodic save into a second GameStatistics. The
 * second test feeds bad texts to Load and expects a fresh count.
 */
using Wuffle.Engine.Storage;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Save;

public class GameStatisticsTests
{
    [Fact]
    public void A_minute_of_play_is_counted_as_it_happened_and_kept_with_the_periodic_save()
    {
        // Two runners earn laps, the A03 pair in slots 2 and 3 is there to be fused, and the box
        // in slot 5 to be opened.
        using var stage = new StageHost(s =>
        {
            s.Level = 3;
            s.MaxDogeID = "A03";
            s.DogePlaceStates[0] = Runner("A01", -2.5f);
            s.DogePlaceStates[1] = Runner("A02", -1.5f);
            s.DogePlaceStates[2] = Dog("A03");
            s.DogePlaceStates[3] = Dog("A03");
            s.DogePlaceStates[5] = Dog("A01", boxed: true);
        });
        var stats = GameStatistics.Current;
        // From here on, against what was counted up to now (the stage's first moments paid already).
        var money = stage.Value.Money;
        var earned = stats.EarnedStage1;
        var laps = 0;
        // Starting laps are subtracted here and final laps added later, leaving the difference: 3
        // and 2 at first, then 20 and 18, give 33.
        foreach (var slot in new[] { 0, 1 }) laps -= stage.Dog(slot)!.DogeRunMy!.Laps;
        var counted = stats.LapsRun;
        stage.Step(60f);
        stage.Tap(stage.SlotScreen(5));
        stage.DragSlot(2, 3);
        // Four seconds exceed the save interval of three, so a periodic save falls after the tap
        // and the fuse.
        stage.Step(4f);
        foreach (var slot in new[] { 0, 1 }) laps += stage.Dog(slot)!.DogeRunMy!.Laps;

        Assert.True(laps > 10, $"{laps} laps");
        Assert.Equal(laps, stats.LapsRun - counted);
        Assert.Equal(stage.Value.Money - money, stats.EarnedStage1 - earned);
        Assert.Equal(stats.EarnedStage1, stats.Earned);
        Assert.Equal(1, stats.Fuses);
        Assert.True(stats.BoxesOpened >= 1);
        Assert.InRange(stats.SecondsPlayed, 60, 66);

        // The periodic save wrote them; a new process reads the same back.
        var stored = stage.Engine.Prefs.GetString(GameStatistics.PrefKey, "");
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(GameStatistics.PrefKey, stored);
        var read = new GameStatistics();
        read.Load(prefs, DateTime.UnixEpoch, 0);
        Assert.Equal(stats.FirstStartedUtc, read.FirstStartedUtc);
        // Laps finished after that save are missing from the stored text, so a small lag is
        // allowed.
        Assert.True(read.LapsRun <= stats.LapsRun && read.LapsRun >= stats.LapsRun - 2, "the last save is at most 3 s old");
        Assert.True(read.BestLapPay > 0 && read.BestLapPay == stats.BestLapPay);
    }

    [Theory]
    [InlineData("")]
    [InlineData("2 0 0 0 0 0 0 0 0 0 0 0 0")] // a newer form
    [InlineData("1 0 -5 0 0 0 0 0 0 0 0 0 0")] // a count below zero
    [InlineData("1 0 0")]
    public void Unreadable_numbers_start_the_count_afresh_from_now(string text)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(GameStatistics.PrefKey, text);
        var s = new GameStatistics();
        var now = new DateTime(2027, 1, 3, 0, 0, 0, DateTimeKind.Utc);
        s.Load(prefs, now, 10);
        // The time given to Load becomes the first start.
        Assert.Equal((0L, 0.0, now), (s.LapsRun, s.SecondsPlayed, s.FirstStartedUtc));
    }
}
