namespace Wuffle.Game.Board;

// The piece's touch area follows its picture: the box while boxed, the figure while idle, the
// faint image together with its recall bubble while its runner laps.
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
        var t = templateArea.Value;
        var w0 = transform.TransformPoint(new Vector3(t.xMin, t.yMin, 0));
        var w1 = transform.TransformPoint(new Vector3(t.xMax, t.yMax, 0));
        var box = Rect.MinMaxRect(MathF.Min(w0.X, w1.X), MathF.Min(w0.Y, w1.Y), MathF.Max(w0.X, w1.X), MathF.Max(w0.Y, w1.Y));
        var have = true;
        if (IsBoxing && TransformBox != null)
        {
            have = PictureBounds(TransformBox, BoxAnimateLocalPos, ref box, have);
        }
        else if (IsOnRace)
        {
            // The faint image shows the figure's picture; without one the figure's outline stands in.
            if (SpriteRendererStay?.sprite != null) have = SpriteBounds(SpriteRendererStay, ref box, have);
            else if (TransformDogeAnimate != null) have = PictureBounds(TransformDogeAnimate, DogeAnimateLocalPos, ref box, have, hidden: true);
            if (transform.parent?.GetComponent<DogePlace>()?.SpriteRendererBackTips is { } bubble) have = SpriteBounds(bubble, ref box, have);
        }
        else if (TransformDogeAnimate != null)
        {
            have = PictureBounds(TransformDogeAnimate, DogeAnimateLocalPos, ref box, have);
        }
        var a = transform.InverseTransformPoint(new Vector3(box.xMin, box.yMin, 0));
        var b = transform.InverseTransformPoint(new Vector3(box.xMax, box.yMax, 0));
        BoxCollider2DThis.offset = new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        BoxCollider2DThis.size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// A figure's or box's area in the world, where it stands at home (it may still be gliding
    /// back from a drop): its drawing's hit box, else its sprites' outline.
    /// </summary>
    private bool PictureBounds(Transform root, Vector3 home, ref Rect into, bool have, bool hidden = false)
    {
        var found = default(Rect);
        if (!PictureBoundsNow(root, ref found, hidden)) return have;
        var d = transform.TransformPoint(home) - root.position;
        return Union(ref into, have, new Rect(found.x + d.X, found.y + d.Y, found.width, found.height));
    }

    private static bool PictureBoundsNow(Transform root, ref Rect into, bool hidden)
    {
        var have = false;
        if (root.GetComponentInChildren<BoxCollider2D>() is { } hit)
        {
            var c = hit.transform.TransformPoint(new Vector3(hit.offset, 0));
            var s = hit.transform.lossyScale;
            var half = new Vector2(MathF.Abs(hit.size.X * s.X) / 2, MathF.Abs(hit.size.Y * s.Y) / 2);
            return Union(ref into, false, Rect.MinMaxRect(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y));
        }
        var renderers = new List<SpriteRenderer>();
        root.gameObject.GetComponentsInChildren(renderers, hidden);
        foreach (var r in renderers)
            if (hidden || r.gameObject.activeInHierarchy) have = SpriteBounds(r, ref into, have);
        return have;
    }

    private static bool SpriteBounds(SpriteRenderer r, ref Rect into, bool have)
    {
        if (r.sprite is not { } sprite) return have;
        var size = sprite.bounds;
        var x0 = -sprite.pivot.X * size.X;
        var y0 = -sprite.pivot.Y * size.Y;
        var a = r.transform.TransformPoint(new Vector3(x0, y0, 0));
        var b = r.transform.TransformPoint(new Vector3(x0 + size.X, y0 + size.Y, 0));
        return Union(ref into, have, Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    private static bool Union(ref Rect into, bool have, Rect add)
    {
        into = have ? Rect.MinMaxRect(MathF.Min(into.xMin, add.xMin), MathF.Min(into.yMin, add.yMin), MathF.Max(into.xMax, add.xMax), MathF.Max(into.yMax, add.yMax)) : add;
        return true;
    }
}
