/*
 * Turns the command line into one playtest and prints its table. Options are read first, then the
 * profile is loaded, resized if hours were given, and played. The table alone goes to standard
 * output after a run; progress and summary go to standard error.
 */
using System.Globalization;
using Wuffle.Playtest;

// dotnet run -c Release --project tools/Playtest -- [--profile regular] [--hours H] [--seed N] [--out DIR]
string profileName = "regular";
double? hours = null;
ulong seed = 1;
string? outDir = null;
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop then skips it; with no value left, i stays put and the
    // error names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--profile": profileName = Next(); break;
        case "--hours": hours = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--out": outDir = Next(); break;
        case "-h" or "--help":
            Console.WriteLine("Playtest --profile regular|active|casual|no-videos|casual-no-videos|FILE [--hours H of play] [--seed N] [--out DIR]");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown argument {args[i]}.");
            return 2;
    }
}

var profile = Profile.Load(profileName);
// With breaks and 180-minute sittings, 5 hours gives two sittings, the last of 120 minutes.
if (hours is { } h) profile = profile.WithPlayHours(h);
var run = PlaytestRun.Play(profile, seed, line => Console.Error.WriteLine(line));
var table = Report.Table(run);
if (outDir != null)
{
    Directory.CreateDirectory(outDir);
    File.WriteAllText(Path.Combine(outDir, Report.FileName(run, "md")), table);
    Report.Plot(run, Path.Combine(outDir, Report.FileName(run, "png")));
}
Console.Write(table);
Console.Error.WriteLine(Report.Summary(run));
return 0;
