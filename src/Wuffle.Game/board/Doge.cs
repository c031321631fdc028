/*
 * Holds the state of one board piece and builds its picture from a saved record. SetData is the
 * way in: it replaces the figure, then sets the box, the runner and the touch area from the
 * record, and GetClonePlaceState packs the same state up again. The other methods mostly serve the
 * touch handlers, with the faint image, the glide home, effects and unboxing. Figure and box are
 * children that move on their own while the piece stays at its slot, whose index PlaceIndex looks
 * up from the parent.
 */
using System.Collections;
using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Board;

/// <summary>
/// One dog standing in a board slot: pressed, dragged and dropped to be removed, sent onto the
/// track, swapped, moved or fused; boxed until tapped; a faint image while its runner laps.
/// </summary>
public sealed partial class Doge : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void RecallTutorial();
    public delegate void ChangeTutorial(int index);

    /// <summary>
    /// Local to the piece, which stands 1.35 above its slot, so 1.35 - 1.4 puts the figure's feet
    /// 0.05 below the slot's origin. Glides home end here, and FitTouchArea measures the figure as
    /// if it stood here.
    /// </summary>
    public static readonly Vector3 DogeAnimateLocalPos = new(0, -1.4f, 0);
    public static readonly Vector3 DogeAnimateLocalScale = new(0.65f, 0.65f, 0.65f);
    /// <summary>
    /// The box picture hangs a further -1.4 - (-0.5) = -0.9 below this, which brings its bottom
    /// edge to the figure's -1.4.
    /// </summary>
    public static readonly Vector3 BoxAnimateLocalPos = new(0, -0.5f, 0);
    public static readonly Vector3 FINGER_OFFSET_NORMAL = new(1.25f, -0.7f, 0);
    // The still image stands where the figure stands, so the finger meets it the same way.
    public static readonly Vector3 FINGER_OFFSET_RECALL = FINGER_OFFSET_NORMAL;
    public static readonly Vector3 LocalPosInPlace = new(0, 1.35f, 0);

    public const float FuseTweenTime = 0.15f;
    private static readonly WaitForSeconds WaitForSecondsTween = new(0.15f);

    // The drop tests use a point a little above the figure's feet.
    private const float FigureCentreLift = 0.75f;

    /// <summary>
    /// Shared by the pieces, so one drag at a time can run on the whole board; hasPointer tells
    /// which piece owns it.
    /// </summary>
    public static bool IsDragging;
    private static int downCount;

    /// <summary>
    /// Statics outlive a single game, so they are cleared on reset; an IsDragging left true would
    /// refuse each later drag.
    /// </summary>
    static Doge() => GameProcess.OnReset(static () =>
    {
        IsDragging = false;
        downCount = 0;
    });

    public string ID = "";

    public DogeRun? DogeRunMy { get; private set; }

    public Transform TransformThis => transform;
    public ObjectTemplate? PrefabDogeRun { get; set; }
    public SpriteRenderer? SpriteRendererStay { get; set; }
    public SpriteRenderer? SpriteRendererFuseLeft { get; set; }
    public SpriteRenderer? SpriteRendererFuseRight { get; set; }
    public Transform? TransformFuseLeft { get; set; }
    public Transform? TransformFuseRight { get; set; }
    public Armature? ArmatureDoge { get; private set; }
    public Transform? TransformDogeAnimate { get; private set; }
    public BoxCollider2D? BoxCollider2DThis { get; set; }
    public Transform? TransformBox { get; private set; }

    private Vector3 Spacing;
    private bool hasPointer;

    public bool IsPlayFuse { get; private set; }
    public bool IsOnRace { get; private set; }
    public bool IsBoxing { get; private set; }
    public eBoxType EBoxType { get; private set; }

    public RecallTutorial RecallProcessTutorial = null!;
    public ChangeTutorial ChangeProcess = null!;

    public bool CanFuse => !IsOnRace && !IsBoxing && !IsPlayFuse;

    public Vector3 FINGER_NORMAL_POS => (TransformDogeAnimate?.position ?? transform.position) + FINGER_OFFSET_NORMAL;

    public Vector3 FINGER_RECALL_POS => (SpriteRendererStay?.transform.position ?? transform.position) + FINGER_OFFSET_RECALL;

    /// <summary>
    /// Refuses the best dog's ID, even when several pieces carry it, and any piece while IsLast
    /// reports true.
    /// </summary>
    public bool CanRemove => ID != PlayerDataSystem.Instance.GetMaxDogeID() && !PlaceSystem.Instance.IsLast();

    /// <summary>
    /// True while the figure is being tweened; the touch handlers check it so that a new press
    /// cannot cut into a move whose OnComplete still has state to change.
    /// </summary>
    public bool IsTransformDogeAnimateTweening => TransformDogeAnimate != null && Engine.Tweens.IsTweening(TransformDogeAnimate);

    /// <summary>Whether the figure is shown (hidden while on the track or fusing).</summary>
    public bool IsFigureShown => TransformDogeAnimate != null && TransformDogeAnimate.gameObject.activeSelf;

    private static DogeTable Table => TableStation.Load<DogeTable>();

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    protected override void Awake()
    {
        ChangeProcess = SwitchDogePlace;
        RecallProcessTutorial = Empty;
    }

    private static void Empty() { }

    private static void EmptyChange(int index) { }

    /// <summary>The board index of the slot this piece stands in, or −1 once detached.</summary>
    public int PlaceIndex => transform.parent == null ? -1 : PlaceSystem.Instance.IndexOf(transform.parent);

    // ---- Showing a record ----

    public void SetData(DogePlaceState dogePlaceState)
    {
        if (TransformDogeAnimate != null)
        {
            // Destroys land at the end of the frame; the old figure must not be found meanwhile.
            TransformDogeAnimate.SetParent(null, true);
            Destroy(TransformDogeAnimate.gameObject);
        }
        SetZ();
        ID = dogePlaceState.ID ?? "";
        var name = Table.Name(ID);
        var figure = ResourceStation.Load(eSourceDirectory.Doge, name, transform);
        TransformDogeAnimate = figure.transform;
        TransformDogeAnimate.localPosition = DogeAnimateLocalPos;
        TransformDogeAnimate.localScale = DogeAnimateLocalScale;
        ArmatureDoge = figure.GetComponentInChildren<Armature>();
        // No renderer in the loaded figure means there is no picture to draw; a disc tinted by
        // level stands in.
        if (figure.GetComponentInChildren<Renderer>() == null) FlatStandIn(figure, FlatShapes.Of(Engine).Disc, FlatShapes.LevelColor(Table.Level(ID)));
        if (ArmatureDoge?.defaultClip is { } clip) ArmatureDoge.Play(clip);
        var sprite = ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, name);
        if (SpriteRendererStay != null) SpriteRendererStay.sprite = sprite;
        if (SpriteRendererFuseLeft != null) SpriteRendererFuseLeft.sprite = sprite;
        if (SpriteRendererFuseRight != null) SpriteRendererFuseRight.sprite = sprite;
        // CheckBoxing reads IsBoxing, and FitTouchArea below reads both IsBoxing and IsOnRace, so
        // the flags are set before those calls.
        IsBoxing = dogePlaceState.IsBoxing;
        CheckBoxing(dogePlaceState.BoxType);
        IsOnRace = dogePlaceState.IsOnRace;
        if (IsOnRace) RestoreRunner(dogePlaceState);
        EBoxType = dogePlaceState.BoxType;
        if (!Data.IsHaveDoge(ID)) Data.AddDogeHave(ID);
        Data.SetMaxdDogeID(ID);
        FitTouchArea();
        GameSystem.Tutorial.CheckCloneDogeTutorial(IsBoxing, FINGER_NORMAL_POS);
    }

    /// <summary>
    /// Puts a saved runner back where it was, with its running state, and counts it on the track
    /// again. Unlike CheckMoveToRace it asks for no free lane and saves nothing, as the record
    /// already says the piece is racing.
    /// </summary>
    private void RestoreRunner(DogePlaceState state)
    {
        SetStayColor(new Color(1, 1, 1, 0.5f));
        var run = NewRunner(state.NowPos.Vector, Mathf.Euler(state.NowAngle.eulerAngles.Vector));
        run?.SetDataByReClone(ID, state.DogeRunStateNow);
        if (run != null) run.TutorialShow = ShowTutorial;
        FootPrintGroup.Instance.MoveInOneDoge();
        ShowFigure(false);
        if (transform.parent != null) PlaceSystem.Instance.ShowShowBackTipsPlace(transform.parent, true);
    }

    /// <summary>
    /// Also stores the runner in DogeRunMy, so callers need not. Returns null without a prefab.
    /// </summary>
    private DogeRun? NewRunner(Vector3 pos, Quaternion rot)
    {
        if (PrefabDogeRun == null) return null;
        var go = Engine.Instantiate(PrefabDogeRun);
        go.transform.SetPositionAndRotation(pos, rot);
        DogeRunMy = go.GetComponent<DogeRun>();
        return DogeRunMy;
    }

    /// <summary>Pieces lower on the screen are drawn in front.</summary>
    public void SetZ()
    {
        // Gives y 2 the z -2 and y -3 the z 3. It must run again after a move, as in ChangePlace,
        // since z does not follow y by itself.
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, -p.Y);
    }

    /// <summary>
    /// Makes the picture agree with IsBoxing, so the caller sets that first. The box is built once
    /// and then switched on and off; boxType matters only when it is built.
    /// </summary>
    private void CheckBoxing(eBoxType boxType)
    {
        if (!IsBoxing)
        {
            if (TransformBox != null) TransformBox.gameObject.SetActive(false);
            if (TransformDogeAnimate != null) TransformDogeAnimate.localScale = DogeAnimateLocalScale;
            return;
        }
        if (TransformBox == null)
        {
            TransformBox = new GameObject("Box", transform).transform;
            TransformBox.localPosition = BoxAnimateLocalPos;
            var box = ResourceStation.Load(eSourceDirectory.Box, string.Format("{0}", boxType), TransformBox);
            if (box.GetComponentInChildren<Renderer>() == null) FlatStandIn(box, FlatShapes.Of(Engine).RoundRect, BoxColor(boxType));
            // A box is drawn standing on its bottom edge; it stands where the figure's feet
            // are, on the slot, not hovering over it.
            box.transform.localPosition = new Vector3(0, DogeAnimateLocalPos.Y - BoxAnimateLocalPos.Y, 0);
            var stand = TransformBox.gameObject.GetComponentInChildren<Armature>();
            if (stand != null && stand.HasClip("stand")) stand.Play("stand");
        }
        TransformBox.gameObject.SetActive(true);
        // Hidden by scale, not by SetActive, so IsFigureShown can stay true for a boxed piece; the
        // unboxed branch above restores the scale.
        if (TransformDogeAnimate != null) TransformDogeAnimate.localScale = Vector3.Zero;
        SpawnEffect(EffectKind.Smoke);
    }

    /// <summary>A flat shape in place of a picture the art does not have.</summary>
    internal static void FlatStandIn(GameObject host, Sprite sprite, Color color, float lift = 0.8f, float scale = 1f)
    {
        // The default lift of 0.8 is half the disc's 1.6 units, so at scale 1 a centred disc
        // stands with its lower edge on the host's origin.
        var r = new GameObject("FlatStandIn", host.transform).AddComponent<SpriteRenderer>();
        r.transform.localPosition = new Vector3(0, lift, 0);
        r.transform.localScale = new Vector3(scale, scale, 1f);
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = 1;
    }

    private static Color BoxColor(eBoxType type) => type switch
    {
        eBoxType.Orange => Color.FromBytes(0xFF, 0x9F, 0x2E),
        eBoxType.Gold => Color.FromBytes(0xFF, 0xC8, 0x3D),
        eBoxType.Pink => Color.FromBytes(0xFF, 0x82, 0xC8),
        _ => Color.FromBytes(0x4F, 0xA3, 0xF7),
    };

    /// <summary>
    /// The flag goes down first, so CheckBoxing takes its unboxed branch, where the Blue passed in
    /// has no effect. The touch area is fitted after that, as it now follows the figure instead of
    /// the box.
    /// </summary>
    private void Unboxing()
    {
        IsBoxing = false;
        GameStatistics.Current.BoxOpened();
        SpawnEffect(EffectKind.BoxOpen);
        GameServices.Sound?.PlaySound(SoundName.OpenBox);
        CheckBoxing(eBoxType.Blue);
        FitTouchArea();
        GameSystem.Tutorial.FinishStep(eToturialStep.s8_BoxClick);
        GameSystem.Tutorial.ShowTutorial(eToturialStep.s9_Fuse, FINGER_NORMAL_POS, true);
    }

    /// <summary>
    /// The effect is its own object in the scene, not a child, because FinishRemove destroys the
    /// piece right after spawning one.
    /// </summary>
    private void SpawnEffect(EffectKind kind, Vector3? at = null)
    {
        var go = new GameObject(gameObject.scene, "FX_" + kind);
        go.transform.position = at ?? transform.position;
        var fx = Effects.Add(go, kind);
        fx.Play();
        StartDetachedDestroy(go, 2f);
    }

    private void StartDetachedDestroy(GameObject go, float seconds)
    {
        // Runs on the track's object rather than on this piece, which may be destroyed before the
        // seconds are up.
        if (FootPrintGroup.HasInstance) FootPrintGroup.Instance.StartCoroutine(DestroyLater(go, seconds));
    }

    private static IEnumerator DestroyLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (go != null) go.Engine.Destroy(go);
    }

    /// <summary>
    /// The reverse of SetData. The runner's position, angle and running state are filled in only
    /// while the piece is racing.
    /// </summary>
    public DogePlaceState GetClonePlaceState()
    {
        var state = new DogePlaceState { ID = ID, IsBoxing = IsBoxing, BoxType = EBoxType, IsOnRace = IsOnRace };
        if (IsOnRace && DogeRunMy != null) FillRunner(ref state, DogeRunMy);
        return state;
    }

    /// <summary>
    /// Takes the record by ref so the fields land in the caller's copy. RestoreRunner later
    /// rebuilds the rotation from the Euler angles, not the quaternion.
    /// </summary>
    private static void FillRunner(ref DogePlaceState state, DogeRun run)
    {
        var t = run.TransformDogeRun;
        state.NowPos = new SerializableVector3(t.position);
        state.NowAngle = new NowAngle(t.rotation, Euler360(t.eulerAngles));
        state.DogeRunStateNow = run.Now;
    }

    private static Vector3 Euler360(Vector3 e) => new(Mathf.Repeat360(e.X), Mathf.Repeat360(e.Y), Mathf.Repeat360(e.Z));

    // ---- Images ----

    private void SetStayColor(Color c)
    {
        if (SpriteRendererStay != null) SpriteRendererStay.color = c;
    }

    private void Clear() => SetStayColor(new Color(0, 0, 0, 0));

    private void ShowFigure(bool show)
    {
        if (TransformDogeAnimate != null) TransformDogeAnimate.gameObject.SetActive(show);
    }

    private void SetArmature(int order)
    {
        if (ArmatureDoge != null) ArmatureDoge.sortingOrder = order;
    }

    private void SetDogeAnimatePos(Vector3 world)
    {
        if (TransformDogeAnimate != null) TransformDogeAnimate.position = world;
    }

    /// <summary>
    /// Clears the faint image only once the figure is home. A hidden figure is left alone, so a
    /// piece on the track keeps its faint image.
    /// </summary>
    private void AnimationMoveBack()
    {
        if (TransformDogeAnimate == null || !IsFigureShown) return;
        TransformDogeAnimate.LocalMoveTo(DogeAnimateLocalPos, 0.1f).OnComplete(Clear);
    }

    private Vector3 PointerWorld(PointerEventData eventData)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(eventData.position, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    private static bool PopupShowing => UISystem.Instance.HavePopupOrTipsShow();

    /// <summary>
    /// Breaks off a touch when a popup shows. hasPointer and IsDragging stay as they are until
    /// OnEndDrag clears them.
    /// </summary>
    private void ResetTouch()
    {
        AnimationMoveBack();
        PlaceSystem.Instance.CancleSameIDPlace();
        UISystem.Instance.HideRemoveDoge();
    }
}
