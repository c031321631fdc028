/*
 * Checks TableStation.Load against real JSON files: caching, missing and broken files, row order
 * and field defaults. Each test works in a temporary folder, starts a game whose ResourceRoot
 * points there, then loads tables through the static TableStation. xUnit builds a new instance per
 * test, so the constructor and Dispose give each test a fresh folder. A file has to be written
 * before the Load that should see it, since a table once loaded is served from memory.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Tables;

/// <summary>Design tables read from a resource folder of the test's own.</summary>
public sealed class TableLoadingTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "wuffle-tables-" + Guid.NewGuid().ToString("N"));

    public TableLoadingTests() => Directory.CreateDirectory(Path.Combine(_root, "Table"));

    public void Dispose() => Directory.Delete(_root, true);

    private void Write(string table, string json) => File.WriteAllText(Path.Combine(_root, "Table", table + ".json"), json);

    private GameTestHost Game() => new(new HeadlessOptions { ResourceRoot = _root }, boot: false);

    [Fact]
    public void A_table_is_read_once_and_the_same_instance_serves_every_later_call()
    {
        Write("ExpTable", "{\"1\":{\"Exp\":3}}");
        using var game = Game();
        var first = TableStation.Load<ExpTable>();
        // The value 99 would show up below if the second Load went back to the file.
        Write("ExpTable", "{\"1\":{\"Exp\":99}}");
        Assert.Same(first, TableStation.Load<ExpTable>());
        Assert.Equal(3, TableStation.Load<ExpTable>().Exp("1"));
    }

    [Fact]
    public void Looking_up_a_loaded_table_allocates_nothing_even_after_a_full_collection()
    {
        // Laps and taps look tables up; a collection must not make that cost anything afterwards.
        Write("ExpTable", "{\"1\":{\"Exp\":3}}");
        using var game = Game();
        // Loads the table ahead of the measurement, so reading and parsing are not counted. A
        // table held only by a weak reference could be lost in the collections that follow, and
        // the measured call would then allocate.
        TableStation.Load<ExpTable>();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        TableStation.Load<ExpTable>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_missing_table_is_empty_and_answers_every_query_with_its_fallback()
    {
        // No file is written, so the Table folder is there but empty.
        using var game = Game();
        Assert.Empty(TableStation.Load<DogeTable>().ListID);
        Assert.Equal(0, TableStation.Load<ExpTable>().Exp("1"));
        Assert.Equal((1, 1), (TableStation.Load<CloneTable>().Min("5"), TableStation.Load<CloneTable>().Max("5")));
        Assert.Equal("", TableStation.Load<LocalizationTable>().LocalizationText("Offline_Time"));
    }

    [Fact]
    public void A_broken_table_throws_and_is_not_kept_so_the_next_call_reads_again()
    {
        // The outer brace is left open after the comma, so parsing fails at the end of the text.
        Write("ExpTable", "{\"1\":{\"Exp\":3},");
        using var game = Game();
        Assert.ThrowsAny<System.Text.Json.JsonException>(TableStation.Load<ExpTable>);
        Write("ExpTable", "{\"1\":{\"Exp\":3}}");
        Assert.Equal(3, TableStation.Load<ExpTable>().Exp("1"));
    }

    [Fact]
    public void Rows_keep_the_files_order_and_a_repeated_id_keeps_its_first_place_with_the_later_row()
    {
        // Id 2 comes second with 2 and last with 4: the list keeps it between 10 and 1, and Exp
        // gives 4.
        Write("ExpTable", "{\"10\":{\"Exp\":1},\"2\":{\"Exp\":2},\"1\":{\"Exp\":3},\"2\":{\"Exp\":4}}");
        using var game = Game();
        var table = TableStation.Load<ExpTable>();
        Assert.Equal(new[] { "10", "2", "1" }, table.ListID);
        Assert.Equal(4, table.Exp("2"));
    }

    [Fact]
    public void Rows_read_by_the_json_readers_defaults()
    {
        // Covers an unknown field (Bogus), fields left out (Level and BaseCost read as 0) and an
        // enum given by name in D but by number in E, where 12 is P3_3.
        Write("DogeTable", "{\"D\":{\"Name\":\"Pug\",\"Bogus\":[1],\"Stage\":2,\"Speed\":1.5,\"ShareBackground\":\"P2_3\",\"Next\":null}," +
                           "\"E\":{\"ShareBackground\":12,\"ShopFree\":\"D\"}}");
        using var game = Game();
        var t = TableStation.Load<DogeTable>();
        Assert.Equal(("Pug", 2, 1.5f, 0, 0L, ShareBackground.P2_3), (t.Name("D"), t.Stage("D"), t.Speed("D"), t.Level("D"), t.BaseCost("D"), t.ShareBackground("D")));
        Assert.Equal(ShareBackground.P3_3, t.ShareBackground("E"));
    }

    [Theory]
    [InlineData("D", null, null, null, null)]      // written as null, or left out: the zero value of text
    [InlineData("E", null, null, "D", null)]
    [InlineData("X", "", "", "", "")]             // a dog the catalogue lacks answers with the fallback
    public void A_text_field_a_row_leaves_out_reads_as_null_and_only_an_unknown_dog_reads_empty(string id, string? next, string? unlock, string? free, string? tenPer)
    {
        Write("DogeTable", "{\"D\":{\"Next\":null},\"E\":{\"ShopFree\":\"D\"}}");
        using var game = Game();
        var t = TableStation.Load<DogeTable>();
        Assert.Equal((next, unlock, free, tenPer), (t.Next(id), t.ShopUnlock(id), t.ShopFree(id), t.Shop10Per(id)));
    }
}
