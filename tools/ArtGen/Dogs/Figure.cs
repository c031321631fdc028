using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// One part of a figure, painted in the figure's own pixel space (y down, the root at 0,0) and
/// cut out into a sprite of its own. Painting parts in one shared space lets a dog be designed
/// as a whole and still come apart into bones that move.
/// </summary>
internal sealed class Layer
{
    public required string Bone { get; init; }
    public string Parent { get; init; } = "";
    public required int Order { get; init; }

    /// <summary>Where the bone turns and scales, in figure pixels.</summary>
    public required SKPoint Pivot { get; init; }

    public required Action<SKCanvas, Ink> Paint { get; init; }

    /// <summary>A sprite name used by many dogs; painted once, placed per dog by the rest pose.</summary>
    public string? Shared { get; init; }

    public float Rot { get; init; }
    public float Sx { get; init; } = 1f;
    public float Sy { get; init; } = 1f;

    /// <summary>Drawn in the silhouette.</summary>
    public bool Dark { get; init; } = true;

    /// <summary>Counts for the picture's framing and the touch box.</summary>
    public bool Frames { get; init; } = true;

    /// <summary>Has no picture: a joint that only groups and moves its children.</summary>
    public bool Empty { get; init; }

    /// <summary>
    /// Shows the sprite of another bone (a mirror image through the rest scale) instead of one
    /// of its own; its own painting still serves the still picture.
    /// </summary>
    public string? Reuse { get; init; }
}

/// <summary>A figure as layers: turns them into sprites and a rig, or paints them as one picture.</summary>
internal sealed class Figure
{
    private const float Ppu = 200f;

    public Figure(Theme theme, float scale, SKRect area, float line)
    {
        Theme = theme;
        Scale = scale;
        Area = area;
        Line = line;
    }

    public Theme Theme { get; }

    /// <summary>Sprite pixels per figure pixel (runners of small dogs are painted smaller).</summary>
    public float Scale { get; }

    /// <summary>The region of figure space any part may paint into.</summary>
    public SKRect Area { get; }

    public float Line { get; }

    public List<Layer> Layers { get; } = new();

    public Layer Add(Layer l)
    {
        Layers.Add(l);
        return l;
    }

    private Ink NewInk(bool silhouette = false) => new(Theme, silhouette) { Line = Line };

    private sealed record Cut(SKBitmap Bitmap, float PivotX, float PivotY, SKRect Bounds);

    /// <summary>Paints a layer at sprite resolution and trims it to its visible pixels.</summary>
    private Cut? Rasterise(Layer l, bool posed = false)
    {
        // Shared sprites are painted at one size for every figure; their bones carry the figure's scale.
        var scale = l.Shared != null && !posed ? 1f : Scale;
        var w = (int)MathF.Ceiling(Area.Width * scale);
        var h = (int)MathF.Ceiling(Area.Height * scale);
        using var full = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(full))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(scale);
            c.Translate(-Area.Left, -Area.Top);
            if (posed && l.Shared != null) Pose(c, l);
            l.Paint(c, NewInk());
        }
        int minX = w, minY = h, maxX = -1, maxY = -1;
        var px = full.GetPixelSpan();
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] < 3) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return null;
        if (minX == 0 || minY == 0 || maxX == w - 1 || maxY == h - 1)
            Console.Error.WriteLine($"Dog part {l.Bone} ({l.Shared ?? "own"}) reaches the edge of its painting area and is cut off.");
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        var cw = maxX - minX + 1;
        var ch = maxY - minY + 1;
        var cut = new SKBitmap(new SKImageInfo(cw, ch, SKColorType.Rgba8888, SKAlphaType.Premul));
        full.ExtractSubset(cut, new SKRectI(minX, minY, maxX + 1, maxY + 1));
        var copy = cut.Copy();
        cut.Dispose();
        var pxs = (l.Pivot.X - Area.Left) * scale - minX;
        var pys = (l.Pivot.Y - Area.Top) * scale - minY;
        var bounds = new SKRect(minX / scale + Area.Left, minY / scale + Area.Top, (maxX + 1) / scale + Area.Left, (maxY + 1) / scale + Area.Top);
        return new Cut(copy, pxs / cw, 1f - pys / ch, bounds);
    }

    /// <summary>
    /// Adds one sprite per layer and returns the rig. Bones sit relative to their parent's pivot in
    /// world units; only leaves carry a rest turn or scale, so children never inherit a distortion.
    /// </summary>
    public Rig BuildRig(ArtBook book, string prefix)
    {
        var rig = new Rig();
        var pivots = new Dictionary<string, SKPoint>(StringComparer.Ordinal) { [""] = new SKPoint(0, 0) };
        var made = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var l in Layers)
        {
            string? sprite = null;
            if (l.Reuse != null)
            {
                sprite = made.GetValueOrDefault(l.Reuse);
            }
            else if (!l.Empty)
            {
                sprite = l.Shared ?? $"{prefix}/{l.Bone}";
                var cut = book.Has(sprite) ? null : Rasterise(l);
                if (cut != null)
                {
                    var bmp = cut.Bitmap;
                    book.Add(sprite, bmp.Width, bmp.Height, c => c.DrawBitmap(bmp, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null), cut.PivotX, cut.PivotY, Ppu);
                }
                else if (!book.Has(sprite)) sprite = null;
            }
            if (sprite != null) made[l.Bone] = sprite;
            var parent = pivots.TryGetValue(l.Parent, out var pp) ? pp : new SKPoint(0, 0);
            var x = (l.Pivot.X - parent.X) * Scale / Ppu;
            var y = -(l.Pivot.Y - parent.Y) * Scale / Ppu;
            // Skia turns clockwise on a y-down canvas, the game anticlockwise with y up: the same look needs the sign flipped.
            var k = l.Shared != null ? Scale : 1f;
            rig.Bone(l.Bone, l.Parent, sprite, x, y, l.Order, -l.Rot, l.Sx * k, l.Sy * k);
            pivots[l.Bone] = l.Pivot;
        }
        return rig;
    }

    private static void Pose(SKCanvas c, Layer l)
    {
        c.Translate(l.Pivot.X, l.Pivot.Y);
        c.RotateDegrees(l.Rot);
        c.Scale(l.Sx, l.Sy);
        c.Translate(-l.Pivot.X, -l.Pivot.Y);
    }

    private static SKRect Union(SKRect a, SKRect b) => new(MathF.Min(a.Left, b.Left), MathF.Min(a.Top, b.Top), MathF.Max(a.Right, b.Right), MathF.Max(a.Bottom, b.Bottom));

    /// <summary>The region the framing layers cover, in figure pixels.</summary>
    public SKRect Bounds()
    {
        var r = SKRect.Empty;
        var first = true;
        foreach (var l in Layers)
        {
            if (l.Empty || !l.Frames) continue;
            var cut = Rasterise(l, true);
            if (cut == null) continue;
            cut.Bitmap.Dispose();
            r = first ? cut.Bounds : Union(r, cut.Bounds);
            first = false;
        }
        return r;
    }

    /// <summary>Paints the layers, in drawing order and rest pose, as one picture.</summary>
    public void PaintStill(SKCanvas c, bool silhouette)
    {
        var ink = NewInk(silhouette);
        foreach (var l in Layers.Where(l => !l.Empty && (!silhouette || l.Dark)).OrderBy(l => l.Order))
        {
            c.Save();
            if (l.Shared != null) Pose(c, l);
            l.Paint(c, ink);
            c.Restore();
        }
    }
}
