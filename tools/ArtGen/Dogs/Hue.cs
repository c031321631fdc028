using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>Colour arithmetic shared by every dog painter.</summary>
internal static class Hue
{
    public static SKColor Hex(string s) => SKColor.Parse(s);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Scale(SKColor c, float k) => new(
        (byte)Math.Clamp(c.Red * k, 0, 255), (byte)Math.Clamp(c.Green * k, 0, 255), (byte)Math.Clamp(c.Blue * k, 0, 255), c.Alpha);

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));

    /// <summary>A darker tone that keeps the colour's warmth (shadows never go grey).</summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, Mix(Scale(c, 0.45f), Hex("#5A2E24"), 0.35f), t);

    public static SKColor Lighter(SKColor c, float t) => Mix(c, Hex("#FFF8EA"), t);

    /// <summary>Relative brightness, 0 to 1.</summary>
    public static float Luma(SKColor c) => (0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue) / 255f;
}

/// <summary>
/// The light a stage's dogs stand in. Stage 2 dogs share a moonlit family: cooler shadows, a
/// lavender rim and a plum-brown line, so they read as one set next to the sunny stage 1 dogs.
/// </summary>
internal sealed class Theme
{
    public required int Stage { get; init; }
    public required SKColor LineMix { get; init; }
    public required SKColor Shadow { get; init; }
    public required SKColor Rim { get; init; }
    public required float RimAlpha { get; init; }

    public static readonly Theme Sunny = new()
    {
        Stage = 1,
        LineMix = Hue.Hex("#3C2216"),
        Shadow = Hue.Hex("#D2AFA0"),
        Rim = Hue.Hex("#FFF6DE"),
        RimAlpha = 0.55f,
    };

    public static readonly Theme Moonlit = new()
    {
        Stage = 2,
        LineMix = Hue.Hex("#2C1C3A"),
        Shadow = Hue.Hex("#A7A6D8"),
        Rim = Hue.Hex("#CFE0FF"),
        RimAlpha = 0.7f,
    };

    public static Theme Of(int stage) => stage == 2 ? Moonlit : Sunny;

    /// <summary>The outline of a fill: the fill darkened towards the stage's line colour.</summary>
    public SKColor LineOf(SKColor fill) => Hue.Mix(Hue.Scale(fill, 0.42f), LineMix, 0.6f);
}
