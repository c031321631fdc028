using System.Globalization;
using System.Text;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// The stored save texts, one a line. A save text may hold any UTF-16 unit, lone surrogates
/// included, which no UTF-8 file keeps; so every unit outside printable ASCII, and the caret
/// itself, is written as a caret and four hex digits.
/// </summary>
internal static class CorpusLines
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "save", "corpus");

    public static string Encode(string text)
    {
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c is >= ' ' and <= '~' and not '^') sb.Append(c);
            else sb.Append('^').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    public static string Decode(string line)
    {
        var sb = new StringBuilder(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] != '^') sb.Append(line[i]);
            else
            {
                sb.Append((char)int.Parse(line.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                i += 4;
            }
        }
        return sb.ToString();
    }

    public static string[] Read(string name) => File.ReadAllLines(Path.Combine(Folder, name)).Select(Decode).ToArray();
}
