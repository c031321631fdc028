/*
 * Registers small particle sprites in an ArtBook. Paint is the entry point: it hands over a key, a
 * canvas size, the middle of that canvas and a callback that draws the picture. The callbacks use
 * fixed pixel coordinates that fit their own canvas, so a change of size means reworking the
 * numbers in the matching method too. Within a method later shapes cover earlier ones, so the
 * order of the draw calls matters.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Particle sprites: soft, nearly white shapes that take any tint, plus the plain white square
/// that flat-coloured interface shapes are drawn with.
/// </summary>
public sealed class FxPainter : IArtPainter
{
    public void Paint(ArtBook book)
    {
        // Clear writes solid white to all 64 pixels, so the square has no softened border that
        // would show when it is stretched.
        book.Add("UI/White", 8, 8, c => c.Clear(SKColors.White), ppu: 1f);
        Sheet.World(book, "FX/Smoke", 64, 64, 32, 32, Smoke);
        Sheet.World(book, "FX/Sparkle", 48, 48, 24, 24, Sparkle);
        Sheet.World(book, "FX/Coin", 36, 36, 18, 18, c => FxCoin(c));
        Sheet.World(book, "FX/Star", 40, 40, 20, 20, Star);
        Sheet.World(book, "FX/Confetti", 18, 12, 9, 6, Confetti);
        Sheet.World(book, "FX/Glow", 64, 64, 32, 32, c => Ink.Glow(c, 32, 32, 32, SKColors.White, 1f));
        Sheet.World(book, "FX/Ring", 64, 64, 32, 32, Ring);
    }

    private static void Smoke(SKCanvas c)
    {
        var parts = new List<SKPath>
        {
            Shapes.Circle(32, 36, 16), Shapes.Circle(20, 34, 11), Shapes.Circle(44, 34, 12), Shapes.Circle(27, 24, 12), Shapes.Circle(40, 25, 10),
        };
        // The five lobes are merged before drawing because the fill is slightly transparent; drawn
        // one by one, their overlaps would show as denser patches.
        using var puff = Shapes.Union(parts);
        using (var soft = Ink.Fill(SKColors.White.A(0.95f)))
        {
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.6f);
            c.DrawPath(puff, soft);
        }
        // A faint grey underside keeps the puff round when it is not tinted.
        c.Save();
        // The shade oval reaches down to y = 58 while the puff ends at 36 + 16 = 52, and blur
        // spreads it further. The clip holds both the shade and the highlight inside the puff
        // until Restore.
        c.ClipPath(puff, SKClipOperation.Intersect, true);
        using (var under = Ink.Fill(Ink.Hex(0xD9DEEA).A(0.8f)))
        {
            under.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(new SKRect(14, 36, 54, 58), under);
        }
        using (var lit = Ink.Fill(SKColors.White))
        {
            lit.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.DrawCircle(25, 24, 6, lit);
        }
        c.Restore();
    }

    private static void Sparkle(SKCanvas c)
    {
        Ink.Glow(c, 24, 24, 22, SKColors.White, 0.55f);
        using var star = Shapes.Star(24, 24, 21, 4.5f, 4, 0.1f);
        using var f = Ink.Fill(SKColors.White);
        c.DrawPath(star, f);
        // Four points stand 90 degrees apart, so a 45 degree turn sets the short rays midway
        // between the long ones.
        using var small = Shapes.Star(24, 24, 11, 2.5f, 4, 0.1f, -45);
        c.DrawPath(small, f);
    }

    private static void FxCoin(SKCanvas c)
    {
        using (var edge = Shapes.Circle(18, 19.5f, 15)) using (var e = Ink.Fill(Ink.Hex(0xF2C66B))) c.DrawPath(edge, e);
        // The face ends at y = 32 and the edge disc below it at 34.5, which leaves a 2.5 pixel
        // crescent that reads as thickness.
        using var face = Shapes.Circle(18, 17.5f, 14.5f);
        using (var f = Ink.Fill(Ink.Hex(0xFFF1C4))) c.DrawPath(face, f);
        using (var ring = Ink.Stroke(Ink.Hex(0xF3CF7E), 2.4f)) c.DrawCircle(18, 17.5f, 10, ring);
        using (var shine = Ink.Fill(SKColors.White)) c.DrawOval(new SKRect(10, 9, 18, 14), shine);
        using (var line = Ink.Stroke(Ink.Hex(0xC98F2E), 2.2f)) c.DrawCircle(18, 18, 15, line);
    }

    private static void Star(SKCanvas c)
    {
        Ink.Glow(c, 20, 20, 20, SKColors.White, 0.45f);
        using var star = Shapes.Star(20, 21, 16, 7.5f, 5, 0.22f);
        using var f = Ink.Fill(SKColors.White);
        c.DrawPath(star, f);
        using var edge = Ink.Stroke(Ink.Hex(0xE6E8F0), 1.6f);
        c.DrawPath(star, edge);
    }

    private static void Confetti(SKCanvas c)
    {
        using var body = Shapes.RoundRect(1.5f, 1.5f, 15, 9, 2.5f);
        using var f = Ink.Fill(SKColors.White);
        c.DrawPath(body, f);
        using var fold = Ink.Fill(Ink.Hex(0xDADDE8));
        // The grey half runs from the middle, x = 9, to the right edge of the body, 1.5 + 15 =
        // 16.5.
        c.DrawRect(9, 1.5f, 7.5f, 9, fold);
    }

    private static void Ring(SKCanvas c)
    {
        using var glow = Ink.Stroke(SKColors.White.A(0.6f), 7);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        // The glow stroke ends at 25 + 3.5 = 28.5 from the centre, leaving 3.5 pixels for the blur
        // to fade before the canvas edge at 32.
        c.DrawCircle(32, 32, 25, glow);
        using var ring = Ink.Stroke(SKColors.White, 3.5f);
        c.DrawCircle(32, 32, 25, ring);
    }
}
