namespace Wuffle.Game.Save;

/// <summary>The body of a carried save: the preferences that make progress, by kind, and when and by which version it was written.</summary>
public sealed class SaveCarryFile
{
    public string AppVersion = "";
    public string Exported = "";
    public Dictionary<string, int> Ints = new();
    public Dictionary<string, string> Strings = new();
}
