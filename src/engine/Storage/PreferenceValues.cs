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

/// <summary>What reading a store file found besides its values: values held to a range, values of the wrong type.</summary>
public sealed class ParseNotes
{
    public List<string> Clamped { get; } = new();
    public List<string> WrongType { get; } = new();
    public bool Any => Clamped.Count > 0 || WrongType.Count > 0;

    /// <summary>One sentence naming every value concerned.</summary>
    public override string ToString() => string.Join("; ", Clamped.Concat(WrongType));
}

/// <summary>
/// The map behind both stores, with its JSON form: {"version":1,"int":{},"float":{},"string":{}}.
/// Values are read for what they mean (7e0 under "int" is 7); sections this build does not know are
/// kept as they were and written back, so an older or newer build never erases them.
/// </summary>
public sealed class PreferenceValues
{
    static readonly string[] Sections = ["int", "float", "string"];

    readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, JsonNode?>> _unknown = new();
    JsonNode? _version;

    public int Count => _values.Count;

    public bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);
    public void Set(string key, PreferenceValue value) => _values[key] = value;
    public bool Contains(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int d) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : d;
    public float GetFloat(string key, float d) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : d;
    public string GetString(string key, string d) => _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : d;

    public string ToJson()
    {
        var root = new JsonObject { ["version"] = _version?.DeepClone() ?? 1 };
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (v.Kind)
            {
                case PreferenceKind.Int: ints[k] = v.Int; break;
                case PreferenceKind.Float: floats[k] = Math.Clamp(float.IsNaN(v.Float) ? 0f : v.Float, float.MinValue, float.MaxValue); break;
                default: strings[k] = v.Text; break;
            }
        }
        root["int"] = ints;
        root["float"] = floats;
        root["string"] = strings;
        foreach (var (k, node) in _unknown) root[k] = node?.DeepClone();
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Parses the file's text; throws <see cref="FormatException"/> with the reason when it is not a store file.</summary>
    public static PreferenceValues Parse(string json) => Parse(json, new ParseNotes());

    /// <summary>As <see cref="Parse(string)"/>, telling in <paramref name="notes"/> which values were clamped or dropped.</summary>
    public static PreferenceValues Parse(string json, ParseNotes notes)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject obj) throw new FormatException("the top level is not a JSON object");
            var values = new PreferenceValues();
            foreach (var (name, node) in obj)
            {
                if (name == "version") values._version = node?.DeepClone();
                else if (!Sections.Contains(name)) values._unknown.Add(new(name, node?.DeepClone()));
            }
            Read(obj, "int", values, notes, ReadInt);
            Read(obj, "float", values, notes, ReadFloat);
            Read(obj, "string", values, notes, static (key, n, _) => n.GetValueKind() == JsonValueKind.String ? PreferenceValue.Of(n.GetValue<string>()) : null);
            return values;
        }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})", e); }
        // A JSON object with the same key twice only fails when it is read.
        catch (ArgumentException e) { throw new FormatException($"a key appears twice ({e.Message})", e); }
    }

    static double? Number(JsonNode n) =>
        n.GetValueKind() == JsonValueKind.Number
            // The text itself: 1e400 reads as infinity rather than failing.
            ? double.Parse(n.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : null;

    static PreferenceValue? ReadInt(string key, JsonNode n, ParseNotes notes)
    {
        if (Number(n) is not { } d || double.IsNaN(d)) return null;
        if (double.IsFinite(d) && Math.Floor(d) != d) return null;
        if (d > int.MaxValue || d < int.MinValue)
        {
            int held = d > 0 ? int.MaxValue : int.MinValue;
            notes.Clamped.Add($"\"{key}\" {n.ToJsonString()} is beyond the range of a whole number and reads as {held.ToString(CultureInfo.InvariantCulture)}");
            return PreferenceValue.Of(held);
        }
        return PreferenceValue.Of((int)d);
    }

    static PreferenceValue? ReadFloat(string key, JsonNode n, ParseNotes notes)
    {
        if (Number(n) is not { } d || double.IsNaN(d)) return null;
        if (d > float.MaxValue || d < float.MinValue)
        {
            float held = d > 0 ? float.MaxValue : float.MinValue;
            notes.Clamped.Add($"\"{key}\" {n.ToJsonString()} is beyond the range of a number and reads as {held.ToString(CultureInfo.InvariantCulture)}");
            return PreferenceValue.Of(held);
        }
        return PreferenceValue.Of((float)d);
    }

    static void Read(JsonObject obj, string section, PreferenceValues into, ParseNotes notes, Func<string, JsonNode, ParseNotes, PreferenceValue?> convert)
    {
        if (!obj.TryGetPropertyValue(section, out var node) || node is null) return;
        if (node is not JsonObject map) throw new FormatException($"\"{section}\" is not a JSON object");
        string wanted = section switch { "int" => "a whole number", "float" => "a number", _ => "a text" };
        foreach (var (key, value) in map)
        {
            if (value is not null && convert(key, value, notes) is { } v) into.Set(key, v);
            else notes.WrongType.Add($"\"{key}\" under \"{section}\" is not {wanted} ({Shorten(value?.ToJsonString() ?? "null")}) and reads as its default");
        }
    }

    static string Shorten(string s) => s.Length > 40 ? s[..40] + "..." : s;

    public override string ToString() => string.Join(", ", _values.Select(p => p.Key + "=" + (p.Value.Kind switch
    {
        PreferenceKind.Int => p.Value.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => p.Value.Float.ToString(CultureInfo.InvariantCulture),
        _ => p.Value.Text,
    })));
}
