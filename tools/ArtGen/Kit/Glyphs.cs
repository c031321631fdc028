using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// A tiny stroke alphabet for the few words painted into the art (the logo, the badges).
/// Letters are centre lines stroked with round caps, which gives the bold rounded look and
/// keeps the output the same on every machine, with no font file involved.
/// </summary>
internal static class Glyphs
{
    // Skeletons live in a box one unit high: y = 0 is the cap line, y = 1 the baseline.
    private static (float Advance, Action<SKPathBuilder> Draw) Glyph(char ch) => ch switch
    {
        'W' => (0.96f, p => { p.MoveTo(0, 0); p.LineTo(0.22f, 1); p.LineTo(0.48f, 0.36f); p.LineTo(0.74f, 1); p.LineTo(0.96f, 0); }),
        'u' => (0.56f, p =>
        {
            p.MoveTo(0, 0.32f); p.LineTo(0, 0.72f);
            p.ArcTo(new SKRect(0, 0.44f, 0.56f, 1f), 180, -180, false);
            p.LineTo(0.56f, 0.32f);
            p.MoveTo(0.56f, 0.72f); p.LineTo(0.56f, 1f);
        }),
        'f' => (0.44f, p =>
        {
            p.MoveTo(0.16f, 1f); p.LineTo(0.16f, 0.3f);
            p.QuadTo(0.16f, 0.02f, 0.46f, 0.04f);
            p.MoveTo(0f, 0.46f); p.LineTo(0.4f, 0.46f);
        }),
        'l' => (0.3f, p => { p.MoveTo(0.08f, 0); p.LineTo(0.08f, 0.78f); p.QuadTo(0.08f, 1f, 0.3f, 1f); }),
        'e' => (0.66f, p =>
        {
            p.MoveTo(0.04f, 0.64f); p.LineTo(0.64f, 0.64f);
            p.ArcTo(new SKRect(0.02f, 0.3f, 0.66f, 1f), 0, -305, false);
        }),
        '2' => (0.6f, p =>
        {
            p.MoveTo(0.02f, 0.26f);
            p.ArcTo(new SKRect(0.02f, 0f, 0.56f, 0.52f), 180, 170, false);
            p.QuadTo(0.5f, 0.5f, 0.02f, 1f);
            p.LineTo(0.6f, 1f);
        }),
        '5' => (0.6f, p =>
        {
            p.MoveTo(0.56f, 0); p.LineTo(0.1f, 0); p.LineTo(0.05f, 0.46f);
            p.ArcTo(new SKRect(0.02f, 0.36f, 0.58f, 1f), 235, 205, false);
        }),
        'X' => (0.62f, p => { p.MoveTo(0, 0); p.LineTo(0.62f, 1); p.MoveTo(0.62f, 0); p.LineTo(0, 1); }),
        '+' => (0.56f, p => { p.MoveTo(0.28f, 0.3f); p.LineTo(0.28f, 0.86f); p.MoveTo(0, 0.58f); p.LineTo(0.56f, 0.58f); }),
        '1' => (0.34f, p => { p.MoveTo(0f, 0.2f); p.LineTo(0.24f, 0); p.LineTo(0.24f, 1); }),
        '0' => (0.56f, p => p.AddOval(new SKRect(0, 0, 0.56f, 1))),
        '%' => (0.7f, p =>
        {
            p.AddOval(new SKRect(0, 0, 0.24f, 0.34f));
            p.MoveTo(0.62f, 0.02f); p.LineTo(0.08f, 0.98f);
            p.AddOval(new SKRect(0.46f, 0.66f, 0.7f, 1f));
        }),
        '!' => (0.1f, p => { p.MoveTo(0.05f, 0); p.LineTo(0.05f, 0.6f); p.MoveTo(0.05f, 0.96f); p.LineTo(0.05f, 0.961f); }),
        ' ' => (0.35f, _ => { }),
        _ => throw new ArgumentException($"No glyph for '{ch}'."),
    };

    /// <summary>Each letter's filled outline, placed along the line, for words whose letters dance.</summary>
    public static List<(SKPath Path, float Centre)> Letters(string text, float height, float weight = 0.24f, float tracking = 0.1f)
    {
        var list = new List<(SKPath, float)>();
        var x = 0f;
        var w = weight * height;
        using var pen = Ink.Stroke(SKColors.Black, w);
        foreach (var ch in text)
        {
            var (adv, draw) = Glyph(ch);
            using var gb = new SKPathBuilder();
            draw(gb);
            using var g = gb.Detach();
            var m = SKMatrix.CreateScale(height, height).PostConcat(SKMatrix.CreateTranslation(x, 0));
            g.Transform(in m);
            using var outline = pen.GetFillPath(g);
            list.Add((outline.Simplify() ?? new SKPath(outline), x + adv * height / 2));
            x += adv * height + w + tracking * height;
        }
        return list;
    }

    /// <summary>The filled outline of a word, letters one unit of <paramref name="height"/> tall, top left at (0, 0).</summary>
    public static SKPath Word(string text, float height, float weight = 0.24f, float tracking = 0.1f)
    {
        using var skeleton = new SKPathBuilder();
        var x = 0f;
        var w = weight * height;
        foreach (var ch in text)
        {
            var (adv, draw) = Glyph(ch);
            using var gb = new SKPathBuilder();
            draw(gb);
            using var g = gb.Detach();
            var m = SKMatrix.CreateScale(height, height).PostConcat(SKMatrix.CreateTranslation(x, 0));
            skeleton.AddPath(g, in m, SKPathAddMode.Append);
            x += adv * height + w + tracking * height;
        }
        using var pen = Ink.Stroke(SKColors.Black, w);
        using var centre = skeleton.Detach();
        var outline = pen.GetFillPath(centre);
        var merged = outline.Simplify() ?? outline;
        if (!ReferenceEquals(merged, outline)) outline.Dispose();
        return merged;
    }
}
