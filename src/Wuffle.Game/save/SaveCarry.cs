using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Save;

/// <summary>
/// A save a player can carry to another computer: one text file holding the save texts and the
/// preferences that make progress (not the settings of this machine). Its first line names the
/// format and the SHA-256 of the rest, so a file of another kind, a newer format and a cut or
/// changed file are each told apart before anything is changed.
/// </summary>
public static class SaveCarry
{
    public const string Header = "Wuffle save";
    public const int Format = 1;

    private static readonly string[] IntKeys =
    {
        nameof(PlayerPrefsSystem.ReadSaveType), nameof(PlayerPrefsSystem.GoToStage), nameof(PlayerPrefsSystem.OfflineSaveMin),
        nameof(PlayerPrefsSystem.HadDragTutorial), nameof(PlayerPrefsSystem.IsRate), nameof(PlayerPrefsSystem.IsClickTavroAds),
        nameof(PlayerPrefsSystem.OpenGameTimes),
    };

    private static readonly string[] StringKeys =
    {
        nameof(PlayerPrefsSystem.SaveDataString), nameof(PlayerPrefsSystem.SaveDataStringBackUp), GameStatistics.PrefKey,
    };

    /// <summary>The name an export takes: Wuffle-save-yyyyMMdd-HHmmss.txt, in local time.</summary>
    public static string FileName(DateTime local) =>
        "Wuffle-save-" + local.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>Whether there is any progress to carry.</summary>
    public static bool HasProgress(IPreferenceStore prefs) =>
        prefs.HasKey(nameof(PlayerPrefsSystem.SaveDataString)) || prefs.HasKey(nameof(PlayerPrefsSystem.SaveDataStringBackUp));

    public static string Export(IPreferenceStore prefs, string appVersion, DateTime utc)
    {
        var body = new SaveCarryFile { AppVersion = appVersion, Exported = utc.ToString("o", CultureInfo.InvariantCulture) };
        foreach (var k in IntKeys)
            if (prefs.HasKey(k)) body.Ints[k] = prefs.GetInt(k);
        foreach (var k in StringKeys)
            if (prefs.HasKey(k)) body.Strings[k] = prefs.GetString(k);
        var json = GameJson.WriteIndented(body, PlayerFileJsonContext.Default.SaveCarryFile) + "\n";
        return $"{Header} {Format.ToString(CultureInfo.InvariantCulture)} {Hash(json)}\n{json}";
    }

    /// <summary>Reads a carried save; on any problem the outs are null and nothing has been touched.</summary>
    public static SaveCarryProblem Read(string text, out SaveCarryFile? carry, out PlayerData? tree)
    {
        carry = null;
        tree = null;
        var newline = text.IndexOf('\n');
        var first = (newline < 0 ? text : text[..newline]).TrimEnd('\r');
        if (!first.StartsWith(Header + " ", StringComparison.Ordinal)) return SaveCarryProblem.NotASave;
        var parts = first[(Header.Length + 1)..].Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var format) || format < 1)
            return SaveCarryProblem.Damaged;
        if (format > Format) return SaveCarryProblem.FromTheFuture;
        var body = newline < 0 ? "" : text[(newline + 1)..];
        // An editor may have turned the line ends into the system's own; the content is the same.
        if (!string.Equals(Hash(body), parts[1], StringComparison.OrdinalIgnoreCase) && !string.Equals(Hash(body.Replace("\r\n", "\n", StringComparison.Ordinal)), parts[1], StringComparison.OrdinalIgnoreCase))
            return SaveCarryProblem.Damaged;
        try
        {
            var file = GameJson.ReadPlayerFile(body, PlayerFileJsonContext.Default.SaveCarryFile);
            if (file == null) return SaveCarryProblem.Damaged;
            var problem = TreeOf(file, out var loaded);
            if (problem != SaveCarryProblem.None) return problem;
            carry = file;
            tree = loaded;
            return SaveCarryProblem.None;
        }
        catch (Exception e) when (GameJson.IsUnreadable(e))
        {
            return SaveCarryProblem.Damaged;
        }
    }

    /// <summary>
    /// The tree a load would take from the carried copies, judged as the load judges them. The
    /// copy it reads first must be the one it takes: one it would pass over (unreadable, or a
    /// stage's best dog not on its board while the other copy reads) would load progress other
    /// than the one the comparison shows, with nothing said, so such a save is refused.
    /// </summary>
    private static SaveCarryProblem TreeOf(SaveCarryFile file, out PlayerData? tree)
    {
        var backupFirst = file.Ints.TryGetValue(nameof(PlayerPrefsSystem.ReadSaveType), out var type) && type == 1;
        var first = Readable(file, backupFirst ? nameof(PlayerPrefsSystem.SaveDataStringBackUp) : nameof(PlayerPrefsSystem.SaveDataString));
        var second = Readable(file, backupFirst ? nameof(PlayerPrefsSystem.SaveDataString) : nameof(PlayerPrefsSystem.SaveDataStringBackUp));
        tree = first != null && (second == null || PlayerDataSystem.HoldsBestDoges(first)) ? first : null;
        if (tree != null) return SaveCarryProblem.None;
        return first == null && second == null ? SaveCarryProblem.Damaged : SaveCarryProblem.FailsCheck;
    }

    private static PlayerData? Readable(SaveCarryFile file, string key)
    {
        if (!file.Strings.TryGetValue(key, out var text)) return null;
        try
        {
            return PlayerDataSystem.ReadTree(text, key);
        }
        catch (Exception e) when (e is InvalidDataException || GameJson.IsUnreadable(e))
        {
            return null;
        }
    }

    /// <summary>The stage a carried save starts in.</summary>
    public static int StageOf(SaveCarryFile carry) =>
        carry.Ints.TryGetValue(nameof(PlayerPrefsSystem.GoToStage), out var stage) ? stage : 1;

    /// <summary>Puts the carried progress in place of this machine's, key by key; a key it lacks is cleared, as on a new machine.</summary>
    public static void Apply(SaveCarryFile carry, IPreferenceStore prefs)
    {
        foreach (var k in IntKeys)
            if (carry.Ints.TryGetValue(k, out var v)) prefs.SetInt(k, v);
            else prefs.DeleteKey(k);
        foreach (var k in StringKeys)
            if (carry.Strings.TryGetValue(k, out var s)) prefs.SetString(k, s);
            else prefs.DeleteKey(k);
        prefs.Save();
    }

    /// <summary>
    /// Keeps this machine's progress in the data folder before an import replaces it, as a carried
    /// save of its own (so it can be taken back the same way), under a name no earlier one has.
    /// Null when there was no progress to keep.
    /// </summary>
    public static string? KeepAside(IPreferenceStore prefs, IDataFolder data, string appVersion, DateTime utc)
    {
        if (!HasProgress(prefs)) return null;
        var name = KeptCopies.FreeName(data, "prefs.before-import-", utc.ToLocalTime(), ".txt");
        data.WriteTextAtomic(name, Export(prefs, appVersion, utc));
        return data.PathOf(name);
    }

    private static string Hash(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
}
