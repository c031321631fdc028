using Wuffle.Game.Framework;

namespace Wuffle.Game.Save;

/// <summary>
/// The save tree's JSON text. <see cref="SaveTextWriter"/> writes it (compact, members in field
/// order, enums as numbers, floats with a point, ISO dates with the local offset) without
/// garbage; the player-file reader reads it back, generated at build time.
/// </summary>
public static class SaveJson
{
    /// <summary>The text as a string, for a save that is not the periodic one (any thread).</summary>
    public static string Serialize(PlayerData? tree) => new SaveTextWriter(1024).Write(tree).ToString();

    /// <summary>The tree of a text; null for an empty text or "null"; throws for text that is not such a tree (see <see cref="GameJson.IsUnreadable"/>).</summary>
    public static PlayerData? Deserialize(string text) => GameJson.ReadPlayerFile(text, PlayerFileJsonContext.Default.PlayerData);
}
