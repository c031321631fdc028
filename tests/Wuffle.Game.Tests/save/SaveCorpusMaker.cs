/*
 * Writes the text files that SaveCorpusTests later holds the save reader and writer to. For each
 * zone, sixty random trees are written as text, and each text is read and written again, giving
 * two files whose lines match by index. Two more files, made under Europe/Berlin, hold pairs of
 * lines: an altered text, then its outcome. SaveCorpusTests draws the zone trees again from the
 * same seeds, so the zone order, the seeds and the order of random draws must agree on both sides.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Wuffle.Game.Save;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// Made the stored corpus once, with the save reader and writer of that day (the JSON library
/// they were built on reads the foreign texts); runs only when WUFFLE_MAKE_SAVE_CORPUS names a folder.
/// </summary>
public class SaveCorpusMaker
{
    /// <summary>
    /// The position gives the seed (UTC 1, America/St_Johns 2), and SaveCorpusTests has its own
    /// list, so the two must keep the same order.
    /// </summary>
    public static readonly string[] Zones = { "UTC", "America/St_Johns", "Asia/Kathmandu", "Europe/Berlin", "Australia/Lord_Howe" };

    /// <summary>
    /// The slash would otherwise split the path: "written" and "America/St_Johns" give
    /// written-America_St_Johns.txt.
    /// </summary>
    public static string ZoneFile(string prefix, string zone) => prefix + "-" + zone.Replace('/', '_') + ".txt";

    /// <summary>
    /// A text that cannot be read becomes "!" and the exception's type, so one bad text does not
    /// stop the run.
    /// </summary>
    private static string Outcome(string text)
    {
        try
        {
            var tree = SaveJson.Deserialize(text);
            return tree == null ? "null" : SaveJson.Serialize(tree);
        }
        catch (Exception e)
        {
            return "!" + e.GetType().Name;
        }
    }

    /// <summary>What reading a text and writing its tree again gave: "=" for the same text.</summary>
    private static string Stored(string text)
    {
        var outcome = Outcome(text);
        // SaveCorpusTests turns "=" back into the input and cuts an outcome starting with "!" down
        // to that sign, so the exception's name is not compared.
        return outcome == text ? "=" : CorpusLines.Encode(outcome);
    }

    [Fact]
    public void Make()
    {
        var dir = Environment.GetEnvironmentVariable("WUFFLE_MAKE_SAVE_CORPUS");
        // An ordinary test run ends here and passes without writing anything.
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        using var game = new StageGame(load: false);
        for (var z = 0; z < Zones.Length; z++)
        {
            using var local = new LocalZone(Zones[z]);
            var random = new Random(z + 1);
            var written = new List<string>();
            var readBack = new List<string>();
            for (var i = 0; i < 60; i++)
            {
                // One AnyTree call for each line, as in SaveCorpusTests; another draw from this
                // generator would shift all the later trees.
                var text = SaveJson.Serialize(SaveTrees.AnyTree(random));
                written.Add(CorpusLines.Encode(text));
                readBack.Add(Stored(text));
            }
            File.WriteAllLines(Path.Combine(dir, ZoneFile("written", Zones[z])), written);
            File.WriteAllLines(Path.Combine(dir, ZoneFile("readback", Zones[z])), readBack);
        }
        using (new LocalZone("Europe/Berlin"))
        {
            var random = new Random(99);
            var lines = new List<string>();
            for (var i = 0; i < 400; i++)
            {
                // The tree is drawn first and the mutation after it, from the same generator, so
                // changing either one changes the cases that follow.
                var text = Mutate(SaveJson.Serialize(Small(SaveTrees.AnyTree(random))), random);
                lines.Add(CorpusLines.Encode(text));
                lines.Add(Stored(text));
            }
            File.WriteAllLines(Path.Combine(dir, "foreign-Europe_Berlin.txt"), lines);

            // The load fuzz's altered saves (seed 1), as a disk, an old version or a hand edit leave them.
            var maker = new Wuffle.LoadFuzz.CaseMaker(1, Path.Combine(AppContext.BaseDirectory, "Resources"));
            var seen = new HashSet<string>(StringComparer.Ordinal);
            lines.Clear();
            // Counts distinct texts, not cases. The count is looked at between cases, so the last
            // case may take it a little past 200.
            for (var i = 0; seen.Count < 200; i++)
            {
                var c = maker.Make(i);
                // The prefix matches both SaveDataString and SaveDataStringBackUp. Files are
                // decoded as UTF-8, where a byte-order mark stays in the text and broken bytes
                // become replacement characters.
                var texts = c.Prefs.Where(p => p.Key.StartsWith("SaveDataString", StringComparison.Ordinal)).Select(p => (string)p.Value)
                    .Concat(c.Files.Values.Select(b => new System.Text.UTF8Encoding(false).GetString(b)));
                foreach (var text in texts)
                {
                    // The length is tested first, so an overlong text is not added to seen and
                    // does not count towards the 200.
                    if (text.Length > 20_000 || !seen.Add(text)) continue;
                    lines.Add(CorpusLines.Encode(text));
                    lines.Add(Stored(text));
                }
            }
            File.WriteAllLines(Path.Combine(dir, "fuzz-Europe_Berlin.txt"), lines);
        }
    }

    /// <summary>At most two stages of at most three slots: a mutation's effect stays easy to see.</summary>
    private static PlayerData Small(PlayerData tree)
    {
        if (tree.StageDatas == null) return tree;
        // Five stages lose the three from index 2 on. Null stages and null slot lists are passed
        // over below.
        if (tree.StageDatas.Count > 2) tree.StageDatas.RemoveRange(2, tree.StageDatas.Count - 2);
        foreach (var s in tree.StageDatas)
            if (s?.DogePlaceStates is { Count: > 3 } slots) slots.RemoveRange(3, slots.Count - 3);
        return tree;
    }

    /// <summary>
    /// Besides readable forms there are a thirteenth month and two dates that leave DateTime's
    /// range once turned to UTC: 9999-12-31T23:59:59-05:00 falls in the year 10000, and
    /// 0001-01-01T00:00:00+05:00 before the first day.
    /// </summary>
    private static readonly string[] Dates =
    {
        "2026-03-01T08:30:00Z", "2026-03-01T08:30:00", "2026-03-01T08:30:00.5+05:45", "2026-03-01 08:30:00", "/Date(1700000000000)/",
        "2026-13-01T00:00:00", "2026-03-01", "", "yesterday", "2026-03-01T08:30:00+14:00", "9999-12-31T23:59:59-05:00", "0001-01-01T00:00:00+05:00",
    };

    /// <summary>
    /// The large numbers sit just past a limit: 2147483648 is one above int's maximum and
    /// 9223372036854775808 one above long's, while 1e40 fits a double but not a float. Parse is
    /// used where the number has to keep its JSON form.
    /// </summary>
    private static JToken AnyValue(Random r) => r.Next(14) switch
    {
        0 => true,
        1 => 1,
        2 => "x",
        3 => new JArray(),
        4 => new JObject(),
        5 => 1.5,
        6 => -1,
        7 => JToken.Parse("1e40"),
        8 => "NaN",
        9 => "",
        10 => JToken.Parse("2147483648"),
        11 => JToken.Parse("9223372036854775808"),
        12 => "3",
        _ => JValue.CreateNull(),
    };

    /// <summary>
    /// Kinds 10 to 15 edit the text itself, since a parsed tree cannot hold a trailing comma, a
    /// comment or a repeated name. Kinds 0 to 9 edit the parsed tree once or twice.
    /// </summary>
    private static string Mutate(string text, Random r)
    {
        var kind = r.Next(16);
        if (kind >= 10)
        {
            switch (kind)
            {
                // Turns {"a":1} into {"a":1,}; a bare {} is left as it is.
                case 10: return text.Length > 2 ? text[..^1] + ",}" : text;
                case 11: return "/* c */" + text.Replace("{\"Level\":", "{/*x*/\"Level\":");
                case 12: return text.Replace("\"NoobStep\"", "'NoobStep'").Replace("\"Money\":", "Money:");
                case 13: return text.Replace("\"NaN\"", "NaN").Replace(":0.0,", ":NaN,");
                // Gives Level twice and level once, so the outcome shows which of them the reader
                // keeps.
                case 14: return text.Replace("{\"Level\":", "{\"Level\":99,\"level\":5,\"Level\":");
                default: return r.Next(3) switch { 0 => text + " x", 1 => "\ufeff" + text, _ => " \n" + text + "\t" };
            }
        }
        JToken root;
        // Without this, Json.NET would turn date-like strings into dates and might write them back
        // in another form.
        using (var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(text)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None })
            root = JToken.ReadFrom(reader);
        // Both lists are taken before the edits, so a second pass can pick something already
        // removed. That, and the root having no parent, is why the cases check Parent first.
        var nodes = ((JContainer)root).DescendantsAndSelf().Where(t => t is not JProperty).ToList();
        var props = ((JContainer)root).DescendantsAndSelf().OfType<JProperty>().ToList();
        for (var times = 1 + r.Next(2); times > 0; times--)
        {
            var node = nodes[r.Next(nodes.Count)];
            var prop = props.Count > 0 ? props[r.Next(props.Count)] : null;
            switch (kind)
            {
                case 0: if (prop?.Parent != null) prop.Remove(); break;
                case 1: if (node is JObject o) o["Zz" + r.Next(9)] = AnyValue(r); break;
                case 2: if (prop?.Parent != null) prop.Replace(new JProperty(r.Next(2) == 0 ? prop.Name.ToLowerInvariant() : prop.Name.ToUpperInvariant(), prop.Value)); break;
                case 3: if (node is JValue { Type: JTokenType.Integer or JTokenType.Float or JTokenType.Boolean } v3 && v3.Parent != null) v3.Replace(v3.ToString(Newtonsoft.Json.Formatting.None)); break;
                // 7 becomes 7.0 or 7.5, a whole and a broken number where an integer is expected.
                case 4: if (node is JValue { Type: JTokenType.Integer } v4 && v4.Parent != null) v4.Replace(JToken.Parse(v4.ToString(Newtonsoft.Json.Formatting.None) + (r.Next(2) == 0 ? ".0" : ".5"))); break;
                case 5: if (node.Parent != null) node.Replace(JValue.CreateNull()); break;
                case 6: if (node.Parent != null) node.Replace(AnyValue(r)); break;
                case 7:
                    var dates = ((JContainer)root).DescendantsAndSelf().OfType<JProperty>().Where(p => p.Name.EndsWith("Time", StringComparison.Ordinal)).ToList();
                    if (dates.Count > 0) dates[r.Next(dates.Count)].Value = Dates[r.Next(Dates.Length)];
                    break;
                case 8:
                    var enums = ((JContainer)root).DescendantsAndSelf().OfType<JProperty>().Where(p => p.Name is "NoobStep" or "BoxType" or "DogeRunStateNow").ToList();
                    if (enums.Count == 0) break;
                    var e = enums[r.Next(enums.Count)];
                    // An earlier pass may have made this value a string, which the cast below
                    // could not take.
                    if (e.Value.Type != JTokenType.Integer) break;
                    var n = (int)e.Value;
                    string? name = e.Name switch
                    {
                        "NoobStep" => Enum.GetName((eToturialStep)n),
                        "BoxType" => Enum.GetName((eBoxType)n),
                        _ => Enum.GetName((DogeRunStateNow)n),
                    };
                    // GetName gives null for a number the enum does not define, hence the fallback
                    // words. The three forms are the name, the number as a string, and the name in
                    // lower case.
                    e.Value = r.Next(3) switch { 0 => name ?? "Nope", 1 => n.ToString(CultureInfo.InvariantCulture), _ => (name ?? "nope").ToLowerInvariant() };
                    break;
                default:
                    // Just reached by kind 9: one above int's maximum, or one below long's
                    // minimum.
                    if (node is JValue { Type: JTokenType.Integer } v9 && v9.Parent != null) v9.Replace(JToken.Parse(r.Next(2) == 0 ? "2147483648" : "-9223372036854775809"));
                    break;
            }
        }
        return root.ToString(Newtonsoft.Json.Formatting.None);
    }
}
