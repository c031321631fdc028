using System.Diagnostics;
using System.Reflection;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.UI;
using Xunit.Abstractions;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// A child process saves in a loop and is killed at random moments. Whatever moment the kill
/// lands on, the next load must find a tree at least as new as the last save that returned
/// (for the saves of play, such as a fuse's, the last one the background writer finished).
/// </summary>
public class SaveCrashTests
{
    private readonly ITestOutputHelper _out;

    public SaveCrashTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("device", 30)]
    [InlineData("dev", 30)]
    [InlineData("play", 30)]
    public void A_save_killed_at_any_moment_never_loses_a_save_that_returned(string mode, int kills)
    {
        var child = ChildDll();
        var folder = Path.Combine(Path.GetTempPath(), "wuffle-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A fixed seed, so every machine kills at the same moments and a failure can be replayed.
        const int seed = 20261224;
        _out.WriteLine($"seed {seed}, folder {folder}");
        var random = new Random(seed);
        long confirmed = 0;
        try
        {
            for (var round = 0; round < kills; round++)
            {
                var (loaded, saved) = RunAndKill(child, folder, mode, random.Next(0, 250));
                Assert.True(loaded >= confirmed, $"seed {seed}, round {round}: the child loaded {loaded} after save {confirmed} had returned");
                confirmed = Math.Max(confirmed, saved);

                foreach (var name in new[] { PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName })
                {
                    var file = Path.Combine(folder, name);
                    if (File.Exists(file)) Assert.True(SaveJson.Deserialize(File.ReadAllText(file)) != null, $"seed {seed}, round {round}: {name} was left torn");
                }
                var found = LoadInProcess(folder, mode == "dev");
                Assert.True(found >= confirmed, $"seed {seed}, round {round}: a load found {found} after save {confirmed} had returned");
            }
            Assert.True(confirmed > kills, $"the child saved too little to show anything ({confirmed} saves)");
            // A load keeps every copy it did not take as it stood (an older backup, say); none may be torn.
            foreach (var kept in Directory.GetFiles(folder, PlayerDataSystem.UnreadablePrefix + "*"))
                Assert.True(SaveJson.Deserialize(File.ReadAllText(kept)) is { StageDatas.Count: > 0 }, $"{kept} holds a torn save");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static (long Loaded, long Saved) RunAndKill(string child, string folder, string mode, int killAfterMs)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(mode);
        long loaded = -1, saved = 0;
        using var ready = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var parts = e.Data.Split(' ');
            if (parts.Length != 2 || !long.TryParse(parts[1], out var n)) return;
            if (parts[0] == "loaded") { Interlocked.Exchange(ref loaded, n); ready.Set(); }
            else if (parts[0] == "saved") InterlockedMax(ref saved, n);
        };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), "the child did not load");
        Thread.Sleep(killAfterMs);
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (Interlocked.Read(ref loaded), Interlocked.Read(ref saved));
    }

    private static void InterlockedMax(ref long target, long value)
    {
        long seen;
        while ((seen = Interlocked.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }

    private static long LoadInProcess(string folder, bool dev)
    {
        var log = new MemoryLog();
        // The child saved with the real clock; a load at another date would see its times as damage.
        var clock = new ManualWallClock(new SystemWallClock().UtcNow);
        using var prefs = new FilePreferenceStore(folder, log, clock);
        Assert.False(log.Contains("could not be parsed"), "the preference file was left torn");
        using var game = new GameTestHost(new HeadlessOptions { DataFolder = folder, Prefs = prefs, Clock = clock }, new GameOptions { Dev = dev }, boot: false);
        PlayerDataSystem.Instance.Load();
        Assert.False(PopupError.HasInstance && PopupError.Instance.IsShow);
        var tree = PlayerDataSystem.Instance.PlayerData!;
        return tree.StageDatas.Count == 0 ? 0 : tree.StageDatas[0].Money;
    }

    /// <summary>The child's build, which the project reference makes before the tests build.</summary>
    private static string ChildDll()
    {
        var dll = typeof(SaveCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SaveChild").Value!;
        Assert.True(File.Exists(dll), $"the save child is not built at {dll}");
        return dll;
    }
}
