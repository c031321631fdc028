using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wuffle.Game.Framework;

/// <summary>
/// A 64-bit whole number as the game has always read it: a JSON number, written with a
/// fraction or an exponent too (rounded half to even; one beyond the range does not read), or
/// a number in a string.
/// </summary>
internal sealed class JsonWholeNumberConverter : JsonConverter<long>
{
    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out var n)) return n;
                var d = reader.GetDouble();
                // Doubles at the range's ends round to 2^63, which no long holds.
                if (!(d >= long.MinValue && d < 9223372036854775808.0)) throw new JsonException($"{d} is beyond a 64-bit whole number.");
                return (long)Math.Round(d, MidpointRounding.ToEven);
            case JsonTokenType.String when long.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                return s;
            default:
                throw new JsonException($"Expected a whole number, found {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
