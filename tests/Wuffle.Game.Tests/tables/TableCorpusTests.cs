/*
 * Pins how DogeTable reads awkward JSON by comparing each text's outcome with a stored one.
 * Outcome flattens a whole table, or its failure, into a single string, so results compare as
 * plain text. The test has two modes: with WUFFLE_MAKE_TABLE_CORPUS set it writes the corpus from
 * Cases and checks nothing; otherwise it takes both the texts and the expected outcomes from the
 * stored corpus. A case added to the arrays is therefore checked only once the corpus has been
 * written again.
 */
using System.Globalization;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Save;

namespace Wuffle.Game.Tests.Tables;

/// <summary>
/// Table texts at the edges of the reading rules, with what the game's earlier reader made of
/// each (stored in save/corpus/tables.txt): the rows it read, field by field, or that it failed.
/// </summary>
public class TableCorpusTests
{
    /// <summary>
    /// Each entry is the value of a single row with the id D. Some numbers sit on the limits:
    /// 2147483648 and 9223372036854775808 are one past the largest int and long, and 1e40 is beyond
    /// float.
    /// </summary>
    private static readonly string[] Rows =
    {
        "{\"Name\":\"Pug\"}", "{\"name\":\"Pug\"}", "{\"NAME\":\"Pug\",\"Name\":\"Corgi\"}",
        "{\"Level\":3}", "{\"Level\":3.0}", "{\"Level\":3.5}", "{\"Level\":\"3\"}", "{\"Level\":true}", "{\"Level\":null}", "{\"Level\":2147483648}", "{\"Level\":-0}",
        "{\"Exp\":5.0}", "{\"Exp\":5.5}", "{\"Exp\":6.5}", "{\"Exp\":\"5\"}", "{\"Exp\":1e3}", "{\"Exp\":null}", "{\"Exp\":9223372036854775808}",
        "{\"Stage\":2}", "{\"Stage\":256}", "{\"Stage\":-1}", "{\"Stage\":2.0}", "{\"Stage\":\"2\"}",
        "{\"Speed\":6}", "{\"Speed\":\"6.5\"}", "{\"Speed\":\"NaN\"}", "{\"Speed\":null}", "{\"Speed\":1e40}", "{\"Speed\":-1.5e-3}",
        "{\"ShareBackground\":\"P2_3\"}", "{\"ShareBackground\":\"p2_3\"}", "{\"ShareBackground\":12}", "{\"ShareBackground\":\"12\"}",
        "{\"ShareBackground\":99}", "{\"ShareBackground\":\"P9_9\"}", "{\"ShareBackground\":null}", "{\"ShareBackground\":12.0}", "{\"ShareBackground\":\"\"}",
        "{\"Next\":5}", "{\"Next\":1.5}", "{\"Next\":true}", "{\"Next\":null}", "{\"Next\":{}}", "{\"Next\":[]}", "{\"Next\":\"a\\u0041\\n\"}",
        "{\"Bogus\":[1,{\"a\":2}],\"Type\":1}", "{}", "null", "5", "[]", "\"D\"",
    };

    private static readonly string[] Texts =
    {
        "", " ", "null", "{}", "[]", "5", "{\"D\":{}} x", "{\"D\":{},}", "{\"D\":{}}/*c*/", "{\"D\":{\"Level\":1},\"E\":{},\"D\":{\"Level\":2}}",
        "{\"D\":{\"Level\":1},\"d\":{\"Level\":2}}", "{\"\":{\"Level\":1}}", "\ufeff{\"D\":{}}",
    };

    public static IEnumerable<string> Cases() => Rows.Select(r => "{\"D\":" + r + "}").Concat(Texts);

    /// <summary>Every row's fields in the order of the record, or "!" when the text does not read.</summary>
    public static string Outcome(string text)
    {
        try
        {
            var t = new DogeTable(text);
            return string.Join(" ", t.ListID.Select(id =>
            {
                var r = t.RawRow(id)!;
                if (r == null) return id + "=null";
                var c = CultureInfo.InvariantCulture;
                // Join writes a null string as nothing, so a null field and an empty one look the
                // same here. The invariant culture keeps the result independent of the machine's
                // settings.
                return id + "=" + string.Join("|", r.Name, r.LocalName, r.LocalInfo, r.Stage.ToString(c), r.Level.ToString(c), r.Type.ToString(c),
                    r.Next, r.ShopUnlock, r.ShopFree, r.Shop10Per, r.Speed.ToString("R", c), r.Exp.ToString(c), r.Profit.ToString(c), r.BaseCost.ToString(c),
                    ((int)r.ShareBackground).ToString(c));
            }));
        }
        catch (Exception e) when (TableStation.IsUnreadable(e) || e is NullReferenceException)
        {
            return "!";
        }
    }

    [Fact]
    public void Every_table_text_reads_as_it_did()
    {
        var dir = Environment.GetEnvironmentVariable("WUFFLE_MAKE_TABLE_CORPUS");
        var cases = Cases().ToArray();
        if (!string.IsNullOrEmpty(dir))
        {
            // Two lines per case, text then outcome; the loop below steps by two and relies on
            // each encoded string staying on one line.
            File.WriteAllLines(Path.Combine(dir, "tables.txt"), cases.SelectMany(c => new[] { CorpusLines.Encode(c), CorpusLines.Encode(Outcome(c)) }));
            return;
        }
        var lines = CorpusLines.Read("tables.txt");
        // Differences are gathered so that one run reports them all.
        var differ = new List<string>();
        for (var i = 0; i < lines.Length; i += 2)
        {
            var got = Outcome(lines[i]);
            if (got != lines[i + 1]) differ.Add($"{lines[i]}\n  was {lines[i + 1]}\n  now {got}");
        }
        Assert.True(differ.Count == 0, differ.Count + " differ:\n" + string.Join("\n", differ));
    }
}
