/*
 * Plays the dog board through simulated taps, presses and drags, then checks the slots, the saved
 * records, the money and the interface. Each test builds its own StageHost, usually with a
 * callback that sets up the save, acts on it, and calls Step to let animations and timers run.
 * Assertions placed before a Step check what the gesture itself did, and those after it check what
 * settles later, so their order is part of the test.
 */
using Wuffle.Game.Board;
using Wuffle.Game.Tables;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Board;

public class BoardPlayTests
{
    [Fact]
    public void Bought_dogs_fly_in_from_the_buy_button_and_are_saved_at_once()
    {
        using var stage = new StageHost();
        stage.TapUI(stage.UI.ButtonBuy!);
        stage.TapUI(stage.UI.ButtonBuy!);
        // The second buy is charged at the raised price: 100, then 107, leaving 1793 of the 2000.
        Assert.Equal(2000 - 100 - 107, stage.Value.Money);
        // Only the number of A01 dogs is checked, not which of the four slots they land in.
        var slots = Enumerable.Range(0, 4).Where(i => stage.IdAt(i) == "A01").ToList();
        Assert.Equal(2, slots.Count);
        // Read before the 0.3 s step, so the records must come from the buy and not from the save
        // that runs every 3 s.
        Assert.All(slots, i => Assert.Equal("A01", stage.Stored(i).ID));

        stage.Step(0.3f);
        // After 0.3 s the flight must be over: the dog rests at local (0, 1.35) in its own slot,
        // within 0.0001.
        foreach (var i in slots)
            Assert.InRange(Vector2.Distance(new Vector2(0, 1.35f), new Vector2(stage.Dog(i)!.transform.localPosition.X, stage.Dog(i)!.transform.localPosition.Y)), 0f, 1e-4f);
    }

    [Fact]
    public void Pressing_a_dog_lights_its_idle_twins_and_the_remove_zone_until_released()
    {
        using var stage = new StageHost(s =>
        {
            // Slot 1 alone qualifies as a twin: slot 2 has the same ID but is still boxed, and
            // slot 3 holds another dog.
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
            s.DogePlaceStates[2] = Dog("A01", boxed: true);
            s.DogePlaceStates[3] = Dog("A02");
        });
        stage.Press(stage.SlotScreen(0));
        Assert.Equal(new[] { 0, 1, 0, 0 }, stage.Board.DogePlaces.Select(p => p.Shown));
        Assert.True(stage.UI.IsRemoveZoneActive);
        Assert.True(stage.Track.IsFlashing);

        stage.Release();
        Assert.All(stage.Board.DogePlaces, p => Assert.Equal(0, p.Shown));
        Assert.False(stage.UI.IsRemoveZoneActive);
        Assert.False(stage.Track.IsFlashing);
    }

    /// <summary>
    /// The pointer is moved by hand with one StepFrame per position, since a whole DragSlot would
    /// release the dog before the marks could be read.
    /// </summary>
    [Fact]
    public void Dragging_over_a_twin_marks_it_as_the_drop_target_and_moving_on_unmarks_it()
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
            s.DogePlaceStates[3] = Dog("A01");
        });
        stage.Press(stage.SlotScreen(0));
        stage.Host.Input.Position = stage.SlotScreen(0) + new Vector2(12, 0);
        stage.Game.StepFrame();
        stage.Host.Input.Position = stage.SlotScreen(1);
        stage.Game.StepFrame();
        // 2 marks the twin under the pointer and 1 a twin that is merely lit; on moving to slot 3
        // the two values trade places.
        Assert.Equal(new[] { 0, 2, 0, 1 }, stage.Board.DogePlaces.Select(p => p.Shown));
        stage.Host.Input.Position = stage.SlotScreen(3);
        stage.Game.StepFrame();
        Assert.Equal(new[] { 0, 1, 0, 2 }, stage.Board.DogePlaces.Select(p => p.Shown));
        stage.Release();
        // Releasing over the marked twin fuses the pair there, A01 and A01 into A02.
        Assert.Equal("A02", stage.IdAt(3));
    }

    /// <summary>
    /// One stage covers both sides: 60 s of play must bring at least one box, then, with CurrStep
    /// set to s9_Fuse, another 60 s must leave the number of dogs unchanged.
    /// </summary>
    [Fact]
    public void Boxes_arrive_by_themselves_only_once_the_first_tutorial_is_over()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[0] = Dog("A01"));
        stage.Step(60f);
        var boxes = Enumerable.Range(0, 4).Where(i => stage.Dog(i) is { IsBoxing: true }).ToList();
        Assert.NotEmpty(boxes);
        Assert.All(boxes, i => Assert.True(stage.Stored(i).IsBoxing));

        stage.Data.CurrStep = eToturialStep.s9_Fuse;
        // Counted after the first minute, so boxes that came then are part of the baseline.
        var before = stage.Board.DogePlaces.Count(p => p.Doge != null);
        stage.Step(60f);
        Assert.Equal(before, stage.Board.DogePlaces.Count(p => p.Doge != null));
    }

    [Fact]
    public void Pressing_the_best_dog_keeps_the_remove_zone_shut()
    {
        using var stage = new StageHost(s =>
        {
            // The lower dog in slot 1 matters: with A02 alone, the zone could stay shut because it
            // is the last dog rather than the best.
            s.DogePlaceStates[0] = Dog("A02");
            s.DogePlaceStates[1] = Dog("A01");
        });
        stage.Press(stage.SlotScreen(0));
        Assert.False(stage.UI.IsRemoveZoneActive);
        stage.Release();
    }

    [Fact]
    public void Equal_dogs_fuse_into_the_next_dog_in_the_target_slot_and_the_target_record_is_saved_at_once()
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
            s.DogePlaceStates[2] = Dog("A03");
        });
        stage.DragSlot(0, 1);
        Assert.Equal("A02", stage.IdAt(1));
        Assert.True(stage.Dog(1)!.IsPlayFuse);
        // Checked while the fuse still plays, so the target's record is written at the drop and
        // not when the animation ends.
        Assert.Equal("A02", stage.Stored(1).ID);
        // The dragged dog's old record waits for the next periodic save.
        Assert.Equal("A01", stage.Stored(0).ID);

        // By 0.5 s the fuse has ended: slot 0 is empty, and 10 less three times 3 leaves 1
        // experience.
        stage.Step(0.5f);
        Assert.Null(stage.Dog(0));
        Assert.False(stage.Dog(1)!.IsPlayFuse);
        Assert.Equal(10 - 3 - 3 - 3, stage.Value.Exp);
        // Three more seconds cover a full period of the 3 s save, which clears the old record of
        // slot 0.
        stage.Step(3f);
        Assert.Null(stage.Stored(0).ID);
    }

    /// <summary>
    /// Covers two reasons to swap instead of fuse: different IDs (A01 on A03), and equal IDs where
    /// the target is still boxed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dog_dropped_on_a_different_dog_or_a_box_swaps_with_it(bool box)
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = box ? Dog("A01", boxed: true) : Dog("A03");
        });
        // Keeping the object lets the test show that the same dog changed slots, not that a new
        // one with its ID was made.
        var other = stage.Dog(1)!;
        stage.DragSlot(0, 1);
        stage.Step(0.3f);
        Assert.Equal("A01", stage.IdAt(1));
        Assert.False(stage.Dog(1)!.IsBoxing);
        Assert.Same(other, stage.Dog(0));
        Assert.Equal(box, other.IsBoxing);
    }

    /// <summary>
    /// In these cases the drop must neither fuse nor swap. The first two put equal IDs in slots 0
    /// and 1, and the last aims an A02 at a pair just becoming A02, so matching IDs alone must not
    /// be enough.
    /// </summary>
    [Theory]
    [InlineData("on the track")]
    [InlineData("top dog")]
    [InlineData("fusing")]
    public void Some_drops_on_another_dog_do_nothing(string why)
    {
        using var stage = new StageHost(s =>
        {
            s.Level = 2;
            switch (why)
            {
                case "on the track":
                    s.DogePlaceStates[0] = Dog("A01");
                    s.DogePlaceStates[1] = Runner("A01");
                    break;
                case "top dog":
                    s.DogePlaceStates[0] = Dog("A14");
                    s.DogePlaceStates[1] = Dog("A14");
                    break;
                case "fusing":
                    s.DogePlaceStates[0] = Dog("A02");
                    s.DogePlaceStates[1] = Dog("A01");
                    s.DogePlaceStates[2] = Dog("A01");
                    break;
            }
        });
        if (why == "fusing")
        {
            // Starts the fuse of slots 1 and 2; no Step goes between this and the next drag, so
            // that drop meets a dog that is still fusing.
            stage.DragSlot(1, 2);
            Assert.True(stage.Dog(2)!.IsPlayFuse);
        }
        const int from = 0;
        var to = why == "fusing" ? 2 : 1;
        // Taken after the preparatory drag, so it describes the board that the refused drop meets.
        var before = stage.BoardIds();
        var moving = stage.Dog(from);
        stage.DragSlot(from, to);
        stage.Step(0.6f);
        Assert.Same(moving, stage.Dog(from));
        Assert.Equal(before[from], stage.IdAt(from));
        Assert.Equal(why == "fusing" ? "A02" : before[to], stage.IdAt(to));
        Assert.True(stage.Dog(from)!.IsFigureShown);
    }

    [Fact]
    public void A_dog_dropped_on_an_empty_slot_moves_there()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[0] = Dog("A01"));
        stage.DragSlot(0, 3);
        Assert.Null(stage.Dog(0));
        Assert.Equal("A01", stage.IdAt(3));
    }

    [Fact]
    public void Removing_a_dog_pays_its_base_cost_and_empties_its_record_before_the_animation()
    {
        using var stage = new StageHost(s =>
        {
            // The higher A02 makes the A01 neither the best nor the last dog, the two that the bin
            // refuses.
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A02");
        });
        var money = stage.Value.Money;
        stage.Drag(stage.SlotScreen(0), stage.Host.UIToScreen(stage.UI.RectTransformRemoveDoge!));
        // The record is emptied on the drop while the money waits for the animation: the 100
        // arrives within 0.4 s.
        Assert.Null(stage.Stored(0).ID);
        Assert.Equal(money, stage.Value.Money);
        stage.Step(0.4f);
        Assert.Equal(money + 100, stage.Value.Money);
        Assert.Null(stage.Dog(0));
    }

    // The bin lies on the track's drop area: a dog it refuses must not start running instead.
    [Theory]
    [InlineData("A02", "A01", true)]
    [InlineData("A01", null, true)] // alone on the board it is the best dog too
    public void The_best_dog_and_the_last_dog_cannot_be_removed_and_go_home_instead_of_racing(string dragged, string? other, bool told)
    {
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog(dragged);
            if (other != null) s.DogePlaceStates[1] = Dog(other);
        });
        var money = stage.Value.Money;
        stage.Drag(stage.SlotScreen(0), stage.Host.UIToScreen(stage.UI.RectTransformRemoveDoge!));
        stage.Step(0.4f);
        Assert.Equal(dragged, stage.IdAt(0));
        Assert.Equal(money, stage.Value.Money);
        Assert.False(stage.Dog(0)!.IsOnRace);
        Assert.Equal(0, stage.Track.PlaceSet);
        var toast = stage.UI.Toast!;
        Assert.Equal(told, toast.IsShowing);
        if (told) Assert.Equal(Text(Doge.KeptBestDogKey), toast.Message);
    }

    /// <summary>
    /// Reads the text from the table by its key, so the toast check does not depend on the wording.
    /// </summary>
    private static string Text(string key) => TableStation.Load<LocalizationTable>().LocalizationText(key);

    [Fact]
    public void A_box_opens_on_a_tap_and_a_drag_never_moves_it()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[0] = Dog("A01", boxed: true));
        // The drag must neither move nor open the box; the tap that follows on the same slot opens
        // it.
        stage.DragSlot(0, 3);
        Assert.True(stage.Dog(0)!.IsBoxing);
        stage.Tap(stage.SlotScreen(0));
        Assert.False(stage.Dog(0)!.IsBoxing);
    }
}
