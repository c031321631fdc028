using SkiaSharp;
using Wuffle.ArtGen.Dogs;
using Wuffle.ArtGen.Kit;
using Ink = Wuffle.ArtGen.Kit.Ink;
using Shapes = Wuffle.ArtGen.Kit.Shapes;

namespace Wuffle.ArtGen.Icon;

/// <summary>
/// The program's icon: the first dog a player ever owns, standing on the logo's blue paw badge
/// with the logo's white sticker edge. Painted afresh at every size, so the small ones stay
/// sharp instead of being a blurred copy of the big one.
/// </summary>
public static class AppIcon
{
    /// <summary>Every size any platform asks for (the largest only goes into the macOS icon).</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512, 1024 };

    /// <summary>The sizes of the Windows icon; 256 is the largest Explorer shows.</summary>
    public static readonly int[] WindowsSizes = { 16, 24, 32, 48, 64, 256 };

    // Everything is painted in a 512-unit square and scaled to the size asked for.
    private const float Ref = 512f;

    /// <summary>Writes icon-N.png for every size, Wuffle.ico and Wuffle.icns into the folder.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var dog = Catalogue.Load().OrderBy(d => d.Stage).ThenBy(d => d.Level).First();
        var figure = BoardFigure.Layers(dog);
        var frame = figure.Bounds();
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in Sizes)
        {
            using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(SKColors.Transparent);
                c.Scale(size / Ref);
                Paint(c, figure, frame, size);
            }
            using var image = SKImage.FromBitmap(bmp);
            using var data = image.Encode(SKEncodedImageFormat.Png, 100);
            pngs[size] = PngShrinker.Shrink(data.ToArray());
            File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(folder, "Wuffle.ico"), IconFiles.Ico(WindowsSizes.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(folder, "Wuffle.icns"), IconFiles.Icns(pngs));
        Console.WriteLine($"AppIcon: {Sizes.Length} sizes, Wuffle.ico, Wuffle.icns");
    }

    private static void Paint(SKCanvas c, Figure figure, SKRect frame, int size)
    {
        const float cx = Ref / 2, cy = Ref / 2 + 6;
        // The sticker edge carries the icon on dark and light desktops alike.
        using (var edge = Shapes.Circle(cx, cy, 246))
        {
            using var under = new SKPath(edge);
            under.Offset(0, 8);
            using var depth = Ink.Fill(Ink.Hex(0x5A2A12).A(0.55f));
            c.DrawPath(under, depth);
            Ink.Toy(c, edge, SKColors.White, Ink.With(l => { l.Outline = Ink.Hex(0x5A2A12); l.LineWidth = 8; l.TopLight = 0; l.ShadowStrength = 0.08f; l.ShadowDepth = 0.03f; l.RimStrength = 0; }));
        }
        using (var badge = Shapes.Circle(cx, cy, 214))
        {
            Ink.Toy(c, badge, Ink.Hex(0x4FA3F7), Ink.With(l =>
            {
                l.Outline = Ink.Hex(0x1D3E7A);
                l.LineWidth = 10;
                l.Gloss = 0.5f;
                // Below 48 pixels the dashes would only be noise.
                if (size >= 48)
                    l.Inside = cc =>
                    {
                        using var ring = Ink.Stroke(SKColors.White.A(0.9f), 9);
                        ring.PathEffect = SKPathEffect.CreateDash(new[] { 22f, 16f }, 0);
                        cc.DrawCircle(cx, cy, 186, ring);
                    };
            }));
        }
        // The dog stands on the badge's lower edge and its ears reach near the top of the edge.
        var k = MathF.Min(400 / frame.Height, 380 / frame.Width);
        c.Save();
        c.Translate(cx - frame.MidX * k, 462 - frame.Bottom * k);
        c.Scale(k);
        figure.PaintStill(c, false);
        c.Restore();
    }
}
