using Wuffle.Game.Save;

namespace Wuffle.Game.Tables;

/// <summary>The texts of the game in four languages, by key. "[r]" in a text is a line break.</summary>
public sealed class LocalizationTable : TableBase<LocalizationData>
{
    public LocalizationTable() { }

    internal LocalizationTable(string json) : base(json) { }

    /// <summary>The text components that registered; destroyed ones stay and are skipped.</summary>
    public List<TextLocalization> ListTextLocalization { get; } = new();

    /// <summary>The text of a key in the current language; empty for a missing key.</summary>
    public string LocalizationText(string? id) => Text(id, PlayerPrefsSystem.NowLanguage);

    public string TextEN(string? id) => Text(id, Language.EN);
    public string TextZH_TW(string? id) => Text(id, Language.ZH_TW);
    public string TextZH_CH(string? id) => Text(id, Language.ZH_CH);
    public string TextJP(string? id) => Text(id, Language.JP);

    private string Text(string? id, Language language)
    {
        var row = Row(id);
        if (row == null) return "";
        var text = language switch
        {
            Language.ZH_TW => row.ZH_TW,
            Language.ZH_CH => row.ZH_CH,
            Language.JP => row.JP,
            _ => row.EN,
        };
        // A column absent from a row reads as empty, like an empty cell.
        return (text ?? "").Replace("[r]", "\n", StringComparison.Ordinal);
    }

    public void AddTextLocalization(TextLocalization textLocalization)
    {
        if (!ListTextLocalization.Contains(textLocalization)) ListTextLocalization.Add(textLocalization);
    }

    /// <summary>Refills every registered text that still exists.</summary>
    public void SetAllTextLocalization()
    {
        foreach (var t in ListTextLocalization)
            if (t != null && !t.IsDestroyed) t.SetLocalization();
    }
}
