/*
 * Draws the popup and bar pictures and builds the rig that animates the popup back. Paint hands
 * each drawing method to Sheet.Ui under an asset name, and the rig finds its sprites by those same
 * names, so a rename must be made in both places. Most shapes go through Ink.Toy with its
 * gradient, shadow and rim switched off and their own details added in the Inside callback, which
 * is clipped to the shape and runs before the outline. The popup's slice sizes are shared
 * constants, used both for cutting the pictures and for placing the bones.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Popup furniture: the cream panel, inset wells and cards, the title ribbon, the dimming block,
/// the experience bar, the money plates, the animated popup back and the stage-switch curtain.
/// </summary>
public sealed class PanelPainter : IArtPainter
{
    public static readonly SKColor Cream = Ink.Hex(0xFFF8EC);
    public static readonly SKColor Brown = Ink.Hex(0x8A5A36);
    public static readonly SKColor RibbonRed = Ink.Hex(0xF0605D);

    public void Paint(ArtBook book)
    {
        Sheet.Ui(book, "UI/Panel", 200, 200, c => Panel(c, SKRect.Create(0, 0, 200, 200)), new[] { 64, 64, 64, 64 });
        Sheet.Ui(book, "UI/Panel_Inner", 120, 120, Well, new[] { 36, 36, 36, 36 });
        Sheet.Ui(book, "UI/Card", 140, 160, c => Card(c, false), new[] { 40, 48, 40, 40 });
        Sheet.Ui(book, "UI/Card_Locked", 140, 160, c => Card(c, true), new[] { 40, 48, 40, 40 });
        Sheet.Ui(book, "UI/Ribbon", 520, 140, c => Ribbon(c, 520), new[] { 120, 66, 120, 66 });
        Sheet.Ui(book, "UI/Dim", 8, 8, c => c.Clear(SKColors.Black));
        Sheet.Ui(book, "UI/ExpBar_Frame", 120, 60, ExpFrame, new[] { 30, 28, 30, 28 });
        Sheet.Ui(book, "UI/ExpBar_Fill", 100, 44, ExpFill, new[] { 22, 20, 22, 20 });
        Sheet.Ui(book, "UI/MoneyPlate", 200, 96, c => Plate(c, 200, 96, 0.42f), new[] { 48, 46, 48, 46 });
        Sheet.Ui(book, "UI/MoneyLabel", 160, 64, c => Plate(c, 160, 64, 0.5f), new[] { 32, 30, 32, 30 });

        // The popup back is 720 x 880: two painted caps and a one-line middle the rig stretches,
        // which costs a fifth of the pixels of the whole panel.
        Sheet.Ui(book, "UI/PopupBack_Top", PopW, CapTop, c => Panel(c, SKRect.Create(0, 0, PopW, PopH)), pivotY: 1f);
        // Each slice draws the whole 720 x 880 panel, shifted so that the wanted rows fall on its
        // small canvas. Here that is rows 440 to 456, where the sides are straight and can be
        // stretched without distortion.
        Sheet.Ui(book, "UI/PopupBack_Middle", PopW, Strip, c =>
        {
            c.Translate(0, -PopH / 2f);
            Panel(c, SKRect.Create(0, 0, PopW, PopH));
        });
        Sheet.Ui(book, "UI/PopupBack_Bottom", PopW, CapBottom, c =>
        {
            // Shifts up by 780, so the last 100 rows of the panel land on the canvas.
            c.Translate(0, -(PopH - CapBottom));
            Panel(c, SKRect.Create(0, 0, PopW, PopH));
        }, pivotY: 0f);
        Sheet.Ui(book, "UI/PopupBack_Ribbon", 600, 140, c => Ribbon(c, 600));
        book.AddRig("UI/PopupBack", PopupRig());

        // Shown full screen (1080 x 1920), painted at 0.4 density: it only ever slides past.
        Sheet.Ui(book, "UI/Curtain", 1080, 1920, Curtain, scale: 0.4f);
    }

    public static void Panel(SKCanvas c, SKRect area)
    {
        // Leaves 6 px at the left, top and right for the outline, and 10 px below for the drop
        // edge. In a 200 px box the body ends at 190 and the drop, 8 px lower, at 198.
        var r = SKRect.Create(area.Left + 6, area.Top + 6, area.Width - 12, area.Height - 16);
        using (var drop = Shapes.RoundRect(r.Left, r.Top + 8, r.Width, r.Height, 44))
        using (var dp = Ink.Fill(Brown.A(0.9f))) c.DrawPath(drop, dp);
        using var body = Shapes.RoundRect(r.Left, r.Top, r.Width, r.Height, 44);
        Ink.Toy(c, body, Cream, Ink.With(l =>
        {
            l.Outline = Brown;
            // The fill has to stay flat: a vertical gradient would differ from row to row, and the
            // popup's stretched middle would no longer match its caps.
            l.TopLight = 0;
            l.ShadowStrength = 0;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                using var rim = Ink.Stroke(Ink.Hex(0xF2DEC0), 10);
                cc.DrawRoundRect(SKRect.Create(r.Left + 14, r.Top + 14, r.Width - 28, r.Height - 28), 32, 32, rim);
                // Inset 5 px and 4 px wide, so it covers 3 to 7 px from the edge and starts just
                // where the inner half of the 6 px outline ends.
                using var shine = Ink.Stroke(SKColors.White, 4);
                cc.DrawRoundRect(SKRect.Create(r.Left + 5, r.Top + 5, r.Width - 10, r.Height - 10), 40, 40, shine);
            };
        }));
    }

    private static void Well(SKCanvas c)
    {
        using var body = Shapes.RoundRect(4, 4, 112, 112, 26);
        Ink.Toy(c, body, Ink.Hex(0xF3E2C6), Ink.With(l =>
        {
            l.Outline = Ink.Hex(0xD6BC94);
            l.LineWidth = 4;
            l.TopLight = 0;
            l.ShadowStrength = 0;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                // An inset: the shadow falls along the top edge.
                using var sh = Ink.Stroke(Ink.Hex(0xD9C19C).A(0.8f), 8);
                // The same box moved down 5 px. Its top stroke covers y 5 to 13 inside the well,
                // while its bottom stroke starts at 117, below the body's end at 116, and is
                // clipped away.
                using var arc = Shapes.RoundRect(4, 9, 112, 112, 26);
                cc.DrawPath(arc, sh);
            };
        }));
    }

    private static void Card(SKCanvas c, bool locked)
    {
        var face = locked ? Ink.Hex(0xD9DCE6) : Ink.Hex(0xFFFDF7);
        var line = locked ? Ink.Hex(0x8E93A6) : Ink.Hex(0xC9A77A);
        // The same box 8 px lower and drawn first, leaving a darker lip under the card.
        using (var basePath = Shapes.RoundRect(6, 14, 128, 140, 26)) using (var bp = Ink.Fill(Ink.Shade(line, -0.1f))) c.DrawPath(basePath, bp);
        using var body = Shapes.RoundRect(6, 6, 128, 140, 26);
        Ink.Toy(c, body, face, Ink.With(l =>
        {
            l.Outline = line;
            l.LineWidth = 5;
            l.TopLight = 0;
            l.ShadowStrength = 0;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                using var band = Ink.Fill((locked ? Ink.Hex(0xC5C9D6) : Ink.Hex(0xFFF0D4)).A(1f));
                // A plain rectangle is enough for the footer, because Toy's clip rounds its lower
                // corners.
                cc.DrawRect(6, 100, 128, 46, band);
            };
        }));
    }

    /// <summary>
    /// Draws a ribbon of any width in use (520 and 600 here) at a fixed height of 140. Only the
    /// band between the ends grows; tails and folds keep their size.
    /// </summary>
    private static void Ribbon(SKCanvas c, float w)
    {
        var red = RibbonRed;
        var dark = Ink.Shade(red, -0.32f);
        // Tails behind, with a fold, then the band.
        foreach (var side in new[] { -1f, 1f })
        {
            // side is -1 for the left tail and 1 for the right, so multiplying by -side always
            // points towards the middle. The left tail runs from x = 8 to 78 with its notch at 34;
            // at width 520 the right one mirrors this with a notch at 486.
            var x0 = side < 0 ? 8f : w - 8f;
            var inner = side < 0 ? 78f : w - 78f;
            using var tail = Shapes.Rounded(Shapes.Polygon(
                new SKPoint(inner, 40), new SKPoint(x0, 40), new SKPoint(x0 + side * -26, 76), new SKPoint(x0, 112), new SKPoint(inner, 112)), 5);
            Ink.Toy(c, tail, dark, Ink.With(l => { l.RimStrength = 0; }));
            // The band ends at y = 104 and is painted later, so only the fold's tip down to 124
            // shows beneath it.
            using var fold = Shapes.Polygon(new SKPoint(inner, 100), new SKPoint(inner + side * -30, 100), new SKPoint(inner + side * -30, 124));
            Ink.Toy(c, fold, Ink.Shade(red, -0.5f), Ink.With(l => { l.RimStrength = 0; l.ShadowStrength = 0; l.TopLight = 0; }));
        }
        using var band = Shapes.RoundRect(48, 18, w - 96, 86, 18);
        Ink.Toy(c, band, red, Ink.With(l =>
        {
            l.TopLight = 0;
            l.ShadowStrength = 0;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                using var light = Ink.Fill(Ink.Shade(red, 0.22f));
                cc.DrawRect(48, 22, w - 96, 34, light);
                using var stitch = Ink.Stroke(Ink.Shade(red, 0.55f).A(0.8f), 3);
                stitch.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
                cc.DrawLine(56, 28, w - 56, 28, stitch);
                cc.DrawLine(56, 94, w - 56, 94, stitch);
            };
        }));
    }

    private static void ExpFrame(SKCanvas c)
    {
        using var body = Shapes.RoundRect(4, 4, 112, 52, 26);
        Ink.Toy(c, body, Ink.Hex(0x2E3358), Ink.With(l =>
        {
            l.Outline = Ink.Hex(0x1B1E36);
            // Toy tests TopLight for being nonzero, so a negative value works too and makes the
            // top darker than the base, which reads as a hollow.
            l.TopLight = -0.1f;
            l.ShadowStrength = 0;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                using var sh = Ink.Stroke(Ink.Hex(0x14172C).A(0.6f), 6);
                using var top = Shapes.RoundRect(4, 8, 112, 52, 26);
                cc.DrawPath(top, sh);
            };
        }));
        // Drawn after Toy and outside its clip, so the white rim covers the outer part of the dark
        // outline and leaves the inner part visible.
        using var rim = Ink.Stroke(SKColors.White, 4);
        c.DrawRoundRect(SKRect.Create(1.5f, 1.5f, 117, 57), 28, 28, rim);
    }

    private static void ExpFill(SKCanvas c)
    {
        var cyan = Ink.Hex(0x3DD6F5);
        using var body = Shapes.RoundRect(2, 2, 96, 40, 20);
        Ink.Toy(c, body, cyan, Ink.With(l =>
        {
            // Zero width makes Toy skip the outline.
            l.LineWidth = 0;
            l.TopLight = 0;
            l.ShadowStrength = 0;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                using var deep = Ink.Fill(Ink.Shade(cyan, -0.18f));
                cc.DrawRect(2, 28, 96, 14, deep);
                using var light = Ink.Fill(Ink.Shade(cyan, 0.45f));
                cc.DrawRoundRect(SKRect.Create(10, 7, 80, 9), 4.5f, 4.5f, light);
            };
        }));
    }

    /// <summary>
    /// Paints a see-through pill directly instead of with Toy, so no opaque gradient or outline is
    /// added. The corner radius is half the body's height; at h = 96 the body is 90 high and the
    /// radius 45.
    /// </summary>
    private static void Plate(SKCanvas c, float w, float h, float alpha)
    {
        using var body = Shapes.RoundRect(3, 3, w - 6, h - 6, (h - 6) / 2);
        using (var f = Ink.Fill(Ink.Hex(0x241A38).A(alpha))) c.DrawPath(body, f);
        using (var rim = Ink.Stroke(SKColors.White.A(0.35f), 3)) c.DrawPath(body, rim);
        using var hl = Ink.Fill(SKColors.White.A(0.08f));
        // The radius factor is half the height factor, 0.21 against 0.42, so the highlight is a
        // full pill as well.
        c.DrawRoundRect(SKRect.Create(10, 7, w - 20, (h - 14) * 0.42f), (h - 14) * 0.21f, (h - 14) * 0.21f, hl);
    }

    /// <summary>
    /// The caps must stay taller than the rounded corners, as only the strip between them is
    /// stretched. 90 and 100 leave 690 units for the middle.
    /// </summary>
    private const int PopW = 720, PopH = 880, CapTop = 90, CapBottom = 100, Strip = 16;

    private static Rig PopupRig()
    {
        // Interface rig: bone positions are canvas units (the sprites are 1 px per unit).
        var rig = new Rig { Default = null };
        const float half = PopH / 2f;
        rig.Bone("panel", "", null, 0, 0, 0);
        rig.Bone("top", "panel", "UI/PopupBack_Top", 0, half, 1);
        // The caps end at y = 350 and -340, so the gap's centre is 5, which is (100 - 90) / 2. The
        // 690 gap plus 4 units of overlap, divided by the 16 px strip, gives a scale of 43.375;
        // without the overlap a seam could show.
        rig.Bone("middle", "panel", "UI/PopupBack_Middle", 0, (CapBottom - CapTop) / 2f, 0, sy: (PopH - CapTop - CapBottom + 4) / (float)Strip);
        rig.Bone("bottom", "panel", "UI/PopupBack_Bottom", 0, -half, 1);
        rig.Bone("ribbon", "", "UI/PopupBack_Ribbon", 0, 430, 2);
        var show = rig.Clip("show", 0.5f, loop: false);
        // The root itself pops, so whatever follows the back's scale pops with it.
        show.Sample("", 0, 0.4f, 12, u =>
        {
            // Starts at 0.55, swells to about 1.07 a little past the halfway point and settles at
            // 1 by 0.4 s.
            var s = 0.55f + 0.45f * Motion.EaseOutBack(u, 2.2f);
            return (0, 0, 0, s, s, 1);
        });
        show.Key("", 0.5f);
        // Fades the three pieces in together over 0.16 s with identical keys, so no joint shows.
        // The paths must match the parent and child bone names above.
        foreach (var piece in new[] { "panel/top", "panel/middle", "panel/bottom" })
            show.Sample(piece, 0, 0.16f, 3, u => (0, 0, 0, 1, 1, u));
        // Two equal keys hold the ribbon hidden and 80 units up until 0.12 s. The samples that
        // follow begin at the same height and alpha, so nothing jumps.
        show.Key("ribbon", 0, y: 80, a: 0);
        show.Key("ribbon", 0.12f, y: 80, a: 0);
        // The ribbon drops from 80, overshoots to about -14 and returns to 0. The width bulge is
        // zero at both ends, and alpha is full by the key at u = 0.3.
        show.Sample("ribbon", 0.12f, 0.5f, 10, u => (0, 80 * (1 - Motion.EaseOutBack(u, 2.4f)), 0, 1f + 0.12f * MathF.Sin(u * MathF.PI) * (1 - u), 1, Math.Min(1, u * 4)));
        return rig;
    }

    private static void Curtain(SKCanvas c)
    {
        const float w = 1080, h = 1920;
        using (var bg = Ink.Fill(SKColors.White))
        {
            bg.Shader = Ink.Vertical(SKRect.Create(0, 0, w, h), Ink.Hex(0x8FD3FF), Ink.Hex(0x5AAEF5));
            c.DrawRect(0, 0, w, h, bg);
        }
        // Soft diagonal stripes with rows of paws, a cheerful wallpaper for the switch.
        c.Save();
        // The pattern is turned around the centre, so stripes and paws run far past the screen
        // edges to keep the corners covered.
        c.RotateDegrees(-18, w / 2, h / 2);
        using (var stripe = Ink.Fill(SKColors.White.A(0.12f)))
            for (var x = -900f; x < w + 900; x += 180) c.DrawRect(x, -600, 90, h + 1200, stripe);
        using (var pawFill = Ink.Fill(SKColors.White.A(0.2f)))
            for (var row = -4; row < 16; row++)
                for (var col = -3; col < 9; col++)
                {
                    // Odd rows move half a column. C# gives -1 for a negative odd row, which
                    // shifts left instead of right, but with columns 180 apart both land on the
                    // same staggered grid. Even rows sit in the gaps between stripes, odd rows on
                    // the stripes.
                    var x = col * 180 + 135 + (row % 2) * 90;
                    var y = row * 160;
                    // One merged path, so overlapping parts of the translucent paw cannot be
                    // painted twice and show darker.
                    using var paw = Shapes.PawUnion(x, y, 54);
                    c.DrawPath(paw, pawFill);
                }
        c.Restore();
        // Scalloped edges, so the curtain reads as a curtain when it slides.
        using (var edge = Ink.Fill(Ink.Hex(0x3E8FE0)))
            for (var x = 0f; x <= w; x += 90)
            {
                // Circles 104 px wide every 90 px overlap into an unbroken scallop reaching 46 px
                // into the picture. The lighter ones below reach only 26 px, leaving a blue
                // border.
                c.DrawCircle(x + 45, -6, 52, edge);
                c.DrawCircle(x + 45, h + 6, 52, edge);
            }
        using (var light = Ink.Fill(Ink.Hex(0xBFE6FF)))
            for (var x = 0f; x <= w; x += 90)
            {
                c.DrawCircle(x + 45, -14, 40, light);
                c.DrawCircle(x + 45, h + 14, 40, light);
            }
        Ink.Glow(c, w / 2, h / 2, 520, SKColors.White, 0.55f);
        c.Save();
        // Half of the logo's 760 x 380 box, which puts its centre on the screen's centre.
        c.Translate(w / 2 - 380, h / 2 - 190);
        LogoPainter.Logo(c);
        c.Restore();
    }
}
