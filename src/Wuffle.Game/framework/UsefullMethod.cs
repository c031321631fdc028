using System.Globalization;
using Wuffle.Game.Services;

namespace Wuffle.Game.Framework;

/// <summary>Small helpers used all over the game: the money and time formats, hex colours, barks.</summary>
public static class UsefullMethod
{
    public const long ONE_Quadrillion = 1000000000000000;
    public const long ONE_TRILLION = 1000000000000;
    public const long ONE_BILLION = 1000000000;
    public const long ONE_MILLION = 1000000;
    public const long ONE_THOUSAND = 1000;
    public const string NUMERAL_Q = "Q";
    public const string NUMERAL_T = "T";
    public const string NUMERAL_B = "B";
    public const string NUMERAL_M = "M";
    public const string NUMERAL_K = "K";
    public const string TDP_Format_4Digit_1 = "0.000";
    public const string TDP_Format_4Digit_10 = "0.00";
    public const string TDP_Format_4Digit_100 = "0.0";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Money with about four significant digits and a K, M, B, T or Q suffix.</summary>
    public static string MoneyString4Digit(long money)
    {
        if (money < ONE_THOUSAND) return money.ToString(Invariant);
        if (money < 10 * ONE_THOUSAND) return Format(money, ONE_THOUSAND, TDP_Format_4Digit_1, "").Replace('.', ',');
        if (money < ONE_MILLION) return Format(money, ONE_THOUSAND, money < 100 * ONE_THOUSAND ? TDP_Format_4Digit_10 : TDP_Format_4Digit_100, NUMERAL_K);
        if (money < ONE_BILLION) return Format(money, ONE_MILLION, Decimals(money, ONE_MILLION), NUMERAL_M);
        if (money < ONE_TRILLION) return Format(money, ONE_BILLION, Decimals(money, ONE_BILLION), NUMERAL_B);
        if (money < ONE_Quadrillion) return Format(money, ONE_TRILLION, Decimals(money, ONE_TRILLION), NUMERAL_T);
        return Format(money, ONE_Quadrillion, Decimals(money, ONE_Quadrillion), NUMERAL_Q);
    }

    private static string Decimals(long money, long unit) =>
        money < 10 * unit ? TDP_Format_4Digit_1 : money < 100 * unit ? TDP_Format_4Digit_10 : TDP_Format_4Digit_100;

    // The format rounds halves away from zero and always writes a point, whatever the machine's culture.
    private static string Format(long money, long unit, string format, string suffix) =>
        ((double)money / unit).ToString(format, Invariant) + suffix;

    /// <summary>
    /// Shows money on a label the way <see cref="MoneyString4Digit"/> writes it, without making
    /// a string: a counter that counts up every frame would otherwise leave one behind each
    /// frame, and the label is laid out again only when the shown text changes.
    /// </summary>
    public static void SetMoneyText(Text label, long money, string suffix = "")
    {
        Span<char> buffer = stackalloc char[48];
        if (!TryWriteMoney4Digit(money, buffer, out var n) || n + suffix.Length > buffer.Length)
        {
            label.text = MoneyString4Digit(money) + suffix;
            return;
        }
        suffix.AsSpan().CopyTo(buffer[n..]);
        label.SetText(buffer[..(n + suffix.Length)]);
    }

    /// <summary>
    /// Shows a rate of money on a label: below ten with one decimal ("0.5/s"), so a slow
    /// track that earns never reads as nothing; from ten on as whole money.
    /// </summary>
    public static void SetMoneyRateText(Text label, double perSecond, string suffix)
    {
        if (perSecond >= 10 || perSecond <= 0)
        {
            SetMoneyText(label, (long)Math.Max(0, Math.Min(perSecond, long.MaxValue)), suffix);
            return;
        }
        Span<char> buffer = stackalloc char[16];
        if (!Math.Max(0.1, perSecond).TryFormat(buffer, out var n, "0.#", Invariant) || !suffix.AsSpan().TryCopyTo(buffer[n..]))
        {
            label.text = perSecond.ToString("0.#", Invariant) + suffix;
            return;
        }
        label.SetText(buffer[..(n + suffix.Length)]);
    }

    /// <summary>The text of <see cref="MoneyString4Digit"/>, written into a buffer.</summary>
    public static bool TryWriteMoney4Digit(long money, Span<char> destination, out int written)
    {
        if (money < ONE_THOUSAND) return money.TryFormat(destination, out written, default, Invariant);
        if (money < 10 * ONE_THOUSAND)
        {
            if (!TryFormat(money, ONE_THOUSAND, TDP_Format_4Digit_1, "", destination, out written)) return false;
            destination[..written].Replace('.', ',');
            return true;
        }
        if (money < ONE_MILLION) return TryFormat(money, ONE_THOUSAND, money < 100 * ONE_THOUSAND ? TDP_Format_4Digit_10 : TDP_Format_4Digit_100, NUMERAL_K, destination, out written);
        if (money < ONE_BILLION) return TryFormat(money, ONE_MILLION, Decimals(money, ONE_MILLION), NUMERAL_M, destination, out written);
        if (money < ONE_TRILLION) return TryFormat(money, ONE_BILLION, Decimals(money, ONE_BILLION), NUMERAL_B, destination, out written);
        if (money < ONE_Quadrillion) return TryFormat(money, ONE_TRILLION, Decimals(money, ONE_TRILLION), NUMERAL_T, destination, out written);
        return TryFormat(money, ONE_Quadrillion, Decimals(money, ONE_Quadrillion), NUMERAL_Q, destination, out written);
    }

    private static bool TryFormat(long money, long unit, string format, string suffix, Span<char> destination, out int written)
    {
        if (!((double)money / unit).TryFormat(destination, out written, format, Invariant)) return false;
        if (!suffix.AsSpan().TryCopyTo(destination[written..])) return false;
        written += suffix.Length;
        return true;
    }

    /// <summary>Minutes and seconds, two digits each below ten minutes ("02:30").</summary>
    public static string TimeString(int seconds)
    {
        var minutes = seconds / 60;
        var rest = seconds % 60;
        var m = (seconds < 600 ? "0" : "") + minutes.ToString(Invariant);
        var s = (rest < 10 ? "0" : "") + rest.ToString(Invariant);
        return m + ":" + s;
    }

    /// <summary>The colour of "RRGGBB" or "RRGGBBAA"; a text that is not hex gives white.</summary>
    public static Color HexToColor(string hex)
    {
        if (hex == null || hex.Length < 6) return Color.white;
        if (!TryByte(hex, 0, out var r) || !TryByte(hex, 2, out var g) || !TryByte(hex, 4, out var b)) return Color.white;
        var a = 255;
        if (hex.Length == 8 && !TryByte(hex, 6, out a)) return Color.white;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static bool TryByte(string hex, int at, out int value) =>
        int.TryParse(hex.AsSpan(at, 2), NumberStyles.HexNumber, Invariant, out value);

    /// <summary>One bark of the dog, by its size class: small, medium or large, two variants each.</summary>
    public static void PlayDogeSound(string id)
    {
        var type = DogeType(id);
        // Only the three size classes draw a number, so other values leave the sequence alone.
        var r = type is >= 0 and <= 2 ? GameApp.Engine.Random.value : 0f;
        GameServices.Sound?.PlaySound(DogeSound(type, r));
    }

    /// <summary>The bark for a size class and a random draw in 0..1.</summary>
    public static SoundName DogeSound(int type, float r) => type switch
    {
        2 => r < 0.5f ? SoundName.Doge_L_1 : SoundName.Doge_L_2,
        1 => r < 0.5f ? SoundName.Doge_M_1 : SoundName.Doge_M_2,
        0 => r < 0.5f ? SoundName.Doge_S_1 : SoundName.Doge_S_2,
        _ => SoundName.Doge_S_1,
    };

    private static int DogeType(string id) => Tables.TableStation.Load<Tables.DogeTable>().Type(id);
}
