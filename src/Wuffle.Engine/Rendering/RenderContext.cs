using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>What a renderer component draws with: the backend and the map to screen pixels.</summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    public IRenderer Renderer { get; internal set; } = null!;

    public ScreenMap Map { get; internal set; }

    /// <summary>Multiplies every colour drawn (canvas group fades).</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Draws a sprite placed by a world matrix, the sprite's pivot at the origin.</summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint, bool flipX = false, bool flipY = false,
        SpriteDrawMode mode = SpriteDrawMode.Normal)
    {
        var size = sprite.bounds;
        var x0 = -sprite.pivot.X * size.X;
        var y0 = -sprite.pivot.Y * size.Y;
        DrawSpriteRect(sprite, world, new Rect(x0, y0, size.X, size.Y), tint, flipX, flipY, mode);
    }

    /// <summary>Draws a sprite stretched over a local rectangle.</summary>
    public void DrawSpriteRect(Sprite sprite, in Matrix4x4 world, Rect local, Color tint, bool flipX = false, bool flipY = false,
        SpriteDrawMode mode = SpriteDrawMode.Normal)
    {
        var tl = Map.ToScreen(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), world));
        var tr = Map.ToScreen(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), world));
        var br = Map.ToScreen(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), world));
        var bl = Map.ToScreen(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), world));
        if (flipX) { (tl, tr) = (tr, tl); (bl, br) = (br, bl); }
        if (flipY) { (tl, bl) = (bl, tl); (tr, br) = (br, tr); }
        tint.a *= Alpha;
        Renderer.DrawQuad(sprite.texture, sprite.rect, tl, tr, br, bl, tint, mode);
    }

    /// <summary>Draws part of a sprite (source rectangle in the sprite's own pixels) over a local rectangle.</summary>
    public void DrawSpritePart(Sprite sprite, in Matrix4x4 world, Rect local, Rect spritePixels, Color tint, SpriteDrawMode mode = SpriteDrawMode.Normal)
    {
        var tl = Map.ToScreen(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), world));
        var tr = Map.ToScreen(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), world));
        var br = Map.ToScreen(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), world));
        var bl = Map.ToScreen(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), world));
        var src = new Rect(sprite.rect.x + spritePixels.x, sprite.rect.y + spritePixels.y, spritePixels.width, spritePixels.height);
        tint.a *= Alpha;
        Renderer.DrawQuad(sprite.texture, src, tl, tr, br, bl, tint, mode);
    }

    /// <summary>Fills a local rectangle with a flat colour.</summary>
    public void FillRect(in Matrix4x4 world, Rect local, Color color)
    {
        var tl = Map.ToScreen(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), world));
        var tr = Map.ToScreen(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), world));
        var br = Map.ToScreen(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), world));
        var bl = Map.ToScreen(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), world));
        color.a *= Alpha;
        Renderer.FillQuad(tl, tr, br, bl, color);
    }

    /// <summary>Fills a triangle given in plane units.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        color.a *= Alpha;
        Renderer.FillTriangle(Map.ToScreen(a), Map.ToScreen(b), Map.ToScreen(c), color);
    }

    /// <summary>Fills a quad given in plane units (corners in order around it).</summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        color.a *= Alpha;
        Renderer.FillQuad(Map.ToScreen(a), Map.ToScreen(b), Map.ToScreen(c), Map.ToScreen(d), color);
    }

    /// <summary>A thick line segment in plane units.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        var len = d.Length();
        if (len <= 0) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        FillQuad(a + n, b + n, b - n, a - n, color);
    }

    /// <summary>A filled disc in plane units.</summary>
    public void FillCircle(Vector2 center, float radius, Color color, int segments = 32)
    {
        var step = MathF.Tau / segments;
        var prev = center + new Vector2(radius, 0);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * step;
            var p = center + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            FillTriangle(center, p, prev, color);
            prev = p;
        }
    }

    /// <summary>A ring segment (angles in radians, anticlockwise) in plane units.</summary>
    public void Ring(Vector2 center, float inner, float outer, float startAngle, float endAngle, Color color, int segments = 32)
    {
        var step = (endAngle - startAngle) / segments;
        for (var i = 0; i < segments; i++)
        {
            var a0 = startAngle + i * step;
            var a1 = a0 + step;
            var c0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var c1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            FillQuad(center + c0 * outer, center + c1 * outer, center + c1 * inner, center + c0 * inner, color);
        }
    }
}
