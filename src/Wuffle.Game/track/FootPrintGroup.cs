/*
 * Keeps two counts, lanes open (PlaceHave) and lanes taken (PlaceSet), and mirrors them in
 * footprints, a counter, two gates and a bonus badge. AwakePlace opens lanes from the player's
 * level; after that, dogs moving in or out and newly opened lanes change the counts, and each
 * change goes through ShowNowPlace, which chooses between counter and badge. Coroutines scale
 * those labels along with the gate animation and blink the next free footprint. Separately,
 * ShowGetMoneyEffect starts a pulse of the finish marker that Update carries through.
 */
using System.Collections;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.UI;

namespace Wuffle.Game.Track;

/// <summary>
/// The track's lanes: how many dogs may run and how many do, drawn as footprints, with the
/// counter, the gold gate and the 10% bonus once every lane of two or more is taken.
/// </summary>
public sealed class FootPrintGroup : SingletonMono<FootPrintGroup>, IUpdatable
{
    public const int MaxHave = 10;

    public Collider2D? Collider2DThis { get; set; }
    public SpriteRenderer?[] SpriteRenderersFootPrint { get; set; } = Array.Empty<SpriteRenderer?>();
    /// <summary>
    /// Index 0 is the free footprint and index 1 the taken one; a shorter array reads as null
    /// instead of throwing.
    /// </summary>
    public Sprite?[] SpritesFootPrintState { get; set; } = new Sprite?[2];
    public RectTransform? RectTransformCanvasMain { get; set; }
    public Transform? TransformNowOnRacePose { get; set; }
    public RectTransform? RectTransformTextNowPlace { get; set; }
    public Text? TextNowPlace { get; set; }
    public RectTransform? RectTransformAdd10Per { get; set; }
    public GameObject? GameObjectTextNowPlace { get; set; }
    public GameObject? GameObjectAdd10Per { get; set; }
    public ParticleSystem? ParticleSystemAdd10PerTips { get; set; }
    public ParticleSystem? ParticleSystemAdd10PerBig { get; set; }
    public GameObject? GameObjectStartBlue { get; set; }
    public GameObject? GameObjectStartGold { get; set; }
    public Armature? ArmatureStartBlue { get; set; }
    public Armature? ArmatureStartGold { get; set; }
    public Transform? TransformStartBlue { get; set; }
    public Transform? TransformStartGold { get; set; }
    public GameObject? GameObjectGoldShine { get; set; }
    public ParticleSystem? ParticleSystemMoney { get; set; }
    public Transform? TransformEnd { get; set; }

    public int PlaceHave { get; private set; } = 1;
    public int PlaceSet { get; private set; }

    private bool flashing;

    /// <summary>Money labels that finished rising, to be shown again.</summary>
    public GetMoneyUI.Pool MoneyLabels { get; } = new();

    // The finish marker's pulse on each payout, driven here: a tween pair a lap would be
    // made and thrown away every fraction of a second on a full track.
    private int pulse;
    private float pulseElapsed;
    /// <summary>
    /// Seconds for each half of the pulse, growing and then shrinking.
    /// </summary>
    private float pulseHalf;
    private Vector3 pulseFrom;

    private Sprite? HollowFoot => SpritesFootPrintState.Length > 0 ? SpritesFootPrintState[0] : null;
    private Sprite? FullFoot => SpritesFootPrintState.Length > 1 ? SpritesFootPrintState[1] : null;

    public bool IsFull => PlaceSet >= PlaceHave;
    /// <summary>
    /// A single lane never earns the bonus: 1/1 is full but gives false, while 2/2 gives true.
    /// </summary>
    public bool IsAdd10Per() => PlaceSet >= PlaceHave && PlaceHave > 1;
    public bool IsMoreThanOne => PlaceSet > 1;
    public bool HasDogeRun => PlaceSet > 0;
    public Vector3 FirstFootPos => SpriteRenderersFootPrint.Length > 0 && SpriteRenderersFootPrint[0] != null ? SpriteRenderersFootPrint[0]!.transform.position : transform.position;

    /// <summary>Whether the footprint shows the taken sprite (or, without art, whether it was last set so).</summary>
    public bool IsFootFull(int i) => i < _full.Length && _full[i];

    /// <summary>
    /// Taken flags by lane, kept apart from the sprites because a blinking free lane also wears the
    /// taken sprite.
    /// </summary>
    private bool[] _full = new bool[MaxHave];

    /// <summary>
    /// The flag is stored before the renderer is looked up, so a lane with a null renderer still
    /// remembers its state. An index outside the renderer array changes nothing.
    /// </summary>
    private void Foot(int i, bool full, Color color)
    {
        if (i < 0 || i >= SpriteRenderersFootPrint.Length) return;
        if (i < _full.Length) _full[i] = full;
        var r = SpriteRenderersFootPrint[i];
        if (r == null) return;
        r.sprite = full ? FullFoot : HollowFoot;
        r.color = color;
    }

    // An opened lane also trades the scene's locked picture for the free one.
    private void White(int i)
    {
        if (i < 0 || i >= SpriteRenderersFootPrint.Length || SpriteRenderersFootPrint[i] is not { } r) return;
        r.color = Color.white;
        // A taken lane keeps its sprite, and without a free sprite the scene's own picture stays.
        if (!IsFootFull(i) && HollowFoot != null) r.sprite = HollowFoot;
    }

    public void AwakePlace()
    {
        // Sized to cover both the lane cap and the renderers, whichever is larger; the new array
        // also clears every flag.
        _full = new bool[Math.Max(MaxHave, SpriteRenderersFootPrint.Length)];
        // Level 3 opens three lanes, level 14 opens ten.
        PlaceHave = Math.Min(PlayerDataSystem.Instance.GetLevel(), MaxHave);
        for (var i = 0; i < PlaceHave; i++) White(i);
        if (RectTransformCanvasMain != null && TransformNowOnRacePose != null)
        {
            // Counter and badge share one canvas point, since ShowNowPlace shows only one of them
            // at a time.
            var ui = UIPosition.WorldToUI(RectTransformCanvasMain, TransformNowOnRacePose.position);
            if (RectTransformTextNowPlace != null) RectTransformTextNowPlace.anchoredPosition = ui;
            if (RectTransformAdd10Per != null) RectTransformAdd10Per.anchoredPosition = ui;
        }
        ShowNowPlace(false);
    }

    public void AddOnePlace()
    {
        if (PlaceHave < MaxHave)
        {
            // Lanes count from zero, so before the increment PlaceHave is the index of the lane
            // being opened. Going from 2/2 to 2/3 also takes the badge away, without the gate
            // animation.
            White(PlaceHave);
            PlaceHave++;
            ShowNowPlace(false);
        }
        else
        {
            PlaceHave = MaxHave;
        }
    }

    public void MoveInOneDoge()
    {
        // A dog arriving at a full track is ignored here without a signal, so a caller that needs
        // to know must check IsFull first.
        if (PlaceSet >= PlaceHave) return;
        // PlaceSet is the first free index until it is incremented, so the footprint has to be
        // painted first.
        Foot(PlaceSet, true, Color.white);
        PlaceSet++;
        ShowNowPlace(true);
    }

    public void MoveOutOneDoge()
    {
        if (PlaceSet <= 0) return;
        // Frees the highest taken footprint, whichever dog left. Taken lanes thus stay packed from
        // index 0, which MoveInOneDoge relies on when it fills index PlaceSet: with three taken,
        // index 2 is freed and is the next to be filled.
        for (var i = _full.Length - 1; i >= 0; i--)
        {
            if (!_full[i]) continue;
            Foot(i, false, Color.white);
            break;
        }
        PlaceSet--;
        ShowNowPlace(true);
    }

    private void ShowNowPlace(bool showAnimate)
    {
        // The text is updated even while the badge hides it, so it is already right when the
        // counter returns.
        if (TextNowPlace != null) TextNowPlace.text = string.Format("{0}/{1}", PlaceSet, PlaceHave);
        if (PlaceHave > 1 && PlaceSet >= PlaceHave)
        {
            GameObjectTextNowPlace?.SetActive(false);
            GameObjectAdd10Per?.SetActive(true);
            ParticleSystemAdd10PerTips?.Play();
            ParticleSystemAdd10PerBig?.Play();
            GameObjectStartBlue?.SetActive(false);
            GameObjectStartGold?.SetActive(true);
            if (showAnimate)
            {
                // The clip must start before the coroutine, whose loop ends as soon as the gate is
                // not playing.
                PlayGate(ArmatureStartGold, "up");
                StartCoroutine(RunAdd10PerFollowScale());
            }
            GameSystem.Instance.RefreshMoneyPerSec();
        }
        else
        {
            GameObjectTextNowPlace?.SetActive(true);
            GameObjectAdd10Per?.SetActive(false);
            ParticleSystemAdd10PerTips?.Stop();
            GameObjectStartBlue?.SetActive(true);
            GameObjectStartGold?.SetActive(false);
            // Only stage 2 ever turns the shine on, in RunAdd10PerFollowScale, so only there is it
            // turned off.
            if (GameSystem.NowStage == 2) GameObjectGoldShine?.SetActive(false);
            if (showAnimate)
            {
                PlayGate(ArmatureStartBlue, "down");
                StartCoroutine(RunTextNowPlaceFollowScale());
            }
        }
    }

    /// <summary>Whether the bonus badge is showing (rather than the counter).</summary>
    public bool IsBadgeShown => GameObjectAdd10Per?.activeSelf ?? IsAdd10Per();

    private static void PlayGate(Armature? gate, string clip)
    {
        if (gate == null || !gate.HasClip(clip)) return;
        gate.timeScale = 2f;
        gate.Play(clip, 1);
    }

    /// <summary>
    /// Copies the gate's scale to the badge every frame while the clip plays, at 0.9 of its size: a
    /// gate at 1.2 gives a badge at 1.08. Without a badge it ends at once, and the stage 2 swap to
    /// the shine is skipped too.
    /// </summary>
    private IEnumerator RunAdd10PerFollowScale()
    {
        if (RectTransformAdd10Per == null) yield break;
        RectTransformAdd10Per.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        while (ArmatureStartGold != null && ArmatureStartGold.isPlaying)
        {
            RectTransformAdd10Per.localScale = 0.9f * (TransformStartGold?.localScale ?? Vector3.One);
            yield return null;
        }
        // The last copied frame need not be the resting pose, so the resting scale is set
        // explicitly.
        RectTransformAdd10Per.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        if (GameSystem.NowStage == 2 && GameObjectGoldShine != null)
        {
            GameObjectStartGold?.SetActive(false);
            GameObjectGoldShine.SetActive(true);
        }
    }

    /// <summary>
    /// Same idea as the badge's coroutine, but the counter rests at full scale.
    /// </summary>
    private IEnumerator RunTextNowPlaceFollowScale()
    {
        if (RectTransformTextNowPlace == null) yield break;
        RectTransformTextNowPlace.localScale = Vector3.One;
        while (ArmatureStartBlue != null && ArmatureStartBlue.isPlaying)
        {
            RectTransformTextNowPlace.localScale = TransformStartBlue?.localScale ?? Vector3.One;
            yield return null;
        }
        RectTransformTextNowPlace.localScale = Vector3.One;
    }

    public void ShowGetMoneyEffect()
    {
        ParticleSystemMoney?.Play();
        if (TransformEnd == null) return;
        pulseHalf = (ParticleSystemMoney?.duration ?? 0.5f) / 2f;
        // Starting from the current scale lets a payout in mid-pulse restart it without a jump.
        // With no particle system the duration falls back to 0.5, so each half lasts 0.25 seconds.
        pulseFrom = TransformEnd.localScale;
        pulseElapsed = 0;
        pulse = 1;
    }

    /// <summary>Whether the finish marker is still pulsing from a payout.</summary>
    public bool IsEndPulsing => pulse != 0;

    public void Update()
    {
        if (pulse == 0) return;
        if (TransformEnd == null)
        {
            pulse = 0;
            return;
        }
        pulseElapsed += Time.deltaTime;
        // The small tolerance ends a half that rounding left just short. A zero or negative half
        // counts as done, which also keeps the division below from running.
        var done = pulseHalf <= 0 || pulseElapsed + 1e-5f >= pulseHalf;
        var t = done ? 1f : Easing.Evaluate(Engine.Tweens.DefaultEase, pulseElapsed / pulseHalf);
        var to = pulse == 1 ? new Vector3(1.5f, 1.5f, 1.5f) : Vector3.One;
        TransformEnd.localScale = Vector3.Lerp(pulseFrom, to, t);
        if (!done) return;
        pulseFrom = to;
        pulseElapsed = 0;
        // Phase 1 grows to 1.5, phase 2 shrinks back to 1, and 0 is idle. Time left over from the
        // first half is dropped, not carried into the second.
        pulse = pulse == 1 ? 2 : 0;
    }

    public bool IsFlashing => flashing;

    public void Flash()
    {
        // Does nothing when no lane is free or a blink is already marked as running.
        if (PlaceSet < PlaceHave && !flashing) StartCoroutine(Flashing());
    }

    private IEnumerator Flashing()
    {
        flashing = true;
        var a = 1f;
        var wait = new WaitForFixedUpdate();
        while (flashing && PlaceSet < PlaceHave)
        {
            // Read again on each tick, so when a dog takes the blinking lane the blink moves on to
            // the next one.
            var i = PlaceSet;
            if (i < SpriteRenderersFootPrint.Length && SpriteRenderersFootPrint[i] is { } r)
            {
                // Set directly rather than through Foot, so the lane's flag stays false and
                // MoveOutOneDoge does not mistake it for a taken one.
                r.sprite = FullFoot;
                r.color = new Color(1, 1, 1, a);
            }
            // Alpha falls from 1 to 0 over one second of fixed time, then jumps back to 1; at a
            // 0.02 s step that is about 50 ticks.
            a -= Time.fixedDeltaTime;
            if (a <= 0) a = 1f;
            yield return wait;
        }
    }

    public void StopFlash()
    {
        if (PlaceSet >= PlaceHave) return;
        flashing = false;
        // Puts back the free sprite and full opacity, since the blink can stop at any point of its
        // fade.
        Foot(PlaceSet, false, Color.white);
    }
}
