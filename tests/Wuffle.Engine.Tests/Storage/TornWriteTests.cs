/*
 * Kills a child program while it writes preferences into a temporary folder, then checks that the
 * store there still opens with the saves the child had reported. RunAndKill handles one child from
 * start to exit and returns the last counter read from its output. The test runs 40 rounds on one
 * folder, so a round starts from whatever the previous kill left behind.
 */
using System.Diagnostics;
using System.Reflection;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Tests.Storage;

public sealed class TornWriteTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wuffle-torn-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static string ChildPath() =>
        typeof(TornWriteTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsChild").Value!;

    [Fact]
    public void A_process_killed_mid_save_leaves_a_readable_file_holding_every_save_it_reported()
    {
        var child = ChildPath();
        Assert.True(File.Exists(child), $"the child program is not built at {child}");
        // A fixed seed, so every machine kills at the same moments and a failure can be replayed.
        const int seed = 20261201;
        var random = new Random(seed);
        var lastReported = 0;

        for (var round = 0; round < 40; round++)
        {
            // Rounds 0, 4, 8 and so on do not wait for a save, so the kill can also land during
            // startup.
            var reported = RunAndKill(child, random, waitForFirstSave: round % 4 != 0);
            // A child killed early reports 0, so the highest counter so far stays the floor.
            lastReported = Math.Max(lastReported, reported);

            var main = Path.Combine(_dir, FilePreferenceStore.FileName);
            var backup = Path.Combine(_dir, FilePreferenceStore.BackupName);
            // The parsed values are dropped, so only an exception from Parse can fail the test
            // here. An early kill may leave neither file.
            if (File.Exists(main)) PreferenceValues.Parse(File.ReadAllText(main));
            else if (File.Exists(backup)) PreferenceValues.Parse(File.ReadAllText(backup));

            var log = new MemoryLog();
            var store = new FilePreferenceStore(_dir, log, new SystemWallClock());
            var counter = store.GetInt("counter");
            // More than the reported counter is fine, because a kill can fall between a save and
            // its report.
            Assert.True(counter >= lastReported, $"seed {seed}, round {round}: the store holds {counter}, the child had saved {lastReported}");
            // The blob must come from the same save as the counter. The default lets a folder with
            // no blob pass.
            Assert.StartsWith($"{counter}:", store.GetString("blob", $"{counter}:"));
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal));
        }
        Assert.True(lastReported > 0, "the child never reported a save");
    }

    /// <summary>Runs the child on the folder, kills it at a random moment, and returns the last counter it reported.</summary>
    private int RunAndKill(string child, Random random, bool waitForFirstSave)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add(_dir);
        var last = 0;
        using var firstSave = new ManualResetEventSlim();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var n))
            {
                // Stored before the event is set, so the woken waiter is followed by a read of a
                // real number.
                Volatile.Write(ref last, n);
                firstSave.Set();
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        // The error text is not used, but an undrained pipe could fill up and block the child.
        p.BeginErrorReadLine();
        if (waitForFirstSave)
        {
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(20)), "the child never saved");
            Thread.Sleep(random.Next(0, 40));
        }
        else Thread.Sleep(random.Next(0, 250));
        try { p.Kill(); }
        catch (InvalidOperationException) { }
        // Without a timeout this also waits for the redirected output to end, so the last counter
        // is final.
        p.WaitForExit();
        // A line counts only once complete: the handler sees whole lines, and the last one may be cut.
        return Volatile.Read(ref last);
    }
}
