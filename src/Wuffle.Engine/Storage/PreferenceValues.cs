using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Wuffle.Engine.Storage;

/// <summary>
/// The in-memory values of a preference store and their JSON text. Values are kept unboxed,
/// so setting a number allocates nothing, and the text is written into a buffer the caller
/// keeps, so writing the file again and again allocates nothing either.
/// </summary>
internal sealed class PreferenceValues
{
    private enum Kind : byte { Int, Float, String, Chars }

    private readonly struct Value
    {
        public Value(int i) { Kind = Kind.Int; Int = i; Float = 0; Text = null; Chars = null; }
        public Value(float f) { Kind = Kind.Float; Int = 0; Float = f; Text = null; Chars = null; }
        public Value(string s) { Kind = Kind.String; Int = 0; Float = 0; Text = s; Chars = null; }
        public Value(TextBuffer b) { Kind = Kind.Chars; Int = 0; Float = 0; Text = null; Chars = b; }

        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;
        public readonly TextBuffer? Chars;
    }

    /// <summary>
    /// A text the store copies into an array it keeps for the key, so a large text set again and
    /// again (the save) costs no new string each time; a string is made only when one is read.
    /// </summary>
    private sealed class TextBuffer
    {
        private char[] _chars = [];
        private int _length;
        private string? _string;

        public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

        public void Set(ReadOnlySpan<char> text)
        {
            if (_string != null && text.SequenceEqual(_string)) return;
            _string = null;
            if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length + text.Length / 2, 1024)];
            text.CopyTo(_chars);
            _length = text.Length;
        }

        public override string ToString() => _string ??= new string(Span);
    }

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public void Set(string key, int value) => _values[key] = new Value(value);
    public void Set(string key, float value) => _values[key] = new Value(value);
    public void Set(string key, string value) => _values[key] = new Value(value);

    public void Set(string key, ReadOnlySpan<char> value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out _);
        var buffer = slot.Kind == Kind.Chars ? slot.Chars! : new TextBuffer();
        buffer.Set(value);
        slot = new Value(buffer);
    }

    public bool Remove(string key) => _values.Remove(key);

    public bool Has(string key) => _values.ContainsKey(key);

    public void Clear() => _values.Clear();

    public int GetInt(string key, int d) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : d;

    public float GetFloat(string key, float d) => _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : d;

    public string GetString(string key, string d)
    {
        if (!_values.TryGetValue(key, out var v)) return d;
        return v.Kind switch
        {
            Kind.String => v.Text!,
            Kind.Chars => v.Chars!.ToString(),
            _ => d,
        };
    }

    /// <summary>
    /// Writes the JSON text (one object of key to value; floats always carry a point or an
    /// exponent) into <paramref name="into"/>, which is emptied first.
    /// </summary>
    public void WriteJson(ArrayBufferWriter<byte> into, ref Utf8JsonWriter? writer)
    {
        into.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(into, WriterOptions);
        else writer.Reset(into);
        writer.WriteStartObject();
        Span<byte> number = stackalloc byte[32];
        foreach (var (k, v) in _values)
        {
            switch (v.Kind)
            {
                case Kind.Int: writer.WriteNumber(k, v.Int); break;
                case Kind.Float:
                    if (!float.IsFinite(v.Float) || !v.Float.TryFormat(number, out var n, "R", CultureInfo.InvariantCulture)) break;
                    var text = number[..n];
                    if (text.IndexOfAny((byte)'.', (byte)'E') < 0)
                    {
                        ".0"u8.CopyTo(number[n..]);
                        text = number[..(n + 2)];
                    }
                    writer.WritePropertyName(k);
                    writer.WriteRawValue(text, skipInputValidation: true);
                    break;
                case Kind.String: writer.WriteString(k, v.Text); break;
                case Kind.Chars: writer.WriteString(k, v.Chars!.Span); break;
            }
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>The JSON text as a string (tests and tools).</summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        Utf8JsonWriter? writer = null;
        WriteJson(buffer, ref writer);
        writer!.Dispose();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Parses the JSON text of a store; throws on text that is not such an object.</summary>
    public static PreferenceValues Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return From(doc);
    }

    private static readonly JsonReaderOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The first object of a text that is not strictly JSON: byte-order marks, NULs and spaces
    /// around it, trailing commas and comments inside it, and anything after it are passed over.
    /// Throws when there is no complete object.
    /// </summary>
    public static PreferenceValues ParseLeniently(string text)
    {
        var span = text.AsSpan().TrimStart("\uFEFF\0 \t\r\n");
        var bytes = new byte[Encoding.UTF8.GetByteCount(span)];
        Encoding.UTF8.GetBytes(span, bytes);
        var reader = new Utf8JsonReader(bytes, Lenient);
        using var doc = JsonDocument.ParseValue(ref reader);
        return From(doc);
    }

    private static PreferenceValues From(JsonDocument doc)
    {
        var result = new PreferenceValues();
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("Preferences must be a JSON object.");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String:
                    result.Set(p.Name, p.Value.GetString()!);
                    break;
                case JsonValueKind.Number:
                    var raw = p.Value.GetRawText();
                    if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && p.Value.TryGetInt32(out var i)) result.Set(p.Name, i);
                    else result.Set(p.Name, (float)p.Value.GetDouble());
                    break;
            }
        }
        return result;
    }
}
