/*
 * Plays one made case in the real game and reports what went wrong. The outer Run owns the
 * temporary folder and turns an exception into a crash finding; the inner Run stores the case,
 * snapshots it, steps the game and then judges. It looks for lost readable saves, a load that
 * never happens, absurd values and stored texts that vanished. The snapshot must be taken after
 * the damage is done and before the game starts, since the last check compares against it.
 */
using System.Text;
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
            // The stores and the host are disposed when this call ends, before the folder is
            // deleted below. Findings added before an exception stay in the result.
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
        }
        return result;
    }

    private static void Run(FuzzCase c, string folder, string resourceRoot, FuzzResult result)
    {
        var clock = new ManualWallClock(CaseMaker.NowUtc);
        var quiet = new MemoryLog();
        // This store only writes the case and is closed before the file is damaged. The game gets
        // a second store, which reads the file as it then stands.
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
        // Matches only when the case asks for damage; a null value skips the block.
        if (c.DamagePrefsFile is var (at, cut))
        {
            var path = Path.Combine(folder, FilePreferenceStore.FileName);
            var bytes = File.ReadAllBytes(path);
            // Wraps the offset into the file: 3500 in a file of 1200 bytes becomes 1100. The 1
            // avoids dividing by zero when the file is empty.
            at %= Math.Max(1, bytes.Length);
            File.WriteAllBytes(path, cut ? bytes[..at] : Flip(bytes, at));
        }
        foreach (var (name, bytes) in c.Files) File.WriteAllBytes(Path.Combine(folder, name), bytes);

        using var prefs = new FilePreferenceStore(folder, quiet, clock);
        // What the game will find stored: the copies as the store gives them, the files as bytes.
        var stored = new Dictionary<string, byte[]?>
        {
            [MainKey] = Stored(prefs, MainKey),
            [BackupKey] = Stored(prefs, BackupKey),
            [PlayerDataSystem.MainFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.MainFileName)),
            [PlayerDataSystem.BackupFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.BackupFileName)),
        };

        // Must come before the host is built, so that the new game does not start on state left by
        // the previous case.
        GameProcess.ResetForNewProcess();
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, Prefs = prefs, Clock = clock, ResourceRoot = resourceRoot, Step = 1f / 20f });
        GameBootstrap.Install(host.Engine, new GameOptions { Dev = c.Dev });
        var engine = host.Engine;

        string? loadedText = null;
        PlayerData? loaded = null;
        DateTime loadNow = default;
        var stageFrames = -1;
        // With 20 steps a second this is 30 + 80 + 40 = 150 frames, or 7.5 s, an upper bound in
        // case no stage comes up.
        var maxFrames = 30 + (int)(PlaySeconds * 20) + 40;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            host.StepFrame();
            // Taken in the first frame that shows a tree and turned into text at once, because
            // play goes on changing the same object.
            if (loaded == null && PlayerDataSystem.Instance.PlayerData is { } tree)
            {
                loaded = tree;
                loadedText = SaveJson.Serialize(tree);
                loadNow = SafeClock.Current.Now;
                CheckTree(tree, loadNow, "on load", result);
            }
            var scene = engine.Scenes.ActiveScene?.buildIndex ?? -1;
            if (stageFrames < 0 && scene is 1 or 2) stageFrames = 0;
            // Counting starts in the frame the stage appears, so the loop ends on the 81st stage
            // frame, just past the 80 that make up PlaySeconds.
            if (stageFrames >= 0 && ++stageFrames > PlaySeconds * 20) break;
            if (PopupError.HasInstance && PopupError.Instance.IsShow && frame > 12) break;
        }
        var log = host.Log.Lines;
        var error = PopupError.HasInstance && PopupError.Instance.IsShow;
        var newGame = log.Contains("I New Game");
        // The order matters: an error screen outranks a new game, and a new game outranks a loaded
        // tree.
        result.Outcome = error ? "error screen" : newGame ? "new game" : loaded != null ? "loaded" : "nothing";
        var activeScene = engine.Scenes.ActiveScene?.buildIndex ?? -1;

        // A readable copy that the load could reach and did not take.
        bool Readable(byte[]? bytes) => bytes != null && IsReadable(Utf8.GetString(bytes));
        // A dev game is held to the files only, a device game to the preferences and the files.
        var reachable = c.Dev
            ? new[] { PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName }
            : new[] { MainKey, BackupKey, PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName };
        // In these three outcomes no stored save was used, so each readable copy within reach is a
        // finding of its own.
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
        // The same four places after play, keyed as in the first snapshot so that the two can be
        // compared entry by entry.
        var now = new Dictionary<string, byte[]?>
        {
            [MainKey] = Stored(prefs, MainKey),
            [BackupKey] = Stored(prefs, BackupKey),
            [PlayerDataSystem.MainFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.MainFileName)),
            [PlayerDataSystem.BackupFileName] = ReadOrNull(Path.Combine(folder, PlayerDataSystem.BackupFileName)),
        };
        var kept = Directory.GetFiles(folder, PlayerDataSystem.UnreadablePrefix + "*").Select(File.ReadAllBytes).ToList();
        // The loaded tree as the game would write it. A sound copy equals it byte for byte, so the
        // periodic save may overwrite that copy; a copy the load had to repair differs and must be
        // found elsewhere.
        var took = loadedText == null ? null : Utf8.GetBytes(loadedText);
        foreach (var (k, before) in stored)
        {
            // Absent, blank and never-written places hold nothing that could be lost.
            if (before == null || IsNothing(before)) continue;
            if (now[k] is { } after && after.AsSpan().SequenceEqual(before)) continue;
            if (took != null && took.AsSpan().SequenceEqual(before)) continue;
            if (kept.Any(x => x.AsSpan().SequenceEqual(before))) continue;
            result.Add(FuzzResult.NotKept, $"{k} was replaced and is kept nowhere");
        }
    }

    /// <summary>
    /// Adds a finding for each broken rule instead of stopping at the first, and skips ahead only
    /// where a null would make the later checks throw.
    /// </summary>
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
            // The extra second leaves room for rounding and for the clock moving between the load
            // and this check.
            var latest = now + PlayerDataSystem.MaxBoostLeft + TimeSpan.FromSeconds(1);
            if (s.SpeedUpEndTime > latest) Bad(at + "speed-up ends " + s.SpeedUpEndTime.ToString("o"));
            if (s.FiveTimesEndTime > latest) Bad(at + "five-times ends " + s.FiveTimesEndTime.ToString("o"));
            if (s.LeaveStageTime > now + TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1)) Bad(at + "left at " + s.LeaveStageTime.ToString("o"));
            if (s.DogePlaceStates == null || s.DogeHave == null || s.DogeBuyStates == null || s.MaxDogeID == null) { Bad(at + "a list or the best dog is null"); continue; }
            // An empty slot list passes; any other count must be exactly DogePlaceCount.
            if (s.DogePlaceStates.Count is not (0 or PlayerDataSystem.DogePlaceCount)) Bad(at + s.DogePlaceStates.Count + " slot records");
            var runners = s.DogePlaceStates.Count(p => p.IsOnRace);
            // One runner per level, at least 1 and at most 10: level 3 allows three, level 40
            // allows ten.
            if (runners > Math.Clamp(s.Level, 1, 10)) Bad(at + runners + " runners at level " + s.Level);
            if (s.DogePlaceStates.Any(p => p.IsOnRace && (string.IsNullOrEmpty(p.ID) || p.IsBoxing || !Enum.IsDefined(p.DogeRunStateNow)))) Bad(at + "a runner that cannot run");
            if (s.DogePlaceStates.Any(p => !Enum.IsDefined(p.BoxType))) Bad(at + "a box of no kind");
            if (s.DogeHave.Any(d => d == null)) Bad(at + "an empty dog had");
            if (s.DogeBuyStates.Values.Any(b => b.Times < 0)) Bad(at + "a negative buy count");
        }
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

    /// <summary>
    /// True for blank text and for the marker that Stored falls back on.
    /// </summary>
    private static bool IsNothing(byte[] b)
    {
        var s = Utf8.GetString(b);
        return string.IsNullOrWhiteSpace(s) || s == PlayerDataSystem.NeverWritten;
    }

    /// <summary>
    /// Asks HasKey first, so an absent key gives null while a key with an empty text gives an empty
    /// array.
    /// </summary>
    private static byte[]? Stored(IPreferenceStore prefs, string key) => prefs.HasKey(key) ? Utf8.GetBytes(prefs.GetString(key, PlayerDataSystem.NeverWritten)) : null;

    private static byte[]? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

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
