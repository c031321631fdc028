using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wuffle.Game.Framework;

/// <summary>
/// An enum (of 32-bit values) as the game has always read it: its number, kept to 32 bits as
/// a cast keeps it, or its name in a string in any case (a number in a string as well), or
/// a flag as 1 or 0.
/// </summary>
internal sealed class JsonEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt64(out var n):
                var value = unchecked((int)n);
                return Unsafe.As<int, T>(ref value);
            case JsonTokenType.String when Enum.TryParse<T>(reader.GetString(), ignoreCase: true, out var named):
                return named;
            case JsonTokenType.True or JsonTokenType.False:
                var flag = reader.TokenType == JsonTokenType.True ? 1 : 0;
                return Unsafe.As<int, T>(ref flag);
            default:
                throw new JsonException($"Expected a {typeof(T).Name}, found {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(Unsafe.As<T, int>(ref value));
}
