using System.Collections;
using System.Globalization;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tutorial;

/// <summary>
/// Leads a new player through the first moves with one pointing finger, and brings the later
/// prompts (shop, rating, second stage) at their best-dog levels. Steps are finished only at
/// their own turn, so every caller may report its step whenever its action happens. The same
/// finger also plays the idle hint that drags the best dog to the track.
/// </summary>
public sealed partial class TutorialSystem : Behaviour, ILateUpdatable
{
    public const float DELAY = 0.5f;
    public const int OpenSpeed_MaxDogeLv = 4;
    public const int OpenShop__MaxDogeLv = 6;
    public const int RatePopup_MaxDogeLv = 7;
    public const int SwitchStage_MaxDogeLv = 13;
    public const int CrossAd_MaxDogeLv = 14;
    public const float SHORT_MOVE_SPEED = 3f;
    public const float LONG_MOVE_SPEED = 6f;
    public const float Distance = 2.5f;

    /// <summary>Where the hand's fingertip is, seen from the finger's root (as the hand is drawn).</summary>
    public static Vector3 FingerTipOffset => TutorialFinger.TipOffset;

    // A box stands higher in its slot than the dog inside it; the finger points at the box.
    private static readonly Vector3 BoxLift = Doge.BoxAnimateLocalPos - Doge.DogeAnimateLocalPos;

    // How close counts as having arrived at the end of a glide.
    private const float ArrivedSqr = 9.9999994e-11f;

    /// <summary>The finger's root (the scene builds it); hidden when inactive.</summary>
    public Transform? TransformFinger { get; set; }

    /// <summary>The pointing hand: its pose, its glides and keeping it inside the window.</summary>
    public TutorialFinger? Finger { get; private set; }

    /// <summary>The finger's looping tap; frozen at its first frame while the finger glides.</summary>
    public Armature? FingerUAC => Finger?.Armature;
    private Coroutine? showing;
    private Coroutine? gliding;
    private bool fingerWanted;
    // The finger shows a step (not the idle hint).
    private bool stepFinger;
    // Where the last step asked the hand to rest, and where that left it.
    private Vector3 fingerAskedAt;
    private bool fingerAskedMayMirror;
    private Vector3 fingerPlacedAt;

    /// <summary>Whether the finger is meant to be on screen now (placed and its delay passed).</summary>
    public bool IsFingerShown => fingerWanted && Finger is { IsActive: true };

    /// <summary>Whether the player can see the finger (it steps aside while a dialog covers what it points at).</summary>
    public bool IsFingerVisible => IsFingerShown && Finger!.IsVisible;

    public Vector3 FingerPos => Finger?.Position ?? Vector3.Zero;

    /// <summary>Whether a glide (fuse, drag or idle hint) is moving the finger.</summary>
    public bool IsGliding => gliding != null;

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    private static DogeTable Table => TableStation.Load<DogeTable>();

    private static bool HasSave => Data.PlayerData != null;

    // Dialogs that leave play going still dim the screen: a finger over the five-times offer
    // pointed at its "No, thanks".
    private static bool DialogCovers => UIStation.Instance.IsAnyOpen() || UISystem.IsVideoLoading;

    protected override void Start()
    {
        if (TransformFinger != null)
        {
            Finger = new TutorialFinger(TransformFinger);
            Finger.SetActive(false);
        }
        if (!PlayerPrefsSystem.IsLoaded) return;
        StartCoroutine(WhenStageIsUp());
    }

    // The finger positions need the screen fit and the restored board, which the game
    // controller brings up in its own start.
    private IEnumerator WhenStageIsUp()
    {
        while (!GameSystem.Instance.IsStarted) yield return null;
        StartTutorial();
    }

    private void StartTutorial()
    {
        UISystem.Instance.CheckButtonStatus();
        Engine.Log.Error(string.Format("CurrStep({0})", Data.CurrStep));
        if (Data.CurrStep < eToturialStep.Finish_One_Stage)
        {
            UISystem.Instance.TutorialingSet(true);
            MendBoard();
        }
        else
        {
            HideFinger();
            ChecNewDogeTutorial();
            CheckOpenButton();
        }
    }

    // The finger steps aside while a dialog covers what it points at.
    public void LateUpdate() => Finger?.SetVisible(!DialogCovers);

    // ---- Steps ----

    /// <summary>Shows <paramref name="step"/> when it is the current step; the finger appears <see cref="DELAY"/> later.</summary>
    public void ShowTutorial(eToturialStep step, Vector3 fingerPos, bool showFinger)
    {
        if (!HasSave || Data.CurrStep != step) return;
        // A gliding hand keeps its one pose, so that its fingertip leads the dog.
        if (showFinger) ShowFinger(fingerPos, mayMirror: step is not (eToturialStep.s3_Fuse or eToturialStep.s4_DragDogToRace or eToturialStep.s9_Fuse or eToturialStep.s10_DragDogToRace));
        switch (step)
        {
            case eToturialStep.s2_Buy_2ndDog:
                UISystem.Instance.SetTutorialBuy(true);
                break;
            case eToturialStep.s3_Fuse:
            case eToturialStep.s9_Fuse:
                ShowTutorialFuse(step);
                break;
            case eToturialStep.s4_DragDogToRace:
            case eToturialStep.s10_DragDogToRace:
                Glide(ShowTutorialDragToRace(step));
                break;
            case eToturialStep.s13_RatePopup:
                StartCoroutine(CheckToPopupRate());
                break;
            case eToturialStep.s14_OpenStage2:
                UISystem.Instance.ActiveButtonSwitchStage(showFinger);
                break;
        }
    }

    /// <summary>Finishes <paramref name="step"/> when it is the current step.</summary>
    public void FinishStep(eToturialStep step)
    {
        if (!HasSave || step == eToturialStep.Finish_All || Data.CurrStep != step) return;
        Data.FinishStep(step);
        HideFinger();
        Engine.Log.Error(string.Format("FinishStep({0}) => {1}", step, Data.CurrStep));
        switch (step)
        {
            case eToturialStep.s10_DragDogToRace:
                Finish_One_Stage();
                FinishStep(eToturialStep.Finish_One_Stage);
                break;
            case eToturialStep.s6_RecallDog:
                CloneSystem.Instance.TutorialCloneDoge(Table.LevelToID(GameSystem.NowStage, 2) ?? "");
                break;
            case eToturialStep.s13_RatePopup:
                // A best dog already past the new-stage level offers the second stage at once.
                ChecNewDogeTutorial();
                break;
        }
    }

    private void Finish_One_Stage()
    {
        HideFinger();
        var onRace = PlaceSystem.Instance.GetOnReaceDoge();
        if (onRace?.BoxCollider2DThis != null) onRace.BoxCollider2DThis.enabled = true;
        UISystem.Instance.TutorialingSet(false);
        // Every piece set up during the tutorial may move to empty slots from now on.
        foreach (var place in PlaceSystem.Instance.DogePlaces)
        {
            if (place.Doge is not { } d) continue;
            if (d.BoxCollider2DThis != null) d.BoxCollider2DThis.enabled = true;
            d.TutorialSet();
        }
    }

    /// <summary>A piece showed a dog or a box (at the end of every <c>SetData</c>).</summary>
    public void CheckCloneDogeTutorial(bool isBoxing, Vector3 pos)
    {
        if (isBoxing)
        {
            FinishStep(eToturialStep.s7_NewBox);
            ShowTutorial(eToturialStep.s8_BoxClick, pos + BoxLift, true);
        }
        else
        {
            ShowTutorial(eToturialStep.s4_DragDogToRace, pos, true);
            ShowTutorial(eToturialStep.s10_DragDogToRace, pos, true);
        }
    }

    /// <summary>The prompts that come with the stage's best dog: shop, rating, second stage.</summary>
    public void ChecNewDogeTutorial()
    {
        if (!HasSave || Data.CurrStep == eToturialStep.Finish_All) return;
        var level = Table.Level(Data.GetMaxDogeID());
        // Levels are met as ranges, not only exactly: a best dog from a box or the shop can skip
        // a level, and the prompt it skipped must still come.
        if (level >= RatePopup_MaxDogeLv)
        {
            UISystem.Instance.ShowButtonShop();
            FinishStep(eToturialStep.s12_OpenShop);
            ShowTutorial(eToturialStep.s13_RatePopup, Vector3.Zero, false);
        }
        else if (level == OpenShop__MaxDogeLv)
        {
            UISystem.Instance.ShowButtonShop();
            ShowTutorial(eToturialStep.s12_OpenShop, UISystem.Instance.FingerOnButtonShopPos, true);
        }
        else if (level == OpenSpeed_MaxDogeLv)
        {
            UISystem.Instance.ActiveButtonSpeedUp(FootPrintGroup.Instance.HasDogeRun);
        }
        if (level < SwitchStage_MaxDogeLv) return;
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "ShowTutorial({0}, {1}, {2}", eToturialStep.s14_OpenStage2, Vector3.Zero, false));
        StartCoroutine(CheckToPopupNewStage());
        if (level <= SwitchStage_MaxDogeLv) return;
        FinishStep(eToturialStep.s15_OpenCrossAd);
        CheckOpenButton();
    }

    /// <summary>Shows or hides the main screen's buttons by the best dog's level.</summary>
    public void CheckOpenButton()
    {
        var ui = UISystem.Instance;
        ui.ActiveButtonCrossAd(false);
        if (GameSystem.NowStage != 1) return;
        var level = Table.Level(Data.GetMaxDogeID());
        ui.ActiveButtonSpeedUp(level >= OpenSpeed_MaxDogeLv);
        ui.ActiveButtonSwitchStage(level >= SwitchStage_MaxDogeLv);
    }

    // ---- The finger ----

    private void ShowFinger(Vector3 pos, bool mayMirror = true)
    {
        // A runner asks again on every lap: a hand already resting on that spot stays as it
        // is, rather than restarting its delay (and a coroutine) each time.
        if (IsFingerShown && stepFinger && showing == null && gliding == null
            && fingerAskedAt == pos && fingerAskedMayMirror == mayMirror && Finger!.Position == fingerPlacedAt) return;
        StopShowing();
        StopGlide();
        if (Finger == null) return;
        Finger.PointAt(pos, mayMirror);
        fingerAskedAt = pos;
        fingerAskedMayMirror = mayMirror;
        fingerPlacedAt = Finger.Position;
        fingerWanted = true;
        stepFinger = true;
        showing = StartCoroutine(ShowFingerLater());
    }

    /// <summary>Whether the hand points up and to the right (mirrored).</summary>
    public bool IsFingerMirrored => Finger?.IsMirrored ?? false;

    /// <summary>Where the fingertip is now.</summary>
    public Vector3 FingerTipPos => Finger?.TipPosition ?? Vector3.Zero;

    private IEnumerator ShowFingerLater()
    {
        yield return new WaitForSeconds(DELAY);
        showing = null;
        if (fingerWanted) Finger?.SetActive(true);
    }

    private void HideFinger()
    {
        StopShowing();
        StopGlide();
        fingerWanted = false;
        stepFinger = false;
        Finger?.SetActive(false);
    }

    private void StopShowing()
    {
        if (showing == null) return;
        StopCoroutine(showing);
        showing = null;
    }

    private void Glide(IEnumerator glide)
    {
        StopGlide();
        gliding = StartCoroutine(glide);
    }

    private void StopGlide()
    {
        if (gliding == null) return;
        StopCoroutine(gliding);
        gliding = null;
        Finger?.Play();
    }

    private void EndGlide()
    {
        gliding = null;
        Finger?.Play();
    }

    // A glide's ends lie where the whole hand is inside the window: at the end of the drag to
    // the track the cuff reached past the right edge.
    private void MoveFinger(Vector3 end, float speed) => Finger?.MoveTowards(Finger.Inside(end), speed, Time.fixedDeltaTime);

    // ---- Glides ----

    /// <summary>The first two dogs that could fuse, in board order (not on the track, not fusing, not boxed).</summary>
    public List<Doge> GetIdleDoges(int count)
    {
        var found = new List<Doge>(count);
        foreach (var place in PlaceSystem.Instance.DogePlaces)
        {
            if (place.Doge is not { } d || !d.CanFuse) continue;
            found.Add(d);
            if (found.Count == count) break;
        }
        return found;
    }

    // The glide joins two equal dogs: in a fresh tutorial the first two idle dogs, and on a
    // board that holds other dogs as well never a pair that could not fuse.
    private void ShowTutorialFuse(eToturialStep step)
    {
        if (FindFusePair() is not { } pair) return;
        Glide(FuseGlide(step, pair.From, pair.To));
    }

    // The glides follow their dogs: a level-up lays the board out anew while the finger moves.
    // The finger moves along with the dog it starts from (carry), not with the one it heads for.
    private bool Follow(Doge? dog, ref Vector3 pos, bool carry = true)
    {
        if (dog == null || Finger == null) return false;
        var now = dog.FINGER_NORMAL_POS;
        if (Vector3.DistanceSquared(now, pos) < ArrivedSqr) return false;
        if (carry) Finger.Position += now - pos;
        pos = now;
        return true;
    }

    /// <summary>The idle dog the finger was put at, if it was put at one.</summary>
    private static Doge? DogAt(Vector3 fingerPos)
    {
        foreach (var place in PlaceSystem.Instance.DogePlaces)
            if (place.Doge is { IsOnRace: false } d && Vector3.DistanceSquared(d.FINGER_NORMAL_POS, fingerPos) < 1e-4f) return d;
        return null;
    }

    private IEnumerator FuseGlide(eToturialStep step, Doge from, Doge to)
    {
        if (Finger == null) yield break;
        var start = from.FINGER_NORMAL_POS;
        var end = to.FINGER_NORMAL_POS;
        Finger.Position = start;
        yield return new WaitForSecondsRealtime(DELAY);
        yield return Finger.Freeze();
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            yield return wait;
            if (Data.CurrStep != step)
            {
                EndGlide();
                yield break;
            }
            Follow(from, ref start);
            Follow(to, ref end, carry: false);
            if (Vector3.DistanceSquared(Finger.Position, Finger.Inside(end)) < ArrivedSqr) Finger.Position = start;
            MoveFinger(end, SHORT_MOVE_SPEED);
        }
    }

    private IEnumerator ShowTutorialDragToRace(eToturialStep step)
    {
        if (Finger == null) yield break;
        var org = Finger.Position;
        var dog = DogAt(org);
        yield return new WaitForSeconds(DELAY);
        yield return Finger.Freeze();
        Follow(dog, ref org);
        var end = DragGlideEnd(org);
        Finger.Position = org;
        var speed = end.X - org.X > Distance ? LONG_MOVE_SPEED : SHORT_MOVE_SPEED;
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            if (Data.CurrStep != step)
            {
                EndGlide();
                yield break;
            }
            if (Follow(dog, ref org)) end = DragGlideEnd(org);
            if (Finger.Position.X >= Finger.Inside(end).X) Finger.Position = org;
            yield return wait;
            MoveFinger(end, speed);
        }
    }

    /// <summary>
    /// The idle hint: the finger drags from <paramref name="pos"/> (the best dog's finger
    /// position) toward the track until a touch hides it.
    /// </summary>
    public void ShowTipDragToRace(Vector3 pos)
    {
        // The guided steps own the finger until the first stage's tutorial is over.
        // A step's finger (the shop, the second stage) is not taken away by the hint either.
        if (!HasSave || !Data.IsFinish_One_Stage || Finger == null || (fingerWanted && stepFinger)) return;
        StopShowing();
        Finger.PointAt(pos, mayTurn: false);
        fingerWanted = true;
        Finger.SetActive(true);
        Glide(TipDragToRace());
    }

    private IEnumerator TipDragToRace()
    {
        if (Finger == null) yield break;
        GameSystem.Instance.ShowTip();
        var org = Finger.Position;
        var dog = DogAt(org);
        yield return Finger.Freeze();
        var end = GetEndPos(org);
        Finger.Position = org;
        var speed = end.X - org.X > Distance ? LONG_MOVE_SPEED : SHORT_MOVE_SPEED;
        var wait = new WaitForFixedUpdate();
        while (true)
        {
            if (GameSystem.Instance.IsHideTip)
            {
                gliding = null;
                HideFinger();
                yield break;
            }
            if (Follow(dog, ref org)) end = GetEndPos(org);
            if (Finger.Position.X >= Finger.Inside(end).X) Finger.Position = org;
            yield return wait;
            MoveFinger(end, speed);
        }
    }

    /// <summary>Where the guided drag ends: level with the dog, on the right straight.</summary>
    public Vector3 DragGlideEnd(Vector3 org) => new(TrackNode.X + 1, org.Y, TrackNode.Z);

    /// <summary>Where the drag hint ends: on the right straight, not below its first lane marker.</summary>
    public Vector3 GetEndPos(Vector3 start)
    {
        var foot = FootPrintGroup.Instance.FirstFootPos;
        var y = start.Y + 1 >= foot.Y ? foot.Y - 1 : start.Y;
        return new Vector3(TrackNode.X + 1, y, TrackNode.Z);
    }

    // The right straight's centre line. The glides end one unit beyond it, so that a dog held
    // at the fingertip, which points up and to the left of the hand, lands on the lanes.
    private static Vector3 TrackNode
    {
        get
        {
            var track = FootPrintGroup.Instance.transform.position;
            return new Vector3(track.X + TrackGeometry.Radius, track.Y, track.Z);
        }
    }

    // ---- Sequences that wait for the open tips ----

    private IEnumerator CheckToPopupRate()
    {
        var wait = new WaitForFixedUpdate();
        yield return wait;
        while (UIStation.Canvas<TipsNewDoge>() is { IsOpen: true }) yield return wait;
        while (UIStation.Canvas<TipsLevelUp>() is { IsOpen: true }) yield return wait;
        var rate = UIStation.Canvas<PopupRate>();
        rate?.Show();
        // A player who rated already never sees the popup again; the step must not wait for it.
        if (rate is not { IsOpen: true })
        {
            Engine.Log.Info("The rate popup did not open; its step is passed.");
            FinishStep(eToturialStep.s13_RatePopup);
        }
    }

    private IEnumerator CheckToPopupNewStage()
    {
        var wait = new WaitForFixedUpdate();
        yield return wait;
        while (UIStation.Canvas<TipsNewDoge>() is { IsOpen: true }) yield return wait;
        while (UIStation.Canvas<TipsLevelUp>() is { IsOpen: true }) yield return wait;
        while (UIStation.Canvas<TipsOffline>() is { IsOpen: true }) yield return wait;
        if (Data.CurrStep == eToturialStep.s14_OpenStage2) UIStation.Canvas<TipsNewStage>()?.Show();
        ShowTutorial(eToturialStep.s14_OpenStage2, UISystem.Instance.FingerOnButtonSwitchPos, true);
    }
}
