namespace Hauler.Engine.Storage;

/// <summary>
/// The persistent key/value store of progress. Every read passes a default that an absent key (or
/// a key holding another type) returns; writes are visible to every later read at once.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>An integer, or 0 when absent.</summary>
    int GetInt(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    bool HasKey(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>Writes any change that is held back (slider moves are written a few times a second at most).</summary>
    void Flush() { }

    /// <summary>Writes a held-back change once enough time has passed since the last write; called every frame.</summary>
    void FlushIfDue() { }
}
