using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Wuffle.Game.Framework;

/// <summary>
/// The game's two ways of reading JSON, both through readers generated at build time (no
/// reflection, so a trimmed or ahead-of-time build reads as the others do): the design tables
/// shipped with the game, and the files a player's machine holds (the save text, the reminder
/// file). Every read of either kind goes through here, so a rule for all of them (a cap, a
/// repair, a leniency) has one place.
/// </summary>
public static class GameJson
{
    /// <summary>
    /// The rows of a table text, row ID to record, in the text's order (a repeated ID keeps its
    /// first place with the later row). An empty text or "null" gives no rows; text that is not
    /// such an object throws (see <see cref="IsUnreadable"/>).
    /// </summary>
    public static Dictionary<string, T1> ReadTable<T1>(string text) where T1 : class =>
        ReadShipped(text, TableRows<T1>()) ?? new Dictionary<string, T1>();

    /// <summary>
    /// The record of a file shipped with the game (a table's rows, the video ids): an empty
    /// text or "null" gives null; text that is not such a record throws (see <see cref="IsUnreadable"/>).
    /// </summary>
    public static T? ReadShipped<T>(string text, JsonTypeInfo<T> type) where T : class =>
        string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(text, type);

    /// <summary>
    /// The record of a player's file: a missing value (an empty text, or "null") gives null;
    /// text that is not such a record throws (see <see cref="IsUnreadable"/>).
    /// </summary>
    public static T? ReadPlayerFile<T>(string text, JsonTypeInfo<T> type) where T : class
    {
        // A byte-order mark kept inside the text (a save copied from a file an editor wrote) is no part of it.
        text = text.TrimStart('\uFEFF');
        return string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(PlayerFileText.Utf8(text), type);
    }

    /// <summary>
    /// How the game writes the JSON of its own files: texts as they are (the reminders hold
    /// Japanese and Chinese), with only what JSON itself requires escaped.
    /// </summary>
    public static JsonWriterOptions WriterOptions(bool indented) => new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = indented,
    };

    /// <summary>A record as indented text, for a file a person may open.</summary>
    public static string WriteIndented<T>(T value, JsonTypeInfo<T> type)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions(indented: true)))
            JsonSerializer.Serialize(writer, value, type);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The generated reader of a table's rows; every table's row type is listed in <see cref="TableJsonContext"/>.</summary>
    private static JsonTypeInfo<Dictionary<string, T1>> TableRows<T1>() where T1 : class =>
        TableJsonContext.Default.GetTypeInfo(typeof(Dictionary<string, T1>)) as JsonTypeInfo<Dictionary<string, T1>>
        ?? throw new NotSupportedException($"No generated reader for the rows of {typeof(T1).Name}.");

    /// <summary>
    /// What reading throws for text that is damaged or not what it should be, as opposed to a
    /// fault of ours: the library's own error, and what a converter throws for a value out of
    /// range or in a form it does not know.
    /// </summary>
    public static bool IsUnreadable(Exception e) =>
        e is JsonException or FormatException or OverflowException or InvalidCastException or ArgumentException;
}
