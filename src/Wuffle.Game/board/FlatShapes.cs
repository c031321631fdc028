namespace Wuffle.Game.Board;

/// <summary>
/// Plain white shapes made in code, tinted where the art has no picture for a thing, so the
/// board and the track stay readable without their art.
/// </summary>
public sealed class FlatShapes
{
    private const int Size = 64;

    /// <summary>A disc 1.6 units across: a dog or a runner.</summary>
    public Sprite Disc { get; }

    /// <summary>A ring 1.6 units across: a free lane.</summary>
    public Sprite Ring { get; }

    /// <summary>A rounded square 1.4 units across: a box.</summary>
    public Sprite RoundRect { get; }

    /// <summary>A rounded plate 2.2 by 1.5 units: a board slot.</summary>
    public Sprite Slot { get; }

    private FlatShapes()
    {
        Disc = Make("FlatDisc", Size, Size, 40, (x, y) => Coverage(Math.Sqrt(x * x + y * y), 1.0));
        Ring = Make("FlatRing", Size, Size, 40, (x, y) =>
        {
            var d = Math.Sqrt(x * x + y * y);
            return Math.Min(Coverage(d, 1.0), 1 - Coverage(d, 0.7));
        });
        RoundRect = Make("FlatRoundRect", Size, Size, Size / 1.4f, Rounded);
        Slot = Make("FlatSlot", 66, 45, 30, Rounded);
    }

    private static double Rounded(double x, double y)
    {
        const double r = 0.35;
        var dx = Math.Max(Math.Abs(x) - (1 - r), 0);
        var dy = Math.Max(Math.Abs(y) - (1 - r), 0);
        return Coverage(Math.Sqrt(dx * dx + dy * dy), r);
    }

    /// <summary>A colour per dog level, round the colour wheel, so equal dogs match at a glance.</summary>
    public static Color LevelColor(int level)
    {
        var h = (level * 0.137f) % 1f;
        var i = (int)(h * 6);
        var f = h * 6 - i;
        const float v = 0.95f, s = 0.6f;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return (i % 6) switch
        {
            0 => new Color(v, t, p, 1),
            1 => new Color(q, v, p, 1),
            2 => new Color(p, v, t, 1),
            3 => new Color(p, q, v, 1),
            4 => new Color(t, p, v, 1),
            _ => new Color(v, p, q, 1),
        };
    }

    public static FlatShapes Of(GameEngine engine)
    {
        var shapes = engine.TryGet<FlatShapes>();
        if (shapes != null) return shapes;
        shapes = new FlatShapes();
        engine.Set(shapes);
        return shapes;
    }

    // One pixel of soft edge keeps the shapes from looking jagged when scaled.
    private static double Coverage(double distance, double edge) => Math.Clamp((edge - distance) * Size / 2.0, 0, 1);

    private static Sprite Make(string name, int w, int h, float pixelsPerUnit, Func<double, double, double> alpha)
    {
        var px = new byte[w * h * 4];
        for (var j = 0; j < h; j++)
        for (var i = 0; i < w; i++)
        {
            var x = (i + 0.5) / w * 2 - 1;
            var y = (j + 0.5) / h * 2 - 1;
            var a = (byte)Math.Round(alpha(x, y) * 255);
            var k = (j * w + i) * 4;
            px[k] = px[k + 1] = px[k + 2] = 255;
            px[k + 3] = a;
        }
        var texture = Texture.FromPixels(name, w, h, px);
        return new Sprite(name, texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }
}
