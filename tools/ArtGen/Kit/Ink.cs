using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The house style in code: warm dark outlines, a shadow side to the lower right, a light rim
/// to the upper left, one gradient per shape. Everything is drawn in reference pixels (the
/// 1080x1920 layout, 100 per world unit), so one outline width serves world and interface art.
/// </summary>
internal static class Ink
{
    /// <summary>Outline width in reference pixels.</summary>
    public const float Line = 6f;

    private static readonly SKColor WarmDark = new(0x3A, 0x1E, 0x10);
    private static readonly SKColor WarmLight = new(0xFF, 0xFB, 0xF0);

    public static SKColor Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>Positive lightens towards a warm white, negative darkens towards a warm brown.</summary>
    public static SKColor Shade(SKColor c, float f) => f >= 0 ? Mix(c, WarmLight.WithAlpha(c.Alpha), f) : Mix(c, WarmDark.WithAlpha(c.Alpha), -f);

    /// <summary>The outline of a fill: much darker, a little warmer, never black.</summary>
    public static SKColor OutlineOf(SKColor fill)
    {
        fill.ToHsv(out var h, out var s, out var v);
        var dark = SKColor.FromHsv(h, Math.Min(100f, s * 0.9f + 25f), v * 0.36f);
        return Mix(dark, WarmDark, 0.35f);
    }

    public static SKColor A(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w, bool round = true) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt, StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    public static SKShader Vertical(SKRect r, SKColor top, SKColor bottom) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint c, float r, SKColor inner, SKColor outer) =>
        SKShader.CreateRadialGradient(c, Math.Max(r, 0.01f), new[] { inner, outer }, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint c, float r, SKColor[] colors, float[] stops) =>
        SKShader.CreateRadialGradient(c, Math.Max(r, 0.01f), colors, stops, SKShaderTileMode.Clamp);

    public sealed class Look
    {
        /// <summary>How much lighter the top of the shape is than its base colour.</summary>
        public float TopLight = 0.16f;
        /// <summary>Depth of the shadow side, as a fraction of the shape's smaller side.</summary>
        public float ShadowDepth = 0.11f;
        public float ShadowStrength = 0.2f;
        public float RimDepth = 0.05f;
        public float RimStrength = 0.42f;
        public float Gloss = 0f;
        public float LineWidth = Line;
        public SKColor? Outline { get; set; }
        public Action<SKCanvas>? Inside;
    }

    public static readonly Look Plain = new();

    /// <summary>Paints one outlined toy shape.</summary>
    public static void Toy(SKCanvas c, SKPath p, SKColor fill, Look? look = null)
    {
        look ??= Plain;
        var b = p.Bounds;
        var small = Math.Max(4f, Math.Min(b.Width, b.Height));
        using (var f = Fill(fill))
        {
            if (look.TopLight != 0) f.Shader = Vertical(b, Shade(fill, look.TopLight), fill);
            c.DrawPath(p, f);
        }
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        if (look.ShadowStrength > 0)
        {
            var d = small * look.ShadowDepth;
            using var moved = new SKPath(p);
            moved.Offset(-d * 0.8f, -d);
            using var crescent = p.Op(moved, SKPathOp.Difference);
            if (crescent != null)
                using (var sp = Fill(Shade(fill, -look.ShadowStrength))) c.DrawPath(crescent, sp);
        }
        if (look.RimStrength > 0)
        {
            var d = small * look.RimDepth;
            using var moved = new SKPath(p);
            moved.Offset(d * 0.8f, d);
            using var crescent = p.Op(moved, SKPathOp.Difference);
            if (crescent != null)
                using (var rp = Fill(Shade(fill, 0.75f).A(look.RimStrength))) c.DrawPath(crescent, rp);
        }
        look.Inside?.Invoke(c);
        if (look.Gloss > 0)
        {
            var gr = SKRect.Create(b.Left + b.Width * 0.14f, b.Top + b.Height * 0.1f, b.Width * 0.3f, b.Height * 0.2f);
            using var gp = Fill(SKColors.White.A(look.Gloss));
            c.Save();
            c.RotateDegrees(-20, gr.MidX, gr.MidY);
            c.DrawOval(gr, gp);
            c.Restore();
        }
        c.Restore();
        if (look.LineWidth > 0)
            using (var op = Stroke(look.Outline ?? OutlineOf(fill), look.LineWidth)) c.DrawPath(p, op);
    }

    public static Look With(Action<Look> set)
    {
        var l = new Look();
        set(l);
        return l;
    }

    /// <summary>The soft oval shadow every standing thing casts.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, float strength = 0.3f)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(1f, ry / rx);
        using var p = Fill(SKColors.Black);
        p.Shader = Radial(new SKPoint(0, 0), rx, new[] { new SKColor(0x2A, 0x18, 0x10, (byte)(255 * strength)), new SKColor(0x2A, 0x18, 0x10, (byte)(255 * strength * 0.7f)), new SKColor(0x2A, 0x18, 0x10, 0) }, new[] { 0f, 0.55f, 1f });
        c.DrawCircle(0, 0, rx, p);
        c.Restore();
    }

    /// <summary>A soft round light.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float strength = 1f)
    {
        using var p = Fill(SKColors.White);
        p.Shader = Radial(new SKPoint(cx, cy), r, new[] { color.A(strength * color.Alpha / 255f), color.A(strength * 0.45f * color.Alpha / 255f), color.A(0) }, new[] { 0f, 0.4f, 1f });
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>Text drawn as an outlined stroke-glyph word (white with a thin dark outline by default).</summary>
    public static void Label(SKCanvas c, string text, float cx, float cy, float height, SKColor? fill = null, SKColor? outline = null, float outlineWidth = 5f, float weight = 0.24f)
    {
        using var path = Glyphs.Word(text, height, weight);
        var b = path.Bounds;
        path.Offset(cx - b.MidX, cy - b.MidY);
        using (var sh = Fill((outline ?? Hex(0x3A1E10)).A(0.35f)))
        {
            c.Save();
            c.Translate(0, outlineWidth * 0.7f);
            c.DrawPath(path, sh);
            c.Restore();
        }
        using (var o = Stroke(outline ?? Hex(0x3A1E10), outlineWidth * 2f)) c.DrawPath(path, o);
        using (var f = Fill(fill ?? SKColors.White)) c.DrawPath(path, f);
    }
}
