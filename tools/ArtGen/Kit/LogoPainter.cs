/*
 * Builds the word logo and its paw badge as vector paths and draws them back to front. Paint
 * registers Logo as the picture for UI/Logo, and the curtain in PanelPainter calls Logo directly
 * after moving the canvas. The letters are tilted, fitted to the box and merged into one outline
 * for the border, while the separate letter paths are kept for colouring one by one. Drawing order
 * makes the depth: brown slab, white border, letters, badge, paw.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>The game's name as a sticker: bouncing rounded letters, a white border and a paw badge.</summary>
public sealed class LogoPainter : IArtPainter
{
    public const int W = 760, H = 380;

    public void Paint(ArtBook book) => Sheet.Ui(book, "UI/Logo", W, H, Logo);

    /// <summary>Paints the logo into a W x H box at the origin.</summary>
    public static void Logo(SKCanvas c)
    {
        var letters = Glyphs.Letters("Wuffle", 150, 0.23f, 0.07f);
        // One tilt and one lift per letter, matched by index like the colours below, so a longer
        // word needs more entries in all three arrays.
        var tilt = new[] { -7f, 5f, -4f, 6f, -5f, 7f };
        var lift = new[] { 0f, 14f, -6f, 10f, -8f, 8f };
        var placed = new List<SKPath>();
        for (var i = 0; i < letters.Count; i++)
        {
            var (path, centre) = letters[i];
            var m = SKMatrix.CreateRotationDegrees(tilt[i], centre, 110).PostConcat(SKMatrix.CreateTranslation(0, lift[i]));
            path.Transform(in m);
            placed.Add(path);
        }
        // Fit the word into the box, leaving room for the border and the badge.
        var bounds = placed.Aggregate(SKRect.Empty, (acc, p) => acc.IsEmpty ? p.Bounds : SKRect.Union(acc, p.Bounds));
        var k = Math.Min((W - 120) / bounds.Width, (H - 130) / bounds.Height);
        // Centres the word on the origin before scaling, so k cannot shift it, then moves it to
        // (366, 214). k is the smaller ratio against 640 x 250, which keeps the letters'
        // proportions.
        var fit = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY).PostConcat(SKMatrix.CreateScale(k, k)).PostConcat(SKMatrix.CreateTranslation(W / 2f - 14, H / 2f + 24));
        foreach (var p in placed) p.Transform(in fit);

        // Union disposes what it is given, so it gets copies; the originals are still drawn letter
        // by letter below.
        using var word = Shapes.Union(placed.Select(p => new SKPath(p)));
        using var borderPen = Ink.Stroke(SKColors.Black, 40);
        // The 40 px pen reaches 20 px beyond the letters; joining its filled outline with the word
        // closes the inside.
        using var border0 = borderPen.GetFillPath(word);
        using var border = border0.Op(word, SKPathOp.Union) ?? new SKPath(border0);
        var brown = Ink.Hex(0x5A2A12);
        using (var depth = new SKPath(border))
        {
            depth.Offset(0, 16);
            using var dp = Ink.Fill(brown);
            c.DrawPath(depth, dp);
            using var edge = Ink.Stroke(brown, Ink.Line);
            c.DrawPath(depth, edge);
        }
        Ink.Toy(c, border, SKColors.White, Ink.With(l => { l.Outline = brown; l.TopLight = 0; l.ShadowStrength = 0.08f; l.ShadowDepth = 0.03f; l.RimStrength = 0; }));

        var colors = new[] { Ink.Hex(0xFF9F2E), Ink.Hex(0xFFB52E), Ink.Hex(0xFFC83D), Ink.Hex(0xFFB52E), Ink.Hex(0xFF9F2E), Ink.Hex(0xFF8A3D) };
        for (var i = 0; i < placed.Count; i++)
        {
            var col = colors[i];
            var p = placed[i];
            using (var lip = new SKPath(p))
            {
                // Drawn before the letter and 7 px lower, so only a dark lower edge stays visible.
                lip.Offset(0, 7);
                using var lp = Ink.Fill(Ink.Hex(0xC4561C));
                c.DrawPath(lip, lp);
            }
            Ink.Toy(c, p, col, Ink.With(l =>
            {
                l.Outline = Ink.Hex(0xA9481A);
                l.LineWidth = 5;
                l.TopLight = 0.35f;
                l.ShadowDepth = 0.1f;
                l.RimDepth = 0.06f;
                l.RimStrength = 0.6f;
            }));
            p.Dispose();
        }

        // The paw badge, tucked on the last letter like a stamp.
        var bx = W - 118f;
        var by = 104f;
        
        using var badge = Shapes.Circle(bx, by, 54);
        Ink.Toy(c, badge, Ink.Hex(0x4FA3F7), Ink.With(l =>
        {
            l.Outline = Ink.Hex(0x1D3E7A);
            l.Gloss = 0.5f;
            // Runs inside Toy's clip and before its gloss, so the shine lies over the dashes.
            l.Inside = cc =>
            {
                using var ring = Ink.Stroke(SKColors.White.A(0.9f), 6);
                ring.PathEffect = SKPathEffect.CreateDash(new[] { 12f, 9f }, 0);
                cc.DrawCircle(bx, by, 42, ring);
            };
        }));
        c.Save();
        c.RotateDegrees(14, bx, by);
        foreach (var part in Shapes.Paw(bx, by + 4, 60, 1.2f))
        {
            Ink.Toy(c, part, SKColors.White, Ink.With(l => { l.Outline = Ink.Hex(0x1D3E7A); l.LineWidth = 4; l.RimStrength = 0; l.ShadowStrength = 0.12f; }));
            part.Dispose();
        }
        c.Restore();
    }
}
