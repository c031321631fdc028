/*
 * Measures PlayerDataSystem.Save on a save tree filled by hand, once for each kind of store. Setup
 * makes a temporary folder, a host with a fixed clock and an empty stage scene, then loads the
 * player data and fills two stages with 15 slots each. The benchmark saves that same tree again
 * and again, and Cleanup releases the store and host before it deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;

namespace Wuffle.Bench;

/// <summary>
/// One full save of a played-through tree: both stages, 15 slots each, buy records and dogs
/// had for each stage. In memory the cost is the save's own (text written twice, read back
/// once); to disk it adds the preference file's flush, and in a development run the two files.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    /// <summary>
    /// Only "disk" makes a FilePreferenceStore and only "dev files" turns Dev on; "memory" does
    /// neither. Setup compares these texts, so a renamed value must be changed there too.
    /// </summary>
    [Params("memory", "disk", "dev files")]
    public string Store { get; set; } = "memory";

    private HeadlessHost _host = null!;
    private FilePreferenceStore? _prefs;
    private string _folder = "";
    private PlayerDataSystem _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A new name for each setup keeps one run from finding the files of another.
        _folder = Path.Combine(Path.GetTempPath(), "wuffle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var clock = new ManualWallClock(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));
        if (Store == "disk") _prefs = new FilePreferenceStore(_folder, new MemoryLog(), clock);
        _host = new HeadlessHost(new HeadlessOptions { DataFolder = _folder, Clock = clock, Prefs = _prefs });
        GameApp.Attach(_host.Engine, new GameOptions { Dev = Store == "dev files" });
        // The stage scene is left empty because the save data is written straight into the tree
        // below, not gathered from a board.
        _host.Engine.Scenes.Register(1, "Stage1", _ => { });
        _host.Engine.Scenes.LoadScene(1);
        _host.Engine.EndFrame();

        PlayerDataSystem.Instance = new PlayerDataSystem();
        _player = PlayerDataSystem.Instance;
        // Load comes before PlayerData is read, since the lines below fill in the tree it leaves
        // there.
        _player.Load();
        var tree = _player.PlayerData!;
        tree.AppVersion = "1.0.0";
        tree.NoobStep = eToturialStep.Finish_All;
        for (var s = 1; s <= 2; s++)
        {
            var stage = new StageData { Level = 42, Exp = 123456, Money = 987654321012, MaxDogeID = $"Doge_{s}14", FiveTimesEndTime = new DateTime(2026, 12, 1, 13, 0, 0, DateTimeKind.Local) };
            for (var i = 0; i < 15; i++)
            {
                // Stage 2, slot 3 gives "Doge_203"; slot 14 gives the same text as MaxDogeID.
                var id = $"Doge_{s}{i:00}";
                stage.DogePlaceStates.Add(new DogePlaceState
                {
                    ID = i == 14 ? stage.MaxDogeID : id,
                    IsBoxing = i % 5 == 0,
                    BoxType = (eBoxType)(i % 4),
                    IsOnRace = i % 2 == 1,
                    NowPos = new SerializableVector3(new System.Numerics.Vector3(i * 0.613f, -2.7f + i * 0.41f, 0f)),
                    NowAngle = new NowAngle(System.Numerics.Quaternion.CreateFromYawPitchRoll(0, 0, i * 0.3f), new System.Numerics.Vector3(0, 0, i * 17.188734f)),
                    DogeRunStateNow = (DogeRunStateNow)(i % 6),
                });
                // The slot above holds its turn twice, as a quaternion in radians and as degrees:
                // 0.3 radians is 17.188734 degrees, so the two factors must change together.
                stage.DogeBuyStates[id] = new DogeBuyState { Times = i * 3, Is10Per = i % 7 == 0 };
                stage.DogeHave.Add(id);
            }
            tree.StageDatas.Add(stage);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The folder goes last, after the store and the host that were given it. Without "disk"
        // there is no store to dispose of.
        _prefs?.Dispose();
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    [Benchmark]
    public void Save() => _player.Save();
}
