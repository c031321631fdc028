using System.Globalization;
using System.Text;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Save;

/// <summary>
/// Owns the save tree for the whole process and keeps it in two copies, each save writing a
/// verified main copy and, when the tree is sound, a backup. On the desktop (a device) the
/// copies are the preference keys "SaveDataString" and "SaveDataStringBackUp"; in development
/// runs they are the files "GameSave.dat" and "GameSaveBackup.dat". Loading tries one copy,
/// then the other, then the files, and shows the error screen when nothing can be read.
/// Every other part reads and changes the tree only through this class.
/// </summary>
public sealed partial class PlayerDataSystem : Singleton<PlayerDataSystem>
{
    public const string MainFileName = "GameSave.dat";
    public const string BackupFileName = "GameSaveBackup.dat";

    /// <summary>What a preference copy reads when it was never written.</summary>
    public const string NeverWritten = "aaa";

    private static readonly UTF8Encoding Utf8 = new(false);

    static PlayerDataSystem()
    {
        GameProcess.OnReset(Singleton<PlayerDataSystem>.Reset);
        GameProcess.OnReset(PlayerDataEvents.Reset);
    }

    public PlayerDataSystem()
    {
        FilePath = GameApp.Engine.Data.PathOf(MainFileName);
        FilePathBackup = GameApp.Engine.Data.PathOf(BackupFileName);
    }

    /// <summary>The tree; null until <see cref="Load"/> has run.</summary>
    public PlayerData? PlayerData;

    public readonly string FilePath;
    public readonly string FilePathBackup;

    /// <summary>Why the latest save could not be written (a development run's files), or null once one was.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>The save text's writer, kept for the process (main thread only).</summary>
    private readonly SaveTextWriter _text = new();

    private static GameEngine Engine => GameApp.Engine;
    private static ILog Log => GameApp.Engine.Log;
    private static bool IsDev => GameApp.Options.Dev;

    /// <summary>The stage being played: the active scene's build index.</summary>
    private static int StageNow => Engine.Scenes.ActiveScene?.buildIndex ?? 0;

    // ---- Saving ----

    /// <summary>
    /// Writes the whole tree now; the write is on storage when this returns. For the moments
    /// the program may not outlive: quit, pause, focus loss, a stage switch.
    /// </summary>
    public void Save() => Save(onDiskOnReturn: true);

    /// <summary>
    /// The saves of play (the periodic one, and those of the rules: a fuse, a buy, a sale, a
    /// reward): the tree's text is made and checked here, as by <see cref="Save()"/>, and the
    /// store's background writer puts it on storage from the next frame, so the frame of the
    /// reward does not wait for the disk.
    /// </summary>
    public void SaveInBackground() => Save(onDiskOnReturn: false);

    private void Save(bool onDiskOnReturn)
    {
        if (PlayerPrefsSystem.IsDelete) return;
        if (PlayerData is not { } tree)
        {
            // Writing before the load would put "null" over the player's save.
            Log.Error("Save before the save was loaded; nothing written.");
            return;
        }
        PlayerPrefsSystem.Version = Engine.Platform.Version;
        if (IsDev) SaveFile(tree);
        else SaveRoot(tree);
        if (onDiskOnReturn) Engine.Prefs.Save();
        else Engine.Prefs.SaveSoon();
    }

    private void SaveRoot(PlayerData tree)
    {
        ReadOnlySpan<char> text;
        try
        {
            // The text stays in the writer's array and the store copies it into its own, so a
            // save that runs every few seconds for hours makes no garbage.
            text = _text.Write(tree);
            PlayerPrefsSystem.SetSaveDataString(text);
            if (!_text.ReadsAsTree(tree.StageDatas.Count)) return;
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
            return;
        }
        if (!CurrentStageHoldsBestDoge(tree)) return;
        // The tree has not changed since it was verified, so the same text serves as the backup.
        PlayerPrefsSystem.SetSaveDataStringBackUp(text);
        ToggleReadSaveType();
    }

    private void SaveFile(PlayerData tree)
    {
        string written;
        try
        {
            Engine.Data.WriteBytesAtomic(MainFileName, Utf8.GetBytes(SaveJson.Serialize(tree)));
            written = Utf8.GetString(Engine.Data.ReadBytes(MainFileName) ?? throw new FileNotFoundException("The save file vanished after its write.", FilePath));
            if (SaveJson.Deserialize(written) == null) return;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            SaveFailure = e.Message;
            return;
        }
        SaveFailure = null;
        if (!CurrentStageHoldsBestDoge(tree)) return;
        try
        {
            Engine.Data.WriteBytesAtomic(BackupFileName, Utf8.GetBytes(written));
        }
        catch (Exception e)
        {
            // Without a fresh backup the next load must not be sent to the old one first.
            Log.Error(e.ToString());
            SaveFailure = e.Message;
            return;
        }
        ToggleReadSaveType();
    }

    private static void ToggleReadSaveType() => PlayerPrefsSystem.ReadSaveType = PlayerPrefsSystem.ReadSaveType == 0 ? 1 : 0;

    /// <summary>
    /// The backup guard: the backup is only refreshed from a tree whose best dog is still on
    /// the board (or on the track), so a save taken mid-removal can never become the only good copy.
    /// </summary>
    private static bool CurrentStageHoldsBestDoge(PlayerData tree)
    {
        var stage = StageNow;
        if (stage < 1 || tree.StageDatas.Count < stage) return false;
        var data = tree.StageDatas[stage - 1];
        foreach (var slot in data.DogePlaceStates)
            if (string.Equals(slot.ID, data.MaxDogeID, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A stage the tree has no record of holds its best dog trivially.</summary>
    private static bool HoldsBestDoge(PlayerData tree, int stage)
    {
        if (tree.StageDatas.Count < stage) return true;
        var data = tree.StageDatas[stage - 1];
        foreach (var slot in data.DogePlaceStates)
            if (string.Equals(slot.ID, data.MaxDogeID, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Whether a load takes a copy holding this tree first: else it passes the copy over for
    /// the other one, when that one can be read.
    /// </summary>
    internal static bool HoldsBestDoges(PlayerData tree) => HoldsBestDoge(tree, 1) && HoldsBestDoge(tree, 2);

    // ---- Loading ----

    /// <summary>
    /// Fills the tree, once per process. Throws <see cref="SaveUnreadableException"/> after
    /// showing the error screen when no copy can be read; the start-up stops there. Values a
    /// sound game cannot hold come in as the nearest sound ones, and every stored copy the load
    /// did not take as it stood is kept in the data folder first, since the next save replaces it.
    /// </summary>
    public void Load()
    {
        _stored.Clear();
        _why.Clear();
        _lastError = null;
        var tree = IsDev ? LoadDev() : LoadDevice();
        if (tree == null)
        {
            KeepUnused(null, everyCopy: true);
            PopupError.Instance.Show();
            throw new SaveUnreadableException(_lastError ?? new InvalidDataException("No copy of the save could be read."));
        }
        var isNew = tree.StageDatas.Count == 0;
        SaveRepair.Repair(tree, SafeClock.Current.Now, ShippedDoges(), Log);
        PlayerData = tree;
        KeepUnused(tree, everyCopy: isNew);
        PlayerPrefsSystem.Version = Engine.Platform.Version;
    }

    private PlayerData? LoadDev()
    {
        if (PlayerPrefsSystem.ReadSaveType == 1)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Load {0}", FilePathBackup));
            return LoadFile(BackupFileName, MainFileName);
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Load {0}", FilePath));
        return LoadFile(MainFileName, BackupFileName);
    }

    private PlayerData? LoadDevice()
    {
        if (PlayerPrefsSystem.SaveDataString == NeverWritten && PlayerPrefsSystem.SaveDataStringBackUp == NeverWritten)
        {
            if (!Engine.Data.Exists(MainFileName))
            {
                // Only a development run leaves the backup file alone; it is still progress.
                return Engine.Data.Exists(BackupFileName) ? LoadFile(MainFileName, BackupFileName) : NewTree();
            }
            // An older installation kept its save in the file; it becomes the main copy.
            try
            {
                var text = ReadFile(MainFileName);
                PlayerPrefsSystem.SaveDataString = text;
                Log.Error("Old Version");
                Log.Info(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(e.ToString());
            }
        }
        return LoadRoot(PlayerPrefsSystem.ReadSaveType == 1);
    }

    private PlayerData? LoadRoot(bool loadBackup)
    {
        var firstName = loadBackup ? BackupKey : MainKey;
        var secondName = loadBackup ? MainKey : BackupKey;
        if (loadBackup) Log.Error("Load Root Backup");
        else Log.Info("Load Root");

        var tree = TryParse(StoredPref(firstName), firstName, errorLog: false);
        if (tree != null)
        {
            if (HoldsBestDoges(tree)) return tree;
            _why[firstName] = "lacks a stage's best dog on the board and was passed over";
        }
        // The second copy is taken as it is: it is the last good one there is. When it cannot be
        // read, a first copy that only lacks its best dog still beats the files or a new game.
        return TryParse(StoredPref(secondName), secondName, errorLog: false) ?? TakePassedOver(tree, firstName) ?? LoadFile(MainFileName, BackupFileName);
    }

    private PlayerData? TakePassedOver(PlayerData? tree, string source)
    {
        if (tree == null) return null;
        Log.Error($"The save text of {source} lacks a stage's best dog on the board, and no other copy can be read; it is taken as it is.");
        _why.Remove(source);
        return tree;
    }

    private PlayerData? LoadFile(string name, string backupName)
    {
        // A readable other file is the player's progress; without one this is a new game (and
        // whatever the other file holds is kept before it can be saved over).
        if (!Engine.Data.Exists(name)) return (Engine.Data.Exists(backupName) ? TryParseFile(backupName) : null) ?? NewTree();
        var tree = TryParseFile(name);
        if (tree != null)
        {
            if (HoldsBestDoges(tree)) return tree;
            _why[Engine.Data.PathOf(name)] = "lacks a stage's best dog on the board and was passed over";
        }
        return TryParseFile(backupName) ?? TakePassedOver(tree, Engine.Data.PathOf(name));
    }

    private PlayerData? TryParseFile(string name)
    {
        string text;
        try
        {
            text = ReadFile(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.ToString());
            _lastError = e;
            return null;
        }
        Log.Info(text);
        return TryParse(text, Engine.Data.PathOf(name), errorLog: true);
    }

    /// <summary>
    /// The tree of a copy's text, or null when it is not a readable save: text that is not such
    /// a tree, no tree at all, or a tree without its stage records (every saved game has one;
    /// loading such a tree would start anew and the next save would put that over the progress).
    /// </summary>
    private PlayerData? TryParse(string text, string source, bool errorLog)
    {
        try
        {
            return ReadTree(text, source);
        }
        catch (Exception e) when (e is InvalidDataException || GameJson.IsUnreadable(e))
        {
            if (errorLog) Log.Error(e.ToString());
            else Log.Info(e.ToString());
            _lastError = e;
            _why[source] = "could not be read";
            return null;
        }
    }

    /// <summary>
    /// The tree of a save text as a load reads it; throws <see cref="InvalidDataException"/>, or
    /// what the JSON reader throws, for a text the load could not take.
    /// </summary>
    internal static PlayerData ReadTree(string text, string source)
    {
        var tree = SaveJson.Deserialize(text) ?? throw new InvalidDataException($"The save text of {source} holds no tree.");
        if (tree.StageDatas.Count == 0) throw new InvalidDataException($"The save text of {source} holds no stage records.");
        foreach (var stage in tree.StageDatas)
            if (stage == null) throw new InvalidDataException($"The save text of {source} holds an empty stage record.");
        return tree;
    }

    private PlayerData NewTree()
    {
        Log.Info("New Game");
        return new PlayerData();
    }

    /// <summary>The shipped catalogue, to drop dogs it does not know; none when it cannot be read.</summary>
    private static Tables.DogeTable? ShippedDoges()
    {
        try
        {
            return TableStation.Load<Tables.DogeTable>();
        }
        catch (Exception e) when (e is IOException || GameJson.IsUnreadable(e))
        {
            return null;
        }
    }

    /// <summary>Removes the main file and stops all saving for the rest of the process (a reset for development).</summary>
    public void Delete()
    {
        if (!Engine.Data.Exists(MainFileName)) return;
        Engine.Data.Delete(MainFileName);
        PlayerPrefsSystem.IsDelete = true;
        Log.Info("Delete File");
    }

    /// <summary>Makes sure the tree has a record for the stage being played (and for every stage before it).</summary>
    public void CheckStage()
    {
        var stages = Tree.StageDatas;
        var stage = StageNow;
        while (stages.Count < stage) stages.Add(new StageData());
    }

    private PlayerData Tree => PlayerData ?? throw new InvalidOperationException("The save is not loaded yet.");

    // ---- Keeping texts the load could not use ----

    public const string UnreadablePrefix = "unreadable-save-";

    private const string MainKey = "SaveDataString";
    private const string BackupKey = "SaveDataStringBackUp";

    /// <summary>Every stored copy the load read, by where it came from: its text, and a file's bytes as stored.</summary>
    private readonly Dictionary<string, (string Text, byte[]? Bytes)> _stored = new();

    /// <summary>Why a copy was not taken, for the log line that says where it is kept.</summary>
    private readonly Dictionary<string, string> _why = new();

    private Exception? _lastError;

    private string StoredPref(string key)
    {
        if (_stored.TryGetValue(key, out var s)) return s.Text;
        var text = key == MainKey ? PlayerPrefsSystem.SaveDataString : PlayerPrefsSystem.SaveDataStringBackUp;
        _stored[key] = (text, null);
        return text;
    }

    private string ReadFile(string name)
    {
        var path = Engine.Data.PathOf(name);
        if (_stored.TryGetValue(path, out var s)) return s.Text;
        var bytes = Engine.Data.ReadBytes(name) ?? throw new FileNotFoundException($"The save file {path} does not exist.", path);
        // An older version or an editor may have written it with a byte-order mark, in UTF-16 too.
        var text = PlayerFile.Decode(bytes);
        _stored[path] = (text, bytes);
        return text;
    }

    /// <summary>
    /// Keeps every copy that the next save would replace and that the load did not take as it
    /// stood: unreadable, passed over, mended on the way in, or simply not read. After a new
    /// game or with nothing readable, every copy there is counts, in both kinds of storage.
    /// </summary>
    private void KeepUnused(PlayerData? tree, bool everyCopy)
    {
        // The loaded tree's text, which a copy the load took as it stood equals character for
        // character: the usual start compares texts and neither encodes nor parses anything.
        var loadedText = tree == null ? null : SaveJson.Serialize(tree);
        byte[]? loaded = null;
        var copies = new List<string>();
        if (!IsDev || everyCopy)
        {
            StoredPref(MainKey);
            StoredPref(BackupKey);
            copies.Add(MainKey);
            copies.Add(BackupKey);
        }
        if (IsDev || everyCopy)
        {
            foreach (var name in new[] { MainFileName, BackupFileName })
            {
                try
                {
                    if (!Engine.Data.Exists(name)) continue;
                    ReadFile(name);
                    copies.Add(Engine.Data.PathOf(name));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The save file {Engine.Data.PathOf(name)} could not be read to keep it: {e.Message}");
                }
            }
        }
        foreach (var source in copies)
        {
            var (text, bytes) = _stored[source];
            // The never-written default and an empty text hold nothing to lose.
            if (string.IsNullOrWhiteSpace(text) || text == NeverWritten) continue;
            if (bytes == null && string.Equals(text, loadedText, StringComparison.Ordinal)) continue;
            bytes ??= Utf8.GetBytes(text);
            if (loadedText != null && bytes.AsSpan().SequenceEqual(loaded ??= Utf8.GetBytes(loadedText))) continue;
            // Only the log line's wording hangs on whether the copy reads. The library's reader
            // is warm from the copy that was loaded; any other reader's first use costs more.
            if (!_why.TryGetValue(source, out var why))
                why = TryParseQuietly(text) ? "was not used as it stood" : "could not be read";
            Keep(bytes, source, why);
        }
    }

    private static bool TryParseQuietly(string text)
    {
        try
        {
            return SaveJson.Deserialize(text) is { StageDatas.Count: > 0 };
        }
        catch (Exception e) when (GameJson.IsUnreadable(e))
        {
            return false;
        }
    }

    private static void Keep(byte[] bytes, string source, string why)
    {
        var data = Engine.Data;
        try
        {
            var name = KeptCopies.Keep(data, UnreadablePrefix, Engine.Clock.UtcNow, ".txt", bytes, out var keptBefore);
            Log.Error(keptBefore
                ? $"The save text of {source} {why}; it is kept already as {data.PathOf(name)}"
                : $"The save text of {source} {why}; kept as {data.PathOf(name)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save text of {source} {why}, and could not be kept: {e.Message}");
        }
    }
}
