using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Wuffle.Engine.Storage;

/// <summary>The in-memory values of a preference store and their JSON text.</summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public bool TryGet(string key, out object value) => _values.TryGetValue(key, out value!);

    public void Set(string key, object value) => _values[key] = value;

    public bool Remove(string key) => _values.Remove(key);

    public bool Has(string key) => _values.ContainsKey(key);

    public void Clear() => _values.Clear();

    public int GetInt(string key, int d) => _values.TryGetValue(key, out var v) ? v switch
    {
        int i => i,
        _ => d,
    } : d;

    public float GetFloat(string key, float d) => _values.TryGetValue(key, out var v) ? v switch
    {
        float f => f,
        _ => d,
    } : d;

    public string GetString(string key, string d) => _values.TryGetValue(key, out var v) && v is string s ? s : d;

    /// <summary>One JSON object of key to value; floats always carry a point or exponent.</summary>
    public string ToJson()
    {
        using var ms = new MemoryStream(256);
        using var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();
        foreach (var (k, v) in _values)
        {
            switch (v)
            {
                case int i: w.WriteNumber(k, i); break;
                case float f:
                    var txt = f.ToString("R", CultureInfo.InvariantCulture);
                    if (!txt.Contains('.') && !txt.Contains('E') && !txt.Contains("Infinity") && !txt.Contains("NaN")) txt += ".0";
                    if (float.IsFinite(f)) { w.WritePropertyName(k); w.WriteRawValue(txt); }
                    break;
                case string s: w.WriteString(k, s); break;
            }
        }
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>Parses the JSON text of a store; throws on text that is not such an object.</summary>
    public static PreferenceValues Parse(string json)
    {
        var result = new PreferenceValues();
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("Preferences must be a JSON object.");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String:
                    result._values[p.Name] = p.Value.GetString()!;
                    break;
                case JsonValueKind.Number:
                    var raw = p.Value.GetRawText();
                    if (raw.IndexOfAny(new[] { '.', 'e', 'E' }) < 0 && p.Value.TryGetInt32(out var i)) result._values[p.Name] = i;
                    else result._values[p.Name] = (float)p.Value.GetDouble();
                    break;
            }
        }
        return result;
    }

}
