namespace Wuffle.Game.Board;

// The piece's touch area follows its picture: the box while boxed, the figure while idle, the
// faint image together with its recall bubble while its runner laps. Worked out in the piece's
// own space, so a piece still popping in from scale 0 gets its area all the same.
public sealed partial class Doge
{
    private Rect? templateArea;

    /// <summary>
    /// Fits the touch area to what is drawn now; called whenever the picture changes. The
    /// template's area stays the least of it, so a press where the tutorial's finger points,
    /// just beside a small dog, still takes the dog.
    /// </summary>
    public void FitTouchArea()
    {
        if (BoxCollider2DThis == null) return;
        if (templateArea == null)
        {
            var o = BoxCollider2DThis.offset;
            var z = BoxCollider2DThis.size;
            templateArea = new Rect(o.X - z.X / 2, o.Y - z.Y / 2, z.X, z.Y);
        }
        var box = templateArea.Value;
        if (IsBoxing && TransformBox != null)
        {
            PictureBounds(TransformBox, BoxAnimateLocalPos, ref box, hidden: false);
        }
        else if (IsOnRace)
        {
            // The faint image shows the figure's picture; without one the figure's outline stands in.
            if (SpriteRendererStay?.sprite != null) SpriteBounds(SpriteRendererStay, ToPiece(SpriteRendererStay.transform), ref box);
            else if (TransformDogeAnimate != null) PictureBounds(TransformDogeAnimate, DogeAnimateLocalPos, ref box, hidden: true);
            // The bubble belongs to the slot, which holds the piece at its place (at scale 1 once settled).
            if (transform.parent?.GetComponent<DogePlace>()?.SpriteRendererBackTips is { } bubble)
                SpriteBounds(bubble, Local(bubble.transform) * Matrix4x4.CreateTranslation(-transform.localPosition), ref box);
        }
        else if (TransformDogeAnimate != null)
        {
            PictureBounds(TransformDogeAnimate, DogeAnimateLocalPos, ref box, hidden: false);
        }
        BoxCollider2DThis.offset = box.center;
        BoxCollider2DThis.size = box.size;
    }

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    /// <summary>From an object below the piece into the piece's own space.</summary>
    private Matrix4x4 ToPiece(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var x = t; x != null && x != transform; x = x.parent) m *= Local(x);
        return m;
    }

    /// <summary>
    /// A figure's or box's area, where it stands at home (it may still be gliding back from a
    /// drop): its drawing's hit box, else its sprites' outline.
    /// </summary>
    private void PictureBounds(Transform root, Vector3 home, ref Rect into, bool hidden)
    {
        // The picture is a direct child of the piece; at home it sits at its home position.
        var shift = Matrix4x4.CreateTranslation(home - root.localPosition);
        if (root.GetComponentInChildren<BoxCollider2D>() is { } hit)
        {
            var m = ToPiece(hit.transform) * shift;
            var h = hit.size / 2;
            Add(ref into, m, hit.offset - h, hit.offset + h);
            return;
        }
        var renderers = new List<SpriteRenderer>();
        root.gameObject.GetComponentsInChildren(renderers, hidden);
        foreach (var r in renderers)
            if (hidden || r.gameObject.activeInHierarchy) SpriteBounds(r, ToPiece(r.transform) * shift, ref into);
    }

    private static void SpriteBounds(SpriteRenderer r, Matrix4x4 toPiece, ref Rect into)
    {
        if (r.sprite is not { } sprite) return;
        var size = sprite.bounds;
        var min = new Vector2(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y);
        Add(ref into, toPiece, min, min + size);
    }

    private static void Add(ref Rect into, Matrix4x4 m, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        if (!float.IsFinite(lo.X) || !float.IsFinite(lo.Y) || !float.IsFinite(hi.X) || !float.IsFinite(hi.Y)) return;
        into = Rect.MinMaxRect(MathF.Min(into.xMin, lo.X), MathF.Min(into.yMin, lo.Y), MathF.Max(into.xMax, hi.X), MathF.Max(into.yMax, hi.Y));
    }
}
