using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wuffle.Playtest;

/// <summary>How one kind of player plays: how long each sitting lasts, how long they stay away, whether they watch videos.</summary>
public sealed class Profile
{
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>Minutes of play in one sitting.</summary>
    public double StintMinutes { get; set; } = 180;

    /// <summary>Sittings in the whole run.</summary>
    public int Stints { get; set; } = 1;

    /// <summary>Minutes away after each sitting, used in turn (a day's rhythm repeats).</summary>
    public double[] BreakMinutes { get; set; } = [];

    /// <summary>Takes the speed-up, the five-times offer, the upgrade, the free dog and offline doubling.</summary>
    public bool Videos { get; set; } = true;

    /// <summary>Least seconds between two videos the player chooses to watch: even a fan of bonuses does not watch one after another.</summary>
    public double VideoGapSeconds { get; set; } = 120;

    /// <summary>Taps the best runner for its speed burst while there is nothing else to do.</summary>
    public bool TapsRunners { get; set; }

    /// <summary>Seconds the player looks at the board before the next move.</summary>
    public double ThinkSeconds { get; set; } = 0.5;

    [JsonIgnore]
    public double PlayHours => StintMinutes * Stints / 60.0;

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>A profile by name from the profiles folder beside the program, or a path to a profile file.</summary>
    public static Profile Load(string nameOrPath)
    {
        var path = File.Exists(nameOrPath) ? nameOrPath : Path.Combine(AppContext.BaseDirectory, "profiles", nameOrPath + ".json");
        if (!File.Exists(path)) throw new FileNotFoundException($"No profile \"{nameOrPath}\" (looked for {path}).");
        var p = JsonSerializer.Deserialize<Profile>(File.ReadAllText(path), Options) ?? throw new InvalidDataException($"{path} holds no profile.");
        if (p.Name.Length == 0) p.Name = Path.GetFileNameWithoutExtension(path);
        if (p.StintMinutes <= 0 || p.Stints <= 0) throw new InvalidDataException($"{path}: a profile needs positive stintMinutes and stints.");
        if (p.Stints > 1 && p.BreakMinutes.Length == 0) throw new InvalidDataException($"{path}: several stints need breakMinutes.");
        return p;
    }

    /// <summary>
    /// The same player cut or stretched to this many hours of play in all: a player of one
    /// sitting plays it longer; one of several keeps their rhythm and the last sitting is shortened.
    /// </summary>
    public Profile WithPlayHours(double hours)
    {
        var minutes = hours * 60;
        if (BreakMinutes.Length == 0)
        {
            var one = (Profile)MemberwiseClone();
            one.Stints = 1;
            one.StintMinutes = minutes;
            one.LastStintMinutes = null;
            return one;
        }
        var stints = Math.Max(1, (int)Math.Ceiling(minutes / StintMinutes - 1e-9));
        // A copy keeps every trait of the player, also one added later.
        var cut = (Profile)MemberwiseClone();
        cut.Stints = stints;
        cut.StintMinutes = stints == 1 ? minutes : StintMinutes;
        cut.LastStintMinutes = minutes - (stints - 1) * StintMinutes;
        return cut;
    }

    [JsonIgnore]
    public double? LastStintMinutes { get; private set; }

    /// <summary>Minutes away after this sitting; none for a player who has no breaks.</summary>
    public double BreakAfter(int stint) => BreakMinutes.Length == 0 ? 0 : BreakMinutes[stint % BreakMinutes.Length];

    public double StintLength(int stint) => stint == Stints - 1 && LastStintMinutes is { } last ? last : StintMinutes;
}
