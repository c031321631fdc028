/*
 * Turns the command-line arguments and the value of WUFFLE_DEV into one immutable options record,
 * or into null with a message for the user. The parser walks the arguments once from left to
 * right, and each option it knows replaces the record with a changed copy, so a repeated option
 * keeps its last value. The first mistake ends the walk and the half-built record is dropped.
 * Rules that join two options are checked only after the walk, so the order of the arguments
 * doesn't matter to them. DesktopHost then reads the record when it sets up the data folder,
 * window, random seed and game.
 */
using System.Globalization;

namespace Wuffle.Desktop;

/// <summary>How the desktop program was asked to run.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// Null means no folder was named, and DesktopHost then uses DataFolder.DefaultRoot().
    /// </summary>
    public string? DataDir { get; init; }
    public bool Dev { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Fullscreen { get; init; }

    /// <summary>Whether --window named the size (else the window takes the one remembered, or fits the screen).</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>
    /// Parse accepts this only together with Frames, so a non-null value comes with a frame count
    /// of at least 1.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>The random seed, or null for one taken from the clock.</summary>
    public ulong? Seed { get; init; }

    public bool AdsEnabled { get; init; } = true;

    /// <summary>Write the art contact sheet to this PNG and quit, instead of playing.</summary>
    public string? Gallery { get; init; }

    /// <summary>Draw as fast as the machine can, with no frame pacing (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Draw every frame in full, not only where it changed (for comparing the two).</summary>
    public bool RedrawAll { get; init; }

    /// <summary>
    /// Parse only records the request and goes on reading, so a bad argument after --help still
    /// yields an error instead of options.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Open as the companion strip: borderless, on top, docked to the monitor's edge.</summary>
    public bool Companion { get; init; }

    /// <summary>Write the progress to this file and quit, instead of playing.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Take the progress from this file and quit, instead of playing.</summary>
    public string? ImportSave { get; init; }
}

/// <summary>Reads the command line. Every mistake is reported, never guessed around.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Kept in step by hand with the switch in Parse and the defaults in DesktopOptions; nothing
    /// checks that they agree.
    /// </summary>
    public const string Usage =
        "usage: Wuffle [--data-dir DIR] [--dev] [--window WIDTHxHEIGHT] [--fullscreen]\n" +
        "              [--frames N] [--screenshot FILE] [--seed N] [--ads on|off]\n" +
        "              [--gallery FILE] [--uncapped] [--redraw-all] [--companion]\n" +
        "              [--export-save FILE] [--import-save FILE]\n" +
        "  --data-dir DIR     keep the save and settings in DIR\n" +
        "  --dev              development run (also WUFFLE_DEV=1)\n" +
        "  --window WxH       window size, 540x960 unless told\n" +
        "  --fullscreen       cover the whole screen\n" +
        "  --frames N         quit after N frames, saving as on quit\n" +
        "  --screenshot FILE  with --frames: write the last frame as PNG\n" +
        "  --seed N           seed of the random numbers (from the clock unless told)\n" +
        "  --ads on|off       whether rewarded videos can load\n" +
        "  --gallery FILE     write a contact sheet of all the art as PNG, then quit\n" +
        "  --uncapped         no frame rate limit (for measuring)\n" +
        "  --redraw-all       draw every frame in full, not only what changed\n" +
        "  --companion        a borderless strip on top, docked to the screen's edge\n" +
        "  --export-save FILE write the progress to FILE, then quit\n" +
        "  --import-save FILE take the progress from FILE (the current one kept aside), then quit\n";

    /// <summary>
    /// Parses the arguments; <paramref name="devEnvironment"/> is the value of WUFFLE_DEV.
    /// Returns null with an error message when the arguments are not usable.
    /// </summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, string? devEnvironment, out string? error)
    {
        error = null;
        // The environment only sets the starting value. --dev can turn development on, but no
        // argument turns it off when WUFFLE_DEV has it on.
        var o = new DesktopOptions { Dev = IsOn(devEnvironment) };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits the --name=value form at the first equals sign, so --data-dir=a=b gives the
            // value a=b. The name needs at least one character after the dashes: in --=x the sign
            // is at index 2, so the argument stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gives the value after the equals sign, or else the next argument, and moves the
            // loop's own index so that the argument isn't read again as an option. Call it once
            // per option, because a second call could consume another argument. With --seed= the
            // value is an empty string, not null, so the next argument is left alone and the
            // number check fails.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "-h" or "--help":
                    o = o with { ShowHelp = true };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--companion":
                    o = o with { Companion = true };
                    break;
                case "--redraw-all":
                    o = o with { RedrawAll = true };
                    break;
                case "--export-save":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--export-save needs a file name.");
                    o = o with { ExportSave = v };
                    break;
                }
                case "--import-save":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--import-save needs a file name.");
                    o = o with { ImportSave = v };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--data-dir needs a folder.");
                    o = o with { DataDir = v };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    if (!TryParseSize(v, out var w, out var h))
                        return Fail(out error, $"--window needs WIDTHxHEIGHT between 90 and 16384, not '{v}'.");
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // Zero is refused because Frames uses 0 for a run without a limit.
                    // NumberStyles.None takes digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail(out error, $"--frames needs a whole number of at least 1, not '{v}'.");
                    o = o with { Frames = n };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--screenshot needs a file name.");
                    o = o with { Screenshot = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Zero is a valid seed here, since null is what marks a seed that wasn't
                    // given.
                    if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, $"--seed needs a whole number, not '{v}'.");
                    o = o with { Seed = seed };
                    break;
                }
                case "--gallery":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Fail(out error, "--gallery needs a file name.");
                    o = o with { Gallery = v };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    // The match is exact, so On or OFF is an error.
                    if (v is not ("on" or "off")) return Fail(out error, $"--ads needs on or off, not '{v}'.");
                    o = o with { AdsEnabled = v == "on" };
                    break;
                }
                default:
                    // Quotes the argument as typed, because arg may already have lost its value
                    // part.
                    return Fail(out error, $"Unknown argument '{args[i]}'.");
            }

            // Options without a value never call Value(), so an attached one such as --dev=1 would
            // otherwise be dropped silently. The or-list is a single pattern, so the inline test
            // applies to all the names in it.
            if (inline != null && arg is "-h" or "--help" or "--dev" or "--fullscreen" or "--uncapped" or "--companion" or "--redraw-all")
                return Fail(out error, $"{arg} takes no value.");
        }
        // The screenshot is of the last frame, and only a counted run has a last frame.
        if (o.Screenshot != null && o.Frames == 0) return Fail(out error, "--screenshot needs --frames.");
        if (o.ExportSave != null && o.ImportSave != null) return Fail(out error, "--export-save and --import-save go in separate runs.");
        return o;
    }

    /// <summary>
    /// Only 1 or true counts, with surrounding spaces and letter case ignored; null, 0 and yes all
    /// mean off.
    /// </summary>
    private static bool IsOn(string? value) =>
        value != null && (value.Trim() == "1" || value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// For 540x960 the x is at index 3, giving 540 and 960. A missing or leading x fails at once,
    /// and 540x960x2 fails because 960x2 isn't a number. On false the out values may be partly
    /// filled, so use them only after true.
    /// </summary>
    private static bool TryParseSize(string? v, out int width, out int height)
    {
        width = height = 0;
        if (v == null) return false;
        var x = v.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(v.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(v.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 90 and <= 16384 && height is >= 90 and <= 16384;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so each check in Parse can leave with a
    /// single return.
    /// </summary>
    private static DesktopOptions? Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
