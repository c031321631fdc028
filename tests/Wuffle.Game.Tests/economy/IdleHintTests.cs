/*
 * Tests the finger that shows an idle player how to drag a dog: when its eight-second countdown is
 * armed, what stops or restarts it and when it is retired for good. The private Stage method
 * prepares a board with a chosen level and number of runners, the two conditions that decide about
 * arming. The tests then step time to just before and just after the eight seconds, counting the
 * half second that building the stage has already used.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Economy;

public class IdleHintTests
{
    /// <summary>
    /// Slot 0 holds the better dog, from which the finger is expected to start. Runners take the
    /// slots from 2 on and are spaced 0.3 apart.
    /// </summary>
    private static StageHost Stage(int level, int runners) => new(s =>
    {
        s.Level = level;
        s.DogePlaceStates[0] = Dog("A02");
        s.DogePlaceStates[1] = Dog("A01");
        for (var i = 0; i < runners; i++) s.DogePlaceStates[2 + i] = Runner("A01", -2.5f - i * 0.3f);
    });

    /// <summary>
    /// Looked up on each use, so that checks after a scene reload see the current instance.
    /// </summary>
    private static GameSystem Game => GameSystem.Instance;

    private static bool FingerShown => GameSystem.Tutorial.IsFingerShown;

    [Fact]
    public void At_level_three_the_finger_shows_after_eight_idle_seconds_hides_on_a_touch_and_returns_after_release()
    {
        using var stage = Stage(level: 3, runners: 1);
        Assert.True(Game.IsIdleHintArmed);
        // The countdown began as the stage came up, half a second ago.
        stage.Step(7.2f);
        Assert.False(FingerShown);
        stage.Step(0.4f);
        Assert.True(FingerShown);
        Assert.Equal(1, Game.DragTipShows);
        Assert.False(Game.IsHideTip);

        // The best dog is the one the finger starts from.
        stage.Press(stage.SlotScreen(0));
        stage.Step(0.1f);
        Assert.True(Game.IsHideTip);
        Assert.False(FingerShown);
        // Letting go starts a full new countdown: nothing shows at 7.8 s, and the finger is back
        // at 8.1 s.
        stage.Release();
        stage.Step(7.8f);
        Assert.False(FingerShown);
        stage.Step(0.3f);
        Assert.True(FingerShown);
        Assert.Equal(2, Game.DragTipShows);
    }

    [Fact]
    public void An_open_dialog_stops_the_countdown_and_closing_it_starts_it_again()
    {
        using var stage = Stage(level: 3, runners: 0);
        // About 4 s have been counted when the dialog opens. Since nothing shows 7.8 s after
        // closing, the countdown must begin afresh and not resume with the 4 s that were left.
        stage.Step(3.5f);
        var option = UIStation.Canvas<PopupOption>()!;
        option.Show();
        stage.Step(10f);
        Assert.Equal(0, Game.DragTipShows);
        option.Close();
        stage.Step(7.8f);
        Assert.Equal(0, Game.DragTipShows);
        stage.Step(0.3f);
        Assert.Equal(1, Game.DragTipShows);
    }

    [Fact]
    public void The_finger_steps_aside_while_the_five_times_offer_dims_the_screen()
    {
        using var stage = Stage(level: 3, runners: 1);
        // With the opening half second this is 8.2 s, so the finger is already out when the offer
        // opens.
        stage.Step(7.7f);
        Assert.True(FingerShown);
        Assert.True(GameSystem.Tutorial.IsFingerVisible);

        var offer = UIStation.Canvas<Wuffle.Game.Services.PopupAdsFree5X>()!;
        offer.Show();
        stage.Step(0.1f);
        Assert.False(GameSystem.Tutorial.IsFingerVisible);
        offer.ClickClose();
        stage.Step(0.1f);
        Assert.True(GameSystem.Tutorial.IsFingerVisible);
    }

    [Fact]
    public void With_two_runners_the_hint_never_shows_again_also_after_a_restart()
    {
        using var stage = Stage(level: 3, runners: 2);
        stage.Step(0.1f);
        Assert.True(PlayerPrefsSystem.HadDragTutorial);
        Assert.False(Game.IsIdleHintArmed);
        stage.Step(10f);
        Assert.Equal(0, Game.DragTipShows);

        // The reload checks that the stored HadDragTutorial flag and the restored runners keep the
        // hint off in a newly started stage too.
        stage.Engine.Scenes.LoadScene(stage.StageIndex);
        stage.Game.StepFrame();
        stage.Step(10f);
        Assert.False(Game.IsIdleHintArmed);
        Assert.Equal(0, Game.DragTipShows);
    }

    /// <summary>
    /// The stage starts at level 2, where nothing is armed, and OpenDragTip is called directly.
    /// With two runners it records the tutorial as done instead of arming the hint.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Reaching_level_three_arms_the_hint_only_with_fewer_than_two_runners(int runners, bool armed)
    {
        using var stage = Stage(level: 2, runners: runners);
        Assert.False(Game.IsIdleHintArmed);
        Game.OpenDragTip();
        Assert.Equal(armed, Game.IsIdleHintArmed);
        Assert.Equal(!armed, PlayerPrefsSystem.HadDragTutorial);
    }
}
