using System.Text.Json;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// The save text against the stored corpus (save/corpus), which the game's earlier reader and
/// writer made: trees from seeded generators and the texts written for them, what each text
/// reads back to, and altered texts with what the earlier reader made of them.
/// </summary>
public class SaveCorpusTests
{
    public static readonly string[] Zones = { "UTC", "America/St_Johns", "Asia/Kathmandu", "Europe/Berlin", "Australia/Lord_Howe" };

    private static string ZoneFile(string prefix, string zone) => prefix + "-" + zone.Replace('/', '_') + ".txt";

    public static TheoryData<string> ZoneData => new(Zones);

    /// <summary>A text read and its tree written again, or "!" when the text does not read.</summary>
    private static string Outcome(string text)
    {
        try
        {
            var tree = SaveJson.Deserialize(text);
            return tree == null ? "null" : SaveJson.Serialize(tree);
        }
        catch (Exception e) when (GameJson.IsUnreadable(e))
        {
            return "!" + e.GetType().Name + ":" + e.Message;
        }
    }

    private static string Expected(string stored, string input) =>
        stored == "=" ? input : stored.StartsWith('!') ? "!" : stored;

    /// <summary>One writer for every tree, as the game keeps one, so a long text followed by a short one shows nothing left over.</summary>
    [Theory]
    [MemberData(nameof(ZoneData))]
    public void Every_tree_writes_the_stored_text_and_reads_back_as_it_did(string zone)
    {
        using var game = new StageGame(load: false);
        using var local = new LocalZone(zone);
        var written = CorpusLines.Read(ZoneFile("written", zone));
        var readBack = CorpusLines.Read(ZoneFile("readback", zone));
        var random = new Random(Array.IndexOf(Zones, zone) + 1);
        var writer = new SaveTextWriter(16);
        for (var i = 0; i < written.Length; i++)
        {
            Assert.Equal(written[i], writer.Write(SaveTrees.AnyTree(random)).ToString());
            var o = Outcome(written[i]);
            Assert.True(Expected(readBack[i], written[i]) == (o.StartsWith('!') ? "!" : o), o[..Math.Min(400, o.Length)]);
        }
        Assert.Equal("null", writer.Write(null).ToString());
    }

    /// <summary>
    /// Texts another program, a damaged disk or a hand edit could leave. Where a text is JSON
    /// (once the forms the reader mends are mended), it reads to what it read to before; other
    /// text that is not JSON (comments, single quotes, bare words) the earlier reader took in
    /// part, and now it does not read at all; a text that starts with a byte-order mark reads as
    /// the text after it.
    /// </summary>
    [Theory]
    [InlineData("foreign-Europe_Berlin.txt")]
    [InlineData("fuzz-Europe_Berlin.txt")]
    public void Altered_texts_read_as_they_did(string file)
    {
        using var game = new StageGame(load: false);
        using var local = new LocalZone("Europe/Berlin");
        var lines = CorpusLines.Read(file);
        var differ = new List<string>();
        for (var i = 0; i < lines.Length; i += 2)
        {
            var input = lines[i];
            var expected = string.IsNullOrWhiteSpace(input) || IsJson(input) ? Expected(lines[i + 1], input) : "!";
            // A byte-order mark the text starts with is no part of it (it once made the text unreadable).
            if (input.StartsWith('\uFEFF')) expected = Outcome(input.TrimStart('\uFEFF')) is var bare && bare.StartsWith('!') ? "!" : bare;
            var got = Outcome(input);
            if ((got.StartsWith('!') ? "!" : got) != expected) differ.Add($"case {i / 2}: {Shorten(input)}\n  was {Shorten(expected)}\n  now {Shorten(got)}");
        }
        Assert.True(differ.Count == 0, differ.Count + " differ:\n" + string.Join("\n", differ.Take(40)));
    }

    private static string Shorten(string s) => s.Length <= 600 ? s : s[..600] + "…";

    private static bool IsJson(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(PlayerFileText.Utf8(text));
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
