using Newtonsoft.Json;

namespace Wuffle.Game.Save;

/// <summary>
/// The save tree's JSON text: the JSON library at its own defaults fixes the text (compact,
/// members in field order, enums as numbers, ISO dates with the local offset), and reads it.
/// The text is written by <see cref="SaveTextWriter"/>, which makes that same text without
/// garbage. The reader is made without the library's global default settings, so nothing else
/// in the process can change how a save reads by setting those.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializer s_serializer = CreateSerializer();

    private static JsonSerializer CreateSerializer()
    {
        var s = JsonSerializer.Create();
        // As the library's own string reader does: trailing text after the tree is an error.
        s.CheckAdditionalContent = true;
        return s;
    }

    /// <summary>The text as a string, for a save that is not the periodic one (any thread).</summary>
    public static string Serialize(PlayerData? tree) => new SaveTextWriter(1024).Write(tree).ToString();

    /// <summary>The tree of a text; null for an empty text or "null"; throws for text that is not such a tree.</summary>
    public static PlayerData? Deserialize(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return s_serializer.Deserialize<PlayerData>(reader);
    }
}
