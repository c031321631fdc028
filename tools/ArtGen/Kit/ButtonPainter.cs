using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Candy buttons in the colours that carry meaning, each normal, pressed (sunk onto where its
/// base was) and disabled. All are nine-sliced: the lighter top half and the base stay in the
/// fixed borders, so a stretched button keeps its bevel.
/// </summary>
public sealed class ButtonPainter : IArtPainter
{
    public static readonly (string Name, SKColor Color)[] Colors =
    {
        ("Green", Ink.Hex(0x45C35A)),
        ("Orange", Ink.Hex(0xFF9F2E)),
        ("Violet", Ink.Hex(0x8B5CF6)),
        ("Red", Ink.Hex(0xEF5350)),
        ("Blue", Ink.Hex(0x4FA3F7)),
    };

    public static readonly SKColor Disabled = Ink.Hex(0xB4B9C6);

    // Canvas, body and base in canvas units.
    private const int W = 150, H = 140, Base = 10, Radius = 28, Pad = 6;

    public void Paint(ArtBook book)
    {
        foreach (var (name, color) in Colors)
        {
            Sheet.Ui(book, $"UI/Button_{name}", W, H, c => Candy(c, color, false), new[] { 44, 70, 44, 60 });
            Sheet.Ui(book, $"UI/Button_{name}_Pressed", W, H, c => Candy(c, color, true), new[] { 44, 60, 44, 70 });
            Sheet.Ui(book, $"UI/RoundButton_{name}", 140, 150, c => Round(c, color, false));
            Sheet.Ui(book, $"UI/RoundButton_{name}_Pressed", 140, 150, c => Round(c, color, true));
        }
        // The video offers: the violet button with the play badge stuck on its corner, which
        // lies in the fixed corner of the slices, so it survives stretching.
        var violet = Ink.Hex(0x8B5CF6);
        Sheet.Ui(book, "UI/Button_Violet_Video", W, H, c => { Candy(c, violet, false); IconPainter.VideoBadge(c, 22, 22, 0.62f); }, new[] { 44, 70, 44, 60 });
        Sheet.Ui(book, "UI/Button_Violet_Video_Pressed", W, H, c => { Candy(c, violet, true); IconPainter.VideoBadge(c, 22, 32, 0.62f); }, new[] { 44, 60, 44, 70 });
        Sheet.Ui(book, "UI/Button_Disabled", W, H, c => Candy(c, Disabled, false), new[] { 44, 70, 44, 60 });
        Sheet.Ui(book, "UI/Button_Disabled_Pressed", W, H, c => Candy(c, Disabled, true), new[] { 44, 60, 44, 70 });
        Sheet.Ui(book, "UI/RoundButton_Disabled", 140, 150, c => Round(c, Disabled, false));
    }

    /// <summary>The base colour under a candy body.</summary>
    public static SKColor BaseOf(SKColor c) => Ink.Shade(c, -0.38f);

    private static void Candy(SKCanvas c, SKColor color, bool pressed)
    {
        var top = pressed ? Pad + Base : Pad;
        var bodyH = H - 2 * Pad - Base;
        if (!pressed)
        {
            using var basePath = Shapes.RoundRect(Pad, Pad + Base, W - 2 * Pad, bodyH, Radius);
            Ink.Toy(c, basePath, BaseOf(color), Ink.With(l => { l.TopLight = 0; l.RimStrength = 0; l.ShadowStrength = 0; }));
        }
        Body(c, SKRect.Create(Pad, top, W - 2 * Pad, bodyH), color, Radius);
    }

    /// <summary>A candy face: saturated fill, a lighter top half, a gloss spot, a dark outline.</summary>
    public static void Body(SKCanvas c, SKRect r, SKColor color, float radius)
    {
        using var body = Shapes.RoundRect(r.Left, r.Top, r.Width, r.Height, radius);
        Ink.Toy(c, body, color, Ink.With(l =>
        {
            l.TopLight = 0;
            l.ShadowDepth = 0.08f;
            l.ShadowStrength = 0.12f;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                // The lighter top half, inset a little so the edge keeps the saturated colour.
                var half = SKRect.Create(r.Left + 7, r.Top + 5, r.Width - 14, Math.Min(r.Height * 0.42f, 48));
                using var light = Ink.Fill(Ink.Shade(color, 0.3f));
                cc.DrawRoundRect(half, Math.Max(4, radius - 8), Math.Max(4, radius - 8), light);
                using var gloss = Ink.Fill(SKColors.White.A(0.75f));
                cc.DrawRoundRect(SKRect.Create(r.Left + 13, r.Top + 11, 16, 9), 4.5f, 4.5f, gloss);
                cc.DrawCircle(r.Left + 33, r.Top + 15.5f, 3.5f, gloss);
            };
        }));
    }

    private static void Round(SKCanvas c, SKColor color, bool pressed)
    {
        const float cx = 70, r = 62;
        var cy = pressed ? 80f : 70f;
        if (!pressed)
        {
            using var basePath = Shapes.Circle(cx, 80, r);
            Ink.Toy(c, basePath, BaseOf(color), Ink.With(l => { l.TopLight = 0; l.RimStrength = 0; l.ShadowStrength = 0; }));
        }
        using var body = Shapes.Circle(cx, cy, r);
        Ink.Toy(c, body, color, Ink.With(l =>
        {
            l.TopLight = 0;
            l.ShadowDepth = 0.08f;
            l.ShadowStrength = 0.14f;
            l.RimStrength = 0;
            l.Inside = cc =>
            {
                using var light = Ink.Fill(Ink.Shade(color, 0.3f));
                cc.DrawOval(new SKRect(cx - r + 10, cy - r + 6, cx + r - 10, cy + 2), light);
                using var gloss = Ink.Fill(SKColors.White.A(0.75f));
                cc.Save();
                cc.RotateDegrees(-35, cx - 32, cy - 34);
                cc.DrawOval(new SKRect(cx - 44, cy - 40, cx - 20, cy - 28), gloss);
                cc.Restore();
            };
        }));
    }
}
