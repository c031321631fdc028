using System.Globalization;

namespace Wuffle.Desktop;

/// <summary>
/// Where the companion strip sits: the edge it is docked to, and its box on the desktop (its
/// monitor is the one the box lies on); whether the game was left in it. Remembered as text.
/// </summary>
internal readonly record struct CompanionPlace(bool On, bool Right, ScreenBox Box)
{
    public static readonly CompanionPlace Default = new(false, true, default);

    public static CompanionPlace? Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 6) return null;
        var n = new int[6];
        for (var i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[4] < 90 || n[5] < 160 || n[4] > 16384 || n[5] > 16384) return null;
        return new CompanionPlace(n[0] != 0, n[1] != 0, new ScreenBox(n[2], n[3], n[4], n[5]));
    }

    public string Format() =>
        string.Create(CultureInfo.InvariantCulture, $"{(On ? 1 : 0)} {(Right ? 1 : 0)} {Box.X} {Box.Y} {Box.Width} {Box.Height}");
}
