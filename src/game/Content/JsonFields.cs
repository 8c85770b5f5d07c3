/*
 * Wraps one JSON element together with the file name and dotted path that led to it, so a failure
 * can name the exact field. A caller starts from a root wrapper with an empty path, calls Only to
 * reject stray keys, then reads values by name; Object and Objects return child wrappers with a
 * longer path. The typed readers go through Required for presence, then check kind and range, and
 * throw what Fail builds. Readers that take a fallback ask Has first, so an absent or null field
 * gives the fallback while a present but wrong one still fails. A wrapper works only while the
 * JsonDocument behind its element is undisposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Hauler.Game.Content;

/// <summary>Reads one JSON object's fields by name, reporting a missing or wrong field with its full path.</summary>
internal readonly struct JsonFields(string file, string path, JsonElement element)
{
    /// <summary>
    /// The root's empty path adds no dot: "spots" stays "spots", while "last" under "spots[0]"
    /// becomes "spots[0].last".
    /// </summary>
    string At(string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler knows the path ends there.
    /// </summary>
    public LevelDataException Fail(string name, string problem) => new(file, At(name), problem);

    JsonElement Required(string name)
    {
        // This has to come before the lookup, because TryGetProperty throws its own
        // InvalidOperationException on anything but an object.
        if (element.ValueKind != JsonValueKind.Object) throw new LevelDataException(file, path.Length == 0 ? "(root)" : path, "must be an object");
        // An explicit null counts as missing, which matches Has.
        if (!element.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Fail(name, "is missing");
        return v;
    }

    /// <summary>
    /// Fails on a key this object does not know or gives twice: a misspelled key would otherwise be
    /// ignored and its default used. The failure names the nearest known key.
    /// </summary>
    public JsonFields Only(params string[] known)
    {
        // A non-object passes here untouched; the first Required call reports it with a clearer
        // message.
        if (element.ValueKind != JsonValueKind.Object) return this;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Enumerating shows both copies of a repeated key, whereas a lookup by name would quietly
        // return just one of them.
        foreach (var p in element.EnumerateObject())
        {
            // An empty key still needs a name the message can show.
            string shown = p.Name.Length == 0 ? "\"\"" : p.Name;
            // The match is case-sensitive but Nearest is not, so "Yaw" is refused with 'yaw'
            // suggested at distance 0.
            if (Array.IndexOf(known, p.Name) < 0) throw Fail(shown, $"is not a known key (the nearest is '{Nearest(p.Name, known)}')");
            if (!seen.Add(p.Name)) throw Fail(shown, "is given twice");
        }
        // Handing back the same wrapper lets callers chain, as in Object(name).Only("at", "yaw").
        return this;
    }

    /// <summary>The known key fewest edits away from <paramref name="key"/>, ignoring case; the first of equals.</summary>
    internal static string Nearest(string key, string[] known)
    {
        // Needs at least one known key; an empty list would throw here.
        string best = known[0];
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            int d = EditDistance(key.ToLowerInvariant(), k.ToLowerInvariant());
            if (d < bestDistance) (best, bestDistance) = (k, d);
        }
        return best;
    }

    /// <summary>Insertions, deletions, substitutions and swaps of neighbours that turn <paramref name="a"/> into <paramref name="b"/>.</summary>
    internal static int EditDistance(string a, string b)
    {
        // d[i, j] is the cost of turning the first i characters of a into the first j of b. The
        // borders are pure deletions and pure insertions.
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // A swap of neighbours costs 1 on top of the cell two back on both axes. For
                // "tpye" against "type", d[3, 3] becomes d[1, 1] + 1 = 1 instead of 2, and the
                // matching "e" keeps the result at 1.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }

    public bool Has(string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public JsonFields Object(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Object) throw Fail(name, "must be an object");
        return new JsonFields(file, At(name), v);
    }

    public JsonFields[] Objects(string name)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, "must be a list");
        var list = new List<JsonFields>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail($"{name}[{i}]", "must be an object");
            // The index goes into the child's path, so a fault in the third prop reads
            // "props[2].kind".
            list.Add(new JsonFields(file, $"{At(name)}[{i}]", e));
            i++;
        }
        return list.ToArray();
    }

    public float Number(string name, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Required(name);
        // A literal too large for a float can come back as infinity, so finiteness is tested as
        // well as the parse.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f)) throw Fail(name, "must be a number");
        // Both ends are allowed values.
        if (f < min || f > max) throw Fail(name, $"must lie between {min} and {max}, not {f}");
        return f;
    }

    public float NumberOr(string name, float fallback, float min, float max) => Has(name) ? Number(name, min, max) : fallback;

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Required(name);
        // TryGetInt32 refuses fractions such as 2.5 and values beyond the int range, so both get
        // this message.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw Fail(name, "must be a whole number");
        if (n < min || n > max) throw Fail(name, $"must lie between {min} and {max}, not {n}");
        return n;
    }

    public int IntOr(string name, int fallback, int min, int max) => Has(name) ? Int(name, min, max) : fallback;

    public bool Bool(string name)
    {
        var v = Required(name);
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(name, "must be true or false");
        return v.GetBoolean();
    }

    public bool Bool(string name, bool fallback) => Has(name) ? Bool(name) : fallback;

    public string Text(string name)
    {
        var v = Required(name);
        // Text made only of white space is refused, but accepted text is returned untrimmed.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) throw Fail(name, "must be a non-empty text");
        return v.GetString()!;
    }

    public string OneOf(string name, params string[] allowed)
    {
        var t = Text(name);
        if (!allowed.Contains(t, StringComparer.Ordinal)) throw Fail(name, $"must be one of {string.Join(", ", allowed)}, not '{t}'");
        return t;
    }

    /// <summary>
    /// The fallback is returned as given, without being compared with the allowed values.
    /// </summary>
    public string OneOfOr(string name, string fallback, params string[] allowed) => Has(name) ? OneOf(name, allowed) : fallback;

    float[] Numbers(string name, int count)
    {
        var v = Required(name);
        // The length must match exactly, which lets the Vec readers index the result without
        // further checks.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Fail(name, $"must be a list of {count} numbers");
        var r = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out r[i]) || !float.IsFinite(r[i])) throw Fail(name, $"must be a list of {count} numbers");
            i++;
        }
        return r;
    }

    public Vector2 Vec2(string name)
    {
        var n = Numbers(name, 2);
        return new Vector2(n[0], n[1]);
    }

    public Vector3 Vec3(string name)
    {
        var n = Numbers(name, 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    public Vector4 Vec4(string name)
    {
        var n = Numbers(name, 4);
        return new Vector4(n[0], n[1], n[2], n[3]);
    }

    public Vector2[] Points(string name, int min)
    {
        var v = Required(name);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, "must be a list of [x, z] points");
        var list = new List<Vector2>();
        foreach (var e in v.EnumerateArray())
        {
            // Each earlier point has been added by now, so list.Count is the index of the entry
            // being read.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fail($"{name}[{list.Count}]", "must be an [x, z] point");
            var xz = e.EnumerateArray().ToArray();
            float x = 0, z = 0;
            if (xz[0].ValueKind != JsonValueKind.Number || xz[1].ValueKind != JsonValueKind.Number
                || !xz[0].TryGetSingle(out x) || !xz[1].TryGetSingle(out z) || !float.IsFinite(x) || !float.IsFinite(z))
                throw Fail($"{name}[{list.Count}]", "must be an [x, z] point");
            // World Z is stored in the vector's Y; code that uses these points must read it back
            // that way.
            list.Add(new Vector2(x, z));
        }
        // Runs after the loop, so a malformed point is reported before a list that is too short.
        if (list.Count < min) throw Fail(name, $"needs at least {min} points, has {list.Count}");
        return list.ToArray();
    }

    public Pose2 Pose(string name)
    {
        // "at" is required, while a missing yaw means 0 degrees.
        var p = Object(name).Only("at", "yaw");
        return new Pose2(p.Vec2("at"), p.NumberOr("yaw", 0f, -360f, 360f));
    }
}
