using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Tutorial;

namespace Wuffle.Game.Tests.Tutorial;

/// <summary>
/// A scripted new player: closes what pops up, then does what the finger shows, and takes a
/// moment to think before each move.
/// </summary>
internal static class TutorialPlayer
{
    public static readonly Vector3 OnTrack = new(4.6f, -1f, 0);

    private static Vector2 Tip(StageHost stage, Vector3 fingerPos) => stage.Screen(fingerPos + TutorialSystem.FingerTipOffset);

    public static void CloseDialogs(StageHost stage)
    {
        for (var i = 0; i < 5 && stage.UI.HavePopupOrTipsShow(); i++)
        {
            stage.PressKey(Key.Escape);
            stage.Step(0.3f);
        }
    }

    public static void StepUntil(StageHost stage, Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds && !done(); t += 0.1f) stage.Step(0.1f);
        Assert.True(done(), $"not reached within {maxSeconds} s of play (step {stage.Data.CurrStep})");
    }

    private static int Slot(StageHost stage, Doge d) => stage.Board.IndexOf(d.transform.parent!);

    /// <summary>The dog the finger is at: the one whose finger position is nearest to it.</summary>
    private static Doge? DogAtFinger(StageHost stage)
    {
        var finger = GameSystem.Tutorial.FingerPos;
        Doge? best = null;
        var bestD = float.MaxValue;
        foreach (var p in stage.Board.DogePlaces)
        {
            if (p.Doge is not { } d) continue;
            var pos = d.IsOnRace ? d.FINGER_RECALL_POS : d.FINGER_NORMAL_POS;
            // A glide keeps the height of the dog it starts from and moves right from it.
            var dist = MathF.Abs(pos.Y - finger.Y) * 4 + MathF.Max(0, pos.X - finger.X) + MathF.Abs(pos.X - finger.X) * 0.01f;
            if (dist < bestD) { bestD = dist; best = d; }
        }
        return best;
    }

    /// <summary>One move for the current step, where the fingertip shows it, then a pause to think.</summary>
    public static void Move(StageHost stage, float think = 1f)
    {
        CloseDialogs(stage);
        var tutorial = GameSystem.Tutorial;
        switch (stage.Data.CurrStep)
        {
            case eToturialStep.s1_Buy_1stDog:
            case eToturialStep.s2_Buy_2ndDog:
                stage.TapUI(stage.UI.ButtonBuy!);
                break;
            case eToturialStep.s3_Fuse:
            case eToturialStep.s9_Fuse:
                if (tutorial.FindFusePair() is { } pair) stage.Drag(Tip(stage, pair.From.FINGER_NORMAL_POS), Tip(stage, pair.To.FINGER_NORMAL_POS));
                else if (tutorial.IsFingerShown && DogAtFinger(stage) is { IsBoxing: true } box) stage.Tap(stage.SlotScreen(Slot(stage, box)));
                break;
            case eToturialStep.s4_DragDogToRace:
            case eToturialStep.s10_DragDogToRace:
                if (tutorial.IsFingerShown && DogAtFinger(stage) is { } dog)
                    stage.Drag(Tip(stage, dog.FINGER_NORMAL_POS), Tip(stage, tutorial.DragGlideEnd(dog.FINGER_NORMAL_POS)));
                break;
            case eToturialStep.s6_RecallDog:
            case eToturialStep.s8_BoxClick:
                if (tutorial.IsFingerShown && DogAtFinger(stage) is { } target) stage.Tap(stage.SlotScreen(Slot(stage, target)));
                break;
        }
        stage.Step(think);
    }

    /// <summary>Plays until the step is reached; fails when the game time runs out first.</summary>
    public static void PlayUntil(StageHost stage, eToturialStep step, float maxSeconds = 180f)
    {
        var start = stage.Engine.Time.time;
        while (stage.Data.CurrStep < step)
        {
            Assert.True(stage.Engine.Time.time - start < maxSeconds, $"stuck at {stage.Data.CurrStep}: finger shown {GameSystem.Tutorial.IsFingerShown} at {GameSystem.Tutorial.FingerPos}, dialog {stage.UI.HavePopupOrTipsShow()}, dogs {string.Join(" ", stage.Board.DogePlaces.Select(p => p.Doge == null ? "-" : $"{p.Doge.ID}{(p.Doge.IsOnRace ? "R" : "")}{(p.Doge.IsBoxing ? "B" : "")}"))}");
            Move(stage);
        }
    }
}
