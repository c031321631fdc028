using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Wuffle.Game.Save;

/// <summary>
/// The save tree's JSON text: the JSON library at its own defaults, which is what fixes the
/// text (compact, members in field order, enums as numbers, ISO dates with the local offset).
/// The serializer is made without the library's global default settings, so nothing else in
/// the process can change the text by setting those.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializer s_serializer = CreateSerializer();
    private static readonly StringBuilder s_text = new(8192);

    private static JsonSerializer CreateSerializer()
    {
        var s = JsonSerializer.Create();
        // As the library's own string reader does: trailing text after the tree is an error.
        s.CheckAdditionalContent = true;
        return s;
    }

    public static string Serialize(PlayerData? tree)
    {
        // One builder serves every save (main thread only); the text itself is the one allocation that must stay.
        s_text.Clear();
        using (var writer = new StringWriter(s_text, CultureInfo.InvariantCulture))
        using (var json = new JsonTextWriter(writer))
        {
            json.Formatting = Formatting.None;
            s_serializer.Serialize(json, tree);
        }
        var text = s_text.ToString();
        if (s_text.Capacity > 1 << 20) s_text.Capacity = 8192;
        return text;
    }

    /// <summary>The tree of a text; null for an empty text or "null"; throws for text that is not such a tree.</summary>
    public static PlayerData? Deserialize(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return s_serializer.Deserialize<PlayerData>(reader);
    }
}
