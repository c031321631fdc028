using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tutorial;

// A save whose board does not fit its step (a crash between a step and the next save, an old
// or edited save) must never leave a new player stuck. At stage start the step is checked
// against the board; what the step lacks is handed out, or the step is passed, and each mend
// is logged. Then the step is offered again, so the finger points at what the board holds.
public sealed partial class TutorialSystem
{
    private static PlaceSystem Board => PlaceSystem.Instance;

    private void MendBoard()
    {
        // Each pass either leaves the step as it is or passes it; at most every step once.
        for (var pass = 0; pass <= (int)eToturialStep.Finish_One_Stage; pass++)
        {
            var step = Data.CurrStep;
            if (step >= eToturialStep.Finish_One_Stage) return;
            MendStep(step);
            if (Data.CurrStep == step) break;
        }
        if (Data.CurrStep < eToturialStep.Finish_One_Stage) OfferAgain(Data.CurrStep);
    }

    private void Mended(string what) => Engine.Log.Info("Tutorial mend: " + what + ".");

    private void Pass(eToturialStep step, string why)
    {
        Mended($"{step} passed, {why}");
        FinishStep(step);
    }

    private void MendStep(eToturialStep step)
    {
        switch (step)
        {
            case eToturialStep.s1_Buy_1stDog:
                if (Board.DogeAt(0) != null) Pass(step, "slot 0 already holds a dog");
                break;
            case eToturialStep.s2_Buy_2ndDog:
                if (Board.DogeAt(1) != null) Pass(step, "slot 1 already holds a dog");
                else if (Board.DogeAt(0) == null) HandOut(0, Level1, "the first bought dog is missing");
                break;
            case eToturialStep.s3_Fuse:
            case eToturialStep.s9_Fuse:
                MendFuse(step);
                break;
            case eToturialStep.s4_DragDogToRace:
            case eToturialStep.s10_DragDogToRace:
                MendDrag(step);
                break;
            case eToturialStep.s5_WaitToGetMoney:
                if (Board.GetOnReaceDoge() == null) Pass(step, "no dog is on the track to earn the lap");
                break;
            case eToturialStep.s6_RecallDog:
                if (Board.GetOnReaceDoge() == null) Pass(step, "no dog is on the track to call back");
                break;
            case eToturialStep.s7_NewBox:
                if (FindBox() != null) Pass(step, "the tutorial box is on the board");
                else if (Board.EmptyDogePlaces.Count > 0)
                {
                    Mended("the tutorial box was not saved; it is handed out again");
                    CloneSystem.Instance.TutorialCloneDoge(Level2);
                }
                else
                {
                    Pass(step, "the board has no room for the tutorial box");
                    Pass(eToturialStep.s8_BoxClick, "there is no box to open");
                }
                break;
            case eToturialStep.s8_BoxClick:
                if (FindBox() != null) break;
                if (Board.EmptyDogePlaces.Count == 0) Pass(step, "there is no box to open");
                else
                {
                    Mended("the tutorial box was not saved; it is handed out again");
                    CloneSystem.Instance.TutorialCloneDoge(Level2);
                }
                break;
        }
    }

    private void MendFuse(eToturialStep step)
    {
        if (FindFusePair() != null) return;
        // A box still closed at the fuse step holds the partner: the finger shows it first.
        if (step == eToturialStep.s9_Fuse && FindBox() != null) return;
        var idle = GetIdleDoges(1);
        var id = idle.Count > 0 ? idle[0].ID : step == eToturialStep.s3_Fuse ? Level1 : Level2;
        var free = Board.EmptyDogePlaces;
        var need = idle.Count > 0 ? 1 : 2;
        if (free.Count < need)
        {
            Pass(step, "no two equal dogs stand on the board and there is no room for them");
            return;
        }
        for (var i = 0; i < need; i++) HandOut(Board.IndexOf(Board.EmptyDogePlaces[0]), id, "the step needs two equal dogs to fuse");
    }

    private void MendDrag(eToturialStep step)
    {
        var track = FootPrintGroup.Instance;
        if (track.PlaceSet >= track.PlaceHave)
        {
            Pass(step, "the track has no free lane");
            return;
        }
        if (DragTarget() != null) return;
        var free = Board.EmptyDogePlaces;
        if (free.Count == 0)
        {
            Pass(step, "no dog can go onto the track and there is no room for one");
            return;
        }
        HandOut(Board.IndexOf(free[0]), step == eToturialStep.s4_DragDogToRace ? Level2 : Level3, "no dog is left to send onto the track");
    }

    private void HandOut(int slot, string id, string why)
    {
        Mended($"{why}; {id} is handed out into slot {slot}");
        var doge = CloneSystem.Instance.TutorialCloneDogeAt(slot, new DogePlaceState { ID = id });
        if (doge?.BoxCollider2DThis != null) doge.BoxCollider2DThis.enabled = true;
    }

    // Offers the step at what the board now holds, with the piece it needs touchable.
    private void OfferAgain(eToturialStep step)
    {
        switch (step)
        {
            case eToturialStep.s1_Buy_1stDog:
            case eToturialStep.s2_Buy_2ndDog:
                ShowTutorial(step, UISystem.Instance.FingerOnButtonBuyPos, true);
                break;
            case eToturialStep.s3_Fuse:
            case eToturialStep.s9_Fuse:
                if (FindFusePair() is { } pair)
                {
                    Touchable(pair.From);
                    ShowTutorial(step, pair.From.FINGER_NORMAL_POS, true);
                }
                else if (FindBox() is { } box)
                {
                    Touchable(box);
                    ShowFinger(box.FINGER_NORMAL_POS + BoxLift);
                }
                break;
            case eToturialStep.s4_DragDogToRace:
            case eToturialStep.s10_DragDogToRace:
                if (DragTarget() is { } dog)
                {
                    Touchable(dog);
                    ShowTutorial(step, dog.FINGER_NORMAL_POS, true);
                }
                break;
            case eToturialStep.s6_RecallDog:
                // No need to wait for another lap: the runner's own hook points at its dog now.
                Board.GetOnReaceDoge()?.DogeRunMy?.TutorialShow();
                break;
            case eToturialStep.s8_BoxClick:
                if (FindBox() is { } closed)
                {
                    Touchable(closed);
                    ShowTutorial(step, closed.FINGER_NORMAL_POS + BoxLift, true);
                }
                break;
        }
    }

    private static void Touchable(Doge doge)
    {
        if (doge.BoxCollider2DThis != null) doge.BoxCollider2DThis.enabled = true;
    }

    private static Doge? FindBox()
    {
        foreach (var place in Board.DogePlaces)
            if (place.Doge is { IsBoxing: true } d) return d;
        return null;
    }

    /// <summary>The first idle dog, in board order, that has an equal idle dog after it, and that partner.</summary>
    public (Doge From, Doge To)? FindFusePair()
    {
        var places = Board.DogePlaces;
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i].Doge is not { CanFuse: true } a || TableNextIsNone(a.ID)) continue;
            for (var j = i + 1; j < places.Count; j++)
                if (places[j].Doge is { CanFuse: true } b && b.ID == a.ID) return (a, b);
        }
        return null;
    }

    private static bool TableNextIsNone(string id) => Table.Next(id) == "None";

    // The best idle dog: normally the one just fused.
    private static Doge? DragTarget()
    {
        Doge? best = null;
        foreach (var place in Board.DogePlaces)
            if (place.Doge is { CanFuse: true } d && (best == null || Table.Level(d.ID) > Table.Level(best.ID))) best = d;
        return best;
    }

    private static string LevelId(int level) => Table.LevelToID(GameSystem.NowStage, level) ?? "";

    private static string Level1 => LevelId(1);

    private static string Level2 => LevelId(2);

    private static string Level3 => LevelId(3);
}
