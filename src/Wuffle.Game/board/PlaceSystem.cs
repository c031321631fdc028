/*
 * Keeps rows and slots in lists filled in building order, and a slot's index there is also the
 * number of its saved record. DefaultPlace builds the whole layout for the current level at once,
 * while AddPlace adds a single slot with tweens to rows that already stand. Both must add slots in
 * the same order, or saved dogs would return to other slots. A slot counts as taken when it has
 * two or more children: the piece first, then the recall bubble. CheckPlace copies the pieces'
 * states into the player data.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Board;

/// <summary>
/// The board: builds the slots for the level, adds one per level-up up to level 12, lays them
/// out in rows, and answers what the rest of the game asks about them. Slot i is described
/// by record i of the stage's slot records.
/// </summary>
public sealed class PlaceSystem : SingletonMono<PlaceSystem>
{
    public const float HieghtDistance_1_3 = 3.0f;
    public const float HieghtDistance_4_5 = 2.5f;
    public const float HieghtDistance_6_7 = 2.0f;
    public const float Spacing = 3.5f;
    public const float TweenTime = 0.25f;

    /// <summary>
    /// Scale of a row with three slots: its outer centres, 7 units apart, come to 4.9.
    /// </summary>
    private static readonly Vector3 endScale = new(0.7f, 0.7f, 0.7f);

    public float RectRange = 1.35f;

    public Transform? TransformPlaceGroupRoot { get; set; }
    public ObjectTemplate? PrefabPlaceGroup { get; set; }
    public ObjectTemplate? PrefabDogePlace { get; set; }

    /// <summary>
    /// Runs parallel to DogePlaces: the same index means the same slot, so add to both together, as
    /// CloneDogePlace does.
    /// </summary>
    private readonly List<Transform> TransformsDogePlace = new();

    public List<Transform> TransformsDogePlaces => TransformsDogePlace;

    public List<DogePlace> DogePlaces { get; } = new();

    /// <summary>
    /// Rows from bottom to top; row 0 has the lowest y.
    /// </summary>
    public List<Transform> TransformsPlaceGroup { get; } = new();

    private static int StageLevel => PlayerDataSystem.Instance.GetLevel();

    /// <summary>
    /// Starts with two rows of two, then replays each level-up. Level 5 gives n = 4: two more rows
    /// of two, eight slots in all.
    /// </summary>
    public void DefaultPlace()
    {
        for (var r = 0; r < 2; r++)
        {
            var row = ClonePlaceGroup();
            CloneDogePlace(row);
            CloneDogePlace(row);
            FixChildLocalPos(row);
        }
        // Capped at 11 steps, which is level 12: five rows of three, fifteen slots.
        var n = Math.Min(StageLevel - 1, 11);
        for (var i = 0; i < n; i++)
        {
            if (i <= 5)
            {
                // Steps 0 to 5 open a row on even numbers and fill it on odd ones, ending at five
                // rows of two.
                if (i % 2 == 0) ClonePlaceGroup();
                var last = TransformsPlaceGroup[^1];
                CloneDogePlace(last);
                FixChildLocalPos(last);
            }
            else
            {
                // Steps 6 to 10 give a third slot to rows 4 down to 0. Step 11 is never reached,
                // as i stays below n.
                var row = TransformsPlaceGroup[10 - i];
                CloneDogePlace(row);
                FixChildLocalPos(row);
            }
        }
        // Must follow the building, because row heights depend on the final number of rows.
        RootMoveScaleNoTween();
    }

    public void AddPlace()
    {
        // A level gained while the stage comes up is built by DefaultPlace, which follows.
        if (TransformsPlaceGroup.Count == 0) return;
        // The level must already be raised: l is the new level, and step i in DefaultPlace matches
        // l = i + 2.
        var l = StageLevel;
        if (l < 8)
        {
            if (l % 2 == 0) ClonePlaceGroup();
            var last = TransformsPlaceGroup[^1];
            CloneDogePlace(last);
            FixChildLocalPosTween(last);
        }
        else if (l <= 12)
        {
            // Level 8 widens row 4, the top one, and level 12 widens row 0.
            var row = TransformsPlaceGroup[12 - l];
            CloneDogePlace(row);
            FixChildLocalPosTween(row);
        }
        // Runs even when no slot was added, as above level 12, and then only sends the rows to the
        // places they already have.
        RootMoveScale();
    }

    private Transform ClonePlaceGroup()
    {
        var root = TransformPlaceGroupRoot ?? transform;
        var row = PrefabPlaceGroup != null ? Engine.Instantiate(PrefabPlaceGroup, root).transform : new GameObject("PlaceGroup", root).transform;
        TransformsPlaceGroup.Add(row);
        return row;
    }

    /// <summary>
    /// The name takes the count before the slot is added, so names start at DogePlace_0 and match
    /// the index.
    /// </summary>
    private void CloneDogePlace(Transform row)
    {
        var go = PrefabDogePlace != null ? Engine.Instantiate(PrefabDogePlace, row) : NewBareSlot(row);
        go.name = string.Format("DogePlace_{0}", DogePlaces.Count);
        var place = go.GetComponent<DogePlace>() ?? go.AddComponent<DogePlace>();
        DogePlaces.Add(place);
        TransformsDogePlace.Add(place.TransformThis);
    }

    private static GameObject NewBareSlot(Transform row)
    {
        var go = new GameObject("DogePlace", row);
        // This child is needed even without art: occupancy is tested as two or more children, so a
        // slot lacking it would look empty with a dog inside.
        _ = new GameObject("BackTips", go.transform);
        return go;
    }

    /// <summary>
    /// Centres n slots around 0: two stand at −1.75 and 1.75, three at −3.5, 0 and 3.5.
    /// </summary>
    private static float ChildX(int i, int n) => -(n - 1) * Spacing / 2f + i * Spacing;

    private static void FixChildLocalPos(Transform row)
    {
        var n = row.childCount;
        if (n < 1 || n > 3) return;
        for (var i = 0; i < n; i++) row.GetChild(i).localPosition = new Vector3(ChildX(i, n), 0, 0);
    }

    private static void FixChildLocalPosTween(Transform row)
    {
        var n = row.childCount;
        if (n < 1 || n > 3) return;
        for (var i = 0; i < n; i++)
        {
            var child = row.GetChild(i);
            var target = new Vector3(ChildX(i, n), 0, 0);
            // The newest slot is the last child. It appears at its final place and grows from
            // nothing while the older ones slide aside.
            if (i == n - 1)
            {
                child.localPosition = target;
                child.localScale = Vector3.Zero;
                child.ScaleTo(1f, TweenTime);
            }
            else
            {
                child.LocalMoveTo(new Vector3(target.X, child.localPosition.Y, child.localPosition.Z), TweenTime);
            }
        }
    }

    /// <summary>
    /// More rows get less space: up to three rows 3.0 apart, four rows 2.5, five rows 2.0.
    /// </summary>
    private static float HeightDistance(int l) => l <= 3 ? HieghtDistance_1_3 : l <= 5 ? HieghtDistance_4_5 : HieghtDistance_6_7;

    /// <summary>
    /// Centres the rows on the root: five rows at 2.0 start at −4 and end at 4.
    /// </summary>
    private float GroupStartY(float h) => -(TransformsPlaceGroup.Count - 1) * h / 2f;

    private Vector3 GroupLocalPos(int r, float h) => new(0, GroupStartY(h) + r * h, 0);

    private void RootMoveScaleNoTween()
    {
        var l = StageLevel;
        var h = HeightDistance(l);
        for (var r = 0; r < TransformsPlaceGroup.Count; r++) TransformsPlaceGroup[r].localPosition = GroupLocalPos(r, h);
        // Row r has its third slot from level 12 − r on, so at level 10 rows 4, 3 and 2 are
        // shrunk.
        for (var r = 4; r >= 0; r--)
            if (r < TransformsPlaceGroup.Count && l >= 12 - r) TransformsPlaceGroup[r].localScale = endScale;
    }

    private void RootMoveScale()
    {
        var l = StageLevel;
        var h = HeightDistance(l);
        for (var r = 0; r < TransformsPlaceGroup.Count; r++) TransformsPlaceGroup[r].LocalMoveTo(GroupLocalPos(r, h), TweenTime);
        // Only the row widened at this level needs shrinking; the earlier ones are already small.
        if (l >= 8 && l <= 12) TransformsPlaceGroup[12 - l].ScaleTo(endScale, TweenTime);
    }

    /// <summary>
    /// Builds a new list on each read, in slot order, so a caller may change it without touching
    /// the board.
    /// </summary>
    public List<Transform> EmptyDogePlaces
    {
        get
        {
            var list = new List<Transform>();
            foreach (var t in TransformsDogePlace)
                if (t.childCount < 2) list.Add(t);
            return list;
        }
    }

    public bool IsFull()
    {
        foreach (var t in TransformsDogePlace)
            if (t.childCount < 2) return false;
        return true;
    }

    /// <summary>
    /// Also true with no dogs at all.
    /// </summary>
    public bool IsLast()
    {
        var dogs = 0;
        foreach (var t in TransformsDogePlace)
            if (t.childCount >= 2) dogs++;
        return dogs <= 1;
    }

    public int IndexOf(Transform slot) => TransformsDogePlace.IndexOf(slot);

    /// <summary>
    /// An index out of range gives null, so the −1 from IndexOf can be passed straight in.
    /// </summary>
    public Doge? DogeAt(int index) => index >= 0 && index < DogePlaces.Count ? DogePlaces[index].Doge : null;

    public void ShowSameIDPlace(Doge doge)
    {
        foreach (var place in DogePlaces)
        {
            var d = place.Doge;
            // Racing and boxed pieces are left unlit because they cannot fuse, and the held piece
            // does not match itself.
            if (d != null && d != doge && d.ID == doge.ID && !d.IsOnRace && !d.IsBoxing) place.ShowSameDogeIDPlace();
        }
    }

    public void CancleSameIDPlace()
    {
        foreach (var place in DogePlaces) place.CancelSameDogeIDPlace();
    }

    public void ShowShowBackTipsPlace(Transform transformParent, bool show)
    {
        // A transform that is not a slot is ignored.
        var i = TransformsDogePlace.IndexOf(transformParent);
        if (i >= 0) DogePlaces[i].ShowBackTips(show);
    }

    public Doge? GetOnReaceDoge()
    {
        foreach (var place in DogePlaces)
            if (place.Doge is { IsOnRace: true } d) return d;
        return null;
    }

    /// <summary>
    /// Finds the highest-level piece free to fuse. Ties go to the lower slot: levels 3, 5, 5 give
    /// the second slot. As b starts at 0, a piece must be above level 0 to count.
    /// </summary>
    public Doge? GetMaxLvDoge()
    {
        var table = TableStation.Load<DogeTable>();
        var maxId = PlayerDataSystem.Instance.GetMaxDogeID();
        Doge? best = null;
        var b = 0;
        foreach (var place in DogePlaces)
        {
            var d = place.Doge;
            if (d == null || !d.CanFuse) continue;
            var lv = table.Level(d.ID);
            if (lv <= b) continue;
            // The search can stop at the highest ID reached.
            if (d.ID == maxId) return d;
            best = d;
            b = lv;
        }
        return best;
    }

    public void CheckPlace()
    {
        var data = PlayerDataSystem.Instance;
        for (var i = 0; i < TransformsDogePlace.Count && i < PlayerDataSystem.DogePlaceCount; i++)
        {
            var d = DogePlaces[i].Doge;
            // An empty slot writes a default record, which clears the dog that stood there before.
            data.SetDogePlaceState(i, d == null ? default : d.GetClonePlaceState());
        }
    }

    /// <summary>The row scale of a slot (1, or 0.7 once its row has three slots).</summary>
    public float RowScale(Transform slot) => slot.parent?.localScale.X ?? 1f;
}
