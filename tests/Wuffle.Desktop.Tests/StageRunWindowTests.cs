using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Wuffle.Game.Save;
using Wuffle.Game.Track;
using Xunit.Abstractions;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// Plays stage 1 in the real program for 900 frames from a save with runners on the track and
/// the tutorial done and the speed-up running (so the runners draw their trails), then reads
/// the save the program left behind: the laps must have paid.
/// </summary>
public class StageRunWindowTests(ITestOutputHelper output)
{
    private const string Runner = "Doge_09";
    private const int Runners = 4;
    private const int Frames = 900;
    private const float SpeedUp = 2f;
    // Boot scene, the stage's build and the opening blocker, counted as time that pays nothing.
    private const float StartUpSeconds = 3f;

    [SkippableFact]
    public void Runners_on_the_track_earn_their_laps_in_a_real_window()
    {
        ProgramRun.SkipWithoutDisplay();
        var root = Path.Combine(Path.GetTempPath(), "wuffle-stage-run-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var shot = Environment.GetEnvironmentVariable("WUFFLE_STAGE_SHOT") is { Length: > 0 } keep ? keep : Path.Combine(root, "stage.png");
        Directory.CreateDirectory(data);
        try
        {
            const long startMoney = 50_000;
            var text = SaveJson.Serialize(Tree(startMoney));
            File.WriteAllText(Path.Combine(data, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["SaveDataString"] = text,
                ["SaveDataStringBackUp"] = text,
                ["GoToStage"] = 1,
            }));

            var watch = Stopwatch.StartNew();
            var run = ProgramRun.Start("--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data, "--seed", "3");
            watch.Stop();
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            Assert.True(File.Exists(shot), "No screenshot.\n" + run.Output);
            var fps = Regex.Match(run.Output, @"(\d+) frames at ([\d.]+) fps[^\r\n]*");
            Assert.True(fps.Success, "The frame summary is missing.\n" + run.Output);

            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
            var saved = SaveJson.Deserialize(prefs.RootElement.GetProperty("SaveDataString").GetString()!)!;
            var stage = saved.StageDatas[0];
            var earned = stage.Money - startMoney;

            // Each finish-line crossing pays once; a runner covering d units crosses at least
            // floor(d / lap) times wherever it starts, and at most one time more.
            // The runner's numbers come from the shipped catalogue, so a balance change keeps this test honest.
            var (catalogueSpeed, profit) = Catalogue(Runner);
            var speed = 7.5f / catalogueSpeed * 5f * SpeedUp;
            var pay = (long)((float)(profit * 8) * 1.1f);
            var least = Runners * (long)MathF.Floor((Frames / 60f - StartUpSeconds) * speed / TrackGeometry.LapLength) * pay;
            var most = Runners * ((long)MathF.Floor((float)watch.Elapsed.TotalSeconds * speed / TrackGeometry.LapLength) + 1) * pay;
            output.WriteLine($"earned {earned} ({earned / pay} laps of {pay}; at least {least / pay}), {fps.Value}");
            Assert.True(earned >= least && earned <= most,
                $"earned {earned}, expected {least}..{most} ({pay} a lap; {fps.Value})\n{run.Output}");
            Assert.Equal(Runners, stage.DogePlaceStates.Count(s => s.IsOnRace));
            Assert.Equal(0, earned % pay);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("WUFFLE_STAGE_SHOT") is not { Length: > 0 })
            {
                try { Directory.Delete(root, true); }
                catch (IOException) { }
            }
        }
    }

    private static (float Speed, long Profit) Catalogue(string id)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Table", "DogeTable.json")));
        var row = table.RootElement.GetProperty(id);
        return (row.GetProperty("Speed").GetSingle(), row.GetProperty("Profit").GetInt64());
    }

    // Level 4: seven slots and four lanes, every lane taken, so each lap carries the 10% bonus.
    private static PlayerData Tree(long money)
    {
        // Left just now, so no offline earnings join the laps' pay.
        var stage = new StageData { Level = 4, Money = money, MaxDogeID = Runner, SpeedUpEndTime = DateTime.Now.AddHours(1), LeaveStageTime = DateTime.Now };
        for (var i = 1; i <= 9; i++) stage.DogeHave.Add($"Doge_{i:00}");
        for (var i = 0; i < PlayerDataSystem.DogePlaceCount; i++)
        {
            var slot = new DogePlaceState();
            if (i < Runners)
            {
                slot.ID = Runner;
                slot.IsOnRace = true;
                slot.NowPos = new SerializableVector3(new Vector3(TrackGeometry.Radius, -2.2f + i * 1.4f, 0));
                slot.NowAngle = new NowAngle(Quaternion.Identity, Vector3.Zero);
                slot.DogeRunStateNow = DogeRunStateNow.LineUp;
            }
            else if (i < 7)
            {
                slot.ID = $"Doge_{i:00}";
            }
            stage.DogePlaceStates.Add(slot);
        }
        return new PlayerData { NoobStep = eToturialStep.Finish_All, AppVersion = "1.0.0", StageDatas = { stage } };
    }
}
