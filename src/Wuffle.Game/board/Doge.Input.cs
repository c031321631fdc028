/*
 * Turns presses, drags and drops on a board piece into removal, a run on the track, a change of
 * slot or a fuse, and taps into unboxing or recall. OnDrag moves just the figure while the piece
 * stays in its slot; OnEndDrag then tries the bin, the track and the slots in that order and lets
 * the figure glide home. The handlers share the static downCount and IsDragging across pieces, so
 * a new early return must keep both balanced. Moves onto and off the track are written to the
 * saved record of the slot found through PlaceIndex.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Track;
using Wuffle.Game.UI;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Board;

// Touch handling and what a drop means.
public sealed partial class Doge
{
    public void OnPointerDown(PointerEventData eventData)
    {
        // Counted before the early returns, as OnPointerUp counts down before its own; moving
        // either below a return would leave the shared count off for the other pieces too.
        downCount++;
        GameSystem.Instance.HideTip();
        if (IsTransformDogeAnimateTweening) return;
        if (PopupShowing)
        {
            ResetTouch();
            return;
        }
        if (IsBoxing || IsOnRace || IsPlayFuse || IsDragging || !Data.CanDragDoge) return;
        UsefullMethod.PlayDogeSound(ID);
        if (downCount <= 1) PlaceSystem.Instance.ShowSameIDPlace(this);
        if (CanRemove) UISystem.Instance.ShowRemoveDoge();
        FootPrintGroup.Instance.Flash();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsTransformDogeAnimateTweening || IsDragging || IsBoxing || hasPointer || IsPlayFuse || !Data.CanDragDoge) return;
        if (TransformDogeAnimate == null) return;
        hasPointer = true;
        // Keeps the gap between finger and figure so the figure does not jump: pressed at x 2.5
        // with the figure at 2, Spacing.X is 0.5 and OnDrag puts the figure at 2 again.
        var s = PointerWorld(eventData) - TransformDogeAnimate.position;
        Spacing = new Vector3(s.X, s.Y, 0);
        SetStayColor(new Color(1, 1, 1, 0.5f));
        SetArmature(100);
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsTransformDogeAnimateTweening || !hasPointer) return;
        if (PopupShowing)
        {
            ResetTouch();
            return;
        }
        if (IsBoxing || IsOnRace || IsPlayFuse || !Data.CanDragDoge) return;
        var w = PointerWorld(eventData);
        SetDogeAnimatePos(new Vector3(w.X - Spacing.X, w.Y - Spacing.Y, 0));
        RefreshSameIDPlace();
        UISystem.Instance.IsMouseOnRemoveDoge();
    }

    private bool IsMatch(int i, int myIndex)
    {
        if (i == myIndex) return false;
        var d = PlaceSystem.Instance.DogeAt(i);
        return d != null && d.CanFuse && d.ID == ID;
    }

    /// <summary>
    /// Repaints on each drag step: the first pass gives every match the plain marking, which also
    /// wipes the last step's orange, and the second turns at most one entered match orange.
    /// </summary>
    private void RefreshSameIDPlace()
    {
        var board = PlaceSystem.Instance;
        var my = PlaceIndex;
        for (var i = board.DogePlaces.Count - 1; i >= 0; i--)
            if (IsMatch(i, my)) board.DogePlaces[i].ShowSameDogeIDPlace();
        for (var i = board.DogePlaces.Count - 1; i >= 0; i--)
        {
            if (!IsMatch(i, my) || !IsEnter(board.TransformsDogePlaces[i].position)) continue;
            board.DogePlaces[i].ShowOrangePlace();
            break;
        }
    }

    /// <summary>
    /// Tests the figure's lifted point against a square centred one row scale above the slot, edges
    /// included. With scale 1 and a RectRange of, say, 1, a slot at (0, 0) takes lifted y from 0 to
    /// 2, so a figure y from -0.75 to 1.25.
    /// </summary>
    private bool IsEnter(Vector3 slotPosition)
    {
        if (TransformDogeAnimate == null || transform.parent == null) return false;
        var p = TransformDogeAnimate.position;
        var s = PlaceSystem.Instance.RowScale(transform.parent);
        var r = PlaceSystem.Instance.RectRange * s;
        var y = p.Y + FigureCentreLift;
        return slotPosition.X - r <= p.X && p.X <= slotPosition.X + r && slotPosition.Y + s - r <= y && y <= slotPosition.Y + s + r;
    }

    private bool IsOverTrack()
    {
        if (TransformDogeAnimate == null) return false;
        var p = TransformDogeAnimate.position;
        var c = FootPrintGroup.Instance.Collider2DThis;
        return c != null && c.OverlapPoint(new Vector2(p.X, p.Y + FigureCentreLift));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Without a begun drag there is nothing to drop. Both flags are cleared before CheckRemove
        // can return, or the static IsDragging would go on blocking drags on other pieces.
        if (!hasPointer) return;
        hasPointer = false;
        IsDragging = false;
        if (CheckRemove()) return;
        UISystem.Instance.HideRemoveDoge();
        // The bin lies on the track's drop area: a dog it will not take goes home, never racing.
        if (Data.IsFinish_One_Stage && UISystem.Instance.IsMouseOverRemoveZone())
        {
            if (ID == Data.GetMaxDogeID()) UISystem.Instance.ShowToast(KeptBestDogKey);
        }
        else
        {
            CheckMoveToRace();
        }
        CheckPlace();
        AnimationMoveBack();
    }

    public const string KeptBestDogKey = "Tip_BestDogKept";

    /// <summary>
    /// A true result means the piece is already detached and about to be destroyed, so OnEndDrag
    /// must not go on to the track or the slots.
    /// </summary>
    private bool CheckRemove()
    {
        if (!UISystem.Instance.IsMouseOnRemoveDoge() || !CanRemove) return false;
        PlaceSystem.Instance.CancleSameIDPlace();
        RemoveDoge();
        return true;
    }

    private void CheckMoveToRace()
    {
        var track = FootPrintGroup.Instance;
        // A full track, say PlaceSet 3 of PlaceHave 3, refuses the dog. These tests come before
        // NewRunner, so a refused drop creates no runner.
        if (IsOnRace || track.PlaceSet >= track.PlaceHave || !Data.CanMoveToRace || TransformDogeAnimate == null || !IsOverTrack()) return;
        var run = NewRunner(TransformDogeAnimate.position, Quaternion.Identity);
        if (run == null) return;
        run.SetDataByDoge(ID);
        track.MoveInOneDoge();
        ShowFigure(false);
        if (transform.parent != null) PlaceSystem.Instance.ShowShowBackTipsPlace(transform.parent, true);
        IsOnRace = true;
        FitTouchArea();
        run.TutorialShow = ShowTutorial;
        GameSystem.Tutorial.FinishStep(eToturialStep.s10_DragDogToRace);
        GameSystem.Tutorial.FinishStep(eToturialStep.s4_DragDogToRace);
        TutorialSet();
        var index = PlaceIndex;
        if (index < 0) return;
        var state = Data.GetDogePlaceState(index);
        state.IsOnRace = true;
        FillRunner(ref state, run);
        Data.SetDogePlaceStateAndSave(index, state);
    }

    /// <summary>
    /// Acts on one slot at most, the highest index that holds the drop point. The piece's own slot
    /// is skipped, so a drop there just goes home.
    /// </summary>
    private void CheckPlace()
    {
        var board = PlaceSystem.Instance;
        var my = PlaceIndex;
        for (var i = board.TransformsDogePlaces.Count - 1; i >= 0; i--)
        {
            if (i == my) continue;
            var slot = board.TransformsDogePlaces[i];
            if (!IsEnter(slot.position)) continue;
            // A slot counts as taken from two children up, the same test DogePlace.Doge uses; with
            // one child it is empty.
            if (slot.childCount >= 2) FuseDoge(i, my);
            else ChangeProcess(i);
            return;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        downCount--;
        GameSystem.Instance.ResetIdleCD();
        if (IsTransformDogeAnimateTweening) return;
        if (PopupShowing)
        {
            ResetTouch();
            return;
        }
        if (IsBoxing)
        {
            // Opens on release and only inside the touch area, so sliding off cancels the tap.
            if (IsPointerInside(eventData)) Unboxing();
            return;
        }
        if (IsOnRace)
        {
            if (!IsPointerInside(eventData)) return;
            if (Data.CanRecall)
            {
                MoveOutRace();
                return;
            }
        }
        if (IsPlayFuse) return;
        SetArmature(0);
        if (downCount <= 0)
        {
            // During a drag the bin stays up, because OnEndDrag still has to test the drop against
            // it and hides it afterwards.
            if (!eventData.dragging) UISystem.Instance.HideRemoveDoge();
            FootPrintGroup.Instance.StopFlash();
            PlaceSystem.Instance.CancleSameIDPlace();
        }
    }

    private bool IsPointerInside(PointerEventData eventData)
    {
        var w = PointerWorld(eventData);
        return BoxCollider2DThis != null && BoxCollider2DThis.OverlapPoint(new Vector2(w.X, w.Y));
    }

    // ---- Moves ----

    public void ChangePlace(int index)
    {
        var slot = PlaceSystem.Instance.TransformsDogePlaces[index];
        // Reparenting carries the figure along, so its world position is taken first and put back
        // below; the figure can then glide from where it was dropped.
        var figureWorld = TransformDogeAnimate?.position;
        transform.SetParent(slot, false);
        transform.localPosition = LocalPosInPlace;
        SetZ();
        transform.localScale = Vector3.One;
        transform.SetAsFirstSibling();
        if (figureWorld is { } w) SetDogeAnimatePos(w);
        FitTouchArea();
    }

    private void SwitchDogePlace(int index)
    {
        Clear();
        ChangePlace(index);
    }

    /// <summary>
    /// Moves this piece to another slot with a glide. ChangePlace already keeps the figure where it
    /// was, but the box needs its own world position saved and restored.
    /// </summary>
    public void ChangePlacceForOther(int index)
    {
        SetZ();
        transform.localScale = Vector3.One;
        var boxWorld = TransformBox != null ? TransformBox.position : transform.position;
        var figureWorld = TransformDogeAnimate?.position;
        ChangePlace(index);
        if (TransformBox != null) TransformBox.position = boxWorld;
        else if (figureWorld is { } w) SetDogeAnimatePos(w);
        TransformDogeAnimate?.LocalMoveTo(DogeAnimateLocalPos, 0.25f);
        TransformBox?.LocalMoveTo(BoxAnimateLocalPos, 0.25f);
    }

    /// <summary>
    /// The figure takes over at the runner's position and glides home. IsOnRace and the saved
    /// record change only when the glide ends; until then the tween check stops a second recall.
    /// </summary>
    private void MoveOutRace()
    {
        if (IsTransformDogeAnimateTweening) return;
        FootPrintGroup.Instance.MoveOutOneDoge();
        ShowFigure(true);
        var run = DogeRunMy;
        if (run != null)
        {
            SetDogeAnimatePos(run.TransformDogeRun.position);
            run.gameObject.SetActive(false);
        }
        if (transform.parent != null) PlaceSystem.Instance.ShowShowBackTipsPlace(transform.parent, false);
        TransformDogeAnimate?.LocalMoveTo(DogeAnimateLocalPos, 0.25f).OnComplete(() =>
        {
            Clear();
            IsOnRace = false;
            FitTouchArea();
            run?.MoveOut();
            DogeRunMy = null;
            RecallProcessTutorial();
            var index = PlaceIndex;
            if (index < 0) return;
            var state = Data.GetDogePlaceState(index);
            state.IsOnRace = false;
            Data.SetDogePlaceStateAndSave(index, state);
        });
    }

    private void RemoveDoge()
    {
        // Read before the piece is detached, as PlaceIndex is -1 afterwards and the slot's record
        // could not be cleared.
        var index = PlaceIndex;
        if (index >= 0) Data.SetDogePlaceStateAndSave(index, default);
        transform.SetParent(null, true);
        var target = UISystem.Instance.RemoveDogePos();
        var figure = TransformDogeAnimate;
        var cost = Table.BaseCost(ID);
        if (figure == null)
        {
            FinishRemove(cost, transform.position);
            return;
        }
        figure.MoveTo(target, 0.25f);
        figure.ScaleTo(0f, 0.25f).OnComplete(() => FinishRemove(cost, figure.position));
    }

    private void FinishRemove(long cost, Vector3 at)
    {
        UISystem.Instance.HideRemoveDoge();
        ValueSystem.Instance.MoneyAdd(cost);
        SpawnEffect(EffectKind.Remove, at);
        Destroy(gameObject);
    }

    // ---- Tutorial hooks ----

    public void TutorialSet()
    {
        RecallProcessTutorial = Data.CurrStep < eToturialStep.s7_NewBox ? TutorialMoveOut : Empty;
        if (Data.IsFinish_One_Stage)
        {
            GameSystem.Tutorial.CheckOpenButton();
            ChangeProcess = SwitchDogePlace;
        }
        else
        {
            // Until stage one is finished, a drop on an empty slot changes nothing and the figure
            // goes back home.
            ChangeProcess = EmptyChange;
        }
    }

    private void ShowTutorial()
    {
        if (BoxCollider2DThis != null) BoxCollider2DThis.enabled = true;
        GameSystem.Tutorial.ShowTutorial(eToturialStep.s6_RecallDog, FINGER_RECALL_POS, true);
    }

    private void TutorialMoveOut()
    {
        if (BoxCollider2DThis != null) BoxCollider2DThis.enabled = false;
        GameSystem.Tutorial.FinishStep(eToturialStep.s6_RecallDog);
    }
}
