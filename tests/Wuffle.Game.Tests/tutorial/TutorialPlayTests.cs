using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Tutorial;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Tutorial;

public class TutorialPlayTests
{
    private static TutorialSystem Tutorial => GameSystem.Tutorial;

    private static void AssertFingerAt(Vector3 expected, float tolerance = 0.05f)
    {
        Assert.True(Tutorial.IsFingerShown, "the finger is not shown");
        Assert.InRange(Vector3.Distance(expected, Tutorial.FingerPos), 0f, tolerance);
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_buy_to_the_free_game()
    {
        using var stage = new StageHost(newGame: true);
        var log = stage.Host.Log;
        Assert.True(log.Contains("CurrStep(s1_Buy_1stDog)"));
        Assert.Equal(eToturialStep.s1_Buy_1stDog, stage.Data.CurrStep);
        Assert.False(stage.UI.ButtonOption!.activeSelf);
        Assert.False(stage.UI.ButtonAlbum!.activeSelf);
        stage.Step(0.5f);
        AssertFingerAt(stage.UI.FingerOnButtonBuyPos);

        stage.TapUI(stage.UI.ButtonBuy!);
        stage.Step(0.3f);
        Assert.Equal(eToturialStep.s2_Buy_2ndDog, stage.Data.CurrStep);
        Assert.True(log.Contains("FinishStep(s1_Buy_1stDog) => s2_Buy_2ndDog"));
        Assert.NotNull(stage.Dog(0));
        stage.Step(0.5f);
        AssertFingerAt(stage.UI.FingerOnButtonBuyPos);

        stage.TapUI(stage.UI.ButtonBuy!);
        stage.Step(0.3f);
        Assert.Equal(eToturialStep.s3_Fuse, stage.Data.CurrStep);
        Assert.True(stage.Dog(0)!.BoxCollider2DThis!.enabled);
        Assert.False(stage.Dog(1)!.BoxCollider2DThis!.enabled);
        // The glide starts at dog 0 and heads for dog 1.
        stage.Step(0.55f);
        var from = stage.Dog(0)!.FINGER_NORMAL_POS;
        var to = stage.Dog(1)!.FINGER_NORMAL_POS;
        Assert.True(Tutorial.IsGliding);
        Assert.InRange(Vector3.Distance(Tutorial.FingerPos, from), 0f, 0.5f);
        stage.Step(0.3f);
        Assert.True(Vector3.Distance(Tutorial.FingerPos, to) < Vector3.Distance(from, to));

        stage.DragSlot(0, 1);
        Assert.Equal(eToturialStep.s4_DragDogToRace, stage.Data.CurrStep);
        Assert.True(stage.UI.HavePopupOrTipsShow());
        stage.Step(1f);
        CloseDialogs(stage);
        stage.Step(0.6f);
        Assert.True(Tutorial.IsGliding);
        Assert.True(Tutorial.FingerPos.X > stage.Dog(1)!.FINGER_NORMAL_POS.X);

        stage.Drag(stage.SlotScreen(1), stage.Screen(OnTrack));
        Assert.Equal(eToturialStep.s5_WaitToGetMoney, stage.Data.CurrStep);
        Assert.False(Tutorial.IsFingerShown);
        // The runner must earn its first lap before it can be called back.
        stage.Tap(stage.SlotScreen(1));
        stage.Step(0.5f);
        Assert.True(stage.Dog(1)!.IsOnRace);
        StepUntil(stage, () => stage.Data.CurrStep == eToturialStep.s6_RecallDog, 20f);
        stage.Step(0.5f);
        AssertFingerAt(stage.Dog(1)!.FINGER_RECALL_POS);

        stage.Tap(stage.SlotScreen(1));
        stage.Step(0.3f);
        Assert.False(stage.Dog(1)!.IsOnRace);
        Assert.False(stage.Dog(1)!.BoxCollider2DThis!.enabled);
        // The tutorial box lands in the first free slot and the finger goes straight to it.
        Assert.Equal(eToturialStep.s8_BoxClick, stage.Data.CurrStep);
        var box = stage.Dog(0)!;
        Assert.True(box.IsBoxing);
        Assert.InRange(Vector3.Distance(box.FINGER_NORMAL_POS, Tutorial.FingerPos), 0f, 0.01f);
        stage.Step(0.5f);
        AssertFingerAt(box.FINGER_NORMAL_POS);

        stage.Tap(stage.SlotScreen(0));
        Assert.Equal(eToturialStep.s9_Fuse, stage.Data.CurrStep);
        stage.Step(0.6f);
        Assert.True(Tutorial.IsGliding);
        stage.DragSlot(0, 1);
        Assert.Equal(eToturialStep.s10_DragDogToRace, stage.Data.CurrStep);
        stage.Step(1f);
        CloseDialogs(stage);
        stage.Step(0.6f);
        Assert.True(Tutorial.IsGliding);

        stage.Drag(stage.SlotScreen(1), stage.Screen(OnTrack));
        Assert.Equal(eToturialStep.s12_OpenShop, stage.Data.CurrStep);
        Assert.True(log.Contains("FinishStep(s10_DragDogToRace) => Finish_One_Stage"));
        Assert.True(log.Contains("FinishStep(Finish_One_Stage) => s12_OpenShop"));
        Assert.False(Tutorial.IsFingerShown);
        Assert.True(stage.UI.ButtonOption!.activeSelf);
        Assert.True(stage.UI.ButtonAlbum!.activeSelf);

        // The free game: boxes by timer, and dogs move to empty slots.
        stage.Tap(stage.SlotScreen(1));
        stage.Step(0.5f);
        Assert.False(stage.Dog(1)!.IsOnRace);
        stage.DragSlot(1, 3);
        Assert.Null(stage.Dog(1));
        Assert.NotNull(stage.Dog(3));
        var before = DogCount(stage);
        stage.Step(60f);
        Assert.True(DogCount(stage) > before);
    }

    private static readonly Vector3 OnTrack = new(4.6f, -1f, 0);

    private static int DogCount(StageHost stage) => stage.Board.DogePlaces.Count(p => p.Doge != null);

    private static void CloseDialogs(StageHost stage)
    {
        for (var i = 0; i < 5 && stage.UI.HavePopupOrTipsShow(); i++)
        {
            stage.PressKey(Key.Escape);
            stage.Step(0.3f);
        }
    }

    private static void StepUntil(StageHost stage, Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds && !done(); t += 0.1f) stage.Step(0.1f);
        Assert.True(done(), $"not reached within {maxSeconds} s");
    }
}
