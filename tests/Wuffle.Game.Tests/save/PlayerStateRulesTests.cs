/*
 * Exercises the rules of the player system on the in-memory save tree: stage records, prices,
 * boosts, tutorial gates, best dog and slots. Each test opens a StageGame, by default in stage 1,
 * calls the rule and then reads the result through the getters or straight from the tree. Whether
 * a call saves is part of its contract, so many tests note two counters beforehand: PrefsFlushes,
 * which must not move, and PrefsBackgroundWrites, which rises by one for each save.
 */
using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.Tests.Save;

public class PlayerStateRulesTests
{
    [Fact]
    public void A_stage_entered_for_the_first_time_starts_at_level_one_with_2000_money_and_fifteen_empty_slots()
    {
        using var game = new StageGame(stage: 2);
        var p = game.Player;
        Assert.Equal((1, 0L, 2000L), (p.GetLevel(), p.GetExp(), p.GetMoney()));
        // Records are held by position, stage 2 at index 1, so entering stage 2 first also puts a
        // record for stage 1 in front of it.
        Assert.Equal(2, p.PlayerData!.StageDatas.Count);
        Assert.Equal(15, p.GetDogePlaceStateCount());
        // An empty slot equals the default value, whose ID is null and not an empty string.
        Assert.All(Enumerable.Range(0, 15), i => Assert.Equal(default, p.GetDogePlaceState(i)));
        // The time is stored as local time, so it must be converted before it can be compared with
        // the UTC clock.
        Assert.Equal(game.Clock.UtcNow, p.GetLeaveStageTime().ToUniversalTime());
        Assert.Equal(DateTime.MinValue, p.Get5XEndTime());
    }

    [Fact]
    public void Each_stage_keeps_its_own_values_in_one_tree()
    {
        using var game = new StageGame();
        game.Player.SetMoney(5);
        game.EnterStage(2);
        game.Player.SetMoney(7);
        // Stage 2 is current here, yet this getter reads the stage 1 record, where no best dog has
        // been set.
        Assert.Equal("", game.Player.GetStage1MaxDogeID());
        game.EnterStage(1);
        Assert.Equal(5, game.Player.GetMoney());
        Assert.Equal(7, game.Player.PlayerData!.StageDatas[1].Money);
    }

    /// <summary>
    /// Records come into being when the current stage is first used, not when a game or another
    /// stage is looked at. A read that added one would make a stage look as if it had been entered.
    /// </summary>
    [Fact]
    public void Reading_another_stage_makes_no_record_for_it()
    {
        using var game = new StageGame();
        Assert.Equal("", game.Player.GetMaxDogeID(2));
        Assert.Equal("", game.Player.GetStage1MaxDogeID());
        Assert.Empty(game.Player.PlayerData!.StageDatas);
    }

    [Fact]
    public void A_level_above_99_is_stored_as_99_and_saved()
    {
        using var game = new StageGame();
        var flushes = game.PrefsFlushes;
        var background = game.PrefsBackgroundWrites;
        game.Player.SetLevel(120);
        Assert.Equal(99, game.Player.GetLevel());
        // Saves of play go to the background writer: the frame never waits for the disk.
        Assert.Equal((flushes, background + 1), (game.PrefsFlushes, game.PrefsBackgroundWrites));
    }

    /// <summary>
    /// The price is the base cost times a rate for each earlier buy: 1.07 for A01, 1.175 for A02
    /// and B02. Computing in double, even with the same formula, changes the last digit in the rows
    /// for 28 buys and for B02, so the width of the arithmetic is part of the rule.
    /// </summary>
    [Theory]
    [InlineData("A01", 0, 100)]       // first buy: the base cost
    [InlineData("A01", 3, 122)]       // 100 × 1.07³ ≈ 122.50
    [InlineData("A02", 0, 1000)]
    [InlineData("A02", 2, 1380)]      // 1000 × 1.175² ≈ 1380.62
    [InlineData("A02", 28, 91423)]    // 64-bit arithmetic would give 91424
    [InlineData("B02", 2, 6903124)]   // 5,000,000 × 1.175²: 6903124.5 in 32 bits, 6903125.0000… in 64
    public void The_price_rises_with_each_buy_in_32_bit_arithmetic(string id, int buys, long money)
    {
        // The first letter of the ID names the stage, A for 1 and B for 2, so each dog is priced
        // in its own stage.
        using var game = new StageGame(stage: id[0] == 'A' ? 1 : 2);
        for (var i = 0; i < buys; i++) game.Player.AddDogeBuyStatesTime(id);
        Assert.Equal(money, PlayerDataSystem.CostToMoney(game.Player.GetNewCost(id)));
    }

    /// <summary>
    /// The second row is the largest float below 2^63, which is 2^63 minus 2^39, and still converts
    /// exactly. The third is 2^63 itself, one more than a long can hold, so saturation must begin
    /// at that value and not above it.
    /// </summary>
    [Theory]
    [InlineData(122.99f, 122L)]
    [InlineData(9.2233715E18f, 9223371487098961920L)]
    [InlineData(9223372036854775808f, long.MaxValue)]
    [InlineData(float.MaxValue, long.MaxValue)]
    [InlineData(float.PositiveInfinity, long.MaxValue)]
    public void A_price_becomes_money_by_cutting_the_fraction_and_saturates_at_2_to_the_63(float price, long money) =>
        Assert.Equal(money, PlayerDataSystem.CostToMoney(price));

    [Fact]
    public void Asking_a_price_adds_the_dogs_buy_record_without_saving_and_buys_keep_the_discount_flag()
    {
        using var game = new StageGame();
        var flushes = game.PrefsFlushes;
        var background = game.PrefsBackgroundWrites;
        // The returned price is ignored: the point is the side effect of a record with no buys,
        // held in memory until some other call saves.
        game.Player.GetNewCost("A03");
        Assert.Equal(new DogeBuyState(), game.Player.PlayerData!.StageDatas[0].DogeBuyStates["A03"]);
        Assert.Equal((flushes, background), (game.PrefsFlushes, game.PrefsBackgroundWrites));

        game.Player.SetDogeBuyStatesIs10Per("A03", true);
        game.Player.AddDogeBuyStatesTime("A03");
        // Counting a buy must carry the discount flag over; replacing the record with a new one
        // would clear it.
        Assert.Equal(new DogeBuyState { Times = 1, Is10Per = true }, game.Player.GetDogeBuyStates("A03"));
        // Setting the flag and counting the buy each save once.
        Assert.Equal((flushes, background + 2), (game.PrefsFlushes, game.PrefsBackgroundWrites));
    }

    /// <summary>
    /// The cap applies to the time left after extending. Ten minutes plus 150 s stay at 750 s, and
    /// the rows of 3599 and 3600 s pass unchanged, so only what exceeds an hour is cut.
    /// </summary>
    [Theory]
    [InlineData(58 * 60, 150, 60 * 60)]   // 58 minutes left, extended by the speed-up's 150 s: exactly an hour, not 60.5 minutes
    [InlineData(10 * 60, 150, 12.5 * 60)]
    [InlineData(0, 60 * 60 - 1, 60 * 60 - 1)]
    [InlineData(0, 60 * 60, 60 * 60)]
    [InlineData(0, 5 * 60 * 60, 60 * 60)]
    public void A_boost_never_has_more_than_an_hour_left(double leftSeconds, double extendSeconds, double expectLeft)
    {
        using var game = new StageGame();
        var clock = SafeClock.Current;
        game.Clock.Advance(TimeSpan.FromMinutes(3));
        // Read after the clock has advanced, so that an hour counted from the start of the game
        // would give a different end time.
        var now = clock.Now;
        var flushes = game.PrefsFlushes;
        var background = game.PrefsBackgroundWrites;
        game.Player.SetSpeedUpEndTime(now.AddSeconds(leftSeconds + extendSeconds));
        game.Player.Set5XEndTime(now.AddSeconds(leftSeconds + extendSeconds));
        Assert.Equal(TimeSpan.FromSeconds(expectLeft), game.Player.GetSpeedUpEndTime() - now);
        Assert.Equal(TimeSpan.FromSeconds(expectLeft), game.Player.Get5XEndTime() - now);
        // Each of the two setters saves once, whether or not it had to cut the time.
        Assert.Equal((flushes, background + 2), (game.PrefsFlushes, game.PrefsBackgroundWrites));
    }

    [Fact]
    public void The_boost_cap_counts_from_the_tamper_resistant_clock_not_the_machines()
    {
        using var game = new StageGame();
        var now = SafeClock.Current.Now;
        // The machine's clock goes back a day after the game's time was read. A cap counted from
        // the machine would end 23 hours before that time instead of one hour after it.
        game.Clock.UtcNow -= TimeSpan.FromDays(1);
        game.Player.SetSpeedUpEndTime(now.AddHours(3));
        Assert.Equal(now.AddHours(1), game.Player.GetSpeedUpEndTime());
    }

    // CantBuyDoge, CanDragDoge, CanMoveToRace, CanRecall, DragStep
    [Theory]
    [InlineData(eToturialStep.s1_Buy_1stDog, "---R-")]
    [InlineData(eToturialStep.s2_Buy_2ndDog, "---R-")]
    [InlineData(eToturialStep.s3_Fuse, "BD-R-")]
    [InlineData(eToturialStep.s4_DragDogToRace, "BDMRS")]
    [InlineData(eToturialStep.s5_WaitToGetMoney, "B----")]
    [InlineData(eToturialStep.s6_RecallDog, "B--R-")]
    [InlineData(eToturialStep.s7_NewBox, "B--R-")]
    [InlineData(eToturialStep.s8_BoxClick, "B--R-")]
    [InlineData(eToturialStep.s9_Fuse, "BD-R-")]
    [InlineData(eToturialStep.s10_DragDogToRace, "BDMRS")]
    [InlineData(eToturialStep.Finish_One_Stage, "---R-")]
    [InlineData(eToturialStep.s12_OpenShop, "-DMR-")]
    [InlineData(eToturialStep.s13_RatePopup, "-DMR-")]
    [InlineData(eToturialStep.s14_OpenStage2, "-DMR-")]
    [InlineData(eToturialStep.s15_OpenCrossAd, "-DMR-")]
    [InlineData(eToturialStep.Finish_All, "-DMR-")]
    public void The_tutorial_step_gates_buying_dragging_racing_and_recalling(eToturialStep step, string gates)
    {
        using var game = new StageGame();
        var p = game.Player;
        p.CurrStep = step;
        // The first letter has the opposite sense to the next three: B means that buying is
        // blocked, whereas D, M and R mean that the action is allowed. So "---R-" is a step in
        // which the player may buy and recall only.
        var actual = string.Concat(p.CantBuyDoge ? "B" : "-", p.CanDragDoge ? "D" : "-", p.CanMoveToRace ? "M" : "-", p.CanRecall ? "R" : "-", p.DragStep ? "S" : "-");
        Assert.Equal(gates, actual);
        // This relies on the declared order of the steps, so a step inserted or moved in the enum
        // shifts what counts as after stage one.
        Assert.Equal(step >= eToturialStep.Finish_One_Stage, p.IsFinish_One_Stage);
        Assert.Equal(step == eToturialStep.Finish_All, p.IsFinishTutorialAll);
    }

    /// <summary>
    /// The event is named after the step that was finished, not the one entered. Finishing the last
    /// step before Finish_All reports nothing, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(eToturialStep.s1_Buy_1stDog, eToturialStep.s2_Buy_2ndDog, "FinishStep_s1_Buy_1stDog")]
    [InlineData(eToturialStep.s10_DragDogToRace, eToturialStep.Finish_One_Stage, "FinishStep_s10_DragDogToRace")]
    [InlineData(eToturialStep.Finish_One_Stage, eToturialStep.s12_OpenShop, "FinishStep_Finish_One_Stage")]
    [InlineData(eToturialStep.s15_OpenCrossAd, eToturialStep.Finish_All, null)]
    public void Finishing_a_step_moves_to_the_next_and_reports_it_without_saving(eToturialStep step, eToturialStep next, string? analytics)
    {
        using var game = new StageGame();
        game.Player.CurrStep = step;
        var flushes = game.PrefsFlushes;
        var background = game.PrefsBackgroundWrites;
        game.Player.FinishStep(step);
        Assert.Equal(next, game.Player.CurrStep);
        Assert.Equal(analytics == null ? Array.Empty<string>() : new[] { analytics }, game.Analytics.Events.Select(e => e.Name));
        // The new step stays in memory only, so it reaches the store with whichever save comes
        // next.
        Assert.Equal((flushes, background), (game.PrefsFlushes, game.PrefsBackgroundWrites));
    }

    [Fact]
    public void The_best_dog_only_rises_and_each_rise_is_reported_announced_and_saved()
    {
        using var game = new StageGame();
        var p = game.Player;
        var raised = new List<string>();
        PlayerDataEvents.MaxDogeRaised += raised.Add;

        // From no best dog, A03 raises it; the repeat is equal and A02 is lower. None, Z99 and the
        // empty ID change nothing. A04 and B09 raise it again, which makes three rises from eight
        // calls.
        foreach (var id in new[] { "A03", "A03", "A02", "None", "Z99", "", "A04", "B09" })
        {
            var flushes = game.PrefsFlushes;
            var background = game.PrefsBackgroundWrites;
            var before = p.GetMaxDogeID();
            p.SetMaxdDogeID(id);
            // The expected count depends on whether the best dog changed, so a call that changes
            // nothing must not save either.
            Assert.Equal((flushes, before != p.GetMaxDogeID() ? background + 1 : background), (game.PrefsFlushes, game.PrefsBackgroundWrites));
        }
        // B09 is of another stage's chain, but its level ranks it: the catalogue level is all that counts.
        Assert.Equal(new[] { "A03", "A04", "B09" }, raised);
        Assert.Equal("B09", p.GetMaxDogeID());
        // The event carries the stage being played, which is why B09 is reported under Stage1.
        Assert.Equal(new[] { "MaxDoge_Stage1 DogeID=A03", "MaxDoge_Stage1 DogeID=A04", "MaxDoge_Stage1 DogeID=B09" },
            game.Analytics.Events.Select(RecordingAnalytics.Describe));
    }

    [Theory]
    [InlineData("", "A01", true)]
    [InlineData("A03", "A04", true)]
    [InlineData("A03", "A03", false)]
    [InlineData("A03", "A02", false)]
    [InlineData("A03", "None", false)]
    [InlineData("A03", "Z99", false)]
    public void A_dog_is_more_than_the_best_only_when_its_level_is_higher(string best, string id, bool more)
    {
        using var game = new StageGame();
        // A game just opened has no records, so the one added here lands at index 0 and serves as
        // stage 1. An empty best dog ranks below every dog tried, as the first row shows.
        game.Player.PlayerData!.StageDatas.Add(new StageData { MaxDogeID = best });
        Assert.Equal(more, game.Player.CheckNextIsMoreThanMaxID(id));
    }

    [Fact]
    public void Dogs_had_are_kept_in_order_of_first_appearance_and_saved()
    {
        using var game = new StageGame();
        var flushes = game.PrefsFlushes;
        var background = game.PrefsBackgroundWrites;
        game.Player.AddDogeHave("A02");
        game.Player.AddDogeHave("A01");
        Assert.True(game.Player.IsHaveDoge("A01"));
        Assert.False(game.Player.IsHaveDoge("A03"));
        // A02 was added first and stays first, so the list is not sorted by ID or level.
        Assert.Equal(new[] { "A02", "A01" }, game.Player.PlayerData!.StageDatas[0].DogeHave);
        Assert.Equal((flushes, background + 2), (game.PrefsFlushes, game.PrefsBackgroundWrites));
    }

    [Fact]
    public void A_slot_record_is_a_copy_and_only_the_saving_setter_saves()
    {
        using var game = new StageGame();
        var p = game.Player;
        // The getter hands out a copy of a value type, so changing it has no effect on the board
        // until it is passed back to a setter.
        var slot = p.GetDogePlaceState(4);
        slot.ID = "A01";
        Assert.Null(p.GetDogePlaceState(4).ID);

        var flushes = game.PrefsFlushes;
        var background = game.PrefsBackgroundWrites;
        p.SetDogePlaceState(4, slot);
        // This setter changes only the tree in memory; a caller that needs the slot on disk must
        // save afterwards or use the saving one.
        Assert.Equal((flushes, background), (game.PrefsFlushes, game.PrefsBackgroundWrites));
        p.SetDogePlaceStateAndSave(5, slot);
        Assert.Equal((flushes, background + 1), (game.PrefsFlushes, game.PrefsBackgroundWrites));
        Assert.Equal(new string?[] { "A01", "A01" }, new[] { p.GetDogePlaceState(4).ID, p.GetDogePlaceState(5).ID });
    }

    /// <summary>
    /// Slots are read by index up to 14, so a shorter stored list must be filled on load. The two
    /// stored dogs keep their places and thirteen empty slots follow them.
    /// </summary>
    [Fact]
    public void A_board_read_from_a_shorter_record_is_topped_up_to_fifteen_slots()
    {
        using var game = new StageGame(load: false);
        PlayerPrefsSystem.SaveDataString = "{\"StageDatas\":[{\"MaxDogeID\":\"A02\",\"DogePlaceStates\":[{\"ID\":\"A01\"},{\"ID\":\"A02\"}]}]}";
        game.Player.Load();
        Assert.Equal(15, game.Player.GetDogePlaceStateCount());
        Assert.Equal("A02", game.Player.GetDogePlaceState(1).ID);
        Assert.Null(game.Player.GetDogePlaceState(14).ID);
    }

    /// <summary>
    /// Stage 0 means that no stage is entered. The rules work on the current stage's record, so
    /// they throw instead of answering from some other record or making one.
    /// </summary>
    [Fact]
    public void The_stage_rules_refuse_to_run_outside_a_stage()
    {
        using var game = new StageGame(stage: 0);
        Assert.Throws<InvalidOperationException>(() => game.Player.GetMoney());
    }
}
