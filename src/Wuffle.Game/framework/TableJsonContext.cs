using System.Text.Json.Serialization;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Framework;

/// <summary>
/// The generated readers of the shipped data. Rows are read as the tables have always been read:
/// fields by name (any case), a field the row lacks at its zero value, a member the row does
/// not have ignored, an enum by its name or its number, numbers also from strings, and the
/// comments and trailing commas a hand edit leaves.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
    AllowTrailingCommas = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    GenerationMode = JsonSourceGenerationMode.Metadata,
    Converters = [typeof(JsonTextConverter), typeof(JsonWholeNumberConverter), typeof(JsonEnumConverter<ShareBackground>)])]
[JsonSerializable(typeof(Dictionary<string, DogeData>))]
[JsonSerializable(typeof(Dictionary<string, CloneData>))]
[JsonSerializable(typeof(Dictionary<string, ExpData>))]
[JsonSerializable(typeof(Dictionary<string, LocalizationData>))]
[JsonSerializable(typeof(AdsConfig))]
internal sealed partial class TableJsonContext : JsonSerializerContext;
