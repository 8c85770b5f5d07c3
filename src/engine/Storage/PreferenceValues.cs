using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hauler.Engine.Storage;

/// <summary>One stored value with its type; what the stores keep and what the file holds.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0, v);
}

public enum PreferenceKind { Int, Float, String }

/// <summary>The map behind both stores, with its JSON form: {"version":1,"int":{},"float":{},"string":{}}.</summary>
public sealed class PreferenceValues
{
    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);
    public void Set(string key, PreferenceValue value) => _values[key] = value;
    public bool Contains(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int d) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : d;
    public float GetFloat(string key, float d) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : d;
    public string GetString(string key, string d) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : d;

    public string ToJson()
    {
        var root = new JsonObject { ["version"] = 1 };
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v.Kind)
            {
                case PreferenceKind.Int: ints[k] = v.Int; break;
                case PreferenceKind.Float: floats[k] = float.IsFinite(v.Float) ? v.Float : 0f; break;
                default: strings[k] = v.Text; break;
            }
        }
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Parses the file's text; throws <see cref="FormatException"/> with the reason when it is not a store file.</summary>
    public static PreferenceValues Parse(string json)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject obj) throw new FormatException("the top level is not a JSON object");
            var values = new PreferenceValues();
            Read(obj, "int", values, static n => n.GetValueKind() == JsonValueKind.Number && n.AsValue().TryGetValue(out int i) ? PreferenceValue.Of(i) : null);
            Read(obj, "float", values, static n => n.GetValueKind() == JsonValueKind.Number && n.AsValue().TryGetValue(out double d) && double.IsFinite(d) ? PreferenceValue.Of((float)d) : null);
            Read(obj, "string", values, static n => n.GetValueKind() == JsonValueKind.String ? PreferenceValue.Of(n.GetValue<string>()) : null);
            return values;
        }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})", e); }
        // A JSON object with the same key twice only fails when it is read.
        catch (ArgumentException e) { throw new FormatException($"a key appears twice ({e.Message})", e); }
    }

    static void Read(JsonObject obj, string section, PreferenceValues into, Func<JsonNode, PreferenceValue?> convert)
    {
        if (!obj.TryGetPropertyValue(section, out var node) || node is null) return;
        if (node is not JsonObject map) throw new FormatException($"\"{section}\" is not a JSON object");
        foreach (var (key, value) in map)
        {
            // A value of the wrong type is dropped, so it reads as the default.
            if (value is not null && convert(value) is { } v) into.Set(key, v);
        }
    }

    public override string ToString() => string.Join(", ", _values.Select(p => p.Key + "=" + (p.Value.Kind switch
    {
        PreferenceKind.Int => p.Value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => p.Value.Float.ToString(CultureInfo.InvariantCulture),
        _ => p.Value.Text,
    })));
}
