using System.Collections;

namespace Wuffle.Game.Tutorial;

/// <summary>
/// The tutorial's pointing hand: where it rests, which way it points and how it glides, always
/// all of it inside the window. Its root is the spot a step names; the fingertip lies up and
/// to the left of it, and the hand and its cuff reach down and to the right.
/// </summary>
public sealed class TutorialFinger
{
    /// <summary>Where the fingertip is, seen from the finger's root (as the hand is drawn).</summary>
    public static readonly Vector3 TipOffset = new(-0.55f, 0.66f, 0);

    /// <summary>
    /// What the drawn hand covers around its root, its shadow and the cuff included, in world
    /// units, as the art tilts it (pointing up and to the left).
    /// </summary>
    public static readonly Rect HandBounds = new(-0.95f, -0.87f, 1.78f, 1.92f);

    // Clear space kept between the hand and the window's edge.
    private const float EdgeMargin = 0.05f;

    private readonly Transform transform;
    private readonly List<Renderer> renderers = new();

    public TutorialFinger(Transform root)
    {
        transform = root;
        Armature = root.gameObject.GetComponentInChildren<Armature>(true);
        root.gameObject.GetComponentsInChildren(renderers, true);
    }

    /// <summary>The hand's looping tap; frozen at its first frame while the hand glides.</summary>
    public Armature? Armature { get; }

    public Vector3 Position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>Whether the hand points up and to the right (turned about the vertical).</summary>
    public bool IsMirrored { get; private set; }

    /// <summary>Whether the hand points down at its spot from above (turned about the horizontal).</summary>
    public bool IsFlipped { get; private set; }

    /// <summary>Where the fingertip is now.</summary>
    public Vector3 TipPosition => Position + new Vector3(IsMirrored ? -TipOffset.X : TipOffset.X, IsFlipped ? -TipOffset.Y : TipOffset.Y, 0);

    /// <summary>What the hand covers now, in world units.</summary>
    public Rect Bounds
    {
        get
        {
            var b = HandBounds;
            var xMin = IsMirrored ? -b.xMax : b.xMin;
            var yMin = IsFlipped ? -b.yMax : b.yMin;
            return new Rect(Position.X + xMin, Position.Y + yMin, b.width, b.height);
        }
    }

    public bool IsActive => transform.gameObject.activeSelf;

    /// <summary>Whether the player can see the hand (it steps aside while a dialog covers the screen).</summary>
    public bool IsVisible => renderers.Count > 0 && renderers[0].visible;

    public void SetActive(bool active) => transform.gameObject.SetActive(active);

    public void SetVisible(bool visible)
    {
        if (renderers.Count == 0 || renderers[0].visible == visible) return;
        for (var i = 0; i < renderers.Count; i++) renderers[i].visible = visible;
    }

    /// <summary>
    /// Rests the hand at <paramref name="root"/>. A hand that would reach past the right edge
    /// (a button in the corner) turns to point up and to the right, and one that would reach
    /// below the bottom edge (a button of the bottom bar) points down from above; either way the
    /// fingertip stays on the same spot. Without <paramref name="mayTurn"/> it keeps its pose and
    /// moves inside instead.
    /// </summary>
    public void PointAt(Vector3 root, bool mayTurn = true)
    {
        SetPose(false, false);
        Position = root;
        var view = View();
        if (mayTurn)
        {
            var tip = TipPosition;
            var mirror = root.X + HandBounds.xMax > view.xMax;
            var flip = root.Y + HandBounds.yMin < view.yMin;
            SetPose(mirror, flip);
            Position = new Vector3(tip.X - (TipPosition.X - Position.X), tip.Y - (TipPosition.Y - Position.Y), root.Z);
        }
        Position = Inside(Position);
    }

    /// <summary>The nearest root to <paramref name="root"/> at which the whole hand, in its pose now, lies inside the window.</summary>
    public Vector3 Inside(Vector3 root)
    {
        var view = View();
        if (view.width <= 0) return root;
        var b = Bounds;
        var left = b.xMin - Position.X;
        var bottom = b.yMin - Position.Y;
        var x = Math.Clamp(root.X, view.xMin + EdgeMargin - left, MathF.Max(view.xMin + EdgeMargin - left, view.xMax - EdgeMargin - (left + b.width)));
        var y = Math.Clamp(root.Y, view.yMin + EdgeMargin - bottom, MathF.Max(view.yMin + EdgeMargin - bottom, view.yMax - EdgeMargin - (bottom + b.height)));
        return new Vector3(x, y, root.Z);
    }

    /// <summary>One step of a glide toward <paramref name="end"/>, at <paramref name="speed"/> units a second of fixed time.</summary>
    public void MoveTowards(Vector3 end, float speed, float deltaTime)
    {
        var from = Position;
        var d = end - from;
        var len = d.Length();
        var step = speed * deltaTime;
        Position = len <= step || len == 0 ? end : from + d / len * step;
    }

    /// <summary>Freezes the tap at its resting pose while the hand glides.</summary>
    public IEnumerator Freeze()
    {
        while (Armature == null || !Armature.HasClip(Armature.defaultClip ?? "")) yield return null;
        Armature.Play(Armature.defaultClip!);
        Armature.timeScale = 0f;
    }

    public void Play()
    {
        if (Armature?.defaultClip is not { } clip) return;
        Armature.timeScale = 1f;
        Armature.Play(clip);
    }

    private void SetPose(bool mirrored, bool flipped)
    {
        IsMirrored = mirrored;
        IsFlipped = flipped;
        var s = transform.localScale;
        transform.localScale = new Vector3(mirrored ? -MathF.Abs(s.X) : MathF.Abs(s.X), flipped ? -MathF.Abs(s.Y) : MathF.Abs(s.Y), s.Z);
    }

    // The window in world units, as the main camera shows it.
    private Rect View()
    {
        var cam = transform.gameObject.Engine.MainCamera;
        if (cam == null) return new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        var lo = cam.ViewportToWorldPoint(new Vector3(0, 0, 0));
        var hi = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
