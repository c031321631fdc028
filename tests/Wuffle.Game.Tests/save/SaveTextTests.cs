/*
 * Pins the save's JSON by comparing whole strings, then reads hand-written, damaged and foreign
 * texts through SaveJson and checks the members that come out. The tests open a StageGame with
 * loading off before touching a tree, since a new stage record takes its default leave time from
 * that game's clock. Tests about dates also set a LocalZone, which has to be in place before a
 * date is made local, written or read. The expected strings hold offsets of exactly those zones.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Tests.Save;

/// <summary>The save tree's exact JSON text, and reading texts that other programs wrote.</summary>
public class SaveTextTests
{
    /// <summary>
    /// Converts with whatever zone the process has at the moment of the call, so a LocalZone must
    /// already be active. The result has Kind Local: 10:30 UTC becomes 07:00 in St. John's in
    /// January, where the offset is -03:30.
    /// </summary>
    private static DateTime LocalOf(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime();

    [Fact]
    public void A_fresh_tree_is_written_exactly()
    {
        using var game = new StageGame(load: false);
        Assert.Equal("{\"StageDatas\":[],\"NoobStep\":0,\"AppVersion\":\"\"}", SaveJson.Serialize(new PlayerData()));
    }

    /// <summary>
    /// Every kind of date (an offset with minutes, summer time, a fraction, the minimum date
    /// without offset), floats as the text writes them, an empty slot, and a map in the order
    /// its entries were added rather than sorted.
    /// </summary>
    private const string GoldenStage =
        "{\"Level\":7,\"Exp\":1234,\"Money\":9000000000," +
        "\"LeaveStageTime\":\"2026-01-15T07:00:00-03:30\"," +
        "\"SpeedUpEndTime\":\"2026-07-01T09:30:00.12345-02:30\"," +
        "\"FiveTimesEndTime\":\"0001-01-01T00:00:00\"," +
        "\"DogePlaceStates\":[" +
        "{\"ID\":null,\"IsBoxing\":false,\"BoxType\":0,\"IsOnRace\":false,\"NowPos\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}," +
        "\"NowAngle\":{\"x\":0.0,\"y\":0.0,\"z\":0.0,\"w\":0.0,\"eulerAngles\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}},\"DogeRunStateNow\":0}," +
        "{\"ID\":\"A02\",\"IsBoxing\":true,\"BoxType\":2,\"IsOnRace\":true,\"NowPos\":{\"x\":0.0,\"y\":-3.0,\"z\":1.5}," +
        "\"NowAngle\":{\"x\":0.1,\"y\":1E+20,\"z\":-0.5,\"w\":0.70710677,\"eulerAngles\":{\"x\":123456790.0,\"y\":270.0,\"z\":1E-07}},\"DogeRunStateNow\":3}]," +
        "\"DogeBuyStates\":{\"A02\":{\"Times\":3,\"Is10Per\":true},\"A01\":{\"Times\":0,\"Is10Per\":false}}," +
        "\"DogeHave\":[\"A01\",\"A02\"],\"MaxDogeID\":\"A02\"}";

    /// <summary>
    /// Built on each call instead of held in a field, so that its dates are converted in the zone
    /// the test has just set. Noon UTC on 1 July becomes 09:30 at -02:30, and 1,234,500 ticks are
    /// 0.12345 s, written without trailing zeros. The float 123456789f can only hold 123456792,
    /// whose shortest text is 123456790.0. The `default` slot supplies the null ID and the zeros.
    /// </summary>
    private static PlayerData GoldenTree() => new()
    {
        NoobStep = eToturialStep.s4_DragDogToRace,
        AppVersion = "1.0 \"dev\"",
        StageDatas =
        {
            new StageData
            {
                Level = 7,
                Exp = 1234,
                Money = 9_000_000_000,
                LeaveStageTime = LocalOf(new DateTime(2026, 1, 15, 10, 30, 0)),
                SpeedUpEndTime = LocalOf(new DateTime(2026, 7, 1, 12, 0, 0).AddTicks(1_234_500)),
                FiveTimesEndTime = DateTime.MinValue,
                DogePlaceStates =
                {
                    default,
                    new DogePlaceState
                    {
                        ID = "A02", IsBoxing = true, BoxType = eBoxType.Gold, IsOnRace = true,
                        NowPos = new SerializableVector3(new Vector3(0f, -3f, 1.5f)),
                        NowAngle = new NowAngle { x = 0.1f, y = 1E+20f, z = -0.5f, w = 0.70710677f, eulerAngles = new SerializableVector3(new Vector3(123456789f, 270f, 1E-07f)) },
                        DogeRunStateNow = DogeRunStateNow.CircleUp,
                    },
                },
                DogeBuyStates = { ["A02"] = new DogeBuyState { Times = 3, Is10Per = true }, ["A01"] = default },
                DogeHave = { "A01", "A02" },
                MaxDogeID = "A02",
            },
        },
    };

    [Fact]
    public void A_stage_record_is_written_exactly_and_reads_back_to_the_same_text()
    {
        using var game = new StageGame(load: false);
        // Must come before GoldenTree(), whose dates would otherwise be converted in the machine's
        // own zone and miss the offsets in GoldenStage.
        using var zone = new LocalZone("America/St_Johns");
        var text = SaveJson.Serialize(GoldenTree());
        // Enums are written as numbers, so s4_DragDogToRace appears as 3, and the quotes inside
        // the version are escaped.
        Assert.Equal("{\"StageDatas\":[" + GoldenStage + "],\"NoobStep\":3,\"AppVersion\":\"1.0 \\\"dev\\\"\"}", text);

        var back = SaveJson.Deserialize(text)!;
        // Comparing the second text with the first covers every written member at once; the checks
        // below pin what a text comparison can't show.
        Assert.Equal(text, SaveJson.Serialize(back));
        var stage = back.StageDatas[0];
        Assert.Equal(DateTimeKind.Local, stage.LeaveStageTime.Kind);
        // A text without an offset reads as Unspecified, and one with an offset as Local. This
        // difference lets the minimum date go back out without an offset.
        Assert.Equal(DateTimeKind.Unspecified, stage.FiveTimesEndTime.Kind);
        Assert.Equal(1E+20f, stage.DogePlaceStates[1].NowAngle.y);
        Assert.Null(stage.DogePlaceStates[0].ID);
        // A02 was added before A01, so a map that sorted its keys would fail here.
        Assert.Equal(new[] { "A02", "A01" }, stage.DogeBuyStates.Keys);
    }

    /// <summary>Written by hand from the format's rules, as another program would: other offsets, other member order, "Z", ints for floats, members we do not have, members missing.</summary>
    private const string Foreign =
        "{\"AppVersion\":\"0.9.1\",\"Extra\":{\"a\":[1,2]},\"StageDatas\":[" +
        "{\"MaxDogeID\":\"A03\",\"Money\":123456789012,\"Level\":12," +
        "\"LeaveStageTime\":\"2026-03-01T08:30:00.1234567+09:00\",\"SpeedUpEndTime\":\"2026-03-01T00:00:00Z\",\"FiveTimesEndTime\":\"0001-01-01T00:00:00\"," +
        "\"DogePlaceStates\":[{\"ID\":\"A03\",\"BoxType\":1,\"NowPos\":{\"x\":1,\"y\":-2.5,\"z\":0},\"NowAngle\":{\"w\":1,\"eulerAngles\":{\"y\":90}},\"DogeRunStateNow\":2,\"IsOnRace\":true,\"Unknown\":5}]," +
        "\"DogeBuyStates\":{\"A03\":{\"Times\":4},\"A01\":{\"Is10Per\":true,\"Times\":1}},\"DogeHave\":[\"A01\",\"A02\",\"A03\"]}," +
        "{\"LeaveStageTime\":\"2026-02-28T18:00:00-05:00\",\"DogeHave\":null}]}";

    [Fact]
    public void A_text_from_another_program_reads_with_defaults_for_what_it_lacks_and_dates_in_local_time()
    {
        using var game = new StageGame(load: false);
        using var zone = new LocalZone("Europe/Berlin");
        var tree = SaveJson.Deserialize(Foreign)!;

        // The text has no NoobStep, so the enum keeps its zero value.
        Assert.Equal(eToturialStep.s1_Buy_1stDog, tree.NoobStep);
        Assert.Equal("0.9.1", tree.AppVersion);
        var s1 = tree.StageDatas[0];
        Assert.Equal((12, 0L, 123456789012L, "A03"), (s1.Level, s1.Exp, s1.Money, s1.MaxDogeID));
        // 08:30 at +09:00 is 23:30 UTC on the day before, and Berlin at +01:00 shows that as 00:30
        // on 1 March. All seven fraction digits must survive, which is 1,234,567 ticks.
        Assert.Equal(new DateTime(2026, 2, 28, 23, 30, 0, DateTimeKind.Utc).AddTicks(1_234_567), s1.LeaveStageTime.ToUniversalTime());
        Assert.Equal(new DateTime(2026, 3, 1, 0, 30, 0).AddTicks(1_234_567), s1.LeaveStageTime);
        Assert.Equal(new DateTime(2026, 3, 1, 1, 0, 0), s1.SpeedUpEndTime);
        // DateTime equality compares ticks and ignores Kind, so the comparisons above would also
        // pass for a date of the wrong Kind.
        Assert.All(new[] { s1.LeaveStageTime, s1.SpeedUpEndTime }, d => Assert.Equal(DateTimeKind.Local, d.Kind));
        Assert.Equal(DateTime.MinValue, s1.FiveTimesEndTime);

        var slot = Assert.Single(s1.DogePlaceStates);
        // IsBoxing is missing from the text and stays false, while BoxType 1 and DogeRunStateNow 2
        // map to the named values.
        Assert.Equal(("A03", false, eBoxType.Orange, true, DogeRunStateNow.LineUp), (slot.ID, slot.IsBoxing, slot.BoxType, slot.IsOnRace, slot.DogeRunStateNow));
        Assert.Equal(new Vector3(1f, -2.5f, 0f), slot.NowPos.Vector);
        Assert.Equal((0f, 1f, 90f), (slot.NowAngle.x, slot.NowAngle.w, slot.NowAngle.eulerAngles.y));
        Assert.Equal(new[] { "A03", "A01" }, s1.DogeBuyStates.Keys);
        Assert.Equal((4, false), (s1.DogeBuyStates["A03"].Times, s1.DogeBuyStates["A03"].Is10Per));
        Assert.Equal((1, true), (s1.DogeBuyStates["A01"].Times, s1.DogeBuyStates["A01"].Is10Per));

        var s2 = tree.StageDatas[1];
        // Level, Money and MaxDogeID are absent from the second record, so these are the defaults
        // of a new StageData, not zeros.
        Assert.Equal((1, 2000L, ""), (s2.Level, s2.Money, s2.MaxDogeID));
        Assert.Equal(new DateTime(2026, 2, 28, 23, 0, 0, DateTimeKind.Utc), s2.LeaveStageTime.ToUniversalTime());
        // The text says null for DogeHave, yet the list comes out empty; Assert.Empty would also
        // fail on a null list.
        Assert.Empty(s2.DogeHave);
        Assert.Empty(s2.DogePlaceStates);

        // Writing the tree again drops members it has no place for and gives dates the offset of
        // the current zone, not the one they were read with.
        var rewritten = SaveJson.Serialize(tree);
        Assert.DoesNotContain("Extra", rewritten);
        Assert.DoesNotContain("Unknown", rewritten);
        Assert.Contains("\"LeaveStageTime\":\"2026-03-01T00:30:00.1234567+01:00\"", rewritten);
        Assert.Contains("\"SpeedUpEndTime\":\"2026-03-01T01:00:00+01:00\"", rewritten);
    }

    [Fact]
    public void A_date_saved_in_one_time_zone_reads_as_the_same_instant_in_another()
    {
        using var game = new StageGame(load: false);
        var instant = new DateTime(2026, 12, 24, 22, 15, 30, DateTimeKind.Utc);
        string text;
        // The block ends before the next zone is set, so each LocalZone puts back what it found.
        // 22:15:30 UTC is 07:15:30 on the following day in Tokyo.
        using (new LocalZone("Asia/Tokyo"))
        {
            var tree = new PlayerData { StageDatas = { new StageData { LeaveStageTime = LocalOf(instant), SpeedUpEndTime = LocalOf(instant) } } };
            text = SaveJson.Serialize(tree);
            Assert.Contains("\"LeaveStageTime\":\"2026-12-25T07:15:30+09:00\"", text);
        }
        using (new LocalZone("America/New_York"))
        {
            // Reading must happen inside the New York block, as the reader converts to local time
            // while it parses. At -05:00 the instant shows as 17:15:30 on 24 December.
            var stage = SaveJson.Deserialize(text)!.StageDatas[0];
            Assert.Equal(new DateTime(2026, 12, 24, 17, 15, 30), stage.LeaveStageTime);
            Assert.Equal(DateTimeKind.Local, stage.LeaveStageTime.Kind);
            Assert.Equal(instant, stage.LeaveStageTime.ToUniversalTime());
        }
    }

    /// <summary>
    /// These inputs yield null without an exception, unlike the malformed texts further down, so a
    /// caller has to handle both outcomes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("  ")]
    public void An_empty_text_or_null_gives_no_tree(string text)
    {
        using var game = new StageGame(load: false);
        Assert.Null(SaveJson.Deserialize(text));
    }

    /// <summary>What a flipped bit leaves and the earlier reader took: a control character in a string, a number without a digit by its point, a flag for an enum.</summary>
    [Fact]
    public void Damage_the_earlier_reader_took_reads_as_it_did()
    {
        using var game = new StageGame(load: false);
        // The C# escapes put raw control characters into the text, not JSON escapes. The flag
        // `true` reads as 1, which is Orange, and `.5`, `3.` and `-.25` read as ordinary floats.
        var tree = SaveJson.Deserialize("{\"AppVersion\":\"1.\u0001.\",\"StageDatas\":[{\"DogePlaceStates\":[{\"ID\":\"D\u0010\",\"BoxType\":true,\"NowPos\":{\"x\":.5,\"y\":3.,\"z\":-.25}}]}]}")!;
        Assert.Equal("1.\u0001.", tree.AppVersion);
        var slot = tree.StageDatas[0].DogePlaceStates[0];
        Assert.Equal(("D\u0010", eBoxType.Orange, new Vector3(0.5f, 3f, -0.25f)), (slot.ID, slot.BoxType, slot.NowPos.Vector));
    }

    /// <summary>
    /// Covers plain garbage, a text cut off in a record, two trees in a row and an array at the
    /// root. ThrowsAny accepts any exception type, so the type itself is not pinned.
    /// </summary>
    [Theory]
    [InlineData("aaa")]
    [InlineData("{\"StageDatas\":[{\"Level\":3,")]
    [InlineData("{\"StageDatas\":[]}{\"StageDatas\":[]}")]
    [InlineData("[1,2]")]
    public void Text_that_is_not_a_tree_fails_to_read(string text)
    {
        using var game = new StageGame(load: false);
        Assert.ThrowsAny<Exception>(() => SaveJson.Deserialize(text));
    }

    [Fact]
    public void Reading_adds_to_the_new_records_lists_and_keeps_defaults_for_missing_members()
    {
        using var game = new StageGame(load: false);
        // The second record is an empty object, which still has to become a full StageData with
        // its defaults. NoobStep 11 is s12_OpenShop because the names count from one and the
        // values from zero.
        var tree = SaveJson.Deserialize("{\"StageDatas\":[{\"DogeHave\":[\"A02\",\"A01\"],\"Exp\":5},{}],\"NoobStep\":11}")!;
        Assert.Equal(eToturialStep.s12_OpenShop, tree.NoobStep);
        Assert.Equal("", tree.AppVersion);
        Assert.Equal(new[] { "A02", "A01" }, tree.StageDatas[0].DogeHave);
        Assert.Equal((1, 5L, 2000L), (tree.StageDatas[0].Level, tree.StageDatas[0].Exp, tree.StageDatas[0].Money));
        Assert.Equal(2000L, tree.StageDatas[1].Money);
        // A record without a leave time gets the game clock's current time, whereas
        // FiveTimesEndTime falls back to the minimum date.
        Assert.Equal(game.Clock.UtcNow, tree.StageDatas[1].LeaveStageTime.ToUniversalTime());
        Assert.Equal(DateTime.MinValue, tree.StageDatas[1].FiveTimesEndTime);
    }
}
