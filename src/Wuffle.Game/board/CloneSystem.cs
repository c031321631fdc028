/*
 * Creates dog pieces in board slots and keeps the save in step with them. Initialize rebuilds the
 * board from the saved slot records; afterwards UpdateDo, driven by the update system, runs a
 * timer that ends in a boxed dog or the rabbit. Purchases and tutorial steps enter through the
 * public clone methods. Nearly all paths share one pattern: find a slot, instantiate the prefab as
 * its first child, give the piece its record, then write that record to the save under the slot's
 * index.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;
using Wuffle.Game.Services;

namespace Wuffle.Game.Board;

/// <summary>
/// Puts new pieces on the board: the saved dogs at stage start, a box every 15 to 25 seconds
/// once the first tutorial is over (or the rabbit instead), and the dogs that are bought.
/// </summary>
public sealed class CloneSystem : SingletonMono<CloneSystem>, IUpdateMono
{
    public delegate void Tutorial(Doge doge, int placeIdx);

    public const float RABBIT_PROBABILITY = 0.3f;
    public const float CLONE_TIME_MIN = 15f;
    public const float CLONE_TIME_MAX = 25f;
    public const int PLACE_IDX_0 = 0;

    public static readonly Vector3 Doge_LocPos = Vector3.UnitY * 1.35f;

    public ObjectTemplate? PrefabDoge { get; set; }

    /// <summary>The lure rabbit, which the spawn timer sometimes sends out instead of a box.</summary>
    public IRabbit? Rabbit { get; set; }

    public float CloneTargetTime;
    public float CloneTimer;
    /// <summary>
    /// Called for each restored dog. It starts as a method that does nothing, so it can be called
    /// without a null check.
    /// </summary>
    public Tutorial TutorialProcess = EmptyTutorial;
    /// <summary>
    /// Holds back the spawn but not the timer: once the wait has run out, clearing this lets the
    /// spawn happen on the next update.
    /// </summary>
    public bool CanNotDoCloneTime;

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    private static DogeTable Table => TableStation.Load<DogeTable>();

    private static void EmptyTutorial(Doge doge, int placeIdx) { }

    /// <summary>
    /// Registers for updates and draws the first waiting time, so the timer has a target before the
    /// first UpdateDo.
    /// </summary>
    protected override void Awake()
    {
        UpdateSystem.Instance.AddUpadteMono(this);
        CloneTargetTime = Engine.Random.Range(CLONE_TIME_MIN, CLONE_TIME_MAX);
    }

    /// <summary>
    /// Recreates the saved dogs slot by slot. The loop stops at the shorter of the board's slots
    /// and the save's slots, and empty records are skipped.
    /// </summary>
    public void Initialize()
    {
        // Chosen before the loop, because each restored dog is passed through it.
        TutorialProcess = Data.IsFinish_One_Stage ? EmptyTutorial : ShowTutorial;
        var board = PlaceSystem.Instance;
        var table = Table;
        for (var i = 0; i < board.TransformsDogePlaces.Count && i < PlayerDataSystem.DogePlaceCount; i++)
        {
            var record = Data.GetDogePlaceState(i);
            if (string.IsNullOrEmpty(record.ID)) continue;
            if (table.Level(record.ID) == 0)
            {
                // A save from another catalogue must not take the stage down; the slot stays empty.
                Engine.Log.Error($"Slot {i} names the dog {record.ID}, which the catalogue lacks; the slot is left empty.");
                continue;
            }
            var doge = GetNewDoge(board.TransformsDogePlaces[i]);
            if (doge == null) continue;
            doge.SetData(record);
            TutorialProcess(doge, i);
        }
    }

    /// <summary>
    /// Limits which restored dogs can be touched during the first stage: slot 0 always, slot 1 only
    /// once the drag step is reached, the others not at all.
    /// </summary>
    private void ShowTutorial(Doge doge, int placeIdx)
    {
        if (doge.BoxCollider2DThis != null)
            doge.BoxCollider2DThis.enabled = placeIdx == PLACE_IDX_0 || (placeIdx == 1 && Data.DragStep);
        doge.TutorialSet();
        GameSystem.Tutorial.ShowTutorial(eToturialStep.s3_Fuse, doge.FINGER_NORMAL_POS, true);
        GameSystem.Tutorial.ShowTutorial(eToturialStep.s9_Fuse, doge.FINGER_NORMAL_POS, true);
    }

    /// <summary>
    /// Returns null when no prefab is set or the prefab lacks a Doge, so callers must check. The
    /// piece has no data yet; the caller gives it a record.
    /// </summary>
    private Doge? GetNewDoge(Transform slot)
    {
        if (PrefabDoge == null) return null;
        var go = Engine.Instantiate(PrefabDoge, slot);
        go.transform.localPosition = Doge_LocPos;
        // The piece goes before the slot's own child objects.
        go.transform.SetAsFirstSibling();
        return go.GetComponent<Doge>();
    }

    public void FixedUpdateDo() { }

    public void UpdateDo()
    {
        // Until the first stage is finished the timer does not run at all, so the first box or
        // rabbit comes a full waiting time after that.
        if (Data.PlayerData == null || !Data.IsFinish_One_Stage) return;
        MathCloneTime();
    }

    public void LateUpdateDo() { }

    public bool IsEnable() => enabled;

    // The rabbit is readied a few frames into play: out of the stage's first frame, which
    // start-up waits for, but among the frames that settle the stage, not in steady play.
    public const float RABBIT_PREPARE_TIME = 0.05f;
    private bool rabbitPrepared;

    /// <summary>
    /// When the wait is over, one random roll picks the rabbit or a box. A roll of 0.2 sends the
    /// rabbit unless it is already out; 0.5 makes a box if a slot is free and the upgrade tip is
    /// closed. If the chosen one cannot come, the turn is lost and a new wait begins.
    /// </summary>
    private void MathCloneTime()
    {
        CloneTimer += Time.deltaTime;
        if (!rabbitPrepared && CloneTimer >= RABBIT_PREPARE_TIME)
        {
            rabbitPrepared = true;
            Rabbit?.Prepare();
        }
        if (CloneTimer < CloneTargetTime || CanNotDoCloneTime) return;
        var r = Engine.Random.value;
        if (r <= RABBIT_PROBABILITY)
        {
            if (Rabbit != null && !Rabbit.IsEnable()) Rabbit.ActiveRabbit();
        }
        else if (!PlaceSystem.Instance.IsFull() && UIStation.Canvas<TipsAdsUpgrade>() is not { IsOpen: true })
        {
            CheckMaxToCloneDoge();
        }
        // Reset after either outcome, so a full board is tried again only after another 15 to 25
        // seconds.
        CloneTimer = 0;
        CloneTargetTime = Engine.Random.Range(CLONE_TIME_MIN, CLONE_TIME_MAX);
    }

    /// <summary>
    /// Spawns a blue box whose level is drawn by the clone table from the level of the player's
    /// best dog. If the stage has no dog of that level, the empty ID makes CloneDoge fall back to
    /// the level 1 dog.
    /// </summary>
    public void CheckMaxToCloneDoge()
    {
        var maxLv = Table.Level(Data.GetMaxDogeID());
        var level = TableStation.Load<CloneTable>().RandomCloneLevel(maxLv);
        CloneDoge(Table.LevelToID(GameSystem.NowStage, level) ?? "", eBoxType.Blue);
    }

    /// <summary>
    /// Null means the board is full; callers then give up without placing anything.
    /// </summary>
    private Transform? RandomFreeSlot()
    {
        var free = PlaceSystem.Instance.EmptyDogePlaces;
        if (free.Count == 0) return null;
        return free[Engine.Random.Range(0, free.Count)];
    }

    private static string OrLevel1(string? id) => string.IsNullOrEmpty(id) ? Table.Level1Doge(GameSystem.NowStage) ?? "" : id;

    public void CloneDoge(string id, eBoxType boxType) => CloneInFreeSlot(new DogePlaceState { ID = OrLevel1(id), IsBoxing = true, BoxType = boxType });

    public void CloneDogeNoBox(string id) => CloneInFreeSlot(new DogePlaceState { ID = OrLevel1(id), IsBoxing = false, BoxType = eBoxType.Orange });

    /// <summary>
    /// Shared end of the boxed and unboxed spawns. It reports nothing when there is no room, so a
    /// caller that charges for the dog has to check for a free slot first.
    /// </summary>
    private void CloneInFreeSlot(DogePlaceState record)
    {
        var slot = RandomFreeSlot();
        if (slot == null) return;
        var doge = GetNewDoge(slot);
        if (doge == null) return;
        doge.SetData(record);
        Data.SetDogePlaceStateAndSave(PlaceSystem.Instance.IndexOf(slot), record);
    }

    /// <summary>
    /// Builds a new record on each access, so a caller may change the ID without affecting anyone
    /// else.
    /// </summary>
    private static DogePlaceState Lv1NoBoxState => new() { ID = Table.Level1Doge(GameSystem.NowStage), IsBoxing = false };

    /// <summary>
    /// Takes the ID from the UI's stage dog instead of the table. The record is saved while the dog
    /// is still flying, so leaving the game in that quarter second does not lose it.
    /// </summary>
    public void CloneDoge1MoveIn(Vector3 startPos)
    {
        var slot = RandomFreeSlot();
        if (slot == null) return;
        var doge = FlyIn(slot, startPos);
        if (doge == null) return;
        var record = Lv1NoBoxState;
        record.ID = UISystem.Instance.StageDoge1ID;
        doge.SetData(record);
        Data.SetDogePlaceStateAndSave(PlaceSystem.Instance.IndexOf(slot), record);
    }

    /// <summary>
    /// The piece becomes a child of its slot first and is then moved to the world start position,
    /// so the tween to the local rest position ends inside the slot. The caller still has to set
    /// its data.
    /// </summary>
    private Doge? FlyIn(Transform slot, Vector3 startPos)
    {
        if (PrefabDoge == null) return null;
        var go = Engine.Instantiate(PrefabDoge, slot);
        go.transform.position = startPos;
        var doge = go.GetComponent<Doge>();
        go.transform.LocalMoveTo(Doge_LocPos, 0.25f).OnComplete(() => doge?.SetZ());
        go.transform.SetAsFirstSibling();
        return doge;
    }

    /// <summary>
    /// Flies a level 1 dog into a fixed slot for the opening steps. The tutorial moves on and the
    /// record is saved only when the flight ends, unlike CloneDoge1MoveIn.
    /// </summary>
    public void TutorialDoge1MoveIn(Vector3 startPos, int placeIdx)
    {
        var board = PlaceSystem.Instance;
        if (placeIdx < 0 || placeIdx >= board.TransformsDogePlaces.Count) return;
        var slot = board.TransformsDogePlaces[placeIdx];
        if (PrefabDoge == null) return;
        var go = Engine.Instantiate(PrefabDoge, slot);
        go.transform.position = startPos;
        go.transform.SetAsFirstSibling();
        var doge = go.GetComponent<Doge>();
        if (doge == null) return;
        doge.SetData(Lv1NoBoxState);
        go.transform.LocalMoveTo(Doge_LocPos, 0.25f).OnComplete(() =>
        {
            doge.SetZ();
            // Only the dog in slot 0 may be touched next, which decides the dog the player drags
            // for the first fuse.
            if (doge.BoxCollider2DThis != null) doge.BoxCollider2DThis.enabled = placeIdx == PLACE_IDX_0;
            doge.TutorialSet();
            var tutorial = GameSystem.Tutorial;
            tutorial.FinishStep(eToturialStep.s2_Buy_2ndDog);
            tutorial.FinishStep(eToturialStep.s1_Buy_1stDog);
            tutorial.ShowTutorial(eToturialStep.s3_Fuse, doge.FINGER_NORMAL_POS, true);
            tutorial.ShowTutorial(eToturialStep.s2_Buy_2ndDog, UISystem.Instance.FingerOnButtonBuyPos, true);
            // Saved at once, with the step: the dog is already the stage's best dog, and a save
            // whose best dog stands on no slot is taken for a damaged one at the next start.
            Data.SetDogePlaceStateAndSave(placeIdx, doge.GetClonePlaceState());
        });
    }

    /// <summary>
    /// A piece for the tutorial in a given empty slot, saved at once: the tutorial hands out the
    /// dogs a step needs when a save's board lacks them.
    /// </summary>
    public Doge? TutorialCloneDogeAt(int placeIdx, DogePlaceState record)
    {
        var board = PlaceSystem.Instance;
        // An index off the board or an occupied slot gives null, so an existing dog is not
        // covered.
        if (placeIdx < 0 || placeIdx >= board.TransformsDogePlaces.Count || board.DogeAt(placeIdx) != null) return null;
        var doge = GetNewDoge(board.TransformsDogePlaces[placeIdx]);
        if (doge == null) return null;
        // Filled in before both uses, so the piece and the save hold the same ID.
        record.ID = OrLevel1(record.ID);
        doge.TutorialSet();
        doge.SetData(record);
        Data.SetDogePlaceStateAndSave(placeIdx, record);
        return doge;
    }

    /// <summary>
    /// Takes the first free slot, not a random one, so the place is predictable for the tutorial.
    /// It writes no slot record itself.
    /// </summary>
    public void TutorialCloneDoge(string id)
    {
        var free = PlaceSystem.Instance.EmptyDogePlaces;
        if (free.Count == 0) return;
        var doge = GetNewDoge(free[0]);
        if (doge == null) return;
        doge.TutorialSet();
        doge.SetData(new DogePlaceState { ID = OrLevel1(id), IsBoxing = true, BoxType = eBoxType.Blue });
    }
}
