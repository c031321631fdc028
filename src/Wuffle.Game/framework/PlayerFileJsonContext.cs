using System.Text.Json.Serialization;
using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.Framework;

/// <summary>
/// The generated readers of the files on the player's machine. A save text is read as the
/// game has always read it: members by name (any case), a missing member keeping the record's
/// default, unknown members ignored, numbers also from strings, enums by number or name, the
/// non-numbers of a float as the words the writer uses for them, dates with an offset
/// converted to local time.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
    GenerationMode = JsonSourceGenerationMode.Metadata,
    // Members a later version adds are skipped however deep they nest; the file's size is what bounds them.
    MaxDepth = Wuffle.Engine.Storage.PlayerFile.MaxBytes,
    Converters = [
        typeof(JsonTextConverter), typeof(JsonFlagConverter), typeof(JsonWholeNumberConverter), typeof(JsonDateConverter),
        typeof(JsonEnumConverter<eToturialStep>), typeof(JsonEnumConverter<eBoxType>), typeof(JsonEnumConverter<DogeRunStateNow>),
        typeof(DogeBuyStatesConverter)])]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(NotificationList))]
[JsonSerializable(typeof(SaveCarryFile))]
internal sealed partial class PlayerFileJsonContext : JsonSerializerContext;
