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

    /// <summary>When set, prefs.json is written again in another form after it was written (a mark, UTF-16, a stray byte).</summary>
    public string? PrefsFileForm { get; set; }

    /// <summary>Files of the data folder that are links to a device instead (name to device).</summary>
    public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal);

    /// <summary>The text of notifications.json at start, when there is one.</summary>
    public string? Reminders { get; set; }

    /// <summary>A shipped table damaged for this case (its name and how); the game must refuse to play.</summary>
    public (string Table, string How)? DamagedTable { get; set; }
}
