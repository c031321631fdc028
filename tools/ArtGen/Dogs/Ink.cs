using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Draws the dogs' shapes in the house style: one gradient fill, a soft shadow side on the lower
/// right, a light rim on the upper left and a dark outline in a tone of the fill. In silhouette
/// mode the same calls give one flat slate with a darker slate line, and details are skipped,
/// so a teaser keeps the exact outline of the coloured picture.
/// </summary>
internal sealed class Ink
{
    public static readonly SKColor Slate = Hue.Hex("#3A4660");
    public static readonly SKColor SlateLine = Hue.Hex("#1F2638");

    public Ink(Theme theme, bool silhouette = false)
    {
        Theme = theme;
        Silhouette = silhouette;
    }

    public Theme Theme { get; }
    public bool Silhouette { get; }

    /// <summary>Outline width in painting pixels.</summary>
    public float Line { get; set; } = 8f;

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// A body part: fill, whatever <paramref name="inside"/> paints clipped to the shape (coat
    /// markings), then shading and the outline over it so markings are shaded with the fur.
    /// </summary>
    public void Shape(SKCanvas c, SKPath p, SKColor fill, Action<SKCanvas>? inside = null, float line = -1, bool shade = true, SKColor? lineColor = null, float rim = 1f)
    {
        var w = line < 0 ? Line : line;
        if (Silhouette)
        {
            using var f = Fill(Slate);
            c.DrawPath(p, f);
            if (w > 0)
            {
                using var s = Stroke(SlateLine, w);
                c.DrawPath(p, s);
            }
            return;
        }
        var b = p.Bounds;
        using (var f = Fill(fill))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.45f, b.Bottom),
                new[] { Hue.Lighter(fill, 0.16f), fill, Hue.Darker(fill, 0.08f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(p, f);
        }
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        inside?.Invoke(c);
        if (shade)
        {
            var d = Math.Clamp(MathF.Min(b.Width, b.Height) * 0.16f, 2.5f, 18f);
            using var shifted = Moved(p, -d * 0.8f, -d);
            using var crescent = p.Op(shifted, SKPathOp.Difference);
            if (crescent != null)
            {
                using var sp = Fill(Theme.Shadow);
                sp.BlendMode = SKBlendMode.Multiply;
                sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, d * 0.35f);
                c.DrawPath(crescent, sp);
            }
            if (rim > 0)
            {
                var r = d * 0.55f;
                using var shifted2 = Moved(p, r * 0.8f, r);
                using var lit = p.Op(shifted2, SKPathOp.Difference);
                if (lit != null)
                {
                    using var rp = Fill(Hue.Alpha(Theme.Rim, Theme.RimAlpha * rim));
                    rp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.3f);
                    c.DrawPath(lit, rp);
                }
            }
        }
        c.Restore();
        if (w > 0)
        {
            using var s = Stroke(lineColor ?? Theme.LineOf(fill), w);
            c.DrawPath(p, s);
        }
    }

    /// <summary>A flat detail (a marking, a highlight): drawn only in the coloured picture.</summary>
    public void Flat(SKCanvas c, SKPath p, SKColor fill, float blur = 0)
    {
        if (Silhouette) return;
        using var f = Fill(fill);
        if (blur > 0) f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(p, f);
    }

    /// <summary>A line detail (a mouth, a fold): drawn only in the coloured picture.</summary>
    public void Trace(SKCanvas c, SKPath p, SKColor color, float width)
    {
        if (Silhouette) return;
        using var s = Stroke(color, width);
        c.DrawPath(p, s);
    }

    /// <summary>A stroke turned into a shape, so a curl or a strap gets fill, shading and outline.</summary>
    public static SKPath Thick(SKPath centre, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var s = Stroke(SKColors.Black, width);
        s.StrokeCap = cap;
        using var pb = new SKPathBuilder();
        s.GetFillPath(centre, pb);
        var outp = pb.Detach();
        using var simple = outp.Simplify();
        if (simple == null) return outp;
        outp.Dispose();
        return new SKPath(simple);
    }

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }
}
