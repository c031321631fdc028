using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wuffle.Game.Framework;

/// <summary>
/// A date of a player's file as the game has always read it. ISO 8601 with an offset is
/// converted to local time (held at the ends of the calendar where the conversion would leave
/// it), "Z" gives a UTC date and no zone a date of no kind; "/Date(ms)/" is a UTC date; any
/// other text is read as the invariant culture reads a date, its kind as written.
/// </summary>
internal sealed class JsonDateConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"Expected a date, found {reader.TokenType}.");
        var text = JsonTextConverter.Text(ref reader);
        if (TryIso(text, out var d)) return d;
        if (TryMilliseconds(text, out d)) return d;
        if (text.Length > 0 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out d)) return d;
        throw new JsonException($"\"{text}\" is not a date.");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) => writer.WriteStringValue(value);

    private static bool TryIso(string s, out DateTime d)
    {
        d = default;
        var at = s.IndexOfAny(['Z', '+']);
        if (at < 0 && s.Length > 19) at = s.IndexOf('-', 19);
        var clock = at < 0 ? s : s[..at];
        string[] forms = ["yyyy'-'MM'-'dd'T'HH':'mm':'ss", "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'FFFFFFF", "yyyy'-'MM'-'dd'T'HH':'mm", "yyyy'-'MM'-'dd"];
        if (!DateTime.TryParseExact(clock, forms, CultureInfo.InvariantCulture, DateTimeStyles.None, out var plain)) return false;
        if (at < 0)
        {
            d = plain;
            return true;
        }
        var zone = s[at..];
        if (zone == "Z")
        {
            d = DateTime.SpecifyKind(plain, DateTimeKind.Utc);
            return true;
        }
        if (!TimeSpan.TryParseExact(zone[1..], ["hh':'mm", "hhmm", "hh"], CultureInfo.InvariantCulture, out var offset)) return false;
        if (zone[0] == '-') offset = -offset;
        var utc = plain.Ticks - offset.Ticks;
        if (utc >= DateTime.MinValue.Ticks && utc <= DateTime.MaxValue.Ticks)
        {
            d = new DateTime(utc, DateTimeKind.Utc).ToLocalTime();
            return true;
        }
        // The instant lies before the calendar's first or after its last tick: the nearest end, local.
        d = new DateTime(utc < 0 ? DateTime.MinValue.Ticks : DateTime.MaxValue.Ticks, DateTimeKind.Local);
        return true;
    }

    private static bool TryMilliseconds(string s, out DateTime d)
    {
        d = default;
        if (!s.StartsWith("/Date(", StringComparison.Ordinal) || !s.EndsWith(")/", StringComparison.Ordinal)) return false;
        var inner = s[6..^2];
        var sign = inner.IndexOfAny(['+', '-'], 1);
        if (!long.TryParse(sign < 0 ? inner : inner[..sign], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms)) return false;
        var ticks = DateTime.UnixEpoch.Ticks + ms * TimeSpan.TicksPerMillisecond;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        d = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }
}
