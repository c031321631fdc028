using System.Globalization;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Save;

/// <summary>
/// What the player has done, for the statistics page. Kept under a preference key of its own
/// (the save text's format is what stored saves hold, so it stays as it is), counted in fields
/// as things happen without making anything, and written with the periodic save from a buffer
/// of its own, so no string is made then either.
/// </summary>
public sealed class GameStatistics
{
    public const string PrefKey = "Statistics";

    // The stored form: the version, then the numbers, space-separated (first start in UTC ticks).
    private const int Version = 1;
    private const int Fields = 13;

    private static GameStatistics? s_current;

    private readonly char[] _buffer = new char[Fields * 21 + 8];
    private double _markedAt = -1;

    static GameStatistics() => GameProcess.OnReset(() => s_current = null);

    /// <summary>The process's statistics, read from the store by <see cref="Load"/>.</summary>
    public static GameStatistics Current => s_current ??= new GameStatistics();

    public double SecondsPlayed { get; private set; }
    public long LapsRun { get; private set; }
    public long EarnedStage1 { get; private set; }
    public long EarnedStage2 { get; private set; }
    public long EarnedElsewhere { get; private set; }
    public long Fuses { get; private set; }
    public long BoxesOpened { get; private set; }
    public long BestLapPay { get; private set; }
    public long RabbitTaps { get; private set; }
    public long VideosWatched { get; private set; }
    public long OfflineMoney { get; private set; }
    public DateTime FirstStartedUtc { get; private set; }

    public long Earned => Saturated(Saturated(EarnedStage1, EarnedStage2), EarnedElsewhere);

    /// <summary>Reads the stored numbers; with none (a first start, or one from before they were kept), counting starts now.</summary>
    public void Load(IPreferenceStore prefs, DateTime nowUtc, double monotonicSeconds)
    {
        var n = Parse(prefs.GetString(PrefKey, ""));
        SecondsPlayed = n == null ? 0 : BitConverter.Int64BitsToDouble(n[0]);
        LapsRun = n?[1] ?? 0;
        EarnedStage1 = n?[2] ?? 0;
        EarnedStage2 = n?[3] ?? 0;
        EarnedElsewhere = n?[4] ?? 0;
        Fuses = n?[5] ?? 0;
        BoxesOpened = n?[6] ?? 0;
        BestLapPay = n?[7] ?? 0;
        RabbitTaps = n?[8] ?? 0;
        VideosWatched = n?[9] ?? 0;
        OfflineMoney = n?[10] ?? 0;
        FirstStartedUtc = n != null && n[11] > 0 && n[11] <= DateTime.MaxValue.Ticks ? new DateTime(n[11], DateTimeKind.Utc) : nowUtc;
        _markedAt = monotonicSeconds;
        // Written back at once, so the store keeps it in a buffer the periodic save then refills.
        Write(prefs);
    }

    private static long[]? Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < Fields || parts[0] != Version.ToString(CultureInfo.InvariantCulture)) return null;
        var n = new long[Fields - 1];
        for (var i = 0; i < n.Length; i++)
            if (!long.TryParse(parts[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]) || (i > 0 && i < 11 && n[i] < 0)) return null;
        return n;
    }

    /// <summary>Counts the time since the last mark as played, then writes the numbers to the store.</summary>
    public void Save(IPreferenceStore prefs, double monotonicSeconds)
    {
        MarkPlayed(monotonicSeconds);
        Write(prefs);
    }

    private void Write(IPreferenceStore prefs)
    {
        var at = 0;
        Put(Version, ref at);
        Put(BitConverter.DoubleToInt64Bits(SecondsPlayed), ref at);
        Put(LapsRun, ref at);
        Put(EarnedStage1, ref at);
        Put(EarnedStage2, ref at);
        Put(EarnedElsewhere, ref at);
        Put(Fuses, ref at);
        Put(BoxesOpened, ref at);
        Put(BestLapPay, ref at);
        Put(RabbitTaps, ref at);
        Put(VideosWatched, ref at);
        Put(OfflineMoney, ref at);
        Put(FirstStartedUtc.Ticks, ref at);
        prefs.SetString(PrefKey, _buffer.AsSpan(0, at - 1));
    }

    private void Put(long value, ref int at)
    {
        value.TryFormat(_buffer.AsSpan(at), out var written, default, CultureInfo.InvariantCulture);
        at += written;
        _buffer[at++] = ' ';
    }

    /// <summary>The time since the last mark, as play; the program only runs while it is played, so all of it counts.</summary>
    public void MarkPlayed(double monotonicSeconds)
    {
        if (_markedAt >= 0 && monotonicSeconds > _markedAt) SecondsPlayed += monotonicSeconds - _markedAt;
        _markedAt = monotonicSeconds;
    }

    public void MoneyEarned(int stage, long amount)
    {
        if (amount <= 0) return;
        if (stage == 1) EarnedStage1 = Saturated(EarnedStage1, amount);
        else if (stage == 2) EarnedStage2 = Saturated(EarnedStage2, amount);
        else EarnedElsewhere = Saturated(EarnedElsewhere, amount);
    }

    public void LapPaid(long pay)
    {
        LapsRun++;
        if (pay > BestLapPay) BestLapPay = pay;
    }

    public void Fused() => Fuses++;
    public void BoxOpened() => BoxesOpened++;
    public void RabbitTapped() => RabbitTaps++;
    public void VideoWatched() => VideosWatched++;
    public void OfflinePaid(long amount) => OfflineMoney = Saturated(OfflineMoney, Math.Max(0, amount));

    private static long Saturated(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;
}
