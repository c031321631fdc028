using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the game's own figures: a bare window of the same library with the same
// flags, run beside the game in paired runs. It prints what the game's exit summary prints,
// so one script reads both:
//   first frame after N ms since the process started
//   F frames at R fps ... peak memory M MiB
// --frames N draws N frames (1 unless told) and quits; --uncapped runs without a frame
// limit (a clear-only loop); --window WxH and --fullscreen as the game takes them.
var frames = 1;
var uncapped = false;
var fullscreen = false;
int width = 540, height = 960;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--uncapped": uncapped = true; break;
        case "--fullscreen": fullscreen = true; break;
        case "--window":
            var parts = args[++i].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
Raylib.InitWindow(width, height, "Empty");
if (!Raylib.IsWindowReady()) return 1;
if (fullscreen) Raylib.ToggleBorderlessWindowed();
Raylib.SetTargetFPS(uncapped ? 0 : 60);
var clock = Stopwatch.StartNew();
for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkGreen);
    Raylib.EndDrawing();
    if (f == 0)
    {
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"first frame after {(long)(DateTime.Now - self.StartTime).TotalMilliseconds} ms since the process started");
        clock.Restart();
    }
}
var seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
using (var self = Process.GetCurrentProcess())
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{frames} frames at {(frames - 1) / seconds:F1} fps; peak memory {self.PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB"));
Raylib.CloseWindow();
return 0;
