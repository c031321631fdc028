using System.Globalization;
using System.Text;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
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

    private static GameEngine Engine => GameApp.Engine;
    private static ILog Log => GameApp.Engine.Log;
    private static bool IsDev => GameApp.Options.Dev;

    /// <summary>The stage being played: the active scene's build index.</summary>
    private static int StageNow => Engine.Scenes.ActiveScene?.buildIndex ?? 0;

    // ---- Saving ----

    /// <summary>Writes the whole tree now; the write is on storage when this returns.</summary>
    public void Save() => Save(onDiskOnReturn: true);

    /// <summary>
    /// The periodic save: the tree's text is made and checked here, as by <see cref="Save()"/>,
    /// and the store's background writer puts it on storage a moment later, so the frame does
    /// not wait for the disk.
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
        string json;
        try
        {
            json = SaveJson.Serialize(tree);
            PlayerPrefsSystem.SaveDataString = json;
            if (SaveJson.Deserialize(PlayerPrefsSystem.SaveDataString) == null) return;
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
            return;
        }
        if (!CurrentStageHoldsBestDoge(tree)) return;
        // The tree has not changed since it was verified, so the same text serves as the backup.
        PlayerPrefsSystem.SaveDataStringBackUp = json;
        ToggleReadSaveType();
    }

    private void SaveFile(PlayerData tree)
    {
        string written;
        try
        {
            AtomicFile.WriteAllText(FilePath, SaveJson.Serialize(tree));
            written = File.ReadAllText(FilePath, Utf8);
            if (SaveJson.Deserialize(written) == null) return;
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            return;
        }
        if (!CurrentStageHoldsBestDoge(tree)) return;
        try
        {
            AtomicFile.WriteAllText(FilePathBackup, written);
        }
        catch (Exception e)
        {
            // Without a fresh backup the next load must not be sent to the old one first.
            Log.Error(e.ToString());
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

    private static bool HoldsBestDoges(PlayerData tree) => HoldsBestDoge(tree, 1) && HoldsBestDoge(tree, 2);

    // ---- Loading ----

    /// <summary>
    /// Fills the tree, once per process. Throws <see cref="SaveUnreadableException"/> after
    /// showing the error screen when no copy can be read; the start-up stops there.
    /// </summary>
    public void Load()
    {
        _passedOver.Clear();
        if (IsDev)
        {
            if (PlayerPrefsSystem.ReadSaveType == 1)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Load {0}", FilePathBackup));
                LoadFile(FilePathBackup, FilePath);
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Load {0}", FilePath));
                LoadFile(FilePath, FilePathBackup);
            }
            PlayerPrefsSystem.Version = Engine.Platform.Version;
            return;
        }

        if (PlayerPrefsSystem.SaveDataString == NeverWritten && PlayerPrefsSystem.SaveDataStringBackUp == NeverWritten)
        {
            if (!File.Exists(FilePath))
            {
                NewData();
                PlayerPrefsSystem.Version = Engine.Platform.Version;
                return;
            }
            // An older installation kept its save in the file; it becomes the main copy.
            try
            {
                var text = File.ReadAllText(FilePath, Utf8);
                PlayerPrefsSystem.SaveDataString = text;
                Log.Error("Old Version");
                Log.Info(text);
            }
            catch (Exception e)
            {
                Log.Error(e.ToString());
            }
        }
        LoadRoot(PlayerPrefsSystem.ReadSaveType == 1);
        PlayerPrefsSystem.Version = Engine.Platform.Version;
    }

    private void LoadRoot(bool loadBackup)
    {
        var first = loadBackup ? PlayerPrefsSystem.SaveDataStringBackUp : PlayerPrefsSystem.SaveDataString;
        var second = loadBackup ? PlayerPrefsSystem.SaveDataString : PlayerPrefsSystem.SaveDataStringBackUp;
        var firstName = loadBackup ? "SaveDataStringBackUp" : "SaveDataString";
        var secondName = loadBackup ? "SaveDataString" : "SaveDataStringBackUp";
        if (loadBackup) Log.Error("Load Root Backup");
        else Log.Info("Load Root");

        try
        {
            var tree = Parse(first, firstName);
            if (HoldsBestDoges(tree))
            {
                PlayerData = tree;
                return;
            }
            _passedOver.Add((first, firstName));
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
        // The second copy is taken as it is: it is the last good one there is.
        try
        {
            PlayerData = Parse(second, secondName);
            return;
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
        }
        LoadFile(FilePath, FilePathBackup);
    }

    private void LoadFile(string filePath, string filePathBackup)
    {
        if (!File.Exists(filePath))
        {
            KeepPassedOver(filePathBackup);
            NewData();
            return;
        }
        try
        {
            var tree = LoadFileToDeserialize(filePath, out var text);
            if (HoldsBestDoges(tree))
            {
                PlayerData = tree;
                return;
            }
            _passedOver.Add((text, filePath));
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
        try
        {
            PlayerData = LoadFileToDeserialize(filePathBackup, out _);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            PopupError.Instance.Show();
            throw new SaveUnreadableException(e);
        }
    }

    private PlayerData LoadFileToDeserialize(string path, out string text)
    {
        text = File.ReadAllText(path, Utf8);
        Log.Info(text);
        return Parse(text, path);
    }

    /// <summary>
    /// The tree of a copy's text. A text that gives no tree counts as unreadable too: loading
    /// one would leave the game without a tree. An unreadable text is kept in the data folder
    /// first, because whatever is loaded instead will be saved over it.
    /// </summary>
    private PlayerData Parse(string text, string source)
    {
        try
        {
            return SaveJson.Deserialize(text) ?? throw new InvalidDataException($"The save text of {source} holds no tree.");
        }
        catch
        {
            Keep(text, source, "could not be read");
            throw;
        }
    }

    /// <summary>
    /// Sound texts that the load passed over (their best dog was off the board), and a save
    /// file it never got to read: the new game about to start would be saved over them.
    /// </summary>
    private void KeepPassedOver(string otherFile)
    {
        foreach (var (text, source) in _passedOver) Keep(text, source, "was passed over for a new game");
        _passedOver.Clear();
        if (!File.Exists(otherFile)) return;
        try
        {
            Keep(File.ReadAllText(otherFile, Utf8), otherFile, "was not read, and a new game starts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.ToString());
        }
    }

    private void NewData()
    {
        PlayerData = new PlayerData();
        Log.Info("New Game");
    }

    /// <summary>Removes the main file and stops all saving for the rest of the process (a reset for development).</summary>
    public void Delete()
    {
        if (!File.Exists(FilePath)) return;
        File.Delete(FilePath);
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

    private readonly List<(string Text, string Source)> _passedOver = new();

    private static void Keep(string? text, string source, string why)
    {
        // The never-written default and an empty text hold nothing to lose.
        if (string.IsNullOrWhiteSpace(text) || text == NeverWritten) return;
        var data = Engine.Data;
        try
        {
            var kept = FindKept(data.Root, text);
            if (kept != null)
            {
                Log.Error($"The save text of {source} {why}; it is kept already as {kept}");
                return;
            }
            var stamp = DateTime.SpecifyKind(Engine.Clock.UtcNow, DateTimeKind.Utc).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var name = UnreadablePrefix + stamp + ".txt";
            for (var n = 2; data.Exists(name); n++) name = UnreadablePrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".txt";
            data.WriteTextAtomic(name, text);
            Log.Error($"The save text of {source} {why}; kept as {data.PathOf(name)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save text of {source} {why}, and could not be kept: {e.Message}");
        }
    }

    private static string? FindKept(string root, string text)
    {
        if (!Directory.Exists(root)) return null;
        var size = Utf8.GetByteCount(text);
        foreach (var path in Directory.EnumerateFiles(root, UnreadablePrefix + "*.txt"))
        {
            if (new FileInfo(path).Length != size) continue;
            if (File.ReadAllText(path, Utf8) == text) return path;
        }
        return null;
    }
}
