/*
 * Keeps preferences in a PreferenceValues map and never writes them out, so the interface's empty
 * Flush and FlushIfDue are enough here.
 */
namespace Hauler.Engine.Storage;

/// <summary>A preference store that lives only in memory: for tests and as the fallback.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    public PreferenceValues Values { get; } = new();

    public int GetInt(string key) => Values.GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => Values.GetInt(key, defaultValue);
    /// <summary>
    /// The stored type must match: after SetInt("a", 3), GetFloat("a", 0.5f) returns 0.5, although
    /// HasKey("a") is true.
    /// </summary>
    public float GetFloat(string key, float defaultValue) => Values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue) => Values.GetString(key, defaultValue);
    public bool HasKey(string key) => Values.Contains(key);
    public void SetInt(string key, int value) => Values.Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Values.Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Values.Set(key, PreferenceValue.Of(value));
}
