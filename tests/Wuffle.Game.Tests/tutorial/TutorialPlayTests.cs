using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Tutorial;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;
using static Wuffle.Game.Tests.Tutorial.TutorialPlayer;

namespace Wuffle.Game.Tests.Tutorial;

public class TutorialPlayTests
{
    private static TutorialSystem Tutorial => GameSystem.Tutorial;

    // The fingertip points where a hand resting at the expected spot would point: a hand near
    // an edge turns about its tip to stay inside the window.
    private static void AssertFingerAt(Vector3 expected, float tolerance = 0.05f)
    {
        Assert.True(Tutorial.IsFingerShown, "the finger is not shown");
        Assert.InRange(Vector3.Distance(expected + TutorialSystem.FingerTipOffset, Tutorial.FingerTipPos), 0f, tolerance);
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
        Assert.True(Tutorial.IsFingerVisible);
        TutorialPromptTests.AssertTipOn(stage, stage.UI.ButtonBuy!);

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
        // The new-dog tip covers the board: the finger waits for it to close.
        Assert.True(Tutorial.IsFingerShown);
        Assert.False(Tutorial.IsFingerVisible);
        CloseDialogs(stage);
        stage.Step(0.6f);
        Assert.True(Tutorial.IsGliding);
        Assert.True(Tutorial.FingerPos.X > stage.Dog(1)!.FINGER_NORMAL_POS.X);
        Assert.Equal(0f, stage.UI.ImageRemoveDoge!.color.a);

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
        // The finger points at the box, which stands higher than the dog inside it.
        var atBox = box.FINGER_NORMAL_POS + Doge.BoxAnimateLocalPos - Doge.DogeAnimateLocalPos;
        Assert.InRange(Vector3.Distance(atBox, Tutorial.FingerPos), 0f, 0.01f);
        stage.Step(0.5f);
        AssertFingerAt(atBox);

        stage.Tap(stage.SlotScreen(0));
        Assert.Equal(eToturialStep.s9_Fuse, stage.Data.CurrStep);
        stage.Step(0.6f);
        Assert.True(Tutorial.IsGliding);
        stage.DragSlot(0, 1);
        Assert.Equal(eToturialStep.s10_DragDogToRace, stage.Data.CurrStep);
        stage.Step(1f);
        Assert.True(stage.Value.Level > 1, "the second fuse levels up and lays the board out anew");
        CloseDialogs(stage);
        stage.Step(0.6f);
        Assert.True(Tutorial.IsGliding);
        // The glide follows its dog to where the new layout put it.
        Assert.InRange(MathF.Abs(Tutorial.FingerPos.Y - stage.Dog(1)!.FINGER_NORMAL_POS.Y), 0f, 0.01f);

        stage.Drag(stage.SlotScreen(1), stage.Screen(OnTrack));
        Assert.Equal(eToturialStep.s12_OpenShop, stage.Data.CurrStep);
        Assert.True(log.Contains("FinishStep(s10_DragDogToRace) => Finish_One_Stage"));
        Assert.True(log.Contains("FinishStep(Finish_One_Stage) => s12_OpenShop"));
        Assert.False(Tutorial.IsFingerShown);
        Assert.True(stage.UI.ButtonOption!.activeSelf);
        Assert.True(stage.UI.ButtonAlbum!.activeSelf);
        stage.Step(0.5f);
        Assert.Equal(0.5f, stage.UI.ImageRemoveDoge!.color.a, 0.01f);

        // The free game: boxes by timer, and dogs move to empty slots.
        stage.Tap(stage.SlotScreen(1));
        stage.Step(0.5f);
        Assert.False(stage.Dog(1)!.IsOnRace);
        stage.DragSlot(1, 3);
        Assert.Null(stage.Dog(1));
        Assert.NotNull(stage.Dog(3));
        var before = DogCount(stage);
        // Each 15 to 25 s either a box arrives or the rabbit runs.
        StepUntil(stage, () => DogCount(stage) > before, 120f);
    }

    // ---- Restarts ----

    public static TheoryData<int, bool> RestartPoints()
    {
        var data = new TheoryData<int, bool>();
        for (var step = 0; step <= 9; step++)
        {
            data.Add(step, true);
            data.Add(step, false);
        }
        return data;
    }

    /// <summary>
    /// Quits at the moment the step begins, either after the game saved everything (as the
    /// periodic save does) or with only what was saved at once (a crash), and plays on.
    /// </summary>
    [Theory]
    [MemberData(nameof(RestartPoints))]
    public void A_restart_at_any_guided_step_resumes_and_plays_to_the_end(int step, bool savedEverything)
    {
        string save;
        using (var first = new StageHost(newGame: true))
        {
            // Step 6 only lasts inside one call; a save can hold it only if it was damaged.
            PlayUntil(first, step == 6 ? eToturialStep.s8_BoxClick : (eToturialStep)step);
            if (savedEverything) GameSystem.Instance.ClosePauseSave();
            save = first.SaveText!;
        }
        if (step == 6)
        {
            var tree = SaveJson.Deserialize(save)!;
            tree.NoobStep = eToturialStep.s7_NewBox;
            save = SaveJson.Serialize(tree);
        }
        using var again = new StageHost(saveText: save, newGame: true);
        // Without the last periodic save the game may resume one step earlier; the lost box is
        // handed out again; a runner restored below the finish line earns its lap at once.
        var resumed = (int)again.Data.CurrStep;
        if (step == 6) Assert.Equal(eToturialStep.s8_BoxClick, again.Data.CurrStep);
        else Assert.InRange(resumed, savedEverything ? step : step - 1, step == 4 ? step + 1 : step);
        PlayUntil(again, eToturialStep.s12_OpenShop);
        Assert.True(again.UI.ButtonAlbum!.activeSelf);
    }

    // ---- Saves whose board does not fit the step ----

    internal static string SaveAt(eToturialStep step, params (int Slot, DogePlaceState Dog)[] dogs)
    {
        var stage = new StageData();
        // Empty slots name no dog, which is also the best dog of a stage that has none yet.
        for (var i = 0; i < PlayerDataSystem.DogePlaceCount; i++) stage.DogePlaceStates.Add(new DogePlaceState { ID = "" });
        foreach (var (slot, dog) in dogs)
        {
            stage.DogePlaceStates[slot] = dog;
            // A save whose best dog is off the board is not taken as sound.
            if (string.CompareOrdinal(dog.ID, stage.MaxDogeID) > 0) stage.MaxDogeID = dog.ID!;
        }
        var tree = new PlayerData { NoobStep = step };
        tree.StageDatas.Add(stage);
        return SaveJson.Serialize(tree);
    }

    public static TheoryData<string, string, string> BadBoards => new()
    {
        { "no dogs at the first fuse", SaveAt(eToturialStep.s3_Fuse), "the step needs two equal dogs" },
        { "no runner while waiting for the lap", SaveAt(eToturialStep.s5_WaitToGetMoney, (1, Dog("Doge_02"))), "s5_WaitToGetMoney passed" },
        { "no runner to call back", SaveAt(eToturialStep.s6_RecallDog, (1, Dog("Doge_02"))), "s6_RecallDog passed" },
        { "a full board for the tutorial box", SaveAt(eToturialStep.s7_NewBox, (0, Dog("Doge_01")), (1, Dog("Doge_02")), (2, Dog("Doge_03")), (3, Dog("Doge_04"))), "no room for the tutorial box" },
        { "no box to open", SaveAt(eToturialStep.s8_BoxClick, (1, Dog("Doge_02"))), "box was not saved" },
        { "dogs that cannot fuse at the second fuse", SaveAt(eToturialStep.s9_Fuse, (0, Dog("Doge_01")), (1, Dog("Doge_02"))), "two equal dogs" },
        { "no dog left for the track", SaveAt(eToturialStep.s10_DragDogToRace), "no dog is left" },
        { "the second dog bought before the first", SaveAt(eToturialStep.s2_Buy_2ndDog), "first bought dog is missing" },
    };

    [Theory]
    [MemberData(nameof(BadBoards))]
    public void A_save_whose_board_does_not_fit_its_step_is_mended_and_logged(string why, string save, string logged)
    {
        using var stage = new StageHost(saveText: save, newGame: true);
        Assert.True(stage.Host.Log.Lines.Any(l => l.Contains("Tutorial mend:") && l.Contains(logged)), why);
        Assert.InRange((int)stage.Data.CurrStep, 0, 15);
        PlayUntil(stage, eToturialStep.s12_OpenShop);
    }
    [Theory]
    [InlineData(99, eToturialStep.Finish_All)]
    [InlineData(-3, eToturialStep.s1_Buy_1stDog)]
    public void A_step_number_outside_the_steps_reads_as_the_nearest_step(int stored, eToturialStep reads)
    {
        using var stage = new StageHost(saveText: SaveAt((eToturialStep)stored, (0, Dog("Doge_01"))), newGame: true);
        Assert.True(stage.Host.Log.Contains($"CurrStep({reads})"));
        PlayUntil(stage, eToturialStep.s12_OpenShop);
    }

    [Fact]
    public void The_runner_asking_again_for_the_recall_finger_leaves_it_resting_without_allocating()
    {
        using var stage = new StageHost(newGame: true);
        PlayUntil(stage, eToturialStep.s6_RecallDog);
        stage.Step(0.5f);
        var at = stage.Dog(1)!.FINGER_RECALL_POS;
        AssertFingerAt(at);
        Tutorial.ShowTutorial(eToturialStep.s6_RecallDog, at, true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Tutorial.ShowTutorial(eToturialStep.s6_RecallDog, at, true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        AssertFingerAt(at);
        // Asked for another spot, the hand still moves there and waits out its delay again.
        var elsewhere = at + new Vector3(0.5f, 0, 0);
        Tutorial.ShowTutorial(eToturialStep.s6_RecallDog, elsewhere, true);
        stage.Step(0.5f);
        AssertFingerAt(elsewhere);
    }

    private static int DogCount(StageHost stage) => stage.Board.DogePlaces.Count(p => p.Doge != null);
}
