using System.Globalization;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json;
using Wuffle.Game.Save;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// The save text is written by hand so the periodic save makes no garbage; it must stay the
/// very text the JSON library writes for the tree, in every zone, for every value a tree can hold.
/// </summary>
public class SaveTextWriterTests
{
    private static string LibraryText(PlayerData tree)
    {
        var text = new StringBuilder();
        using (var writer = new StringWriter(text, CultureInfo.InvariantCulture))
        using (var json = new JsonTextWriter(writer))
        {
            json.Formatting = Formatting.None;
            Newtonsoft.Json.JsonSerializer.Create().Serialize(json, tree);
        }
        return text.ToString();
    }

    /// <summary>One writer for every tree, as the game keeps one, so a long text followed by a short one shows nothing left over.</summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/St_Johns")]
    [InlineData("Asia/Kathmandu")]
    [InlineData("Europe/Berlin")]
    [InlineData("Australia/Lord_Howe")]
    public void The_text_is_the_libraries_for_any_tree_in_any_zone(string zone)
    {
        using var game = new StageGame(load: false);
        using var local = new LocalZone(zone);
        var random = new Random(zone.GetHashCode(StringComparison.Ordinal) ^ 15);
        var writer = new SaveTextWriter(16);
        for (var i = 0; i < 600; i++)
        {
            var tree = SaveTrees.AnyTree(random);
            Assert.Equal(LibraryText(tree), writer.Write(tree).ToString());
        }
        Assert.Equal("null", writer.Write(null).ToString());
    }

    [Theory]
    [InlineData("{\"StageDatas\":[{\"Level\":1},{}],\"NoobStep\":0}", 2, true)]
    [InlineData("{\"Other\":{\"StageDatas\":[]},\"StageDatas\":[null,{}]}", 2, true)]
    [InlineData("{\"StageDatas\":[{}],\"NoobStep\":0}", 2, false)]
    [InlineData("{\"NoobStep\":0}", 0, false)]
    [InlineData("{\"StageDatas\":null}", 0, false)]
    [InlineData("{\"StageDatas\":[1]}", 1, false)]
    [InlineData("[{\"StageDatas\":[]}]", 0, false)]
    [InlineData("null", 0, false)]
    [InlineData("{\"StageDatas\":[{\"Level\":1,}]}", 1, null)]
    [InlineData("{\"StageDatas\":[]}{}", 0, null)]
    [InlineData("{\"StageDatas\":[{\"Level\":1}]", 1, null)]
    [InlineData("{\"StageDatas\":[],\"AppVersion\":\"a\u0001\"}", 0, null)]
    public void The_check_takes_a_tree_with_its_records_only(string text, int records, bool? reads)
    {
        var utf8 = Array.Empty<byte>();
        if (reads is { } expected) Assert.Equal(expected, SaveTextWriter.ReadsAsTree(text, records, ref utf8));
        else Assert.ThrowsAny<System.Text.Json.JsonException>(() => SaveTextWriter.ReadsAsTree(text, records, ref utf8));
    }
}
