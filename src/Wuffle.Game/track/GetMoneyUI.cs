using Wuffle.Game.Framework;
using Wuffle.Game.UI;

namespace Wuffle.Game.Track;

/// <summary>
/// The money a lap or a tap earned, rising and fading where it was earned. Labels are kept
/// and shown again: with a full track one is paid out every fraction of a second.
/// </summary>
public sealed class GetMoneyUI : Behaviour, IUpdatable
{
    public const float PlayMoveTime = 0.5f;
    public const float PlayFadeTime = 0.5f;

    /// <summary>Where the sum's first digit sits, right of the coin, in the label's own units.</summary>
    public const float TextLeft = -8f;

    /// <summary>How far the last digit keeps from the screen's edge.</summary>
    public const float EdgeMargin = 12f;

    private enum Phase { Done, Wait, Rise, Fade }

    public RectTransform RectTransformThis => (RectTransform)transform;
    public Image? ImageIcon { get; set; }
    public Text? TextMoney { get; set; }
    public RectTransform? RectTransformTextMoney { get; set; }

    public float MoveAdd;

    private Phase phase;
    private int shownFrame;
    private float elapsed;
    private Vector2 riseFrom;
    private Vector2 riseTo;
    private float iconAlpha;
    private float textAlpha;
    private bool colorsKept;
    private Color iconColor;
    private Color textColor;
    private Pool? home;

    /// <summary>The pool the label goes back to (the track's, or the rabbit's own).</summary>
    internal Pool? Home => home;

    /// <summary>The labels of one stage that finished rising, and the texts of the sums they showed.</summary>
    public sealed class Pool
    {
        private const int MaxTexts = 64;

        internal readonly Stack<GetMoneyUI> Free = new(FootPrintGroup.MaxHave);
        private readonly Dictionary<long, string> texts = new(MaxTexts);
        private int made;

        public int FreeCount => Free.Count;

        /// <summary>
        /// Makes hidden labels ahead until there are <paramref name="count"/>, so that the first
        /// time that many are up at once is not the frame that builds one.
        /// </summary>
        public void Reserve(ObjectTemplate template, int count)
        {
            while (made < count)
            {
                if (Make(template, this) is not { } label) return;
                label.LayOutWidest();
                label.gameObject.SetActive(false);
                Free.Push(label);
            }
        }

        internal void Made() => made++;

        // The same few runners pay the same few sums over and over.
        internal string TextOf(long profit)
        {
            if (texts.TryGetValue(profit, out var text)) return text;
            if (texts.Count >= MaxTexts) texts.Clear();
            return texts[profit] = UsefullMethod.MoneyString4Digit(profit);
        }
    }

    public static float MoveAddFor(long profit) =>
        profit >= 1_000_000_000_000 ? 200 : profit >= 1_000_000_000 ? 190 : profit >= 1_000_000 ? 170 : profit < 1000 ? 150 : 160;

    /// <summary>A label from the free ones of this stage, or a new one from the template, showing the profit.</summary>
    public static GetMoneyUI? Show(ObjectTemplate template, Pool pool, long profit, Vector2 spawnPos)
    {
        GetMoneyUI? label = null;
        while (label == null && pool.Free.Count > 0)
        {
            var l = pool.Free.Pop();
            if (!l.IsDestroyed) label = l;
        }
        if (label == null)
        {
            label = Make(template, pool);
            if (label == null) return null;
        }
        else
        {
            label.gameObject.SetActive(true);
            // Drawn above the labels already rising, as a new one would be.
            label.transform.SetAsLastSibling();
        }
        label.home = pool;
        label.SetData(profit, spawnPos);
        return label;
    }

    private static readonly string Widest = UsefullMethod.MoneyString4Digit(Economy.GameSystem.MaxMoeny - 1);

    // Laid out once, outline and all, with the longest sum there is, so the label's glyph lists
    // already have their full size when a lap first pays a sum with more digits.
    private void LayOutWidest()
    {
        if (TextMoney == null) return;
        TextMoney.text = Widest;
        _ = TextMoney.Glyphs.Count;
    }

    private static GetMoneyUI? Make(ObjectTemplate template, Pool pool)
    {
        var label = GameApp.Engine.Instantiate(template, UISystem.Instance.RectTransformGetMoneyUIGroup).GetComponent<GetMoneyUI>();
        if (label == null) return null;
        label.home = pool;
        pool.Made();
        return label;
    }

    public void SetData(long profit, Vector2 spawnPos)
    {
        if (UISystem.Instance.RectTransformGetMoneyUIGroup is { } group && transform.parent != group) transform.SetParent(group, false);
        if (!colorsKept)
        {
            colorsKept = true;
            iconColor = ImageIcon?.color ?? Color.white;
            textColor = TextMoney?.color ?? Color.white;
        }
        if (ImageIcon != null) ImageIcon.color = iconColor;
        RectTransformThis.anchoredPosition = spawnPos;
        if (TextMoney != null)
        {
            TextMoney.color = textColor;
            TextMoney.text = home?.TextOf(profit) ?? UsefullMethod.MoneyString4Digit(profit);
            // A kept label's box is as narrow as its last sum; measured wrapped inside it, a longer
            // sum came out as its wrapped lines ("1,0" over "72") and stayed so.
            TextMoney.wrap = false;
            // A little slack: a box exactly as wide as the measured text can wrap its last digit
            // when the window's font rounds its advances up ("1,39" over "3").
            if (RectTransformTextMoney != null)
            {
                var w = TextMoney.preferredWidth + 4f;
                RectTransformTextMoney.sizeDelta = new Vector2(w, RectTransformTextMoney.sizeDelta.Y);
                // The sum starts just right of the coin and grows away from it.
                RectTransformTextMoney.anchoredPosition = new Vector2(TextLeft + w / 2, RectTransformTextMoney.anchoredPosition.Y);
                // A label at the right edge moves in until its last digit is inside the screen.
                var limit = (transform.parent is RectTransform layer ? layer.rect.width / 2 : 540f) - EdgeMargin;
                var right = spawnPos.X + TextLeft + w;
                if (right > limit) RectTransformThis.anchoredPosition = new Vector2(spawnPos.X - (right - limit), spawnPos.Y);
            }
        }
        MoveAdd = MoveAddFor(profit);
        phase = Phase.Wait;
        shownFrame = Time.frameCount;
    }

    /// <summary>Whether the label is still rising or fading.</summary>
    public bool IsPlaying => phase != Phase.Done;

    public void Update()
    {
        switch (phase)
        {
            case Phase.Wait:
                // It rises from the next frame on.
                if (Time.frameCount == shownFrame) return;
                riseFrom = RectTransformThis.anchoredPosition;
                riseTo = riseFrom + new Vector2(0, MoveAdd);
                phase = Phase.Rise;
                elapsed = 0;
                Rise();
                return;
            case Phase.Rise:
                Rise();
                return;
            case Phase.Fade:
                Fade();
                return;
        }
    }

    private float Advance(float duration, out bool done)
    {
        elapsed += Time.deltaTime;
        done = elapsed + 1e-5f >= duration;
        return done ? 1f : Easing.Evaluate(Engine.Tweens.DefaultEase, elapsed / duration);
    }

    private void Rise()
    {
        var t = Advance(PlayMoveTime, out var done);
        RectTransformThis.anchoredPosition = Vector2.Lerp(riseFrom, riseTo, t);
        if (!done) return;
        phase = Phase.Fade;
        elapsed = 0;
        iconAlpha = ImageIcon?.color.a ?? 0f;
        textAlpha = TextMoney?.color.a ?? 0f;
    }

    private void Fade()
    {
        var t = Advance(PlayFadeTime, out var done);
        if (ImageIcon != null) ImageIcon.color = ImageIcon.color.WithAlpha(iconAlpha * (1 - t));
        if (TextMoney != null) TextMoney.color = TextMoney.color.WithAlpha(textAlpha * (1 - t));
        if (!done) return;
        phase = Phase.Done;
        if (home == null)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        home.Free.Push(this);
    }
}
