/*
 * Checks that the board and its runners stay unchanged when input or saved data must not take
 * effect. Each test arranges slots through StageHost, acts with simulated drags and taps, and
 * compares the state afterwards. Where possible a test also shows the opposite case, such as the
 * same tap working once the popup is closed, so that a refusal is not mistaken for a missed tap.
 */
using Wuffle.Game.Save;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Stage;

public class IgnoredInputTests
{
    /// <summary>
    /// Slots 0 and 1 hold the same dog, slot 2 holds a boxed one, and the rest, slot 3 included,
    /// stay empty for the tap case.
    /// </summary>
    private static void Arrange(StageData s)
    {
        s.DogePlaceStates[0] = Dog("A01");
        s.DogePlaceStates[1] = Dog("A01");
        s.DogePlaceStates[2] = Dog("A01", boxed: true);
    }

    [Theory]
    [InlineData("popup open")]
    [InlineData("tutorial forbids dragging")]
    [InlineData("dropped on nothing")]
    [InlineData("dropped on itself")]
    [InlineData("drag of a box")]
    [InlineData("figure still going home")]
    [InlineData("tap on empty board")]
    public void Inputs_the_board_must_ignore_leave_it_as_it_was(string input)
    {
        using var stage = new StageHost(Arrange);
        var before = stage.BoardIds();
        switch (input)
        {
            case "popup open":
                UIStation.Canvas<PopupOption>()!.Show();
                stage.DragSlot(0, 1);
                break;
            case "tutorial forbids dragging":
                // The tutorial step is changed only after the stage is up, because StageHost
                // starts with the tutorial finished.
                stage.Data.CurrStep = eToturialStep.s5_WaitToGetMoney;
                stage.DragSlot(0, 1);
                break;
            case "dropped on nothing":
                // This world point lies away from the slots, so the release finds no target.
                stage.Drag(stage.SlotScreen(0), stage.Screen(new Vector3(0, 8.5f, 0)));
                break;
            case "dropped on itself":
                stage.DragSlot(0, 0);
                break;
            case "drag of a box":
                stage.DragSlot(2, 0);
                break;
            case "figure still going home":
                stage.Drag(stage.SlotScreen(0), stage.Screen(new Vector3(0, 8.5f, 0)));
                // Follows the failed drop without any extra time, so the figure is still on its
                // way back when it is grabbed again.
                stage.DragSlot(0, 1);
                break;
            case "tap on empty board":
                stage.Tap(stage.SlotScreen(3));
                break;
        }
        // Gives a returning figure time to arrive, since its resting position is checked below.
        stage.Step(0.5f);
        Assert.Equal(before, stage.BoardIds());
        Assert.All(stage.Board.DogePlaces, p => Assert.Equal(0, p.Shown));
        Assert.False(Wuffle.Game.Board.Doge.IsDragging);
        Assert.True(stage.Dog(0)!.IsFigureShown);
        // The figure rests at (0, -1.4, 0) within its slot; the small tolerance allows for float
        // rounding at the end of the movement.
        Assert.InRange(Vector3.Distance(new Vector3(0, -1.4f, 0), stage.Dog(0)!.TransformDogeAnimate!.localPosition), 0f, 1e-4f);
    }

    [Fact]
    public void A_save_record_naming_a_dog_the_catalogue_lacks_leaves_its_slot_empty_and_is_logged()
    {
        using var stage = new StageHost(s =>
        {
            // The test catalogue has only ids from A01 to A14, so Z99 cannot be found.
            s.DogePlaceStates[0] = Dog("Z99");
            s.DogePlaceStates[1] = Dog("A01");
        });
        Assert.Null(stage.Dog(0));
        Assert.Equal("A01", stage.IdAt(1));
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("Z99"));
        stage.TapUI(stage.UI.ButtonBuy!);
        // A01 and the bought dog make two, so the bad record neither blocks buying nor counts as a
        // dog.
        Assert.Equal(2, stage.Board.DogePlaces.Count(p => p.Doge != null));
    }

    [Fact]
    public void A_runner_ignores_taps_while_a_popup_is_open()
    {
        using var stage = new StageHost(s =>
        {
            // The runner starts at height -2 on the right straight, clear of the board slots.
            s.DogePlaceStates[0] = Runner("A01", -2f);
            s.DogePlaceStates[1] = Dog("A02");
        });
        var run = stage.Dog(0)!.DogeRunMy!;
        UIStation.Canvas<PopupOption>()!.Show();
        stage.Tap(stage.Screen(run.TransformDogeRun.position));
        Assert.False(run.IsClickSpeedUp);
        UIStation.Canvas<PopupOption>()!.Close();
        // The position is read again because the runner may have moved since the first tap.
        // Success here shows that the popup was what blocked the earlier one.
        stage.Tap(stage.Screen(run.TransformDogeRun.position));
        Assert.True(run.IsClickSpeedUp);
    }
}
