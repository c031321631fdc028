using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Save;

/// <summary>
/// The buy counters by dog ID. The library reads a map's keys past any converter of texts,
/// and refuses a key with a lone surrogate, which the save writer writes as it is; so the keys
/// are read here, each as the text converter reads texts. A repeated ID keeps the later value.
/// </summary>
internal sealed class DogeBuyStatesConverter : JsonConverter<Dictionary<string, DogeBuyState>>
{
    public override Dictionary<string, DogeBuyState> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected the buy counters, found {reader.TokenType}.");
        var value = (JsonTypeInfo<DogeBuyState>)options.GetTypeInfo(typeof(DogeBuyState));
        var map = new Dictionary<string, DogeBuyState>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var id = JsonTextConverter.Text(ref reader);
            reader.Read();
            map[id] = JsonSerializer.Deserialize(ref reader, value);
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("The buy counters end early.");
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, DogeBuyState> value, JsonSerializerOptions options)
    {
        var type = (JsonTypeInfo<DogeBuyState>)options.GetTypeInfo(typeof(DogeBuyState));
        writer.WriteStartObject();
        foreach (var (id, buy) in value)
        {
            writer.WritePropertyName(id);
            JsonSerializer.Serialize(writer, buy, type);
        }
        writer.WriteEndObject();
    }
}
