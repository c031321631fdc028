using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wuffle.Game.Framework;

/// <summary>
/// A flag of a player's file as the game has always read it: true or false, a number (any
/// but zero is true), or the words true and false in a string, in any case.
/// </summary>
internal sealed class JsonFlagConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Number => reader.GetDouble() != 0,
        JsonTokenType.String when bool.TryParse(reader.GetString(), out var b) => b,
        _ => throw new JsonException($"Expected a flag, found {reader.TokenType}."),
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
