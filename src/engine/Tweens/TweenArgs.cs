namespace Hauler.Engine.Tweens;

/// <summary>
/// A table of named tween arguments: "x", "y", "z" (target Euler angle in degrees about that
/// world axis) and "time" (seconds). Numbers of any type are kept as floats.
/// </summary>
public sealed class TweenArgs
{
    static readonly string[] Known = ["x", "y", "z", "time"];
    readonly List<KeyValuePair<string, float>> _entries = new();

    TweenArgs() { }

    /// <summary>Builds a table from name, value pairs: <c>Hash("z", 10f, "time", 1f)</c>.</summary>
    public static TweenArgs Hash(params object[] namesAndValues)
    {
        if (namesAndValues.Length % 2 != 0)
            throw new ArgumentException("tween arguments come in name, value pairs", nameof(namesAndValues));
        var args = new TweenArgs();
        for (int i = 0; i < namesAndValues.Length; i += 2)
        {
            if (namesAndValues[i] is not string name)
                throw new ArgumentException($"tween argument {i / 2} has no name", nameof(namesAndValues));
            if (Array.IndexOf(Known, name) < 0)
                throw new ArgumentException($"unknown tween argument '{name}' (known: {string.Join(", ", Known)})", nameof(namesAndValues));
            float value = namesAndValues[i + 1] switch
            {
                float f => f,
                double d => (float)d,
                int n => n,
                long n => n,
                var other => throw new ArgumentException($"tween argument '{name}' must be a number, not {other?.GetType().Name ?? "null"}", nameof(namesAndValues)),
            };
            if (!float.IsFinite(value)) throw new ArgumentException($"tween argument '{name}' must be finite", nameof(namesAndValues));
            args.Set(name, value);
        }
        return args;
    }

    /// <summary>How many named arguments the table holds.</summary>
    public int Count => _entries.Count;

    /// <summary>The value of a named argument, if the table has it.</summary>
    public bool TryGet(string name, out float value)
    {
        foreach (var e in _entries)
        {
            if (e.Key != name) continue;
            value = e.Value;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The duration in seconds ("time"), 1 s when not given.</summary>
    public float Time => TryGet("time", out var t) ? MathF.Max(0f, t) : 1f;

    /// <summary>Every named argument of both tables is present in the other with the same value.</summary>
    public bool SameAs(TweenArgs other)
    {
        if (other.Count != Count) return false;
        foreach (var e in _entries)
            if (!other.TryGet(e.Key, out var v) || v != e.Value) return false;
        return true;
    }

    void Set(string name, float value)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Key != name) continue;
            _entries[i] = new(name, value);
            return;
        }
        _entries.Add(new(name, value));
    }

    public override string ToString() => string.Join(", ", _entries.Select(e => $"{e.Key}={e.Value}"));
}
