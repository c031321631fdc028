using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wuffle.Game.Save;

/// <summary>
/// Writes the save tree's text into an array it keeps, so the periodic save makes no garbage.
/// The text is the one the JSON library writes for the tree at its defaults (compact, members
/// in field order, enums as numbers, floats round-trip with a point, ISO dates with the local
/// offset, the library's escapes); a test holds the two equal over many trees. A member added
/// to the tree must be added here as well, in its place.
/// One instance serves one thread.
/// </summary>
internal sealed class SaveTextWriter
{
    private char[] _chars;
    private int _length;
    private byte[] _utf8 = [];

    public SaveTextWriter(int capacity = 8192) => _chars = new char[capacity];

    /// <summary>The text last written; valid until the next <see cref="Write"/>.</summary>
    public ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public ReadOnlySpan<char> Write(PlayerData? tree)
    {
        _length = 0;
        if (tree == null) Raw("null");
        else WriteTree(tree);
        // A save once swollen by a damaged tree should not hold its memory for the whole run.
        if (_chars.Length > 1 << 20 && _length < 1 << 16) Array.Resize(ref _chars, Math.Max(8192, _length * 2));
        return Text;
    }

    /// <summary>Whether the last text reads back as a save tree with this many stage records (see the static form).</summary>
    public bool ReadsAsTree(int stageRecords) => ReadsAsTree(Text, stageRecords, ref _utf8);

    /// <summary>
    /// Whether a text reads back as a save tree with this many stage records: sound JSON
    /// (nothing after it), an object, its stage records an array of that many objects. Reads
    /// without building anything, through a UTF-8 array the caller keeps; throws
    /// <see cref="JsonException"/> for text that is not JSON.
    /// </summary>
    public static bool ReadsAsTree(ReadOnlySpan<char> text, int stageRecords, ref byte[] utf8)
    {
        var max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (utf8.Length < max) utf8 = new byte[max + max / 2];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        var reader = new Utf8JsonReader(utf8.AsSpan(0, n), new JsonReaderOptions { MaxDepth = 64 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        var records = -1;
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1) continue;
            if (!reader.ValueTextEquals("StageDatas"u8))
            {
                reader.Read();
                reader.Skip();
                continue;
            }
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray) return false;
            records = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.Null)) return false;
                reader.Skip();
                records++;
            }
        }
        return records == stageRecords;
    }

    private void WriteTree(PlayerData tree)
    {
        Raw("{\"StageDatas\":");
        Items(tree.StageDatas, static (w, stage) => w.WriteStage(stage));
        Raw(",\"NoobStep\":");
        Number((int)tree.NoobStep);
        Raw(",\"AppVersion\":");
        Quoted(tree.AppVersion);
        Raw('}');
    }

    private void WriteStage(StageData? s)
    {
        if (s == null)
        {
            Raw("null");
            return;
        }
        Raw("{\"Level\":");
        Number(s.Level);
        Raw(",\"Exp\":");
        Number(s.Exp);
        Raw(",\"Money\":");
        Number(s.Money);
        Raw(",\"LeaveStageTime\":");
        Date(s.LeaveStageTime);
        Raw(",\"SpeedUpEndTime\":");
        Date(s.SpeedUpEndTime);
        Raw(",\"FiveTimesEndTime\":");
        Date(s.FiveTimesEndTime);
        Raw(",\"DogePlaceStates\":");
        Items(s.DogePlaceStates, static (w, slot) => w.WriteSlot(slot));
        Raw(",\"DogeBuyStates\":");
        if (s.DogeBuyStates == null) Raw("null");
        else
        {
            Raw('{');
            var first = true;
            foreach (var (id, buy) in s.DogeBuyStates)
            {
                if (!first) Raw(',');
                first = false;
                Quoted(id);
                Raw(":{\"Times\":");
                Number(buy.Times);
                Raw(",\"Is10Per\":");
                Bool(buy.Is10Per);
                Raw('}');
            }
            Raw('}');
        }
        Raw(",\"DogeHave\":");
        Items(s.DogeHave, static (w, id) => w.Quoted(id));
        Raw(",\"MaxDogeID\":");
        Quoted(s.MaxDogeID);
        Raw('}');
    }

    // The element writers are static lambdas, which the compiler caches, so a save still makes no garbage.
    private void Items<T>(List<T>? items, Action<SaveTextWriter, T> write)
    {
        if (items == null)
        {
            Raw("null");
            return;
        }
        Raw('[');
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0) Raw(',');
            write(this, items[i]);
        }
        Raw(']');
    }

    private void WriteSlot(in DogePlaceState p)
    {
        Raw("{\"ID\":");
        Quoted(p.ID);
        Raw(",\"IsBoxing\":");
        Bool(p.IsBoxing);
        Raw(",\"BoxType\":");
        Number((int)p.BoxType);
        Raw(",\"IsOnRace\":");
        Bool(p.IsOnRace);
        Raw(",\"NowPos\":");
        Vector(p.NowPos);
        Raw(",\"NowAngle\":{\"x\":");
        Float(p.NowAngle.x);
        Raw(",\"y\":");
        Float(p.NowAngle.y);
        Raw(",\"z\":");
        Float(p.NowAngle.z);
        Raw(",\"w\":");
        Float(p.NowAngle.w);
        Raw(",\"eulerAngles\":");
        Vector(p.NowAngle.eulerAngles);
        Raw("},\"DogeRunStateNow\":");
        Number((int)p.DogeRunStateNow);
        Raw('}');
    }

    private void Vector(in SerializableVector3 v)
    {
        Raw("{\"x\":");
        Float(v.x);
        Raw(",\"y\":");
        Float(v.y);
        Raw(",\"z\":");
        Float(v.z);
        Raw('}');
    }

    private void Bool(bool b) => Raw(b ? "true" : "false");

    private void Number(long n)
    {
        int written;
        while (!n.TryFormat(Room(), out written, default, CultureInfo.InvariantCulture)) Grow(32);
        _length += written;
    }

    /// <summary>Shortest round-trip digits, with ".0" where they have no point or exponent; a value that is no number is a quoted word.</summary>
    private void Float(float f)
    {
        if (!float.IsFinite(f))
        {
            Raw('"');
            Raw(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            Raw('"');
            return;
        }
        int written;
        while (!f.TryFormat(Room(), out written, "R", CultureInfo.InvariantCulture)) Grow(32);
        var digits = _chars.AsSpan(_length, written);
        _length += written;
        if (digits.IndexOfAny('.', 'E', 'e') < 0) Raw(".0");
    }

    /// <summary>
    /// yyyy-MM-ddTHH:mm:ss, the fraction of a second without trailing zeros, then the zone's
    /// offset for a local date, "Z" for a UTC one and nothing for one of no kind.
    /// </summary>
    private void Date(DateTime d)
    {
        Raw('"');
        Digits(d.Year, 4);
        Raw('-');
        Digits(d.Month, 2);
        Raw('-');
        Digits(d.Day, 2);
        Raw('T');
        Digits(d.Hour, 2);
        Raw(':');
        Digits(d.Minute, 2);
        Raw(':');
        Digits(d.Second, 2);
        var fraction = (int)(d.Ticks % TimeSpan.TicksPerSecond);
        if (fraction != 0)
        {
            var digits = 7;
            while (fraction % 10 == 0)
            {
                digits--;
                fraction /= 10;
            }
            Raw('.');
            Digits(fraction, digits);
        }
        if (d.Kind == DateTimeKind.Local)
        {
            var offset = TimeZoneInfo.Local.GetUtcOffset(d);
            Raw(offset.Ticks >= 0 ? '+' : '-');
            Digits(Math.Abs(offset.Hours), 2);
            Raw(':');
            Digits(Math.Abs(offset.Minutes), 2);
        }
        else if (d.Kind == DateTimeKind.Utc) Raw('Z');
        Raw('"');
    }

    private void Digits(int value, int count)
    {
        var room = Room(count);
        for (var i = count - 1; i >= 0; i--)
        {
            room[i] = (char)('0' + value % 10);
            value /= 10;
        }
        _length += count;
    }

    /// <summary>A quoted text with the library's escapes: controls, the quote, the backslash and the three line breaks JavaScript does not allow in a string.</summary>
    private void Quoted(string? s)
    {
        if (s == null)
        {
            Raw("null");
            return;
        }
        Raw('"');
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c >= ' ' && c != '"' && c != '\\' && c != '\u0085' && c != '\u2028' && c != '\u2029') continue;
            Raw(s.AsSpan(start, i - start));
            start = i + 1;
            switch (c)
            {
                case '\t': Raw("\\t"); break;
                case '\n': Raw("\\n"); break;
                case '\r': Raw("\\r"); break;
                case '\f': Raw("\\f"); break;
                case '\b': Raw("\\b"); break;
                case '\\': Raw("\\\\"); break;
                case '"': Raw("\\\""); break;
                default:
                    var u = Room(6);
                    u[0] = '\\';
                    u[1] = 'u';
                    for (var k = 0; k < 4; k++)
                    {
                        var nibble = (c >> (12 - 4 * k)) & 0xF;
                        u[2 + k] = (char)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);
                    }
                    _length += 6;
                    break;
            }
        }
        Raw(s.AsSpan(start));
        Raw('"');
    }

    private void Raw(char c)
    {
        Room(1)[0] = c;
        _length++;
    }

    private void Raw(ReadOnlySpan<char> text)
    {
        text.CopyTo(Room(text.Length));
        _length += text.Length;
    }

    private Span<char> Room(int count = 32)
    {
        if (_chars.Length - _length < count) Grow(count);
        return _chars.AsSpan(_length);
    }

    private void Grow(int count) => Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + count));
}
