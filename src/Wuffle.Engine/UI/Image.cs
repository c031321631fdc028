using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.UI;

/// <summary>Draws a sprite (or a flat colour without one) over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public bool preserveAspect { get; set; }

    /// <summary>0..1 of the width shown, from the left, for <see cref="ImageType.Filled"/>.</summary>
    public float fillAmount { get; set; } = 1f;

    /// <summary>The single-colour mode used for silhouettes: the sprite's shape in <see cref="Graphic.color"/>.</summary>
    public bool silhouette { get; set; }

    /// <summary>Sets the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.SetSize(new System.Numerics.Vector2(sprite.rect.width, sprite.rect.height));
    }

    public override void Render(RenderContext ctx)
    {
        var c = color;
        if (c.a <= 0) return;
        // The button under the mouse lights up a little, so the player sees what a click would press.
        if (ReferenceEquals(Engine.Input.hoverButton, gameObject)) c = new Color(c.r + (1 - c.r) * 0.18f, c.g + (1 - c.g) * 0.18f, c.b + (1 - c.b) * 0.18f, c.a);
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        var mode = silhouette ? SpriteDrawMode.Silhouette : SpriteDrawMode.Normal;
        if (sprite == null)
        {
            ctx.FillRect(m, r, c);
            return;
        }
        if (preserveAspect)
        {
            var aspect = sprite.rect.width / sprite.rect.height;
            if (r.width / r.height > aspect)
            {
                var w = r.height * aspect;
                r = new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height);
            }
            else
            {
                var h = r.width / aspect;
                r = new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h);
            }
        }
        switch (type)
        {
            case ImageType.Filled:
                {
                    var f = Mathf.Clamp01(fillAmount);
                    if (f <= 0) return;
                    var local = new Rect(r.x, r.y, r.width * f, r.height);
                    ctx.DrawSpritePart(sprite, m, local, new Rect(0, 0, sprite.rect.width * f, sprite.rect.height), c, mode);
                    break;
                }
            case ImageType.Sliced when sprite.border != default:
                DrawSliced(ctx, m, r, c, mode);
                break;
            default:
                ctx.DrawSpriteRect(sprite, m, r, c, false, false, mode);
                break;
        }
    }

    private void DrawSliced(RenderContext ctx, in System.Numerics.Matrix4x4 m, Rect r, Color c, SpriteDrawMode mode)
    {
        var s = sprite!;
        // Border in pixels of the sprite; on screen a border keeps its size in canvas units.
        float l = s.border.X, b = s.border.Y, rr = s.border.Z, t = s.border.W;
        var scale = MathF.Min(1f, MathF.Min(r.width / MathF.Max(1, l + rr), r.height / MathF.Max(1, b + t)));
        float lx = l * scale, by = b * scale, rx = rr * scale, ty = t * scale;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + lx, r.xMax - rx, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + by, r.yMax - ty, r.yMax };
        var w = s.rect.width;
        var h = s.rect.height;
        Span<float> us = stackalloc float[] { 0, l, w - rr, w };
        // Sprite pixel rows run from the top, so the bottom slice starts at h - b.
        Span<float> vs = stackalloc float[] { h, h - b, t, 0 };
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                var local = new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                if (local.width <= 0 || local.height <= 0) continue;
                var src = new Rect(us[ix], vs[iy + 1], us[ix + 1] - us[ix], vs[iy] - vs[iy + 1]);
                ctx.DrawSpritePart(s, m, local, src, c, mode);
            }
        }
    }
}
