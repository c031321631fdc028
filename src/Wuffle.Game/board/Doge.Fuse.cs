/*
 * Settles a drop onto an occupied slot and plays the fuse. FuseDoge picks the outcome and, for a
 * fuse, changes the ID and saves the slot before it starts PlayFuse. The coroutine then runs the
 * animation, grants the experience and applies the new data through SetData. IsPlayFuse is set
 * while it runs, and FuseDoge rejects a partner that has it set.
 */
using System.Collections;
using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.UI;

namespace Wuffle.Game.Board;

// Dropping on another dog: nothing, a swap, or a fuse into the next dog.
public sealed partial class Doge
{
    /// <summary>
    /// The next-dog check comes first, so a dog without one does not swap here either.
    /// </summary>
    public void FuseDoge(int index, int myIndex)
    {
        // A row without a next dog (null) fuses no further than the last dog of a stage.
        if (Table.Next(ID) is not { } next || next == "None") return;
        var other = PlaceSystem.Instance.DogeAt(index);
        if (other == null || other.IsPlayFuse || other.IsOnRace) return;
        if (other.IsBoxing || other.ID != ID)
        {
            // This piece takes the target slot first; with a negative myIndex there is no slot to
            // hand back, so the other dog is not moved.
            ChangePlace(index);
            if (myIndex >= 0) other.ChangePlacceForOther(myIndex);
            return;
        }
        GameStatistics.Current.Fused();
        Clear();
        // The partner leaves the slot now, so this piece can become its first child.
        other.transform.SetParent(null, true);
        Destroy(other.gameObject);
        ChangePlace(index);
        if (Data.CheckNextIsMoreThanMaxID(next)) UIStation.Canvas<TipsNewDoge>()?.Show(ID);
        // Kept because ID is overwritten next, while PlayFuse grants experience for the dog that
        // was fused, not for the result.
        var oldID = ID;
        ID = next;
        // Only the ID is replaced; the slot's other fields are written back as they were read.
        var record = Data.GetDogePlaceState(index);
        record.ID = ID;
        Data.SetDogePlaceStateAndSave(index, record);
        StartCoroutine(PlayFuse(new DogePlaceState { ID = ID }, oldID));
        GameSystem.Tutorial.FinishStep(eToturialStep.s9_Fuse);
        GameSystem.Tutorial.FinishStep(eToturialStep.s3_Fuse);
    }

    /// <summary>
    /// Two half pictures part to x -2 and 2, shake, then meet again at 0, with a wait after each
    /// phase. Missing halves are skipped, but sound, experience and data still follow.
    /// </summary>
    private IEnumerator PlayFuse(DogePlaceState dogePlaceState, string oldID)
    {
        IsPlayFuse = true;
        UsefullMethod.PlayDogeSound(ID);
        ShowFigure(false);
        SetStayColor(new Color(1, 1, 1, 0.5f));
        if (SpriteRendererFuseLeft != null) SpriteRendererFuseLeft.color = Color.white;
        if (SpriteRendererFuseRight != null) SpriteRendererFuseRight.color = Color.white;
        TransformFuseLeft?.LocalMoveTo(new Vector3(-2, TransformFuseLeft.localPosition.Y, TransformFuseLeft.localPosition.Z), FuseTweenTime);
        TransformFuseRight?.LocalMoveTo(new Vector3(2, TransformFuseRight.localPosition.Y, TransformFuseRight.localPosition.Z), FuseTweenTime);
        yield return WaitForSecondsTween;
        TransformFuseLeft?.ShakePosition(FuseTweenTime, 0.25f, 100, 90f, false, true);
        TransformFuseRight?.ShakePosition(FuseTweenTime, 0.25f, 100, 90f, false, true);
        yield return WaitForSecondsTween;
        TransformFuseLeft?.LocalMoveTo(new Vector3(0, TransformFuseLeft.localPosition.Y, TransformFuseLeft.localPosition.Z), FuseTweenTime);
        TransformFuseRight?.LocalMoveTo(new Vector3(0, TransformFuseRight.localPosition.Y, TransformFuseRight.localPosition.Z), FuseTweenTime);
        yield return WaitForSecondsTween;
        GameServices.Sound?.PlaySound(SoundName.Fuse);
        ValueSystem.Instance.AddExp(Table.Exp(oldID), transform.position);
        SpawnEffect(EffectKind.FuseSparkle);
        SpawnEffect(EffectKind.Smoke);
        RecoverSpriteState();
        SetData(dogePlaceState);
        // Cleared last, so the piece can be a partner only once its new data is set.
        IsPlayFuse = false;
    }

    /// <summary>
    /// Undoes the animation's changes: the figure returns at its stored local position and the
    /// halves become fully transparent.
    /// </summary>
    private void RecoverSpriteState()
    {
        ShowFigure(true);
        if (TransformDogeAnimate != null) TransformDogeAnimate.localPosition = DogeAnimateLocalPos;
        Clear();
        if (SpriteRendererFuseLeft != null) SpriteRendererFuseLeft.color = new Color(0, 0, 0, 0);
        if (SpriteRendererFuseRight != null) SpriteRendererFuseRight.color = new Color(0, 0, 0, 0);
    }
}
