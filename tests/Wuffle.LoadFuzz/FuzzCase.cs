namespace Wuffle.LoadFuzz;

/// <summary>One altered installation: the preference values and save files a load starts from.</summary>
public sealed class FuzzCase
{
    public required int Index { get; init; }
    public required bool Dev { get; init; }
    public string Description { get; set; } = "";

    /// <summary>Preference values as the store should hold them (int or string), written through the store.</summary>
    public Dictionary<string, object> Prefs { get; } = new(StringComparer.Ordinal);

    /// <summary>Bytes of the save files, by name; absent names are not written.</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    /// <summary>When set, prefs.json itself is damaged after it was written (offset of a flipped byte, or a cut).</summary>
    public (int At, bool Cut)? DamagePrefsFile { get; set; }
}
