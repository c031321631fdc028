using System.Globalization;
using System.Text;

namespace Wuffle.Game.Framework;

/// <summary>
/// A player's file as the JSON reader is given it: UTF-8, with what the game's earlier reader
/// took and the library's refuses put in the form the library reads the same way. A lone
/// surrogate (which UTF-8 cannot hold; the save writer writes what a text holds) and a control
/// character inside a string become their \u escapes; a number with no digit before or after
/// its point (".5", "3.") gets a zero there. A flipped bit on a disk makes most of these.
/// Outside strings a lone surrogate or control character stays what it was: no JSON.
/// </summary>
internal static class PlayerFileText
{
    public static byte[] Utf8(string text)
    {
        StringBuilder? mended = null;
        var inString = false;
        var escaped = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            string? instead = null;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                mended?.Append(c).Append(text[i + 1]);
                i++;
                escaped = false;
                continue;
            }
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
                else if (c < ' ' || char.IsSurrogate(c)) instead = Escape(c);
            }
            else if (c == '"') inString = true;
            else if (char.IsSurrogate(c)) instead = Escape(c);
            else if (c == '.')
            {
                var digitBefore = i > 0 && char.IsAsciiDigit(text[i - 1]);
                var digitAfter = i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]);
                if (digitBefore != digitAfter) instead = digitBefore ? ".0" : "0.";
            }
            if (instead != null)
            {
                mended ??= new StringBuilder(text.Length + 16).Append(text, 0, i);
                mended.Append(instead);
            }
            else mended?.Append(c);
        }
        return Encoding.UTF8.GetBytes(mended?.ToString() ?? text);
    }

    private static string Escape(char c) => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
}
