/*
 * Runs SaveTextWriter.ReadsAsTree over small texts with an expected record count, and separates
 * three outcomes: accepted, well-formed but refused, and malformed, which throws.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Tests.Save;

/// <summary>The save's own check that a text it wrote reads back as a tree (its text against the stored corpus: <see cref="SaveCorpusTests"/>).</summary>
public class SaveTextWriterTests
{
    /// <summary>
    /// The count must match the elements of the root's own StageDatas: null counts as a record, a
    /// number does not, and a nested StageDatas is ignored. A null in the last column marks text
    /// that must throw, such as a trailing comma or a raw control character.
    /// </summary>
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
        // Passed by ref, so the method may replace it; an empty array is a valid start.
        var utf8 = Array.Empty<byte>();
        if (reads is { } expected) Assert.Equal(expected, SaveTextWriter.ReadsAsTree(text, records, ref utf8));
        else Assert.ThrowsAny<System.Text.Json.JsonException>(() => SaveTextWriter.ReadsAsTree(text, records, ref utf8));
    }
}
