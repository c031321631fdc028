/*
 * Runs as parent or child, depending on whether --child is given. Parent threads draw ranges of
 * case numbers from Take, start this program again for each range and read its output line by
 * line. The child makes and runs each case, printing a "case" line before it and a "result" line
 * after it. Results go into one array at the case number less first; ranges do not overlap, so
 * each slot belongs to one thread, and the totals are counted after the threads have joined.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Wuffle.LoadFuzz;

// Usage: Wuffle.LoadFuzz [--cases N] [--seed S] [--workers W] [--first F] [--show K]
// Alters a sound save and its preferences in N ways (fixed by the seed), loads each in the
// real game headless and prints, per column, how many cases went wrong. Each worker is a child
// process, so a case that kills its process (a stack overflow) is counted and the run goes on.
// Exit code 0 when every column is 0.
var opts = new Dictionary<string, string>(StringComparer.Ordinal);
// Arguments are read in pairs, so a last name without a value is ignored and a repeated name keeps
// its last value.
for (var i = 0; i + 1 < args.Length; i += 2) opts[args[i]] = args[i + 1];
int Opt(string name, int d) => opts.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : d;
var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
var seed = (ulong)Opt("--seed", 1);

if (opts.TryGetValue("--child", out var range))
{
    // The end is exclusive: "100:150" runs cases 100 to 149.
    var parts = range.Split(':');
    var (from, to) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    var maker = new CaseMaker(seed, resources);
    var stdout = Console.Out;
    // The game's own log lines stay out of the protocol.
    Console.SetOut(TextWriter.Null);
    for (var i = from; i < to; i++)
    {
        // Sent and flushed before the case is made, so that if the process dies the parent knows
        // which case to blame.
        stdout.WriteLine("case " + i.ToString(CultureInfo.InvariantCulture));
        stdout.Flush();
        var c = maker.Make(i);
        var r = CaseRunner.Run(c, resources);
        stdout.WriteLine("result " + JsonSerializer.Serialize(new Line(i, r.Outcome, c.Description, r.Problems.Select(p => new[] { p.Column, p.Detail }).ToArray())));
        stdout.Flush();
    }
    return 0;
}

var cases = Opt("--cases", 10000);
var first = Opt("--first", 0);
var workers = Opt("--workers", Math.Max(1, Environment.ProcessorCount / 2));
var show = Opt("--show", 15);
var caseTimeout = TimeSpan.FromSeconds(Opt("--case-timeout", 60));
var results = new Line?[cases];
var watch = Stopwatch.StartNew();
var next = first;
var gate = new object();

(int From, int To)? Take()
{
    lock (gate)
    {
        if (next >= first + cases) return null;
        var from = next;
        // With first 0 and 120 cases the ranges are 0 to 50, 50 to 100 and 100 to 120.
        next = Math.Min(first + cases, next + 50);
        return (from, next);
    }
}

void Worker()
{
    while (Take() is var (from, to))
    {
        var start = from;
        while (start < to)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under the dotnet host the process path is dotnet itself, which needs the assembly as
            // its first argument.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(CaseRunner).Assembly.Location);
            foreach (var a in new[] { "--child", $"{start}:{to}", "--seed", seed.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Error output is read and dropped; left unread, a full pipe would block the child.
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var current = -1;
            while (true)
            {
                var read = p.StandardOutput.ReadLineAsync();
                // The limit applies to the wait for each line, not to the whole range.
                if (!read.Wait(caseTimeout))
                {
                    p.Kill(true);
                    results[current - first] = new Line(current, "hang", "", new[] { new[] { FuzzResult.Hang, $"no answer within {caseTimeout.TotalSeconds} s" } });
                    break;
                }
                var line = read.Result;
                if (line == null) break;
                if (line.StartsWith("case ", StringComparison.Ordinal)) current = int.Parse(line[5..], CultureInfo.InvariantCulture);
                else if (line.StartsWith("result ", StringComparison.Ordinal))
                {
                    var r = JsonSerializer.Deserialize<Line>(line[7..])!;
                    results[r.Index - first] = r;
                }
            }
            p.WaitForExit();
            // A child that ended before naming a case ends the range; its empty slots are skipped
            // in the totals.
            if (current < 0) { start = to; continue; }
            if (results[current - first] == null)
                results[current - first] = new Line(current, "crash", "", new[] { new[] { FuzzResult.Crash, $"the process died (exit code {p.ExitCode})" } });
            // If a child for 0:50 dies in case 17, slot 17 becomes a crash and the next child gets
            // 18:50. A hang has already filled its slot, so it is not counted as a crash too.
            start = current + 1;
        }
    }
}

var threads = Enumerable.Range(0, workers).Select(_ => new Thread(Worker)).ToList();
threads.ForEach(t => t.Start());
threads.ForEach(t => t.Join());

var counts = FuzzResult.Columns.ToDictionary(c => c, _ => 0);
var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
var bad = new List<Line>();
foreach (var r in results)
{
    if (r == null) continue;
    outcomes[r.Outcome] = outcomes.GetValueOrDefault(r.Outcome) + 1;
    // Distinct counts a case once per column, however many problems it has there.
    foreach (var col in r.Problems.Select(p => p[0]).Distinct()) counts[col]++;
    if (r.Problems.Length > 0) bad.Add(r);
}
Console.WriteLine($"seed {seed}, cases {first}..{first + cases - 1} ({results.Count(r => r != null)} run), {workers} workers, {watch.Elapsed.TotalSeconds:F0} s");
Console.WriteLine("outcomes: " + string.Join(", ", outcomes.Select(o => $"{o.Key} {o.Value}")));
foreach (var col in FuzzResult.Columns) Console.WriteLine($"  {col,-32} {counts[col],6}");
foreach (var r in bad.Take(show))
{
    Console.WriteLine($"case {r.Index} ({r.Outcome}): {r.Description}");
    foreach (var p in r.Problems.Take(4)) Console.WriteLine($"    {p[0]}: {p[1]}");
}
return counts.Values.All(v => v == 0) ? 0 : 1;

internal sealed record Line(int Index, string Outcome, string Description, string[][] Problems);
