/*
 * Builds a PlayerData from one Random that is handed down: AnyTree makes the stage records through
 * AnyStage, which fills them through the makers of floats, texts, dates and vectors. Each draw
 * advances the same generator, so the number and order of draws decide the result. Adding,
 * removing or swapping a draw, or changing a table's length, changes what a seed yields from there
 * on. Dates near the clock changes also depend on the process's local time zone.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// Random save trees that reach every value a tree can hold: extreme and special floats, dates
/// of every kind round the clock changes, texts with characters that need escaping, enums
/// outside their names, null records and lists. A seed gives the same trees on every run, so
/// the stored texts of the corpus stay tied to them.
/// </summary>
internal static class SaveTrees
{
    private static readonly float[] SpecialFloats =
    {
        0f, -0f, 1f, -1f, 0.1f, 1E-07f, 1E+20f, 123456789f, 16777216f, 1E+15f, 1E+16f, 0.0001f, 0.00001f,
        float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, 1.17549435E-38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.70710677f, 270f,
    };

    /// <summary>
    /// Picks evenly between four sources: the table, raw bit patterns (which can be NaN or
    /// subnormal), multiples of 1/64 that a float holds exactly, and signed values over many
    /// magnitudes. In the last, `r.Next(2) * 2 - 1` gives -1 or 1.
    /// </summary>
    private static float AnyFloat(Random r) => r.Next(4) switch
    {
        0 => SpecialFloats[r.Next(SpecialFloats.Length)],
        1 => BitConverter.Int32BitsToSingle(r.Next(int.MinValue, int.MaxValue)),
        2 => r.Next(-100_000, 100_000) / 64f,
        _ => (float)(r.NextDouble() * Math.Pow(10, r.Next(-12, 12)) * (r.Next(2) * 2 - 1)),
    };

    /// <summary>
    /// The two surrogate halves are separate entries, so a text can hold one without its partner.
    /// </summary>
    private static readonly char[] Chars =
    {
        'A', 'z', '0', ' ', '"', '\\', '/', '\'', '<', '>', '&', '\u007f', '\u0085', '\u00a0', '\u2028', '\u2029',
        '\u2027', '犬', 'ア', '\ud83d', '\udc36', '\ufeff', '\uffff', '\u0080', '\u009f',
    };

    private static string? AnyText(Random r, bool maybeNull = true)
    {
        // With maybeNull false the test stops early and uses no draw.
        if (maybeNull && r.Next(8) == 0) return null;
        var chars = new char[r.Next(13)];
        // About a third of the characters are control characters below 0x20; the length runs from
        // 0 to 12.
        for (var i = 0; i < chars.Length; i++) chars[i] = r.Next(3) == 0 ? (char)r.Next(0x20) : Chars[r.Next(Chars.Length)];
        return new string(chars);
    }

    private static DateTime AnyDate(Random r)
    {
        // Drawn before the branch is chosen, so it uses up a draw even where the kind is ignored.
        var kind = (DateTimeKind)r.Next(3);
        // March and October both have 31 days, so days 20 to 31 are valid there; the free date
        // stops at day 28, which every month has.
        return r.Next(5) switch
        {
            0 => r.Next(2) == 0 ? DateTime.MinValue : DateTime.SpecifyKind(DateTime.MinValue, kind),
            1 => DateTime.SpecifyKind(DateTime.MaxValue, kind),
            // Instants round the autumn and spring changes, made local the way the game makes them (ambiguous hours included).
            2 => new DateTime(2026, r.Next(2) == 0 ? 3 : 10, r.Next(20, 32), 0, 0, 0, DateTimeKind.Utc)
                .AddMinutes(r.Next(0, 6 * 60)).AddTicks(r.Next(3) == 0 ? r.Next(10_000_000) : 0).ToLocalTime(),
            3 => new DateTime(r.Next(1, 10000), r.Next(1, 13), r.Next(1, 29), r.Next(24), r.Next(60), r.Next(60), kind)
                .AddTicks(r.Next(3) switch { 0 => 0, 1 => r.Next(10) * 1_000_000, _ => r.Next(10_000_000) }),
            _ => new DateTime(r.NextInt64(DateTime.MaxValue.Ticks), kind),
        };
    }

    private static SerializableVector3 AnyVector(Random r) => new() { x = AnyFloat(r), y = AnyFloat(r), z = AnyFloat(r) };

    private static StageData? AnyStage(Random r)
    {
        if (r.Next(10) == 0) return null;
        var s = new StageData
        {
            Level = r.Next(4) == 0 ? r.Next(int.MinValue, int.MaxValue) : r.Next(1, 100),
            Exp = r.NextInt64(long.MinValue, long.MaxValue),
            Money = r.Next(2) == 0 ? r.NextInt64() : r.Next(3) switch { 0 => long.MinValue, 1 => long.MaxValue, _ => 0 },
            LeaveStageTime = AnyDate(r),
            SpeedUpEndTime = AnyDate(r),
            FiveTimesEndTime = AnyDate(r),
            MaxDogeID = AnyText(r)!,
        };
        // The count is drawn once, giving 0 to 16 slots. The enum ranges below deliberately start
        // under zero.
        for (var i = r.Next(17); i > 0; i--)
        {
            s.DogePlaceStates.Add(new DogePlaceState
            {
                ID = AnyText(r),
                IsBoxing = r.Next(2) == 0,
                BoxType = (eBoxType)r.Next(-2, 6),
                IsOnRace = r.Next(2) == 0,
                NowPos = AnyVector(r),
                NowAngle = new NowAngle { x = AnyFloat(r), y = AnyFloat(r), z = AnyFloat(r), w = AnyFloat(r), eulerAngles = AnyVector(r) },
                DogeRunStateNow = (DogeRunStateNow)r.Next(-1, 8),
            });
        }
        // Assigning through the indexer lets a repeated key overwrite the earlier entry, where Add
        // would throw. Keys can't be null, hence maybeNull false.
        for (var i = r.Next(8); i > 0; i--) s.DogeBuyStates[AnyText(r, maybeNull: false)!] = new DogeBuyState { Times = r.Next(int.MinValue, int.MaxValue), Is10Per = r.Next(2) == 0 };
        for (var i = r.Next(8); i > 0; i--) s.DogeHave.Add(AnyText(r)!);
        // Lists are set to null only after filling, because the loops above need them.
        if (r.Next(12) == 0) s.DogePlaceStates = null!;
        if (r.Next(12) == 0) s.DogeBuyStates = null!;
        if (r.Next(12) == 0) s.DogeHave = null!;
        return s;
    }

    public static PlayerData AnyTree(Random r)
    {
        var tree = new PlayerData { NoobStep = (eToturialStep)r.Next(-1, 20), AppVersion = AnyText(r)! };
        // Up to three records, some of them null; the list itself may be dropped afterwards.
        for (var i = r.Next(4); i > 0; i--) tree.StageDatas.Add(AnyStage(r)!);
        if (r.Next(40) == 0) tree.StageDatas = null!;
        return tree;
    }

}
