/*
 * Exercises the hints and prompts that come up once the guided steps are over: the idle drag hint,
 * the shop button, the rate popup, the stage switch and the last step. A test builds a StageHost,
 * usually through At with a save standing at the wanted step, then moves game time on by hand and
 * reads the finger, the dialogs and CurrStep. The step decides which prompt is due and the best
 * dog on the board decides whether it may come, so both are chosen together. The two internal
 * helpers check the hand in screen pixels.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Tutorial;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Tutorial;

/// <summary>The prompts that come after the guided steps, at the stage's best-dog levels.</summary>
public class TutorialPromptTests
{
    /// <summary>
    /// Read anew at each use, so it follows the game of the stage now running; a StageHost has to
    /// be built first.
    /// </summary>
    private static TutorialSystem Tutorial => GameSystem.Tutorial;

    /// <summary>
    /// The position of an id in the list becomes its slot: two ids fill slots 0 and 1. SaveAt also
    /// makes the highest id the best dog, which is what the prompts depend on.
    /// </summary>
    private static StageHost At(eToturialStep step, params string[] dogs) => new(saveText: TutorialPlayTests.SaveAt(step,
        dogs.Select((id, i) => (i, new DogePlaceState { ID = id })).ToArray()), newGame: true);

    [Fact]
    public void The_idle_hint_drags_the_finger_from_the_dog_toward_the_track_until_a_dog_is_touched()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[0] = StageHost.Dog("A03"));
        var from = stage.Dog(0)!.FINGER_NORMAL_POS;
        Tutorial.ShowTipDragToRace(from);
        // No time has passed yet, so the hint has to show the finger within the call itself.
        Assert.True(Tutorial.IsFingerVisible);
        Assert.False(GameSystem.Instance.IsHideTip);
        stage.Step(0.3f);
        Assert.True(Tutorial.FingerPos.X > from.X);
        // GetEndPos bounds the glide for this starting dog; passing it would mean the finger
        // overshot the track.
        Assert.True(Tutorial.FingerPos.X <= Tutorial.GetEndPos(from).X);

        // Press and release without any movement: touching the dog is enough to end the hint, no
        // drag is needed.
        stage.Press(stage.SlotScreen(0));
        stage.Release();
        stage.Step(0.1f);
        Assert.False(Tutorial.IsFingerShown);
    }

    [Fact]
    public void The_drag_hint_keeps_the_whole_hand_inside_the_window_to_the_end_of_its_glide()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[2] = StageHost.Dog("A03"));
        Tutorial.ShowTipDragToRace(stage.Dog(2)!.FINGER_NORMAL_POS);
        var furthest = float.MinValue;
        // Checks single frames rather than the two ends, because the hand turns near an edge and
        // could stick out only part of the way.
        for (var i = 0; i < 240; i++)
        {
            stage.Game.StepFrame();
            AssertHandInside(stage);
            furthest = MathF.Max(furthest, Tutorial.FingerPos.X);
        }
        // It still reaches the track's right straight.
        Assert.True(furthest > Wuffle.Game.Track.TrackGeometry.Radius - 0.6f, $"the glide stops at {furthest}");
    }

    [Fact]
    public void The_idle_hint_leaves_the_finger_to_the_guided_steps()
    {
        using var stage = new StageHost(newGame: true);
        stage.Step(0.5f);
        // Vector3.Zero is away from the buy button, so a hint that took the finger over would fail
        // the check below.
        Tutorial.ShowTipDragToRace(Vector3.Zero);
        AssertNear(stage.UI.FingerOnButtonBuyPos + TutorialSystem.FingerTipOffset, Tutorial.FingerTipPos);
    }

    /// <summary>The fingertip lies on the button as the screen shows it.</summary>
    internal static void AssertTipOn(StageHost stage, GameObject button)
    {
        var rt = button.rectTransform!;
        var tip = stage.Screen(Tutorial.FingerTipPos);
        var centre = stage.Host.UIToScreen(rt);
        // Button sizes are in canvas units, which equal pixels at a window width of 1080. In a
        // window 540 wide, a button 200 units wide spans 100 pixels, so half.X is 50.
        var half = rt.sizeDelta / 2 * (stage.Engine.Screen.width / 1080f);
        Assert.True(MathF.Abs(tip.X - centre.X) <= half.X && MathF.Abs(tip.Y - centre.Y) <= half.Y,
            $"the fingertip at {tip} is off {button.name} ({centre} ± {half})");
        AssertHandInside(stage);
    }

    /// <summary>All of the hand, its cuff included, lies inside the window.</summary>
    internal static void AssertHandInside(StageHost stage)
    {
        var b = Tutorial.Finger!.Bounds;
        // World Y grows upward and screen Y downward, so the top edge yMax gives the smaller
        // screen Y and belongs to the low corner.
        var lo = stage.Screen(new Vector3(b.xMin, b.yMax, 0));
        var hi = stage.Screen(new Vector3(b.xMax, b.yMin, 0));
        Assert.True(lo.X >= 0 && lo.Y >= 0 && hi.X <= stage.Engine.Screen.width && hi.Y <= stage.Engine.Screen.height,
            $"the hand ({lo} .. {hi}) reaches out of the window ({stage.Engine.Screen.width}×{stage.Engine.Screen.height})");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.InRange(Vector3.Distance(expected, actual), 0f, 0.01f);

    [Fact]
    public void At_the_sixth_dog_the_shop_button_appears_with_the_finger_on_it()
    {
        using var stage = At(eToturialStep.s12_OpenShop, "Doge_06");
        // Checked before any time passes: the button is already there when the stage has loaded,
        // while the finger gets half a second to arrive.
        Assert.True(stage.UI.ButtonShop!.activeSelf);
        stage.Step(0.5f);
        Assert.True(Tutorial.IsFingerVisible);
        AssertTipOn(stage, stage.UI.ButtonShop!);
        // The idle hint must not pull the finger off a prompt that is still waiting for its tap.
        Tutorial.ShowTipDragToRace(stage.Dog(0)!.FINGER_NORMAL_POS);
        AssertTipOn(stage, stage.UI.ButtonShop!);

        stage.TapUI(stage.UI.ButtonShop!);
        Assert.Equal(eToturialStep.s13_RatePopup, stage.Data.CurrStep);
        Assert.False(Tutorial.IsFingerShown);
    }

    [Fact]
    public void Before_the_sixth_dog_the_shop_button_stays_hidden()
    {
        using var stage = At(eToturialStep.s12_OpenShop, "Doge_05");
        Assert.False(stage.UI.ButtonShop!.activeSelf);
        Assert.True(stage.UI.ButtonSpeedUp!.transform.parent!.gameObject.activeSelf);
        Assert.False(stage.UI.ButtonSwitchStage!.activeSelf);
    }

    [Fact]
    public void At_the_seventh_dog_the_rate_popup_waits_for_the_new_dog_and_level_up_tips()
    {
        using var stage = At(eToturialStep.s12_OpenShop, "Doge_06", "Doge_06");
        // Anything that opened with the stage would cover the board and catch the drag.
        TutorialPlayer.CloseDialogs(stage);
        stage.DragSlot(0, 1);
        stage.Step(1f);
        var newDoge = UIStation.Canvas<TipsNewDoge>()!;
        var levelUp = UIStation.Canvas<TipsLevelUp>()!;
        Assert.True(newDoge.IsOpen);
        levelUp.Show(2, 0);
        // The new-dog tip asks for this check once it has closed; here it comes while both tips are open.
        Tutorial.ChecNewDogeTutorial();
        // The step moves on at once, although the popup it stands for is still held back by the
        // two tips.
        Assert.Equal(eToturialStep.s13_RatePopup, stage.Data.CurrStep);
        var rate = UIStation.Canvas<PopupRate>()!;
        stage.Step(1f);
        Assert.False(rate.IsOpen);
        newDoge.ClickClose();
        stage.Step(1f);
        Assert.False(rate.IsOpen);
        // The fuse's own level-ups waited for the new dog and now follow the one opened above.
        levelUp.ClickClose();
        // Closing one card opens the next queued one within the same call, so the tip still reads
        // as open.
        Assert.True(levelUp.IsOpen);
        // The number of queued levels is left open; what matters is that the rate popup stays shut
        // before each of them is closed.
        while (levelUp.IsOpen)
        {
            stage.Step(0.5f);
            Assert.False(rate.IsOpen);
            levelUp.ClickClose();
        }
        stage.Step(0.5f);
        Assert.True(rate.IsOpen);

        rate.ClickClose();
        stage.Step(0.5f);
        Assert.Equal(eToturialStep.s14_OpenStage2, stage.Data.CurrStep);
    }

    [Fact]
    public void At_the_thirteenth_dog_the_new_stage_tip_and_the_switch_button_come_and_the_finger_waits_for_the_tip()
    {
        using var stage = At(eToturialStep.s14_OpenStage2, "Doge_13");
        stage.Step(0.6f);
        var tip = UIStation.Canvas<TipsNewStage>()!;
        Assert.True(tip.IsOpen);
        Assert.True(stage.UI.ButtonSwitchStage!.activeSelf);
        Assert.True(Tutorial.IsFingerShown);
        // Shown means the finger has been asked for; visible also needs no dialog in front of it.
        Assert.False(Tutorial.IsFingerVisible);

        TutorialPlayer.CloseDialogs(stage);
        Assert.True(Tutorial.IsFingerVisible);
        AssertTipOn(stage, stage.UI.ButtonSwitchStage!);
        stage.TapUI(stage.UI.ButtonSwitchStage!);
        // The step is finished by the tap itself, before the other scene has loaded.
        Assert.Equal(eToturialStep.s15_OpenCrossAd, stage.Data.CurrStep);
        stage.Game.StepUntilScene(SceneIndex.Stage2);
    }

    [Fact]
    public void Above_the_thirteenth_dog_the_last_step_passes_without_an_analytics_event_and_for_good()
    {
        using var stage = At(eToturialStep.s15_OpenCrossAd, "Doge_14");
        Assert.Equal(eToturialStep.Finish_All, stage.Data.CurrStep);
        Assert.True(stage.Host.Log.Contains("ShowTutorial(s14_OpenStage2, <0, 0, 0>, False"));
        // A missing event file counts as no events.
        var events = stage.Host.Data.ReadText("analytics.jsonl") ?? "";
        Assert.DoesNotContain("FinishStep_s15_OpenCrossAd", events);
        Assert.True(stage.UI.ButtonSwitchStage!.activeSelf);
        Assert.False(stage.UI.ButtonCrossAd!.activeSelf);

        // Finish_All is the end: finishing it again or asking for another check must not move the
        // step.
        Tutorial.FinishStep(eToturialStep.Finish_All);
        Tutorial.ChecNewDogeTutorial();
        Assert.Equal(eToturialStep.Finish_All, stage.Data.CurrStep);
    }
}
