using System.Text;
using Newtonsoft.Json.Linq;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.UI;

namespace Wuffle.LoadFuzz;

/// <summary>
/// Runs one case: writes its files into a fresh folder, starts the real game headless on it,
/// plays a few seconds (so the periodic save runs over whatever was stored) and judges.
/// </summary>
public static class CaseRunner
{
    private const string MainKey = "SaveDataString", BackupKey = "SaveDataStringBackUp";
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Seconds of play after the stage comes up: past one periodic save.</summary>
    public const float PlaySeconds = 4f;

    public static FuzzResult Run(FuzzCase c, string resourceRoot)
    {
        var result = new FuzzResult { Index = c.Index };
        var folder = Path.Combine(Path.GetTempPath(), "wuffle-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Run(c, folder, resourceRoot, result);
        }
        catch (Exception e)
        {
            result.Outcome = "crash";
            result.Add(FuzzResult.Crash, e.GetType().Name + ": " + e.Message + " at " + FirstFrame(e));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
            try { if (Directory.Exists(folder + "-resources")) Directory.Delete(folder + "-resources", true); } catch (IOException) { }
        }
        return result;
    }

    private static void Run(FuzzCase c, string folder, string resourceRoot, FuzzResult result)
    {
        var clock = new ManualWallClock(CaseMaker.NowUtc);
        var quiet = new MemoryLog();
        using (var setup = new FilePreferenceStore(folder, quiet, clock))
        {
            foreach (var (key, value) in c.Prefs)
            {
                if (value is int i) setup.SetInt(key, i);
                else setup.SetString(key, (string)value);
            }
            setup.Save();
        }
        // The preference store's own copy of the file it replaces is not part of the case.
        File.Delete(Path.Combine(folder, FilePreferenceStore.BackupName));
        if (c.DamagePrefsFile is var (at, cut))
        {
            var path = Path.Combine(folder, FilePreferenceStore.FileName);
            var bytes = File.ReadAllBytes(path);
            at %= Math.Max(1, bytes.Length);
            File.WriteAllBytes(path, cut ? bytes[..at] : Flip(bytes, at));
        }
        if (c.PrefsFileForm is { } form)
        {
            var path = Path.Combine(folder, FilePreferenceStore.FileName);
            File.WriteAllBytes(path, Reform(File.ReadAllText(path), form));
        }
        foreach (var (name, bytes) in c.Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        if (c.Reminders != null) File.WriteAllText(Path.Combine(folder, NotificationFile.FileName), c.Reminders);
        foreach (var (name, device) in c.Links)
        {
            var path = Path.Combine(folder, name);
            File.Delete(path);
            File.CreateSymbolicLink(path, device);
        }
        if (c.DamagedTable is var (table, how)) resourceRoot = DamagedResources(resourceRoot, folder + "-resources", table, how);

        using var prefs = new FilePreferenceStore(folder, quiet, clock);
        // What the game will find stored: the copies as the store gives them, the files as bytes.
        var stored = new Dictionary<string, byte[]?>
        {
            [MainKey] = Stored(prefs, MainKey),
            [BackupKey] = Stored(prefs, BackupKey),
            [PlayerDataSystem.MainFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.MainFileName)),
            [PlayerDataSystem.BackupFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.BackupFileName)),
        };

        GameProcess.ResetForNewProcess();
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Prefs = prefs, Clock = clock, ResourceRoot = resourceRoot, Step = 1f / 20f });
        GameBootstrap.Install(host.Engine, new GameOptions { Dev = c.Dev });
        var engine = host.Engine;

        string? loadedText = null;
        PlayerData? loaded = null;
        DateTime loadNow = default;
        var stageFrames = -1;
        var maxFrames = 30 + (int)(PlaySeconds * 20) + 40;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            host.StepFrame();
            if (loaded == null && PlayerDataSystem.Instance.PlayerData is { } tree)
            {
                loaded = tree;
                loadedText = SaveJson.Serialize(tree);
                loadNow = SafeClock.Current.Now;
                CheckTree(tree, loadNow, "on load", result);
            }
            var scene = engine.Scenes.ActiveScene?.buildIndex ?? -1;
            if (stageFrames < 0 && scene is 1 or 2) stageFrames = 0;
            if (stageFrames >= 0 && ++stageFrames > PlaySeconds * 20) break;
            if (PopupError.HasInstance && PopupError.Instance.IsShow && frame > 12) break;
        }
        var log = host.Log.Lines;
        var error = PopupError.HasInstance && PopupError.Instance.IsShow;
        if (c.DamagedTable != null)
        {
            // A broken installation: the error screen, and nothing read or written over the save.
            result.Outcome = error ? "error screen" : "played";
            if (!error || loaded != null) result.Add(FuzzResult.Unrefused, $"the game {(loaded != null ? "loaded the save" : "went on")} with a damaged {c.DamagedTable.Value.Table}");
            prefs.Save();
            foreach (var (k, before) in stored)
            {
                var after = k is MainKey or BackupKey ? Stored(prefs, k) : ReadOrNull(Path.Combine(folder, k));
                if (before != null && (after == null || !after.AsSpan().SequenceEqual(before))) result.Add(FuzzResult.NotKept, $"{k} was changed by a broken installation");
            }
            return;
        }
        var newGame = log.Contains("I New Game");
        result.Outcome = error ? "error screen" : newGame ? "new game" : loaded != null ? "loaded" : "nothing";
        var activeScene = engine.Scenes.ActiveScene?.buildIndex ?? -1;

        // A readable copy that the load could reach and did not take.
        bool Readable(byte[]? bytes) => bytes != null && IsReadable(PlayerFile.Decode(bytes));
        var reachable = c.Dev
            ? new[] { PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName }
            : new[] { MainKey, BackupKey, PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName };
        if (error || newGame || loaded == null)
            foreach (var k in reachable)
                if (Readable(stored[k])) result.Add(FuzzResult.LostReadable, $"{result.Outcome} although {k} is readable");
        if (!error && loaded != null && activeScene is not (1 or 2)) result.Add(FuzzResult.LostReadable, $"the start-up ended in scene {activeScene}, no stage");
        if (!error && loaded == null) result.Add(FuzzResult.Hang, "the save was never loaded");

        if (stageFrames > 0 && ValueSystem.HasInstance)
        {
            var v = ValueSystem.Instance;
            if (v.Level is < 1 or > 99 || v.Money < 0 || v.Exp < 0) result.Add(FuzzResult.Absurd, $"in play: level {v.Level}, money {v.Money}, experience {v.Exp}");
        }

        // Every stored text is still where it was, or kept aside byte for byte, or was what the load took as it stood.
        prefs.Save();
        var now = new Dictionary<string, byte[]?>
        {
            [MainKey] = Stored(prefs, MainKey),
            [BackupKey] = Stored(prefs, BackupKey),
            [PlayerDataSystem.MainFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.MainFileName)),
            [PlayerDataSystem.BackupFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.BackupFileName)),
        };
        var kept = Directory.GetFiles(folder, PlayerDataSystem.UnreadablePrefix + "*").Select(File.ReadAllBytes).ToList();
        if (c.Reminders != null && c.Links.Count == 0)
        {
            var odd = Utf8.GetBytes(c.Reminders);
            var still = ReadOrNull(Path.Combine(folder, NotificationFile.FileName));
            if ((still == null || !still.AsSpan().SequenceEqual(odd)) && !Directory.GetFiles(folder, NotificationFile.UnreadablePrefix + "*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(odd)))
                result.Add(FuzzResult.NotKept, "the odd reminder file was replaced and is kept nowhere");
        }
        var took = loadedText == null ? null : Utf8.GetBytes(loadedText);
        foreach (var (k, before) in stored)
        {
            if (before == null || IsNothing(before)) continue;
            if (now[k] is { } after && after.AsSpan().SequenceEqual(before)) continue;
            if (took != null && took.AsSpan().SequenceEqual(before)) continue;
            if (kept.Any(x => x.AsSpan().SequenceEqual(before))) continue;
            result.Add(FuzzResult.NotKept, $"{k} was replaced and is kept nowhere");
        }
    }

    private static void CheckTree(PlayerData tree, DateTime now, string when, FuzzResult result)
    {
        void Bad(string what) => result.Add(FuzzResult.Absurd, when + ": " + what);
        if (tree.NoobStep is < eToturialStep.s1_Buy_1stDog or > eToturialStep.Finish_All) Bad($"tutorial step {(int)tree.NoobStep}");
        if (tree.StageDatas == null) { Bad("no stage list"); return; }
        for (var i = 0; i < tree.StageDatas.Count; i++)
        {
            var s = tree.StageDatas[i];
            if (s == null) { Bad($"stage {i + 1} missing"); continue; }
            var at = $"stage {i + 1} ";
            if (s.Level is < 1 or > 99) Bad(at + "level " + s.Level);
            if (s.Exp < 0) Bad(at + "experience " + s.Exp);
            if (s.Money < 0) Bad(at + "money " + s.Money);
            var latest = now + PlayerDataSystem.MaxBoostLeft + TimeSpan.FromSeconds(1);
            if (s.SpeedUpEndTime > latest) Bad(at + "speed-up ends " + s.SpeedUpEndTime.ToString("o"));
            if (s.FiveTimesEndTime > latest) Bad(at + "five-times ends " + s.FiveTimesEndTime.ToString("o"));
            if (s.LeaveStageTime > now + TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1)) Bad(at + "left at " + s.LeaveStageTime.ToString("o"));
            if (s.DogePlaceStates == null || s.DogeHave == null || s.DogeBuyStates == null || s.MaxDogeID == null) { Bad(at + "a list or the best dog is null"); continue; }
            if (s.DogePlaceStates.Count is not (0 or PlayerDataSystem.DogePlaceCount)) Bad(at + s.DogePlaceStates.Count + " slot records");
            var runners = s.DogePlaceStates.Count(p => p.IsOnRace);
            if (runners > Math.Clamp(s.Level, 1, 10)) Bad(at + runners + " runners at level " + s.Level);
            if (s.DogePlaceStates.Any(p => p.IsOnRace && (string.IsNullOrEmpty(p.ID) || p.IsBoxing || !Enum.IsDefined(p.DogeRunStateNow)))) Bad(at + "a runner that cannot run");
            if (s.DogePlaceStates.Any(p => !Enum.IsDefined(p.BoxType))) Bad(at + "a box of no kind");
            if (s.DogeHave.Any(d => d == null)) Bad(at + "an empty dog had");
            if (s.DogeBuyStates.Values.Any(b => b.Times < 0)) Bad(at + "a negative buy count");
            var stage = i + 1;
            bool Foreign(string? id) => !string.IsNullOrEmpty(id) && (!Doges.Value.TryGetValue(id, out var of) || of != stage);
            if (s.DogePlaceStates.Any(p => Foreign(p.ID))) Bad(at + "a dog of another stage or none on the board");
            if (Foreign(s.MaxDogeID)) Bad(at + "best dog " + s.MaxDogeID[..Math.Min(40, s.MaxDogeID.Length)]);
            if (s.DogeHave.Any(Foreign) || s.DogeHave.Count > Doges.Value.Values.Count(of => of == stage)) Bad(at + "dogs had that are another stage's or none, or more than the stage has");
        }
        if (tree.StageDatas.Count > 2) Bad(tree.StageDatas.Count + " stage records");
    }

    /// <summary>The shipped dogs and their stages.</summary>
    private static readonly Lazy<Dictionary<string, int>> Doges = new(() =>
    {
        var table = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Table", "DogeTable.json")));
        return table.Properties().ToDictionary(p => p.Name, p => (int)p.Value["Stage"]!, StringComparer.Ordinal);
    });

    /// <summary>prefs.json's text written again in another form, as another program or a damaged disk might.</summary>
    private static byte[] Reform(string text, string form) => form switch
    {
        "utf-8 mark" => [.. Encoding.UTF8.GetPreamble(), .. Utf8.GetBytes(text)],
        "two marks" => Utf8.GetBytes("\uFEFF\uFEFF" + text),
        "utf-16le" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
        "utf-16be" => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
        "trailing nul" => Utf8.GetBytes(text + "\0"),
        "trailing comma" => Utf8.GetBytes(text.LastIndexOf('}') is var end and >= 0 ? text[..end] + ",}" : text + ","),
        "trailing garbage" => Utf8.GetBytes(text + "garbage"),
        _ => Utf8.GetBytes(text + "{\"GoToStage\":1}"),
    };

    /// <summary>The shipped resources, linked, with the tables copied and one of them damaged.</summary>
    private static string DamagedResources(string shipped, string root, string table, string how)
    {
        Directory.CreateDirectory(root);
        foreach (var dir in Directory.GetDirectories(shipped))
            if (Path.GetFileName(dir) != "Table") Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
        var tables = Directory.CreateDirectory(Path.Combine(root, "Table")).FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(shipped, "Table"))) File.Copy(f, Path.Combine(tables, Path.GetFileName(f)));
        var path = Path.Combine(tables, table + ".json");
        var text = File.ReadAllText(path);
        if (how == "cut")
        {
            File.WriteAllText(path, text[..(text.Length / 2)]);
            return root;
        }
        var o = JObject.Parse(text);
        switch (how)
        {
            case "a row missing": o.Remove("Doge_05"); break;
            case "a level 0": o["Doge_07"]!["Level"] = 0; break;
            case "stage 7": foreach (var p in o.Properties()) p.Value["Stage"] = 7; break;
            case "every number 0":
                foreach (var p in o.Properties())
                    foreach (var f in ((JObject)p.Value).Properties().Where(f => f.Value.Type is JTokenType.Integer or JTokenType.Float).ToList()) f.Value = 0;
                break;
            case "Min above Max": o["12"]!["Min"] = 5; o["12"]!["Max"] = 4; break;
            case "no experience": o["7"]!["Exp"] = 0; break;
            default: o["Push_Leave_24H"]!["JP"] = new string('わ', 100_000); break;
        }
        File.WriteAllText(path, o.ToString(Newtonsoft.Json.Formatting.None));
        return root;
    }

    /// <summary>A text the load may take: a tree with its stage records.</summary>
    public static bool IsReadable(string text)
    {
        try
        {
            // Judges shape only, so odd values inside a stage still count as readable. The texts
            // "null", an empty stage list and a list holding null all fail here.
            return SaveJson.Deserialize(text) is { StageDatas.Count: > 0 } t && t.StageDatas.All(s => s != null);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool IsNothing(byte[] b)
    {
        // As the game reads it: a byte-order mark is no part of the text.
        var s = PlayerFile.Decode(b).TrimStart('\uFEFF');
        return string.IsNullOrWhiteSpace(s) || s == PlayerDataSystem.NeverWritten;
    }

    /// <summary>
    /// Asks HasKey first, so an absent key gives null while a key with an empty text gives an empty
    /// array.
    /// </summary>
    private static byte[]? Stored(IPreferenceStore prefs, string key) => prefs.HasKey(key) ? Utf8.GetBytes(prefs.GetString(key, PlayerDataSystem.NeverWritten)) : null;

    /// <summary>A file's bytes as the game may read them: none for a link to a device or a file past the cap.</summary>
    private static byte[]? ReadOrNull(string path)
    {
        try
        {
            return PlayerFile.ReadBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Works on a copy and changes two bits of one byte: '{' (0x7B) becomes '_' (0x5F). The caller
    /// has already wrapped the offset into range.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        if (copy.Length > 0) copy[at] ^= 0x24;
        return copy;
    }

    /// <summary>
    /// Picks the topmost stack line that names Wuffle, which skips library frames above it; gives
    /// an empty text if there is none.
    /// </summary>
    private static string FirstFrame(Exception e)
    {
        var line = e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("Wuffle", StringComparison.Ordinal)) ?? "";
        return line.Trim();
    }
}
