/*
 * Pins down how experience, levels, money, saving and the track bonus behave on a running stage.
 * Each test builds a StageHost from a few changed save values, moves it on with drags, direct
 * calls or stepped time, and reads the result from the stage's value, board and track objects or
 * from GameSystem. A stage built with waitForBlocker: false is inspected right after it comes up;
 * otherwise the opening half second has already passed, which matters wherever a test counts
 * seconds.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Economy;

public class EconomyTests
{
    [Fact]
    public void One_fuse_can_raise_several_levels_adding_slots_and_lanes_for_each()
    {
        // A01 gives 10 experience; levels 1, 2 and 3 need 3, 4 and 13, but every extra level
        // costs the requirement of the level the gain arrived at.
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
        });
        // The 10 experience arrive at level 1, whose requirement is 3, so three levels are bought
        // at that price: 10 − 3 − 3 − 3 = 1 is left at level 4. Each level adds one slot to the
        // first four and one lane to the first, giving 7 and 4.
        stage.DragSlot(0, 1);
        stage.Step(0.6f);
        Assert.Equal(4, stage.Value.Level);
        Assert.Equal(1, stage.Value.Exp);
        Assert.Equal(7, stage.Board.DogePlaces.Count);
        Assert.Equal(new[] { 2, 2, 2, 1 }, stage.Board.TransformsPlaceGroup.Select(r => r.childCount));
        Assert.Equal(4, stage.Track.PlaceHave);
        // The save text must already hold the new level, before the player has closed either
        // popup.
        Assert.Equal(4, SaveJson.Deserialize(stage.SaveText!)!.StageDatas[0].Level);
        // The celebration of the new best dog comes first; the level-up waits for it to close.
        Assert.True(UIStation.Canvas<TipsNewDoge>()!.IsOpen);
        Assert.False(UIStation.Canvas<TipsLevelUp>()!.IsOpen);
        stage.PressKey(Key.Escape);
        stage.Game.StepFrame();
        Assert.True(UIStation.Canvas<TipsLevelUp>()!.IsOpen);
    }

    /// <summary>
    /// Level 1 needs 3 of the saved 5 experience, which leaves 2 at level 2, too little for another
    /// level. The board and the track must already have the fifth slot and the second lane.
    /// </summary>
    [Fact]
    public void Saved_experience_that_already_reaches_the_requirement_levels_up_as_the_stage_comes_up()
    {
        using var stage = new StageHost(s => s.Exp = 5, waitForBlocker: false);
        Assert.Equal(2, stage.Value.Level);
        Assert.Equal(2, stage.Value.Exp);
        Assert.Equal(5, stage.Board.DogePlaces.Count);
        Assert.Equal(2, stage.Track.PlaceHave);
    }

    [Fact]
    public void Rewards_of_levels_reached_as_the_stage_comes_up_add_to_the_saved_money()
    {
        // From level 12 the saved experience reaches 13, whose celebration pays a reward.
        long Loaded(long money)
        {
            using var stage = new StageHost(s =>
            {
                s.Level = 12;
                s.Exp = 10_000;
                s.Money = money;
            }, waitForBlocker: false);
            Assert.True(stage.Value.Level >= 13);
            return stage.Value.Money;
        }

        // The two runs differ only in the saved money, so subtracting cancels the rewards and
        // their size need not be known. Had a reward replaced the loaded money, the difference
        // would be 0.
        Assert.Equal(100_000, Loaded(100_000) - Loaded(0));
    }

    [Fact]
    public void Reaching_level_eight_grows_a_third_slot_in_the_top_row_and_shrinks_the_row()
    {
        // Level 7 has ten slots in five rows of two, so the next slot, number 10 counted from
        // zero, must become the third in a row. The fuse adds 10 to the saved 105 experience,
        // which is enough for level 8.
        using var stage = new StageHost(s =>
        {
            s.Level = 7;
            s.Exp = 105;
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
            s.DogePlaceStates[2] = Dog("A03");
        });
        stage.DragSlot(0, 1);
        // The experience arrives at the end of the fuse, then the layout takes 0.25 s.
        stage.Step(0.8f);
        Assert.Equal(8, stage.Value.Level);
        var top = stage.Board.TransformsPlaceGroup[4];
        Assert.Equal(new[] { -3.5f, 0f, 3.5f }, Enumerable.Range(0, 3).Select(i => MathF.Round(top.GetChild(i).localPosition.X, 3)));
        Assert.Equal("DogePlace_10", top.GetChild(2).gameObject.name);
        // The shrinking is applied to the row and not to the slot, so the new slot ends at scale 1
        // inside a parent at 0.7.
        Assert.Equal(1f, top.GetChild(2).localScale.X, 3);
        Assert.Equal(0.7f, top.localScale.X, 3);
        Assert.Equal(8, stage.Track.PlaceHave);
    }

    /// <summary>
    /// Slots start at 4 and grow by one per level up to 15; lanes equal the level up to 10. New
    /// rows of two come first, until level 7 has five of them. Third places are then added from the
    /// last row backwards, so at level 11 only the first row still has two.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 2 }, 1)]
    [InlineData(2, new[] { 2, 2, 1 }, 2)]
    [InlineData(7, new[] { 2, 2, 2, 2, 2 }, 7)]
    [InlineData(8, new[] { 2, 2, 2, 2, 3 }, 8)]
    [InlineData(11, new[] { 2, 3, 3, 3, 3 }, 10)]
    [InlineData(40, new[] { 3, 3, 3, 3, 3 }, 10)]
    public void The_board_and_the_lanes_follow_the_level(int level, int[] rows, int lanes)
    {
        using var stage = new StageHost(s => s.Level = level, waitForBlocker: false);
        Assert.Equal(rows, stage.Board.TransformsPlaceGroup.Select(r => r.childCount));
        Assert.Equal(lanes, stage.Track.PlaceHave);
        // Slot names count from zero across the rows: 14 slots at level 11 end with DogePlace_13.
        Assert.Equal("DogePlace_" + (rows.Sum() - 1), stage.Board.TransformsDogePlaces[^1].gameObject.name);
        var shrunk = stage.Board.TransformsPlaceGroup.Select(r => r.childCount == 3 ? 0.7f : 1f);
        Assert.Equal(shrunk, stage.Board.TransformsPlaceGroup.Select(r => r.localScale.X));
    }

    /// <summary>
    /// The sum would pass the largest long, 9223372036854775807, and wrap to a negative amount. It
    /// must stop one below that value instead.
    /// </summary>
    [Fact]
    public void Money_saturates_just_below_the_largest_value()
    {
        using var stage = new StageHost(waitForBlocker: false);
        stage.Value.Money = 9223372036854775800;
        stage.Value.MoneyAdd(100);
        Assert.Equal(9223372036854775806, stage.Value.Money);
    }

    /// <summary>
    /// A fresh stage has 2000 money, so spending 500 shows 1500 immediately. Adding 1000 is checked
    /// halfway, where the display must lie strictly between 1500 and 2500, and again at 0.55 s,
    /// when the count has finished.
    /// </summary>
    [Fact]
    public void Spending_shows_at_once_while_earning_counts_up_over_half_a_second()
    {
        using var stage = new StageHost(waitForBlocker: false);
        stage.Value.MoneyAdd(-500);
        Assert.Equal(1500, stage.Value.ShowMoney);
        stage.Value.MoneyAdd(1000);
        stage.Step(0.25f);
        Assert.InRange(stage.Value.ShowMoney, 1501, 2499);
        stage.Step(0.3f);
        Assert.Equal(2500, stage.Value.ShowMoney);
    }

    [Fact]
    public void Spending_during_a_count_up_stops_it_at_the_money_left()
    {
        using var stage = new StageHost(waitForBlocker: false);
        stage.Value.MoneyAdd(1000);
        stage.Step(0.1f);
        // The money is 2000 + 1000 − 2500 = 500. The later step outlasts the half-second count, so
        // a count still running would have overwritten the display by then.
        stage.Value.MoneyAdd(-2500);
        Assert.Equal(500, stage.Value.ShowMoney);
        stage.Step(0.6f);
        Assert.Equal(500, stage.Value.ShowMoney);
    }

    [Fact]
    public void The_stage_saves_three_seconds_after_it_starts_and_at_once_on_pause_and_quit()
    {
        using var stage = new StageHost(waitForBlocker: false);
        var game = GameSystem.Instance;
        // The stage was not stepped beforehand, so these are the first 2.8 s of the interval; the
        // next step reaches 3.1 s and brings the first save.
        stage.Step(2.8f);
        Assert.Equal(0, game.SaveCount);
        stage.Step(0.3f);
        Assert.Equal(1, game.SaveCount);
        stage.Engine.NotifyPause(true);
        Assert.Equal(2, game.SaveCount);
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("Game Pause"));
        stage.Engine.NotifyQuit();
        Assert.Equal(3, game.SaveCount);
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("Game Quit"));
    }

    /// <summary>
    /// The blocker covers the stage at anchored position zero and is lifted by being moved to the
    /// hidden position of the popups.
    /// </summary>
    [Fact]
    public void The_input_blocker_lifts_after_half_a_second()
    {
        using var stage = new StageHost(waitForBlocker: false);
        var block = GameSystem.Instance.RectTransformBigDamnBlock!;
        Assert.Equal(Vector2.Zero, block.anchoredPosition);
        stage.Step(0.5f);
        Assert.Equal(PopupBase.HiddenPos, block.anchoredPosition);
    }

    /// <summary>
    /// The pool holds ten colours. Once it is empty, the returned colour is the only one in it, so
    /// the next request must get that very one.
    /// </summary>
    [Fact]
    public void The_trail_colours_are_lent_without_repeats_and_black_once_the_pool_is_empty()
    {
        using var stage = new StageHost(waitForBlocker: false);
        var game = GameSystem.Instance;
        var lent = Enumerable.Range(0, 10).Select(_ => game.GetTrailColor()).ToList();
        Assert.Equal(10, lent.Distinct().Count());
        Assert.Equal("000000", game.GetTrailColor());
        Assert.Empty(game.ListTrailColor);
        game.PutTrailColor(lent[3]);
        Assert.Equal(lent[3], game.GetTrailColor());
    }

    [Fact]
    public void The_speed_up_doubles_the_income_on_top_of_the_full_track_bonus()
    {
        using var stage = new StageHost(s =>
        {
            s.Level = 2;
            s.DogePlaceStates[0] = Runner("A01");
            s.DogePlaceStates[1] = Runner("A02", -1.5f);
        }, waitForBlocker: false);
        // 264 + 528 per second, × 1.1 for the full track.
        Assert.Equal(871, stage.Value.MoneyPerSec);
        GameSystem.Instance.AddSpeedUpEndTime();
        stage.Game.StepFrame();
        Assert.True(GameSystem.Instance.IsSpeedUp);
        Assert.Equal(1742, stage.Value.MoneyPerSec);
        // The runner's normal speed is about 12.5; comparing with twice 12.4 leaves room for
        // rounding.
        Assert.True(stage.Dog(0)!.DogeRunMy!.Speed > 2 * 12.4f);
    }
}
