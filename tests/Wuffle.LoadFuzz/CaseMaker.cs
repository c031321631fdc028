using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Wuffle.Engine.Services;
using Wuffle.Game.Save;

namespace Wuffle.LoadFuzz;

/// <summary>
/// Makes case n of a seed: a sound two-stage save and its preferences, then altered the ways a
/// disk, an old version or a hand edit leave them. The same seed and index give the same case.
/// </summary>
public sealed class CaseMaker
{
    /// <summary>
    /// The fixed present of every case. CaseRunner starts its clock here, so the dates in a save
    /// keep their distance from the game's time whenever the case is run.
    /// </summary>
    public static readonly DateTime NowUtc = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Replaces half a surrogate pair instead of throwing; Mutate can leave one by cutting a text
    /// that holds a pair.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly ulong _seed;
    /// <summary>
    /// Dog ids by stage, lowest level first. SoundSave reads indexes 0 to 4, so each list needs at
    /// least five ids.
    /// </summary>
    private readonly List<string> _stage1 = new(), _stage2 = new();

    public CaseMaker(ulong seed, string resourceRoot)
    {
        _seed = seed;
        var doges = JObject.Parse(File.ReadAllText(Path.Combine(resourceRoot, "Table", "DogeTable.json")));
        foreach (var p in doges.Properties().OrderBy(p => (int)p.Value["Level"]!))
            ((int)p.Value["Stage"]! == 1 ? _stage1 : _stage2).Add(p.Name);
    }

    public FuzzCase Make(int index)
    {
        var rng = new SeededRandom(_seed * 1_000_003UL + (ulong)index);
        var dev = rng.value < 0.2f;
        var what = new List<string> { dev ? "dev" : "device" };
        var good = SoundSave(rng, 1_000_000 + index);
        var older = SoundSave(rng, 1_000 + index);
        var c = new FuzzCase { Index = index, Dev = dev };
        c.Prefs["GoToStage"] = rng.value < 0.3f ? 2 : 1;
        c.Prefs["ReadSaveType"] = rng.value < 0.5f ? 1 : 0;
        c.Prefs["SafeClockLastUtc"] = NowUtc.AddMinutes(-rng.Range(1, 600)).Ticks.ToString(CultureInfo.InvariantCulture);
        c.Prefs["OpenGameTimes"] = 3;

        // Each copy is sound, one save older, altered, absent or a bare special text.
        string? Copy(string name)
        {
            var r = rng.value;
            if (r < 0.30f) { what.Add(name + "=good"); return good; }
            if (r < 0.40f) { what.Add(name + "=older"); return older; }
            if (r < 0.50f) { what.Add(name + "=absent"); return null; }
            if (r < 0.58f)
            {
                var s = Pick(rng, "{}", "null", "", " ", "aaa", "[]", "{\"StageDatas\":null}", "{\"StageDatas\":[]}", "{\"StageDatas\":[null]}", "0");
                what.Add(name + "=" + s);
                return s;
            }
            var m = Mutate(rng, rng.value < 0.5f ? good : older, what, name);
            return m;
        }
        var a = Copy("main");
        var b = Copy("backup");
        if (dev)
        {
            if (a != null) c.Files[PlayerDataSystem.MainFileName] = Bytes(rng, a, what);
            if (b != null) c.Files[PlayerDataSystem.BackupFileName] = Bytes(rng, b, what);
        }
        else
        {
            if (a != null) c.Prefs["SaveDataString"] = a;
            if (b != null) c.Prefs["SaveDataStringBackUp"] = b;
            if (rng.value < 0.15f) { var f = Copy("file"); if (f != null) c.Files[PlayerDataSystem.MainFileName] = Bytes(rng, f, what); }
            if (rng.value < 0.05f) { var f = Copy("filebackup"); if (f != null) c.Files[PlayerDataSystem.BackupFileName] = Bytes(rng, f, what); }
        }
        if (rng.value < 0.35f) MutatePrefs(rng, c, what);
        if (rng.value < 0.03f) { c.DamagePrefsFile = (rng.Range(0, 4000), rng.value < 0.5f); what.Add("prefs.json damaged"); }
        // Newer kinds of input, drawn after all the others so that every earlier case stays as it was.
        MoreKinds(rng, c, what, good, older);
        c.Description = string.Join(" ", what);
        return c;
    }

    private static readonly string[] OddReminders =
    {
        "{\"channels\":[5],\"notifications\":[]}", "[[1]]", "{\"channels\":[[1]],\"notifications\":[]}",
        "{\"channels\":[{\"id\":{\"x\":1}}],\"notifications\":[]}", "{\"channels\":[],\"notifications\":\"soon\"}", "7", "not a list",
    };

    private void MoreKinds(SeededRandom rng, FuzzCase c, List<string> what, string good, string older)
    {
        // A copy as the game would find it: a preference text, or a save file's bytes.
        var copies = c.Dev ? new[] { PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName } : new[] { "SaveDataString", "SaveDataStringBackUp" };
        void Alter(string label, Func<string, string> change)
        {
            var key = copies[rng.Range(0, copies.Length)];
            if (c.Dev)
            {
                var text = c.Files.TryGetValue(key, out var b) ? Utf8.GetString(b) : good;
                c.Files[key] = Utf8.GetBytes(change(text));
            }
            else c.Prefs[key] = change(c.Prefs.TryGetValue(key, out var v) && v is string t ? t : good);
            what.Add(key + ":" + label);
        }
        if (rng.value < 0.05f)
        {
            // An older version's file, or a development run's, written by another program.
            var coding = Pick(rng, Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode);
            var name = c.Dev && rng.value < 0.5f ? PlayerDataSystem.BackupFileName : PlayerDataSystem.MainFileName;
            c.Files[name] = [.. coding.GetPreamble(), .. coding.GetBytes(rng.value < 0.7f ? good : older)];
            what.Add($"{name} in {coding.WebName} with a mark");
        }
        if (rng.value < 0.04f) Alter("a mark first", t => "\uFEFF" + t);
        if (rng.value < 0.05f)
        {
            // The stage list twice: the first an older one's.
            var stages = older[(older.IndexOf('[') + 1)..older.IndexOf(",\"NoobStep\"", StringComparison.Ordinal)];
            Alter("StageDatas twice", t => t.StartsWith("{\"StageDatas\":[", StringComparison.Ordinal) ? "{\"StageDatas\":[" + stages + "," + t[1..] : t);
        }
        if (rng.value < 0.04f)
        {
            var depth = Pick(rng, 63, 64, 65, 200, 5000);
            var nested = string.Concat(Enumerable.Repeat("{\"n\":[", depth)) + "1" + string.Concat(Enumerable.Repeat("]}", depth));
            Alter($"a member nested {depth} deep", t => t.Replace("\"NoobStep\":", "\"Later\":" + nested + ",\"NoobStep\":", StringComparison.Ordinal));
        }
        if (rng.value < 0.08f)
        {
            var kind = rng.Range(0, 5);
            Alter(kind switch { 0 => "an unknown best dog", 1 => "a best dog of the other stage", 2 => "odd dogs had", 3 => "a stage-2 dog on the stage-1 board", _ => "100000 dogs had" }, t =>
            {
                JObject root;
                try { root = JObject.Parse(t); }
                catch (Newtonsoft.Json.JsonException) { return t; }
                if (root["StageDatas"] is not JArray { Count: > 0 } stages || stages[0] is not JObject s1) return t;
                switch (kind)
                {
                    case 0: s1["MaxDogeID"] = Pick(rng, "DOGE_01", "..\\..\\x", "Nobody", ""); break;
                    case 1: s1["MaxDogeID"] = _stage2[rng.Range(0, _stage2.Count)]; break;
                    case 2: if (s1["DogeHave"] is JArray had) { had.Add("Nobody"); had.Add(_stage2[3]); had.Add(_stage1[0]); } break;
                    case 3: if (s1["DogePlaceStates"] is JArray { Count: > 6 } slots && slots[6] is JObject slot) slot["ID"] = _stage2[rng.Range(0, _stage2.Count)]; break;
                    default: if (s1["DogeHave"] is JArray many) for (var i = 0; i < 100_000; i++) many.Add(_stage1[i % 5]); break;
                }
                return root.ToString(Newtonsoft.Json.Formatting.None);
            });
        }
        if (rng.value < 0.03f)
        {
            var name = Pick(rng, FilePreferenceStoreFile, PlayerDataSystem.MainFileName, PlayerDataSystem.BackupFileName, "notifications.json");
            c.Links[name] = Pick(rng, "/dev/zero", "/dev/urandom", "/dev/null");
            what.Add($"{name} a link to {c.Links[name]}");
        }
        if (rng.value < 0.02f)
        {
            // Past the size a player's file may have: a sound save and megabytes of spaces.
            var name = PlayerDataSystem.MainFileName;
            c.Files[name] = Utf8.GetBytes(good + new string(' ', 5 << 20));
            what.Add(name + " over the size cap");
        }
        if (rng.value < 0.04f)
        {
            c.PrefsFileForm = Pick(rng, "utf-8 mark", "two marks", "utf-16le", "utf-16be", "trailing nul", "trailing comma", "trailing garbage", "two objects");
            what.Add("prefs.json " + c.PrefsFileForm);
        }
        if (rng.value < 0.05f)
        {
            c.Reminders = OddReminders[rng.Range(0, OddReminders.Length)];
            what.Add("notifications.json=" + c.Reminders);
        }
        if (rng.value < 0.02f)
        {
            c.DamagedTable = Pick(rng, ("DogeTable", "cut"), ("DogeTable", "a row missing"), ("DogeTable", "a level 0"), ("DogeTable", "stage 7"),
                ("DogeTable", "every number 0"), ("CloneTable", "Min above Max"), ("ExpTable", "no experience"), ("LocalizationTable", "a long text"));
            what.Add($"{c.DamagedTable.Value.Table} damaged: {c.DamagedTable.Value.How}");
        }
    }

    private const string FilePreferenceStoreFile = "prefs.json";

    private string SoundSave(SeededRandom rng, long money)
    {
        // Fills one stage with a bit of everything: an idle dog, two runners, a box and eleven
        // default slots. Two runners stay within the limit CaseRunner checks, since the stages are
        // at levels 7 and 3.
        StageData Stage(List<string> ids, int level, long m)
        {
            var s = new StageData { Level = level, Exp = rng.Range(0, 40), Money = m, MaxDogeID = ids[4] };
            for (var i = 0; i < 15; i++) s.DogePlaceStates.Add(default);
            s.DogePlaceStates[0] = new DogePlaceState { ID = ids[4] };
            s.DogePlaceStates[1] = new DogePlaceState { ID = ids[2], IsOnRace = true, NowPos = new SerializableVector3(new System.Numerics.Vector3(4.6f, -1f, 0)), DogeRunStateNow = DogeRunStateNow.LineUp };
            s.DogePlaceStates[2] = new DogePlaceState { ID = ids[1], IsBoxing = true, BoxType = eBoxType.Gold };
            s.DogePlaceStates[5] = new DogePlaceState { ID = ids[3], IsOnRace = true, NowPos = new SerializableVector3(new System.Numerics.Vector3(-4.6f, 1f, 0)), DogeRunStateNow = DogeRunStateNow.LineDown };
            for (var i = 0; i <= 4; i++) s.DogeHave.Add(ids[i]);
            s.DogeBuyStates[ids[0]] = new DogeBuyState { Times = 3 };
            s.DogeBuyStates[ids[1]] = new DogeBuyState { Times = 1, Is10Per = true };
            s.LeaveStageTime = NowUtc.AddHours(-rng.Range(1, 30)).ToLocalTime();
            // From 30 minutes ago to 49 minutes ahead, so the boost may be over or still running
            // at load.
            s.SpeedUpEndTime = NowUtc.AddMinutes(rng.Range(-30, 50)).ToLocalTime();
            s.FiveTimesEndTime = rng.value < 0.5f ? DateTime.MinValue : NowUtc.AddMinutes(rng.Range(-30, 50)).ToLocalTime();
            return s;
        }
        var tree = new PlayerData { NoobStep = eToturialStep.Finish_All, AppVersion = "1.0.0" };
        tree.StageDatas.Add(Stage(_stage1, 7, money));
        tree.StageDatas.Add(Stage(_stage2, 3, money / 2));
        return SaveJson.Serialize(tree);
    }

    /// <summary>
    /// Applies one to three alterations in turn, each to the result of the one before. Kinds 0 and
    /// 1 work on the raw text and may break the JSON; kinds 2 to 8 parse it, change the tree and
    /// write it back.
    /// </summary>
    private string Mutate(SeededRandom rng, string text, List<string> what, string name)
    {
        var n = rng.Range(1, 4);
        for (var k = 0; k < n; k++)
        {
            var kind = rng.Range(0, 9);
            switch (kind)
            {
                case 0:
                {
                    var chars = text.ToCharArray();
                    if (chars.Length == 0) break;
                    var at = rng.Range(0, chars.Length);
                    // Flips one of the low seven bits, so an ASCII character stays ASCII: with bit
                    // 0, '{' becomes 'z'.
                    chars[at] = (char)(chars[at] ^ (1 << rng.Range(0, 7)));
                    text = new string(chars);
                    what.Add(name + ":flip@" + at);
                    break;
                }
                case 1:
                {
                    var at = rng.Range(0, text.Length);
                    text = text[..at];
                    what.Add(name + ":cut@" + at);
                    break;
                }
                default:
                {
                    JToken root;
                    try { root = JToken.Parse(text); }
                    catch (Newtonsoft.Json.JsonException) { break; }
                    var nodes = new List<JToken> { root };
                    // Properties are left out so that a pick lands on a value; the cases below
                    // reach a property through the value's parent.
                    if (root is JContainer container) nodes.AddRange(container.Descendants().Where(t => t is not JProperty));
                    var node = nodes[rng.Range(0, nodes.Count)];
                    // Read before the change, because a token that has been removed or replaced
                    // loses its place in the tree and so its path.
                    var label = node.Path;
                    switch (kind)
                    {
                        case 2:
                            var v = Value(rng);
                            // The root has no parent, and Replace would throw on it, so the
                            // variable is swapped instead.
                            if (node == root) root = v; else node.Replace(v);
                            what.Add($"{name}:{label}={v.ToString(Newtonsoft.Json.Formatting.None)}");
                            break;
                        case 3:
                            // Array elements and the root have no property to remove, so for them
                            // nothing changes and no label is added.
                            if (node.Parent is JProperty p) { p.Remove(); what.Add($"{name}:-{label}"); }
                            break;
                        case 4:
                            if (node is JObject o) { o["Extra" + rng.Range(0, 99)] = Value(rng); what.Add($"{name}:+{label}"); }
                            else if (node.Parent is JProperty pp && pp.Parent is JObject po && pp.Name.Length > 0)
                            {
                                var chars = pp.Name.ToCharArray();
                                // Changes the low bit of one character, so the name stays close to
                                // the real one: "Money" can become "Loney".
                                chars[rng.Range(0, chars.Length)] ^= (char)1;
                                var renamed = new string(chars);
                                // The rename is skipped when the new name is taken, because an
                                // object cannot hold two properties of one name.
                                if (po.Property(renamed) == null) { pp.Replace(new JProperty(renamed, pp.Value)); what.Add($"{name}:rename {label}->{renamed}"); }
                            }
                            break;
                        case 5:
                        {
                            var slots = root.SelectTokens("StageDatas[*].DogePlaceStates").OfType<JArray>().ToList();
                            if (slots.Count == 0) break;
                            var list = slots[rng.Range(0, slots.Count)];
                            // The list is cut from its end or grown with clones of random entries,
                            // so growing repeats ids and runner flags. An empty list grows from a
                            // slot with a null id.
                            var count = Pick(rng, 0, 3, 14, 16, 40, 1000);
                            while (list.Count > count) list.RemoveAt(list.Count - 1);
                            while (list.Count < count) list.Add(list.Count > 0 ? list[rng.Range(0, list.Count)].DeepClone() : JObject.Parse("{\"ID\":null}"));
                            what.Add($"{name}:{list.Path} has {count}");
                            break;
                        }
                        case 6:
                        {
                            var ids = root.SelectTokens("StageDatas[*].DogePlaceStates[*].ID").ToList();
                            if (ids.Count == 0) break;
                            var id = ids[rng.Range(0, ids.Count)];
                            var path = id.Path;
                            // The two real ids belong to stage 2 and stage 1, so either can land
                            // in the stage it does not belong to.
                            var unknown = Pick(rng, "Nobody", "", "A01x", _stage2[0], _stage1[^1], new string('d', 300));
                            id.Replace(unknown);
                            what.Add($"{name}:{path}={unknown}");
                            break;
                        }
                        case 7:
                        {
                            var dates = root.SelectTokens("StageDatas[*]").SelectMany(s => new[] { s["LeaveStageTime"], s["SpeedUpEndTime"], s["FiveTimesEndTime"] }).Where(t => t != null).ToList();
                            if (dates.Count == 0) break;
                            var d = dates[rng.Range(0, dates.Count)]!;
                            var path = d.Path;
                            // Mixes the ends of the date range, offsets, far and near dates and
                            // plain text. The one with +09:00 is 03:00 UTC on 3 December, 39 hours
                            // after NowUtc.
                            var date = Pick(rng, "9999-12-31T23:59:59+14:00", "9999-12-31T23:59:59.9999999", "0001-01-01T00:00:00", "0001-01-01T00:00:00-12:00",
                                "2031-06-01T00:00:00+00:00", "1970-01-01T00:00:00Z", "2026-12-03T12:00:00+09:00", "not a date");
                            d.Replace(date);
                            what.Add($"{name}:{path}={date}");
                            break;
                        }
                        default:
                        {
                            // A sound stage has four slots with an id, so stage 2 at level 3 can
                            // end up with four runners, and the boxed dog can become one of them.
                            var runners = root.SelectTokens("StageDatas[*].DogePlaceStates[*]").OfType<JObject>().ToList();
                            foreach (var r in runners)
                                if (rng.value < 0.7f && r["ID"]?.Type == JTokenType.String) r["IsOnRace"] = true;
                            what.Add($"{name}:many runners");
                            break;
                        }
                    }
                    // Written back even if the chosen case changed nothing, so the next round
                    // starts from compact JSON.
                    text = root.ToString(Newtonsoft.Json.Formatting.None);
                    break;
                }
            }
        }
        return text;
    }

    /// <summary>
    /// Draws 0 to 15, with 15 falling to the last arm. The values press on number limits, wrong
    /// types, long texts and characters beyond ASCII, whatever the field they replace expects.
    /// </summary>
    private JToken Value(SeededRandom rng) => rng.Range(0, 16) switch
    {
        0 => new JValue(-1),
        1 => new JValue(long.MaxValue),
        2 => new JValue(long.MinValue),
        3 => new JValue(int.MaxValue),
        4 => new JValue(-rng.Range(2, 100000)),
        5 => new JValue(1e30),
        6 => new JValue(double.NaN),
        7 => new JValue(new string('x', rng.Range(1, 20000))),
        8 => new JValue(true),
        9 => JValue.CreateNull(),
        10 => new JArray(1, 2, 3),
        11 => new JObject { ["a"] = 1 },
        12 => new JValue(rng.Range(0, 1000)),
        13 => new JValue("9999-12-31T23:59:59+14:00"),
        14 => new JValue(10_000_000L),
        _ => new JValue("\u00e9\u5c0f\ud83d\udc36"),
    };

    /// <summary>
    /// Makes one or two changes over the preferences Make has set; the second may overwrite the
    /// first.
    /// </summary>
    private static void MutatePrefs(SeededRandom rng, FuzzCase c, List<string> what)
    {
        var n = rng.Range(1, 3);
        for (var k = 0; k < n; k++)
        {
            switch (rng.Range(0, 6))
            {
                case 0: c.Prefs["GoToStage"] = Pick(rng, 0, -1, 3, 9, 99, int.MinValue, int.MaxValue, 2); break;
                // A string where a number is expected: CaseRunner picks SetInt or SetString by the
                // type of the value.
                case 1: c.Prefs["GoToStage"] = "two"; break;
                case 2: c.Prefs["ReadSaveType"] = Pick(rng, -1, 2, 7, int.MaxValue); break;
                case 3:
                    // The run of twenty nines is too large for a 64-bit tick count; the later
                    // entries are valid ticks up to five days either side of NowUtc.
                    c.Prefs["SafeClockLastUtc"] = Pick(rng, "", "soon", "-5", DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture), "99999999999999999999",
                        NowUtc.AddDays(5).Ticks.ToString(CultureInfo.InvariantCulture), NowUtc.AddDays(-5).Ticks.ToString(CultureInfo.InvariantCulture), NowUtc.AddHours(20).Ticks.ToString(CultureInfo.InvariantCulture));
                    break;
                case 4: c.Prefs["NowLanguage"] = Pick(rng, "XX", "", "3", "JP", "ZH_TW"); break;
                default: c.Prefs["OpenGameTimes"] = Pick(rng, -5, 11, 12, int.MaxValue); break;
            }
            // The two save texts are left out, as they would put whole saves into the description.
            what.Add("prefs " + string.Join(",", c.Prefs.Where(p => p.Key is not ("SaveDataString" or "SaveDataStringBackUp")).Select(p => p.Key + "=" + p.Value)));
        }
    }

    private static byte[] Bytes(SeededRandom rng, string text, List<string> what)
    {
        var bytes = Utf8.GetBytes(text);
        // An empty text returns before the random draw; otherwise about nine in ten pass
        // unchanged.
        if (bytes.Length == 0 || rng.value >= 0.1f) return bytes;
        var at = rng.Range(0, bytes.Length);
        bytes[at] = Pick(rng, (byte)0xFF, (byte)0xC0, (byte)0x80, (byte)0xED);
        what.Add("invalid utf-8@" + at);
        return bytes;
    }

    /// <summary>
    /// Takes each item with equal chance; the list must not be empty, and listing an item twice
    /// doubles its weight.
    /// </summary>
    private static T Pick<T>(SeededRandom rng, params T[] items) => items[rng.Range(0, items.Length)];
}
